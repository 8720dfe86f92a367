/*
 * LevelFixture starts a level, ScriptedDriver plays it, and the static flags of levelManager with
 * the recorded events tell how it ended.
 */
using Game.Tests.Level;
using Xunit.Abstractions;

namespace Game.Tests.Pallets;

/// <summary>Every level of every mode is played by the autopilot from its start to its completion, through the real physics.</summary>
[Collection("LevelScene")]
public class LevelCompletionTests(ITestOutputHelper output)
{
    /// <summary>
    /// Counts up to LevelsPerMode instead of listing the layouts found, so a level without a layout
    /// still gets its case.
    /// </summary>
    public static TheoryData<int, int> AllLevels()
    {
        var data = new TheoryData<int, int>();
        foreach (var mode in new[] { 1, 2, 3 })
            for (int index = 0; index < LevelLayoutLibrary.LevelsPerMode; index++) data.Add(mode, index);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_level_is_completed_by_the_autopilot(int mode, int index)
    {
        var f = LevelFixture.Start(mode, index);
        f.Seconds(1.5f);
        var d = new ScriptedDriver(f);
        // A drive that gets stuck throws DriveFailed. The trace is written before Assert.Fail,
        // which ends the test.
        try { d.PlayLevel(); }
        catch (DriveFailed e) { Dump(d); Assert.Fail($"{StoredKeys.ModeName(mode)} level {index + 1}: {e.Message}"); }
        Assert.True(levelManager.islevelCompleted, $"{StoredKeys.ModeName(mode)} level {index + 1} completed");
        Assert.False(levelManager.islevelFailed);
        Assert.Contains(StoredKeys.EventName(mode, index, "_clear_overall"), f.Events);
    }

    void Dump(ScriptedDriver d)
    {
        foreach (var t in d.Trace.TakeLast(30)) output.WriteLine(t);
    }
}
