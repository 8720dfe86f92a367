using Platform.Text;

/// <summary>A text the game shows in English, or in Chinese when the stored "LanguageType" is 1.</summary>
public sealed record LocalizedText(string English, string Chinese)
{
    public string In(int languageType) => languageType == 1 ? Chinese : English;
}

/// <summary>
/// The fixed texts of the menu, the level panels and the level's controls, for the scenes to use.
/// </summary>
public static class GameTexts
{
    // Objective banner of the level.
    public static readonly LocalizedText NiceJob = new("Nice Job", "尼斯 工作");
    public static readonly LocalizedText DeliverThePackage = new("Deliver The Package", "交付 该 包");
    public static readonly LocalizedText DeliverOneMore = new("Nice Job, Now Deliver 1 more", "尼斯 工作, 现在 交付 1 更多");
    // Shown for a moment after each delivery but the last.
    public static readonly LocalizedText NextPalletWaiting = new("Next pallet is waiting!", "下一个托盘在等你！");
    // Shown over the level for the moment between a pallet's fall and the failed level.
    public static readonly LocalizedText PalletDropped = new("Pallet dropped!", "托盘失控！");

    // Pause and end panels.
    public static readonly LocalizedText LevelCompleted = new("Level Completed", "等级已完成");
    public static readonly LocalizedText LevelFailed = new("Level Failed", "级别失败");
    public static readonly LocalizedText GamePaused = new("Game Paused", "游戏暂停");
    public static readonly LocalizedText VideoNotAvailable = new("Video not available!", "视频不可用！");
    public static readonly LocalizedText Restart = new("Restart", "重新开始");
    public static readonly LocalizedText MainMenu = new("Main Menu", "主菜单");
    public static readonly LocalizedText Resume = new("Resume", "恢复");
    public static readonly LocalizedText Next = new("Next", "下一个");

    // Menu captions.
    public static readonly LocalizedText Play = new("Play", "玩");
    public static readonly LocalizedText Back = new("Back", "背部");
    public static readonly LocalizedText Sound = new("Sound", "声音");
    public static readonly LocalizedText Music = new("Music", "音乐");
    public static readonly LocalizedText Controls = new("Controls", "控制");

    // Fork buttons and the guided levels' hint: the same in both languages.
    public const string ForksUp = "UP";
    public const string ForksDown = "DOWN";
    public const string ForksExpand = "EXPAND";
    public const string ForksContract = "CONTRACT";
    public const string PressALittleMore = "press a little bit more";

    /// <summary>The loading text's three steps, in the order they follow each other.</summary>
    public static IReadOnlyList<string> LoadingSteps { get; } = ["Loading . .  ", "Loading . . .", "Loading .    "];

    public static IReadOnlyList<LocalizedText> Translated { get; } =
    [
        NiceJob, DeliverThePackage, DeliverOneMore, PalletDropped,
        LevelCompleted, LevelFailed, GamePaused, VideoNotAvailable, Restart, MainMenu, Resume, Next,
        Play, Back, Sound, Music, Controls,
    ];

    /// <summary>Every text above, each language.</summary>
    [GameTextSource]
    public static IEnumerable<string> All()
    {
        foreach (var t in Translated)
        {
            yield return t.English;
            yield return t.Chinese;
        }
        yield return ForksUp;
        yield return ForksDown;
        yield return ForksExpand;
        yield return ForksContract;
        yield return PressALittleMore;
        foreach (var s in LoadingSteps) yield return s;
    }
}
