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
}
