using Platform;

/// <summary>
/// Until the menu is built, the showcase's Play button starts the level picked in its strip, in the
/// stored mode, through the level scene's own start (which plays regular when no mode is stored).
/// </summary>
public sealed class ShowcaseLevelStart : Component
{
    public int Level = 1;

    public void Play()
    {
        Settings.SetInt(StoredKeys.LevelsPlayed, Level - 1);
        LanguageRule.Apply(Runtime);
        Runtime.LoadScene(GameScenes.Level);
    }
}
