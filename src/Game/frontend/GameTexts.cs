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
    // Over a level whose layout cannot be used.
    public static readonly LocalizedText LevelUnavailable = new("This level cannot be played", "该等级不可用");

    // Menu captions.
    public static readonly LocalizedText Play = new("Play", "玩");
    public static readonly LocalizedText Back = new("Back", "背部");
    public static readonly LocalizedText Sound = new("Sound", "声音");
    public static readonly LocalizedText Music = new("Music", "音乐");
    public static readonly LocalizedText Controls = new("Controls", "控制");

    // The rewind after a crash: the offer, its two answers, the slider's hint and its play button.
    public static readonly LocalizedText RewindQuestion = new("You crashed! Watch a video to rewind time?", "你撞车了！看视频倒回时间吗？");
    public static readonly LocalizedText RewindYes = new("Watch video  [Enter]", "看视频  [Enter]");
    public static readonly LocalizedText RewindNo = new("No, give up  [Esc]", "不，放弃  [Esc]");
    public static readonly LocalizedText RewindHint = new("Drag left to go back in time (or hold Left), then Play", "向左拖动回到过去，然后按继续");
    public static readonly LocalizedText RewindPlay = new("Play  [Enter]", "继续  [Enter]");

    // Fork buttons and the guided levels' hint: the same in both languages.
    public const string ForksUp = "UP";
    public const string ForksDown = "DOWN";
    public const string ForksExpand = "EXPAND";
    public const string ForksContract = "CONTRACT";
    public const string PressALittleMore = "press a little bit more";

    // Guided first levels: the hint hands' captions, their texts, the drive-pedal hint and the reverse message.
    public static readonly LocalizedText HintRaise = new("Raise", "升起");
    public static readonly LocalizedText HintLower = new("Lower", "降下");
    public static readonly LocalizedText HintRaiseForks = new("Hold UP to raise the forks", "按住 UP 升起货叉");
    public static readonly LocalizedText HintLowerForks = new("Hold DOWN to lower the forks", "按住 DOWN 降下货叉");
    public static readonly LocalizedText HintDrive = new("Hold the pedal to drive", "按住踏板开车");
    public static readonly LocalizedText HintReverse = new("Slide the pedal to REVERSE to back out", "把踏板滑到 REVERSE 倒车");

    [GameTextSource]
    public static IEnumerable<LocalizedText> GuideTexts() => [HintRaise, HintLower, HintRaiseForks, HintLowerForks, HintDrive, HintReverse];

    /// <summary>The loading text's three steps, in the order they follow each other.</summary>
    public static IReadOnlyList<string> LoadingSteps { get; } = ["Loading . .  ", "Loading . . .", "Loading .    "];

    public static IReadOnlyList<LocalizedText> Translated { get; } =
    [
        NiceJob, DeliverThePackage, DeliverOneMore, PalletDropped,
        LevelCompleted, LevelFailed, GamePaused, VideoNotAvailable, Restart, MainMenu, Resume, Next,
        LevelUnavailable,
        Play, Back, Sound, Music, Controls,
        RewindQuestion, RewindYes, RewindNo, RewindHint, RewindPlay,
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
