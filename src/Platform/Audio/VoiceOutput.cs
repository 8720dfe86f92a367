namespace Platform.Audio;

/// <summary>How a voice holds its clip.</summary>
public enum VoiceKind
{
    /// <summary>Shares the clip's samples loaded once; plays the clip whole from its start, never loops.</summary>
    Sound,

    /// <summary>Decodes the clip as it plays: can loop and start anywhere, and needs a pump every frame.</summary>
    Stream,
}

/// <summary>
/// A sound library's playback as <see cref="VoiceOutput{TClip,TVoice}"/> drives it, on the main loop only.
/// A clip is loaded once; every voice of a clip is unloaded before the clip.
/// </summary>
public interface IVoiceDevice<TClip, TVoice>
    where TClip : class
    where TVoice : class
{
    TClip LoadClip(AudioClip clip);

    TVoice LoadVoice(TClip clip, VoiceKind kind);

    /// <summary>Plays from the start, or from <paramref name="fromSeconds"/> into the clip for a stream (a sound gets 0 and no loop).</summary>
    void Play(TVoice voice, float fromSeconds, bool loop);

    void Stop(TVoice voice);

    void Set(TVoice voice, float volume, float pitch);

    /// <summary>Once a frame for each playing stream.</summary>
    void Pump(TVoice stream);

    void UnloadVoice(TVoice voice);

    void UnloadClip(TClip clip);
}

/// <summary>
/// Plays the model's sources on a device: one loaded copy of each clip, and per source a sound voice
/// for a clip played from its start or a stream voice for a loop or a start part-way in. A loop
/// change restarts the source where it is. A destroyed source's voices go at the next pump.
/// </summary>
public sealed class VoiceOutput<TClip, TVoice> : IAudioOutput, IInputPhase, IDisposable
    where TClip : class
    where TVoice : class
{
    /// <summary>Starting this late into a clip from its very start is not heard, and a sound is cheaper than a stream.</summary>
    public const float LateStartTolerance = 0.05f;

    sealed class Voices(AudioClip clip)
    {
        public readonly AudioClip Clip = clip;
        public TVoice? Sound, Stream, Playing;
        public bool Loop;
    }

    readonly IVoiceDevice<TClip, TVoice> device;
    readonly Dictionary<AudioClip, TClip> clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioSource, Voices> sources = new(ReferenceEqualityComparer.Instance);
    readonly List<AudioSource> gone = new();
    bool disposed;

    public VoiceOutput(IVoiceDevice<TClip, TVoice> device) { this.device = device; }

    public void Start(AudioSource source)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (source.Clip is not { } clip) return;
        if (sources.TryGetValue(source, out var v) && !ReferenceEquals(v.Clip, clip))
        {
            Release(v);
            v = null;
        }
        if (v == null) sources[source] = v = new Voices(clip);
        Halt(v);

        float from = source.PlaybackTime;
        bool loop = source.Loop, stream = loop || from > LateStartTolerance;
        var voice = stream ? v.Stream ??= device.LoadVoice(Loaded(clip), VoiceKind.Stream)
                           : v.Sound ??= device.LoadVoice(Loaded(clip), VoiceKind.Sound);
        device.Set(voice, source.EffectiveVolume, source.Pitch);
        device.Play(voice, stream ? from : 0f, loop);
        v.Playing = voice;
        v.Loop = loop;
    }

    public void Stop(AudioSource source)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (sources.TryGetValue(source, out var v)) Halt(v);
    }

    public void Update(AudioSource source)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        // Not playing here: its start found no clip or failed (and said so once).
        if (!sources.TryGetValue(source, out var v) || v.Playing == null) return;
        if (v.Loop != source.Loop) Start(source);
        else device.Set(v.Playing, source.EffectiveVolume, source.Pitch);
    }

    /// <summary>Feeds the playing streams and lets destroyed sources go; once a frame.</summary>
    public void Pump()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        foreach (var (source, v) in sources)
        {
            if (v.Playing != null && ReferenceEquals(v.Playing, v.Stream)) device.Pump(v.Playing);
            else if (v.Playing == null && source.IsDestroyed) gone.Add(source);
        }
        foreach (var source in gone)
        {
            Release(sources[source]);
            sources.Remove(source);
        }
        gone.Clear();
    }

    void IInputPhase.ProcessInput(GameRuntime runtime) => Pump();

    /// <summary>Stops and unloads every voice, then every clip.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var v in sources.Values) Release(v);
        sources.Clear();
        foreach (var clip in clips.Values) device.UnloadClip(clip);
        clips.Clear();
    }

    TClip Loaded(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var loaded)) clips[clip] = loaded = device.LoadClip(clip);
        return loaded;
    }

    void Halt(Voices v)
    {
        if (v.Playing == null) return;
        device.Stop(v.Playing);
        v.Playing = null;
    }

    void Release(Voices v)
    {
        Halt(v);
        if (v.Sound != null) device.UnloadVoice(v.Sound);
        if (v.Stream != null) device.UnloadVoice(v.Stream);
        v.Sound = v.Stream = null;
    }
}
