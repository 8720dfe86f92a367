/*
 * Checks how the pedal, steering controls, brake and keys of a running level reach the vehicle.
 * The pedal's value falls into a band, which picks a drive setting and a throttle; the vehicle
 * then takes its top speed, gear and gas from them. Most tests get a fresh level from Level, press
 * at a point worked out from a control's screen rectangle, run frames and read the vehicle. The
 * two theories call controllSpeed directly and need no level.
 */
using System.Numerics;
using Game.Tests.Level;
using Platform.Ui;
using Platform.Vehicles;

namespace Game.Tests.Forklift;

public class DrivingControlsTests
{
    /// <summary>
    /// The rows sit on the edges of the bands: 0 to 0.29 is fast forward, 0.3 to 0.7 slow forward,
    /// and 0.71 is already reverse, gear -1. A value below 0 does not count as fast but gets the
    /// slow setting.
    /// </summary>
    [Theory]
    [InlineData(0.29f, 70f, 5000f, 20f, 30f, 0)]
    [InlineData(0.3f, 40f, 1500f, 60f, 60f, 0)]
    [InlineData(0.7f, 40f, 1500f, 60f, 60f, 0)]
    [InlineData(0.71f, 40f, 1500f, 60f, 60f, -1)]
    [InlineData(-0.2f, 40f, 1500f, 60f, 60f, 0)]
    [InlineData(0f, 70f, 5000f, 20f, 30f, 0)]
    public void The_pedal_picks_its_drive_setting(float v, float top, float torque, float steer, float highSteer, int gear)
    {
        var s = controllSpeed.SettingFor(v);
        Assert.Equal(new controllSpeed.DriveSetting(top, torque, steer, highSteer, gear), s);
    }

    /// <summary>
    /// Starts a level, lets it run for 1.1 seconds and returns it with its vehicle and pedal, so
    /// that the tests begin from a level already under way.
    /// </summary>
    static (LevelFixture, VehicleController, UiSlider) Level()
    {
        // A classic level with room to drive flat out: the guided regular levels take the driving controls away at times.
        var f = LevelFixture.StartWithRunAhead(2, 24f);
        f.Seconds(1.1f);
        return (f, f.Runtime.FindFirstComponent<VehicleController>()!, f.Find("DrivePedal").GetComponent<UiSlider>()!);
    }

    // A finger, not the mouse (touch 0): a finger's release lets the pedal go.
    const int Finger = 1;

    [Fact]
    public void Holding_the_pedal_presses_the_gas_and_releasing_keeps_the_last_setting()
    {
        var (f, vehicle, pedal) = Level();
        var ui = f.Runtime.Services.Get<UiSystem>();
        var r = pedal.SceneObject.GetComponent<UiRect>()!.ScreenRect;
        // The middle of the track gives a value near 0.5, which is in the slow band and so has a
        // top speed of 40.
        var at = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height / 2);
        ui.Touches.SetTouch(Finger, at, true);
        f.Frames(2);
        Assert.True(vehicle.GasPressed);
        Assert.InRange(vehicle.GasInput, 0.4f, 0.6f);
        Assert.Equal(40f, vehicle.MaxSpeed);
        f.Seconds(2f);
        Assert.True(vehicle.Speed > 3f, $"the forklift drives off ({vehicle.Speed} km/h)");
        var engine = vehicle.SceneObject.GetComponent<EngineAudio>()!.Source!;
        Assert.True(engine.IsPlaying && engine.Pitch > 0.85f, $"the engine sound rises with speed (pitch {engine.Pitch})");

