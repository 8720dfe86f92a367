using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Vehicles;
using static TestFixtures.PhysicsFixture;

namespace Game.Tests.Vehicles;

/// <summary>How the forklift answers its gas and steering: a turn at speed, a change of direction.</summary>
public class HandlingTests
{
    sealed record Rig(GameRuntime Runtime, VehicleController Vehicle, RigidBody Body)
    {
        public void Seconds(float s) => Runtime.StepPhysics((int)MathF.Round(s / 0.02f));
        public float Yaw => Euler.FromRotation(Body.Rotation).Y;
    }

    static Rig Forklift(float maxSpeed)
    {
        SceneObject? root = null;
        var rt = Start(s =>
        {
            Floor(s, 600f);
            root = ForkliftPrefab.Build(s, Vector3.Zero, keyboard: false);
        });
        var vehicle = root!.GetComponent<VehicleController>()!;
        vehicle.MaxSpeed = maxSpeed;
        vehicle.EngineTorque = 5000f;
        vehicle.SteerAngle = 20f;
        vehicle.HighSpeedSteerAngle = 30f;
        var rig = new Rig(rt, vehicle, root.GetComponent<RigidBody>()!);
        rig.Seconds(1f);
        return rig;
    }

    /// <summary>Speed reached on full gas, then the yaw rate (°/s) over a second of full right lock.</summary>
    static (float Speed, float YawRate) TurnAt(float maxSpeed)
    {
        var rig = Forklift(maxSpeed);
        rig.Vehicle.GasInput = 1f;
        rig.Vehicle.GasPressed = true;
        rig.Seconds(6f);
        float speed = rig.Vehicle.Speed / 3.6f;
        rig.Vehicle.Controls.Press(VehicleButton.SteerRight);
        rig.Seconds(1f);
        float before = rig.Yaw;
        rig.Seconds(1f);
        return (speed, MathF.Abs(Euler.Signed(rig.Yaw - before)));
    }

    [Theory]
    [InlineData(25f)]
    [InlineData(40f)]
    [InlineData(70f)]
    public void A_full_lock_turn_at_speed_is_held_to_the_cornering_limit(float maxSpeed)
    {
        var (speed, yawRate) = TurnAt(maxSpeed);
        Assert.True(speed > maxSpeed / 3.6f * 0.5f, $"only {speed} m/s");
        // Side acceleration is speed times yaw rate; a spinning forklift goes far over the limit.
        float side = speed * yawRate * MathF.PI / 180f;
        Assert.True(side < ForkliftPrefab.Cornering * 1.2f, $"{side} m/s² at {speed} m/s ({yawRate} °/s)");
        // Unheld, the rear-steered forklift swings round past its tyres' grip: 14 m/s² at 40 km/h, 24 at 70.
        Assert.True(side < 12f, $"{side} m/s² at {speed} m/s");
        Assert.True(yawRate > 3f, $"it still turns ({yawRate} °/s)");
    }

    [Fact]
    public void At_walking_pace_the_lock_is_not_held_back()
    {
        var (speed, yawRate) = TurnAt(6f);
        Assert.InRange(speed, 1.2f, 1.7f);
        // 20° of rear lock on a 1.4 m wheelbase at 1.6 m/s turns at about 24 °/s.
        Assert.True(yawRate > 18f, $"{yawRate} °/s");
    }

    [Fact]
    public void Gas_against_the_way_it_rolls_brakes_and_turns_it_round_quickly()
    {
        var rig = Forklift(20f);
        rig.Vehicle.ChangeGear(-1);
        rig.Vehicle.GasInput = 1f;
        rig.Vehicle.GasPressed = true;
        rig.Seconds(3f);
        float reversing = rig.Vehicle.Speed;
        Assert.True(reversing < -15f, $"{reversing} km/h");

        rig.Vehicle.ChangeGear(0);
        rig.Seconds(0.6f);
        // Braking from the first step, through the gear change: a coast would take off under 3 km/h.
        Assert.True(rig.Vehicle.Speed - reversing > 9f, $"{reversing} to {rig.Vehicle.Speed} km/h");
        rig.Seconds(1.4f);
        Assert.True(rig.Vehicle.Speed > 3f, $"{rig.Vehicle.Speed} km/h forward");
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.5f)]
    public void Without_a_throttle_map_the_gas_input_is_the_share_and_with_one_the_map_decides(float input, float mapped)
    {
        var rig = Forklift(16f);
        rig.Vehicle.GasInput = input;
        Assert.Equal(input, rig.Vehicle.ThrottleShare);
        rig.Vehicle.Throttle = _ => mapped;
        Assert.Equal(mapped, rig.Vehicle.ThrottleShare);
        rig.Vehicle.GasPressed = true;
        rig.Seconds(2f);
        Assert.True(rig.Vehicle.Speed > 3f, $"{rig.Vehicle.Speed} km/h at input {input}");
    }
}
