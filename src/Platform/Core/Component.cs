using System.Reflection;

namespace Platform;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle, in the order the engine calls it:
/// <list type="number">
/// <item><see cref="OnAwake"/> once, when the component comes to life on an active object (at once when
/// added at run time; for a scene being loaded, for every object before anything starts).</item>
/// <item><see cref="OnEnable"/> after awake and whenever it is enabled again; <see cref="OnDisable"/> when it
/// is disabled, its object deactivated or destroyed. Disabling cancels its scheduled calls and routines.</item>
/// <item><see cref="OnStart"/> once, before its first frame step, after every awake of its scene.</item>
/// <item><see cref="EveryPhysicsStep"/>, <see cref="EveryFrame"/>, <see cref="EveryLateFrame"/> while active and enabled.</item>
/// <item><see cref="OnDestroy"/> at the end of the frame in which it or its object was destroyed, or when its scene ends.</item>
/// </list>
/// A component only ever runs on the main loop.
/// </summary>
public abstract partial class Component
{
    SceneObject? owner;
    bool enabled = true;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");
    public Transform Transform => SceneObject.Transform;
    public GameRuntime Runtime => SceneObject.Runtime;
    public GameClock Time => Runtime.Clock;
    public Log Log => Runtime.Log;
    public Storage.StoredSettings Settings => Runtime.Settings;
    public RandomSource Random => Runtime.Random;

    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    internal bool IsAwake { get; private set; }
    internal bool HasStarted { get; set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>The component's own switch; it runs only while enabled and its object active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!IsAwake || IsDestroyed || !SceneObject.ActiveInHierarchy) return;
            if (value) Enable();
            else Disable();
        }
    }

    public bool IsActiveAndEnabled => enabled && IsAwake && !IsDestroyed && owner != null && owner.ActiveInHierarchy;

    // ---- lifecycle hooks for the game's components ---------------------------------------------

    protected virtual void OnAwake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void OnStart() { }
    protected virtual void EveryPhysicsStep() { }
    protected virtual void EveryFrame() { }
    protected virtual void EveryLateFrame() { }
    protected virtual void OnDestroy() { }

    // The frame loop reaches the hooks through these, so the hooks stay protected for every assembly.
    internal void RunAwake() => OnAwake();
    internal void RunEnable() => OnEnable();
    internal void RunDisable() => OnDisable();
    internal void RunStart() => OnStart();
    internal void RunPhysicsStep() => EveryPhysicsStep();
    internal void RunFrame() => EveryFrame();
    internal void RunLateFrame() => EveryLateFrame();
    internal void RunDestroy() => OnDestroy();

    // ---- conveniences ------------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Removes this component alone at the end of the frame.</summary>
    public void Destroy() => Runtime.Destroy(this);

    public override string ToString() => owner == null ? GetType().Name : $"{owner.Name}/{GetType().Name}";

    // ---- engine side -------------------------------------------------------------------------

    internal void Attach(SceneObject obj)
    {
        if (owner != null) throw new InvalidOperationException($"{GetType().Name} is already on {owner.Name}");
        owner = obj;
    }

    /// <summary>The object became active in a live scene (or the component was added to one).</summary>
    internal void ObjectBecameActive()
    {
        if (IsDestroyed) return;
        if (!IsAwake)
        {
            IsAwake = true;
            Runtime.Register(this);
            Runtime.Call(this, static c => c.RunAwake());
            // Awake may have deactivated the object or disabled the component.
            if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        }
        if (enabled) Enable();
    }

    internal void ObjectBecameInactive()
    {
        if (IsAwake && enabled && !IsDestroyed) Disable();
    }

    void Enable()
    {
        Runtime.Enables++;
        Runtime.Call(this, static c => c.RunEnable());
    }

    void Disable()
    {
        CancelOwnedWork();
        Runtime.Call(this, static c => c.RunDisable());
    }

    /// <summary>Destroy was asked for: stop at once, go at the end of the frame.</summary>
    internal void MarkDestroyed()
    {
        if (IsDestroyed) return;
        CancelOwnedWork();
        IsDestroyed = true;
    }

    internal void MarkDestroyedWithObject() => MarkDestroyed();

    /// <summary>The frame's destruction point: disable and destroy hooks, then unlink.</summary>
    internal void RemoveNow()
    {
        IsDestroyed = true;
        CancelOwnedWork();
        if (IsAwake)
        {
            if (enabled && owner!.ActiveInHierarchy) Runtime.Call(this, static c => c.RunDisable());
            Runtime.Call(this, static c => c.RunDestroy());
        }
        owner?.DetachComponent(this);
    }

    internal static MethodInfo? FindOperation(Type type, string name, Type returnType)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null && (returnType == typeof(void) ? m.ReturnType == typeof(void) : returnType.IsAssignableFrom(m.ReturnType))) return m;
        }
        return null;
    }
}
