/*
 * Drives a simulated forklift through its gas, gear, steering, brake and keyboard inputs and
 * checks where its rigid body ends up. Forklift builds a fresh scene for a test and returns a Rig
 * once the vehicle has had a second to settle. A test then sets inputs, which stay in force until
 * changed, and advances time by hand through Seconds or StepPhysics, so nothing moves between
 * those calls. Speeds are in km/h, distances in metres, angles in degrees, and one physics step
 * stands for 0.02 s. Loops that step once at a time catch peaks and brief lapses that a check at
 * the end would miss.
 */
using System.Numerics;
using Platform;
using Platform.Input;
using Platform.Physics;
using Platform.Vehicles;
using static TestFixtures.PhysicsFixture;

namespace Game.Tests.Vehicles;

/// <summary>The drive scene's forklift on a large flat floor.</summary>
public class VehicleTests
{
    sealed record Rig(GameRuntime Runtime, VehicleController Vehicle, RigidBody Body, SceneObject Root)
    {
        /// <summary>
        /// Rounds before the cast because float division can land just under a whole number, and
        /// truncation would then lose a step: 0.16 s must give 8 steps, not 7.
        /// </summary>
        public void Seconds(float s) => Runtime.StepPhysics((int)MathF.Round(s / 0.02f));

        public float Yaw => Euler.FromRotation(Body.Rotation).Y;
        /// <summary>
        /// Signed comes before Abs so that a lean expressed as 359 degrees counts as 1. The result
        /// tells how far it leans, not to which side.
        /// </summary>
        public float Roll => MathF.Abs(Euler.Signed(Euler.FromRotation(Body.Rotation).Z));
    }

    /// <summary>
    /// The optional callback adds objects to the scene after the forklift and before the settling
    /// second, so they come to rest along with it.
    /// </summary>
    static Rig Forklift(float maxSpeed = 16f, bool keyboard = false, Action<Scene>? more = null)
    {
        // Filled in by the scene callback, which has to run inside Start: the lookups below rely
        // on it being set.
        SceneObject? root = null;
        var rt = Start(s =>
        {
            Floor(s, 400f);
            root = ForkliftPrefab.Build(s, Vector3.Zero, keyboard: keyboard);
            more?.Invoke(s);
        });
        var vehicle = root!.GetComponent<VehicleController>()!;
        vehicle.MaxSpeed = maxSpeed;
        var rig = new Rig(rt, vehicle, root.GetComponent<RigidBody>()!, root);
        // Lets the suspension take the weight first, so that tests measure driving and not the
        // initial drop.
        rig.Seconds(1f);
        return rig;
    }

    /// <summary>
    /// Sets the analogue amount and the pressed flag together so they cannot disagree. An amount of
    /// 0 lets go of the pedal.
    /// </summary>
    static void Gas(VehicleController v, float amount = 1f)
    {
        v.GasInput = amount;
        v.GasPressed = amount > 0f;
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(16f)]
    [InlineData(20f)]
    public void Full_gas_on_the_flat_reaches_the_top_speed_and_no_more(float maxSpeed)
    {
        var rig = Forklift(maxSpeed);
        Gas(rig.Vehicle);

        // 600 steps are 12 s. The peak is kept apart from the final speed, since an overshoot that
        // settles back would pass the final check alone. At 16 km/h the end must lie in 15.2 to
        // 16, while the peak may touch 16.032.
        float fastest = 0;
        for (int i = 0; i < 600; i++)
        {
            rig.Runtime.StepPhysics(1);
            fastest = MathF.Max(fastest, rig.Vehicle.Speed);
        }

        Assert.InRange(rig.Vehicle.Speed, maxSpeed * 0.95f, maxSpeed);
        Assert.True(fastest <= maxSpeed * 1.002f, $"reached {fastest} km/h");
        // Straight ahead along +Z, as it was facing.
        Assert.True(rig.Body.Position.Z > 10f);
        Assert.InRange(rig.Body.Position.X, -0.05f, 0.05f);
    }

