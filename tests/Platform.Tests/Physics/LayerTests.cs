/*
 * Drops a unit box onto a floor and reads its height to tell whether two layers told to ignore
 * each other still collide, with the rule set either before the first step or once the box sleeps
 * on the floor.
 */
using System.Numerics;
using Platform.Physics;
using static TestFixtures.PhysicsFixture;

namespace Platform.Tests.Physics;

public class LayerTests
{
    [Theory]
    [InlineData(15, 16, true)]
    [InlineData(16, 15, true)]
    [InlineData(15, 15, false)]
    [InlineData(16, 0, false)]
    [InlineData(0, 16, false)]
    public void Layers_told_not_to_collide_pass_through_each_other(int boxLayer, int floorLayer, bool fallsThrough)
    {
        RigidBody? box = null;
        var rt = Start(s =>
        {
            Floor(s, layer: floorLayer);
            box = Box(s, "Box", new Vector3(0, 1, 0), Vector3.One, layer: boxLayer);
        });
        rt.World().IgnoreLayerCollision(15, 16);

        rt.StepPhysics(60);

        // A unit box at rest has its centre near 0.5; one that falls through is far below -2 after
        // 60 steps.
        if (fallsThrough) Assert.True(box!.Position.Y < -2f, $"the box rests at {box.Position.Y}");
        else Assert.InRange(box!.Position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void Ignoring_layers_later_drops_a_contact_they_already_had()
    {
        RigidBody? box = null;
        var rt = Start(s =>
        {
            Floor(s, layer: 16);
            box = Box(s, "Box", new Vector3(0, 0.5f, 0), Vector3.One, layer: 15);
        });
        rt.StepPhysics(100);
        Assert.True(box!.IsSleeping);

        rt.World().IgnoreLayerCollision(15, 16);
        // Woken by hand, so the test does not rely on the rule change to wake it.
        box.WakeUp();
        rt.StepPhysics(60);

        Assert.True(box.Position.Y < -2f);
    }
}
