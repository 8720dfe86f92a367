using Platform;
using Platform.Audio;
using Platform.Storage;

/// <summary>
/// The player's two volumes as the mixer's bus volumes: "Sound" sets the effects and the interface's sounds, "Music" the music. "Sound" holds 0 to 0.4 (the slider stores 0.4
/// times its position) and "Music" 0 to 1; both are turned into loudness on a curve the ear takes as
/// even steps, with the first-run values playing the mix as <see cref="SoundLevels"/> sets it. A key
/// not stored yet plays at its first-run value, and reading never stores it.
/// </summary>
public static class SoundMix
{
    /// <summary>The first-run values, which play the mix as set.</summary>
    public const float FirstRunSound = 0.3f, FirstRunMusic = 1f;

    /// <summary>The sound slider's right end stores this.</summary>
    public const float SoundTop = 0.4f;

    /// <summary>The curve's power: the slider's end (0.4 stored) plays 6 dB over the first-run value, its middle (0.2) about 8 dB under it.</summary>
    public const float Taper = 2.4f;

    public static float StoredSound(StoredSettings settings) => Stored(settings, StoredKeys.Sound, FirstRunSound);

    public static float StoredMusic(StoredSettings settings) => Stored(settings, StoredKeys.Music, FirstRunMusic);

    /// <summary>The effects bus's volume for a stored "Sound": 1 at the first-run value, 0 at 0.</summary>
    public static float EffectsVolume(float storedSound) => MathF.Pow(Math.Clamp(storedSound, 0f, SoundTop) / FirstRunSound, Taper);

    /// <summary>The music bus's volume for a stored "Music": 1 at the first-run value (the slider's end), 0 at 0.</summary>
    public static float MusicVolume(float storedMusic) => MathF.Pow(Math.Clamp(storedMusic, 0f, 1f) / FirstRunMusic, 2f);

    /// <summary>Sets the buses from the stored volumes (the interface's sounds are effects to the player), and lets the music play (a level left while paused held it).</summary>
    public static void Apply(GameRuntime runtime)
    {
        var mixer = runtime.Services.Get<AudioSystem>().Mixer;
        float effects = EffectsVolume(StoredSound(runtime.Settings));
        mixer.SetVolume(AudioBus.Effects, effects);
        mixer.SetVolume(AudioBus.Ui, effects);
        mixer.SetVolume(AudioBus.Music, MusicVolume(StoredMusic(runtime.Settings)));
        mixer.SetPaused(AudioBus.Music, false);
    }

    // A value that is not a number (a damaged file) plays as the first run would.
    static float Stored(StoredSettings settings, string key, float firstRun)
    {
        if (!settings.HasKey(key)) return firstRun;
        float v = settings.GetFloat(key);
        return float.IsFinite(v) ? v : firstRun;
    }
}
