using Game.Tests.Level;
using Xunit.Abstractions;

namespace Game.Tests.Tutorial;

public class GuidedPlayTests(ITestOutputHelper output)
{
    /// <summary>
    /// A new player plays each guided level with the on-screen controls alone, doing only what the
    /// hints show (the hand's fork button, the pedal and the steer buttons once they come, the arrow's
    /// way), from the start to "Level Completed", one after the other as a new installation does.
    /// </summary>
    [Fact]
    public void Guided_levels_1_to_4_are_completed_with_the_pointer_alone()
    {
        int manualLessons = 0;
        for (int index = 0; index < 4; index++)
        {
            int lessons = manualLessons;
            var f = LevelFixture.Start(1, index, s => s.SetInt(StoredKeys.manualcontrol, lessons));
            f.Seconds(0.5f);
            var player = new PointerPlayer(f);
            bool done;
            try { done = player.PlayToTheEnd(180f); }
            finally { foreach (var t in player.Trace) output.WriteLine($"level {index + 1}: {t}"); }
            Assert.True(done, $"regular level {index + 1} completed");
            Assert.Equal(GameTexts.LevelCompleted.English, f.Text("PanelTitle").Text);
            Assert.False(levelManager.islevelFailed);
            manualLessons = f.Runtime.Settings.GetInt(StoredKeys.manualcontrol);
        }
        // Each end point taught its lesson once.
        Assert.Equal(4, manualLessons);
    }

    /// <summary>The same guided levels with one mouse: never more than one pointer down, the held pedal driving while the mouse steers.</summary>
    [Fact]
    public void Guided_levels_1_to_4_are_completed_with_one_mouse()
    {
        int manualLessons = 0;
        for (int index = 0; index < 4; index++)
        {
            int lessons = manualLessons;
            var f = LevelFixture.Start(1, index, s => s.SetInt(StoredKeys.manualcontrol, lessons));
            f.Seconds(0.5f);
            var player = new MousePlayer(f);
            bool done;
            try { done = player.PlayToTheEnd(); }
            finally { foreach (var t in player.Trace) output.WriteLine($"level {index + 1}: {t}"); }
            Assert.True(done, $"regular level {index + 1} completed with one mouse");
            Assert.Equal(1, player.MostPointers);
            Assert.False(levelManager.islevelFailed);
            manualLessons = f.Runtime.Settings.GetInt(StoredKeys.manualcontrol);
        }
    }

    /// <summary>
    /// Guided levels 3 and 4 hide the driving controls for the lift the moment the forks take the pallet;
    /// a player who drives on past the hints has the pedal held by the mouse then: it lets go with them
    /// and the forklift comes to a stand. (Level 2 starts with its pallet at the forks.)
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void The_pedal_held_through_a_pick_lets_go_when_the_controls_hide(int index)
    {
        var f = LevelFixture.Start(1, index, s => s.SetInt(StoredKeys.manualcontrol, index));
        f.Seconds(0.5f);
        var player = new MousePlayer(f) { PastTheHints = true };
        var vehicle = f.Runtime.FindFirstComponent<Platform.Vehicles.VehicleController>()!;
        var pedal = f.Find("DrivePedal").GetComponent<PointerRelay>()!;
        bool heldAtPick = false;
        // A pallet that starts on the forks is no pick: the one driven into is.
        var onAtStart = f.Runtime.FindAllComponents<paletPOs>().Where(p => p.palletPick).ToHashSet();
        bool Picked() => f.Runtime.FindAllComponents<paletPOs>().Any(p => p.palletPick && !onAtStart.Contains(p));
        player.PlayUntil(() =>
        {
            if (!Picked()) { heldAtPick = pedal.Holding; return false; }
            return true;
        }, 120f);
        foreach (var t in player.Trace) output.WriteLine($"level {index + 1}: {t}");
        Assert.True(Picked(), "the forks took the pallet");
        Assert.True(heldAtPick, "the pedal was held as the forks took the pallet");
        f.Frames(2);
        Assert.False(f.Shown("DrivePedal"), "the guided level hides the driving controls for the lift");
        Assert.False(pedal.Holding);
        Assert.False(vehicle.GasPressed);
        var picked = vehicle.Transform.Position;
        f.Seconds(2f);
        // Braked while the controls are away: it stops within a couple of metres, not coasting on.
        Assert.True(System.Numerics.Vector3.Distance(picked, vehicle.Transform.Position) < 2.5f, $"coasted {System.Numerics.Vector3.Distance(picked, vehicle.Transform.Position):F1} m");
        var at = vehicle.Transform.Position;
        f.Seconds(2f);
        Assert.True(System.Numerics.Vector3.Distance(at, vehicle.Transform.Position) < 0.05f, "the forklift stands");
        Assert.False(levelManager.islevelFailed);
    }
}
