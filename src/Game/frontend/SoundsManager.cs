using Platform;
using Platform.Audio;
using Platform.Ui;

/// <summary>
/// The level's sound settings: on start it shows the stored volumes on its two sliders and gives them
/// to the level's music, fork motor and vehicle sounds (every source under "All Audio Sources"); its
/// sliders store new volumes and apply them at once to the music and the fork motor.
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

    protected override void OnStart()
    {
        float storedSound = Settings.GetFloat(StoredKeys.Sound), storedMusic = Settings.GetFloat(StoredKeys.Music);
        sound?.SetValueWithoutNotify(storedSound);
        music?.SetValueWithoutNotify(storedMusic);
        if (background != null) background.Volume = storedMusic;
        vehicleSounds.Clear();
        var holder = Runtime.FindByName(AudioSourcesName, includeInactive: true);
        if (holder == null) Log.Error($"SoundsManager: no \"{AudioSourcesName}\" in the level scene");
        else vehicleSounds.AddRange(holder.GetComponentsInChildren<AudioSource>(includeInactive: true));
        // The vehicle sets its engine's loudness from moment to moment; the player's volume scales it.
        foreach (var s in vehicleSounds) s.Gain = storedSound;
        if (fork != null) fork.Volume = storedSound;
    }

    public void soundVolChanged()
    {
        if (sound == null) return;
        Settings.SetFloat(StoredKeys.Sound, sound.Value * 0.4f);
        if (fork != null) fork.Volume = sound.Value;
    }

    public void musicVolChanged()
    {
        if (music == null) return;
        Settings.SetFloat(StoredKeys.Music, music.Value);
        if (background != null) background.Volume = music.Value;
    }

    public void OpenSettings() => settingsPanel?.SetActive(true);

    public void CloseSettings() => settingsPanel?.SetActive(false);

    // The panel belongs to the pause: a resume (Esc included) closes it.
    protected override void EveryFrame()
    {
        if (settingsPanel is { ActiveSelf: true } && levelManager.lvlManager is { IsPaused: false }) CloseSettings();
    }
}
