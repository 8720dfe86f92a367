/*
 * Works the menu's option rows with clicks, drags and key presses, then compares what the controls
 * show with what the runtime's settings hold. A test seeds the stored settings through the prepare
 * callback, because the menu takes its first look from them, and lets the clock run before
 * touching a control. ToOptions holds that opening sequence, and Drag turns a slider position into
 * pointer events. The Shadows and Ghost tests run the same steps themselves, the former because a
 * renderer has to be set in between. Two tests load the menu a second time on the same runtime to
 * see stored values read back.
 */
using System.Numerics;
using Platform.Input;
using Platform.Ui;

namespace Game.Tests.Frontend;

/// <summary>The options panel and the first-time chooser, worked with the mouse and the keys.</summary>
public sealed class OptionsTests
{
    /// <summary>
    /// Runs the clock to 0.4, clicks, then gives the panel 32 frames to come up. The assert makes a
    /// panel that failed to open stop the test here, not at some later click inside it.
    /// </summary>
    static MenuRig ToOptions(Action<Platform.Storage.StoredSettings>? prepare = null)
    {
        var rig = MenuRig.Start(prepare: prepare);
        rig.Until(0.4f);
        rig.Click("OptionsButton");
        rig.Frames(32);
        Assert.True(rig.Shown("optionPanel"));
        return rig;
    }

    /// <summary>
    /// The target is a fraction of the track's width from its left edge: 0.25 is a quarter of the
    /// way along, and 1.4 lets go beyond the right end by 0.4 of the width.
    /// </summary>
    static void Drag(MenuRig rig, string slider, float to)
    {
        var track = rig.Find(slider).GetComponent<UiRect>()!.ScreenRect;
        var y = track.Center.Y;
        rig.Down(new Vector2(track.X + track.Width * 0.5f, y));
        // An intermediate move, 40 along and 30 off the centre line, comes between press and
        // target, so the slider has to follow a held pointer that has left its middle line.
        rig.Down(new Vector2(track.X + track.Width * 0.5f + 40, y + 30));
        rig.Down(new Vector2(track.X + track.Width * to, y + 30));
        rig.Up(new Vector2(track.X + track.Width * to, y + 30));
    }

    /// <summary>
    /// The stored sound is the slider's place times 0.4, while music is stored as it stands.
    /// Loading goes the other way without undoing the factor, so the slider's place changes over a
    /// restart though the setting does not.
    /// </summary>
    [Fact]
    public void The_sound_slider_stores_0_4_of_its_place_and_the_next_start_shows_that_value_unchanged()
    {
        var rig = ToOptions();
        Assert.Equal(0.3f, rig.Menu.sound!.Value);
        // The pointer ends past the track, so the value must stop at 1, which stores 1 * 0.4 =
        // 0.4.
        Drag(rig, "SoundSlider", 1.4f);
        Assert.Equal(1f, rig.Menu.sound!.Value);
        Assert.Equal(0.4f, rig.Runtime.Settings.GetFloat(StoredKeys.Sound), 5);
        Drag(rig, "MusicSlider", 0.25f);
        // A range is used because this value comes from a pointer position on the track, not from
        // a set number.
        Assert.InRange(rig.Runtime.Settings.GetFloat(StoredKeys.Music), 0.24f, 0.26f);
        Assert.Equal(SoundMix.MusicVolume(rig.Menu.music!.Value), rig.Runtime.Services.Get<Platform.Audio.AudioSystem>().Mixer.Volume(Platform.Audio.AudioBus.Music), 5);

        rig.Runtime.LoadScene(GameScenes.Menu);
        rig.Frames(2);
        // The slider takes the stored 0.4 directly, not 0.4 / 0.4 = 1. Showing it must not count
        // as a change either: storing again would give 0.4 * 0.4 = 0.16, which the next assert
        // would catch.
        Assert.Equal(0.4f, rig.Menu.sound!.Value, 5);
        Assert.Equal(0.4f, rig.Runtime.Settings.GetFloat(StoredKeys.Sound), 5);
    }

