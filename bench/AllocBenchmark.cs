using static Bench.Timing;

namespace Bench;

/// <summary>
/// Bytes allocated per steady frame of real level scenes with the forklift driving its pallet, the forks
/// moving: challenge level 12, regular level 1 and regular level 50 at night headless, challenge level 12
/// and the night level in the window. The worst of each is the result.
/// </summary>
public static class AllocBenchmark
{
    // Enough frames that the runtime's allocation samples (one per 100 KB) name what a few bytes a frame are.
    const int HeadlessFrames = 20000;
    const int WindowFrames = 3000;

    static readonly BenchLevel[] Headless = [LevelRun.Reference, new(StoredKeys.Mode.Regular, 0), NightLevel];
    static readonly BenchLevel[] Windowed = [LevelRun.Reference, NightLevel];

    /// <summary>Regular level 50, where the lamps and the ambient light follow the day.</summary>
    public static BenchLevel NightLevel => new(StoredKeys.Mode.Regular, 49, Night: true);

    public static void Run()
    {
        Console.WriteLine($"alloc: bytes allocated per frame (all threads) after {WarmUpFrames} frames of driving");
        double h = 0;
        foreach (var level in Headless)
        {
            var run = new LevelRun(level);
            double bytes = Measure(run.DriveFrame, HeadlessFrames);
            Console.WriteLine($"  {run.Name}, headless, {HeadlessFrames} frames: {F(bytes)} ({F(bytes * HeadlessFrames, 0)} bytes in all)");
            h = Math.Max(h, bytes);
            run.Dispose();
        }

        double w = double.NaN;
        if (BenchDisplay.HasDisplay)
        {
            w = 0;
            foreach (var level in Windowed)
            {
                using var window = new WindowRun(level, StoredKeys.AntiAliasingMode.Default);
                double bytes = Measure(window.Step, WindowFrames);
                Console.WriteLine($"  {window.Level.Name}, window, {WindowFrames} frames: {F(bytes)} ({F(bytes * WindowFrames, 0)} bytes in all)");
                w = Math.Max(w, bytes);
            }
        }
        else Console.WriteLine("  window: no display");
        Console.WriteLine($"alloc headless_bytes_per_frame={F(h)} window_bytes_per_frame={F(w)}");
    }

    // The driving's pattern repeats every 1,200 frames: the warm-up drives it through twice, so the
    // first touch of each kind (lists and dictionaries growing to their size, a font size's first
    // glyphs) is behind it, in the window as headless.
    const int WarmUpFrames = 2400;

    static double Measure(Action frame, int frames)
    {
        for (int i = 0; i < WarmUpFrames; i++) frame();
        long before = AllocatedBytes();
        for (int i = 0; i < frames; i++) frame();
        long bytes = AllocatedBytes() - before;
        if (bytes > 0) NameWhatAllocates(frame, frames);
        return (double)bytes / frames;
    }

    /// <summary>
    /// A second run with the runtime's allocation samples on, to name the types. Apart from the measured
    /// run: listening to the runtime's events allocates in itself, and those bytes are not the game's.
    /// </summary>
    static void NameWhatAllocates(Action frame, int frames)
    {
        using var types = new AllocationTypes();
        types.Start();
        for (int i = 0; i < frames; i++) frame();
        types.Stop();
        foreach (var (type, sampled) in types.Top(8))
            Console.WriteLine($"    sampled {type}: about {F((double)sampled / frames)} bytes a frame");
    }
}
