namespace Platform.Audio;

/// <summary>
/// Mixes every playing source into one mono signal, for the host's device or for a test rendering
/// offline. Each source plays on a bus (<see cref="AudioBus"/>) whose volume and pause apply to all its
/// sources, under the master volume. Every edge is faded over <see cref="FadeSeconds"/>: a start, a
/// stop, a restart, a volume step, a mute or a pause, so nothing ticks; a limiter keeps the sum under
/// <see cref="Ceiling"/>. The game sets it on the main loop while the device renders on its own
/// thread, so each call takes the one lock; nothing here allocates once the voices are made.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 44100;

    /// <summary>Long enough that an edge does not click, short enough that it is not heard as a fade.</summary>
    public const float FadeSeconds = 0.01f;

    /// <summary>About -1 dBFS: the mix is turned down for a moment rather than clipped.</summary>
    public const float Ceiling = 0.89f;

    /// <summary>More voices than the game ever plays at once; past it the quietest fading voice is taken.</summary>
    public const int MaxVoices = 48;

    const float Ramp = 1f / (FadeSeconds * SampleRate);
    const float LimiterRelease = 1f / (0.25f * SampleRate);
    static readonly int BusCount = Enum.GetValues<AudioBus>().Length;

    readonly Lock gate = new();
    readonly MixerVoice[] voices = new MixerVoice[MaxVoices];
    readonly float[] busVolume;
    readonly Glide[] busLevel;
    readonly bool[] busPaused, busSounding;
    float[][] busMix;
    float master = 1f, limiterGain = 1f;
    long starts, rendered;

    public AudioMixer()
    {
        for (int i = 0; i < voices.Length; i++) voices[i] = new MixerVoice();
        busVolume = new float[BusCount];
        busLevel = new Glide[BusCount];
        busPaused = new bool[BusCount];
        busSounding = new bool[BusCount];
        busMix = new float[BusCount][];
        for (int b = 0; b < BusCount; b++)
        {
            busVolume[b] = 1f;
            busLevel[b] = Glide.At(1f);
            busMix[b] = new float[1024];
        }
    }

    /// <summary>Scales every bus, 0 to 1.</summary>
    public float MasterVolume
    {
        get { lock (gate) return master; }
        set
        {
            lock (gate)
            {
                master = AudioSystem.ToVolume(value);
                for (int b = 0; b < BusCount; b++) SettleIfSilent(b);
            }
        }
    }

    /// <summary>A bus's volume, 0 to 1 (up to 2, a boost the player may choose).</summary>
    public float Volume(AudioBus bus)
    {
        lock (gate) return busVolume[(int)bus];
    }

    public void SetVolume(AudioBus bus, float volume)
    {
        lock (gate)
        {
            busVolume[(int)bus] = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 2f) : 0f;
            SettleIfSilent((int)bus);
        }
    }

    /// <summary>A paused bus fades its sources out and holds each where it is; unpaused, they fade in from there.</summary>
    public bool IsPaused(AudioBus bus)
    {
        lock (gate) return busPaused[(int)bus];
    }

    public void SetPaused(AudioBus bus, bool paused)
    {
        lock (gate) busPaused[(int)bus] = paused;
    }

    /// <summary>Samples rendered so far: a device's thread moves it on.</summary>
    public long RenderedSamples
    {
        get { lock (gate) return rendered; }
    }

    /// <summary>Voices sounding now, fading ones included.</summary>
    public int ActiveVoices
    {
        get
        {
            lock (gate)
            {
                int n = 0;
                foreach (var v in voices) if (v.Active) n++;
                return n;
            }
        }
    }

    /// <summary>Seconds into its clip that the mix has reached for the source; null when it sounds nothing.</summary>
    public double? HeardSeconds(AudioSource source)
    {
        lock (gate) return source.Voice is { Clip: { } clip } v ? v.Position / clip.SampleRate : null;
    }

    /// <summary>Plays the source's clip from its start; what it played before fades out meanwhile.</summary>
    internal void Start(AudioSource source)
    {
        if (source.Clip is not { } clip) return;
        lock (gate)
        {
            LetGo(source, fade: true);
            var v = FreeVoice();
            v.Begin(source, clip, ++starts);
            Set(v, source);
            v.Level = Glide.At(v.TargetLevel);
            source.Voice = v;
        }
    }

    /// <summary>Fades the source's sound out.</summary>
    internal void Stop(AudioSource source)
    {
        lock (gate) LetGo(source, fade: true);
    }

    /// <summary>The source has ended in game time; its sound plays on to the clip's end.</summary>
    internal void Release(AudioSource source)
    {
        lock (gate) LetGo(source, fade: false);
    }

    /// <summary>The source's volume, gain, pitch, loop or bus changed.</summary>
    internal void Update(AudioSource source)
    {
        lock (gate)
        {
            if (source.Voice is { } v) Set(v, source);
        }
    }

    static void Set(MixerVoice v, AudioSource source)
    {
        v.TargetLevel = source.Volume * source.Gain;
        v.Step = source.Pitch * (double)v.Clip!.SampleRate / SampleRate;
        v.Loop = source.Loop;
        v.Bus = (int)source.Bus;
    }

    void LetGo(AudioSource source, bool fade)
    {
        if (source.Voice is not { } v) return;
        source.Voice = null;
        v.Source = null;
        if (fade || v.Loop) v.Stopping = true;
    }

    MixerVoice FreeVoice()
    {
        MixerVoice? pick = null;
        foreach (var v in voices)
        {
            if (!v.Active) return v;
            // Past the limit: the quietest voice already fading out, else the oldest.
            if (pick == null || (v.Stopping && (!pick.Stopping || v.Envelope.Value < pick.Envelope.Value)) || (!v.Stopping && !pick.Stopping && v.Order < pick.Order)) pick = v;
        }
        if (pick!.Source is { } owner) owner.Voice = null;
        pick.Source = null;
        pick.Active = false;
        return pick;
    }

    /// <summary>Writes the next samples of the mix, mono from -1 to 1; the time it covers is the output's length over <see cref="SampleRate"/>.</summary>
    public void Render(Span<float> output)
    {
        lock (gate)
        {
            output.Clear();
            if (busMix[0].Length < output.Length)
                for (int b = 0; b < BusCount; b++) busMix[b] = new float[output.Length];
            for (int b = 0; b < BusCount; b++)
            {
                Array.Clear(busMix[b], 0, output.Length);
                busSounding[b] = false;
            }
            foreach (var v in voices)
            {
                if (!v.Active) continue;
                busSounding[v.Bus] = true;
                v.Render(busMix[v.Bus].AsSpan(0, output.Length), busPaused[v.Bus], Ramp);
            }
            for (int b = 0; b < BusCount; b++) AddBus(b, output);
            Limit(output);
            rendered += output.Length;
        }
    }

    void AddBus(int b, Span<float> output)
    {
        if (!busSounding[b]) SettleIfSilent(b);
        ref var level = ref busLevel[b];
        level.Retarget(busVolume[b] * master);
        var mix = busMix[b];
        for (int i = 0; i < output.Length; i++) output[i] += mix[i] * level.Next(Ramp);
    }

    // A bus with nothing on it takes its volume at once: no sound can start on its way there.
    void SettleIfSilent(int b)
    {
        foreach (var v in voices)
            if (v.Active && v.Bus == b) return;
        busLevel[b] = Glide.At(busVolume[b] * master);
    }

    void Limit(Span<float> output)
    {
        float gain = limiterGain;
        for (int i = 0; i < output.Length; i++)
        {
            float x = output[i], a = MathF.Abs(x) * gain;
            if (a > Ceiling) gain = Ceiling / MathF.Abs(x);
            output[i] = x * gain;
            gain = MathF.Min(1f, gain + LimiterRelease);
        }
        limiterGain = gain;
    }
}
