using System.Numerics;
using Platform;

namespace Game.Tests.Pallets;

[Collection("LevelScene")]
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
        var at = height >= 0 ? new Vector3(3f, PalletPrefab.OriginHeight + height, -2f) : new Vector3(40f, PalletPrefab.OriginHeight, 0);
        PalletRig.Pin(p, at, Euler.ToRotation(0, 30f, 0));
        rig.Frames(2);
        var patch = p.GetComponent<GroundShadow>()!.patch!;
        Assert.Equal(shown, patch.ActiveSelf);
        if (!shown) return;
        Assert.InRange(patch.Transform.Position.Y, 0.005f, 0.03f);
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(patch.Transform.Position.X, patch.Transform.Position.Z)) < 1e-3f);
        Assert.InRange(patch.Transform.EulerAngles.Y, 29.5f, 30.5f);
    }

    [Fact]
    public void A_still_pallets_shadow_follows_it_when_carried_off_and_when_the_floor_under_it_goes()
    {
        var rig = PalletRig.Start(1);
        var p = rig.Pallets[0];
        rig.Seconds(2f);
        var patch = p.GetComponent<GroundShadow>()!.patch!;
        Assert.True(patch.ActiveSelf);

        var at = new Vector3(-4f, PalletPrefab.OriginHeight + 0.8f, 3f);
        PalletRig.Pin(p, at, Euler.ToRotation(0, -45f, 0));
        rig.Frames(1);
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(patch.Transform.Position.X, patch.Transform.Position.Z)) < 1e-3f);
        Assert.InRange(patch.Transform.EulerAngles.Y, 314.5f, 315.5f);
        Assert.InRange(patch.Transform.Position.Y, 0.005f, 0.03f);

        // The floor leaves the world: nothing to lie on any more, in the same frame.
        foreach (var floor in rig.Runtime.FindAllComponents<Platform.Physics.Collider>())
            if (floor.SceneObject.Layer == PalletLayers.Floor) floor.Enabled = false;
        rig.Frames(1);
        Assert.False(patch.ActiveSelf);
    }
}
