/*
 * Selects the layouts whose first destination is more than 5 cm high, pushes the first pallet
 * there with the forks low, and checks that it ends up close by but undelivered. A second test
 * watches the layouts themselves: if most of them became flat, the push test would quietly lose
 * its cases.
 */
using System.Numerics;
using Game.Tests.Level;
using Xunit.Abstractions;

namespace Game.Tests.Pallets;

/// <summary>On a raised destination the lift is the skill: a pallet shoved there on lowered forks stops at the platform's side.</summary>
[Collection("LevelScene")]
public class LevelLiftTests(ITestOutputHelper output)
{
    /// <summary>Every level whose first destination is raised.</summary>
    public static TheoryData<int, int> RaisedLevels()
    {
        var data = new TheoryData<int, int>();
        foreach (var mode in new[] { 1, 2, 3 })
            foreach (var (index, layout) in LevelLayoutLibrary.LoadMode(mode))
                if (layout.Destinations[0].Height > 0.05f) data.Add(mode, index);
        return data;
    }

    [Fact]
    public void Most_destinations_after_the_first_levels_are_raised()
    {
        foreach (var mode in new[] { 1, 2, 3 })
        {
            var later = LevelLayoutLibrary.LoadMode(mode).Where(l => l.Key >= 4).SelectMany(l => l.Value.Destinations).ToList();
            // The product is divided as an integer and rounds down: for 10 destinations the limit
            // is 7, so at least 8 must be raised.
            Assert.True(later.Count(d => d.Height > 0.05f) > later.Count * 3 / 4, $"mode {mode}: {later.Count(d => d.Height > 0.05f)} of {later.Count} raised");
        }
    }

    [Theory]
    [MemberData(nameof(RaisedLevels))]
    public void A_pallet_pushed_to_a_raised_destination_on_lowered_forks_is_not_delivered(int mode, int index)
    {
        var f = LevelFixture.Start(mode, index);
        f.Seconds(1.5f);
        var d = new ScriptedDriver(f);
        var manager = palletsManager.pManager!;
        var pallet = manager.pallets[0];
        var zone = manager.palletDestination[0].Transform.Position;
        // A failed drive fails the test, so a forklift stuck on the way is not mistaken for a
        // pallet stopped by the platform.
        try { d.Deliver(pallet, manager.palletDestination[0], 1, low: true); }
        catch (DriveFailed e) { foreach (var t in d.Trace.TakeLast(20)) output.WriteLine(t); Assert.Fail(e.Message); }
        var at = pallet.Transform.Position;
        // It was brought right up to the platform, below its top.
        Assert.True(Vector2.Distance(new(at.X, at.Z), new(zone.X, zone.Z)) < 1.6f, $"pallet at {at}, zone at {zone}");
        // Taking OriginHeight off gives the pallet's underside, which must be at least 10 cm below
        // the zone.
        Assert.True(at.Y - PalletPrefab.OriginHeight < zone.Y - 0.1f, $"pallet at {at}, zone at {zone}");
        Assert.False(levelManager.islevelCompleted);
        // The manager still waits for the first pallet, and that pallet keeps its controller,
        // which a delivery would have removed.
        Assert.Equal(0, manager.currentPallet);
        Assert.NotNull(pallet.GetComponent<palletController>());
    }
}
