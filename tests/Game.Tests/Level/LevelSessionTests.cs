/*
 * Checks how the stored mode and level index become the session that a level plays. Most tests
 * start a level from chosen stored values, then compare the settings, the analytics events, the
 * log and LevelSession.Of. In a level scene, bad values are repaired and written back; outside
 * one, the store is read as it stands.
 */
using System.Numerics;
using Game.Tests.Pallets;
using Platform;
using Platform.Services;

namespace Game.Tests.Level;

public class LevelSessionTests
{
    [Fact]
    public void A_fresh_install_started_in_the_level_scene_plays_regular_level_1_with_its_guided_start()
    {
        // Nothing stored: mode 0, index 0, as on a fresh install started with --scene 2.
        var f = LevelFixture.Start(mode: 0, levelIndex: 0);

        Assert.Equal(StoredKeys.Mode.Regular, f.Runtime.Settings.GetInt(StoredKeys.currentMode));
        // The stored index counts from zero and the event name from one, so index 0 gives
        // regular1.
        Assert.Equal(new[] { "regular1_start" }, f.Events);
        Assert.Equal(1, forkOperations.lvlNumber);
        // Guided level 1 hides the driving controls until its hints bring them back.
        Assert.False(f.Find("DrivingControls").ActiveSelf);
        var layout = LevelLayoutLibrary.LoadOrStandIn(StoredKeys.Mode.Regular, 0, f.Runtime.Log)!;
        var at = f.Find("Forklift").Transform.Position;
        // Only X and Z are compared, to two decimals; the forklift's height is left open.
        Assert.Equal(layout.TutorialPlace!.Value.Position.X, at.X, 2);
        Assert.Equal(layout.TutorialPlace!.Value.Position.Z, at.Z, 2);
    }

    /// <summary>
    /// The named modes are 1 to 3, so 0 and 4 lie just outside them and -1 covers negatives.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-1)]
    public void A_mode_without_a_name_becomes_regular_before_any_component_starts(int mode)
    {
        var f = LevelFixture.Start(mode, levelIndex: 4);
        f.Level.levelFailed();

        Assert.Equal(StoredKeys.Mode.Regular, f.Runtime.Settings.GetInt(StoredKeys.currentMode));
        // The start event already says regular, so the mode was replaced before it was logged. One
        // failure adds two events, for the first attempt and for the overall count.
        Assert.Equal(new[] { "regular5_start", "regular5_fail_1stAttempt", "regular5_fail_overall" }, f.Events);
        var session = LevelSession.Of(f.Runtime);
        Assert.Equal((StoredKeys.Mode.Regular, 4, 5, "regular", 0), (session.Mode, session.LevelIndex, session.LevelNumber, session.ModeName, session.GuidedLevel));
    }

    /// <summary>
    /// Classic runs from index 0 to 50: 51 becomes 50 and plays level 51, while -3 becomes 0 and
    /// plays level 1. The int limits show that the clamping does not overflow.
    /// </summary>
    [Theory]
    [InlineData(51, 50)]
    [InlineData(977, 50)]
    [InlineData(-3, 0)]
    [InlineData(60, 50)]
    [InlineData(int.MaxValue, 50)]
    [InlineData(int.MinValue, 0)]
    public void An_index_outside_the_mode_is_brought_into_range_stored_and_logged(int stored, int played)
    {
        var f = LevelFixture.Start(StoredKeys.Mode.Classic, stored);

        Assert.Equal(played, f.Runtime.Settings.GetInt(StoredKeys.LevelsPlayed));
        Assert.Equal(played, LevelSession.Of(f.Runtime).LevelIndex);
        Assert.Contains(f.Runtime.Log.Entries, e => e is { Level: LogLevel.Error, Message: var m } && m == $"Level index {stored} is outside 0 to 50; playing index {played}");
        // This log line carries the index, not the level number one higher.
        Assert.Contains($"CurrentLevelNo :{played}", f.Runtime.Log.Messages);
        Assert.Equal(new[] { $"classic{played + 1}_start" }, f.Events);
        Assert.NotNull(f.Find($"Level {played + 1}"));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    [InlineData(StoredKeys.Mode.Classic, 3)]
    public void Outside_a_level_scene_the_level_controller_reads_the_store_and_logs_nothing_for_an_unnamed_mode(int mode, int expectedEvents)
    {
        // The rig brings no analytics of its own to count on, so a service is set here along with
        // the mode.
        var rig = PalletRig.Start(1, more: s =>
        {
            s.Runtime.Settings.SetInt(StoredKeys.currentMode, mode);
            s.Runtime.Services.Set(new AnalyticsService(null, s.Runtime.Log));
        });
        rig.Level.levelFailed();
        rig.Level.levelcomplete();

        // The unnamed mode stays in the store, unlike in a level scene, where it would become
        // regular.
        Assert.Equal(mode, rig.Runtime.Settings.GetInt(StoredKeys.currentMode));
        Assert.Equal(expectedEvents, rig.Runtime.Services.Get<AnalyticsService>().Events.Count);
    }

    [Fact]
    public void A_session_of_an_ended_scene_is_not_read_by_the_next_one()
    {
        var f = LevelFixture.Start(StoredKeys.Mode.Challenge, 7);
        // The store now differs from the running session, so the result tells which one was read:
        // Classic 2 from the store, or Challenge 7 left over from the ended level.
        f.Runtime.Settings.SetInt(StoredKeys.currentMode, StoredKeys.Mode.Classic);
        f.Runtime.Settings.SetInt(StoredKeys.LevelsPlayed, 2);
        f.Runtime.RegisterScene(9, new DelegateSceneBuilder("other", s => s.CreateObject("Nothing")));
        f.Runtime.LoadScene(9);
        f.Frames(1);

        var session = LevelSession.Of(f.Runtime);
        Assert.Equal((StoredKeys.Mode.Classic, 2), (session.Mode, session.LevelIndex));
    }
}
