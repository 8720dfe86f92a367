using Platform.Rendering;
using Platform.Ui;

/// <summary>
/// Animates a loading panel that covers a scene change or start: the bar fills in about 7 s, waits
/// 1.2 s full and starts over; in the level scene the panel hides itself 1 s after it shows. Over a
/// resume it wears its "get ready" look instead (<see cref="ShowGetReady"/>): a see-through shade and
/// one line, no bar, since nothing is loading.
/// </summary>
public sealed class levelLoadingMenuStart : Platform.Component
{
    public UiScrollBar? slider;
    public UiText? loadingTxt;
    public int n;
    public bool Loadinit = true;
    public UiImage? backdrop;
    public Rgba loadingShade, readyShade;

    public bool GettingReady { get; private set; }

    /// <summary>Shows the panel in its "get ready" look, until it hides itself.</summary>
    public void ShowGetReady()
    {
        GettingReady = true;
        if (loadingTxt != null)
        {
            loadingTxt.Text = GameTexts.GetReady.In(Runtime.Settings.GetInt(StoredKeys.LanguageType));
            loadingTxt.Alignment = TextAlign.Center;
        }
        if (backdrop != null) backdrop.Color = readyShade;
        slider?.SceneObject.SetActive(false);
        UiShow.SetActive(SceneObject, true);
    }

    void ShowLoadingLook()
    {
        GettingReady = false;
        if (loadingTxt != null)
        {
            loadingTxt.Text = LoadingDots.First(Settings.GetInt(StoredKeys.LanguageType) == 1);
            loadingTxt.Alignment = TextAlign.Left;
        }
        if (backdrop != null) backdrop.Color = loadingShade;
        slider?.SceneObject.SetActive(true);
    }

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
        if (!GettingReady) n = LoadingDots.Step(n, loadingTxt, Settings.GetInt(StoredKeys.LanguageType) == 1);
    }

    void LoadAgain()
    {
        if (slider != null) slider.Value = 0f;
        Loadinit = true;
    }

    void OffloadingPanel()
    {
        SceneObject.SetActive(false);
        if (GettingReady) ShowLoadingLook();
        Log.Debug("loadingOff");
    }
}
