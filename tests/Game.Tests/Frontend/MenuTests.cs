/*
 * Plays the menu through MenuRig with clicks, keys and direct calls, and checks its panels, stored
 * settings, texts, level list and links. Much of the menu runs on delays, so many tests step the
 * game clock to just before and just after a due time and look at both sides. Settings handed to
 * prepare are written before the scene starts, which is how a later run is imitated.
 * ButtonFadeInFadeOut.fadeVal and mainMenu.onceload are static, so they belong to the whole
 * process and not to one rig. ToLevelSelection is the common way to the level list.
 */
using Platform.Audio;
using Platform.Input;
using Platform.Services;
using Platform.Ui;

namespace Game.Tests.Frontend;

/// <summary>The menu scene (scene 1) as a player meets it: its first run, its timed panels, its language and its level list.</summary>
public sealed class MenuTests
{
    [Fact]
    public void The_first_run_writes_the_defaults_and_shows_the_title_after_0_3_s_with_the_play_button_blinking()
    {
        var rig = MenuRig.Start();
        var s = rig.Runtime.Settings;
        // These values come from the menu itself: the rig stores nothing but the first-time
        // control before the scene starts.
        Assert.Equal((0.3f, 1f), (s.GetFloat(StoredKeys.Sound), s.GetFloat(StoredKeys.Music)));
        Assert.Equal((1, 1, 1), (s.GetInt(StoredKeys.fF), s.GetInt(StoredKeys.onceblink), s.GetInt(StoredKeys.privacypolicy)));
        // The menu's music plays at the mix's own level, the same on this run as on every later one.
        Assert.Equal(SoundLevels.MenuMusic, rig.Menu.backMusic!.EffectiveVolume, 5);
        Assert.True(rig.Find("OptionsBadge").ActiveSelf && rig.Find("PrivacyBadge").ActiveSelf);
        Assert.False(rig.Shown("MenuStartLoading"));
        Assert.True(mainMenu.onceload);

        // The two times lie 0.02 s either side of 0.3 s, a little more than one frame of 1/60 s,
        // so the panel must appear at its due time and not merely by then.
        rig.Until(0.28f);
        Assert.False(rig.Shown("MainPanel"));
        rig.Until(0.32f);
        Assert.True(rig.Shown("MainPanel") && rig.Shown("camOrbitPanel") && rig.Shown("PrivacyButton"));
        Assert.True(rig.Menu.menuFade!.IsFading);
        Assert.True(rig.Menu.BlinkObjScript!.Enabled);
        // The highlight comes and goes.
        var seen = new HashSet<bool>();
        // The set can hold just true and false, so a count of 2 means the highlight was seen both
        // on and off within 40 frames, about 0.67 s.
        for (int i = 0; i < 40; i++) { rig.Frames(1); seen.Add(rig.Shown("PlayButtonBlinking")); }
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void A_later_run_keeps_the_options_hides_what_was_done_and_covers_a_return_from_a_level_for_half_a_second()
    {
        // These are the marks an earlier run leaves behind: options changed, badge seen, play
        // pressed and privacy done. They must be in place before the menu starts, as it reads them
        // then.
        var rig = MenuRig.Start(prepare: s =>
        {
            s.SetInt(StoredKeys.fF, 1); s.SetFloat(StoredKeys.Sound, 0.2f); s.SetFloat(StoredKeys.Music, 0.6f);
            s.SetInt(StoredKeys.onceblink, 1); s.SetInt(StoredKeys.PlayClick, 1); s.SetInt(StoredKeys.privacypolicy, 2);
        });
        Assert.Equal((0.2f, 0.6f), (rig.Runtime.Settings.GetFloat(StoredKeys.Sound), rig.Runtime.Settings.GetFloat(StoredKeys.Music)));
        Assert.Equal((0.2f, 0.6f), (rig.Menu.sound!.Value, rig.Menu.music!.Value));
        // The effective volume is the mix's level scaled by the player's music setting; in the
        // first run that setting is 1 and the level comes through unscaled.
        Assert.Equal(SoundLevels.MenuMusic * SoundMix.MusicVolume(0.6f), rig.Menu.backMusic!.EffectiveVolume, 5);
        rig.Until(0.4f);
        Assert.False(rig.Shown("PrivacyButton"));
        Assert.False(rig.Shown("OptionsBadge"));
        Assert.False(rig.Menu.BlinkObjScript!.Enabled);
        Assert.False(rig.Shown("PlayButtonBlinking"));

        // Back from a level in the same run: the overlay covers the start, and the spinner left by the level stops.
        var indicator = rig.Runtime.Services.Get<SystemActivityIndicator>();
        // Started by hand to stand for the spinner a level leaves turning when it returns to the
        // menu.
        indicator.Start();
        rig.Runtime.LoadScene(GameScenes.Menu);
        rig.Frames(2);
        Assert.True(rig.Shown("MenuStartLoading"));
        Assert.False(indicator.IsSpinning);
        // With the 2 frames above this makes 33, or 0.55 s, just past the half second the overlay
        // stays.
        rig.Frames(31);
        Assert.False(rig.Shown("MenuStartLoading"));
    }

    [Fact]
    public void Next_1_skips_the_title_and_opens_mode_selection_0_78_s_after_the_start()
    {
        var rig = MenuRig.Start(prepare: s => s.SetInt(StoredKeys.Next, 1));
        rig.Until(0.31f);
        // The request is used up as it is read, so the next visit to the menu starts with the
        // title again.
        Assert.Equal(0, rig.Runtime.Settings.GetInt(StoredKeys.Next));
        Assert.False(rig.Shown("camOrbitPanel"));
        // The 0.78 s is the 0.3 s start delay plus the 0.48 s a panel takes; 0.76 and 0.8 bracket
        // it.
        rig.Until(0.76f);
        Assert.False(rig.Shown("modeSelectionPanel"));
        rig.Until(0.8f);
        Assert.True(rig.Shown("modeSelectionPanel"));
        Assert.False(rig.Shown("MainPanel"));
        Assert.True(rig.Menu.menuFade!.IsFading);
    }

    [Theory]
    [InlineData("PlayButton", "modeSelectionPanel")]
    [InlineData("OptionsButton", "optionPanel")]
    public void A_title_button_shows_its_panel_0_48_s_later_and_its_back_button_returns_at_once(string button, string panel)
    {
        var rig = MenuRig.Start();
        rig.Until(0.4f);
        rig.Click(button);
        // Taken after Click has stepped the frame of the release, so the delay is counted from the
        // release and not from the press.
        float pressed = rig.Runtime.Clock.Time;
        Assert.False(rig.Shown("camOrbitPanel"));
        rig.Until(pressed + 0.46f);
        Assert.False(rig.Shown(panel));
        rig.Until(pressed + 0.5f);
        Assert.True(rig.Shown(panel));
        Assert.True(rig.Shown("MainPanel"));

        // Escape does the work of the back button, and without the 0.48 s delay: the panel is gone
        // within the two frames the key takes.
        rig.Key(Key.Escape);
        Assert.False(rig.Shown(panel));
        Assert.True(rig.Shown("camOrbitPanel"));
    }

    [Fact]
    public void Play_then_back_before_0_48_s_still_opens_mode_selection_and_leaving_the_scene_cancels_what_is_pending()
    {
        var rig = MenuRig.Start();
        rig.Until(0.4f);
        rig.Click("PlayButton");
        Assert.Equal(1, rig.Runtime.Settings.GetInt(StoredKeys.PlayClick));
        // Going back does not cancel the panel already scheduled, so it still opens within the 35
        // frames, about 0.58 s.
        rig.Menu.backToPlayMenuClick();
        rig.Frames(35);
        Assert.True(rig.Shown("modeSelectionPanel"));

        rig.Click("ModeBackButton");
        rig.Click("OptionsButton");
        // The old menu is kept because the reload replaces it, and its pending "op" call has to be
        // checked on that object. 40 frames are about 0.67 s, long enough for the options panel to
        // have opened had the call survived.
        var old = rig.Menu;
        rig.Runtime.LoadScene(GameScenes.Menu);
        rig.Frames(40);
        Assert.False(old.IsScheduled("op"));
        Assert.False(rig.Shown("optionPanel"));
    }

    [Theory]
    [InlineData("zh-Hant", 1)]
    [InlineData("zh-Hans", 1)]
    [InlineData("zh", 1)]
    [InlineData("ko", 0)]
    [InlineData("xx-Unheard", 0)]
    [InlineData("en", 0)]
    public void The_language_rule_writes_LanguageType_and_sets_every_caption(string language, int expected)
    {
        // The opposite value is stored first, so the check fails unless the menu really writes
        // LanguageType.
        var rig = MenuRig.Start(prepare: s => s.SetInt(StoredKeys.LanguageType, 1 - expected), environment: ("FORKLIFT_LANGUAGE", language));
        Assert.Equal(expected, rig.Runtime.Settings.GetInt(StoredKeys.LanguageType));
        var menu = rig.Menu;
        Assert.Equal(GameTexts.Play.In(expected), menu.playTxt!.Text);
        foreach (var back in new[] { menu.backTxt1, menu.backTxt2, menu.backTxt3 }) Assert.Equal(GameTexts.Back.In(expected), back!.Text);
        Assert.Equal((GameTexts.Sound.In(expected), GameTexts.Music.In(expected), GameTexts.Controls.In(expected)),
            (menu.soundTxt!.Text, menu.musicTxt!.Text, menu.controlTxt!.Text));
        foreach (var (text, caption) in menu.captions) Assert.Equal(caption.In(expected), text.Text);
        // Guards the loop above, which would pass on an empty list.
        Assert.Contains(menu.captions, c => c.Caption == GameTexts.ChooseMode);
    }

    /// <summary>
    /// The greeting does not go by LanguageType: zh-Hant sets that to 1 in the test above, yet is
    /// greeted in English here.
    /// </summary>
    [Theory]
    [InlineData("zh", "欢迎来到仓库")]
    [InlineData("zh-Hant", MenuBuilder.Greetings.English)]
    [InlineData("ko", MenuBuilder.Greetings.English)]
    [InlineData("de", "Willkommen im Lager")]
    public void The_greeting_follows_the_system_language_itself(string language, string shown)
    {
        var rig = MenuRig.Start(environment: ("FORKLIFT_LANGUAGE", language));
        rig.Until(0.4f);
        Assert.Equal(shown, rig.Text("Greeting").Text);
    }

    [Fact]
    public void A_language_label_falls_back_to_English_and_shapes_Arabic()
    {
        var label = new LanguageLabel { EnglishText = "Hello", ChineseText = "你好", ArabicText = "مرحبا", KoreanText = "안녕" };
        Assert.Equal("Hello", label.Pick(SystemLanguage.Portuguese));
        Assert.Equal("你好", label.Pick(SystemLanguage.Chinese));
        // Null means the label has no answer for that language. Korean gives null even though
        // KoreanText is set, while Portuguese, with no text of its own, falls back to English.
        Assert.Null(label.Pick(SystemLanguage.ChineseSimplified));
        Assert.Null(label.Pick(SystemLanguage.Korean));
        Assert.Null(label.Pick(SystemLanguage.Unknown));
        Assert.Equal(Platform.Text.ArabicShaper.Shape("مرحبا"), label.Pick(SystemLanguage.Arabic));
        // Makes sure that shaping changes this text; if it did not, the line above would also pass
        // on unshaped Arabic.
        Assert.NotEqual("مرحبا", label.Pick(SystemLanguage.Arabic));
        Assert.Equal("Hello", new LanguageLabel { EnglishText = "Hello" }.Pick(SystemLanguage.Arabic));
        // An empty text counts as a text and is returned as it is; the fallback is for one left
        // unset.
        Assert.Equal("", new LanguageLabel { EnglishText = "Hello", GermanText = "" }.Pick(SystemLanguage.German));
    }

    [Fact]
    public void In_classic_level_button_12_stores_11_fades_the_buttons_out_and_shows_the_loading_screen_0_48_s_later()
    {
        var rig = ToLevelSelection(StoredKeys.Mode.Classic);
        Assert.Equal(2, rig.Runtime.Settings.GetInt(StoredKeys.currentMode));
        Assert.Equal(rig.Text("ModeName").Text, GameTexts.Classic.English);
        // The button may lie outside the visible part of the list, where a click at its centre
        // would miss it.
        BringIntoView(rig, "12");
        rig.Click("12");
        float pressed = rig.Runtime.Clock.Time;
        // Buttons are named from 1 and levels stored from 0, so button 12 stores 11, and the level
        // session reads the same 11 at the end.
        Assert.Equal(11, rig.Runtime.Settings.GetInt(StoredKeys.LevelsPlayed));
        Assert.True(rig.Shown("MenuStartLoading"));
        Assert.True(rig.Runtime.Services.Get<SystemActivityIndicator>().IsSpinning);
        float before = ButtonFadeInFadeOut.fadeVal;
        rig.Frames(3);
        Assert.True(ButtonFadeInFadeOut.fadeVal < before);
        var progress = rig.Find("LevelLoadingPanel");
        var list = rig.Find("levelSelectionPanel");
        // Stops at the first frame on which the loading panel is active, which lets the next line
        // measure the delay: 0.48 s give or take about a frame.
        Assert.True(rig.Runtime.StepUntil(() => progress.ActiveSelf, 60, MenuRig.Frame));
        Assert.InRange(rig.Runtime.Clock.Time - pressed, 0.46f, 0.5f);
        Assert.False(list.ActiveSelf);
        rig.UntilScene(GameScenes.Level);
        Assert.Equal((2, 11), (LevelSession.Of(rig.Runtime).Mode, LevelSession.Of(rig.Runtime).LevelIndex));
    }

    [Fact]
    public void With_no_control_selected_nothing_is_stored_and_the_list_stays_while_the_spinner_keeps_turning()
    {
        var rig = ToLevelSelection(StoredKeys.Mode.Regular);
        // An arbitrary level that must survive the call; a menu that stored something anyway would
        // overwrite it.
        rig.Runtime.Settings.SetInt(StoredKeys.LevelsPlayed, 7);
        // loadLvlByName takes the level from the selected control, so with none selected there is
        // no level to load.
        rig.Ui.Select(null);
        rig.Menu.loadLvlByName();
        rig.Frames(30);
        Assert.Equal(7, rig.Runtime.Settings.GetInt(StoredKeys.LevelsPlayed));
        Assert.True(rig.Shown("MenuStartLoading"));
        // 30 frames earlier, at 0.5 s, the overlay was still up; after 65, about 1.08 s, it must
        // be gone and the list still there.
        rig.Frames(35);
        Assert.False(rig.Shown("MenuStartLoading"));
        Assert.True(rig.Shown("levelSelectionPanel"));
        Assert.False(rig.Find("LevelLoadingPanel").ActiveSelf);
        Assert.True(rig.Runtime.Services.Get<SystemActivityIndicator>().IsSpinning);
    }

    [Fact]
    public void The_fade_level_is_shared_one_button_needs_about_100_steps_and_twenty_about_5_each()
    {
        var alone = EngineFixture.Start(s =>
        {
            var o = s.CreateObject("1");
            o.Add(new UiRect());
            o.Add(new UiImage());
            o.Add(new ButtonFadeInFadeOut { fadeInTime = 1f });
        });
        // The fade level is static, so it is set back by hand before each half of the test.
        ButtonFadeInFadeOut.fadeVal = 0f;
        alone.StepFrames(1);
        int steps = 0;
        // One step here is 60 frames, in which a single button adds about 0.01, hence about 100
        // steps to reach 1. The limit of 200 keeps a stuck fade from looping for ever.
        while (ButtonFadeInFadeOut.fadeVal < 1f && steps < 200) { alone.StepFrames(60); steps++; }
        Assert.InRange(steps, 97, 101);

        ButtonFadeInFadeOut.fadeVal = 0f;
        var row = EngineFixture.Start(s =>
        {
            for (int i = 0; i < 20; i++)
            {
                var o = s.CreateObject($"{i + 1}");
                o.Add(new UiRect());
                o.Add(new UiImage());
                o.Add(new ButtonFadeInFadeOut { fadeInTime = 1f });
            }
        });
        steps = 1;
        // Twenty buttons add to the same value, so it rises twenty times as fast: 100 / 20 = 5
        // steps.
        while (ButtonFadeInFadeOut.fadeVal < 1f && steps < 50) { row.StepFrames(60); steps++; }
        Assert.InRange(steps, 4, 6);
        var images = row.FindAllComponents<UiImage>();
        Assert.All(images, i => Assert.Equal(1f, i.Color.A));
    }

    [Fact]
    public void The_scroll_arrows_stop_at_their_bounds_and_the_wheel_and_a_drag_scroll_without_pressing_a_level()
    {
        var rig = ToLevelSelection(StoredKeys.Mode.Regular);
        var list = rig.Menu.scrollpanel!;
        var right = rig.Centre("ScrollRight");
        rig.Down(right);
        rig.Frames(59);
        // Down runs one frame and 59 follow, so 60 frames move the list by 0.06, or 0.001 a frame.
        Assert.InRange(list.NormalizedPosition, 0.059f, 0.061f);
        rig.Up(right);
        float stopped = list.NormalizedPosition;
        rig.Frames(5);
        Assert.Equal(stopped, list.NormalizedPosition);
        // From 0.955, the 31 frames held would reach 0.986 at that rate; ending near 0.96 shows
        // that the arrow stops at its bound.
        list.NormalizedPosition = 0.955f;
        rig.Down(right);
        rig.Frames(30);
        rig.Up(right);
        Assert.InRange(list.NormalizedPosition, 0.96f, 0.9621f);

        // Both arrows held: down and up in the same frame.
        rig.Menu.leftarrowscroll();
        rig.Menu.Rightarrowscroll();
        list.NormalizedPosition = 0.5f;
        rig.Frames(10);
        Assert.InRange(list.NormalizedPosition, 0.4999f, 0.5001f);
        rig.Menu.Rightcrollup();
        // Only the left arrow is held now. 600 frames at 0.001 would cover 0.6, more than the 0.5
        // left, so the list must stop at exactly 0.
        rig.Frames(600);
        Assert.Equal(0f, list.NormalizedPosition);
        rig.Menu.leftscrollup();

        // A negative wheel value scrolls towards the end of the list, and the list stands at 0
        // here, so the position is three wheel steps.
        rig.Runtime.Input.AddWheel(-3);
        rig.Frames(1);
        Assert.InRange(list.NormalizedPosition, 3 * mainMenu.WheelStep - 0.001f, 3 * mainMenu.WheelStep + 0.001f);

        int levels = rig.Runtime.Settings.GetInt(StoredKeys.LevelsPlayed);
        var from = rig.Centre("LevelList");
        rig.Down(from);
        // Drags 600 pixels to the left in ten moves with the button down. The start lies over the
        // level list, so a release taken as a click would store a level or show the loading
        // overlay, which the checks below rule out.
        for (int i = 1; i <= 10; i++) rig.Down(from - new System.Numerics.Vector2(60 * i, 0));
        rig.Up(from - new System.Numerics.Vector2(600, 0));
        Assert.True(list.NormalizedPosition > 3 * mainMenu.WheelStep);
        Assert.Equal(levels, rig.Runtime.Settings.GetInt(StoredKeys.LevelsPlayed));
        Assert.False(rig.Shown("MenuStartLoading"));
        Assert.Equal(list.NormalizedPosition, rig.Find("LevelScrollBar").GetComponent<UiScrollBar>()!.Value);
    }

    [Fact]
    public void Every_level_of_every_mode_is_open_and_fades_in_when_the_mode_is_chosen()
    {
        foreach (var mode in new[] { 1, 2, 3 })
        {
            var rig = ToLevelSelection(mode);
            var buttons = rig.Menu.buttonsParent!.Children;
            Assert.Equal(MenuBuilder.LevelCount, buttons.Count);
            Assert.All(buttons, b => Assert.True(b.ActiveInHierarchy));
            // ToLevelSelection has already run the fade, so the buttons must be fully visible by
            // now.
            Assert.Equal(1f, ButtonFadeInFadeOut.fadeVal);
            Assert.Equal(1f, buttons[0].GetComponent<UiImage>()!.Color.A);
            Assert.Equal(MenuModes.Of(mode).Colour, rig.Menu.modeBand!.Color);
        }
    }

    /// <summary>
    /// Takes the place of the device service and notes the address instead of opening it, returning
    /// true as a successful opening would.
    /// </summary>
    sealed class RecordingDevice : DeviceServices
    {
        public readonly List<string> Opened = new();
        public override bool OpenAddress(string address, Platform.Log log)
        {
            Opened.Add(address);
            return true;
        }
    }

    [Fact]
    public void The_privacy_button_opens_the_privacy_page_and_goes_once_the_player_moved_on_to_a_next_level()
    {
        var rig = MenuRig.Start();
        var device = new RecordingDevice();
        // Must be set before the click, so that the button finds this device among the services.
        rig.Runtime.Services.Set<DeviceServices>(device);
        rig.Until(0.4f);
        rig.Click("PrivacyButton");
        Assert.Equal([AppAddresses.PrivacyPage], device.Opened);
        Assert.True(AddressOpener.IsWebAddress(rig.Menu.privacyAddress));

        // A fresh run with the stored value at 2 hides the button, and the menu must leave that
        // value alone instead of writing its first-run default of 1.
        var later = MenuRig.Start(prepare: s => s.SetInt(StoredKeys.privacypolicy, 2));
        later.Until(0.4f);
        Assert.False(later.Shown("PrivacyButton"));
        Assert.Equal(2, later.Runtime.Settings.GetInt(StoredKeys.privacypolicy));
    }

    /// <summary>Title, play, a mode: the level list is shown and faded in.</summary>
    internal static MenuRig ToLevelSelection(int mode, params (string, string)[] environment)
    {
        var rig = MenuRig.Start(environment: environment);
        rig.Until(0.4f);
        rig.Click("PlayButton");
        // About 0.53 s, past the 0.48 s after which mode selection appears. Click fails on a mode
        // button that is not shown yet.
        rig.Frames(32);
        rig.Click($"ModeButton{mode}");
        rig.Frames(20);
        return rig;
    }

    static void BringIntoView(MenuRig rig, string button)
    {
        // Moves the list in steps of 0.01 until the button's centre lies inside the viewport. It
        // scrolls in one direction, so the button has to lie further along than the current
        // position.
        var list = rig.Menu.scrollpanel!;
        while (!list.Viewport!.ScreenRect.Contains(rig.Centre(button))) list.NormalizedPosition += 0.01f;
    }
}