    [Fact]
    public void Reverse_gear_drives_backwards_after_the_gear_change()
    {
        var rig = Forklift();
        var start = rig.Body.Position;
        rig.Vehicle.ChangeGear(-1);
        Gas(rig.Vehicle);

        // No drive while the gear changes.
        rig.Seconds(0.16f);
        Assert.True(rig.Vehicle.IsChangingGear);
        // Gear keeps its old value, 0 for forward, until the pause is over; only then does it
        // become -1.
        Assert.Equal(0, rig.Vehicle.Gear);
        Assert.True((rig.Body.Position - start).Length() < 0.005f);

        rig.Seconds(8f);
        Assert.Equal(-1, rig.Vehicle.Gear);
        // Speed is signed, so reversing at the limit reads between -16 and -15.2.
        Assert.InRange(rig.Vehicle.Speed, -16f, -16f * 0.95f);
        Assert.True(rig.Body.Position.Z < start.Z - 10f);
    }

    [Fact]
    public void Changing_gear_again_restarts_the_pause()
    {
        var rig = Forklift();
        rig.Vehicle.ChangeGear(-1);
        rig.Seconds(0.1f);
        rig.Vehicle.ChangeGear(-1);
        // 0.26 s after the first call, 0.16 s after the second: still changing.
        rig.Seconds(0.16f);
        Assert.True(rig.Vehicle.IsChangingGear);
        Assert.Equal(0, rig.Vehicle.Gear);

        // Now 0.26 s after the second call, the age the first call had at the check above. The
        // change is over here but was not there, which proves the restart. Two calls also end in
        // gear -1, not -2.
        rig.Seconds(0.1f);
        Assert.False(rig.Vehicle.IsChangingGear);
        Assert.Equal(-1, rig.Vehicle.Gear);
    }

    /// <summary>
    /// Multiplying by the sign turns left into right, so both rows share the same comparisons.
    /// </summary>
    [Theory]
    [InlineData(VehicleButton.SteerRight, 1f)]
    [InlineData(VehicleButton.SteerLeft, -1f)]
    public void Steering_turns_the_way_it_is_steered(VehicleButton button, float sign)
    {
        var rig = Forklift();
        Gas(rig.Vehicle, 0.5f);
        rig.Seconds(1.5f);
        float yaw = rig.Yaw;

        rig.Vehicle.Controls.Press(button);
        rig.Seconds(1f);

        // Yaw grows when turning right (+Z forward towards +X); the rear wheels point the other way and
        // the tail swings out, while the front axle heads into the turn.
        float turned = Euler.Signed(rig.Yaw - yaw);
        Assert.True(turned * sign > 30f, $"turned {turned} degrees");
        // Rotates a point 0.55 m ahead of the body's origin into the world. The body's own
        // position would not do, because the tail swings the other way.
        var frontAxle = rig.Body.Position + Vector3.Transform(new Vector3(0, 0, 0.55f), rig.Body.Rotation);
        Assert.True(frontAxle.X * sign > 0.1f, $"the front axle is at {frontAxle}");
        var rear = rig.Vehicle.Wheels.Where(w => w.Steers).ToArray();
        Assert.All(rear, w => Assert.True(w.SteerAngle * sign < -10f));
        Assert.All(rig.Vehicle.Wheels.Where(w => !w.Steers), w => Assert.Equal(0f, w.SteerAngle));
    }

