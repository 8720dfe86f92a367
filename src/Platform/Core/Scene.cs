namespace Platform;

/// <summary>
/// A set of scene objects loaded together. While it is being built it is not live: components
/// added then wake when the scene is activated, every awake before any start.
/// </summary>
public sealed partial class Scene
{
    readonly List<SceneObject> roots = new();
    readonly List<SceneObject> all = new();
    readonly Queue<Component> wakeQueue = new();
    int batchDepth;

    internal Scene(GameRuntime runtime, int buildIndex, string name, bool survivor = false)
    {
        Runtime = runtime;
        BuildIndex = buildIndex;
        Name = name;
        IsSurvivorScene = survivor;
        IsLive = survivor;
    }

    public GameRuntime Runtime { get; }
    public int BuildIndex { get; }
    public string Name { get; }
    public bool IsLive { get; private set; }
    internal bool IsSurvivorScene { get; }

    public IReadOnlyList<SceneObject> RootObjects => roots;

    /// <summary>Every object of the scene, in creation order.</summary>
    public IReadOnlyList<SceneObject> AllObjects => all;

    /// <summary>Makes a new object, at the root or under <paramref name="parent"/> (at its local origin).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var target = parent?.Scene ?? this;
        var obj = new SceneObject(target, name);
        target.all.Add(obj);
        target.roots.Add(obj);
        if (parent != null) obj.SetParent(parent, keepWorldPose: false);
        return obj;
    }

    /// <summary>
    /// While the returned scope is open, components added to this live scene wait; they wake together,
    /// in order, when it closes. Builders of several objects use it so that one prefab's components find each other on awake.
    /// </summary>
    public IDisposable BuildTogether()
    {
        batchDepth++;
        return new BatchScope(this);
    }

    sealed class BatchScope(Scene scene) : IDisposable
    {
        bool closed;
        public void Dispose()
        {
            if (closed) return;
            closed = true;
            if (--scene.batchDepth == 0) scene.FlushWakes();
        }
    }

    internal void Wake(Component c)
    {
        if (batchDepth > 0) { wakeQueue.Enqueue(c); return; }
        c.ObjectBecameActive();
    }

    void FlushWakes()
    {
        while (wakeQueue.Count > 0)
        {
            var c = wakeQueue.Dequeue();
            if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy) c.ObjectBecameActive();
        }
    }

    internal void AddRoot(SceneObject o) => roots.Add(o);
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);
    internal void Forget(SceneObject o) => all.Remove(o);

    internal void Adopt(SceneObject o)
    {
        all.Add(o);
        roots.Add(o);
    }

    internal void Release(SceneObject root)
    {
        roots.Remove(root);
        ReleaseTree(root);
    }

    internal void ReleaseTree(SceneObject o)
    {
        all.Remove(o);
        foreach (var c in o.Children) ReleaseTree(c);
    }

    internal void AdoptTree(SceneObject o)
    {
        all.Add(o);
        foreach (var c in o.Children) AdoptTree(c);
    }

    /// <summary>Turns the scene live: awake and enable of every component of its active objects, in creation order.</summary>
    internal void GoLive()
    {
        IsLive = true;
        using (BuildTogether())
            foreach (var root in roots.ToArray()) root.WakeTree();
    }

    /// <summary>Ends the scene: every object goes, with its components' disable and destroy hooks.</summary>
    internal void End()
    {
        foreach (var root in roots.ToArray())
        {
            root.MarkDestroyed();
            root.RemoveNow();
        }
        IsLive = false;
    }
}
