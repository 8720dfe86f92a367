/*
 * Finds by reflection which step hooks a component type overrides and caches the answer per type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform;

/// <summary>Which per-step hooks a component type overrides, so the frame loop visits only those.</summary>
internal readonly record struct ComponentHooks(bool Frame, bool LateFrame, bool PhysicsStep)
{
    static readonly ConcurrentDictionary<Type, ComponentHooks> cache = new();

    /// <summary>
    /// These names must match the hooks in Component: one that matches no method counts as not
    /// overridden.
    /// </summary>
    public static ComponentHooks Of(Type type) => cache.GetOrAdd(type, static t => new ComponentHooks(
        Overrides(t, "EveryFrame"),
        Overrides(t, "EveryLateFrame"),
        Overrides(t, "EveryPhysicsStep")));

    static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override inherited from a base class between the type and Component counts too.
        return m != null && m.DeclaringType != typeof(Component);
    }
}
