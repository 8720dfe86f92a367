/// <summary>The level screen's texts in English and Chinese ("LanguageType" 1), from the game's text table.</summary>
public static class LevelTexts
{
    /// <summary>
    /// Picks the text by objective number: 2 with chinese true gives the Chinese side of
    /// DeliverThePackage. Any number outside 1 to 3, zero and negatives included, gives an empty
    /// string instead of throwing.
    /// </summary>
    public static string Objective(int n, bool chinese) => n switch
    {
        1 => Pick(GameTexts.NiceJob, chinese),
        2 => Pick(GameTexts.DeliverThePackage, chinese),
        3 => Pick(GameTexts.DeliverOneMore, chinese),
        _ => "",
    };

    public static string Completed(bool chinese) => Pick(GameTexts.LevelCompleted, chinese);
    public static string Failed(bool chinese) => Pick(GameTexts.LevelFailed, chinese);
    public static string Paused(bool chinese) => Pick(GameTexts.GamePaused, chinese);

    /// <summary>
    /// The language comes from the caller's flag on each call and is not remembered here, so text
    /// already on screen changes only when it is asked for again.
    /// </summary>
    static string Pick(LocalizedText text, bool chinese) => chinese ? text.Chinese : text.English;

    // English labels are the scene's; these replace them on Chinese systems.
    public static string AdErrorChinese => GameTexts.VideoNotAvailable.Chinese;
    public static string RestartChinese => GameTexts.Restart.Chinese;
    public static string MainMenuChinese => GameTexts.MainMenu.Chinese;
    public static string ResumeChinese => GameTexts.Resume.Chinese;
    public static string NextChinese => GameTexts.Next.Chinese;

    /// <summary>
    /// These read the same table entries as the Chinese labels above, without going through Pick,
    /// so a caller chooses the language by choosing the property.
    /// </summary>
    public static string AdErrorEnglish => GameTexts.VideoNotAvailable.English;
    public static string RestartEnglish => GameTexts.Restart.English;
    public static string MainMenuEnglish => GameTexts.MainMenu.English;
    public static string ResumeEnglish => GameTexts.Resume.English;
    public static string NextEnglish => GameTexts.Next.English;
}
