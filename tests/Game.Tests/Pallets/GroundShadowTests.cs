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
}
