namespace Platform;

public sealed partial class GameRuntime
{
    [ThreadStatic] static GameRuntime? current;

    /// <summary>
    /// The runtime this thread last made, started a scene in or stepped. The game's class-wide
    /// accessors reach their scene's state through it, so runtimes on other threads (parallel tests)
    /// never see one another's.
    /// </summary>
    public static GameRuntime? Current => current;

    /// <summary>Makes this runtime the thread's current one (done by the constructor, <see cref="StartScene"/> and every <see cref="Step"/>).</summary>
    public void MakeCurrent() => current = this;

    // Counters of what physics caches depend on; one runtime's changes never move another's.

    /// <summary>Counts components added and removed; what is worked out from them is kept until it moves on.</summary>
    internal int ComponentChanges;

    /// <summary>Components added and removed so far: a frame that moves it on made or dropped a component.</summary>
    public int ComponentChangeCount => ComponentChanges;

    /// <summary>Components started so far: a frame that moves it on ran a component's start (a wall that began to fade takes its own materials then).</summary>
    public int ComponentStartCount { get; private set; }

    /// <summary>Counts components enabled (their object active, their switch on); a component waits to start until then.</summary>
    internal int Enables;

    /// <summary>Counts every change of an object's layer, for the physics world's layer versions.</summary>
    internal int LayerChanges;

    /// <summary>Counts every change of parents; trees are regrouped when it moves on.</summary>
    internal int HierarchyChanges;
}
