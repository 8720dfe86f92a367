/*
 * Proves that a raised destination cannot be served with the forks down, and that the layouts
 * really have such destinations. RaisedLevels picks the cases, and PushOnLoweredForks drives the
 * first pallet against the platform and checks that nothing was delivered. The three sealed
 * classes only bind a mode to these two, and RaisedDestinationTests counts the raised places over
 * the later levels.
 */
using System.Numerics;
using Game.Tests.Level;
using Xunit.Abstractions;

namespace Game.Tests.Pallets;

/// <summary>
/// On a raised destination the lift is the skill: a pallet shoved there on lowered forks stops at the
/// platform's side. One class a mode, so that the three run side by side.
/// </summary>
public abstract class LevelLiftTests(ITestOutputHelper output)
{
    /// <summary>Every level of the mode whose first destination is raised.</summary>
    protected static TheoryData<int, int> RaisedLevels(int mode)
    {
        // Only the first destination is looked at, because the push uses only the first pallet. A
        // height up to 0.05 counts as flat.
        var data = new TheoryData<int, int>();
        foreach (var (index, layout) in LevelLayoutLibrary.LoadMode(mode))
            if (layout.Destinations[0].Height > 0.05f) data.Add(mode, index);
        return data;
    }

    /// <summary>
    /// Deliver with low set must end without DriveFailed even though no delivery happens; a throw
    /// means the pallet was not brought there, and the last driver steps are printed.
    /// </summary>
    protected void PushOnLoweredForks(int mode, int index)
    {
        var f = LevelFixture.Start(mode, index);
        f.Seconds(1.5f);
        var d = new ScriptedDriver(f);
        var manager = palletsManager.pManager!;
        var pallet = manager.pallets[0];
        var zone = manager.palletDestination[0].Transform.Position;
        try { d.Deliver(pallet, manager.palletDestination[0], 1, low: true); }
        catch (DriveFailed e) { foreach (var t in d.Trace.TakeLast(20)) output.WriteLine(t); Assert.Fail(e.Message); }
        var at = pallet.Transform.Position;
        // It was brought right up to the platform, below its top.
        Assert.True(Vector2.Distance(new(at.X, at.Z), new(zone.X, zone.Z)) < 1.6f, $"pallet at {at}, zone at {zone}");
        // The pallet's underside, its origin less OriginHeight, must be over 0.1 below the zone:
        // for a zone at 0.4 it has to be under 0.3.
        Assert.True(at.Y - PalletPrefab.OriginHeight < zone.Y - 0.1f, $"pallet at {at}, zone at {zone}");
        Assert.False(levelManager.islevelCompleted);
        // Still the first pallet's turn, with its controller present; a delivery would have
        // removed that.
        Assert.Equal(0, manager.currentPallet);
        Assert.NotNull(pallet.GetComponent<palletController>());
    }
}

public sealed class RegularLevelLiftTests(ITestOutputHelper o) : LevelLiftTests(o)
{
    public static TheoryData<int, int> Cases => RaisedLevels(1);
    [Theory, MemberData(nameof(Cases))] public void A_pallet_pushed_to_a_raised_destination_on_lowered_forks_is_not_delivered(int mode, int index) => PushOnLoweredForks(mode, index);
}

public sealed class ClassicLevelLiftTests(ITestOutputHelper o) : LevelLiftTests(o)
{
    public static TheoryData<int, int> Cases => RaisedLevels(2);
    [Theory, MemberData(nameof(Cases))] public void A_pallet_pushed_to_a_raised_destination_on_lowered_forks_is_not_delivered(int mode, int index) => PushOnLoweredForks(mode, index);
}

public sealed class ChallengeLevelLiftTests(ITestOutputHelper o) : LevelLiftTests(o)
{
    public static TheoryData<int, int> Cases => RaisedLevels(3);
    [Theory, MemberData(nameof(Cases))] public void A_pallet_pushed_to_a_raised_destination_on_lowered_forks_is_not_delivered(int mode, int index) => PushOnLoweredForks(mode, index);
}

public sealed class RaisedDestinationTests
{
    [Fact]
    public void Most_destinations_after_the_first_levels_are_raised()
    {
        foreach (var mode in new[] { 1, 2, 3 })
        {
            // Keys count from 0, so 4 is the fifth level.
            var later = LevelLayoutLibrary.LoadMode(mode).Where(l => l.Key >= 4).SelectMany(l => l.Value.Destinations).ToList();
            // Whole-number division and a strict comparison: of 30 destinations, 30 * 3 / 4 gives
            // 22, so at least 23 must be raised.
            Assert.True(later.Count(d => d.Height > 0.05f) > later.Count * 3 / 4, $"mode {mode}: {later.Count(d => d.Height > 0.05f)} of {later.Count} raised");
        }
    }
}
