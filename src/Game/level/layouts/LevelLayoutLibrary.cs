/// <summary>
/// Finds and reads the layout files of a mode: content/levels/&lt;mode name&gt;/NN.json beside the
/// program, NN being the level number 01 to 51.
/// </summary>
public static class LevelLayoutLibrary
{
    public const int LevelsPerMode = 51;

    public static string Root => GameFiles.PathOf(Path.Combine("content", "levels"));

    public static string FileOf(string modeName, int levelIndex) => Path.Combine(modeName, $"{levelIndex + 1:00}.json");

    /// <summary>The layout of one level, or null when the mode has no name or no file for it.</summary>
    public static LevelLayout? Load(int mode, int levelIndex, string? root = null)
    {
        var modeName = StoredKeys.ModeName(mode);
        if (modeName == null || levelIndex is < 0 or >= LevelsPerMode) return null;
        var relative = FileOf(modeName, levelIndex);
        var path = Path.Combine(root ?? Root, relative);
        if (!File.Exists(path)) return null;
        return LevelLayoutReader.Read(relative.Replace('\\', '/'), File.ReadAllText(path));
    }

    /// <summary>Every layout file of the mode that exists, by level index.</summary>
    public static SortedDictionary<int, LevelLayout> LoadMode(int mode, string? root = null)
    {
        var all = new SortedDictionary<int, LevelLayout>();
        for (int i = 0; i < LevelsPerMode; i++)
            if (Load(mode, i, root) is { } layout) all[i] = layout;
        return all;
    }

    /// <summary>
    /// The level's layout, or while a mode's later levels are still being laid out, the nearest
    /// earlier one, so a player who goes on never drops into an empty scene. Says so in the log.
    /// </summary>
    public static LevelLayout? LoadOrStandIn(int mode, int levelIndex, Platform.Log log, string? root = null)
    {
        if (levelIndex is < 0 or >= LevelsPerMode) return null;
        for (int i = levelIndex; i >= 0; i--)
        {
            var layout = Load(mode, i, root);
            if (layout == null) continue;
            if (i != levelIndex) log.Debug($"No layout yet for level {levelIndex + 1} of {StoredKeys.ModeName(mode)}; it plays the layout of level {i + 1}");
            return layout;
        }
        return null;
    }
}
