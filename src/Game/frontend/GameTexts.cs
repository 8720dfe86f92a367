using Platform.Text;

/// <summary>A text the game shows in English, or in Chinese when the stored "LanguageType" is 1.</summary>
public sealed record LocalizedText(string English, string Chinese)
{
    public string In(int languageType) => languageType == 1 ? Chinese : English;
}

/// <summary>
/// The fixed texts of the menu, the level panels and the level's controls, for the scenes to use.
/// Chinese is set without spaces between characters.
/// </summary>
public static class GameTexts
{
    // Objective banner of the level.
    public static readonly LocalizedText NiceJob = new("Nice Job", "干得好");
    public static readonly LocalizedText DeliverThePackage = new("Deliver The Package", "把货物送到");
    public static readonly LocalizedText DeliverOneMore = new("Nice Job, Now Deliver 1 more", "干得好，再送1个");
    // Shown for a moment after each delivery but the last.
    public static readonly LocalizedText NextPalletWaiting = new("Next pallet is waiting!", "下一个托盘在等你！");
    // Shown over the level for the moment between a pallet's fall and the failed level.
    public static readonly LocalizedText PalletDropped = new("Pallet dropped!", "托盘失控！");

    // Pause and end panels.
    public static readonly LocalizedText LevelCompleted = new("Level Completed", "关卡完成");
    public static readonly LocalizedText LevelFailed = new("Level Failed", "关卡失败");
    public static readonly LocalizedText GamePaused = new("Game Paused", "游戏暂停");
    public static readonly LocalizedText VideoNotAvailable = new("Video not available!", "视频不可用！");
    public static readonly LocalizedText Restart = new("Restart", "重新开始");
    public static readonly LocalizedText MainMenu = new("Main Menu", "主菜单");
    public static readonly LocalizedText Resume = new("Resume", "继续");
    public static readonly LocalizedText Next = new("Next", "下一关");
    public static readonly LocalizedText Settings = new("Settings", "设置");

    // The level's rate prompt, control choice and controls.
    public static readonly LocalizedText RateQuestion = new("Enjoying the forklift? Rate the game!", "喜欢开叉车吗？给游戏评分吧！");
    public static readonly LocalizedText Rate = new("Rate", "评分");
    public static readonly LocalizedText Later = new("Later", "以后再说");
    public static readonly LocalizedText HowToSteer = new("How do you want to steer?", "你想怎样转向？");
    public static readonly LocalizedText Buttons = new("Buttons", "按钮");
    public static readonly LocalizedText SteeringWheel = new("Steering wheel", "方向盘");
    public static readonly LocalizedText Auto = new("Auto", "自动");
    public static readonly LocalizedText ManualShort = new("Manual", "手动");
    public static readonly LocalizedText CameraHint = new("Swipe or tap < > to change the view", "滑动或点按 < > 切换视角");
    public static readonly LocalizedText PedalBands = new("FAST  ·  SLOW  ·  REVERSE", "快速  ·  慢速  ·  倒车");
    public static readonly LocalizedText Brake = new("BRAKE", "刹车");
    // Over the pedal while the mouse has left it driving.
    public static readonly LocalizedText PedalHeld = new("Pedal held: BRAKE to stop", "踏板已锁定：按刹车停下");
    public static readonly LocalizedText ForksUpText = new("UP", "升");
    public static readonly LocalizedText ForksDownText = new("DOWN", "降");
    public static readonly LocalizedText Close = new("Close", "关闭");
    // Over a level whose layout cannot be used.
    public static readonly LocalizedText LevelUnavailable = new("This level cannot be played", "这个关卡无法游玩");

    // Menu captions.
    public static readonly LocalizedText Play = new("Play", "开始");
    public static readonly LocalizedText Back = new("Back", "返回");
    public static readonly LocalizedText Sound = new("Sound", "声音");
    public static readonly LocalizedText Music = new("Music", "音乐");
    public static readonly LocalizedText Controls = new("Controls", "控制");

