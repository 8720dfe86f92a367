/*
 * Drives a pallet through staged situations and checks when it counts as fallen, lifted or
 * delivered. Each test starts a PalletRig, places surfaces or pins the pallet at a chosen pose,
 * runs frames or seconds, then reads the outcome. Outcomes come partly from static flags on
 * levelManager and palletController, and partly from which scene objects are active or destroyed.
 * Surfaces must be in place before the frame under test, because the drop message is expected
 * within that single frame while the level's failure follows two seconds later.
 */
using System.Numerics;
using Platform;
using Platform.Physics;

namespace Game.Tests.Pallets;

public class PalletWatchTests
{
    /// <summary>
    /// The keys are the axis names used in the inline cases; a name missing here throws at the
    /// lookup in Slab.
    /// </summary>
    static readonly Dictionary<string, Vector3> Axes = new()
    {
        ["left"] = -Vector3.UnitX, ["right"] = Vector3.UnitX, ["up"] = Vector3.UnitY,
        ["down"] = -Vector3.UnitY, ["forward"] = Vector3.UnitZ, ["back"] = -Vector3.UnitZ,
    };

    /// <summary>A slab whose near face lies <paramref name="distance"/> from the pallet's origin along <paramref name="axis"/>.</summary>
    static void Slab(Scene scene, Vector3 origin, string axis, float distance, bool floorLayer)
    {
        var dir = Axes[axis];
        var slab = scene.CreateObject("Slab");
        slab.Layer = floorLayer ? PalletLayers.Floor : 0;
        // The slab is 0.1 thick along the axis, so its centre goes half that further out: for 0.65
        // the centre sits at 0.70 and the near face at 0.65.
        slab.Transform.LocalPosition = origin + dir * (distance + 0.05f);
        var size = new Vector3(MathF.Abs(dir.X) > 0 ? 0.1f : 4f, MathF.Abs(dir.Y) > 0 ? 0.1f : 4f, MathF.Abs(dir.Z) > 0 ? 0.1f : 4f);
        slab.Add(new BoxCollider { Size = size });
    }

    /// <summary>
    /// The pairs bracket each reach: up and left hit at 0.65 but miss at 0.75, while forward still
    /// hits at 0.75 and misses at 0.85. Behind, even 0.3 goes unnoticed, and so does a close slab
    /// outside the floor layer.
    /// </summary>
    [Theory]
    [InlineData("left", 0.65f, true, true)]
    [InlineData("right", 0.65f, true, true)]
    [InlineData("up", 0.65f, true, true)]
    [InlineData("down", 0.65f, true, true)]
    [InlineData("forward", 0.75f, true, true)]
    [InlineData("up", 0.75f, true, false)]
    [InlineData("left", 0.75f, true, false)]
    [InlineData("forward", 0.85f, true, false)]
    [InlineData("back", 0.3f, true, false)]
    [InlineData("left", 0.3f, false, false)]
    public void A_fall_surface_within_reach_of_the_pallets_rays_shows_the_drop_message_and_fails_the_level_two_seconds_later(string axis, float distance, bool floorLayer, bool fails)
    {
        // High up, so that the slab rather than the level's own floor is what the rays can meet.
        var origin = new Vector3(0, 6f, 0);
        var rig = PalletRig.Start(1, more: s => Slab(s, origin, axis, distance, floorLayer));
        var p = rig.Pallets[0];
        var message = rig.Runtime.ActiveScene!.CreateObject("PalletDropMessage");
        message.SetActive(false);
        p.paletDropMsg = message;
        PalletRig.Pin(p, origin, Quaternion.Identity);
        // Time starts frozen so the next frame shows whether the fall itself sets the scale back
        // to 1; without a fall it must stay 0.
        rig.Runtime.Clock.TimeScale = 0f;
        rig.Frames(1);
        Assert.Equal(fails, message.ActiveSelf);
        Assert.Equal(fails ? 1f : 0f, rig.Runtime.Clock.TimeScale);
        // The cases without a fall are still frozen here, and their clock must run for the wait to
        // mean anything.
        rig.Runtime.Clock.TimeScale = 1f;
        // 1.9 s and then 0.2 s more put the two checks on either side of the two-second delay.
        rig.Seconds(1.9f);
        Assert.False(levelManager.islevelFailed);
        rig.Seconds(0.2f);
        Assert.Equal(fails, levelManager.islevelFailed);
    }

    [Fact]
    public void A_pallet_resting_level_on_the_floor_never_counts_as_fallen()
    {
        var rig = PalletRig.Start(2);
        // Twice the failure delay, so a fall wrongly seen at the start would have failed the level
        // by now.
        rig.Seconds(4f);
        Assert.False(levelManager.islevelFailed);
        Assert.False(palletController.isLifted);
    }

    public enum Knock { TurnedToAWall, SurfaceAppears, SurfaceSlidesIn }

