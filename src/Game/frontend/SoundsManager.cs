using Platform;
using Platform.Audio;
using Platform.Ui;

/// <summary>
/// The level's sound settings: on start it shows the stored volumes on its two sliders (the first-run
/// values where none is stored) and sets the mixer's effects and music buses from them; its sliders
/// store new volumes, heard at once. It gathers the vehicle's sounds (every source under "All Audio
/// Sources"), which play on the effects bus like every other effect, and holds the music while the
/// level is paused or muted, so that it goes on where it stopped.
/// </summary>
public sealed class SoundsManager : Component
{
    public const string AudioSourcesName = "All Audio Sources";

    public AudioSource? background;
    public AudioSource? fork;
    public UiSlider? sound, music;
    public List<AudioSource> vehicleSounds = new();
    /// <summary>The panel that holds the sliders; opened from the pause panel's Settings button.</summary>
    public SceneObject? settingsPanel;

    AudioSystem? audio;

    protected override void OnStart()
    {
        audio = Runtime.Services.Get<AudioSystem>();
        sound?.SetValueWithoutNotify(SoundMix.StoredSound(Settings));
        music?.SetValueWithoutNotify(SoundMix.StoredMusic(Settings));
        SoundMix.Apply(Runtime);
        vehicleSounds.Clear();
        var holder = Runtime.FindByName(AudioSourcesName, includeInactive: true);
        if (holder == null) Log.Error($"SoundsManager: no \"{AudioSourcesName}\" in the level scene");
        else vehicleSounds.AddRange(holder.GetComponentsInChildren<AudioSource>(includeInactive: true));
    }

    public void soundVolChanged()
    {
        if (sound == null) return;
        Settings.SetFloat(StoredKeys.Sound, sound.Value * 0.4f);
        SoundMix.Apply(Runtime);
    }

    public void musicVolChanged()
    {
        if (music == null) return;
        Settings.SetFloat(StoredKeys.Music, music.Value);
        SoundMix.Apply(Runtime);
    }

    public void OpenSettings() => settingsPanel?.SetActive(true);

    public void CloseSettings() => settingsPanel?.SetActive(false);

    protected override void EveryFrame()
    {
        bool paused = levelManager.lvlManager is { IsPaused: true };
        // The panel belongs to the pause: a resume (Esc included) closes it.
        if (settingsPanel is { ActiveSelf: true } && !paused) CloseSettings();
        // Held from the pause until the sound comes back, a moment after the resume.
        audio?.Mixer.SetPaused(AudioBus.Music, paused || audio.GlobalVolume == 0f);
    }

    // Leaving a paused level must not hold the next scene's music.
    protected override void OnDestroy() => audio?.Mixer.SetPaused(AudioBus.Music, false);
}
