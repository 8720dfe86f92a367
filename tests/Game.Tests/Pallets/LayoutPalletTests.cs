/*
 * Starts each laid-out level and lets physics settle, to prove that no pallet's resting place
 * already counts as a fall or as lifted. The first pallet is checked as the level starts it, then
 * the others one at a time. The flags read here are static, so they speak for whichever pallet is
 * in play.
 */
using Game.Tests.Level;

namespace Game.Tests.Pallets;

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
    public void Every_layouts_pallets_rest_glowing_out_of_reach_of_their_fall_check(int mode, int index)
    {
        var f = LevelFixture.Start(mode, index);
        // The wait gives the pallet time to settle and a wrong fall check time to fire.
        f.Seconds(4f);
        var pallet = f.Find("Pallet1").GetComponent<palletController>()!;
        Assert.False(levelManager.islevelFailed, "a resting pallet never counts as fallen");
        // Regular level 1 starts with its pallet on the forks: the first lesson is to carry it and set it down.
        if (mode == StoredKeys.Mode.Regular && index == 0)
        {
            Assert.True(pallet.GetComponentInChildren<paletPOs>()!.palletPick, "held from the start");
            Assert.True(palletController.isLifted);
            Assert.Same(pallet.destination, pallet.arrowPointer!.GetComponent<directionPointer>()!.target);
        }
        else
        {
            // A resting pallet is itself the arrow's target; the destination takes over only once
            // it is lifted, as in the branch above.
            Assert.False(palletController.isLifted);
            Assert.Same(pallet.outerGlow, pallet.palletOuterBody!.GetComponentInChildren<Platform.Rendering.MeshRenderer>()!.SharedMaterial);
            Assert.Same(pallet.SceneObject, pallet.arrowPointer!.GetComponent<directionPointer>()!.target);
        }
        Assert.NotNull(palletsManager.pManager);

        // The later pallets, each brought into play alone where the layout puts it.
        var all = palletsManager.pManager!.pallets;
        for (int i = 1; i < all.Length; i++)
        {
            // The previous pallet goes first, so that the shared lifted flag can only come from
            // the new one.
            all[i - 1].SetActive(false);
            all[i].SetActive(true);
            f.Seconds(2.5f);
            Assert.False(levelManager.islevelFailed, $"pallet {i + 1} rests clear of its fall check");
            Assert.False(palletController.isLifted, $"pallet {i + 1} rests on its floor");
        }
    }
}
