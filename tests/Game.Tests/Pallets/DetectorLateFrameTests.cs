using System.Numerics;
using Platform;
using Platform.Physics;

namespace Game.Tests.Pallets;

/// <summary>
/// The lift detector works out each late frame as lifted() followed by what the ray finds, but the
/// destination (and its collider in the physics world) switches only when that outcome changes.
/// </summary>
public class DetectorLateFrameTests
{
    sealed class Switches : Component
    {
        public int On, Off;
        protected override void OnEnable() => On++;
        protected override void OnDisable() => Off++;
    }

    /// <summary>Pallet bottom heights over the floor at x 0; the destination lies at z 10.</summary>
    [Theory]
    [InlineData(0.01f, false, false, false)]
    [InlineData(0.01f, true, false, true)]
    [InlineData(0.3f, false, true, true)]
    [InlineData(0.1f, true, true, true)]
    public void A_steady_outcome_leaves_the_destination_alone_frame_after_frame(float bottom, bool picked, bool lifted, bool shown)
    {
        var rig = PalletRig.Start(1);
        rig.Seconds(1.1f);
        var p = rig.Pallets[0];
        PalletRig.Pin(p, new Vector3(0, bottom + PalletPrefab.OriginHeight, bottom > 0.05f && picked ? 10f : 0f), Quaternion.Identity);
        PalletLiftedInfo.OncedestinTrue = picked;
        rig.Frames(3);
        var probe = rig.Destinations[0].Add(new Switches());
        int enabledAtStart = probe.On;
        var world = rig.Runtime.Services.Get<PhysicsWorld>();
        int bodies = world.BodyCount;

        for (int i = 0; i < 30; i++)
        {
            rig.Frames(1);
            // Every frame ends as it always has.
            Assert.Equal(lifted, palletController.isLifted);
            Assert.Equal(shown, rig.Destinations[0].ActiveSelf);
        }
        Assert.Equal(enabledAtStart, probe.On);
        Assert.Equal(0, probe.Off);
        Assert.Equal(bodies, world.BodyCount);
    }

    [Fact]
    public void A_pallet_set_down_on_its_hidden_destination_is_still_delivered()
    {
        var rig = PalletRig.Start(1);
        rig.Seconds(1.1f);
        var p = rig.Pallets[0];
        Assert.False(rig.Destinations[0].ActiveSelf);
        PalletRig.Pin(p, new Vector3(0, 0.01f + PalletPrefab.OriginHeight, 10f), Quaternion.Identity);
        rig.Frames(2);
        Assert.True(levelManager.islevelCompleted);
    }

    [Fact]
    public void Lifting_and_setting_down_switch_the_destination_once_each()
    {
        var rig = PalletRig.Start(1);
        rig.Seconds(1.1f);
        var p = rig.Pallets[0];
        var probe = rig.Destinations[0].Add(new Switches());
        PalletRig.Pin(p, new Vector3(0, 0.3f + PalletPrefab.OriginHeight, 0f), Quaternion.Identity);
        rig.Frames(10);
        Assert.True(rig.Destinations[0].ActiveSelf);
        PalletRig.Pin(p, new Vector3(0, 0.01f + PalletPrefab.OriginHeight, 0f), Quaternion.Identity);
        rig.Frames(10);
        Assert.False(rig.Destinations[0].ActiveSelf);
        Assert.Equal((1, 1), (probe.On, probe.Off));
    }
}
