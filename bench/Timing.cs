using System.Diagnostics;

namespace Bench;

/// <summary>Shared measuring rules: warm-ups, paired CPU times, allocation counts of every thread.</summary>
internal static class Timing
{
    public static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(3);

    /// <summary>Runs <paramref name="work"/> over and over for at least <paramref name="period"/>.</summary>
    public static void Repeat(TimeSpan period, Action work)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < period) work();
    }

    /// <summary>
    /// Ours against raw, step by step in turn so both see the same machine: <paramref name="both"/> runs
    /// one of each, timing ours on the first watch and raw on the second. After <paramref name="warmUp"/>
    /// pairs, the medians over <paramref name="rounds"/> rounds, in microseconds of the measuring
    /// thread's CPU a step, less the watches' own cost.
    /// </summary>
    public static (double Ours, double Raw) Paired(Action<CpuWatch, CpuWatch> both, int rounds, int perRound, int warmUp)
    {
        var ours = new CpuWatch();
        var raw = new CpuWatch();
        for (int i = 0; i < warmUp; i++) both(ours, raw);
        var oursRounds = new List<double>();
        var rawRounds = new List<double>();
        for (int round = 0; round < rounds; round++)
        {
            ours.Reset();
            raw.Reset();
            for (int i = 0; i < perRound; i++) both(ours, raw);
            oursRounds.Add(ours.ElapsedMicroseconds / perRound);
            rawRounds.Add(raw.ElapsedMicroseconds / perRound);
        }
        // Both sides start and stop their watch once a step; what that costs is taken off both.
        double overhead = CpuWatch.Overhead();
        return (Median(oursRounds) - overhead, Median(rawRounds) - overhead);
    }

    public static long AllocatedBytes() => GC.GetTotalAllocatedBytes(precise: true);

    public static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        int n = sorted.Count;
        return n == 0 ? 0 : n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    public static string F(double v, int decimals = 1) => v.ToString("F" + decimals, System.Globalization.CultureInfo.InvariantCulture);
}