    // ---- the front end: splash, consent, menu, mode and level selection, options ----------------
    public static readonly LocalizedText Title = new("FORKLIFT", "叉车");
    public static readonly LocalizedText Tagline = new("Lift it. Carry it. Set it down.", "抬起，运走，放下。");
    public static readonly LocalizedText Loading = new("Loading", "加载中");
    public static readonly LocalizedText Options = new("Options", "选项");
    public static readonly LocalizedText Privacy = new("Privacy", "隐私");
    public static readonly LocalizedText ChooseMode = new("Choose a mode", "选择模式");
    public static readonly LocalizedText ChooseLevel = new("Choose a level", "选择关卡");
    public static readonly LocalizedText Regular = new("Regular", "常规");
    public static readonly LocalizedText Classic = new("Classic", "经典");
    public static readonly LocalizedText Challenge = new("Challenge", "挑战");
    public static readonly LocalizedText RegularAbout = new("Guided first levels, then the warehouse halls", "先有引导关卡，再进仓库大厅");
    public static readonly LocalizedText ClassicAbout = new("Open yards, one pallet after another", "露天货场，一个接一个的托盘");
    public static readonly LocalizedText ChallengeAbout = new("Tight aisles and long carries", "狭窄的通道，漫长的搬运");
    public static readonly LocalizedText LevelsCount = new("51 levels", "51个关卡");
    public static readonly LocalizedText Vibration = new("Vibration", "振动");
    public static readonly LocalizedText VibrationAbout = new("Gamepad rumble on hits and lifts", "碰撞和抬起时手柄振动");
    public static readonly LocalizedText On = new("On", "开");
    public static readonly LocalizedText Off = new("Off", "关");
    // The anti-aliasing row of the options.
    public static readonly LocalizedText Smoothing = new("Smoothing", "平滑");
    public static readonly LocalizedText SmoothingFast = new("Fast", "快速");
    public static readonly LocalizedText SmoothingBetter = new("Better", "更好");
    public static readonly LocalizedText SmoothingRestart = new("Better: after restarting the game", "更好: 重新开始游戏后");
    // The sun's shadows row of the options.
    public static readonly LocalizedText Shadows = new("Shadows", "阴影");
    // The language row of the options: the system's, or one of the two named in its own language.
    public static readonly LocalizedText Language = new("Language", "语言");
    public static readonly LocalizedText SystemLanguage = new("System", "系统");
    public static readonly LocalizedText EnglishName = new("English", "English");
    public static readonly LocalizedText ChineseName = new("中文", "中文");

    [GameTextSource]
    public static IEnumerable<LocalizedText> LanguageNames() => [EnglishName, ChineseName];
    public static readonly LocalizedText ShadowsAbout = new("Off draws faster on slow graphics", "关闭后在较慢的显卡上更流畅");
    public static readonly LocalizedText PalletHandling = new("Pallets", "托盘");
    public static readonly LocalizedText Automatic = new("Automatic", "自动");
    public static readonly LocalizedText Manual = new("Manual", "手动");
    public static readonly LocalizedText ConsentTitle = new("Your privacy", "你的隐私");
    public static readonly LocalizedText ConsentBody = new(
        "We count which levels are started and finished, to make the hard ones fairer. May we keep these anonymous counts?",
        "我们会统计关卡的开始和完成，好让难关更公平。可以保留这些匿名统计吗？");
    public static readonly LocalizedText Accept = new("Accept", "接受");
    public static readonly LocalizedText Decline = new("Decline", "拒绝");
    // The rewind slider's two ends.
    public static readonly LocalizedText RewindPast = new("-8 s", "-8秒");
    public static readonly LocalizedText RewindCrash = new("0 s", "0秒");
    public static readonly LocalizedText KeysHint = new("Arrows or Tab: move  ·  Enter: choose  ·  Esc: back", "方向键或Tab：移动  ·  回车：选择  ·  Esc：返回");
    // The rewind after a crash: the offer, its two answers, the slider's hint and its play button.
    public static readonly LocalizedText RewindQuestion = new("You crashed! Watch a video to rewind time?", "你撞车了！看视频倒回时间吗？");
    public static readonly LocalizedText RewindYes = new("Watch video  [Enter]", "看视频  [Enter]");
    public static readonly LocalizedText RewindNo = new("No, give up  [Esc]", "不，放弃  [Esc]");
    public static readonly LocalizedText RewindHint = new("Drag left to go back in time (or hold Left), then Play", "向左拖动回到过去，然后按继续");
    public static readonly LocalizedText RewindPlay = new("Play  [Enter]", "继续  [Enter]");

    // What the forks are doing, over the fork controls, and the guided levels' lowering hint.
    public static readonly LocalizedText ForksExpandText = new("EXPAND", "张开");
    public static readonly LocalizedText ForksContractText = new("CONTRACT", "收拢");
    public static readonly LocalizedText PressALittleMoreText = new("press a little bit more", "再多按一下");
    public const string PressALittleMore = "press a little bit more";

    // The panel over a resume: the level is not reloading, it starts again in a moment.
    public static readonly LocalizedText GetReady = new("Get ready!", "准备好！");

