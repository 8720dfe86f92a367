using System.Diagnostics;
using static Bench.Timing;

namespace Bench;

/// <summary>
/// One level driven as `level-step` drives it, our frame alone, for as long as asked: a steady load to
/// put a sampling profiler on. BENCH_LEVEL names the level (MODE-NUMBER, "-night" after it for the
/// dark), BENCH_FRAMES how many frames are counted after the warm-up.
/// </summary>
public static class DriveBenchmark
{
    const int WarmUpFrames = 6000;

    public static void Run()
    {
        if (BenchLevel.Parse(Environment.GetEnvironmentVariable("BENCH_LEVEL") ?? "classic-1") is not { } level) return;
        int frames = int.TryParse(Environment.GetEnvironmentVariable("BENCH_FRAMES"), out int f) && f > 0 ? f : 100_000;
        var run = new LevelRun(level);
        for (int i = 0; i < WarmUpFrames; i++) run.DriveFrame();
        var cpu = new CpuWatch();
        float drivenBefore = run.Driven;
        var wall = Stopwatch.StartNew();
        cpu.Start();
        for (int i = 0; i < frames; i++) run.DriveFrame();
        cpu.Stop();
        wall.Stop();
        Console.WriteLine($"drive: {run.Name}, {frames} frames after {WarmUpFrames}, drove {F(run.Driven - drivenBefore, 0)} m, {(run.Carrying ? "the pallet on the forks" : "no pallet")}");
        Console.WriteLine($"drive level={level.Key}{(level.Night ? "-night" : "")} frames={frames} us_per_frame={F(cpu.ElapsedMicroseconds / frames)} wall_us_per_frame={F(wall.Elapsed.TotalMicroseconds / frames)}");
        run.Dispose();
    }
}
