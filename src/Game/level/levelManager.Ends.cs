// The one end of a level: the first of completion and the two failures wins.
public sealed partial class levelManager
{
    public void levelcomplete()
    {
        if (islevelCompleted || islevelFailed) return;
        LogFirstAttemptAndOverall("_clear_1stAttempt", "_clear_overall");
        runClock?.Finish();
        islevelCompleted = true;
        SetGlobalVolume(0f);
        UiShow.SetActive(backgroundImg, true);
        SetText(panelDescriptionTxt, LevelTexts.Completed(Chinese));
        UiShow.In(nextButton);
        UiShow.In(menuButton);
        UiShow.In(restartButton);
        ApplyRatePromptRule();
    }

    public void levelFailed() => Fail(adError: false);

    public void levelFailedWithAdError() => Fail(adError: true);

    void Fail(bool adError)
    {
        if (islevelCompleted || islevelFailed) return;
        Time.TimeScale = 1f;
        islevelFailed = true;
        SetGlobalVolume(0f);
        UiShow.SetActive(backgroundImg, true);
        if (adError && adNotAvailableText != null) adNotAvailableText.SceneObject.SetActive(true);
        SetText(panelDescriptionTxt, LevelTexts.Failed(Chinese));
        UiShow.In(menuButton);
        UiShow.In(restartButton);
        Schedule(nameof(aaa), adError ? 1f : 2f);
        if (!restart) LogFirstAttemptAndOverall("_fail_1stAttempt", "_fail_overall");
    }

    /// <summary>The first end of a level in a mode logs its first-attempt event once; every end logs the overall one.</summary>
    void LogFirstAttemptAndOverall(string firstSuffix, string overallSuffix)
    {
        if (Session.ModeName == null) return;
        var marker = StoredKeys.FirstAttemptKey(Session.Mode, Session.LevelNumber)!;
        if (Settings.GetInt(marker) == 0)
        {
            LogLevelEvent(firstSuffix);
            Settings.SetInt(marker, 1);
        }
        LogLevelEvent(overallSuffix);
    }

    public bool IsPaused { get; private set; }
}
