/*
 * Works the driving controls of a running level through touches and keys, and checks what the
 * vehicle does with them. Level() starts the level and hands out the fixture, the vehicle and the
 * UI; Press then sets one pointer's state and runs a frame, so an assertion after it sees the
 * result. The mouse leaves the pedal held after its release while a finger does not, and the tests
 * cover the ways a held pedal ends: the brake, a lifted finger, hidden controls and a panel coming
 * up.
 */
using System.Numerics;
using Game.Tests.Level;
using Platform;
using Platform.Input;
using Platform.Ui;
using Platform.Vehicles;

namespace Game.Tests.Forklift;

/// <summary>One mouse drives and steers at once; a control that goes away lets go of what it held.</summary>
public class OnePointerTests
{
    static (LevelFixture, VehicleController, UiSystem) Level(Action<Platform.Storage.StoredSettings>? prepare = null)
    {
        // A classic level: the guided regular levels take the driving controls away at times.
        var f = LevelFixture.Start(2, 1, prepare);
        f.Seconds(1.1f);
        return (f, f.Runtime.FindFirstComponent<VehicleController>()!, f.Runtime.Services.Get<UiSystem>());
    }

    /// <summary>
    /// Gives a screen point on the named control: across is the fraction of its width from the left
    /// edge, and the height is its middle. With X 100 and width 200, 0.5 gives 300 - 100 = 200.
    /// </summary>
    static Vector2 At(LevelFixture f, string name, float across = 0.5f)
    {
        var r = f.Find(name).GetComponent<UiRect>()!.ScreenRect;
        return new Vector2(r.X + r.Width * across, r.Y + r.Height / 2);
    }

    /// <summary>
    /// Sets the pointer and steps one frame so the UI handles the change. A click therefore takes
    /// two calls, down then up, on separate frames.
    /// </summary>
    static void Press(LevelFixture f, UiSystem ui, int pointer, Vector2 at, bool down)
    {
        ui.Touches.SetTouch(pointer, at, down);
        f.Frames(1);
    }

    [Fact]
    public void The_mouse_leaves_the_pedal_driving_while_it_steers_and_the_brake_lets_it_go()
    {
        var (f, vehicle, ui) = Level();
        var start = vehicle.Transform.Position;
        float heading = vehicle.Transform.EulerAngles.Y;
        Press(f, ui, Touches.Mouse, At(f, "DrivePedal"), true);
        Press(f, ui, Touches.Mouse, At(f, "DrivePedal"), false);
        // The button is already up here: the pedal stays held without a pointer, and PedalHeldLine
        // shows it.
        Assert.True(vehicle.GasPressed);
        Assert.True(f.Shown("PedalHeldLine"));

        // The same mouse now holds a steer button: the forklift drives and turns.
        Press(f, ui, Touches.Mouse, At(f, "SteerRightButton"), true);
        f.Seconds(4f);
        Assert.True(vehicle.GasPressed);
        Assert.True(Vector3.Distance(start, vehicle.Transform.Position) > 1f, $"it drove on ({Vector3.Distance(start, vehicle.Transform.Position)} m)");
        Assert.True(MathF.Abs(vehicle.Transform.EulerAngles.Y - heading) > 10f, "and turned");
        Press(f, ui, Touches.Mouse, At(f, "SteerRightButton"), false);

        // The brake has to clear the held pedal, as no pointer is on it any more. The 3 seconds
        // afterwards give the forklift time to slow to within 1 of standstill.
        Press(f, ui, Touches.Mouse, At(f, "BrakeButton"), true);
        Press(f, ui, Touches.Mouse, At(f, "BrakeButton"), false);
        Assert.False(vehicle.GasPressed);
        Assert.False(f.Shown("PedalHeldLine"));
        f.Seconds(3f);
        Assert.InRange(vehicle.Speed, -1f, 1f);
    }

    /// <summary>
    /// Pointer 1 stands for a finger. Its release ends the driving within the same frame, where the
    /// mouse's release would leave the pedal held.
    /// </summary>
    [Fact]
    public void A_finger_lets_the_pedal_go_as_it_lifts()
    {
        var (f, vehicle, ui) = Level();
        Press(f, ui, 1, At(f, "DrivePedal"), true);
        Assert.True(vehicle.GasPressed);
        Press(f, ui, 1, At(f, "DrivePedal"), false);
        Assert.False(vehicle.GasPressed);
        Assert.False(f.Shown("PedalHeldLine"));
    }

