using static Bench.Timing;

namespace Bench;

/// <summary>
/// A real level's frame (game logic and physics, one physics step a frame) with the forklift driving,
/// against the same bodies stepped raw in Jitter2 from the same state, in CPU time of the measuring
/// thread. The lightest and the heaviest level of each mode, and a late level at night; the worst
/// ratio is the result.
/// </summary>
public static class LevelStepBenchmark
{
    const int Rounds = 9;
    const int FramesPerRound = 400;
    // By frames, so every machine measures the same stretch of driving; the first level's warm-up is
    // longer so the JIT has optimised the frame's code before anything is measured.
    const int WarmUpFrames = 1500;
    const int FirstWarmUpFrames = 6000;

    public static void Run()
    {
        // One level alone when BENCH_LEVEL names it.
        var levels = Levels();
        if (Environment.GetEnvironmentVariable("BENCH_LEVEL") is { } only)
        {
            if (BenchLevel.Parse(only) is not { } one) return;
            levels = [one];
        }
        Console.WriteLine($"level-step: our frame against the raw Jitter2 step of the same bodies, the forklift driving with the level's first pallet, {(CpuWatch.MeasuresCpu ? "CPU" : "wall")} time of the measuring thread after {WarmUpFrames} frames");
        Console.WriteLine("  level                          bodies   ours (us/frame)   raw (us/step)   ratio");
        (double Ratio, double Ours, double Raw, BenchLevel Level) worst = (0, 0, 0, default);
        bool first = true;
        foreach (var level in levels)
        {
            var run = new LevelRun(level);
            using var raw = new RawMirror(run.Physics);
            void Both(CpuWatch ours, CpuWatch rawWatch)
            {
                run.PressKeys();
                ours.Start();
                run.Runtime.Step(LevelRun.Frame);
                ours.Stop();
                raw.Follow();
                rawWatch.Start();
                raw.Step(LevelRun.Frame);
                rawWatch.Stop();
            }
            float drivenBefore = run.Driven;
            var (ours, rawUs) = Paired(Both, Rounds, FramesPerRound, first ? FirstWarmUpFrames : WarmUpFrames);
            first = false;
            double ratio = ours / rawUs;
            string carrying = run.Carrying ? "the pallet on the forks" : "no pallet";
            Console.WriteLine($"  {run.Name,-30} {run.Physics.BodyCount,7} {F(ours),17} {F(rawUs),15} {F(ratio, 2),7}   drove {F(run.Driven - drivenBefore, 0)} m, {carrying}");
            if (ratio > worst.Ratio) worst = (ratio, ours, rawUs, level);
            run.Dispose();
        }
        Console.WriteLine($"level-step ratio={F(worst.Ratio, 2)} ours_us={F(worst.Ours)} raw_us={F(worst.Raw)} worst={worst.Level.Key} levels={levels.Count}");
    }

    /// <summary>The lightest and the heaviest of each mode by drawn meshes and bodies, and regular level 50 at night (49 or 51 when 50 is already in).</summary>
    static List<BenchLevel> Levels()
    {
        var levels = new List<BenchLevel>();
        foreach (int mode in BenchLevel.Modes)
        {
            var (lightest, heaviest) = LevelRun.Extremes(mode);
            levels.Add(lightest);
            if (heaviest != lightest) levels.Add(heaviest);
        }
        foreach (int index in new[] { 49, 48, 50 })
            if (!levels.Contains(new BenchLevel(StoredKeys.Mode.Regular, index)))
            {
                levels.Add(new BenchLevel(StoredKeys.Mode.Regular, index, Night: true));
                break;
            }
        return levels;
    }
}
