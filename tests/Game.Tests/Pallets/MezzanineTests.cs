/*
 * Builds a small level from JSON whose delivery zone lies on a mezzanine, then checks it twice:
 * once as a built scene, once by driving a pallet there. Both tests start the same `Hall` in
 * Regular mode from their own temporary directory. The first reads railing pieces straight from
 * the runtime; the second wraps the runtime in a `LevelFixture` so that a `ScriptedDriver` can
 * carry the pallet up.
 */
using System.Numerics;
using Game.Tests.Level;
using Game.Tests.Tutorial;
using Platform;

namespace Game.Tests.Pallets;

/// <summary>A small hall with a mezzanine: a pallet lifted onto the zone at its edge stays on the deck.</summary>
public class MezzanineTests
{
    /// <summary>
    /// Feeds the zone's height, the mezzanine's height and the expected resting height of the
    /// pallet, so the three can't drift apart.
    /// </summary>
    const float Deck = 1.2f;

    /// <summary>
    /// The mezzanine is 5 m deep around z 12, so its near edge is at 12 - 2.5 = 9.5. The zone, 1.6
    /// m deep around z 10.3, starts on that same edge: 10.3 - 0.8 = 9.5.
    /// </summary>
    static string Hall => $$"""
    {
      "name": "Mezzanine fixture", "setting": "warehouse", "floor": { "size": [40, 40] },
      "spawnPoints": [ {{string.Join(", ", Enumerable.Repeat("{ \"position\": [0, 0, -12] }", 6))}} ],
      "pallets": [ { "position": [-6, 0, -2] } ],
      "destinations": [ { "position": [0, 0, 10.3], "size": [2.0, 1.6], "height": {{Deck}}, "onDeck": true } ],
      "mezzanines": [ { "position": [0, 0, 12], "size": [8, 5], "height": {{Deck}} } ]
    }
    """;

    [Fact]
    public void The_railing_opens_at_the_zone_and_the_zone_has_no_platform_of_its_own()
    {
        using var dir = new TempDirectory();
        var rt = FixtureLevels.Start(dir.Path, StoredKeys.Mode.Regular, 30, Hall);
        // Inactive objects are searched too, so a platform that was built but hidden would also
        // fail this.
        Assert.Null(rt.FindByName("Destination1Platform", includeInactive: true));
        var deck = rt.FindByName("Mezzanine")!;
        // The near edge's railing: two pieces either side of the 2.5 m opening before the zone.
        var near = deck.Children.Where(c => c.Name == "MezzanineRailing" && MathF.Abs(c.Transform.LocalPosition.Z + 2.46f) < 0.05f).ToList();
        Assert.Equal(2, near.Count);
        Assert.All(near, r => Assert.True(MathF.Abs(r.Transform.LocalPosition.X) > 1.25f));
        // Four edges, with the near one split in two, give five pieces.
        Assert.Equal(4 + 1, deck.Children.Count(c => c.Name == "MezzanineRailing"));
    }

    [Fact]
    public void The_autopilot_lifts_a_pallet_onto_the_mezzanine_and_it_stays_on_the_deck()
    {
        using var dir = new TempDirectory();
        var f = LevelFixture.Wrap(FixtureLevels.Start(dir.Path, StoredKeys.Mode.Regular, 30, Hall));
        f.Seconds(1.5f);
        var pallet = f.Find("Pallet1");
        var d = new ScriptedDriver(f);
        try { d.Deliver(pallet, f.Find("Destination1"), 1); }
        catch (DriveFailed e) { Assert.Fail(e.Message + "\n" + string.Join("\n", d.Trace.TakeLast(20))); }
        Assert.True(levelManager.islevelCompleted);
        // The level is already complete here; the extra two seconds give a badly placed pallet
        // time to slide or tip before its height and position are read.
        f.Seconds(2f);
        Assert.False(levelManager.islevelFailed);
        Assert.InRange(pallet.Transform.Position.Y, Deck + PalletPrefab.OriginHeight - 0.05f, Deck + PalletPrefab.OriginHeight + 0.08f);
        Assert.True(pallet.Transform.Position.Z > 9.5f, "on the deck, past its edge");
        Assert.Equal(0, f.Find("Forklift").GetComponent<ParkingController>()!.ReportedHits);
    }
}
