using System.Runtime.ExceptionServices;
using Platform.Storage;

namespace Platform;

/// <summary>
/// The engine core: scenes of scene objects and their components, the frame loop, game time,
/// scheduled calls, waiting routines, the stored settings, the random source and the log.
/// A plain object graph: a test builds one, registers scenes, and steps frames. See
/// <see cref="Step"/> for the order of one frame.
/// </summary>
public sealed partial class GameRuntime
{
    readonly Dictionary<int, SceneBuilder> catalog = new();
    readonly RuntimeOptions options;

    // Awake components, in wake order, and the subsets that have per-step hooks.
    readonly List<Component> components = new();
    readonly List<Component> frameHooks = new();
    readonly List<Component> lateFrameHooks = new();
    readonly List<Component> physicsHooks = new();
    readonly List<Component> toStart = new();

    readonly List<SceneObject> objectsToDestroy = new();
    readonly List<Component> componentsToDestroy = new();
    bool anythingDestroyed;

    /// <summary>Counts destruction requests, so a system that polls its components for destruction looks only after one.</summary>
    internal int DestroyRequests { get; private set; }

    internal readonly List<ScheduledCall> Scheduled = new();
    internal readonly List<WaitingRoutine> Routines = new();

    public GameRuntime(RuntimeOptions? options = null)
    {
        this.options = options ?? new RuntimeOptions();
        MakeCurrent();
        Log = new Log();
        if (this.options.LogHeader != null) Log.Debug(this.options.LogHeader);
        Settings = new StoredSettings(this.options.DataDirectory, Log);
        // Attached once the settings know whose directory it is; what they logged meanwhile goes in first.
        if (this.options.DataDirectory != null) Log.AttachFile(Path.Combine(this.options.DataDirectory, LogFileName(Settings.HoldsDirectory)));
        Random = new RandomSource(this.options.RandomSeed);
        Survivors = new Scene(this, -1, "survivors", survivor: true);
    }

    /// <summary>
    /// <c>log.txt</c> for the copy that holds the data directory; another copy writes <c>log-&lt;process id&gt;.txt</c>
    /// beside it, so two copies never cut into each other's lines.
    /// </summary>
    public static string LogFileName(bool holdsDirectory) =>
        holdsDirectory ? "log.txt" : $"log-{Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)}.txt";

    public Log Log { get; }
    public StoredSettings Settings { get; }
    public GameClock Clock { get; } = new();
    public RandomSource Random { get; }
    public LayerTable Layers { get; } = new();

    /// <summary>The physics world stepped by the frame loop, once one is attached (<see cref="Hosting.EngineSystems.Install"/> does).</summary>
    public IPhysicsSimulation? Physics { get; set; }

    /// <summary>Roots of the transform trees changed since the physics world last looked; null when nobody looks.</summary>
    internal List<Transform>? MovedTrees { get; set; }

    /// <summary>The engine's systems (physics, UI, audio), device, analytics and the other outside services.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>Keys, gamepad and wheel as the host last saw them.</summary>
    public Input.InputState Input { get; } = new();

    /// <summary>
    /// Run first in every frame, in list order: the host's input capture, then UI routing (the order
    /// <see cref="Hosting.EngineSystems.Install"/> sets), then any phase added later, such as a sound output's pump.
    /// </summary>
    public List<IInputPhase> InputPhases { get; } = new();

    public Scene? ActiveScene { get; private set; }

    /// <summary>Holds the objects that survive scene loads.</summary>
    public Scene Survivors { get; }

    /// <summary>Raised after a new scene went live (the renderer drops what it cached of the old one).</summary>
    public event Action<Scene>? SceneActivated;

    public string? DataDirectory => options.DataDirectory;

    // ---- scenes ------------------------------------------------------------------------------

    public void RegisterScene(int buildIndex, SceneBuilder builder) => catalog[buildIndex] = builder;

    public bool HasScene(int buildIndex) => catalog.ContainsKey(buildIndex);

