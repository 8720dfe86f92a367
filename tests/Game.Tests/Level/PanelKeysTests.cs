/*
 * Plays the end panel and the pause panel with key presses only and checks both sides of each key:
 * what the panel does with it and that the forklift's controls don't react. Each test opens a
 * level, waits until the loading panel is gone, brings its panel up and then sends keys through
 * the runtime's input. The selected widget is read from UiSystem, the driving state from the
 * vehicle or the pedal.
 */
using Platform.Input;
using Platform.Ui;
using Platform.Vehicles;

namespace Game.Tests.Level;

/// <summary>The level's panels by keyboard alone: a focus ring, Enter and Esc, and nothing driving behind them.</summary>
public class PanelKeysTests
{
    /// <summary>
    /// Down and up fall in separate frames, so taps in a row are heard as separate presses.
    /// </summary>
    static void Tap(LevelFixture f, Key key)
    {
        f.Runtime.Input.SetKey(key, true);
        f.Frames(1);
        f.Runtime.Input.SetKey(key, false);
        f.Frames(1);
    }

    [Fact]
    public void The_end_panel_rings_Next_keeps_the_forklift_still_and_Enter_goes_on()
    {
        var f = LevelFixture.Start(2, 1);
        f.Seconds(1.5f);
        f.Level.levelcomplete();
        f.Seconds(2f);
        Assert.True(f.Shown("NextButton"));
        var ui = f.Runtime.Services.Get<UiSystem>();
        Assert.Equal("NextButton", ui.Selected?.Name);
        Assert.True(f.Find("NextButton").GetComponent<UiOutline>() is { Enabled: true }, "the focus ring shows");

        var vehicle = f.Runtime.FindFirstComponent<VehicleController>()!;
        f.Runtime.Input.SetKey(Key.Up, true);
        f.Frames(30);
        Assert.False(vehicle.GasPressed);
        f.Runtime.Input.SetKey(Key.Up, false);
        f.Frames(1);
        // Up went to the panel: the focus walked back from Next to the last button and Down brings it home.
        Tap(f, Key.Down);
        Assert.Equal("NextButton", ui.Selected?.Name);

        Tap(f, Key.Enter);
        // Level indexes count from 0: the fixture opened index 1, the second level, so Next leads
        // to index 2.
        Assert.True(f.Runtime.StepUntil(() => LevelSession.Of(f.Runtime).LevelIndex == 2, 900, EngineFixture.Frame), "Next loads level 3 of the mode");
    }

    [Fact]
    public void On_the_pause_panel_the_arrows_leave_the_pedal_alone_and_Esc_resumes()
    {
        var f = LevelFixture.Start(2, 1);
        f.Seconds(1.5f);
        Tap(f, Key.Escape);
        f.Seconds(1f);
        Assert.True(f.Level.IsPaused);
        var pedal = f.Find("DrivePedal").GetComponent<UiSlider>()!;
        // The pedal may rest at any value, so the test compares it with itself and not with zero.
        float before = pedal.Value;
        f.Runtime.Input.SetKey(Key.Down, true);
        f.Frames(20);
        f.Runtime.Input.SetKey(Key.Down, false);
        f.Frames(1);
        Assert.Equal(before, pedal.Value);
        Tap(f, Key.Escape);
        Assert.False(f.Level.IsPaused);
    }
}
