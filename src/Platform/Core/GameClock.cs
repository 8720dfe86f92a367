namespace Platform;

/// <summary>
/// Scaled game time and unscaled real time. A time scale of 0 freezes game time (physics, scheduled
/// calls, timed waits) while frames, and unscaled time, go on.
/// </summary>
public sealed class GameClock
{
    /// <summary>Length of one physics step, in seconds of game time.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>A frame longer than this counts as this long, so a stall does not throw the game forward.</summary>
    public const float MaxFrameTime = 0.1f;

    float timeScale = 1f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Game seconds of this frame (the fixed step inside a physics step; 0 while frozen).</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : frameDelta;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the runtime started.</summary>
    public float Time => (float)PreciseTime;

    public float UnscaledTime => (float)PreciseUnscaledTime;

    internal double PreciseTime { get; private set; }
    internal double PreciseUnscaledTime { get; private set; }

    /// <summary>Frames begun since the runtime started (the first frame is 1).</summary>
    public long FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    float frameDelta;

    internal void BeginFrame(float realDelta)
    {
        float d = float.IsFinite(realDelta) && realDelta > 0f ? MathF.Min(realDelta, MaxFrameTime) : 0f;
        FrameCount++;
        UnscaledDeltaTime = d;
        PreciseUnscaledTime += d;
        frameDelta = d * timeScale;
        PreciseTime += frameDelta;
    }
}
