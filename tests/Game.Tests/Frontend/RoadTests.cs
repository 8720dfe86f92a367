/*
 * Plays through the real scenes on one runtime, so that what a menu click stores is what the level
 * later reads. MenuRig supplies the clicks, keys and frames; after a change of scene a test waits
 * with UntilScene and then looks its components up afresh from the runtime. Checks are made on the
 * level session, the settings, the mixer volumes and the panels shown. The longest test hands the
 * running level to a KeyPlayer, which plays it by keys. Order matters throughout, since panels
 * need frames to open before their buttons are used.
 */
using Platform.Audio;
using Platform.Input;
using Platform.Services;
using Platform.Ui;

namespace Game.Tests.Frontend;

/// <summary>The whole road in the real scenes: launch, splash, menu, mode, level, play, and back; the options set in the menu in effect in the level.</summary>
public sealed class RoadTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// Takes the place of a gamepad's motor and keeps each request in order, so a test can check
    /// both the number of rumbles and their strength and length. It reports itself available so
    /// that requests are sent to it.
    /// </summary>
    sealed class CountingMotor : IRumbleMotor
    {
        public readonly List<(float Strength, float Seconds)> Rumbles = new();
        public bool Available => true;
        public void Rumble(float strength, float seconds) => Rumbles.Add((strength, seconds));
    }

    /// <summary>
    /// Each mode goes through the same clicks; the start event carries the mode's name and the
    /// level number as the player sees it.
    /// </summary>
    [Theory]
    [InlineData(StoredKeys.Mode.Regular, "regular3_start")]
    [InlineData(StoredKeys.Mode.Classic, "classic3_start")]
    [InlineData(StoredKeys.Mode.Challenge, "challenge3_start")]
    public void From_launch_to_a_level_with_the_mouse_and_back_to_the_menu(int mode, string startEvent)
    {
        var rig = MenuRig.Start(GameScenes.Splash);
        rig.UntilScene(GameScenes.Menu, 400);
        rig.Frames(20);
        rig.Click("PlayButton");
        rig.Frames(32);
        rig.Click($"ModeButton{mode}");
        rig.Frames(10);
        rig.Click("3");
        rig.UntilScene(GameScenes.Level);
        var session = LevelSession.Of(rig.Runtime);
        // Button "3" opens index 2: level buttons count from 1, the session from 0.
        Assert.Equal((mode, 2), (session.Mode, session.LevelIndex));
        Assert.Contains(startEvent, rig.Runtime.Services.Get<AnalyticsService>().Events);

        rig.Frames(90);
        rig.Click("PauseButton");
        rig.Frames(40);
        rig.Click("MenuButton");
        rig.UntilScene(GameScenes.Menu);
        rig.Frames(40);
        // Coming back must leave no sign of loading behind: the system's activity indicator has
        // stopped and the menu's loading panel is hidden.
        Assert.False(rig.Runtime.Services.Get<SystemActivityIndicator>().IsSpinning);
        Assert.True(rig.Shown("MainPanel"));
        Assert.False(rig.Shown("MenuStartLoading"));
    }

    /// <summary>
    /// No pointer is used, so each step relies on where the focus stands. Enter works on the fresh
    /// menu without an arrow key first.
    /// </summary>
    [Fact]
    public void From_launch_to_a_level_with_the_keyboard_alone()
    {
        var rig = MenuRig.Start(GameScenes.Splash);
        rig.UntilScene(GameScenes.Menu, 400);
        rig.Frames(20);
        rig.Key(Key.Enter);
        rig.Frames(32);
        Assert.True(rig.Shown("modeSelectionPanel"));
        rig.Key(Key.Right);
        rig.Key(Key.Right);
        rig.Key(Key.Enter);
        rig.Frames(10);
        Assert.Equal(StoredKeys.Mode.Classic, rig.Runtime.Settings.GetInt(StoredKeys.currentMode));
        // Escape leaves the level list for the mode panel. From there a single Right is enough to
        // reach Challenge, where Classic took two from the first opening.
        rig.Key(Key.Escape);
        rig.Frames(32);
        Assert.True(rig.Shown("modeSelectionPanel"));
        rig.Key(Key.Right);
        rig.Key(Key.Enter);
        rig.Frames(10);
        Assert.Equal(StoredKeys.Mode.Challenge, rig.Runtime.Settings.GetInt(StoredKeys.currentMode));
        // The focus walks the list, which scrolls to keep it in view.
        for (int i = 0; i < 12; i++) rig.Key(Key.Right);
        // Twelve presses end on button 12, so the first press lands on the first button and does
        // not skip it. That button opens index 11.
        Assert.Equal("12", rig.Ui.Selected!.Name);
        // Being selected is not enough, as a button can hold the focus while scrolled out of
        // sight; its centre must lie inside the viewport.
        Assert.True(rig.Menu.scrollpanel!.Viewport!.ScreenRect.Contains(rig.Centre("12")));
        rig.Key(Key.Enter);
        rig.UntilScene(GameScenes.Level);
        Assert.Equal((3, 11), (LevelSession.Of(rig.Runtime).Mode, LevelSession.Of(rig.Runtime).LevelIndex));
    }

    /// <summary>
    /// Sets values that differ from the stored defaults in the menu, starts level 5 of the first
    /// mode, then checks the parts of the level that use them.
    /// </summary>
    [Fact]
    public void Every_option_set_in_the_menu_is_in_effect_in_the_level()
    {
        var rig = MenuRig.Start();
        var motor = new CountingMotor();
        // The motor is swapped before anything is clicked, so the list holds all rumbles asked for
        // from here on, the menu's included.
        rig.Runtime.Services.Get<GamepadRumble>().Motor = motor;
        rig.Until(0.4f);
        rig.Click("OptionsButton");
        rig.Frames(32);
        // Place 1 is stored as 1 * 0.4, which is why the level's sound slider is expected at 0.4,
        // while music keeps its 0.5.
        rig.Menu.sound!.SetValueFromKey(1f);
        rig.Menu.music!.SetValueFromKey(0.5f);
        rig.Click("ControlSchemeButton");
        rig.Click("VibrationButton");
        rig.Click("AutoButton");
        Assert.Equal((1, 1, 1), (rig.Runtime.Settings.GetInt(StoredKeys.Controls), rig.Runtime.Settings.GetInt(StoredKeys.vibration), rig.Runtime.Settings.GetInt(StoredKeys.AutoControl)));
        rig.Click("OptionsBackButton");
        rig.Click("PlayButton");
        rig.Frames(32);
        rig.Click("ModeButton1");
        rig.Frames(10);
        rig.Click("5");
        rig.UntilScene(GameScenes.Level);

        var sounds = rig.Runtime.FindFirstComponent<SoundsManager>()!;
        Assert.Equal(0.4f, sounds.sound!.Value, 4);
        Assert.Equal(0.5f, sounds.music!.Value, 4);
        var mixer = rig.Runtime.Services.Get<Platform.Audio.AudioSystem>().Mixer;
        Assert.Equal(SoundMix.MusicVolume(0.5f), mixer.Volume(Platform.Audio.AudioBus.Music), 4);
        Assert.True(sounds.background!.IsPlaying);
        var engine = rig.Runtime.FindFirstComponent<EngineAudio>()!;
        // The level's list of vehicle sounds must hold the engine's two sources, in this order.
        Assert.Equal([engine.Source!, engine.LoadSource!], sounds.vehicleSounds);
        Assert.Equal(SoundMix.EffectsVolume(0.4f), mixer.Volume(Platform.Audio.AudioBus.Effects), 4);
        var vehicle = rig.Runtime.FindFirstComponent<Platform.Vehicles.VehicleController>()!;
        Assert.Equal(StoredKeys.ControlScheme.SteeringWheel, vehicle.ControlType);
        Assert.Equal(1, rig.Runtime.Settings.GetInt(StoredKeys.AutoControl));
        var pick = rig.Runtime.FindFirstComponent<paletPOs>()!;
        Assert.True(pick.AutoTrigr!.ActiveSelf);
        // A missing manual trigger counts as inactive, so only one that is present and active
        // fails.
        Assert.False(pick.ManualTrigr?.ActiveSelf ?? false);

        // The lift is faked by setting the static flag, then one frame lets the level notice it.
        // Exactly one rumble so far also means that clicking the vibration button in the menu made
        // none.
        palletController.isLifted = true;
        rig.Frames(1);
        Assert.Equal([(VibrationFeedback.LiftStrength, VibrationFeedback.LiftSeconds)], motor.Rumbles);
        rig.Runtime.Settings.SetInt(StoredKeys.vibration, 0);
        // Lowered for a frame first, so that the next raise is a new change. Without it, a missing
        // second rumble could merely mean that nothing had changed, not that the setting was
        // obeyed.
        palletController.isLifted = false;
        rig.Frames(1);
        palletController.isLifted = true;
        rig.Frames(1);
        Assert.Single(motor.Rumbles);
    }

    /// <summary>
    /// Starts straight in the level with its settings seeded, and changes the sliders while the
    /// game is paused.
    /// </summary>
    [Fact]
    public void The_pause_panels_Settings_opens_the_level_sound_settings_applied_at_once_and_a_resume_closes_them()
    {
        var rig = MenuRig.Start(GameScenes.Level, s => { s.SetInt(StoredKeys.currentMode, 1); s.SetInt(StoredKeys.LevelsPlayed, 4); s.SetFloat(StoredKeys.Sound, 0.3f); s.SetFloat(StoredKeys.Music, 1f); });
        rig.Frames(90);
        var sounds = rig.Runtime.FindFirstComponent<SoundsManager>()!;
        var mixer = rig.Runtime.Services.Get<Platform.Audio.AudioSystem>().Mixer;
        // A stored sound of 0.3 already gives full effects volume, so the mixer's figure is not
        // the stored one; SoundMix turns one into the other.
        Assert.Equal(1f, mixer.Volume(Platform.Audio.AudioBus.Effects), 4);
        rig.Click("PauseButton");
        rig.Frames(40);
        rig.Click("SettingButton");
        Assert.True(rig.Shown("SoundSettingsPanel"));
        // Half way along the slider stores 0.5 * 0.4 = 0.2. The interface bus has to follow it as
        // well as the effects bus, though music stays apart.
        sounds.sound!.SetValueFromKey(0.5f);
        // Every effect, the engine's included, follows at once.
        Assert.Equal(0.2f, rig.Runtime.Settings.GetFloat(StoredKeys.Sound), 4);
        Assert.Equal(SoundMix.EffectsVolume(0.2f), mixer.Volume(Platform.Audio.AudioBus.Effects), 4);
        Assert.Equal(SoundMix.EffectsVolume(0.2f), mixer.Volume(Platform.Audio.AudioBus.Ui), 4);
        sounds.music!.SetValueFromKey(0.25f);
        Assert.Equal(0.25f, rig.Runtime.Settings.GetFloat(StoredKeys.Music), 4);
        Assert.Equal(SoundMix.MusicVolume(0.25f), mixer.Volume(Platform.Audio.AudioBus.Music), 4);
        rig.Click("SoundSettingsClose");
        Assert.False(rig.Shown("SoundSettingsPanel"));
        // Opened again so that the other way out is tried: Escape must both resume the game and
        // take this panel with it.
        rig.Click("SettingButton");
        rig.Key(Key.Escape);
        rig.Frames(5);
        Assert.False(rig.Shown("SoundSettingsPanel"));
        Assert.False(levelManager.lvlManager!.IsPaused);
    }

    /// <summary>
    /// The keyboard alone from the splash, Enter hammered through it, to the end of regular level 2: the
    /// steering question is seen before it is answered (with the wheel, which the keys then turn),
    /// level 1 is played, Next goes on, and level 2's end panel wears its focus ring.
    /// </summary>
    [Fact]
    public void The_keyboard_alone_plays_from_the_splash_through_level_1_Next_and_level_2()
    {
        var rig = MenuRig.Start(GameScenes.Splash, s => s.SetInt(StoredKeys.FirstTimeControl, 0));
        while (rig.Runtime.ActiveScene?.BuildIndex != GameScenes.Menu) rig.Key(Key.Enter);
        // Still 0 after all those presses: an Enter meant for the splash must not choose a
        // steering scheme unseen.
        Assert.Equal(0, rig.Runtime.Settings.GetInt(StoredKeys.FirstTimeControl));
        rig.Frames(2);
        Assert.True(rig.Shown("FirstTimeControlPanel"));
        rig.Key(Key.Enter);
        Assert.True(rig.Shown("FirstTimeControlPanel"), "a key pressed as the question came up does not answer it");
        // Waits on the game's clock for QuestionSettle; the same key that was ignored just before
        // now counts as an answer.
        rig.Until(rig.Runtime.Clock.Time + MenuKeys.QuestionSettle);
        rig.Key(Key.Enter);
        Assert.False(rig.Shown("FirstTimeControlPanel"));
        // The first choice, the wheel.
        Assert.Equal(1, rig.Runtime.Settings.GetInt(StoredKeys.Controls));

        rig.Frames(20);
        rig.Key(Key.Enter);
        rig.Frames(32);
        Assert.True(rig.Shown("modeSelectionPanel"));
        rig.Key(Key.Enter);
        rig.Frames(10);
        rig.Key(Key.Enter);
        rig.UntilScene(GameScenes.Level);

        for (int level = 1; level <= 2; level++)
        {
            Assert.Equal((StoredKeys.Mode.Regular, level - 1), (LevelSession.Of(rig.Runtime).Mode, LevelSession.Of(rig.Runtime).LevelIndex));
            // Wraps the runtime already in play instead of starting another, so progress and
            // settings carry over from level to level.
            var f = Level.LevelFixture.Wrap(rig.Runtime);
            f.Seconds(0.5f);
            var player = new Tutorial.KeyPlayer(f);
            bool done;
            // The trace is written in the finally block, so the steps taken are in the output even
            // when the player throws or the level is not completed.
            try { done = player.PlayToTheEnd(); }
            finally { foreach (var t in player.Trace) output.WriteLine($"level {level}: {t}"); }
            Assert.True(done, $"regular level {level} completed by keys");
            // Gives the end panel two seconds to come up and take the focus; the Enter below
            // depends on Next being selected.
            f.Seconds(2f);
            Assert.Equal("NextButton", rig.Ui.Selected?.Name);
            Assert.True(rig.Find("NextButton").GetComponent<UiOutline>() is { Enabled: true }, "the end panel's focus ring");
            // Only level 1 goes on through Next. After level 2 the loop ends with its end panel
            // still up.
            if (level == 1)
            {
                rig.Key(Key.Enter);
                // Waits for the session's index to become 1, because leaving one level for the
                // next stays within the level scene. The session is fetched anew at each step, and
                // the wait gives up after 900.
                Assert.True(rig.Runtime.StepUntil(() => LevelSession.Of(rig.Runtime).LevelIndex == 1, 900, MenuRig.Frame), "Next opens level 2");
                rig.Frames(2);
            }
        }
    }
}
