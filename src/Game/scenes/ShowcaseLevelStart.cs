using Platform;

/// <summary>
/// Until the menu is built, the showcase's Play button starts the level picked in its strip, in the
/// stored mode (regular when none is stored), through the level scene's own start.
/// </summary>
public sealed class ShowcaseLevelStart : Component
{
    public int Level = 1;

    public void Play()
    {
        if (StoredKeys.ModeName(Settings.GetInt(StoredKeys.currentMode)) == null) Settings.SetInt(StoredKeys.currentMode, StoredKeys.Mode.Regular);
        Settings.SetInt(StoredKeys.LevelsPlayed, Level - 1);
        LanguageRule.Apply(Runtime);
        Runtime.LoadScene(GameScenes.Level);
    }
}
