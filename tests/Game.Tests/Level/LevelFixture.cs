using Launch;
using Platform;
using Platform.Services;
using Platform.Ui;

namespace Game.Tests.Level;

/// <summary>The real level scene started headless with chosen stored settings and device answers.</summary>
internal sealed class LevelFixture
{
    public GameRuntime Runtime { get; }
    public levelManager Level => levelManager.lvlManager ?? Runtime.FindByName("LevelManager", true)!.GetComponent<levelManager>()!;
    public AnalyticsService Analytics => Runtime.Services.Get<AnalyticsService>();

    LevelFixture(GameRuntime runtime) => Runtime = runtime;

    /// <summary>The level scene a runtime already plays (reached through the menu, say).</summary>
    public static LevelFixture Wrap(GameRuntime runtime) => new(runtime);

    public static LevelFixture Start(int mode, int levelIndex, Action<Platform.Storage.StoredSettings>? prepare = null, params (string, string)[] environment) =>
        StartIn(null, mode, levelIndex, prepare, environment);

    /// <summary>As <see cref="Start"/>, with the settings and the game's files in <paramref name="dataDirectory"/>.</summary>
    public static LevelFixture StartIn(string? dataDirectory, int mode, int levelIndex, Action<Platform.Storage.StoredSettings>? prepare = null, params (string, string)[] environment)
    {
        var rt = EngineFixture.NewRuntime(dataDirectory);
        var env = environment.ToDictionary(e => e.Item1, e => e.Item2);
        GameEnvironment.InstallServices(rt, n => env.GetValueOrDefault(n));
        GameScenes.Register(rt);
        rt.Settings.SetInt(StoredKeys.currentMode, mode);
        rt.Settings.SetInt(StoredKeys.LevelsPlayed, levelIndex);
        // Past the one-time control choice unless a test asks for it.
        rt.Settings.SetInt(StoredKeys.FirstTimeControl, 1);
        prepare?.Invoke(rt.Settings);
        rt.StartScene(GameScenes.Level);
        rt.Step(EngineFixture.Frame);
        return new LevelFixture(rt);
    }

    public void Frames(int n) => Runtime.StepFrames(n);
    public void Seconds(float s) => Runtime.StepFrames((int)MathF.Ceiling(s * 60f));

    public SceneObject Find(string name) => Runtime.FindByName(name, includeInactive: true) ?? throw new Xunit.Sdk.XunitException($"no object {name}");
    public UiText Text(string name) => Find(name).GetComponent<UiText>()!;
    public bool Shown(string name) => Find(name).ActiveInHierarchy;

    /// <summary>Clicks a button as the mouse does: press and release over its centre.</summary>
    public void Click(string name)
    {
        var ui = Runtime.Services.Get<UiSystem>();
        var rect = Find(name).GetComponent<UiRect>()!;
        var at = rect.ScreenRect.Center;
        ui.Touches.SetTouch(0, at, true);
        Runtime.Step(EngineFixture.Frame);
        ui.Touches.SetTouch(0, at, false);
        Runtime.Step(EngineFixture.Frame);
    }

    public IReadOnlyList<string> Events => Analytics.Events;
}
