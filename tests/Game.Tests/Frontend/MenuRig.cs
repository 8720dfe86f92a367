using System.Numerics;
using Launch;
using Platform;
using Platform.Input;
using Platform.Ui;

namespace Game.Tests.Frontend;

/// <summary>The real game started headless in a chosen scene, worked with the mouse (touch 0) and the keys on a 1920 × 1080 window.</summary>
internal sealed class MenuRig
{
    public const float Frame = 1f / 60f;

    public GameRuntime Runtime { get; }
    public UiSystem Ui => Runtime.Services.Get<UiSystem>();

    MenuRig(GameRuntime runtime) => Runtime = runtime;

    public static MenuRig Wrap(GameRuntime runtime) => new(runtime);

    /// <summary>A fresh run of the game: class-wide values cleared, the stored settings prepared, then the scene started.</summary>
    public static MenuRig Start(int scene = GameScenes.Menu, Action<Platform.Storage.StoredSettings>? prepare = null, params (string, string)[] environment)
    {
        var rt = EngineFixture.NewRuntime();
        var env = environment.ToDictionary(e => e.Item1, e => e.Item2);
        GameEnvironment.InstallServices(rt, n => env.GetValueOrDefault(n));
        GameScenes.Register(rt);
        // Past the first-time control chooser unless a test asks for it.
        rt.Settings.SetInt(StoredKeys.FirstTimeControl, 1);
        prepare?.Invoke(rt.Settings);
        rt.StartScene(scene);
        rt.Services.Get<UiSystem>().Screen.SetSize(1920, 1080);
        rt.Step(Frame);
        return new MenuRig(rt);
    }

    public mainMenu Menu => Runtime.FindFirstComponent<mainMenu>()!;

    public void Frames(int n) => Runtime.StepFrames(n, Frame);

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed since the runtime's start.</summary>
    public void Until(float seconds)
    {
        while (Runtime.Clock.Time < seconds - 1e-4f) Runtime.Step(Frame);
    }

    public SceneObject Find(string name) => Runtime.FindByName(name, includeInactive: true) ?? throw new Xunit.Sdk.XunitException($"no object {name}");
    public bool Shown(string name) => Find(name).ActiveInHierarchy;
    public UiText Text(string name) => Find(name).GetComponent<UiText>()!;
    public Vector2 Centre(string name) => Find(name).GetComponent<UiRect>()!.ScreenRect.Center;

    public void Down(Vector2 at)
    {
        Ui.Touches.SetTouch(Touches.Mouse, at, true);
        Runtime.Step(Frame);
    }

    public void Up(Vector2 at)
    {
        Ui.Touches.SetTouch(Touches.Mouse, at, false);
        Runtime.Step(Frame);
    }

    /// <summary>Presses and releases the mouse over the middle of a shown object.</summary>
    public void Click(string name)
    {
        Assert.True(Shown(name), $"{name} is not on screen");
        var at = Centre(name);
        Down(at);
        Up(at);
    }

    public void Key(Key key)
    {
        Runtime.Input.SetKey(key, true);
        Runtime.Step(Frame);
        Runtime.Input.SetKey(key, false);
        Runtime.Step(Frame);
    }

    /// <summary>Steps until the scene of <paramref name="buildIndex"/> runs its first frames, or fails.</summary>
    public void UntilScene(int buildIndex, int maxFrames = 900)
    {
        Assert.True(Runtime.StepUntil(() => Runtime.ActiveScene?.BuildIndex == buildIndex, maxFrames, Frame), $"scene {buildIndex} never came; in {Runtime.ActiveScene?.Name}");
        Frames(2);
    }
}
