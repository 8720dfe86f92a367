using Platform.Storage;

/// <summary>The accessibility options as the game reads them: stored values, with a sound default for anything missing or out of range.</summary>
public static class Accessibility
{
    public const float LargeHintScale = 1.3f;
    /// <summary>Key hint badges grow less than the hint texts: the keys' names are short, and the controls' badges sit close.</summary>
    public const float LargeBadgeScale = 1.15f;
    /// <summary>How much of the crash jolt is left with less shake.</summary>
    public const float LessShakeShare = 0.2f;

    /// <summary>The sizes the level's controls can take, in percent of their own.</summary>
    public static readonly int[] UiScales = [75, 100, 125, 150];
    public const int NormalUiScale = 100;

    /// <summary>The stored size of the level's controls in percent; missing or not one of <see cref="UiScales"/> is 100.</summary>
    public static int UiScalePercent(StoredSettings s) =>
        s.GetInt(StoredKeys.UiScale) is int v && Array.IndexOf(UiScales, v) >= 0 ? v : NormalUiScale;

    public static bool LargeHints(StoredSettings s) => s.GetInt(StoredKeys.LargeHints) == 1;
    public static bool ShapeMarkings(StoredSettings s) => s.GetInt(StoredKeys.ShapeMarkings) == 1;
    public static bool ToggleForks(StoredSettings s) => s.GetInt(StoredKeys.ToggleForks) == 1;
    public static bool LessShake(StoredSettings s) => s.GetInt(StoredKeys.LessShake) == 1;
    public static bool PedalHoldOnly(StoredSettings s) => s.GetInt(StoredKeys.PedalHoldOnly) == 1;
}
