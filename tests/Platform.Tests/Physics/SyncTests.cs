/*
 * Checks that the physics world and the scene's transforms agree after the game moves, reparents
 * or switches off objects. Each test builds a scene, lets some frames pass so the world has
 * settled on the old poses, makes its change and then looks at the result, mostly with a ray whose
 * distance gives away which pose the world used. Targets are placed so that a stale pose gives a
 * different distance, a different collider or no hit. OffInTheStep makes its change from inside
 * the physics step, and Vector3Comparer allows for rounding.
 */
using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Physics;

/// <summary>The world follows the scene's moves whether or not a query or a step happened to look in between.</summary>
public class SyncTests
{
    const float Frame = 1f / 60f;

    [Fact]
    public void An_interpolated_body_moved_by_the_game_while_time_stands_still_stays_where_it_was_put()
    {
        RigidBody? cart = null;
        var rt = EngineFixture.Start(s =>
        {
            var parent = s.CreateObject("Yard");
            parent.Transform.LocalPosition = new Vector3(3, 0, 0);
            var o = s.CreateObject("Cart", parent);
            o.Transform.LocalPosition = new Vector3(0, 2, 0);
            o.Add(new BoxCollider());
            cart = o.Add(new RigidBody { Interpolate = true, UseGravity = false });
        });
        // Time runs first, so the body has been stepped and interpolated before the clock stops.
        rt.StepFrames(10, Frame);
        rt.Clock.TimeScale = 0f;
        var put = new Vector3(0.123456f, 2.002398f, -17.98817f);
        for (int i = 0; i < 5; i++)
        {
            cart!.Transform.LocalPosition = put;
            rt.Step(Frame);
            // Compared exactly, with no tolerance: writing the pose back by way of world space
            // could round these digits and would show up here.
            Assert.Equal(put, cart.Transform.LocalPosition);
        }
        // The parent stands at x = 3, so the world position is the sum of both. That sum can
        // round, hence the tolerance.
        Assert.Equal(new Vector3(3, 0, 0) + put, cart!.Position, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void A_static_collider_moved_after_many_still_steps_is_met_where_it_now_stands()
    {
        Collider? wall = null;
        var rt = EngineFixture.Start(s =>
        {
            // Post0 stands at x = 0 right behind the wall. If the world lost the wall, the ray
            // would still hit something, at 19.5, which is why the distance is checked too.
            for (int i = 0; i < 50; i++) s.CreateObject($"Post{i}").Add(new BoxCollider()).Transform.LocalPosition = new Vector3(i * 3, 0, 20);
            var w = s.CreateObject("Wall");
            w.Transform.LocalPosition = new Vector3(0, 0, 10);
            wall = w.Add(new BoxCollider { Size = new Vector3(4, 4, 0.2f) });
        });
        var world = rt.Services.Get<PhysicsWorld>();
        rt.StepFrames(120, Frame);
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, PhysicsWorld.AllLayers, out var before));
        // The wall is 0.2 thick, so its face is 0.1 before its centre: 9.9 here and 4.9 after the
        // move to z = 5.
        Assert.Equal(9.9f, before.Distance, 3);
        wall!.Transform.LocalPosition = new Vector3(0, 0, 5);
        rt.StepFrames(1, Frame);
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, PhysicsWorld.AllLayers, out var after));
        Assert.Equal(4.9f, after.Distance, 3);
        Assert.Same(wall, after.Collider);
    }

    [Fact]
    public void A_collider_moved_under_another_parent_follows_that_parent_and_no_longer_the_old_one()
    {
        SceneObject? oldParent = null, newParent = null, post = null;
        var rt = EngineFixture.Start(s =>
        {
            oldParent = s.CreateObject("Old");
            newParent = s.CreateObject("New");
            // Something drawn only, under the new parent: it carries no physics of its own.
            s.CreateObject("Lamp", newParent);
            post = s.CreateObject("Post", oldParent);
            post.Add(new BoxCollider());
            post.Transform.LocalPosition = new Vector3(0, 0, 10);
        });
        var world = rt.Services.Get<PhysicsWorld>();
        rt.StepFrames(3, Frame);
        // Both parents are still at the origin, so the post stays at z = 10 whether reparenting
        // keeps its local or its world pose.
        post!.SetParent(newParent);
        rt.StepFrames(3, Frame);
        // The parents move opposite ways to tell them apart: under the new one the post's face is
        // at 10 - 4 - 0.5 = 5.5, under the old one it would be at 39.5.
        newParent!.Transform.LocalPosition = new Vector3(0, 0, -4);
        oldParent!.Transform.LocalPosition = new Vector3(0, 0, 30);
        rt.StepFrames(1, Frame);
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, PhysicsWorld.AllLayers, out var hit));
        Assert.Same(post.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(5.5f, hit.Distance, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_the_game_moved_is_met_where_it_now_is_by_a_ray_before_the_step(bool longRay)
    {
        RigidBody? crate = null;
        var rt = EngineFixture.Start(s =>
        {
            var o = s.CreateObject("Crate");
            o.Transform.LocalPosition = new Vector3(0, 0, 10);
            o.Add(new BoxCollider());
            crate = o.Add(new RigidBody { UseGravity = false });
        });
        var world = rt.Services.Get<PhysicsWorld>();
        rt.StepFrames(3, Frame);
        // Gives the crate a motion of its own as well. No step runs before the rays, so this speed
        // does not shift the expected distance.
        crate!.Velocity = new Vector3(0, 0, 0.1f);
        crate.Transform.LocalPosition = new Vector3(6, 0, 10);
        // As the physics-step hooks ask, between the world taking the move and the step.
        world.BeginStep();
        float reach = longRay ? 5000f : 50f;
        Assert.True(world.Raycast(new Vector3(6, 0, 0), Vector3.UnitZ, reach, PhysicsWorld.AllLayers, out var hit));
        Assert.Same(crate.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(9.5f, hit.Distance, 3);
        // The crate's former place at x = 0 must be empty, or the world would hold it in two
        // places.
        Assert.False(world.Raycast(Vector3.Zero, Vector3.UnitZ, reach, PhysicsWorld.AllLayers, out _));
    }

    [Fact]
    public void A_static_collider_beside_a_body_the_game_moves_every_frame_is_met_where_it_is_moved()
    {
        SceneObject? crate = null, wall = null;
        var rt = EngineFixture.Start(s =>
        {
            var yard = s.CreateObject("Yard");
            crate = s.CreateObject("Crate", yard);
            crate.Add(new BoxCollider());
            crate.Add(new RigidBody { UseGravity = false });
            wall = s.CreateObject("Wall", yard);
            wall.Transform.LocalPosition = new Vector3(0, 0, 10);
            wall.Add(new BoxCollider { Size = new Vector3(4, 4, 0.2f) });
        });
        var world = rt.Services.Get<PhysicsWorld>();
        // For ten frames only the crate moves while its sibling stands still, so the wall's own
        // move comes after a run of frames in which it had none.
        for (int i = 0; i < 10; i++)
        {
            crate!.Transform.LocalPosition = new Vector3(20 + i, 0, 0);
            rt.StepFrames(1, Frame);
        }
        // Wall and crate move before the same frame. The ray starts at z = -1, so the wall's face
        // at 4.9 is 5.9 away; the crate at x = 40 is clear of it.
        wall!.Transform.LocalPosition = new Vector3(0, 0, 5);
        crate!.Transform.LocalPosition = new Vector3(40, 0, 0);
        rt.StepFrames(1, Frame);
        Assert.True(world.Raycast(new Vector3(0, 0, -1), Vector3.UnitZ, 50f, PhysicsWorld.AllLayers, out var hit));
        Assert.Same(wall.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(5.9f, hit.Distance, 3);
    }

    /// <summary>Switches its object off in the physics step, after the world took the game's move of it.</summary>
    sealed class OffInTheStep : Component
    {
        /// <summary>
        /// Stays false while the scene settles, so the object is switched off only after the test
        /// has moved it.
        /// </summary>
        public bool Armed;

        protected override void EveryPhysicsStep()
        {
            if (Armed) SceneObject.SetActive(false);
        }
    }

    [Fact]
    public void A_body_moved_by_the_game_and_switched_off_before_the_step_leaves_cleanly()
    {
        OffInTheStep? off = null;
        var rt = EngineFixture.Start(s =>
        {
            var o = s.CreateObject("Crate");
            o.Add(new BoxCollider());
            o.Add(new RigidBody { UseGravity = false });
            off = o.Add(new OffInTheStep());
        });
        var world = rt.Services.Get<PhysicsWorld>();
        rt.StepFrames(3, Frame);
        // The move and the arming come before the same frames, so the world takes up the new pose
        // and then loses the body during the step.
        off!.Transform.LocalPosition = new Vector3(4, 0, 0);
        off.Armed = true;
        rt.StepFrames(2, Frame);
        // Shows that the hook ran; without it the ray below would prove nothing.
        Assert.False(off.SceneObject.ActiveSelf);
        Assert.False(world.Raycast(new Vector3(4, 0, -5), Vector3.UnitZ, 10f, PhysicsWorld.AllLayers, out _));
    }

    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Measures the distance between the points, not the difference per component.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