    [Fact]
    public void Full_lock_at_top_speed_turns_tightly_without_tipping()
    {
        var rig = Forklift();
        Gas(rig.Vehicle);
        rig.Seconds(4f);
        rig.Vehicle.Controls.Press(VehicleButton.SteerLeft);

        // Six seconds of full lock, with the extremes gathered at each step: a wheel that lifts
        // for one step fails the test even if it lands again.
        float worstRoll = 0;
        float slowest = float.MaxValue;
        for (int i = 0; i < 300; i++)
        {
            rig.Runtime.StepPhysics(1);
            worstRoll = MathF.Max(worstRoll, rig.Roll);
            slowest = MathF.Min(slowest, rig.Vehicle.Speed);
            Assert.All(rig.Vehicle.Wheels, w => Assert.True(w.Grounded, $"{w.Name} left the ground"));
        }

        Assert.True(worstRoll < 4f, $"leaned {worstRoll} degrees");
        Assert.True(slowest > 12f);
        // Circling: six seconds at ~4.4 m/s stay within a few metres of the turn's middle.
        Assert.True(new Vector2(rig.Body.Position.X, rig.Body.Position.Z - 17f).Length() < 12f);
    }

    [Fact]
    public void The_brake_stops_it_and_it_then_stands_still()
    {
        var rig = Forklift();
        Gas(rig.Vehicle);
        rig.Seconds(5f);
        float from = rig.Body.Position.Z;

        // The gas goes first, so the brake works against the vehicle's motion alone.
        Gas(rig.Vehicle, 0f);
        rig.Vehicle.Controls.Press(VehicleButton.Brake);
        rig.Seconds(1.2f);

        Assert.InRange(rig.Vehicle.Speed, -0.1f, 0.1f);
        // From about 4.4 m/s the lower bound rules out a dead stop on the spot and the upper one a
        // long slide.
        Assert.InRange(rig.Body.Position.Z - from, 0.5f, 2.5f);

        // With the brake released as well, only the vehicle's own resistance at rest can hold it
        // within 2 mm for three seconds.
        rig.Vehicle.Controls.Release(VehicleButton.Brake);
        var stopped = rig.Body.Position;
        rig.Seconds(3f);
        Assert.True((rig.Body.Position - stopped).Length() < 0.002f);
    }

    [Fact]
    public void Standing_idle_it_does_not_stir()
    {
        var rig = Forklift();
        rig.Seconds(1f);
        var rest = rig.Body.Position;
        var restRotation = rig.Body.Rotation;

        float worst = 0;
        for (int i = 0; i < 200; i++)
        {
            rig.Runtime.StepPhysics(1);
            worst = MathF.Max(worst, (rig.Body.Position - rest).Length());
        }

        Assert.True(worst < 0.001f, $"moved {worst} m at rest");
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.999999 allows a turn of about 0.16 degrees.
        Assert.True(Quaternion.Dot(restRotation, rig.Body.Rotation) > 0.999999f);
        // Every spring must be carrying load: a wheel hanging free would show too little
        // compression, an overloaded one too much.
        Assert.All(rig.Vehicle.Wheels, w => Assert.InRange(w.Compression, 0.02f, 0.08f));
    }

    [Fact]
    public void A_kinematic_forklift_stays_put_under_gas()
    {
        var rig = Forklift();
        // Switched only after settling, so the pose to be kept is the resting one. Equality below
        // is exact, as physics must not move the body at all.
        rig.Body.IsKinematic = true;
        var at = rig.Body.Position;
        Gas(rig.Vehicle);
        rig.Vehicle.Controls.Press(VehicleButton.SteerRight);

        rig.Seconds(3f);

        Assert.Equal(at, rig.Body.Position);
        Assert.Equal(0f, rig.Vehicle.Speed);
    }

