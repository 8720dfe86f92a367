using Platform;
using Platform.Ui;

/// <summary>The menu's level loading panel: starts the background load of the level scene and fills its bar in about 3 s.</summary>
public sealed class levelLoadingPanel : Component
{
    public UiScrollBar? slider;
    public UiText? loadingTxt;
    public int n;
    public SceneLoadOperation? async;

    const float StepInterval = 0.03f;

    protected override void OnEnable()
    {
        async = Runtime.LoadSceneInBackground(GameScenes.Level);
        async.AllowActivation = true;
        ScheduleRepeating(nameof(a), 0f, StepInterval);
    }

    void a()
    {
        if (slider != null) slider.Value += 0.01f;
        n = LoadingDots.Step(n, loadingTxt, Settings.GetInt(StoredKeys.LanguageType) == 1);
    }
}
