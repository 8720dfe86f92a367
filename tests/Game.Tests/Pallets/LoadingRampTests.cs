using System.Numerics;
using Game.Tests.Level;
using Game.Tests.Tutorial;
using Platform;
using Platform.Physics;

namespace Game.Tests.Pallets;

/// <summary>A small yard with a loading ramp: driven up, a pallet set down on its platform, and its edges holding.</summary>
public class LoadingRampTests
{
    const float Deck = 1.0f;

    /// <summary>A ramp climbing north to a 1 m platform east of the start, the pallet west of it, its zone on the platform.</summary>
    static string Yard(string spawn = "[0, 0, -12]") => $$"""
    {
      "name": "Ramp fixture", "setting": "yard", "floor": { "size": [40, 40] },
      "spawnPoints": [ {{string.Join(", ", Enumerable.Repeat($"{{ \"position\": {spawn} }}", 6))}} ],
      "pallets": [ { "position": [-6, 0, 0] } ],
      "destinations": [ { "position": [6, {{Deck}}, 15.7], "size": [2.6, 2.4] } ],
      "ramps": [ { "position": [6, 0, 15], "height": {{Deck}}, "deck": [5.6, 5.0], "slope": 12.0, "width": 3.6 } ]
    }
    """;

    static float FloorUnder(GameRuntime rt, float x, float z) =>
        rt.Services.Get<PhysicsWorld>().Raycast(new Vector3(x, 10, z), -Vector3.UnitY, 20f, PalletLayers.FloorMask, out var hit) ? hit.Point.Y : float.NaN;

    [Fact]
    public void The_slope_rises_evenly_from_the_floor_to_the_platform_and_both_are_floors()
    {
        using var dir = new TempDirectory();
        var rt = FixtureLevels.Start(dir.Path, StoredKeys.Mode.Classic, 25, Yard());
        // Foot at z 0.5, top at z 12.5, platform to z 17.5.
        foreach (var (z, y) in new[] { (0.62f, 0.01f), (3.5f, 0.25f), (6.5f, 0.5f), (9.5f, 0.75f), (12.38f, 0.99f), (13f, Deck), (17f, Deck), (18f, 0f), (-1f, 0f) })
            Assert.InRange(FloorUnder(rt, 6, z), y - 0.03f, y + 0.03f);
    }

    [Fact]
    public void The_autopilot_drives_up_the_ramp_and_sets_the_pallet_down_on_the_platform_with_no_crash()
    {
        using var dir = new TempDirectory();
        var f = LevelFixture.Wrap(FixtureLevels.Start(dir.Path, StoredKeys.Mode.Classic, 25, Yard()));
        f.Seconds(1.5f);
        var pallet = f.Find("Pallet1");
        var d = new ScriptedDriver(f);
        try { d.Deliver(pallet, f.Find("Destination1"), 1); }
        catch (DriveFailed e) { Assert.Fail(e.Message + "\n" + string.Join("\n", d.Trace.TakeLast(20))); }
        Assert.True(levelManager.islevelCompleted, "the pallet on the platform completes the level");
        Assert.False(levelManager.islevelFailed);
        // It rests on the platform, level, not on the floor below.
        Assert.InRange(pallet.Transform.Position.Y, Deck + PalletPrefab.OriginHeight - 0.05f, Deck + PalletPrefab.OriginHeight + 0.08f);
        Assert.InRange(Vector3.Dot(pallet.Transform.Up, Vector3.UnitY), 0.99f, 1f);
        Assert.False(ParkingController.VehicleDropBool, "no crash registered");
        Assert.Equal(0, f.Find("Forklift").GetComponent<ParkingController>()!.ReportedHits);
        Assert.Equal(0, pallet.GetComponent<ParkingController>()!.ReportedHits);
    }

    [Fact]
    public void Driven_up_briskly_it_reports_no_crash_and_the_rails_keep_it_on_the_platform()
    {
        using var dir = new TempDirectory();
        // In line with the slope, 4.5 m before its foot.
        var f = LevelFixture.Wrap(FixtureLevels.Start(dir.Path, StoredKeys.Mode.Classic, 25, Yard("[6, 0, -4]")));
        f.Seconds(1.5f);
        var d = new ScriptedDriver(f);
        var forklift = f.Find("Forklift");
        Assert.True(d.Follow(d.Position, new Vector3(6, 0, 14.5f), 10f, seconds: 30f), "up the slope onto the platform");
        Assert.InRange(d.Position.Y, Deck - 0.1f, Deck + 0.2f);
        Assert.Equal(0, forklift.GetComponent<ParkingController>()!.ReportedHits);
        // Steered for the floor beyond the platform's far and side edges: the rails stop it.
        foreach (var beyond in new[] { new Vector3(6, 0, 30), new Vector3(30, 0, 15) })
        {
            d.Follow(d.Position, beyond, 4f, seconds: 8f);
            Assert.InRange(d.Position.Y, Deck - 0.1f, Deck + 0.2f);
            Assert.True(d.Position.X < 8.8f && d.Position.Z < 17.5f, $"still on the platform at {d.Position}");
        }
    }
}
