using System.Numerics;
using Game.Tests.Frontend;
using Platform.Input;
using Platform.Ui;
using Platform.Vehicles;

namespace Game.Tests.Level;

/// <summary>
/// A touchpad's tap and a quick key tap: the press and the release both arrive before one frame,
/// fed as events the way the desktop host feeds them. Each is heard once, by the real widgets and keys.
/// </summary>
public class QuickInputTests
{
    [Fact]
    public void A_click_whose_press_and_release_came_within_one_frame_opens_the_mode_selection_once()
    {
        var rig = MenuRig.Start();
        rig.Until(0.4f);
        var play = rig.Centre("PlayButton");
        rig.Ui.Touches.QueuePress(Touches.Mouse, play, true);
        rig.Ui.Touches.QueuePress(Touches.Mouse, play, false);
        rig.Frames(2);
        Assert.Equal(1, rig.Runtime.Settings.GetInt(StoredKeys.PlayClick));
        Assert.False(rig.Shown("camOrbitPanel"));

        rig.Until(rig.Runtime.Clock.Time + 0.6f);
        Assert.True(rig.Shown("modeSelectionPanel"));
    }

    [Fact]
    public void Keys_typed_within_one_frame_move_the_menus_focus_and_press_as_keys_typed_frame_by_frame_do()
    {
        Key[] typed = [Key.Down, Key.Down, Key.Enter];
        string[] panels = ["camOrbitPanel", "modeSelectionPanel", "optionPanel", "levelSelectionPanel"];

        var slow = MenuRig.Start();
        slow.Until(0.4f);
        foreach (var key in typed) slow.Key(key);
        slow.Until(slow.Runtime.Clock.Time + 1f);
        var slowShown = panels.Where(slow.Shown).ToArray();

        var quick = MenuRig.Start();
        quick.Until(0.4f);
        foreach (var key in typed)
        {
            quick.Runtime.Input.QueueKey(key, true);
            quick.Runtime.Input.QueueKey(key, false);
        }
        quick.Until(quick.Runtime.Clock.Time + 1f);

        Assert.DoesNotContain("camOrbitPanel", slowShown);
        Assert.Equal(slowShown, panels.Where(quick.Shown).ToArray());
    }

    [Fact]
    public void A_tap_of_escape_within_one_frame_pauses_the_level_and_a_second_tap_resumes_it()
    {
        var f = LevelFixture.Start(1, 1);
        f.Seconds(1.5f);
        Tap(f, KeyMap.Pause);
        f.Seconds(1f);
        // Heard once: a tap counted twice would pause and resume again at once.
        Assert.True(f.Level.IsPaused);
        Assert.True(f.Shown("ResumeButton"));

        Tap(f, KeyMap.Pause);
        f.Seconds(1f);
        Assert.False(f.Level.IsPaused);
    }

    [Fact]
    public void A_quick_tap_on_the_pedal_reaches_it_and_leaves_it_held_in_its_band_until_the_brake()
    {
        var f = LevelFixture.Start(2, 1);
        f.Seconds(1.1f);
        var vehicle = f.Runtime.FindFirstComponent<VehicleController>()!;
        var ui = f.Runtime.Services.Get<UiSystem>();
        var at = f.Find("DrivePedal").GetComponent<UiRect>()!.ScreenRect.Center;

        ui.Touches.QueuePress(Touches.Mouse, at, true);
        ui.Touches.QueuePress(Touches.Mouse, at, false);
        f.Frames(1);
        Assert.True(vehicle.GasPressed);
        // A mouse leaves the pedal held, so one pointer can steer while it drives.
        f.Seconds(0.5f);
        Assert.True(vehicle.GasPressed);
        Tap(f, Key.Space);
        f.Frames(2);
        Assert.False(vehicle.GasPressed);
    }

    static void Tap(LevelFixture f, Key key)
    {
        f.Runtime.Input.QueueKey(key, true);
        f.Runtime.Input.QueueKey(key, false);
        f.Frames(1);
    }
}
