using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Bench;

/// <summary>
/// Adds up the CPU time of the thread that starts and stops it (on Linux; elsewhere wall time), so time
/// the thread spends waiting for a core on a busy machine is not counted.
/// </summary>
internal sealed partial class CpuWatch
{
    long total, startedAt;

    public void Start() => startedAt = Now();

    public void Stop() => total += Now() - startedAt;

    public void Reset() => total = 0;

    public double ElapsedMicroseconds => total / 1000.0;

    public static bool MeasuresCpu => OperatingSystem.IsLinux();

    /// <summary>What a start and a stop with nothing between add to the total, in microseconds: the clock is a system call.</summary>
    public static double Overhead()
    {
        var watch = new CpuWatch();
        var rounds = new List<double>();
        for (int round = 0; round < 5; round++)
        {
            watch.Reset();
            for (int i = 0; i < 2000; i++)
            {
                watch.Start();
                watch.Stop();
            }
            rounds.Add(watch.ElapsedMicroseconds / 2000);
        }
        return Timing.Median(rounds);
    }

    const int ThreadCpuClock = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Nanoseconds of this thread's CPU time.</summary>
    static long Now()
    {
        if (!MeasuresCpu) return (long)(Stopwatch.GetTimestamp() * (1e9 / Stopwatch.Frequency));
        ClockGetTime(ThreadCpuClock, out var t);
        return t.Seconds * 1_000_000_000 + t.Nanoseconds;
    }
}