        ui.Touches.SetTouch(Finger, at, false);
        f.Frames(1);
        Assert.False(vehicle.GasPressed);
        // Letting go clears GasPressed but leaves GasInput where it was. Code that asks whether
        // the pedal is held must therefore read GasPressed.
        Assert.InRange(vehicle.GasInput, 0.4f, 0.6f);
        Assert.Equal(40f, vehicle.MaxSpeed);
    }

    [Fact]
    public void Every_pedal_change_restarts_the_gear_change()
    {
        var (f, vehicle, pedal) = Level();
        pedal.SetValueFromKey(0.5f);
        f.Frames(1);
        Assert.True(vehicle.IsChangingGear);
        // Half a second is longer than a gear change lasts, so the next change starts from a
        // finished one.
        f.Seconds(0.5f);
        Assert.False(vehicle.IsChangingGear);
        pedal.SetValueFromKey(0.55f);
        // No frame is stepped in between, so the gear change starts within the value change
        // itself. It does so even though 0.5 and 0.55 lie in the same band and pick the same
        // setting.
        Assert.True(vehicle.IsChangingGear);
        pedal.SetValueFromKey(0.9f);
        // 0.9 is past the 0.7 edge, so reverse is the target at once, while the gear change is
        // still running.
        Assert.Equal(-1, vehicle.TargetGear);
    }

    [Fact]
    public void The_on_screen_steer_buttons_and_wheel_steer_the_forklift()
    {
        var (f, vehicle, _) = Level();
        var ui = f.Runtime.Services.Get<UiSystem>();
        var left = f.Find("SteerLeftButton").GetComponent<UiRect>()!.ScreenRect.Center;
        ui.Touches.SetTouch(0, left, true);
        f.Frames(30);
        // Steering left is negative, and the turn of the wheel to the right below is positive.
        Assert.True(vehicle.SteerInput < -0.5f);
        ui.Touches.SetTouch(0, left, false);
        f.Frames(30);
        // The steering needs some frames to come back to the middle after the release.
        Assert.Equal(0f, vehicle.SteerInput, 2);

        // Swaps the steer buttons for the wheel; a frame must pass before the wheel can be found
        // on screen and pressed.
        f.Level.steeringControlClicked();
        f.Frames(1);
        Assert.False(f.Shown("SteeringButtons"));
        Assert.True(f.Shown("SteeringWheel"));
        var wheel = f.Find("SteeringWheel").GetComponent<UiRect>()!.ScreenRect;
        // Drag from the top of the wheel round to its right side: a clockwise quarter turn.
        var top = new Vector2(wheel.Center.X, wheel.Y + 5);
        ui.Touches.SetTouch(0, top, true);
        f.Frames(1);
        for (int i = 1; i <= 10; i++)
        {
            // Screen y grows downwards, so -90 degrees is the top of the wheel and rising angles
            // go clockwise. Each step adds 9 degrees, and the tenth ends at 0, the right side.
            float a = -MathF.PI / 2 + i * MathF.PI / 20;
            // The finger stays 5 px inside the rim, on the same circle as the first press.
            ui.Touches.SetTouch(0, wheel.Center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (wheel.Width / 2 - 5), true);
            f.Frames(1);
        }
        // The finger went round by 90 degrees; 10 either way are allowed.
        Assert.InRange(vehicle.Controls.WheelAngle, 80f, 100f);
        Assert.True(vehicle.SteerInput > 0.1f);
        ui.Touches.SetTouch(0, wheel.Center + new Vector2(wheel.Width / 2 - 5, 0), false);
        f.Seconds(0.5f);
        // Once let go, the wheel turns back to exactly 0 within half a second.
        Assert.Equal(0f, vehicle.Controls.WheelAngle);
    }

    [Fact]
    public void The_drive_keys_set_and_hold_the_pedal()
    {
        var (f, vehicle, pedal) = Level();
        f.Runtime.Input.SetKey(Platform.Input.Key.W, true);
        f.Seconds(2f);
        Assert.Equal(PedalKeys.ForwardValue, pedal.Value);
        Assert.True(vehicle.GasPressed);
        Assert.True(vehicle.Speed > 3f);
        // W goes up and S down before the next frame, so the pedal changes straight from forward
        // to reverse with no frame without a key.
        f.Runtime.Input.SetKey(Platform.Input.Key.W, false);
        f.Runtime.Input.SetKey(Platform.Input.Key.S, true);
        f.Frames(2);
        Assert.Equal(PedalKeys.ReverseValue, pedal.Value);
        Assert.Equal(-1, vehicle.TargetGear);
        f.Runtime.Input.SetKey(Platform.Input.Key.S, false);
        f.Frames(2);
        Assert.False(vehicle.GasPressed);
    }

    /// <summary>Holds the pedal at <paramref name="share"/> of its track for three seconds; the speed reached, km/h.</summary>
    static float HoldPedalAt(float share, float seconds = 3f)
    {
        // Each call starts its own level, so every speed is measured from a standing start.
        var (f, vehicle, pedal) = Level();
        var ui = f.Runtime.Services.Get<UiSystem>();
        var r = pedal.SceneObject.GetComponent<UiRect>()!.ScreenRect;
        // The press is kept at least 1 px inside the track, since a share of 0 or 1 would put it
        // right on the edge.
        var at = new Vector2(r.X + Math.Clamp(r.Width * share, 1f, r.Width - 1f), r.Y + r.Height / 2);
        ui.Touches.SetTouch(0, at, true);
        f.Seconds(seconds);
        return vehicle.Speed;
    }

    [Fact]
    public void The_fast_end_of_the_pedal_drives_fastest()
    {
        // Reverse for less time: a start stands a few metres from the wall behind it.
        float fastEnd = HoldPedalAt(0f), fastBand = HoldPedalAt(0.2f), slow = HoldPedalAt(0.5f), reverse = HoldPedalAt(0.9f, seconds: 1.5f);
        Assert.True(fastEnd > 15f, $"the fast end drives ({fastEnd} km/h)");
        // Shares of 0 and 0.2 lie in the same band, so the speeds agree to the whole km/h: within
        // the fast band the exact position does not matter.
        Assert.Equal(fastEnd, fastBand, 0);
        // The fast speed must beat the slow one by half: with slow at 10 km/h, fast must be above
        // 15.
        Assert.True(slow > 4f && fastEnd > slow * 1.5f, $"fast {fastEnd}, slow {slow} km/h");
        Assert.True(reverse < -4f, $"reverse {reverse} km/h");
    }

    [Fact]
    public void A_press_on_the_handle_past_the_fast_end_of_the_track_drives_in_the_fast_band()
    {
        var (f, vehicle, pedal) = Level();
        var ui = f.Runtime.Services.Get<UiSystem>();
        var track = pedal.SceneObject.GetComponent<UiRect>()!.ScreenRect;
        var handle = pedal.Handle!.SceneObject.GetComponent<UiRect>()!.ScreenRect;
        // The handle reaches out beyond the left end of the track, and 5 px in from its own edge
        // is still outside the track.
        var at = new Vector2(handle.X + 5, handle.Y + handle.Height / 2);
        Assert.True(at.X < track.X, "the press is on the handle's outer half");
        ui.Touches.SetTouch(0, at, true);
        f.Seconds(3f);
        Assert.True(vehicle.GasPressed);
        // The value must stop at 0. If it went below, it would fall into the slow band, as -0.2
        // does in the table of settings.
        Assert.Equal(0f, pedal.Value);
        Assert.Equal(controllSpeed.FastForward.TopSpeed, vehicle.MaxSpeed);
        Assert.True(vehicle.Speed > 15f, $"{vehicle.Speed} km/h");
    }

    /// <summary>
    /// Only the fast band gets full throttle; slow forward, reverse and values below 0 share
    /// SlowThrottle.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.29f, 1f)]
    [InlineData(-0.2f, controllSpeed.SlowThrottle)]
    [InlineData(0.5f, controllSpeed.SlowThrottle)]
    [InlineData(0.9f, controllSpeed.SlowThrottle)]
    public void The_throttle_follows_the_pedal_band(float v, float throttle) =>
        Assert.Equal(throttle, controllSpeed.ThrottleFor(v));

    [Fact]
    public void The_brake_stays_with_the_steering_wheel_and_stops_the_forklift()
    {
        var (f, vehicle, pedal) = Level();
        f.Level.steeringControlClicked();
        f.Frames(1);
        Assert.True(f.Shown("SteeringWheel"));
        Assert.True(f.Shown("BrakeButton"));

        var ui = f.Runtime.Services.Get<UiSystem>();
        var r = pedal.SceneObject.GetComponent<UiRect>()!.ScreenRect;
        var gas = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height / 2);
        ui.Touches.SetTouch(0, gas, true);
        f.Seconds(2f);
        ui.Touches.SetTouch(0, gas, false);
        float moving = vehicle.Speed;
        Assert.True(moving > 5f, $"{moving} km/h");
        var brake = f.Find("BrakeButton").GetComponent<UiRect>()!.ScreenRect.Center;
        // The brake is pressed with another touch than the pedal was, so the two do not get mixed
        // up.
        ui.Touches.SetTouch(1, brake, true);
        f.Frames(2);
        Assert.True(vehicle.Controls.IsDown(VehicleButton.Brake));
        f.Seconds(1f);
        Assert.True(vehicle.Speed < 1f, $"braked to {vehicle.Speed} km/h");
    }
}
