using static Bench.Timing;

namespace Bench;

/// <summary>
/// Bytes allocated per steady frame of real level scenes with the forklift driving its pallet, the forks
/// moving: challenge level 12, regular level 1 and regular level 50 at night headless, challenge level 12
/// and the night level in the window. The worst of each is the result. A frame that adds or removes a
/// component (a wall starting to fade from the view) makes objects by nature: such frames are counted
/// and shown apart, not as steady ones.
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
            double bytes = Measure(run.DriveFrame, run, HeadlessFrames, $"{run.Name}, headless");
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
                double bytes = Measure(window.Step, window.Level, WindowFrames, $"{window.Level.Name}, window");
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

    /// <summary>Bytes per steady frame over <paramref name="frames"/> frames after the warm-up; the frames that changed components are printed apart.</summary>
    static double Measure(Action frame, LevelRun level, int frames, string name)
    {
        for (int i = 0; i < WarmUpFrames; i++) frame();
        WarmUntilTheJitRests(frame);
        level.SettleBackgroundWork();
        var runtime = level.Runtime;
        var ads = runtime.Services.Find<Platform.Services.AdsService>();
        long steadyBytes = 0, changingBytes = 0;
        int changing = 0;
        for (int i = 0; i < frames; i++)
        {
            int changes = Changes(runtime, ads);
            long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false);
            long before = AllocatedBytes();
            frame();
            long bytes = AllocatedBytes() - before;
            // A component that joins makes what it needs when it starts, on the frame after it was added;
            // an answer of the ads stand-in comes in when its worker's wall-clock wait is over; and the
            // JIT, moving a method up a tier on its own thread in its own time, can make runtime objects.
            bool steadyFrame = Changes(runtime, ads) == changes
                && System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false) == compiled;
            if (steadyFrame) steadyBytes += bytes;
            else (changing, changingBytes) = (changing + 1, changingBytes + bytes);
        }
        int steady = frames - changing;
        double perFrame = steady == 0 ? 0 : (double)steadyBytes / steady;
        Console.WriteLine($"  {name}, {frames} frames: {F(perFrame)} a steady frame ({steadyBytes} bytes in {steady}); {changing} frames added, started or removed components, took in an ads answer or had the JIT compile ({changingBytes} bytes)");
        if (steadyBytes > 0) NameWhatAllocates(frame, frames);
        return perFrame;
    }

    // The JIT moves methods up a tier on its own thread, in its own time, and a method the pattern reaches
    // seldom gets there late; what that makes is the runtime's, not a frame's. So the warm-up goes on
    // until no method has been compiled for a while (within a bound).
    const int JitQuietFrames = 2000;
    const int MostExtraWarmUpFrames = 40000;

    static void WarmUntilTheJitRests(Action frame)
    {
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false);
        for (int i = 0, quiet = 0; i < MostExtraWarmUpFrames && quiet < JitQuietFrames; i++)
        {
            frame();
            long now = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false);
            quiet = now == compiled ? quiet + 1 : 0;
            compiled = now;
        }
    }

    /// <summary>Counts what makes a frame not a steady one: components joined, started or left, and ads answers taken in.</summary>
    static int Changes(Platform.GameRuntime runtime, Platform.Services.AdsService? ads) =>
        runtime.ComponentChangeCount + runtime.ComponentStartCount + (ads?.MainLoopRuns ?? 0);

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
