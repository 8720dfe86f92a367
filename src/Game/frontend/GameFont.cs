/// <summary>Where the game's font lies: copied beside the program by the game project (see <see cref="GameFiles"/>).</summary>
public static class GameFont
{
    /// <summary>Latin, kana, the Chinese characters of the game's texts and Arabic presentation forms, in one file.</summary>
    public const string RelativePath = "content/fonts/GameSans.ttf";

    public static string FullPath => GameFiles.PathOf(RelativePath);
}