    /// <summary>
    /// A pallet at rest is checked again as soon as it or a fall surface near it moves: the drop shows in
    /// the very frame the change is made, however long it lay still before.
    /// </summary>
    [Theory]
    [InlineData(Knock.TurnedToAWall)]
    [InlineData(Knock.SurfaceAppears)]
    [InlineData(Knock.SurfaceSlidesIn)]
    public void A_pallet_long_at_rest_fails_in_the_frame_it_is_knocked_over_or_a_surface_comes_near(Knock knock)
    {
        SceneObject? wall = null;
        var rig = PalletRig.Start(1, more: s =>
        {
            // Walls on both sides, out of reach of the side rays, in reach of the longer forward one.
            foreach (float side in new[] { -1f, 1f })
            {
                wall = s.CreateObject("Wall");
                wall.Layer = PalletLayers.Floor;
                // The wall's near face is half its 0.1 thickness closer, which leaves it 0.05
                // beyond the side ray.
                wall.Transform.LocalPosition = new Vector3(side * (palletController.SideRay + 0.1f), 1f, 0);
                wall.Add(new BoxCollider { Size = new Vector3(0.1f, 2f, 0.4f) });
            }
        });
        var p = rig.Pallets[0];
        var message = rig.Runtime.ActiveScene!.CreateObject("PalletDropMessage");
        message.SetActive(false);
        p.paletDropMsg = message;
        rig.Seconds(3f);
        // Without a sleeping body the test would not show that a resting pallet is checked again.
        Assert.True(p.GetComponent<RigidBody>()!.IsSleeping);
        Assert.False(message.ActiveSelf);
        var at = p.Transform.Position;

        switch (knock)
        {
            case Knock.TurnedToAWall:
                PalletRig.Pin(p, at, Euler.ToRotation(0, 90f, 0));
                break;
            case Knock.SurfaceAppears:
                var slab = rig.Runtime.ActiveScene!.CreateObject("Slab");
                slab.Layer = PalletLayers.Floor;
                // The near face lies 0.70 ahead, inside the forward reach.
                slab.Transform.LocalPosition = at + new Vector3(0, 0, 0.75f);
                slab.Add(new BoxCollider { Size = new Vector3(0.4f, 2f, 0.1f) });
                break;
            case Knock.SurfaceSlidesIn:
                // The loop left the right-hand wall in this variable; its near face now lies 0.15
                // inside the side ray.
                wall!.Transform.LocalPosition = at + new Vector3(palletController.SideRay - 0.1f, 0, 0);
                break;
        }
        rig.Frames(1);
        Assert.True(message.ActiveSelf);
        rig.Seconds(2.1f);
        Assert.True(levelManager.islevelFailed);
    }

    /// <summary>Heights of the pallet's bottom over the floor; the destination lies at z 10.</summary>
    [Theory]
    [InlineData(0.01f, false, false, false, false)]
    [InlineData(0.01f, false, true, false, true)]
    [InlineData(0.3f, false, false, true, true)]
    [InlineData(0.01f, true, false, false, false)]
    [InlineData(0.1f, true, true, true, true)]
    public void The_detector_tells_resting_lifted_and_set_down_on_the_destination(float bottom, bool overDestination, bool picked, bool lifted, bool destinationShown)
    {
        var rig = PalletRig.Start(1);
        rig.Seconds(1.1f);
        var p = rig.Pallets[0];
        PalletRig.Pin(p, new Vector3(0, bottom + PalletPrefab.OriginHeight, overDestination ? 10f : 0f), Quaternion.Identity);
        PalletLiftedInfo.OncedestinTrue = picked;
        rig.Frames(2);
        // At 0.01 over the zone the pallet is delivered; at 0.1 it still counts as lifted, so it
        // is not.
        bool delivered = overDestination && !lifted;
        Assert.Equal(delivered, levelManager.islevelCompleted);
        if (delivered)
        {
            // The cleanup is checked one frame after completion is reported.
            rig.Frames(1);
            Assert.True(p.IsDestroyed);
            Assert.True(rig.Destinations[0].IsDestroyed);
            Assert.True(p.GetComponent<RigidBody>()!.IsKinematic);
            Assert.All(p.palletOuterBody!.GetComponentsInChildren<BoxCollider>(), c => Assert.Equal("Ground", c.SceneObject.Tag));
            Assert.Null(p.SceneObject.FindChild("LiftDetector"));
            Assert.False(p.SceneObject.GetComponentInChildren<paletPOs>(includeInactive: true)!.SceneObject.ActiveSelf);
            Assert.False(PalletLiftedInfo.OncedestinTrue);
            // The destination is destroyed by now, so the checks below apply only to undelivered
            // pallets.
            return;
        }
        Assert.Equal(lifted, palletController.isLifted);
        Assert.Equal(destinationShown, rig.Destinations[0].ActiveSelf);
    }
}
