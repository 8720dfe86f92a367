/*
 * Runs small scenes through the physics solver and checks where rigid bodies end up: kinematic,
 * compound, off-balance, resting on a mesh, interpolated and repeated. The scene callbacks fill
 * captured locals through the fixture's helpers, and the tests then advance by physics steps of
 * 1/50 s, or by whole frames where the shown pose matters. Resting heights are worked out from box
 * sizes and checked as narrow ranges, because contacts settle a little off the exact value.
 */
using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using static TestFixtures.PhysicsFixture;

namespace Platform.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_kinematic_body_is_moved_by_neither_gravity_nor_what_hits_it()
    {
        RigidBody? shelf = null, dropped = null, thrown = null;
        var rt = Start(s =>
        {
            // The top is at 2.1 and the left edge at x = -1. The dropped box should therefore rest
            // with its centre near 2.6, and the thrown one stop near x = -1.25. Both weigh a
            // hundred times as much as the shelf, so any give would show.
            shelf = Box(s, "Shelf", new Vector3(0, 2, 0), new Vector3(2, 0.2f, 2), mass: 5f);
            shelf.IsKinematic = true;
            dropped = Box(s, "Dropped", new Vector3(0, 3, 0), Vector3.One, mass: 500f);
            thrown = Box(s, "Thrown", new Vector3(-4, 2, 0), new Vector3(0.5f, 0.5f, 0.5f), mass: 500f);
            // Without gravity the box flies level at the shelf's own height and meets its edge
            // instead of passing below.
            thrown.UseGravity = false;
            thrown.Velocity = new Vector3(10, 0, 0);
        });
        var start = shelf!.Position;

        rt.StepPhysics(120);

        // Compared exactly: the solver must not shift a kinematic body even by a rounding error.
        Assert.Equal(start, shelf.Position);
        Assert.Equal(Quaternion.Identity, shelf.Rotation);
        Assert.Equal(start, shelf.Transform.Position);
        // What hit it was stopped by it.
        Assert.InRange(dropped!.Position.Y, 2.55f, 2.62f);
        Assert.True(thrown!.Position.X < -1f, $"the thrown box went through to {thrown.Position.X}");
    }

    [Fact]
    public void A_kinematic_body_moved_through_its_velocity_carries_what_rests_on_it()
    {
        RigidBody? lift = null, crate = null;
        var rt = Start(s =>
        {
            lift = Box(s, "Lift", new Vector3(0, 0.5f, 0), new Vector3(2, 0.2f, 2));
            lift.IsKinematic = true;
            crate = Box(s, "Crate", new Vector3(0, 1.1f, 0), Vector3.One, mass: 50f);
        });
        // Lets the crate settle first, so the ride starts from rest.
        rt.StepPhysics(50);

        // Up by 1 m over 2 s, one MovePosition per step, as a fork lift would go.
        for (int i = 1; i <= 100; i++)
        {
            // The target is computed from i and not added up, so rounding does not build up and
            // the last one is 1.5. At 1 cm per step the lift rises at 0.5 m/s.
            lift!.MovePosition(new Vector3(0, 0.5f + i * 0.01f, 0));
            rt.StepPhysics(1);
        }
        rt.StepPhysics(50);

        Assert.Equal(1.5f, lift!.Position.Y, 3);
        // Half the lift's 0.2 m plus half the crate's 1 m gives 0.6 between centres; a crate left
        // behind or thrown up falls outside the range.
        Assert.InRange(crate!.Position.Y - lift.Position.Y, 0.58f, 0.61f);
        Assert.InRange(MathF.Abs(crate.Position.X) + MathF.Abs(crate.Position.Z), 0f, 0.01f);
    }

    [Fact]
    public void A_collider_that_moves_inside_its_body_collides_where_it_now_is()
    {
        SceneObject? forks = null;
        RigidBody? truck = null;
        var rt = Start(s =>
        {
            Floor(s);
            var root = s.CreateObject("Truck");
            root.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
            root.Add(new BoxCollider { Size = new Vector3(1, 1, 2) });
            truck = root.Add(new RigidBody { Mass = 1000f });
            // Without a RigidBody of their own, the forks belong to the truck's body. They span z
            // from 1.0 to 2.2, just ahead of the truck's box, so a ray straight down at z = 1.6
            // meets the forks alone.
            forks = s.CreateObject("Forks", root);
            forks.Transform.LocalPosition = new Vector3(0, -0.3f, 1.6f);
            forks.Add(new BoxCollider { Size = new Vector3(1, 0.1f, 1.2f) });
        });
        rt.StepPhysics(60);
        var world = rt.World();
        var down = -Vector3.UnitY;
        Assert.True(world.Raycast(new Vector3(0, 5, 1.6f), down, 10f, PhysicsWorld.AllLayers, out var before));

        forks!.Transform.LocalPosition += new Vector3(0, 1.5f, 0);
        rt.Step(Frame);

        Assert.True(world.Raycast(new Vector3(0, 5, 1.6f), down, 10f, PhysicsWorld.AllLayers, out var after));
        Assert.Equal("Forks", after.SceneObject.Name);
        // Checked against the earlier hit, so the exact height at which the truck settled does not
        // matter.
        Assert.Equal(before.Point.Y + 1.5f, after.Point.Y, 2);

        // Something dropped on the raised forks lands on them, not on their old place.
        RigidBody? box = null;
        using (forks.Scene.BuildTogether())
            box = Box(forks.Scene, "Box", new Vector3(0, 3f, 1.6f), new Vector3(0.4f, 0.4f, 0.4f), mass: 5f);
        rt.StepPhysics(100);

        // Half of the box's 0.4 m puts its centre 0.2 above the forks' top. On their old place it
        // would lie 1.5 m lower.
        Assert.InRange(box!.Position.Y, after.Point.Y + 0.15f, after.Point.Y + 0.25f);
        // The truck must not have been lifted or tipped, either by moving its collider or by the
        // box on the forks.
        Assert.InRange(truck!.Position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void A_compound_body_balances_on_the_centre_of_mass_it_was_given()
    {
        // A plank on a narrow post: it topples towards the heavy end, wherever its colliders are.
        RigidBody? plank = null;
        var rt = Start(s =>
        {
            Floor(s);
            StaticBox(s, "Post", new Vector3(0, 0.5f, 0), new Vector3(0.1f, 1f, 1f));
            plank = Box(s, "Plank", new Vector3(0, 1.05f, 0), new Vector3(3f, 0.1f, 1f), mass: 10f);
            // The post reaches only 0.05 to either side, so a mass centre at 0.6 is far beyond it.
            // The plank's box is centred on the post and would balance there if the given centre
            // were ignored.
            plank.CenterOfMass = new Vector3(0.6f, 0, 0);
        });

        rt.StepPhysics(150);

        // It tipped to +X: its right end rests on the floor, its centre of mass is off the post.
        var rightEnd = plank!.Transform.TransformPoint(new Vector3(1.5f, 0, 0));
        var leftEnd = plank.Transform.TransformPoint(new Vector3(-1.5f, 0, 0));
        Assert.True(rightEnd.Y < 0.15f && leftEnd.Y > 1.5f, $"the plank's ends are at {leftEnd} and {rightEnd}");
        Assert.True(plank.WorldCenterOfMass.X > 0.3f);
    }

    [Fact]
    public void A_box_rests_on_a_triangle_mesh_floor_and_rays_meet_it()
    {
        RigidBody? box = null;
        var rt = Start(s =>
        {
            var ground = s.CreateObject("Ground");
            ground.Add(new MeshCollider { Mesh = MeshFactory.Plane(20, 20) });
            box = Box(s, "Box", new Vector3(2, 1, 3), Vector3.One, mass: 20f);
        });

        rt.StepPhysics(100);

        Assert.InRange(box!.Position.Y, 0.48f, 0.51f);
        // The box spans x from 1.5 to 2.5, so a ray at x = -5 can meet nothing but the mesh. It
        // starts 2 m up, hence the distance of 2.
        Assert.True(rt.World().Raycast(new Vector3(-5, 2, 3), -Vector3.UnitY, 5f, PhysicsWorld.AllLayers, out var hit));
        Assert.Equal("Ground", hit.SceneObject.Name);
        Assert.Equal(2f, hit.Distance, 3);
        Assert.True(hit.Normal.Y > 0.99f);
    }

    /// <summary>
    /// The first three frames are left out of the spacing check: they last 0.05 s, which holds just
    /// two whole steps, and a pose between two steps needs both of them.
    /// </summary>
    [Fact]
    public void An_interpolated_body_shows_a_pose_between_its_last_two_steps()
    {
        RigidBody? ball = null;
        var rt = Start(s =>
        {
            var o = s.CreateObject("Ball");
            o.Transform.LocalPosition = new Vector3(0, 10, 0);
            o.Add(new SphereCollider());
            ball = o.Add(new RigidBody { Interpolate = true });
        });
        // Turned off before the first step, so the ball moves at a constant 3 m/s and 6 cm per
        // step.
        ball!.UseGravity = false;
        ball.Velocity = new Vector3(0, 0, 3);

        // 1/60 s frames against 1/50 s steps: the shown pose lags the physics by part of a step.
        var shown = new List<float>();
        var physics = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            rt.Step(Frame);
            shown.Add(ball.Transform.Position.Z);
            physics.Add(ball.Position.Z);
        }

        // The lag may reach one full step, 3 m/s · 0.02 s = 6 cm, but the shown pose must not run
        // ahead of the physics.
        Assert.All(shown.Zip(physics), p => Assert.InRange(p.Second - p.First, 0f, 3f * 0.02f + 1e-4f));
        // Some frame has to lag clearly, or a body that is not interpolated at all would pass the
        // range check above.
        Assert.Contains(shown.Zip(physics), p => p.Second - p.First > 0.01f);
        // Evenly spaced frames see evenly spaced poses: 3 m/s · 1/60 s = 5 cm each.
        Assert.All(shown.Skip(3).Zip(shown.Skip(4)), p => Assert.Equal(0.05f, p.Second - p.First, 3));
    }

    [Fact]
    public void Two_runs_of_the_same_scene_end_in_the_same_place()
    {
        // Builds a fresh runtime on each call, so the two runs share no state.
        static Vector3[] Run()
        {
            var bodies = new List<RigidBody>();
            var rt = Start(s =>
            {
                Floor(s);
                // The sideways offsets make the pile lean and collide in many places, where a
                // difference in solving order would grow into a visible one.
                for (int i = 0; i < 12; i++)
                    bodies.Add(Box(s, $"B{i}", new Vector3((i % 3) * 0.4f, 0.6f + i * 1.05f, (i % 2) * 0.3f), new Vector3(0.9f, 1f, 0.7f), mass: 3f + i));
            });
            rt.StepPhysics(200);
            return bodies.Select(b => b.Position).ToArray();
        }

        // No tolerance: the positions must match exactly.
        Assert.Equal(Run(), Run());
    }
}
