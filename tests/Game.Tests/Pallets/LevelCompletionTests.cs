using Game.Tests.Level;
using Xunit.Abstractions;

namespace Game.Tests.Pallets;

/// <summary>
/// Every level of every mode is played by the autopilot from its start to its completion, through the
/// real physics. The cases of one class run one after another, so the 153 runs are split over six
/// classes that run side by side.
/// </summary>
public abstract class LevelCompletionTests(ITestOutputHelper output)
{
    protected static TheoryData<int, int> Levels(int mode, int half)
    {
        var data = new TheoryData<int, int>();
        for (int index = half; index < LevelLayoutLibrary.LevelsPerMode; index += 2) data.Add(mode, index);
        return data;
    }

    protected void Play(int mode, int index)
    {
        var f = LevelFixture.Start(mode, index);
        f.Seconds(1.5f);
        var d = new ScriptedDriver(f);
        try { d.PlayLevel(); }
        catch (DriveFailed e) { Dump(d); Assert.Fail($"{StoredKeys.ModeName(mode)} level {index + 1}: {e.Message}"); }
        Assert.True(levelManager.islevelCompleted, $"{StoredKeys.ModeName(mode)} level {index + 1} completed");
        Assert.False(levelManager.islevelFailed);
        Assert.Contains(StoredKeys.EventName(mode, index, "_clear_overall"), f.Events);
        // The run is kept as the level's best.
        var run = f.Level.runClock!.Result!;
        // Kept in whole milliseconds.
        Assert.InRange(BestRuns.BestTime(f.Runtime.Settings, mode, index + 1)!.Value - run.Seconds, -0.0006f, 0.0006f);
        Assert.Equal(run.Stars, BestRuns.BestStars(f.Runtime.Settings, mode, index + 1));
    }

    void Dump(ScriptedDriver d)
    {
        foreach (var t in d.Trace.TakeLast(30)) output.WriteLine(t);
    }
}

public sealed class RegularEvenLevelsCompletion(ITestOutputHelper o) : LevelCompletionTests(o)
{
    public static TheoryData<int, int> Cases => Levels(1, 0);
    [Theory, MemberData(nameof(Cases))] public void Every_level_is_completed_by_the_autopilot(int mode, int index) => Play(mode, index);
}

public sealed class RegularOddLevelsCompletion(ITestOutputHelper o) : LevelCompletionTests(o)
{
    public static TheoryData<int, int> Cases => Levels(1, 1);
    [Theory, MemberData(nameof(Cases))] public void Every_level_is_completed_by_the_autopilot(int mode, int index) => Play(mode, index);
}

public sealed class ClassicEvenLevelsCompletion(ITestOutputHelper o) : LevelCompletionTests(o)
{
    public static TheoryData<int, int> Cases => Levels(2, 0);
    [Theory, MemberData(nameof(Cases))] public void Every_level_is_completed_by_the_autopilot(int mode, int index) => Play(mode, index);
}

public sealed class ClassicOddLevelsCompletion(ITestOutputHelper o) : LevelCompletionTests(o)
{
    public static TheoryData<int, int> Cases => Levels(2, 1);
    [Theory, MemberData(nameof(Cases))] public void Every_level_is_completed_by_the_autopilot(int mode, int index) => Play(mode, index);
}

public sealed class ChallengeEvenLevelsCompletion(ITestOutputHelper o) : LevelCompletionTests(o)
{
    public static TheoryData<int, int> Cases => Levels(3, 0);
    [Theory, MemberData(nameof(Cases))] public void Every_level_is_completed_by_the_autopilot(int mode, int index) => Play(mode, index);
}

public sealed class ChallengeOddLevelsCompletion(ITestOutputHelper o) : LevelCompletionTests(o)
{
    public static TheoryData<int, int> Cases => Levels(3, 1);
    [Theory, MemberData(nameof(Cases))] public void Every_level_is_completed_by_the_autopilot(int mode, int index) => Play(mode, index);
}
