using Game.Tests.Level;

namespace Game.Tests.Pallets;

[Collection("LevelScene")]
public class LayoutPalletTests
{
    public static TheoryData<int, int> Layouts()
    {
        var data = new TheoryData<int, int>();
        foreach (int mode in new[] { 1, 2, 3 })
            foreach (var index in LevelLayoutLibrary.LoadMode(mode).Keys) data.Add(mode, index);
        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_layouts_first_pallet_rests_glowing_out_of_reach_of_its_fall_check(int mode, int index)
    {
        palletsManager.pManager = null;
        var f = LevelFixture.Start(mode, index);
        f.Seconds(4f);
        var pallet = f.Find("Pallet1").GetComponent<palletController>()!;
        Assert.False(levelManager.islevelFailed, "a resting pallet never counts as fallen");
        Assert.False(palletController.isLifted);
        Assert.Same(pallet.outerGlow, pallet.palletOuterBody!.GetComponentInChildren<Platform.Rendering.MeshRenderer>()!.SharedMaterial);
        Assert.Same(pallet.SceneObject, pallet.arrowPointer!.GetComponent<directionPointer>()!.target);
        Assert.NotNull(palletsManager.pManager);
    }
}
