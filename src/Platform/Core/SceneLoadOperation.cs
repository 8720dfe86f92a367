using System.Diagnostics;

namespace Platform;

/// <summary>
/// A scene being built in the background. It becomes the active scene once built and
/// <see cref="AllowActivation"/> is set (it is by default).
/// </summary>
public sealed class SceneLoadOperation
{
    // Work done per frame on a background load, so the loading panel keeps animating.
    const double FrameBudgetMs = 8;

    readonly IEnumerator<float> steps;

    internal SceneLoadOperation(Scene scene, SceneBuilder builder)
    {
        Scene = scene;
        steps = builder.Build(scene).GetEnumerator();
    }

    public int BuildIndex => Scene.BuildIndex;
    internal Scene Scene { get; }

    public bool AllowActivation { get; set; } = true;

    /// <summary>0 to 1 while building; 1 once built.</summary>
    public float Progress { get; private set; }

    public bool IsBuilt { get; private set; }

    /// <summary>The scene has been built and activated.</summary>
    public bool IsDone { get; internal set; }

    internal void BuildAll()
    {
        while (!IsBuilt) Step();
    }

    /// <summary>Builds for up to a frame's budget, read on <paramref name="milliseconds"/>; at least one piece of work.</summary>
    internal void BuildSome(Func<double> milliseconds)
    {
        double start = milliseconds();
        do Step();
        while (!IsBuilt && milliseconds() - start < FrameBudgetMs);
    }

    /// <summary>The real clock a frame's budget is measured on.</summary>
    internal static double WallMilliseconds() => Stopwatch.GetElapsedTime(0).TotalMilliseconds;

    void Step()
    {
        if (IsBuilt) return;
        if (steps.MoveNext()) Progress = Math.Clamp(steps.Current, Progress, 1f);
        else
        {
            steps.Dispose();
            Progress = 1f;
            IsBuilt = true;
        }
    }
}
