using Platform.Ui;

/// <summary>
/// Animates a loading panel that covers a scene change or start: the bar fills in about 7 s, waits
/// 1.2 s full and starts over; in the level scene the panel hides itself 1 s after it shows.
/// </summary>
public sealed class levelLoadingMenuStart : Platform.Component
{
    public UiScrollBar? slider;
    public UiText? loadingTxt;
    public int n;
    public bool Loadinit = true;

    const float StepInterval = 0.07f;

    protected override void OnStart()
    {
        Time.TimeScale = 1f;
        if (InLevelScene) Schedule(nameof(OffloadingPanel), 1f);
    }

    protected override void OnEnable()
    {
        Time.TimeScale = 1f;
        Loadinit = true;
        ScheduleRepeating(nameof(a), 0f, StepInterval);
        if (InLevelScene) Schedule(nameof(OffloadingPanel), 1f);
    }

    bool InLevelScene => Runtime.ActiveScene?.BuildIndex == GameScenes.Level;

    void a()
    {
        if (slider != null)
        {
            slider.Value += 0.01f;
            if (slider.Value >= 1f && Loadinit)
            {
                Schedule(nameof(LoadAgain), 1.2f);
                Loadinit = false;
            }
        }
        n = LoadingDots.Step(n, loadingTxt, Settings.GetInt(StoredKeys.LanguageType) == 1);
    }

    void LoadAgain()
    {
        if (slider != null) slider.Value = 0f;
        Loadinit = true;
    }

    void OffloadingPanel()
    {
        SceneObject.SetActive(false);
        Log.Debug("loadingOff");
    }
}
