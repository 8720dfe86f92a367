using System.Diagnostics;
using static Bench.Timing;

namespace Bench;

/// <summary>
/// A real level's frame (game logic and physics, one physics step a frame) with the forklift driving,
/// against the same bodies stepped raw in Jitter2 from the same state. Challenge level 12 and the
/// heaviest level of the layouts when that is another one; the worst ratio is the result.
/// </summary>
public static class LevelStepBenchmark
{
    const int Rounds = 5;
    const int FramesPerRound = 400;

    public static void Run()
    {
        var levels = new List<(int, int)> { LevelRun.Reference };
        var heaviest = LevelRun.Heaviest();
        if (heaviest != LevelRun.Reference) levels.Add(heaviest);

        Console.WriteLine("level-step: our frame against the raw Jitter2 step of the same bodies, the forklift driving with the level's first pallet");
        Console.WriteLine("  level                 bodies   ours (us/frame)   raw (us/step)   ratio");
        (double Ratio, double Ours, double Raw) worst = (0, 0, 0);
        foreach (var (mode, index) in levels)
        {
            var run = new LevelRun(mode, index);
            using var raw = new RawMirror(run.Physics);
            void Both(Stopwatch ours, Stopwatch rawWatch)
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
            var (ours, rawUs) = Paired(Both, Rounds, FramesPerRound);
            double ratio = ours / rawUs;
            string carrying = run.Carrying ? "the pallet on the forks" : "no pallet";
            Console.WriteLine($"  {run.Name,-20} {run.Physics.BodyCount,7} {F(ours),17} {F(rawUs),15} {F(ratio, 2),7}   drove {F(run.Driven - drivenBefore, 0)} m, {carrying}");
            if (ratio > worst.Ratio) worst = (ratio, ours, rawUs);
            run.Dispose();
        }
        Console.WriteLine($"level-step ratio={F(worst.Ratio, 2)} ours_us={F(worst.Ours)} raw_us={F(worst.Raw)}");
    }
}