    /// <summary>
    /// A held button moves the steering gradually and must arrive at exactly 1 and return to
    /// exactly 0, so the later checks have no tolerance. The bounds at 0.1 s only show that it is
    /// under way.
    /// </summary>
    [Fact]
    public void Button_steering_ramps_and_the_wheel_sets_it_directly()
    {
        var rig = Forklift();
        var v = rig.Vehicle;
        v.Controls.Press(VehicleButton.SteerRight);
        rig.Seconds(0.1f);
        Assert.InRange(v.SteerInput, 0.1f, 0.5f);
        rig.Seconds(0.5f);
        Assert.Equal(1f, v.SteerInput);

        v.Controls.Release(VehicleButton.SteerRight);
        rig.Seconds(0.1f);
        Assert.InRange(v.SteerInput, 0.5f, 0.9f);
        rig.Seconds(0.3f);
        Assert.Equal(0f, v.SteerInput);

        v.ControlType = VehicleController.ControlSteeringWheel;
        // Held on purpose: the button asks for left, yet the wheel's half turn to the right must
        // win, giving 0.5 after a single step with no ramp.
        v.Controls.Press(VehicleButton.SteerLeft);
        v.Controls.WheelAngle = v.Controls.MaxWheelAngle / 2f;
        rig.Seconds(0.02f);
        Assert.Equal(0.5f, v.SteerInput);
        // Far beyond the wheel's range, to show that the input is clamped to -1.
        v.Controls.WheelAngle = -10_000f;
        rig.Seconds(0.02f);
        Assert.Equal(-1f, v.SteerInput);
    }

    /// <summary>
    /// Records what the vehicle last wrote, in place of real audio.
    /// </summary>
    sealed class Sound : IEngineSound
    {
        public float Pitch { get; set; }
        public float Volume { get; set; }
    }

    [Fact]
    public void The_engine_sound_follows_the_speed()
    {
        var rig = Forklift();
        var sound = new Sound();
        rig.Vehicle.EngineSound = sound;
        rig.Seconds(0.1f);
        Assert.Equal(0.8f, sound.Pitch, 2);
        float idleVolume = sound.Volume;

        Gas(rig.Vehicle);
        rig.Seconds(1f);
        Assert.InRange(sound.Pitch, 1.0f, 1.9f);
        Assert.True(sound.Volume > idleVolume);
        rig.Seconds(5f);
        // One decimal only, because the speed may still be slightly short of the maximum that
        // gives the full pitch.
        Assert.Equal(2.0f, sound.Pitch, 1);
        Assert.Equal(rig.Vehicle.EnginePitch, sound.Pitch);
    }

    /// <summary>
    /// Keys stay down until set to false, so each stage releases the previous key before relying on
    /// the next. The stages build on one another: the brake has to stop the forklift before S can
    /// be seen to select reverse.
    /// </summary>
    [Fact]
    public void The_keyboard_drives_through_the_same_controls()
    {
        var rig = Forklift(keyboard: true);
        var input = rig.Runtime.Input;
        var v = rig.Vehicle;

        input.SetKey(Key.W, true);
        rig.Seconds(2f);
        Assert.True(v.GasPressed);
        Assert.True(v.Speed > 5f);

        input.SetKey(Key.D, true);
        rig.Seconds(0.3f);
        Assert.True(v.Controls.IsDown(VehicleButton.SteerRight));
        Assert.True(v.SteerInput > 0.5f);
        input.SetKey(Key.D, false);
        rig.Seconds(0.1f);
        Assert.False(v.Controls.IsDown(VehicleButton.SteerRight));

        input.SetKey(Key.W, false);
        input.SetKey(Key.Space, true);
        rig.Seconds(2f);
        Assert.True(v.Controls.IsDown(VehicleButton.Brake));
        Assert.False(v.GasPressed);
        Assert.InRange(v.Speed, -0.1f, 0.1f);

        input.SetKey(Key.Space, false);
        input.SetKey(Key.S, true);
        rig.Seconds(0.1f);
        // The target changes at once, while Gear follows after the pause, hence the two separate
        // waits.
        Assert.Equal(-1, v.TargetGear);
        rig.Seconds(2f);
        Assert.Equal(-1, v.Gear);
        Assert.True(v.Speed < -3f);

        // Back to forward: W shifts again.
        input.SetKey(Key.S, false);
        input.SetKey(Key.W, true);
        rig.Seconds(0.1f);
        Assert.Equal(0, v.TargetGear);
    }

