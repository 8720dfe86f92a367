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
        StartAt(null, mode, levelIndex, null, prepare, environment);

    /// <summary>
    /// The level as above; with <paramref name="spawnPoint"/> its start is that spawn point, as if the
    /// level's draw had picked it (the set-up is left only that one to pick from).
    /// </summary>
    public static LevelFixture Start(int mode, int levelIndex, int? spawnPoint, Action<Platform.Storage.StoredSettings>? prepare = null, params (string, string)[] environment) =>
        StartAt(null, mode, levelIndex, spawnPoint, prepare, environment);

    /// <summary>As <see cref="Start(int, int, Action{Platform.Storage.StoredSettings}?, ValueTuple{string, string}[])"/>, with the settings and the game's files in <paramref name="dataDirectory"/>.</summary>
    public static LevelFixture StartIn(string? dataDirectory, int mode, int levelIndex, Action<Platform.Storage.StoredSettings>? prepare = null, params (string, string)[] environment) =>
        StartAt(dataDirectory, mode, levelIndex, null, prepare, environment);

    static LevelFixture StartAt(string? dataDirectory, int mode, int levelIndex, int? spawnPoint, Action<Platform.Storage.StoredSettings>? prepare, (string, string)[] environment)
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
        if (spawnPoint is int k && rt.FindAllComponents<LifterSpwanPositions>().FirstOrDefault() is { } spawn)
            spawn.positions = [spawn.positions[k]];
        rt.Step(EngineFixture.Frame);
        return new LevelFixture(rt);
    }

    /// <summary>
    /// A level of the mode from level 21 on, started at the first spawn point with at least
    /// <paramref name="metres"/> of open floor straight ahead (and <paramref name="behind"/> behind):
    /// for tests that drive flat out.
    /// </summary>
    public static LevelFixture StartWithRunAhead(int mode, float metres, float behind = 0f)
    {
        // Every start of a level from 21 on can be drawn; before it, levels 5 to 20 always start at spawn point 5.
        for (int index = 20; index < LevelLayoutLibrary.LevelsPerMode; index++)
        {
            var layout = LevelLayoutLibrary.Load(mode, index)!;
            var plan = new LayoutFloorPlan(layout);
            for (int k = 0; k < layout.SpawnPoints.Count; k++)
            {
                var at = LayoutFloorPlan.Flat(layout.SpawnPoints[k].Position);
                var ahead = LayoutFloorPlan.Ahead(layout.SpawnPoints[k].Yaw);
                float run = 0;
                while (run < metres && plan.Clearance(at + ahead * run) > 1.6f) run += 0.5f;
                float back = 0;
                while (back < behind && plan.Clearance(at - ahead * back) > 1.6f) back += 0.5f;
                if (run >= metres && back >= behind) return Start(mode, index, spawnPoint: k);
            }
        }
        throw new InvalidOperationException($"no level of mode {mode} with {metres} m open ahead of a start");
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
