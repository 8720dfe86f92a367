/*
 * Finds by reflection which trigger and contact hooks a component type overrides, caches that per
 * type as bit flags, and tests an object's components against such flags.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Physics;

/// <summary>Which report hooks a component type overrides, so reports are only made for objects that listen.</summary>
internal static class PhysicsHooks
{
    public const int Trigger = 1;
    public const int Contact = 2;

    static readonly ConcurrentDictionary<Type, int> cache = new();

    /// <summary>
    /// Overriding any one hook of a kind sets its bit: OnTriggerStay alone gives 1, with
    /// OnContactEnter 3.
    /// </summary>
    public static int FlagsOf(Type type) => cache.GetOrAdd(type, static t =>
        (Overrides(t, "OnTriggerEnter", typeof(Collider)) || Overrides(t, "OnTriggerStay", typeof(Collider)) || Overrides(t, "OnTriggerExit", typeof(Collider)) ? Trigger : 0)
        | (Overrides(t, "OnContactEnter", typeof(Contact)) || Overrides(t, "OnContactStay", typeof(Contact)) || Overrides(t, "OnContactExit", typeof(Contact)) ? Contact : 0));

    static bool Overrides(Type t, string name, Type argument)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [argument]);
        // An override inherited from an intermediate base class counts too; an untouched hook
        // still reports Component as its declarer.
        return m != null && m.DeclaringType != typeof(Component);
    }

    /// <summary>
    /// A combined mask matches components having either bit.
    /// </summary>
    public static bool Listens(SceneObject o, int kind)
    {
        var all = o.Components;
        for (int i = 0; i < all.Count; i++)
            if ((all[i].PhysicsHookFlags & kind) != 0) return true;
        return false;
    }
}
