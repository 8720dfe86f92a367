using Platform;
using Platform.Audio;
using Platform.Services;
using Platform.Ui;

/// <summary>
/// The hub of one played level: the objective banner, pause and resume, the one end of the level
/// (completed, failed, failed for want of a video) with its panel and analytics events, and the
/// reward hand-off. Lives on the scene object "LevelManager".
/// </summary>
public sealed partial class levelManager : Component
{
    public static levelManager? lvlManager { get => LevelState.Current.lvlManager; set => LevelState.Current.lvlManager = value; }
    public static bool islevelCompleted { get => LevelState.Current.islevelCompleted; set => LevelState.Current.islevelCompleted = value; }
    public static bool islevelFailed { get => LevelState.Current.islevelFailed; set => LevelState.Current.islevelFailed = value; }

    public SceneObject? LoadingPanel;
    public UiText? adNotAvailableText;
    public UiText? objText;
    public UiText? panelDescriptionTxt;
    public UiText? adErrorTxt, restartTxt, mainMenuTxt, resumeTxt, nextTxt;
    public SceneObject? objImage;
    public SceneObject? backgroundImg;
    public SceneObject? menuButton, resumeButton, nextButton, restartButton, SettingButton;
    public SceneObject? RateUs_Panel;

    public bool restart;
    /// <summary>Times the run; stopped by the completion, which shows what it came to.</summary>
    public RunClock? runClock;

    bool Chinese => Settings.GetInt(StoredKeys.LanguageType) == 1;
    LevelSession Session => LevelSession.Of(Runtime);

    protected override void OnStart()
    {
        ControlChoiceAtStart();
        PaletPOsScript = Runtime.FindFirstComponent<paletPOs>();
        UiShow.SetActive(backgroundImg, false);
        UiShow.SetActive(RateUs_Panel, false);
        LogLevelEvent("_start");
        Settings.SetInt(StoredKeys.RewardWacthed, 0);
        Settings.SetInt(StoredKeys.WhichForAd, 0);
        Settings.SetInt(StoredKeys.Next, 0);
        lvlManager = this;
        ApplyControlType();
        SetGlobalVolume(1f);
        islevelCompleted = false;
        islevelFailed = false;
        if (Chinese)
        {
            SetText(adErrorTxt, LevelTexts.AdErrorChinese);
            SetText(restartTxt, LevelTexts.RestartChinese);
            SetText(mainMenuTxt, LevelTexts.MainMenuChinese);
            SetText(resumeTxt, LevelTexts.ResumeChinese);
            SetText(nextTxt, LevelTexts.NextChinese);
        }
        setObjText(2);
        ShowControlIcons(Settings.GetInt(StoredKeys.Controls));
        Runtime.Services.Find<SystemActivityIndicator>()?.Stop();
    }

    protected override void OnDisable() => CancelAllScheduled();

    protected override void OnDestroy()
    {
        if (lvlManager == this) lvlManager = null;
    }

    /// <summary>Shows objective 1, 2 or 3 and replays the banner; any other number only replays it.</summary>
    public void setObjText(int n)
    {
        if (objImage != null)
        {
            objImage.SetActive(false);
            objImage.SetActive(true);
        }
        if (n is >= 1 and <= 3) SetText(objText, LevelTexts.Objective(n, Chinese));
    }

    public void packageDelivered() => setObjText(1);

    public void pauseGame()
    {
        // The opaque loading panel lies over the pause panel, and its hide counts game time, which
        // the pause is about to freeze: it goes now, or the player could never see or reach Resume.
        UiShow.SetActive(LoadingPanel, false);
        // A resume's pending hide of the shade would take this pause's shade with it.
        CancelScheduled(nameof(bbb));
        UiShow.SetActive(backgroundImg, true);
        SetText(panelDescriptionTxt, LevelTexts.Paused(Chinese));
        UiShow.In(resumeButton);
        UiShow.In(menuButton);
        UiShow.In(restartButton);
        UiShow.In(SettingButton);
        Log.Debug("Level paused");
        SetGlobalVolume(0f);
        Schedule(nameof(aaa), 0.7f);
        IsPaused = true;
    }

    public void resumeGame()
    {
        // Nothing reloads on a resume: the panel says "get ready" rather than "loading".
        if (LoadingPanel?.GetComponent<levelLoadingMenuStart>() is { } panel) panel.ShowGetReady();
        else UiShow.SetActive(LoadingPanel, true);
        // A resume within 0.7 s of the pause must not be frozen by the pause's pending step.
        CancelScheduled(nameof(aaa));
        Time.TimeScale = 1f;
        UiShow.Out(resumeButton);
        UiShow.Out(menuButton);
        UiShow.Out(restartButton);
        UiShow.Out(SettingButton);
        Schedule(nameof(bbb), 0.5f);
        IsPaused = false;
    }

    void aaa() => Time.TimeScale = 0f;

    void bbb()
    {
        UiShow.SetActive(backgroundImg, false);
        SetGlobalVolume(1f);
    }

    // The settings' version the reward marker was last looked at in.
    int rewardSeen = -1;

    protected override void EveryFrame()
    {
        RewardHandOff.Poll(Settings, ref rewardSeen);
        PauseOnFocusLoss();
    }

    void SetGlobalVolume(float v) => Runtime.Services.Get<AudioSystem>().GlobalVolume = v;

    static void SetText(UiText? text, string value)
    {
        if (text != null) text.Text = value;
    }

    /// <summary>Logs mode name + level number + suffix (of this level, or of <paramref name="levelIndex"/>); nothing for a mode without a name.</summary>
    void LogLevelEvent(string suffix, int? levelIndex = null)
    {
        var name = StoredKeys.EventName(Session.Mode, levelIndex ?? Session.LevelIndex, suffix);
        if (name != null) Runtime.Services.Find<AnalyticsService>()?.LogEvent(name);
    }
}