    [Fact]
    public void Driving_into_a_pallet_at_walking_pace_pushes_it_smoothly()
    {
        RigidBody? pallet = null;
        // 5.4 km/h is 1.5 m/s. The box's centre is at half its 0.15 m height, so it starts resting
        // on the floor.
        var rig = Forklift(maxSpeed: 5.4f, more: s => pallet = Box(s, "Pallet", new Vector3(0, 0.075f, 4.5f), new Vector3(1.2f, 0.15f, 1f), mass: 25f));
        // Forks down, so their tips meet the pallet's face rather than its top edge.
        var carriage = rig.Root.FindChild("Carriage")!;
        carriage.Transform.LocalPosition = carriage.Transform.LocalPosition with { Y = ForkliftPrefab.Lowest };
        Gas(rig.Vehicle);

        var speeds = new List<float>();
        float restY = pallet!.Position.Y;
        float highest = 0f;
        for (int i = 0; i < 400; i++)
        {
            rig.Runtime.StepPhysics(1);
            speeds.Add(pallet.Velocity.Z);
            highest = MathF.Max(highest, MathF.Abs(pallet.Position.Y - restY));
        }

        // Drops the approach, then holds every later step to 1.0 to 1.8 m/s, so a pallet that
        // bounces ahead or stalls fails. More than 250 of the 400 steps means contact within the
        // first three seconds.
        var pushed = speeds.SkipWhile(v => v < 1f).ToArray();
        Assert.True(pushed.Length > 250, $"pushed for {pushed.Length} steps");
        Assert.All(pushed, v => Assert.InRange(v, 1.0f, 1.8f));
        Assert.True(highest < 0.02f, $"the pallet rose {highest} m");
        // Still in front of the forklift, not through it.
        Assert.True(pallet.Position.Z > rig.Body.Position.Z + 1.5f);
    }

    [Fact]
    public void The_forks_pick_up_a_pallet_and_carry_it_through_a_turn()
    {
        RigidBody? pallet = null;
        var rig = Forklift(maxSpeed: 3f, more: s => pallet = PlainPallet.Build(s, "Pallet", new Vector3(0, 0, 3.3f)));
        var carriage = rig.Root.FindChild("Carriage")!;
        carriage.Transform.LocalPosition = carriage.Transform.LocalPosition with { Y = ForkliftPrefab.Lowest };

        // Forks into the pockets, then stop.
        Gas(rig.Vehicle);
        rig.Runtime.StepUntil(() => rig.Body.Position.Z > 1.2f, 600);
        Gas(rig.Vehicle, 0f);
        rig.Vehicle.Controls.Press(VehicleButton.Brake);
        rig.Seconds(1f);
        // Entering the pockets must neither lift the pallet nor press it down.
        Assert.InRange(pallet!.Position.Y, -0.005f, 0.005f);

        // Up by half a metre, a step at a time: the pallet rides up with the carriage, which is a
        // collider of the forklift's body moving inside it.
        for (int i = 0; i < 100; i++)
        {
            carriage.Transform.LocalPosition += new Vector3(0, 0.005f, 0);
            rig.Runtime.StepPhysics(1);
        }
        rig.Seconds(0.5f);
        // The carriage rose 100 times 0.005 m, or 0.5 m. The pallet may lag by up to 5 cm, the
        // travel before the forks bear its weight.
        Assert.InRange(pallet.Position.Y, 0.45f, 0.5f);
        // Undoing the body's rotation gives the pallet's place as seen from the forklift, so
        // driving and turning cancel out and only sliding on the forks remains. It reads the
        // current poses at each call.
        Vector3 OnForklift() => Vector3.Transform(pallet.Position - rig.Body.Position, Quaternion.Inverse(rig.Body.Rotation));
        var onForks = OnForklift();

        rig.Vehicle.Controls.Release(VehicleButton.Brake);
        Gas(rig.Vehicle);
        rig.Vehicle.Controls.Press(VehicleButton.SteerRight);
        rig.Seconds(3f);

        Assert.True(Euler.Signed(rig.Yaw) > 30f);
        var now = OnForklift();
        Assert.True((now - onForks).Length() < 0.03f, $"the pallet slid from {onForks} to {now} on the forks");
    }
}
