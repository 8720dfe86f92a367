using Platform;

/// <summary>
/// Records the run for its ghost: the forklift's pose and fork height at <see cref="GhostFile.Rate"/>
/// samples a second of the run's clock, each sample placed between the frames around its time. When
/// the run is the level's new best time, the recording is written to the data folder. Lives beside
/// the <see cref="RunClock"/>; samples go straight into the file's bytes, made once at the first move.
/// </summary>
public sealed class GhostRecorder : Component
{
    public RunClock? Clock;
    public SceneObject? Forklift;
    /// <summary>The fork carriage: its height on the mast is recorded.</summary>
    public SceneObject? Fork;

    byte[]? file;
    int samples;
    GhostPose last;
    float lastTime;
    bool done;

    public int Samples => samples;
    /// <summary>The run outlasted what a ghost keeps; it is not written.</summary>
    public bool TooLong { get; private set; }
    /// <summary>Set once the run's ghost is in the data folder.</summary>
    public bool Saved { get; private set; }

    GhostPose Now() => new(Forklift!.Transform.Position, Forklift.Transform.Rotation, Fork?.Transform.LocalPosition.Y ?? 0f);

    protected override void EveryLateFrame()
    {
        if (done || Clock == null || Forklift == null) return;
        if (!Clock.Started)
        {
            if (levelManager.islevelFailed) done = true;
            return;
        }
        if (Clock.Result == null && levelManager.islevelFailed)
        {
            done = true;
            return;
        }
        file ??= new byte[GhostFile.MaxBytes];
        var now = Now();
        float time = Clock.Result?.Seconds ?? Clock.Seconds;
        if (samples == 0) last = now;
        for (float at = samples / (float)GhostFile.Rate; at <= time + 1e-5f; at = samples / (float)GhostFile.Rate)
        {
            if (samples == GhostFile.MaxSamples)
            {
                TooLong = true;
                break;
            }
            float span = time - lastTime;
            var pose = span > 1e-6f ? GhostPose.Lerp(last, now, Math.Clamp((at - lastTime) / span, 0f, 1f)) : now;
            GhostFile.WriteSample(file, samples++, pose);
        }
        last = now;
        lastTime = time;
        if (Clock.Result is { } result)
        {
            done = true;
            if (result.NewBest) Keep(result);
        }
    }

    void Keep(RunResult result)
    {
        var session = LevelSession.Of(Runtime);
        if (TooLong)
        {
            Log.Debug($"The best run of {session.ModeName} level {session.LevelNumber} lasted over {GhostFile.MaxSeconds / 60} minutes: no ghost kept");
            return;
        }
        int length = GhostFile.Seal(file!, session.Mode, session.LevelNumber, samples, result.Seconds);
        Saved = GhostFile.Save(Runtime, session.Mode, session.LevelNumber, file!.AsSpan(0, length));
    }
}
