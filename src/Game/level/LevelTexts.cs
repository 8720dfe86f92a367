/// <summary>The level screen's texts in English and Chinese ("LanguageType" 1).</summary>
public static class LevelTexts
{
    public static string Objective(int n, bool chinese) => n switch
    {
        1 => chinese ? "尼斯 工作" : "Nice Job",
        2 => chinese ? "交付 该 包" : "Deliver The Package",
        3 => chinese ? "尼斯 工作, 现在 交付 1 更多" : "Nice Job, Now Deliver 1 more",
        _ => "",
    };

    public static string Completed(bool chinese) => chinese ? "等级已完成" : "Level Completed";
    public static string Failed(bool chinese) => chinese ? "级别失败" : "Level Failed";
    public static string Paused(bool chinese) => chinese ? "游戏暂停" : "Game Paused";

    // English labels are the scene's; these replace them on Chinese systems.
    public const string AdErrorChinese = "视频不可用！";
    public const string RestartChinese = "重新开始";
    public const string MainMenuChinese = "主菜单";
    public const string ResumeChinese = "恢复";
    public const string NextChinese = "下一个";

    public const string AdErrorEnglish = "Video not available!";
    public const string RestartEnglish = "Restart";
    public const string MainMenuEnglish = "Main Menu";
    public const string ResumeEnglish = "Resume";
    public const string NextEnglish = "Next";
}
