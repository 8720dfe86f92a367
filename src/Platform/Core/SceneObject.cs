namespace Platform;

/// <summary>
/// A named thing in a scene: tag, layer, active flag, parent and children, a transform and the
/// components that give it behaviour. Create objects through <see cref="Scene.CreateObject"/>.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    readonly List<SceneObject> children = new();
    readonly List<Component> components = new();
    bool activeSelf = true;

    static long created;

    internal SceneObject(Scene scene, string name)
    {
        Serial = Interlocked.Increment(ref created);
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        ActiveInHierarchy = true;
    }

    /// <summary>Creation order across the process; breaks ties where the scene's order used to.</summary>
    internal long Serial { get; }

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;

    /// <summary>Physics and rendering layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0 to 31");
            if (layer != value) Scene.Runtime.LayerChanges++;
            layer = value;
        }
    }
    int layer;

    public Transform Transform { get; }
    public Scene Scene { get; private set; }
    public GameRuntime Runtime => Scene.Runtime;
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Destroy was called; the object goes at the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The object has gone from its scene.</summary>
    internal bool IsRemoved { get; private set; }

    /// <summary>Kept across scene loads (only root objects can be).</summary>
    public bool SurvivesLoads => Scene.IsSurvivorScene;

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;

    // ---- hierarchy -------------------------------------------------------------------------

    /// <summary>Moves this object under <paramref name="parent"/> (null: to the root), keeping its world pose unless told otherwise.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"{Name} cannot become a child of its own child {parent!.Name}");
        var pos = Transform.Position;
        var rot = Transform.Rotation;
        if (Parent != null) Parent.children.Remove(this);
        else Scene.RemoveRoot(this);
        if (parent != null && parent.Scene != Scene)
        {
            Scene.ReleaseTree(this);
            MoveToScene(parent.Scene);
            parent.Scene.AdoptTree(this);
        }
        int carried = Transform.PhysicsBelow, carriedStatic = Transform.StaticBelow;
        Parent?.Transform.CountPhysics(-carried, -carriedStatic);
        Parent = parent;
        Transform.parent = parent?.Transform;
        parent?.Transform.CountPhysics(carried, carriedStatic);
        Scene.Runtime.HierarchyChanges++;
        if (parent != null) parent.children.Add(this);
        else Scene.AddRoot(this);
        if (keepWorldPose) Transform.SetPositionAndRotation(pos, rot);
        RefreshActive();
    }

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var c in children) c.MoveToScene(scene);
    }

    public SceneObject? FindChild(string name)
    {
        foreach (var c in children) if (c.Name == name) return c;
        return null;
    }

    /// <summary>Depth-first search below this object (itself excluded), inactive ones included.</summary>
    public SceneObject? FindDescendant(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name) return c;
            var d = c.FindDescendant(name);
            if (d != null) return d;
        }
        return null;
    }

    public bool IsChildOf(SceneObject other)
    {
        for (var p = Parent; p != null; p = p.Parent) if (p == other) return true;
        return false;
    }

    // ---- active state ------------------------------------------------------------------------

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        activeSelf = active;
        RefreshActive();
    }

    void RefreshActive()
    {
        bool now = activeSelf && (Parent?.ActiveInHierarchy ?? true);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        if (Scene.IsLive)
        {
            if (now)
                foreach (var c in components.ToArray()) Scene.Wake(c);
            else
                foreach (var c in components.ToArray()) c.ObjectBecameInactive();
        }
        foreach (var child in children.ToArray()) child.RefreshActive();
    }

    internal void MarkDestroyed()
    {
        if (IsDestroyed) return;
        foreach (var child in children) child.MarkDestroyed();
        IsDestroyed = true;
        foreach (var c in components) c.MarkDestroyedWithObject();
    }

    /// <summary>Called by the scene when it turns live: wakes every component of an active object.</summary>
    internal void WakeTree()
    {
        if (!ActiveInHierarchy) return;
        foreach (var c in components.ToArray()) c.ObjectBecameActive();
        foreach (var child in children.ToArray()) child.WakeTree();
    }

    /// <summary>Final removal at the frame's destruction point: on-destroy for every awoken component, then unlink.</summary>
    internal void RemoveNow()
    {
        if (IsRemoved) return;
        IsRemoved = true;
        foreach (var child in children.ToArray()) child.RemoveNow();
        foreach (var c in components.ToArray()) c.RemoveNow();
        components.Clear();
        if (Parent != null) Parent.children.Remove(this);
        else Scene.RemoveRoot(this);
        Scene.Forget(this);
    }

    // ---- components ----------------------------------------------------------------------------

    /// <summary>Adds a new component of type <typeparamref name="T"/>; on a live, active object it wakes at once.</summary>
    public T AddComponent<T>() where T : Component, new() => Add(new T());

    /// <summary>
    /// Adds a component made by the caller (fields set in an initializer first, as scene data does).
    /// On a live, active object it wakes at once.
    /// </summary>
    public T Add<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"{Name} is destroyed");
        component.Attach(this);
        components.Add(component);
        Scene.Runtime.ComponentChanges++;
        if (Scene.IsLive && ActiveInHierarchy) Scene.Wake(component);
        return component;
    }

    internal void DetachComponent(Component c)
    {
        components.Remove(c);
        Scene.Runtime.ComponentChanges++;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t) list.Add(t);
        return list;
    }

    /// <summary>First component of the type on this object or below it, hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of the type on this object and below it, in hierarchy order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with what <see cref="GetComponentsInChildren{T}(bool)"/> returns, for per-frame callers.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        CollectInChildren(into, includeInactive);
    }

    void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components) if (c is T t) into.Add(t);
        foreach (var child in children) child.CollectInChildren(into, includeInactive);
    }

    /// <summary>First component of the type on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Destroys this object and its children at the end of the frame.</summary>
    public void Destroy() => Runtime.Destroy(this);

    /// <summary>Keeps this root object alive across scene loads.</summary>
    public void SurviveLoads() => Runtime.MarkSurvivor(this);
}
