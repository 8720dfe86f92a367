namespace Platform.Hosting;

/// <summary>
/// Runs the game loop with no window: fixed frame time, as many frames as asked, as fast as the
/// machine goes. Tests and benchmarks drive the game through it.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(GameRuntime runtime, float frameTime = DefaultFrameTime)
    {
        Runtime = runtime;
        FrameTime = frameTime;
    }

    public GameRuntime Runtime { get; }
    public float FrameTime { get; }

    /// <summary>Runs <paramref name="frames"/> frames; a negative count runs until <paramref name="stop"/> says so.</summary>
    public void Run(int frames, Func<bool>? stop = null)
    {
        for (long i = 0; frames < 0 || i < frames; i++)
        {
            if (stop?.Invoke() == true) return;
            Runtime.Step(FrameTime);
        }
    }
}
