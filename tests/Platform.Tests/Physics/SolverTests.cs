using System.Numerics;
using Platform;
using Platform.Physics;
using static TestFixtures.PhysicsFixture;

namespace Platform.Tests.Physics;

public class SolverTests
{
    static readonly Vector3 PalletSize = new(1.2f, 0.15f, 1.0f);

    /// <summary>A pallet on <paramref name="under"/>'s top at height <paramref name="top"/>, with a 1 m cube load on it.</summary>
    static (RigidBody Pallet, RigidBody Load) LoadedPallet(Scene s, float top)
    {
        var pallet = Box(s, "Pallet", new Vector3(0, top + 0.075f, 0), PalletSize, mass: 25f);
        var load = Box(s, "Load", new Vector3(0, top + 0.15f + 0.5f, 0), Vector3.One, mass: 400f);
        return (pallet, load);
    }

    [Fact]
    public void A_loaded_pallet_comes_to_rest_on_the_floor_and_stays_still()
    {
        RigidBody? pallet = null, load = null;
        var rt = Start(s =>
        {
            Floor(s);
            (pallet, load) = LoadedPallet(s, 0.02f);
        });
        rt.StepPhysics(100);
        var p0 = pallet!.Position;
        var l0 = load!.Position;

        float worst = 0;
        for (int i = 0; i < 150; i++)
        {
            rt.StepPhysics(1);
            worst = MathF.Max(worst, MathF.Max((pallet.Position - p0).Length(), (load.Position - l0).Length()));
        }

        Assert.True(worst < 0.001f, $"moved {worst} m while resting");
        Assert.InRange(load.Position.Y - pallet.Position.Y, 0.56f, 0.58f);
        Assert.True(Vector3.Transform(Vector3.UnitY, load.Rotation).Y > 0.9999f);
    }

    [Fact]
    public void A_loaded_pallet_rides_a_moving_platform_without_sliding()
    {
        RigidBody? platform = null, pallet = null, load = null;
        var rt = Start(s =>
        {
            platform = Box(s, "Platform", new Vector3(0, 1, 0), new Vector3(3, 0.2f, 3));
            platform.IsKinematic = true;
            (pallet, load) = LoadedPallet(s, 1.1f);
        });
        rt.StepPhysics(50);
        var start = load!.Position - platform!.Position;

        // Speeds up gently to 1.5 m/s along +X, rides, then slows to a stop: 8 s in all.
        float speed = 0;
        float worstSlip = 0;
        for (int i = 0; i < 400; i++)
        {
            speed = i < 100 ? Math.Min(1.5f, speed + 0.015f) : i > 300 ? Math.Max(0, speed - 0.015f) : speed;
            platform.MovePosition(platform.Position + new Vector3(speed * 0.02f, 0, 0));
            rt.StepPhysics(1);
            var now = load.Position - platform.Position;
            worstSlip = MathF.Max(worstSlip, (now - start).Length());
        }

        Assert.True(platform.Position.X > 8f);
        Assert.True(worstSlip < 0.01f, $"the load slid {worstSlip} m on the platform");
        Assert.InRange(pallet!.Position.Y - platform.Position.Y, 0.17f, 0.19f);
    }

    [Theory]
    [InlineData(0.1f, CollisionDetection.Continuous)]
    [InlineData(0.25f, CollisionDetection.Continuous)]
    [InlineData(0.25f, CollisionDetection.Discrete)]
    public void A_fast_body_does_not_pass_through_a_thin_wall(float radius, CollisionDetection mode)
    {
        RigidBody? ball = null;
        var rt = Start(s =>
        {
            StaticBox(s, "Wall", new Vector3(0, 1, 5), new Vector3(4, 4, 0.2f));
            var o = s.CreateObject("Ball");
            // Not a whole number of steps from the wall: touching it exactly at a step's end is no test.
            o.Transform.LocalPosition = new Vector3(0, 1, 0.137f);
            o.Add(new SphereCollider { Radius = radius });
            ball = o.Add(new RigidBody { Mass = 2f, UseGravity = false, CollisionDetection = mode });
        });
        ball!.Velocity = new Vector3(0, 0, 20f);

        rt.StepPhysics(50);

        Assert.True(ball.Position.Z < 4.9f - radius + 0.02f, $"the ball is at z = {ball.Position.Z}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pallet_pushed_at_walking_speed_moves_smoothly_ahead_of_its_pusher(bool drivenByForce)
    {
        const float pace = 1.5f;
        RigidBody? pusher = null, pallet = null;
        var rt = Start(s =>
        {
            Floor(s);
            pusher = Box(s, "Pusher", new Vector3(0, 0.3f, -1.2f), new Vector3(1.4f, 0.5f, 0.3f), mass: 400f);
            pusher.IsKinematic = !drivenByForce;
            // On wheels, as it were: its motor fights only the pallet's drag.
            pusher.GetComponent<BoxCollider>()!.Material = new PhysicsMaterial(Friction: 0f);
            pallet = Box(s, "Pallet", new Vector3(0, 0.075f, 0), PalletSize, mass: 25f);
        });
        rt.StepPhysics(30);
        float restY = pallet!.Position.Y;

        var speeds = new List<float>();
        float highest = 0;
        float closest = float.MaxValue;
        for (int i = 0; i < 250; i++)
        {
            if (drivenByForce)
            {
                // Holds the walking pace with a force, as a motor would, against the pallet's drag.
                float error = pace - pusher!.Velocity.Z;
                pusher.AddForce(new Vector3(0, 0, pusher.Mass * error / 0.1f));
            }
            else pusher!.MovePosition(pusher.Position + new Vector3(0, 0, pace * 0.02f));
            rt.StepPhysics(1);
            speeds.Add(pallet.Velocity.Z);
            highest = MathF.Max(highest, MathF.Abs(pallet.Position.Y - restY));
            closest = MathF.Min(closest, pallet.Position.Z - pusher.Position.Z);
        }

        // Once pushed it keeps going forward at the pusher's pace, never backwards, never hopping.
        var pushed = speeds.SkipWhile(v => v < 1f).ToArray();
        Assert.True(pushed.Length > 150, $"pushed for {pushed.Length} steps");
        Assert.All(pushed, v => Assert.InRange(v, 1.2f, 1.8f));
        Assert.True(highest < 0.01f, $"the pallet rose {highest} m");
        // The gap between the centres stays at half of each depth, give or take the contact's slop.
        Assert.InRange(closest, 0.5f + 0.15f - 0.03f, 0.7f);
        Assert.True(pallet.Position.Z > 5f);
    }
}
