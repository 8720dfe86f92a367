using Game.Tests.Level;
using Xunit.Abstractions;

namespace Game.Tests.Pallets;

/// <summary>
/// Every level of every mode is played by the autopilot from every start it can have to its completion,
/// through the real physics: the guided levels from their tutorial place, levels 5 to 20 from spawn
/// point 5, the others from each of their spawn points. The cases of one class run one after another,
/// so the runs are split over six classes that run side by side.
/// </summary>
public abstract class LevelCompletionTests(ITestOutputHelper output)
{
    /// <summary>Every (mode, level, start) of a mode whose start number's parity is <paramref name="half"/>; start -1 is the level's own choice.</summary>
    protected static TheoryData<int, int, int> Levels(int mode, int half)
    {
        var data = new TheoryData<int, int, int>();
        int n = 0;
        for (int index = 0; index < LevelLayoutLibrary.LevelsPerMode; index++)
            foreach (var start in Starts(mode, index))
                if (n++ % 2 == half) data.Add(mode, index, start);
        return data;
    }

    static IEnumerable<int> Starts(int mode, int index)
    {
        if ((mode == 1 && index < 4) || index is >= 4 and <= 19) return [-1];
        int count = LevelLayoutLibrary.Load(mode, index)?.SpawnPoints.Count ?? 0;
        return Enumerable.Range(0, count);
    }

    protected void Play(int mode, int index, int start)
    {
        var f = LevelFixture.Start(mode, index, start < 0 ? null : start);
        f.Seconds(1.5f);
        var d = new ScriptedDriver(f);
        try { d.PlayLevel(); }
        catch (DriveFailed e) { Dump(d); Assert.Fail($"{StoredKeys.ModeName(mode)} level {index + 1} from start {start}: {e.Message}"); }
        Assert.True(levelManager.islevelCompleted, $"{StoredKeys.ModeName(mode)} level {index + 1} completed");
        Assert.False(levelManager.islevelFailed);
        Assert.Contains(StoredKeys.EventName(mode, index, "_clear_overall"), f.Events);
        // The run is kept as the level's best.
        var run = f.Level.runClock!.Result!;
        // Kept in whole milliseconds.
        Assert.InRange(BestRuns.BestTime(f.Runtime.Settings, mode, index + 1)!.Value - run.Seconds, -0.0006f, 0.0006f);
        Assert.Equal(run.Stars, BestRuns.BestStars(f.Runtime.Settings, mode, index + 1));
        Record(mode, index, f.Runtime.Clock.Time);
    }

    static readonly object recording = new();

    /// <summary>With FORKLIFT_AUTOPILOT_TIMES set, each run's game seconds go to that file for the layout tool's difficulty table.</summary>
    static void Record(int mode, int index, float seconds)
    {
        var path = Environment.GetEnvironmentVariable("FORKLIFT_AUTOPILOT_TIMES");
        if (string.IsNullOrEmpty(path)) return;
        lock (recording) File.AppendAllText(path, FormattableString.Invariant($"{StoredKeys.ModeName(mode)} {index + 1} {seconds:F0}\n"));
    }

    void Dump(ScriptedDriver d)
    {
        foreach (var t in d.Trace.TakeLast(30)) output.WriteLine(t);
    }
}

public sealed class RegularEvenLevelCompletionTests(ITestOutputHelper o) : LevelCompletionTests(o)
{
    public static TheoryData<int, int, int> Cases => Levels(1, 0);
    [Theory, MemberData(nameof(Cases))] public void Every_level_is_completed_by_the_autopilot(int mode, int index, int start) => Play(mode, index, start);
}

public sealed class RegularOddLevelCompletionTests(ITestOutputHelper o) : LevelCompletionTests(o)
{
    public static TheoryData<int, int, int> Cases => Levels(1, 1);
    [Theory, MemberData(nameof(Cases))] public void Every_level_is_completed_by_the_autopilot(int mode, int index, int start) => Play(mode, index, start);
}

public sealed class ClassicEvenLevelCompletionTests(ITestOutputHelper o) : LevelCompletionTests(o)
{
    public static TheoryData<int, int, int> Cases => Levels(2, 0);
    [Theory, MemberData(nameof(Cases))] public void Every_level_is_completed_by_the_autopilot(int mode, int index, int start) => Play(mode, index, start);
}

public sealed class ClassicOddLevelCompletionTests(ITestOutputHelper o) : LevelCompletionTests(o)
{
    public static TheoryData<int, int, int> Cases => Levels(2, 1);
    [Theory, MemberData(nameof(Cases))] public void Every_level_is_completed_by_the_autopilot(int mode, int index, int start) => Play(mode, index, start);
}

public sealed class ChallengeEvenLevelCompletionTests(ITestOutputHelper o) : LevelCompletionTests(o)
{
    public static TheoryData<int, int, int> Cases => Levels(3, 0);
    [Theory, MemberData(nameof(Cases))] public void Every_level_is_completed_by_the_autopilot(int mode, int index, int start) => Play(mode, index, start);
}

public sealed class ChallengeOddLevelCompletionTests(ITestOutputHelper o) : LevelCompletionTests(o)
{
    public static TheoryData<int, int, int> Cases => Levels(3, 1);
    [Theory, MemberData(nameof(Cases))] public void Every_level_is_completed_by_the_autopilot(int mode, int index, int start) => Play(mode, index, start);
}
