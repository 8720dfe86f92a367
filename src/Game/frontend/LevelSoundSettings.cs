/*
 * Builds a level's sound panel and returns the SoundsManager behind it. Build makes the looping
 * music and the panel first, because the manager is handed both; the sliders and the Close button
 * come after the manager, because their handlers are its methods. The forklift must already have
 * its Forks, whose sound the manager takes, and its Root, which gets the vibration component.
 */
using System.Numerics;
using Platform;
using Platform.Audio;
using Platform.Ui;

/// <summary>
/// The level's own options: its music, the sound settings panel that the pause panel's Settings button
/// opens (sound and music sliders run by <see cref="SoundsManager"/>), and the gamepad vibration.
/// </summary>
public static class LevelSoundSettings
{
    public static SoundsManager Build(Scene scene, LevelUi ui, LevelForklift forklift, int levelIndex)
    {
        int lang = scene.Runtime.Settings.GetInt(StoredKeys.LanguageType);
        var texts = new CaptionSink(lang);
        var holder = scene.CreateObject("SoundsManager");
        var music = scene.CreateObject("LevelMusic", holder).Add(new AudioSource { Clip = GameClips.Shared.LevelMusic(levelIndex), Loop = true, PlayOnAwake = true, Bus = AudioBus.Music, Gain = SoundLevels.Music });

        var panel = MenuUi.Screen(ui.Canvas.SceneObject, "SoundSettingsPanel", UiPalette.Shade);
        var card = UiBuilder.Panel(panel, "SoundSettingsCard", Anchors.Centre, Anchors.Centre, UiPalette.Card, Vector2.Zero, new Vector2(1400, 560)).SceneObject;
        card.Add(new UiOutline { Color = UiPalette.Accent, Distance = new Vector2(4, 4) });
        MenuUi.Text(card, "SoundSettingsTitle", texts, GameTexts.Settings, new Vector2(0, 200), new Vector2(1000, 100), 70, UiPalette.Accent);
        // The sliders below need this manager's methods, so it cannot take them in its
        // initializer; its sound and music fields are assigned as each row is made.
        var manager = holder.Add(new SoundsManager { background = music, fork = forklift.Forks.forkSound, settingsPanel = panel });
        var rows = new OptionRows(card, texts, top: -170f);
        var (_, soundSlot) = rows.Add("LevelSound", GameTexts.Sound);
        manager.sound = OptionRows.Slider(soundSlot, "LevelSoundSlider", manager.soundVolChanged);
        var (_, musicSlot) = rows.Add("LevelMusic", GameTexts.Music);
        manager.music = OptionRows.Slider(musicSlot, "LevelMusicSlider", manager.musicVolChanged);
        MenuUi.Button(card, "SoundSettingsClose", texts, GameTexts.Close, new Vector2(0, -200), new Vector2(340, 100), manager.CloseSettings, accent: true);
        // Hidden once it is filled, so a level starts without it; the button wired next goes
        // through the manager to open it.
        panel.SetActive(false);
        ui.Settings.Clicked.Add(manager.OpenSettings);

        forklift.Root.Add(new VibrationFeedback());
        return manager;
    }
}
