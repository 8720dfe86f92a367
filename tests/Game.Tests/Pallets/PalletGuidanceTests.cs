/*
 * Swaps the objects a running pallet refers to, its pointer, its arrow or its outer body, and
 * checks that the next frame works on the new ones. The pointer cases begin from `Lifted`, where
 * the target is the destination; the paint case begins from a resting pallet, which glows. Each
 * swap is followed by a single frame before the check, so a reference kept from before the swap
 * shows up as a wrong target or material.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Game.Tests.Pallets;

/// <summary>The lifted pallet's pointer and paint follow the objects they are set on, whatever was there before.</summary>
public class PalletGuidanceTests
{
    /// <summary>
    /// Pins the pallet 0.3 m above its resting height, kinematic so that it can't fall back, and
    /// confirms that it counts as lifted and is already pointed at its destination. Without that
    /// check a later failure could come from the setup and not from the swap.
    /// </summary>
    static PalletRig Lifted()
    {
        var rig = PalletRig.Start(1);
        var p = rig.Pallets[0];
        PalletRig.Pin(p, new Vector3(0, 0.3f + PalletPrefab.OriginHeight, 0), Quaternion.Identity);
        rig.Frames(2);
        Assert.True(palletController.isLifted);
        Assert.Same(p.destination, p.arrowPointer!.GetComponent<directionPointer>()!.target);
        return rig;
    }

    public enum Swap { PointerReplaced, ArrowReplaced, PointerAddedLater }

    [Theory]
    [InlineData(Swap.PointerReplaced)]
    [InlineData(Swap.ArrowReplaced)]
    [InlineData(Swap.PointerAddedLater)]
    public void A_lifted_pallet_points_whatever_pointer_its_arrow_holds_now_at_the_destination(Swap swap)
    {
        var rig = Lifted();
        var p = rig.Pallets[0];
        var scene = rig.Runtime.ActiveScene!;
        SceneObject arrow = p.arrowPointer!;
        switch (swap)
        {
            case Swap.PointerReplaced:
                arrow.GetComponent<directionPointer>()!.Destroy();
                rig.Frames(1);
                arrow.Add(new directionPointer());
                break;
            case Swap.ArrowReplaced:
                // `arrow` now names the new object, so the final check reads its pointer and not
                // the one still on the old arrow.
                arrow = scene.CreateObject("OtherPointer");
                arrow.Add(new directionPointer());
                p.arrowPointer = arrow;
                break;
            case Swap.PointerAddedLater:
                arrow.GetComponent<directionPointer>()!.Destroy();
                // Several frames run with no pointer on the arrow at all: the pallet has to get
                // through them and still pick up the one added afterwards.
                rig.Frames(3);
                Assert.Null(arrow.GetComponent<directionPointer>());
                arrow.Add(new directionPointer());
                break;
        }
        rig.Frames(1);
        Assert.Same(p.destination, arrow.GetComponent<directionPointer>()!.target);
    }

    [Fact]
    public void The_glow_goes_onto_a_body_put_in_place_of_the_old_one_and_leaves_the_old_one_as_it_was()
    {
        var rig = PalletRig.Start(1);
        var p = rig.Pallets[0];
        rig.Frames(2);
        Assert.False(palletController.isLifted);
        var oldBody = p.palletOuterBody!;
        Assert.All(oldBody.GetComponentsInChildren<MeshRenderer>(true), r => Assert.Same(p.outerGlow, r.SharedMaterial));

        var newBody = rig.Runtime.ActiveScene!.CreateObject("NewBody", p.SceneObject);
        // Starts in the plain material, so the glow seen later can only have been put on by the
        // pallet.
        var renderer = newBody.Add(new MeshRenderer { Mesh = MeshFactory.Plane(1, 1), SharedMaterial = p.outerDefault });
        p.palletOuterBody = newBody;
        // Neither the glow nor the plain material, so any repainting of the old body would be
        // noticed.
        var elsewhere = new Material("elsewhere", new Rgba(1, 0, 0, 1));
        foreach (var r in oldBody.GetComponentsInChildren<MeshRenderer>(true)) r.SharedMaterial = elsewhere;
        rig.Frames(1);
        Assert.Same(p.outerGlow, renderer.SharedMaterial);
        Assert.All(oldBody.GetComponentsInChildren<MeshRenderer>(true), r => Assert.Same(elsewhere, r.SharedMaterial));

        // And back: the old body is painted again, with the renderers it had.
        p.palletOuterBody = oldBody;
        rig.Frames(1);
        Assert.All(oldBody.GetComponentsInChildren<MeshRenderer>(true), r => Assert.Same(p.outerGlow, r.SharedMaterial));
    }
}
