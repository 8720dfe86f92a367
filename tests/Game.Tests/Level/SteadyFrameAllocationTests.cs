using System.Globalization;
using Launch;
using Platform;
using Platform.Services;

namespace Game.Tests.Level;

/// <summary>
/// Real level scenes driven as a player does allocate nothing in a steady frame: no delegate, closure,
/// boxing, iterator or text made per frame. A frame that adds, starts or removes a component (a wall
/// starting to fade from the view takes its own materials when it starts) makes objects by nature and
/// is not a steady one. Counted on the test's thread
/// frame by frame; these tests build without the JIT's optimisations, so nothing here hides on the stack.
/// </summary>
public class SteadyFrameAllocationTests
{
    // The forks go up for the first 60 frames of every 400 and down from the 200th for 60.
    const int Pattern = 400;

    public static TheoryData<int, int, float> Levels => new()
    {
        { StoredKeys.Mode.Challenge, 11, 0.35f },
        { StoredKeys.Mode.Regular, 0, 0.35f },
        // Night from the start and through the measured frames, the lamps on and following the day.
        { StoredKeys.Mode.Regular, 49, 0.76f },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_steady_frame_of_a_level_driven_with_the_forks_moving_allocates_nothing(int mode, int index, float timeOfDay)
    {
        var level = LevelFixture.Start(mode, index, s => s.SetInt(StoredKeys.AutoControl, 1),
            (GameEnvironment.TimeOfDayVariable, timeOfDay.ToString(CultureInfo.InvariantCulture)));
        var rt = level.Runtime;
        // Five times round the pattern: pools, lists and buffers grow to their size on first use (the
        // contact reports' when the most touches at once yet are met).
        for (int i = 0; i < 5 * Pattern; i++) Drive(rt, i);
        // The ads stand-in answers from worker threads; those answers are events, not steady frames.
        var ads = rt.Services.Get<AdsService>();
        for (int i = 0; i < 3; i++)
        {
            Assert.True(ads.WaitForWorkers(TimeSpan.FromMinutes(1)), "the ads stand-in answers");
            Drive(rt, i);
        }

        var allocating = new List<(int Frame, long Bytes)>(Pattern);
        int steady = 0;
        for (int i = 0; i < Pattern; i++)
        {
            int changes = rt.ComponentChangeCount, starts = rt.ComponentStartCount, answers = ads.MainLoopRuns;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Drive(rt, i);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // An answer of the ads stand-in comes in when its worker's wall-clock wait is over: on a busy
            // machine that can be inside the measured frames, and taking it in is an event.
            if (rt.ComponentChangeCount != changes || rt.ComponentStartCount != starts || ads.MainLoopRuns != answers) continue;
            steady++;
            if (bytes > 0) allocating.Add((i, bytes));
        }
        Assert.True(allocating.Count == 0, $"{allocating.Count} of {steady} steady frames allocated, first: {string.Join(", ", allocating.Take(5).Select(f => $"frame {f.Frame} {f.Bytes} B"))}");
        Assert.True(steady > Pattern * 9 / 10, $"only {steady} of {Pattern} frames were steady");
        Assert.True(level.Find("Forklift").Transform.Position != default, "the forklift is in the level");
    }

    /// <summary>Full throttle round a full-lock circle, the forks worked up and down.</summary>
    static void Drive(GameRuntime rt, int frame)
    {
        rt.Input.SetKey(KeyMap.Forward[0], true);
        rt.Input.SetKey(KeyMap.SteerLeft[0], true);
        rt.Input.SetKey(KeyMap.ForksUp, frame % Pattern < 60);
        rt.Input.SetKey(KeyMap.ForksDown, frame % Pattern is >= 200 and < 260);
        rt.Step(EngineFixture.Frame);
    }
}
