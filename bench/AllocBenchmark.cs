using static Bench.Timing;

namespace Bench;

/// <summary>Bytes allocated per steady frame of challenge level 12 with the forklift driving its pallet, headless and in the window.</summary>
public static class AllocBenchmark
{
    // Enough frames that the runtime's allocation samples (one per 100 KB) name what a few bytes a frame are.
    const int HeadlessFrames = 20000;
    const int WindowFrames = 3000;

    public static void Run()
    {
        Console.WriteLine($"alloc: bytes allocated per frame (all threads) after {WarmUp.TotalSeconds:F0} s of driving");
        var headless = new LevelRun(LevelRun.Reference.Mode, LevelRun.Reference.Index);
        double h = Measure(headless.DriveFrame, HeadlessFrames);
        Console.WriteLine($"  {headless.Name}, headless, {HeadlessFrames} frames: {F(h)} ({F(h * HeadlessFrames, 0)} bytes in all)");
        headless.Dispose();

        double w = double.NaN;
        if (BenchDisplay.HasDisplay)
        {
            using var window = new WindowRun(LevelRun.Reference, StoredKeys.AntiAliasingMode.Default);
            w = Measure(window.Step, WindowFrames);
            Console.WriteLine($"  {window.Level.Name}, window, {WindowFrames} frames: {F(w)} ({F(w * WindowFrames, 0)} bytes in all)");
        }
        else Console.WriteLine("  window: no display");
        Console.WriteLine($"alloc headless_bytes_per_frame={F(h)} window_bytes_per_frame={F(w)}");
    }

    // The driving's pattern repeats every 1,200 frames: the warm-up drives it through once at least, so
    // the first touch of each kind (lists and dictionaries growing to their size, a font size's first
    // glyphs) is behind it, in the window (about 100 frames a second) as headless.
    const int WarmUpFrames = 1200;

    static double Measure(Action frame, int frames)
    {
        Repeat(WarmUp, frame);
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
