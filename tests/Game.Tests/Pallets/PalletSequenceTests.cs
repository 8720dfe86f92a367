/*
 * Follows a row of pallets through the sequence that brings them into play one at a time, and
 * checks what a single pallet shows while resting and while lifted. Deliveries are made by calling
 * `palletsManager.palletDroped` directly, with no forks or driving. That call counts only once the
 * manager has published itself in the static `pManager`, about a second after the start, so the
 * delivery tests wait for it or deliberately don't. `isLifted` is static as well, shared by all
 * pallets.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Game.Tests.Pallets;

public class PalletSequenceTests
{
    [Fact]
    public void Only_the_first_pallet_and_its_destination_are_in_play_and_every_pallet_is_watched_and_recorded()
    {
        var rig = PalletRig.Start(3);
        Assert.True(rig.Pallets[0].SceneObject.ActiveSelf);
        Assert.False(rig.Pallets[1].SceneObject.ActiveSelf);
        Assert.False(rig.Pallets[2].SceneObject.ActiveSelf);
        Assert.False(rig.Destinations[1].ActiveSelf);
        Assert.False(rig.Destinations[2].ActiveSelf);
        // The first destination waits hidden until its pallet is lifted.
        Assert.False(rig.Destinations[0].ActiveSelf);
        Assert.True(rig.Pallets[0].arrowPointer!.ActiveSelf);
        Assert.False(rig.Pallets[1].arrowPointer!.ActiveSelf);
        foreach (var p in rig.Pallets)
        {
            // Exactly one of each: a second copy on a pallet fails this as much as a missing one.
            Assert.Single(p.SceneObject.GetComponents<ParkingController>());
            Assert.Single(p.SceneObject.GetComponents<RewindObjectsTimeKeeper>());
            Assert.Same(rig.Manager, p.pManager);
        }
        Assert.Equal(3, rig.Manager.totalPallets);
        // The rig has stepped only one frame, too early for publication; 1.05 s later the manager
        // is there.
        Assert.Null(palletsManager.pManager);
        rig.Seconds(1.05f);
        Assert.Same(rig.Manager, palletsManager.pManager);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_delivery_but_the_last_brings_the_next_pallet_with_a_two_second_message_and_the_last_completes_the_level(int count)
    {
        var rig = PalletRig.Start(count);
        // Gets past the publish delay, without which the first delivery below would be ignored.
        rig.Seconds(1.1f);
        // Runs `count - 1` times, so with one pallet it is skipped and the first delivery is also
        // the last.
        for (int k = 1; k < count; k++)
        {
            palletsManager.palletDroped();
            // Checked before any frame runs: the delivery call itself shows the next destination.
            Assert.True(rig.Destinations[k].ActiveSelf);
            rig.Frames(1);
            Assert.Equal(k, rig.Manager.currentPallet);
            Assert.True(rig.Pallets[k].SceneObject.ActiveSelf);
            Assert.True(rig.Pallets[k].arrowPointer!.ActiveSelf);
            Assert.True(rig.Message.ActiveSelf);
            Assert.False(levelManager.islevelCompleted);
            // Brackets the two seconds: with the frame above, the message is still up after about
            // 1.92 s and gone by about 2.07 s.
            rig.Seconds(1.9f);
            Assert.True(rig.Message.ActiveSelf);
            rig.Seconds(0.15f);
            Assert.False(rig.Message.ActiveSelf);
        }
        palletsManager.palletDroped();
        rig.Frames(1);
        Assert.True(levelManager.islevelCompleted);
        Assert.False(rig.Message.ActiveSelf);
        Assert.Null(palletsManager.pManager);
        // Completion also takes the manager component off its object, besides clearing the static
        // reference.
        Assert.Null(rig.Manager.SceneObject.GetComponent<palletsManager>());
    }

    [Fact]
    public void A_delivery_before_the_sequence_is_published_is_not_counted()
    {
        var rig = PalletRig.Start(2);
        palletsManager.palletDroped();
        rig.Frames(1);
        Assert.Equal(0, rig.Manager.currentPallet);
        Assert.False(rig.Pallets[1].SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Side names count from 1 and arrows from 0, so "2" lights index 1. An expected index of -1
    /// matches none of the four, which stands for a name that lights nothing.
    /// </summary>
    [Theory]
    [InlineData("1", 0)]
    [InlineData("2", 1)]
    [InlineData("3", 2)]
    [InlineData("4", 3)]
    [InlineData("5", -1)]
    [InlineData("Pallet", -1)]
    public void A_side_name_lights_its_own_arrow_and_only_while_the_pallet_rests(string side, int lit)
    {
        var rig = PalletRig.Start(1);
        var p = rig.Pallets[0];
        p.showArrow(side);
        for (int i = 0; i < 4; i++) Assert.Equal(i == lit, p.arrows[i]!.Enabled);
        p.hideArrow(side);
        Assert.All(p.arrows, a => Assert.False(a!.Enabled));

        // Set by hand with no frame in between, so `showArrow` sees this value before the pallet
        // can work out its own state again.
        palletController.isLifted = true;
        p.showArrow(side);
        Assert.All(p.arrows, a => Assert.False(a!.Enabled));
    }

    [Fact]
    public void A_resting_pallet_glows_and_is_pointed_at_and_a_lifted_one_points_to_its_destination_in_plain_colours()
    {
        var rig = PalletRig.Start(1);
        var p = rig.Pallets[0];
        rig.Frames(2);
        var pointer = p.arrowPointer!.GetComponent<directionPointer>()!;
        Assert.Same(p.SceneObject, pointer.target);
        Assert.Same(p.outerGlow, p.palletOuterBody!.GetComponentInChildren<MeshRenderer>()!.SharedMaterial);
        Assert.Same(p.boxGlow, p.box!.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.False(palletController.isLifted);

        // Nothing under it: lifted.
        PalletRig.Pin(p, new Vector3(0, 2f, 0), Quaternion.Identity);
        // Asked for while the pallet still counts as resting, so the arrow does light; the check
        // after the two frames then proves that lifting puts it out.
        p.showArrow("2");
        rig.Frames(2);
        Assert.True(palletController.isLifted);
        Assert.True(p.destination!.ActiveSelf);
        Assert.Same(p.destination, pointer.target);
        Assert.Same(p.outerDefault, p.palletOuterBody!.GetComponentInChildren<MeshRenderer>()!.SharedMaterial);
        Assert.Same(p.boxDefault, p.box!.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.All(p.arrows, a => Assert.False(a!.Enabled));
        // Being held 2 m up is not taken for a dropped pallet.
        Assert.False(levelManager.islevelFailed);
    }
}