    // Guided first levels: the hint hands' captions, their texts, the drive-pedal hint and the reverse message.
    public static readonly LocalizedText HintRaise = new("Raise", "升起");
    public static readonly LocalizedText HintLower = new("Lower", "降下");
    public static readonly LocalizedText HintRaiseForks = new("Hold UP to raise the forks", "按住「升」升起货叉");
    public static readonly LocalizedText HintLowerForks = new("Hold DOWN to lower the forks", "按住「降」降下货叉");
    public static readonly LocalizedText HintDrive = new("Hold SLOW to drive", "按住「慢速」开车");
    public static readonly LocalizedText HintReverse = new("Slide the pedal to REVERSE to back out", "把踏板滑到「倒车」后退");

    [GameTextSource]
    public static IEnumerable<LocalizedText> GuideTexts() => [HintRaise, HintLower, HintRaiseForks, HintLowerForks, HintDrive, HintReverse];

    // The skin: the drive pedal's bands, and the end panel's level line and result line.
    public static readonly LocalizedText PedalFast = new("FAST", "快速");
    public static readonly LocalizedText PedalSlow = new("SLOW", "慢速");
    public static readonly LocalizedText PedalReverse = new("REVERSE", "倒车");
    /// <summary>"Level 12", with the number put in by <see cref="LevelNumber"/>.</summary>
    public static readonly LocalizedText LevelNumberFormat = new("Level {0}", "关卡{0}");
    public static readonly LocalizedText ResultCompleted = new("Every pallet delivered. Well driven!", "托盘已交付，好！");
    public static readonly LocalizedText ResultFailed = new("Not this time. Restart and try again!", "失败了，重新开始吧！");

    public static string LevelNumber(int number, int languageType) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, LevelNumberFormat.In(languageType), number);

    [GameTextSource]
    public static IEnumerable<LocalizedText> SkinTexts() => [PedalFast, PedalSlow, PedalReverse, LevelNumberFormat, ResultCompleted, ResultFailed];

    // The run's record: the completed panel's time line, the ghost option.
    /// <summary>"Time 1:23.4", the time put in by the panel.</summary>
    public static readonly LocalizedText RunTime = new("Time {0}", "用时{0}");
    public static readonly LocalizedText RunPar = new("Par {0}", "标准{0}");
    public static readonly LocalizedText NewBest = new("New best!", "新纪录！");
    public static readonly LocalizedText Ghost = new("Ghost", "幽灵车");
    public static readonly LocalizedText GhostAbout = new("Your best run drives beside you", "你的最佳记录陪你一起开");

    /// <summary>The loading text's three steps, in the order they follow each other.</summary>
    public static IReadOnlyList<string> LoadingSteps { get; } = ["Loading . .  ", "Loading . . .", "Loading .    "];

    /// <summary>The same steps in Chinese.</summary>
    public static IReadOnlyList<string> ChineseLoadingSteps { get; } = ["加载中 . .  ", "加载中 . . .", "加载中 .    "];

    public static IReadOnlyList<LocalizedText> Translated { get; } =
    [
        NiceJob, DeliverThePackage, DeliverOneMore, NextPalletWaiting, PalletDropped,
        LevelCompleted, LevelFailed, GamePaused, VideoNotAvailable, Restart, MainMenu, Resume, Next, Settings,
        RateQuestion, Rate, Later, HowToSteer, Buttons, SteeringWheel, Auto, ManualShort, CameraHint, PedalBands, Brake, PedalHeld,
        ForksUpText, ForksDownText, ForksExpandText, ForksContractText, PressALittleMoreText, Close,
        LevelUnavailable,
        Play, Back, Sound, Music, Controls,
        Title, Tagline, Loading, Options, Privacy, ChooseMode, ChooseLevel, Regular, Classic, Challenge,
        RegularAbout, ClassicAbout, ChallengeAbout, LevelsCount, Vibration, VibrationAbout, On, Off,
        PalletHandling, Automatic, Manual, ConsentTitle, ConsentBody, Accept, Decline, KeysHint, RewindPast, RewindCrash,
        RewindQuestion, RewindYes, RewindNo, RewindHint, RewindPlay,
        GetReady,
        Smoothing, SmoothingFast, SmoothingBetter, SmoothingRestart,
        Shadows, ShadowsAbout, Language, SystemLanguage,
        RunTime, RunPar, NewBest, Ghost, GhostAbout,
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
        foreach (var s in LoadingSteps) yield return s;
        foreach (var s in ChineseLoadingSteps) yield return s;
    }
}
