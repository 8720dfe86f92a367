using System.Numerics;
using Game.Tests.Level;
using Xunit.Abstractions;

namespace Game.Tests.Tutorial;

/// <summary>
/// The guided levels as a new player reads them: wherever a hint sends the forklift off (the driving
/// controls coming back, the drive-pedal hint showing), its target lies straight ahead on an open
/// lane; the floor arrows point at what they lead to; the doors of levels 3 and 4 blink and let the
/// player through.
/// </summary>
public class GuidedRouteTests(ITestOutputHelper output)
{
    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    public static TheoryData<int> GuidedLevels => new() { 0, 1, 2, 3 };

    [Theory, MemberData(nameof(GuidedLevels))]
    public void Where_a_hint_sends_the_forklift_off_its_target_lies_straight_ahead_on_an_open_lane(int index)
    {
        var layout = LevelLayoutLibrary.LoadMode(1)[index];
        var f = LevelFixture.Start(1, index);
        var player = new MousePlayer(f);
        var vehicle = f.Runtime.FindFirstComponent<Platform.Vehicles.VehicleController>()!;
        var faults = new List<string>();
        int moments = 0, carrying = 0;
        bool driving = false, pedalHint = false;
        player.PlayUntil(() =>
        {
            // The pallet sequence publishes itself a moment after the start.
            if (palletsManager.pManager is not { } manager) return false;
            bool nowDriving = f.Shown("DrivePedal"), nowHint = f.Shown("DrivePedalHint");
            if ((nowDriving && !driving) || (nowHint && !pedalHint))
            {
                int k = manager.currentPallet;
                bool lifted = palletController.isLifted;
                var target = lifted ? manager.palletDestination[k] : manager.pallets[k];
                var at = Flat(vehicle.Transform.Position);
                string moment = $"level {index + 1}, {(lifted ? "carrying" : "to the pallet")} from {at}";
                output.WriteLine(moment);
                faults.AddRange(WayAhead.Faults(layout, at, Flat(vehicle.Transform.Forward), Flat(target.Transform.Position)).Select(x => $"{moment}: {x}"));
                moments++;
                if (lifted) carrying++;
            }
            driving = nowDriving;
            pedalHint = nowHint;
            return false;
        }, 120f);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(levelManager.islevelCompleted, "the level was completed");
        // Every level sends the player off with a pallet on the forks; from level 2 on to fetch one first.
        Assert.True(carrying >= 1, $"{carrying} hints with the pallet on the forks");
        if (index > 0) Assert.True(moments > carrying, $"{moments - carrying} hints towards the pallet");
    }

    [Fact]
    public void The_lane_check_sees_a_rack_across_the_way_and_a_target_off_to_the_side()
    {
        // The way the old second level sent a player off: the zone beyond a rack, off to the right.
        var layout = new LevelLayout("fixture", "Fixture", "warehouse", new Vector2(32, 32), [], null, [], [],
            [new ObstaclePlacement("rack", new Placement(new Vector3(0, 0, 3), 0), new Vector3(8, 3.6f, 1.2f))],
            [], [], [], [], []);
        var at = new Vector2(-2, -4);
        Assert.Contains(WayAhead.Faults(layout, at, Vector2.UnitY, new Vector2(-2, 10)), x => x.Contains("rack"));
        Assert.Contains(WayAhead.Faults(layout, at, Vector2.UnitY, new Vector2(8, 4)), x => x.Contains("off the heading"));
        Assert.Empty(WayAhead.Faults(layout, new Vector2(-8, -4), Vector2.UnitY, new Vector2(-8, 10)));
    }

    [Theory, MemberData(nameof(GuidedLevels))]
    public void The_floor_arrows_point_at_what_they_lead_to(int index)
    {
        var layout = LevelLayoutLibrary.LoadMode(1)[index];
        var pallet = Flat(layout.Pallets[0].At.Position);
        var zone = Flat(layout.Destinations[0].At.Position);
        var arrows = layout.TutorialTriggers.Where(t => t.Tag is TutorialPrefab.Arrow1Tag or TutorialPrefab.Arrow2Tag)
            .Select(t => (What: t.Tag, t.At, Target: t.Tag == TutorialPrefab.Arrow1Tag && index > 0 ? pallet : zone))
            .Concat(layout.Guides.Select(g => (What: "guide", g.At, Target: pallet)));
        Assert.NotEmpty(arrows);
        foreach (var (what, placement, target) in arrows)
        {
            var to = target - Flat(placement.Position);
            var pointing = LayoutFloorPlan.Ahead(placement.Yaw);
            float off = MathF.Abs(MathF.Atan2(pointing.X * to.Y - pointing.Y * to.X, Vector2.Dot(pointing, to))) * 180f / MathF.PI;
            Assert.True(off < 15f, $"level {index + 1}: the {what} at {placement.Position} points {off:F0}° off its target");
        }
    }

    public static TheoryData<int, bool> DoorLevels => new() { { 2, false }, { 2, true }, { 3, false }, { 3, true } };

    /// <summary>Levels 3 and 4 lead through a hall's roller door; it blinks so the player sees the way, and opens for them.</summary>
    [Theory, MemberData(nameof(DoorLevels))]
    public void The_door_of_levels_3_and_4_blinks_and_the_level_is_completed_through_it(int index, bool keyboard)
    {
        var f = LevelFixture.Start(1, index);
        var door = f.Runtime.FindAllComponents<openShutter>().Single();
        var panel = door.door!.GetComponentInChildren<Platform.Rendering.MeshRenderer>()!;
        var colours = new HashSet<Platform.Rendering.Rgba>();
        // Past the first second, while the camera glides in and the door fades out of its way.
        f.Seconds(1f);
        for (int i = 0; i < 60; i++)
        {
            f.Frames(1);
            colours.Add(panel.SharedMaterial!.Color);
        }
        Assert.Contains(TutorialPrefab.DoorBlink, colours);
        Assert.Equal(2, colours.Count);

        LevelPlayer player = keyboard ? new KeyPlayer(f) : new MousePlayer(f);
        bool crashed = false;
        bool done = player.PlayUntil(() => { crashed |= ParkingController.VehicleDropBool; return false; }, 120f);
        foreach (var t in player.Trace) output.WriteLine(t);
        Assert.True(done, $"level {index + 1} completed {(keyboard ? "with the keyboard" : "with one mouse")}");
        Assert.True(door.doorOpened, "the door opened");
        Assert.False(crashed, "no crash on the way");
        Assert.False(levelManager.islevelFailed);
    }

    /// <summary>A player who holds the pedal flat out, once a crash would count, still finds the door up when the forklift gets there.</summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void At_full_pedal_the_door_is_up_before_the_forklift_reaches_it(int index)
    {
        var f = LevelFixture.Start(1, index);
        // Past the recorders' first full buffer: from here a hit on the door is a crash.
        f.Seconds(9f);
        Assert.True(RewindObjectsTimeKeeper.IndexIcrementBool, "the crash watch is armed");
        var player = new KeyPlayer(f);
        f.Runtime.Input.SetKey(Platform.Input.Key.Shift, true);
        bool crashed = false;
        bool done = player.PlayUntil(() => { crashed |= ParkingController.VehicleDropBool; return crashed; }, 90f);
        foreach (var t in player.Trace) output.WriteLine(t);
        Assert.False(crashed, $"level {index + 1}: no crash at full pedal");
        Assert.True(done, $"level {index + 1} completed at full pedal");
    }
}