    [Theory]
    [InlineData("mouse held")]
    [InlineData("mouse let go")]
    [InlineData("finger held")]
    public void Hidden_driving_controls_let_go_of_the_pedal_and_the_steering(string how)
    {
        var (f, vehicle, ui) = Level();
        // The steering below uses pointer 2, so it never shares a pointer with the pedal in any of
        // the three cases.
        int pointer = how.StartsWith("finger") ? 1 : Touches.Mouse;
        Press(f, ui, pointer, At(f, "DrivePedal"), true);
        // In this case no pointer is down on the pedal when the controls vanish, so hiding them
        // must end the held state itself and not just a press.
        if (how == "mouse let go") Press(f, ui, pointer, At(f, "DrivePedal"), false);
        Press(f, ui, 2, At(f, "SteerLeftButton"), true);
        Assert.True(vehicle.GasPressed);
        Assert.True(vehicle.Controls.IsDown(VehicleButton.SteerLeft));

        f.Find("DrivingControls").SetActive(false);
        f.Frames(1);
        Assert.False(vehicle.GasPressed);
        Assert.False(vehicle.Controls.IsDown(VehicleButton.SteerLeft));
        // The release that never came to the hidden pedal changes nothing once it comes back.
        Press(f, ui, pointer, At(f, "DrivePedal"), false);
        f.Find("DrivingControls").SetActive(true);
        // A second of running after the controls return would show a pedal that picked up its old
        // hold again.
        f.Seconds(1f);
        Assert.False(vehicle.GasPressed);
    }

    [Fact]
    public void In_wheel_mode_the_steer_keys_turn_the_wheel_and_the_forklift()
    {
        // The control type is stored before the level starts, so the vehicle comes up in wheel
        // mode.
        var (f, vehicle, _) = Level(s => s.SetInt(StoredKeys.Controls, 1));
        Assert.Equal(VehicleController.ControlSteeringWheel, vehicle.ControlType);
        var wheel = f.Find("SteeringWheel");
        // One letter key and one arrow key cover both directions. The second after each release
        // lets the steering return to 0, so the next key starts from the centre.
        foreach (var (key, sign) in new[] { (Key.D, 1f), (Key.Left, -1f) })
        {
            f.Runtime.Input.SetKey(key, true);
            f.Seconds(0.3f);
            Assert.Equal(sign, MathF.Sign(vehicle.SteerInput));
            Assert.True(MathF.Abs(vehicle.SteerInput) > 0.5f, $"{key} steers ({vehicle.SteerInput})");
            // The picture turns with the wheel.
            Assert.Equal(Euler.Signed(vehicle.Controls.WheelAngle), Euler.Signed(wheel.Transform.LocalEulerAngles.Z), 1);
            f.Runtime.Input.SetKey(key, false);
            f.Seconds(1f);
            Assert.Equal(0f, vehicle.SteerInput, 3);
        }
    }

    [Fact]
    public void Shift_with_forward_puts_the_pedal_in_its_fast_band()
    {
        var (f, vehicle, _) = Level();
        var pedal = f.Find("DrivePedal").GetComponent<UiSlider>()!;
        f.Runtime.Input.SetKey(Key.Up, true);
        f.Frames(2);
        // The check goes through SettingFor because it is the band the pedal value falls in that
        // matters: Up alone gives the slow band, and adding Shift moves the same pedal to the fast
        // one with a top speed of 70.
        Assert.Equal(controllSpeed.SlowForward, controllSpeed.SettingFor(pedal.Value));
        f.Runtime.Input.SetKey(Key.Shift, true);
        f.Frames(2);
        Assert.Equal(controllSpeed.FastForward, controllSpeed.SettingFor(pedal.Value));
        Assert.Equal(70f, vehicle.MaxSpeed);
        Assert.True(vehicle.GasPressed);
        f.Runtime.Input.SetKey(Key.Up, false);
        f.Runtime.Input.SetKey(Key.Shift, false);
        f.Frames(2);
        Assert.False(vehicle.GasPressed);
    }

    [Fact]
    public void A_pedal_the_mouse_left_held_lets_go_when_a_panel_comes_up()
    {
        var (f, vehicle, ui) = Level();
        Press(f, ui, Touches.Mouse, At(f, "DrivePedal"), true);
        Press(f, ui, Touches.Mouse, At(f, "DrivePedal"), false);
        Assert.True(vehicle.GasPressed);
        // The level is completed by a direct call, with the mouse button already up, so nothing
        // but the panel can release the pedal. Both the vehicle and the pedal's own relay must let
        // go, or one could revive the other.
        f.Level.levelcomplete();
        f.Frames(2);
        Assert.False(vehicle.GasPressed);
        Assert.False(f.Find("DrivePedal").GetComponent<PointerRelay>()!.Holding);
    }
}
