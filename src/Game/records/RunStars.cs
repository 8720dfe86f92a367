using System.Globalization;

/// <summary>
/// How a finished run is judged: one star for completing the level, one for a clean run (no crash,
/// no rewind, no pallet dropped), one for finishing within the level's par. Each star stands on its
/// own, so a fast run with a crash still earns two.
/// </summary>
public static class RunStars
{
    public const int Most = 3;

    public static int Count(bool completed, bool clean, bool underPar) =>
        !completed ? 0 : 1 + (clean ? 1 : 0) + (underPar ? 1 : 0);

    /// <summary>Within par: a level without a par has no third star to give.</summary>
    public static bool UnderPar(float seconds, float? par) => par is { } p && seconds <= p;

    /// <summary>"1:23.4": minutes, seconds and tenths, rounded down so a time shown never beats the one run.</summary>
    public static string Format(float seconds)
    {
        long tenths = (long)MathF.Floor(MathF.Max(0f, seconds) * 10f + 1e-3f);
        return string.Create(CultureInfo.InvariantCulture, $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}");
    }
}

/// <summary>What one completed run came to, as the end panel shows it.</summary>
public sealed record RunResult(float Seconds, int Stars, bool Clean, bool UnderPar, float? Par, bool NewBest);
