using System.Numerics;
using Platform.Physics;
using static TestFixtures.PhysicsFixture;

namespace Platform.Tests.Physics;

public class RegionStampTests
{
    // The region asked about: a metre around a point on the floor at the origin.
    static readonly Vector3 Min = new(-1, 0, -1), Max = new(1, 1, 1);

    /// <summary>A still crate in the region, and a kinematic box on layer 3 sliding along x at 2 m/s from x = -20, just over the crate.</summary>
    static (GameRuntime Runtime, PhysicsWorld World, RigidBody Mover, RigidBody Crate) Build()
    {
        RigidBody? mover = null, crate = null;
        var rt = Start(s =>
        {
            Floor(s);
            crate = Box(s, "Crate", new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f));
            mover = Box(s, "Mover", new Vector3(-20, 0.85f, 0), Vector3.One * 0.5f, layer: 3);
            mover.IsKinematic = true;
            mover.Velocity = new Vector3(2, 0, 0);
        });
        return (rt, rt.World(), mover!, crate!);
    }

    /// <summary>Asks every step for <paramref name="steps"/> steps; the steps at which the region was not as before.</summary>
    static List<int> Changes(GameRuntime rt, PhysicsWorld world, ref RegionStamp stamp, int mask, int steps)
    {
        var changed = new List<int>();
        for (int i = 0; i < steps; i++)
        {
            rt.StepPhysics(1);
            if (!world.StillWithin(ref stamp, mask, Min, Max)) changed.Add(i);
        }
        return changed;
    }

    [Fact]
    public void A_body_passing_through_the_region_changes_it_from_when_it_reaches_it_until_it_has_left()
    {
        var (rt, world, _, crate) = Build();
        rt.StepPhysics(60);
        Assert.True(crate.IsSleeping);
        var stamp = default(RegionStamp);
        Assert.False(world.StillWithin(ref stamp, PhysicsWorld.AllLayers, Min, Max));

        // 2 m/s, 0.04 m a step: its box (half 0.25 m) reaches x = -1 after about 16.35 m, 409 steps from
        // where it is now, and has all of it past x = 1 some 2.5 m (63 steps) later, with the step that swept it out.
        var changed = Changes(rt, world, ref stamp, PhysicsWorld.AllLayers, 600);
        Assert.NotEmpty(changed);
        Assert.InRange(changed[0], 404, 414);
        Assert.InRange(changed[^1], changed[0] + 58, changed[0] + 68);
        Assert.Equal(Enumerable.Range(changed[0], changed.Count), changed);
    }

    [Fact]
    public void Moves_on_layers_the_mask_leaves_out_do_not_change_it()
    {
        var (rt, world, _, _) = Build();
        rt.StepPhysics(60);
        var stamp = default(RegionStamp);
        world.StillWithin(ref stamp, 1 << 0, Min, Max);
        Assert.Empty(Changes(rt, world, ref stamp, 1 << 0, 600));
    }

    public enum Change { ColliderAdded, ColliderDisabled, LayerChanged, CrateTeleported, CrateShoved }

    [Theory]
    [InlineData(Change.ColliderAdded)]
    [InlineData(Change.ColliderDisabled)]
    [InlineData(Change.LayerChanged)]
    [InlineData(Change.CrateTeleported)]
    [InlineData(Change.CrateShoved)]
    public void What_the_game_changes_in_the_world_changes_it(Change change)
    {
        var (rt, world, mover, crate) = Build();
        mover.SceneObject.SetActive(false);
        rt.StepPhysics(60);
        var stamp = default(RegionStamp);
        world.StillWithin(ref stamp, PhysicsWorld.AllLayers, Min, Max);
        rt.StepPhysics(5);
        Assert.True(world.StillWithin(ref stamp, PhysicsWorld.AllLayers, Min, Max));

        switch (change)
        {
            // Far away: the make-up of the world is not what it was.
            case Change.ColliderAdded: StaticBox(rt.ActiveScene!, "Post", new Vector3(15, 1, 15), Vector3.One); break;
            case Change.ColliderDisabled: crate.SceneObject.GetComponent<BoxCollider>()!.Enabled = false; break;
            case Change.LayerChanged: crate.SceneObject.Layer = 5; break;
            // Straight into place by the body, as the game puts a body back.
            case Change.CrateTeleported: crate.Position = new Vector3(0.3f, 0.25f, 0); break;
            case Change.CrateShoved: crate.Velocity = new Vector3(0, 0, 3); crate.WakeUp(); rt.StepPhysics(1); break;
        }
        Assert.False(world.StillWithin(ref stamp, PhysicsWorld.AllLayers, Min, Max));
    }

    [Fact]
    public void A_stamp_older_than_the_moves_kept_is_never_still()
    {
        var (rt, world, _, _) = Build();
        var stamp = default(RegionStamp);
        world.StillWithin(ref stamp, PhysicsWorld.AllLayers, Min, Max);
        Assert.True(world.StillWithin(ref stamp, PhysicsWorld.AllLayers, Min, Max));
        // The mover far away logs a move every step: too many to look through.
        rt.StepPhysics(100);
        Assert.False(world.StillWithin(ref stamp, PhysicsWorld.AllLayers, Min, Max));
    }
}
