using System.Globalization;
using Platform.Storage;

/// <summary>
/// The best of each level in each mode, kept with the settings: the best time (milliseconds, 0 for
/// none yet), the most stars and the number of attempts. New keys beside the first-attempt markers,
/// named the same way ("Mode1BestTime5" is regular level 5); a file without them reads as no runs yet.
/// </summary>
public static class BestRuns
{
    public static string TimeKey(int mode, int levelNumber) => Key(mode, "BestTime", levelNumber);
    public static string StarsKey(int mode, int levelNumber) => Key(mode, "BestStars", levelNumber);
    public static string AttemptsKey(int mode, int levelNumber) => Key(mode, "Attempts", levelNumber);

    static string Key(int mode, string what, int levelNumber) =>
        string.Create(CultureInfo.InvariantCulture, $"Mode{mode}{what}{levelNumber}");

    /// <summary>The best time in seconds, or null before the level was ever completed.</summary>
    public static float? BestTime(StoredSettings settings, int mode, int levelNumber) =>
        settings.GetInt(TimeKey(mode, levelNumber)) is > 0 and var ms ? ms / 1000f : null;

    public static int BestStars(StoredSettings settings, int mode, int levelNumber) =>
        Math.Clamp(settings.GetInt(StarsKey(mode, levelNumber)), 0, RunStars.Most);

    public static int Attempts(StoredSettings settings, int mode, int levelNumber) => settings.GetInt(AttemptsKey(mode, levelNumber));

    /// <summary>Every star earned in a mode: what its card in the menu shows.</summary>
    public static int ModeStars(StoredSettings settings, int mode)
    {
        int total = 0;
        for (int n = 1; n <= LevelLayoutLibrary.LevelsPerMode; n++) total += BestStars(settings, mode, n);
        return total;
    }

    public static void CountAttempt(StoredSettings settings, int mode, int levelNumber)
    {
        var key = AttemptsKey(mode, levelNumber);
        int now = settings.GetInt(key);
        if (now < int.MaxValue) settings.SetInt(key, now + 1);
    }

    /// <summary>Keeps the run where it beats what is stored; true when its time is a new best (the first completion is one).</summary>
    public static bool Record(StoredSettings settings, int mode, int levelNumber, float seconds, int stars)
    {
        if (stars > BestStars(settings, mode, levelNumber)) settings.SetInt(StarsKey(mode, levelNumber), stars);
        // At least a millisecond, so that a stored time is never the "none yet" 0.
        int ms = (int)Math.Clamp(MathF.Round(seconds * 1000f), 1f, int.MaxValue / 2f);
        int best = settings.GetInt(TimeKey(mode, levelNumber));
        if (best > 0 && ms >= best) return false;
        settings.SetInt(TimeKey(mode, levelNumber), ms);
        return true;
    }
}