    [Fact]
    public void The_steering_choice_twice_comes_back_and_its_icons_follow()
    {
        var rig = ToOptions();
        var menu = rig.Menu;
        // The two icons change as a pair: scheme 0 pairs steeringControl1 with buttonControl2, and
        // scheme 1 pairs steeringControl2 with buttonControl1.
        Assert.Equal((menu.steeringControl1, menu.buttonControl2), (menu.steeringControl!.Texture, menu.buttonControl!.Texture));
        rig.Click("ControlSchemeButton");
        Assert.Equal(1, rig.Runtime.Settings.GetInt(StoredKeys.Controls));
        Assert.Equal((menu.steeringControl2, menu.buttonControl1), (menu.steeringControl.Texture, menu.buttonControl.Texture));
        rig.Click("ControlSchemeButton");
        Assert.Equal(0, rig.Runtime.Settings.GetInt(StoredKeys.Controls));
        Assert.Equal((menu.steeringControl1, menu.buttonControl2), (menu.steeringControl.Texture, menu.buttonControl.Texture));
        Assert.Contains("controls--0", rig.Runtime.Log.Messages);
    }

    /// <summary>
    /// Runs with both stored values of AutoControl, since neither highlight may be lit until one of
    /// the two buttons is clicked, whatever was stored.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Vibration_toggles_its_key_and_icon_and_no_pallet_highlight_shows_at_the_start(int auto)
    {
        var rig = ToOptions(s => s.SetInt(StoredKeys.AutoControl, auto));
        var menu = rig.Menu;
        Assert.False(menu.AutoImage!.Enabled || menu.ManualImage!.Enabled);
        Assert.Same(menu.vibration1, menu.vibrationControl!.Texture);
        rig.Click("VibrationButton");
        Assert.Equal(1, rig.Runtime.Settings.GetInt(StoredKeys.vibration));
        Assert.Same(menu.vibration2, menu.vibrationControl.Texture);
        rig.Click("VibrationButton");
        Assert.Equal(0, rig.Runtime.Settings.GetInt(StoredKeys.vibration));
        Assert.Same(menu.vibration1, menu.vibrationControl.Texture);

        rig.Click("AutoButton");
        Assert.Equal(1, rig.Runtime.Settings.GetInt(StoredKeys.AutoControl));
        Assert.True(menu.AutoImage.Enabled && !menu.ManualImage!.Enabled);
        rig.Click("ManualButton");
        Assert.Equal(0, rig.Runtime.Settings.GetInt(StoredKeys.AutoControl));
        Assert.True(!menu.AutoImage.Enabled && menu.ManualImage.Enabled);
        // The exact list also proves that loading the stored choice logs no line starting with
        // "auto"; only the two clicks do, in click order.
        Assert.Equal(["auto1", "auto0"], rig.Runtime.Log.Messages.Where(m => m.StartsWith("auto", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_first_time_chooser_asks_once_stores_the_choice_and_closes()
    {
        // A stored 0 is what brings the chooser up; answering it writes 1, which keeps it away on
        // the next load.
        var rig = MenuRig.Start(prepare: s => s.SetInt(StoredKeys.FirstTimeControl, 0));
        rig.Until(0.4f);
        Assert.True(rig.Shown("FirstTimeControlPanel"));
        rig.Click("PlayButton");
        rig.Frames(40);
        // The click on Play went in while the chooser was up. After 40 frames, more than the 32
        // other tests allow this panel, it must still be hidden, so the chooser holds back the
        // menu behind it.
        Assert.False(rig.Shown("modeSelectionPanel"));
        rig.Click("ChooseSteering");
        Assert.False(rig.Shown("FirstTimeControlPanel"));
        Assert.Equal((1, 1), (rig.Runtime.Settings.GetInt(StoredKeys.Controls), rig.Runtime.Settings.GetInt(StoredKeys.FirstTimeControl)));
        Assert.Same(rig.Menu.steeringControl2, rig.Menu.SteeringImg!.Texture);
        Assert.Same(rig.Menu.buttonControl1, rig.Menu.Buttonsimg!.Texture);

        rig.Runtime.LoadScene(GameScenes.Menu);
        rig.Frames(30);
        Assert.False(rig.Shown("FirstTimeControlPanel"));
    }

    /// <summary>
    /// Focus is read from the UI's selected object and the ring from that object's UiOutline, so
    /// both must move together: the old button's outline goes off when the next one is selected.
    /// </summary>
    [Fact]
    public void Tab_and_the_arrows_move_the_focus_ring_Enter_presses_and_a_focused_slider_follows_left_and_right()
    {
        var rig = MenuRig.Start();
        rig.Until(0.4f);
        var keys = rig.Runtime.FindFirstComponent<MenuKeys>()!;
        rig.Key(Key.Tab);
        Assert.Equal("PlayButton", rig.Ui.Selected!.Name);
        Assert.True(rig.Find("PlayButton").GetComponent<UiOutline>()!.Enabled);
        rig.Key(Key.Down);
        Assert.Equal("OptionsButton", rig.Ui.Selected!.Name);
        Assert.False(rig.Find("PlayButton").GetComponent<UiOutline>()!.Enabled);
        rig.Key(Key.Enter);
        rig.Frames(32);
        Assert.True(rig.Shown("optionPanel"));
        // MenuKeys must take the opened panel as its front one, or the arrows below would go on
        // walking the main menu's buttons.
        Assert.Same(rig.Find("optionPanel"), keys.Front!.Panel);

        rig.Key(Key.Down);
        Assert.Equal("SoundSlider", rig.Ui.Selected!.Name);
        rig.Key(Key.Right);
        Assert.Equal(0.3f + MenuKeys.SliderStep, rig.Menu.sound!.Value, 4);
        // A key step takes the same path to storage as a drag, including the factor 0.4 on the new
        // slider value.
        Assert.Equal((0.3f + MenuKeys.SliderStep) * 0.4f, rig.Runtime.Settings.GetFloat(StoredKeys.Sound), 4);
        rig.Key(Key.Up);
        Assert.Equal("OptionsBackButton", rig.Ui.Selected!.Name);
        rig.Key(Key.Enter);
        // Closing is checked with no further frames, unlike opening: the panel is hidden as soon
        // as the key has been handled.
        Assert.False(rig.Shown("optionPanel"));
    }

    /// <summary>
    /// Ring 0 stands for off, 1 for fxaa and 2 for msaa4. Nothing stored and an unknown number such
    /// as 9 both show ring 1.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(StoredKeys.AntiAliasingMode.Off, 0)]
    [InlineData(StoredKeys.AntiAliasingMode.Msaa4, 2)]
    [InlineData(9, 1)]
    public void The_smoothing_row_shows_the_stored_anti_aliasing_and_stores_a_choice(int? stored, int ringed)
    {
        // A null case writes nothing, so the key stays absent, which is a different case from a
        // stored 0.
        var rig = ToOptions(s => { if (stored is int v) s.SetInt(StoredKeys.AntiAliasing, v); });
        var rings = rig.Menu.smoothingChosen;
        Assert.Equal(3, rings.Length);
        Assert.Equal(ringed, Array.FindIndex(rings, r => r.Enabled));
        // FindIndex stops at the first lit ring, so this second check is needed to rule out
        // another one lit after it.
        Assert.Single(rings, r => r.Enabled);

        rig.Click("Smoothingmsaa4Button");
        Assert.Equal(StoredKeys.AntiAliasingMode.Msaa4, rig.Runtime.Settings.GetInt(StoredKeys.AntiAliasing));
        Assert.True(rings[2].Enabled && !rings[0].Enabled && !rings[1].Enabled);
        rig.Click("SmoothingoffButton");
        Assert.Equal(StoredKeys.AntiAliasingMode.Off, rig.Runtime.Settings.GetInt(StoredKeys.AntiAliasing));
        rig.Click("SmoothingfxaaButton");
        Assert.Equal(StoredKeys.AntiAliasingMode.Fxaa, rig.Runtime.Settings.GetInt(StoredKeys.AntiAliasing));
        Assert.True(rings[1].Enabled && !rings[0].Enabled && !rings[2].Enabled);
    }
}

/// <summary>The Shadows row: its rings follow the stored choice, or the renderer's default when none is stored.</summary>
public sealed class ShadowsOptionTests
{
    /// <summary>
    /// A stored On or Off beats the renderer: On shows on even with llvmpipe, and Off shows off on
    /// a Radeon. With nothing stored the renderer's name decides, off for llvmpipe and on for the
    /// GeForce. A stored 5 on the Radeon shows on.
    /// </summary>
    [Theory]
    [InlineData(null, "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData(null, "NVIDIA GeForce RTX 3060/PCIe/SSE2", true)]
    [InlineData(StoredKeys.ShadowsChoice.On, "llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData(StoredKeys.ShadowsChoice.Off, "AMD Radeon RX 6600", false)]
    [InlineData(5, "AMD Radeon RX 6600", true)]
    public void The_row_shows_the_choice_in_force_and_stores_a_click(int? stored, string renderer, bool shownOn)
    {
        var rig = MenuRig.Start(prepare: s => { if (stored is int v) s.SetInt(StoredKeys.Shadows, v); });
        // The renderer is replaced after the rig starts and before the clock runs. The two null
        // cases differ only by this name, so the menu has to read it after this point.
        rig.Runtime.Services.Set(new GraphicsRenderer(renderer));
        rig.Until(0.4f);
        rig.Click("OptionsButton");
        rig.Frames(32);
        var rings = rig.Menu.shadowsChosen;
        Assert.Equal(2, rings.Length);
        Assert.Equal((!shownOn, shownOn), (rings[0].Enabled, rings[1].Enabled));

        // Clicks the side that is not in force, so the setting and both rings must really change.
        rig.Click(shownOn ? "ShadowsOffButton" : "ShadowsOnButton");
        Assert.Equal(shownOn ? StoredKeys.ShadowsChoice.Off : StoredKeys.ShadowsChoice.On, rig.Runtime.Settings.GetInt(StoredKeys.Shadows));
        Assert.Equal((shownOn, !shownOn), (rings[0].Enabled, rings[1].Enabled));
    }
}

/// <summary>The Ghost row: on unless turned off, worked by the mouse and by the keys.</summary>
public sealed class GhostOptionTests
{
    /// <summary>
    /// The key is worded the other way round: 1 means the ghost is off, while 0, a missing key and
    /// an unknown 7 all show it on. Ring 0 is the off button's and ring 1 the on button's.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(7, true)]
    public void The_row_shows_the_stored_choice_and_the_mouse_and_the_keys_change_it(int? stored, bool shownOn)
    {
        var rig = MenuRig.Start(prepare: s => { if (stored is int v) s.SetInt(StoredKeys.GhostOff, v); });
        rig.Until(0.4f);
        rig.Click("OptionsButton");
        rig.Frames(32);
        var rings = rig.Menu.ghostChosen;
        Assert.Equal((!shownOn, shownOn), (rings[0].Enabled, rings[1].Enabled));

        rig.Click(shownOn ? "GhostOffButton" : "GhostOnButton");
        Assert.Equal(shownOn ? 1 : 0, rig.Runtime.Settings.GetInt(StoredKeys.GhostOff));
        Assert.Equal((shownOn, !shownOn), (rings[0].Enabled, rings[1].Enabled));

        // Back again from the keyboard: up from the back button reaches the row's buttons.
        string target = shownOn ? "GhostOnButton" : "GhostOffButton";
        // Walks up until the wanted button has the focus, so the test does not depend on how many
        // rows lie between. The limit of 30 presses ends the loop if it is never reached, and the
        // next assert then reports it.
        for (int i = 0; i < 30 && rig.Ui.Selected?.Name != target; i++) rig.Key(Platform.Input.Key.Up);
        Assert.Equal(target, rig.Ui.Selected?.Name);
        rig.Key(Platform.Input.Key.Enter);
        Assert.Equal(shownOn ? 0 : 1, rig.Runtime.Settings.GetInt(StoredKeys.GhostOff));
        Assert.Equal((!shownOn, shownOn), (rings[0].Enabled, rings[1].Enabled));
    }
}
