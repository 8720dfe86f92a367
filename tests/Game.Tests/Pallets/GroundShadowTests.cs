/*
 * Checks the soft dark patch that GroundShadow keeps on the floor below an object: its place,
 * heading, strength and texture. The tests move or turn the object, step at least one frame so the
 * patch is updated, and then read the patch's transform and material. Position is compared in x
 * and z only, since the patch stays at the floor while the object rises. The last two tests need
 * no scene and check the texture and the heading calculation directly.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Game.Tests.Pallets;

public class GroundShadowTests
{
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1.5f, true)]
    // Off the edge of the 60 m floor: nothing to fall on.
    [InlineData(-1f, false)]
    public void A_pallets_shadow_lies_on_the_floor_under_it_at_any_height(float height, bool shown)
    {
        var rig = PalletRig.Start(1);
        var p = rig.Pallets[0];
        // A negative height is only a marker for the case off the floor: x 40 lies beyond the 30 m
        // that a 60 m floor reaches from its centre.
        var at = height >= 0 ? new Vector3(3f, PalletPrefab.OriginHeight + height, -2f) : new Vector3(40f, PalletPrefab.OriginHeight, 0);
        PalletRig.Pin(p, at, Euler.ToRotation(0, 30f, 0));
        rig.Frames(2);
        var patch = p.GetComponent<GroundShadow>()!.patch!;
        Assert.Equal(shown, patch.ActiveSelf);
        if (!shown) return;
        // Just above the floor at y 0, whatever the pallet's height.
        Assert.InRange(patch.Transform.Position.Y, 0.005f, 0.03f);
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(patch.Transform.Position.X, patch.Transform.Position.Z)) < 1e-3f);
        Assert.InRange(patch.Transform.EulerAngles.Y, 29.5f, 30.5f);
        // Darkest at the floor, fainter but still there once lifted.
        float alpha = patch.GetComponent<MeshRenderer>()!.SharedMaterial!.Color.A;
        Assert.Equal(GroundShadow.AlphaAt(PalletPrefab.OriginHeight + height), alpha, 3);
        // The strength stays between the share left high up and full contact strength, with a
        // little room for rounding.
        Assert.InRange(alpha, GroundShadow.ContactAlpha * GroundShadow.HighShare - 1e-4f, GroundShadow.ContactAlpha + 1e-4f);
        if (height > 1f) Assert.True(alpha < GroundShadow.ContactAlpha * 0.7f, $"a pallet 1.5 m up still shades its floor at {alpha}");
    }

    [Fact]
    public void A_still_pallets_shadow_follows_it_when_carried_off_and_when_the_floor_under_it_goes()
    {
        var rig = PalletRig.Start(1);
        var p = rig.Pallets[0];
        // The pallet first rests for 2 s, so the move that follows starts from a shadow that has
        // long been still.
        rig.Seconds(2f);
        var patch = p.GetComponent<GroundShadow>()!.patch!;
        Assert.True(patch.ActiveSelf);

        var at = new Vector3(-4f, PalletPrefab.OriginHeight + 0.8f, 3f);
        PalletRig.Pin(p, at, Euler.ToRotation(0, -45f, 0));
        rig.Frames(1);
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(patch.Transform.Position.X, patch.Transform.Position.Z)) < 1e-3f);
        // Euler angles read back from 0 to 360, so -45 degrees comes out as 315.
        Assert.InRange(patch.Transform.EulerAngles.Y, 314.5f, 315.5f);
        Assert.InRange(patch.Transform.Position.Y, 0.005f, 0.03f);
        Assert.Equal(GroundShadow.AlphaAt(PalletPrefab.OriginHeight + 0.8f), patch.GetComponent<MeshRenderer>()!.SharedMaterial!.Color.A, 3);

        // The floor leaves the world: nothing to lie on any more, in the same frame.
        foreach (var floor in rig.Runtime.FindAllComponents<Platform.Physics.Collider>())
            if (floor.SceneObject.Layer == PalletLayers.Floor) floor.Enabled = false;
        rig.Frames(1);
        Assert.False(patch.ActiveSelf);
    }

    /// <summary>
    /// All turns are about the vertical axis and add up: a parent at 30, the level's 15 and the
    /// object's own 45 make 90 degrees in the world. A patch placed by local values would miss both
    /// the place and the heading.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 45f)]
    [InlineData(-120f, 200f)]
    public void A_shadow_under_an_object_inside_turned_parents_lies_under_it_facing_its_way(float parentYaw, float ownYaw)
    {
        SceneObject? thing = null;
        var rig = PalletRig.Start(0, more: s =>
        {
            var levels = s.CreateObject("Levels");
            levels.Transform.LocalPosition = new Vector3(2f, 0f, -1f);
            levels.Transform.LocalRotation = Euler.ToRotation(0, parentYaw, 0);
            var level = s.CreateObject("Level", levels);
            level.Transform.LocalPosition = new Vector3(-3f, 0f, 4f);
            level.Transform.LocalRotation = Euler.ToRotation(0, 15f, 0);
            thing = s.CreateObject("Thing", level);
            thing.Transform.LocalPosition = new Vector3(1f, 0.6f, 2f);
            thing.Transform.LocalRotation = Euler.ToRotation(0, ownYaw, 0);
            GroundShadow.Under(thing, 1f, 1f);
        });
        var patch = thing!.GetComponent<GroundShadow>()!.patch!;
        for (int step = 0; step < 3; step++)
        {
            rig.Frames(1);
            var at = thing.Transform.Position;
            Assert.True(patch.ActiveSelf);
            Assert.Equal(at.X, patch.Transform.Position.X, 3);
            Assert.Equal(at.Z, patch.Transform.Position.Z, 3);
            Assert.InRange(patch.Transform.Position.Y, 0.005f, 0.03f);
            // Facing directions are compared instead of angles, so a heading that wraps past 360
            // degrees still matches.
            var facing = Vector3.Transform(Vector3.UnitZ, patch.Transform.Rotation);
            var own = Vector3.Transform(Vector3.UnitZ, thing.Transform.Rotation);
            Assert.Equal(own.X, facing.X, 3);
            Assert.Equal(own.Z, facing.Z, 3);
            // Carried along and turned: the patch follows in the next late frame.
            thing.Transform.LocalPosition += new Vector3(0.7f, 0f, -0.4f);
            thing.Transform.LocalRotation *= Euler.ToRotation(0, 25f, 0);
        }
    }

    [Fact]
    public void Each_pallet_fades_its_own_shadow()
    {
        // A shared material would fade every pallet's shadow with the one being lifted.
        var rig = PalletRig.Start(2);
        Assert.NotSame(Shade(rig.Pallets[0]), Shade(rig.Pallets[1]));
        // Only the first pallet is raised, by 2 m; the second stays down as the measure of an
        // unfaded shadow.
        PalletRig.Pin(rig.Pallets[0], new Vector3(3f, PalletPrefab.OriginHeight + 2f, -2f), Quaternion.Identity);
        rig.Frames(2);
        Assert.True(Shade(rig.Pallets[0]).Color.A < Shade(rig.Pallets[1]).Color.A - 0.1f);
    }

    [Fact]
    public void The_contact_shadow_has_no_hard_rim_and_is_darkest_in_the_middle()
    {
        var t = GroundShadow.SoftTexture;
        // Each pixel takes four bytes with alpha last, so (x, y) is found at (y * Width + x) * 4 +
        // 3.
        float At(int x, int y) => t.Pixels[(y * t.Width + x) * 4 + 3] / 255f;
        int mid = t.Width / 2;
        Assert.True(At(mid, mid) > 0.95f);
        // Edges and corners clear, so no square outline shows on the floor.
        foreach (var (x, y) in new[] { (0, mid), (mid, 0), (t.Width - 1, mid), (0, 0), (t.Width - 1, t.Height - 1) })
            Assert.True(At(x, y) < 0.02f, $"alpha {At(x, y)} at ({x}, {y})");
        // Falling off all the way out from the centre.
        for (int x = mid; x < t.Width - 1; x++) Assert.True(At(x + 1, mid) <= At(x, mid) + 1e-6f);
    }

    static Material Shade(palletController pallet) =>
        pallet.GetComponent<GroundShadow>()!.patch!.GetComponent<MeshRenderer>()!.SharedMaterial!;
    /// <summary>
    /// The rows cover all quarters and both sides of the half turn. At exactly 180 degrees the
    /// direction is opposite to +Z, where a shortest turn between the two has no single axis.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 0f)]
    [InlineData(90f, 10f)]
    [InlineData(-90f, -20f)]
    [InlineData(135f, 45f)]
    [InlineData(-135f, 0f)]
    [InlineData(180f, 0f)]
    [InlineData(-179.5f, 60f)]
    public void The_patch_turns_with_its_object_across_the_floor_whatever_its_tilt(float yaw, float pitch)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Euler.ToRotation(pitch, yaw, 0));

        var heading = GroundShadow.Heading(forward);

        // The expected heading is the forward direction with its height dropped and its length
        // made 1 again. The steepest pitch here is 60 degrees, so some horizontal part is left to
        // normalise.
        var flat = Vector3.Normalize(forward with { Y = 0 });
        Assert.Equal(1f, heading.Length(), 4);
        var turned = Vector3.Transform(Vector3.UnitZ, heading);
        Assert.Equal(flat.X, turned.X, 4);
        Assert.Equal(flat.Z, turned.Z, 4);
        // Up must stay up: the patch turns about the vertical axis only and doesn't take over the
        // object's tilt.
        Assert.Equal(0f, Vector3.Transform(Vector3.UnitY, heading).Y - 1f, 4);
        // A forward that points straight up has no horizontal part and so no heading; the result
        // is then no turn at all.
        Assert.Equal(Quaternion.Identity, GroundShadow.Heading(Vector3.UnitY));
    }
}
