using System.Diagnostics;

namespace Bench;

/// <summary>Shared measuring rules: a timed warm-up so the JIT has optimised what is measured, and allocation counts of every thread.</summary>
internal static class Timing
{
    public static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(3);

    /// <summary>Runs <paramref name="work"/> over and over for at least <paramref name="period"/>.</summary>
    public static void Repeat(TimeSpan period, Action work)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < period) work();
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
