using System.Collections;
using Platform.Services;

// Leaving the level: restart, next level, main menu, and the rate prompt of the completed panel.
public sealed partial class levelManager
{
    public void restartLevel()
    {
        UiShow.SetActive(LoadingPanel, true);
        restart = true;
        islevelFailed = false;
        islevelCompleted = false;
        Time.TimeScale = 1f;
        Runtime.LoadScene(GameScenes.Level);
        LogLevelEvent("_restart");
        StartRoutine(Load());
    }

    public void loadNextLevel()
    {
        UiShow.SetActive(LoadingPanel, true);
        Settings.SetInt(StoredKeys.Next, 1);
        Settings.SetInt(StoredKeys.privacypolicy, 2);
        islevelFailed = false;
        islevelCompleted = false;
        int next = StoredKeys.NextLevelIndex(Session.LevelIndex);
        Settings.SetInt(StoredKeys.LevelsPlayed, next);
        UiShow.Out(resumeButton);
        UiShow.Out(menuButton);
        UiShow.Out(restartButton);
        Time.TimeScale = 1f;
        Runtime.LoadScene(GameScenes.Level);
        StartRoutine(Load());
        // Named after the level about to start.
        LogLevelEvent("_click", next);
    }

    public void loadMainMenu()
    {
        UiShow.SetActive(LoadingPanel, true);
        islevelFailed = false;
        islevelCompleted = false;
        Time.TimeScale = 1f;
        Runtime.LoadScene(GameScenes.Menu);
        StartRoutine(Load());
    }

    /// <summary>The busy spinner keeps turning until the next scene's start stops it.</summary>
    IEnumerator Load()
    {
        var indicator = Runtime.Services.Find<SystemActivityIndicator>();
        if (indicator != null)
        {
            indicator.Style = ActivityIndicatorStyle.InvertedSmall;
            indicator.Start();
        }
        yield return Platform.Wait.Seconds(0f);
    }

    void ApplyRatePromptRule()
    {
        int counter = Settings.GetInt(StoredKeys.RateUs_Counter);
        if (counter >= 5) return;
        counter++;
        Settings.SetInt(StoredKeys.RateUs_Counter, counter);
        if (counter == 3)
        {
            UiShow.SetActive(RateUs_Panel, true);
            Settings.SetInt(StoredKeys.RateUs_Counter, 1);
        }
    }

    /// <summary>Value of the counter once the player went to the store page; the prompt never shows again.</summary>
    public const int RatedCounter = 11;

    public void Rate_Us()
    {
        var device = Runtime.Services.Find<DeviceServices>();
        if (device != null && device.InternetReachable)
        {
            device.OpenAddress(AppAddresses.StorePage, Log);
            Settings.SetInt(StoredKeys.RateUs_Counter, RatedCounter);
        }
        UiShow.SetActive(RateUs_Panel, false);
    }

    public void LaterRate_Click() => UiShow.SetActive(RateUs_Panel, false);
}
