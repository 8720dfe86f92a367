namespace Platform.Audio;

/// <summary>
/// Plays a clip on its scene object. The playback runs in game time at <see cref="Pitch"/> times the
/// normal speed, so <see cref="IsPlaying"/> is right without a sound device: a clip that does not loop
/// ends after its length divided by the pitch. Disabling or destroying the source stops it. What is
/// heard goes through the runtime's <see cref="AudioMixer"/>, on the source's <see cref="Bus"/>.
/// </summary>
public sealed class AudioSource : Component
{
    public const float MinPitch = 0.1f, MaxPitch = 4f;

    AudioClip? clip;
    bool loop;
    float volume = 1f, pitch = 1f, gain = 1f;
    AudioBus bus;

    AudioSystem? audio;
    bool playing;
    double clipTimeAtMark; // seconds into the clip at the game time below
    double markTime;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(value, clip)) return;
            Stop();
            clip = value;
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            if (value == loop) return;
            Remark();
            loop = value;
            Changed();
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            float v = AudioSystem.ToVolume(value);
            if (v == volume) return;
            volume = v;
            Changed();
        }
    }

    /// <summary>
    /// The source's level in the mix (0 to 1), kept apart from <see cref="Volume"/>, which the source's
    /// owner may change from moment to moment.
    /// </summary>
    public float Gain
    {
        get => gain;
        set
        {
            float g = AudioSystem.ToVolume(value);
            if (g == gain) return;
            gain = g;
            Changed();
        }
    }

    /// <summary>The bus whose volume and pause this source follows; effects unless set.</summary>
    public AudioBus Bus
    {
        get => bus;
        set
        {
            if (value == bus) return;
            bus = value;
            Changed();
        }
    }

    /// <summary>Speed and pitch together: 2 plays an octave higher in half the time.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            float p = float.IsFinite(value) ? Math.Clamp(value, MinPitch, MaxPitch) : 1f;
            if (p == pitch) return;
            Remark();
            pitch = p;
            Changed();
        }
    }

    /// <summary>Starts playing whenever the source is enabled (on its object's activation too).</summary>
    public bool PlayOnAwake { get; set; }

    public bool IsPlaying
    {
        get
        {
            CheckEnd();
            return playing;
        }
    }

    /// <summary>Seconds into the clip now; 0 when not playing.</summary>
    public float PlaybackTime
    {
        get
        {
            CheckEnd();
            return playing ? (float)ClipTime() : 0f;
        }
    }

    /// <summary><see cref="Volume"/> times <see cref="Gain"/> times its bus's volume and the master volume.</summary>
    public float EffectiveVolume => volume * gain * Audio.Mixer.Volume(bus) * Audio.GlobalVolume;

    /// <summary>What the mixer plays for this source; set under the mixer's lock.</summary>
    internal MixerVoice? Voice;

    /// <summary>Plays the clip from its start (again, when already playing). Needs a clip and an enabled source in a live scene.</summary>
    public void Play()
    {
        if (clip == null || IsDestroyed || !Enabled || !SceneObject.ActiveInHierarchy || !SceneObject.Scene.IsLive) return;
        Stop();
        playing = true;
        clipTimeAtMark = 0;
        markTime = Now;
        Audio.Started(this);
    }

    /// <summary>Stops at once in game time; what is heard fades out over a few milliseconds.</summary>
    public void Stop() => End(ranOut: false);

    void End(bool ranOut)
    {
        if (!playing) return;
        playing = false;
        Audio.Stopped(this, ranOut);
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void EveryFrame() => CheckEnd();

    double Now => Runtime.Clock.PreciseTime;

    AudioSystem Audio => audio ??= Runtime.Services.Get<AudioSystem>();

    double ClipTime()
    {
        double t = clipTimeAtMark + (Now - markTime) * pitch;
        double length = clip!.Length;
        return loop && length > 0 ? t % length : Math.Min(t, length);
    }

    // A pitch or loop change keeps the position reached so far.
    void Remark()
    {
        if (!playing) return;
        clipTimeAtMark = ClipTime();
        markTime = Now;
    }

    internal void CheckEnd()
    {
        if (!playing || loop) return;
        if (clipTimeAtMark + (Now - markTime) * pitch >= clip!.Length) End(ranOut: true);
    }

    void Changed()
    {
        if (playing) Audio.Changed(this);
    }
}
