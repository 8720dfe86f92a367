namespace Platform.Audio;

/// <summary>
/// What the host does with sound: the game model calls it when a source starts, stops or changes.
/// The host reads the source's <see cref="AudioSource.Clip"/>, <see cref="AudioSource.Loop"/>,
/// <see cref="AudioSource.EffectiveVolume"/>, <see cref="AudioSource.Pitch"/> and <see cref="AudioSource.PlaybackTime"/>.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Begin playing the source's clip from its playback time.</summary>
    void Start(AudioSource source);

    /// <summary>Silence the source: stopped, finished, disabled, destroyed, or the output detached.</summary>
    void Stop(AudioSource source);

    /// <summary>The effective volume, the pitch or the loop flag of a playing source changed.</summary>
    void Update(AudioSource source);
}

/// <summary>
/// The sound of one runtime: the global volume that scales every source (1 normal, 0 silent), the
/// sources now playing, and the host's output. Without an output the game runs silent, the model alike.
/// </summary>
public sealed class AudioSystem
{
    readonly GameRuntime runtime;
    readonly List<AudioSource> playing = new();
    float globalVolume = 1f;
    IAudioOutput? output;

    /// <summary>Made by <see cref="Hosting.EngineSystems.Install"/>.</summary>
    internal AudioSystem(GameRuntime runtime) { this.runtime = runtime; }

    /// <summary>A volume brought into 0 to 1; anything not a number is silence.</summary>
    internal static float ToVolume(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;

    /// <summary>Scales every source, 0 to 1.</summary>
    public float GlobalVolume
    {
        get => globalVolume;
        set
        {
            float v = ToVolume(value);
            if (v == globalVolume) return;
            globalVolume = v;
            foreach (var s in Playing.ToArray()) Tell(UpdateOn, s);
        }
    }

    /// <summary>The host's sound device; sources already playing start on a new one and stop on the old.</summary>
    public IAudioOutput? Output
    {
        get => output;
        set
        {
            if (ReferenceEquals(value, output)) return;
            var now = Playing.ToArray();
            foreach (var s in now) Tell(StopOn, s);
            output = value;
            foreach (var s in now) Tell(StartOn, s);
        }
    }

    /// <summary>Sources playing now, in the order they started.</summary>
    public IReadOnlyList<AudioSource> Playing
    {
        get
        {
            // A clip that ran out since its last frame leaves here and tells the output.
            foreach (var s in playing.ToArray()) s.CheckEnd();
            return playing;
        }
    }

    internal void Started(AudioSource s)
    {
        playing.Add(s);
        Tell(StartOn, s);
    }

    internal void Stopped(AudioSource s)
    {
        playing.Remove(s);
        Tell(StopOn, s);
    }

    internal void Changed(AudioSource s) => Tell(UpdateOn, s);

    // Static, so telling the output about a source makes no closure (sources change every frame).
    static readonly Action<IAudioOutput, AudioSource> StartOn = static (o, s) => o.Start(s);
    static readonly Action<IAudioOutput, AudioSource> StopOn = static (o, s) => o.Stop(s);
    static readonly Action<IAudioOutput, AudioSource> UpdateOn = static (o, s) => o.Update(s);

    // A failing device must not stop the game: the error goes to the log.
    void Tell(Action<IAudioOutput, AudioSource> call, AudioSource s)
    {
        if (output == null) return;
        try { call(output, s); }
        catch (Exception e) { runtime.Log.Error($"audio output: {e.GetType().Name}: {e.Message}"); }
    }
}
