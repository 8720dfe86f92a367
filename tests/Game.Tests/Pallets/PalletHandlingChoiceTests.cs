using Game.Tests.Level;

namespace Game.Tests.Pallets;

/// <summary>The stored pallet handling choice against the aids a level's pallet and destination get.</summary>
public class PalletHandlingChoiceTests
{
    [Theory]
    [InlineData(0, 1, false, 0, false, false)]
    [InlineData(3, 1, false, 1, true, true)]
    [InlineData(3, 0, false, 0, false, false)]
    [InlineData(3, 1, true, 0, false, false)]
    public void The_aids_follow_the_stored_choice_and_the_first_level_is_always_manual(int levelIndex, int stored, bool switchToManual, int storedAfter, bool pickAid, bool dropAid)
    {
        var f = LevelFixture.Start(1, levelIndex, s => s.SetInt(StoredKeys.AutoControl, stored));
        f.Frames(2);
        if (switchToManual) f.Runtime.FindFirstComponent<paletPOs>()!.Manual();
        var pallet = f.Find("Pallet1");
        var destination = f.Find("Destination1");
        Assert.Equal(storedAfter, f.Runtime.Settings.GetInt(StoredKeys.AutoControl));
        Assert.Equal(pickAid, pallet.FindChild("AutoTrigger")!.ActiveSelf);

        // Shown as a lift shows it; the pallet still rests, so no frame may pass before looking.
        pallet.GetComponent<palletController>()!.lifted();
        Assert.True(destination.ActiveSelf);
        Assert.Equal(dropAid, destination.FindChild("AutoDropTrigger")!.ActiveInHierarchy);
    }
}
