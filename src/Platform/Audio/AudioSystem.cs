namespace Platform.Audio;

/// <summary>
/// The sound of one runtime: the sources now playing, in game time, and the <see cref="Mixer"/> that
/// every one of them plays through. The host renders the mixer to its device; without a device the
/// game runs silent, the model alike.
/// </summary>
public sealed class AudioSystem
{
    readonly List<AudioSource> playing = new();
    readonly List<AudioSource> ended = new();

    /// <summary>Made by <see cref="Hosting.EngineSystems.Install"/>.</summary>
    internal AudioSystem() { }

    /// <summary>A volume brought into 0 to 1; anything not a number is silence.</summary>
    internal static float ToVolume(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;

    public AudioMixer Mixer { get; } = new();

    /// <summary>Scales every source, 0 to 1 (the mixer's master volume).</summary>
    public float GlobalVolume
    {
        get => Mixer.MasterVolume;
        set => Mixer.MasterVolume = value;
    }

    /// <summary>Sources playing now, in the order they started.</summary>
    public IReadOnlyList<AudioSource> Playing
    {
        get
        {
            // A clip that ran out since its last frame leaves here.
            ended.AddRange(playing);
            foreach (var s in ended) s.CheckEnd();
            ended.Clear();
            return playing;
        }
    }

    internal void Started(AudioSource s)
    {
        playing.Add(s);
        Mixer.Start(s);
    }

    internal void Stopped(AudioSource s, bool ranOut)
    {
        playing.Remove(s);
        if (ranOut) Mixer.Release(s);
        else Mixer.Stop(s);
    }

    internal void Changed(AudioSource s) => Mixer.Update(s);
}