    SceneBuilder BuilderOf(int buildIndex) =>
        catalog.TryGetValue(buildIndex, out var b) ? b : throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "no scene has this build number");

    /// <summary>Builds and activates a scene at once, outside any frame (program start, tests).</summary>
    public Scene StartScene(int buildIndex)
    {
        MakeCurrent();
        var op = new SceneLoadOperation(new Scene(this, buildIndex, BuilderOf(buildIndex).Name), BuilderOf(buildIndex));
        op.BuildAll();
        Activate(op);
        return op.Scene;
    }

    int? pendingLoad;
    SceneLoadOperation? backgroundLoad;

    /// <summary>Test seam: the clock a background load's work per frame is measured on.</summary>
    internal Func<double> LoadMilliseconds = SceneLoadOperation.WallMilliseconds;

    /// <summary>Replaces the current scene after the current frame; the rest of the frame still runs.</summary>
    public void LoadScene(int buildIndex)
    {
        BuilderOf(buildIndex);
        pendingLoad = buildIndex;
    }

    /// <summary>Builds the scene over the next frames and activates it when built and allowed.</summary>
    public SceneLoadOperation LoadSceneInBackground(int buildIndex)
    {
        var builder = BuilderOf(buildIndex);
        backgroundLoad = new SceneLoadOperation(new Scene(this, buildIndex, builder.Name), builder);
        return backgroundLoad;
    }

    void ApplySceneChange()
    {
        if (pendingLoad is int index)
        {
            pendingLoad = null;
            backgroundLoad = null;
            var builder = BuilderOf(index);
            var op = new SceneLoadOperation(new Scene(this, index, builder.Name), builder);
            op.BuildAll();
            Activate(op);
            return;
        }
        if (backgroundLoad == null) return;
        var load = backgroundLoad;
        if (!load.IsBuilt) load.BuildSome(LoadMilliseconds);
        if (load.IsBuilt && load.AllowActivation)
        {
            backgroundLoad = null;
            Activate(load);
        }
    }

    void Activate(SceneLoadOperation op)
    {
        ActiveScene?.End();
        DropDestroyed();
        ActiveScene = op.Scene;
        op.Scene.GoLive();
        op.IsDone = true;
        SceneActivated?.Invoke(op.Scene);
    }

    internal void MarkSurvivor(SceneObject obj)
    {
        if (obj.Parent != null) throw new InvalidOperationException($"{obj.Name}: only a root object can survive scene loads");
        if (obj.Scene.IsSurvivorScene) return;
        obj.Scene.Release(obj);
        obj.MoveToScene(Survivors);
        Survivors.AdoptTree(obj);
        Survivors.AddRoot(obj);
    }

    // ---- destruction ---------------------------------------------------------------------------

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.MarkDestroyed();
        DestroyRequests++;
        objectsToDestroy.Add(obj);
        anythingDestroyed = true;
    }

    public void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        component.MarkDestroyed();
        DestroyRequests++;
        componentsToDestroy.Add(component);
        anythingDestroyed = true;
    }

    void DestroyPending()
    {
        // Hooks run here may destroy more; those go in this same pass.
        for (int i = 0; i < objectsToDestroy.Count; i++)
        {
            objectsToDestroy[i].RemoveNow();
        }
        objectsToDestroy.Clear();
        for (int i = 0; i < componentsToDestroy.Count; i++) componentsToDestroy[i].RemoveNow();
        componentsToDestroy.Clear();
        DropDestroyed();
    }

    void DropDestroyed()
    {
        components.RemoveAll(static c => c.IsDestroyed);
        frameHooks.RemoveAll(static c => c.IsDestroyed);
        lateFrameHooks.RemoveAll(static c => c.IsDestroyed);
        physicsHooks.RemoveAll(static c => c.IsDestroyed);
        toStart.RemoveAll(static c => c.IsDestroyed);
        anythingDestroyed = false;
    }

    // ---- component registry and safe calls -----------------------------------------------------

    internal void Register(Component c)
    {
        components.Add(c);
        var hooks = ComponentHooks.Of(c.GetType());
        if (hooks.Frame) frameHooks.Add(c);
        if (hooks.LateFrame) lateFrameHooks.Add(c);
        if (hooks.PhysicsStep) physicsHooks.Add(c);
        toStart.Add(c);
    }

    /// <summary>Runs a component hook; an exception is logged with the component's name and the game goes on.</summary>
    internal void Call(Component c, Action<Component> hook)
    {
        try { hook(c); }
        catch (Exception e) { Report(c, e); }
    }

    void Report(Component c, Exception e)
    {
        if (e is System.Reflection.TargetInvocationException { InnerException: { } inner }) e = inner;
        Log.Error($"{c}: {e.GetType().Name}: {e.Message}");
        if (options.RethrowComponentErrors) ExceptionDispatchInfo.Capture(e).Throw();
    }

    internal void AdvanceRoutine(WaitingRoutine r)
    {
        try { r.Advance(Clock); }
        catch (Exception e) { Report(r.Owner, e); }
        if (r.IsFinished) r.Owner.ForgetRoutine(r);
    }

    /// <summary>Every awake, not destroyed component, in wake order.</summary>
    public IReadOnlyList<Component> LiveComponents => components;
}
