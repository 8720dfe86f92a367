using static Bench.Timing;

namespace Bench;

/// <summary>Bytes allocated per steady frame of challenge level 12 with the forklift driving, headless and in the window.</summary>
public static class AllocBenchmark
{
    const int MeasuredFrames = 1200;

    public static void Run()
    {
        Console.WriteLine($"alloc: bytes allocated per frame (all threads) over {MeasuredFrames} frames after {WarmUp.TotalSeconds:F0} s of driving");
        var headless = new LevelRun(LevelRun.Reference.Mode, LevelRun.Reference.Index);
        double h = Measure(headless.DriveFrame);
        Console.WriteLine($"  {headless.Name}, headless: {F(h)}");
        headless.Dispose();

        double w = double.NaN;
        if (BenchDisplay.HasDisplay)
        {
            using var window = new WindowRun(LevelRun.Reference, StoredKeys.AntiAliasingMode.Default);
            w = Measure(window.Step);
            Console.WriteLine($"  {window.Level.Name}, window: {F(w)}");
        }
        else Console.WriteLine("  window: no display");
        Console.WriteLine($"alloc headless_bytes_per_frame={F(h)} window_bytes_per_frame={F(w)}");
    }

    static double Measure(Action frame)
    {
        Repeat(WarmUp, frame);
        using var types = new AllocationTypes();
        long before = AllocatedBytes();
        types.Start();
        for (int i = 0; i < MeasuredFrames; i++) frame();
        types.Stop();
        long bytes = AllocatedBytes() - before;
        foreach (var (type, sampled) in types.Top(8))
            Console.WriteLine($"    sampled {type}: about {F((double)sampled / MeasuredFrames)} bytes a frame");
        return (double)bytes / MeasuredFrames;
    }
}
