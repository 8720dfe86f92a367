/*
 * Checks ray queries against small worlds whose hit distances can be worked out by hand. Row lines
 * up unit boxes along +Z, RowWithPosts adds a field of posts and a mixed set of rays, and Cart
 * carries a trigger on a moving body. The single-ray tests compare with known distances; the batch
 * tests use the single-ray calls as their reference, so they show agreement and rely on the others
 * for correctness. Layer masks have one bit per layer, and triggers are met only when asked for.
 */
using System.Numerics;
using Platform;
using Platform.Physics;
using static TestFixtures.PhysicsFixture;

namespace Platform.Tests.Physics;

public class RayTests
{
    /// <summary>Boxes in a row along +Z, made out of order: near on layer 3, middle a trigger, far on layer 5, farthest on layer 3.</summary>
    static GameRuntime Row() => Start(s =>
    {
        // Each box is one metre wide, so a ray from z = 0 meets it half a metre before its centre:
        // this one at 6 - 0.5 = 5.5.
        StaticBox(s, "Far", new Vector3(0, 1, 6), Vector3.One, layer: 5);
        StaticBox(s, "Farthest", new Vector3(0, 1, 9), Vector3.One, layer: 3);
        StaticBox(s, "Near", new Vector3(0, 1, 2), Vector3.One, layer: 3);
        var zone = StaticBox(s, "Zone", new Vector3(0, 1, 4), Vector3.One, layer: 3);
        zone.IsTrigger = true;
        // A dynamic body counts as much as a static collider.
        Box(s, "Crate", new Vector3(0, 1, 12), Vector3.One, layer: 7).UseGravity = false;
    });

