using System.Numerics;
using Game.Tests.Level;
using Platform.Physics;

namespace Game.Tests.Pallets;

/// <summary>A pallet that falls says so over the level for the two seconds before the level fails.</summary>
public class PalletDropMessageTests
{
    [Theory]
    [InlineData(0, "Pallet dropped!")]
    [InlineData(1, "托盘失控！")]
    public void A_fallen_pallet_shows_its_drop_message_until_the_level_fails(int language, string text)
    {
        var f = LevelFixture.Start(2, 4, s => s.SetInt(StoredKeys.LanguageType, language));
        f.Seconds(1f);
        var pallet = f.Find("Pallet1");
        Assert.False(f.Shown("PalletDropMessage"));
        Assert.Same(f.Find("PalletDropMessage"), pallet.GetComponent<palletController>()!.paletDropMsg);

        // On its side, as a pallet tipped off the forks lies.
        var body = pallet.GetComponent<RigidBody>()!;
        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        body.Position = body.Position with { Y = PalletPrefab.Width / 2 + 0.05f };
        f.Frames(10);
        Assert.True(f.Shown("PalletDropMessage"));
        Assert.Equal(text, f.Find("PalletDropMessage").FindChild("Text")!.GetComponent<Platform.Ui.UiText>()!.Text);
        Assert.False(levelManager.islevelFailed);

        f.Seconds(palletController.FailDelay + 0.2f);
        Assert.True(levelManager.islevelFailed);
        Assert.False(f.Shown("PalletDropMessage"));
    }
}