    [Theory]
    [InlineData(PhysicsWorld.AllLayers, false, "Near", 1.5f)]
    [InlineData(1 << 5, false, "Far", 5.5f)]
    [InlineData(1 << 7, false, "Crate", 11.5f)]
    [InlineData((1 << 5) | (1 << 7), false, "Far", 5.5f)]
    [InlineData(1 << 3, true, "Near", 1.5f)]
    [InlineData(1 << 4, false, null, 0f)]
    public void The_first_hit_is_the_nearest_on_the_masked_layers(int mask, bool triggers, string? expected, float distance)
    {
        var rt = Row();
        var world = rt.World();

        // Not a unit direction: distances are still in metres.
        bool found = world.Raycast(new Vector3(0, 1, 0), new Vector3(0, 0, 3), 100f, mask, out var hit, triggers);

        // The mask for layer 4 selects no box in the row, so nothing is found and the hit is not
        // looked at.
        Assert.Equal(expected != null, found);
        if (expected == null) return;
        Assert.Equal(expected, hit.SceneObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
        // The ray starts at z = 0, so the distance is also the z of the hit point. Were distances
        // counted in lengths of the direction vector, Near would come out at 1.5 / 3 = 0.5.
        Assert.Equal(new Vector3(0, 1, distance), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void A_ray_stops_at_its_length()
    {
        var world = Row().World();
        // Near's front face is at 1.5, so 1.4 falls short of it and 1.6 reaches it.
        Assert.False(world.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 1.4f, PhysicsWorld.AllLayers, out _));
        Assert.True(world.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 1.6f, PhysicsWorld.AllLayers, out _));
    }

    [Theory]
    [InlineData(false, new[] { "Near", "Far", "Farthest", "Crate" })]
    [InlineData(true, new[] { "Near", "Zone", "Far", "Farthest", "Crate" })]
    public void Every_hit_comes_nearest_first(bool triggers, string[] expected)
    {
        var world = Row().World();

        // The direction is half a unit long but the 20 is still metres. Scaled by the direction it
        // would be 10, too short for the crate at 11.5.
        var hits = world.RaycastAll(new Vector3(0, 1, 0), new Vector3(0, 0, 0.5f), 20f, PhysicsWorld.AllLayers, triggers);

        Assert.Equal(expected, hits.Select(h => h.SceneObject.Name));
        // The names alone show the order for this row; this also ties it to the reported
        // distances, here 1.5, 5.5, 8.5 and 11.5 without the trigger.
        Assert.Equal(hits.Select(h => h.Distance).Order(), hits.Select(h => h.Distance));
        Assert.Empty(world.RaycastAll(new Vector3(0, 1, 0), new Vector3(0, 0, 1), 1f, PhysicsWorld.AllLayers));
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_passes_out_of_it()
    {
        var world = Row().World();

        // The origin is the centre of Near, whose far side at 2.5 is not reported. Zone is a
        // trigger and is not asked for, so Far is the first hit.
        Assert.True(world.Raycast(new Vector3(0, 1, 2), Vector3.UnitZ, 100f, PhysicsWorld.AllLayers, out var hit));

        Assert.Equal("Far", hit.SceneObject.Name);
    }

    [Theory]
    [InlineData(-1, false, false)]
    [InlineData(1 << 3, true, false)]
    [InlineData(-1, false, true)]
    public void Rays_asked_together_answer_as_each_asked_alone(int mask, bool triggers, bool ignoreCrate)
    {
        var (rt, rays) = RowWithPosts();
        var world = rt.World();
        var crate = rt.FindByName("Crate")!.GetComponent<RigidBody>();
        var ignore = ignoreCrate ? crate : null;
        var hits = new RayHit[rays.Count];
        var found = new bool[rays.Count];
        // A mask of -1 has every bit set, so it selects all layers.
        world.RaycastEach(rays.ToArray(), hits, found, mask, triggers, ignore);
        int met = 0;
        for (int i = 0; i < rays.Count; i++)
        {
            bool alone = world.Raycast(rays[i].Origin, rays[i].Direction, rays[i].Length, mask, out var hit, triggers, ignore);
            Assert.Equal(alone, found[i]);
            // For a ray that meets nothing just the found flag is compared; its entry in hits is
            // not looked at.
            if (!alone) continue;
            met++;
            Assert.Same(hit.Collider, hits[i].Collider);
            Assert.Equal(hit.Distance, hits[i].Distance, 4);
        }
        // Requires some hits and at least one miss, so the comparison cannot pass on rays that all
        // behave alike.
        Assert.InRange(met, 4, rays.Count - 1);
    }

    /// <summary>The row with more than a few posts on layer 3, so rays go through the tree as well as past the few on a layer; and rays across it of many lengths.</summary>
    static (GameRuntime, List<RaySegment>) RowWithPosts()
    {
        var rt = Row();
        // The posts stand at x = 3 to 7 in turn, one per metre of z from 1 to 20, each half a
        // metre wide. A ray at x = 3 meets those at z = 1, 6, 11 and 16.
        for (int i = 0; i < 20; i++) StaticBox(rt.ActiveScene!, $"Post{i}", new Vector3(3 + i % 5, 1, 1 + i), Vector3.One * 0.5f, layer: 3);
        var rays = new List<RaySegment>();
        // 0 and 0.3 run through the row, 3 and 4.2 through posts, 4.2 near the edge of those that
        // span 3.75 to 4.25. The lengths end after Near, after Far, after the crate and far beyond
        // everything.
        foreach (var x in new[] { 0f, 0.3f, 3f, 4.2f })
            foreach (var length in new[] { 1.6f, 7f, 15f, 2000f })
                rays.Add(new RaySegment(new Vector3(x, 1, 0), Vector3.UnitZ, length));
        // Comes from the far end, so the order of the hits is the reverse of that for the forward
        // rays.
        rays.Add(new RaySegment(new Vector3(0, 1, 20), -Vector3.UnitZ, 30f));
        // Straight down onto the crate, whose top is at 1.5, so it is met after 3.5 metres.
        rays.Add(new RaySegment(new Vector3(0, 5, 12), -Vector3.UnitY, 10f));
        // A ray with zero direction and zero length: asked together or alone, it must give the
        // same answer.
        rays.Add(default);
        return (rt, rays);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(1 << 3, false)]
    [InlineData(-1, true)]
    public void Rays_asked_together_for_every_hit_answer_as_each_asked_alone(int mask, bool triggers)
    {
        var (rt, rays) = RowWithPosts();
        var world = rt.World();
        // Each list starts with a leftover entry, so the lists match only if the call clears them
        // before filling.
        var lists = rays.Select(_ => new List<RayHit> { default }).ToArray();
        world.RaycastAllEach(rays.ToArray(), lists, mask, triggers);
        int met = 0;
        for (int i = 0; i < rays.Count; i++)
        {
            var alone = new List<RayHit>();
            world.RaycastAll(rays[i].Origin, rays[i].Direction, rays[i].Length, mask, alone, triggers);
            Assert.Equal(alone.Select(h => (h.Collider, MathF.Round(h.Distance, 4))), lists[i].Select(h => (h.Collider, MathF.Round(h.Distance, 4))));
            // Counts rays with two or more hits, since only those put the order within a list to
            // the test.
            if (alone.Count > 1) met++;
        }
        Assert.True(met >= 3, "several rays meet more than one collider");
    }

    /// <summary>A kinematic cart on layer 0 carrying a sensor (a trigger on a child object, layer 3) a metre ahead, and a wall on layer 3 behind.</summary>
    static (GameRuntime, SceneObject Cart, SceneObject Sensor) Cart()
    {
        SceneObject? cart = null, sensor = null;
        var rt = Start(s =>
        {
            StaticBox(s, "Wall", new Vector3(0, 1, 10), Vector3.One, layer: 3);
            var body = Box(s, "Cart", new Vector3(5, 1, 0), Vector3.One * 0.5f);
            body.IsKinematic = true;
            cart = body.SceneObject;
            sensor = s.CreateObject("Sensor", cart);
            sensor.Layer = 3;
            // A metre ahead of the cart with a box one metre deep, so the sensor's near face is at
            // the cart's z plus 0.5.
            sensor.Transform.LocalPosition = new Vector3(0, 0, 1);
            sensor.Add(new BoxCollider { Size = Vector3.One, IsTrigger = true });
        });
        return (rt, cart!, sensor!);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(2000f)]
    public void A_trigger_is_met_where_its_body_and_its_own_object_now_are_by_every_kind_of_ray(float length)
    {
        var (rt, cart, sensor) = Cart();
        var world = rt.World();
        var from = new Vector3(0, 1, 0);
        const int mask = 1 << 3;
        // Asks the same ray as a single query, as a batch and for all hits, with triggers and, for
        // the first and last, without. The argument is the distance at which the sensor should be
        // met; the wall's face stays at 10 - 0.5 = 9.5.
        void Expect(float triggerAt)
        {
            Assert.True(world.Raycast(from, Vector3.UnitZ, length, mask, out var hit, includeTriggers: true));
            Assert.Equal(("Sensor", triggerAt), (hit.SceneObject.Name, MathF.Round(hit.Distance, 3)));
            Assert.Equal(-Vector3.UnitZ, hit.Normal);
            Assert.True(world.Raycast(from, Vector3.UnitZ, length, mask, out hit));
            Assert.Equal("Wall", hit.SceneObject.Name);

            var hits = new RayHit[2];
            var found = new bool[2];
            // The second ray runs 3 metres to the side, past both sensor and wall, so a hit on the
            // first must not mark the second as found.
            world.RaycastEach(new[] { new RaySegment(from, Vector3.UnitZ, length), new RaySegment(from + Vector3.UnitX * 3, Vector3.UnitZ, length) }, hits, found, mask, includeTriggers: true);
            Assert.Equal((true, "Sensor", triggerAt, false), (found[0], hits[0].SceneObject.Name, MathF.Round(hits[0].Distance, 3), found[1]));

            var all = world.RaycastAll(from, Vector3.UnitZ, length, mask, includeTriggers: true);
            Assert.Equal(new[] { ("Sensor", triggerAt), ("Wall", 9.5f) }, all.Select(h => (h.SceneObject.Name, MathF.Round(h.Distance, 3))));
            Assert.Equal(new[] { "Wall" }, world.RaycastAll(from, Vector3.UnitZ, length, mask).Select(h => h.SceneObject.Name));
        }

        // Moved by the game, asked before any step.
        cart.Transform.Position = new Vector3(0, 1, 3);
        // Cart at 3, sensor 1 ahead, half a box back: 3 + 1 - 0.5 = 3.5. No step has run since the
        // move, so the query itself has to take in the new position.
        Expect(3.5f);
        // The body steps on; then the sensor is moved along its body.
        rt.StepPhysics(2);
        Expect(3.5f);
        sensor.Transform.LocalPosition = new Vector3(0, 0, 3);
        rt.StepPhysics(1);
        // The sensor is now 3 ahead of the cart: 3 + 3 - 0.5 = 5.5.
        Expect(5.5f);
        // Away to the side, nothing but the wall is on the ray.
        cart.Transform.Position = new Vector3(5, 1, 3);
        rt.StepPhysics(1);
        Assert.True(world.Raycast(from, Vector3.UnitZ, length, mask, out var after, includeTriggers: true));
        Assert.Equal("Wall", after.SceneObject.Name);
    }
    [Fact]
    public void A_layer_with_nothing_on_it_is_hit_once_something_joins_it()
    {
        var rt = Row();
        var world = rt.World();
        var rays = new[] { new RaySegment(new Vector3(0, 1, 0), Vector3.UnitZ, 20f) };
        var hits = new RayHit[1];
        // Starts as true, so the check below shows that the call writes false even when the layer
        // holds nothing.
        var found = new[] { true };
        const int empty = 1 << 4;
        Assert.False(world.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 20f, empty, out _, includeTriggers: true));
        world.RaycastEach(rays, hits, found, empty);
        Assert.False(found[0]);
        Assert.Empty(world.RaycastAll(new Vector3(0, 1, 0), Vector3.UnitZ, 20f, empty));

        // Added after the layer was asked about and without a step in between, so an earlier
        // finding that the layer is empty must not outlast the new collider.
        StaticBox(rt.ActiveScene!, "Late", new Vector3(0, 1, 3), Vector3.One, layer: 4).IsTrigger = true;

        Assert.True(world.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 20f, empty, out var hit, includeTriggers: true));
        Assert.Equal("Late", hit.SceneObject.Name);
        world.RaycastEach(rays, hits, found, empty, includeTriggers: true);
        Assert.True(found[0]);
        Assert.Single(world.RaycastAll(new Vector3(0, 1, 0), Vector3.UnitZ, 2000f, empty, includeTriggers: true));
    }
}
