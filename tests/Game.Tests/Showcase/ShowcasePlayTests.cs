using Launch;
using Platform;
using Platform.Hosting;
using Platform.Ui;

namespace Game.Tests.Showcase;

[Collection("LevelScene")]
public sealed class ShowcasePlayTests
{
    [Fact]
    public void Play_starts_the_level_picked_in_the_strip_in_the_regular_mode_on_a_fresh_install()
    {
        var runtime = new GameRuntime(new RuntimeOptions { RandomSeed = 7, RethrowComponentErrors = true });
        GameEnvironment.InstallServices(runtime, _ => null);
        EngineSystems.Install(runtime);
        GameScenes.Register(runtime);
        runtime.StartScene(GameScenes.Menu);
        var ui = runtime.Services.Get<UiSystem>();
        ui.Screen.SetSize(1920, 1080);
        runtime.Step(1 / 60f);

        void Tap(string name)
        {
            var at = runtime.FindByName(name)!.GetComponent<UiRect>()!.ScreenRect.Center;
            ui.Touches.SetTouch(0, at, true);
            runtime.Step(1 / 60f);
            ui.Touches.SetTouch(0, at, false);
            runtime.Step(1 / 60f);
        }

        Tap(UiShowcaseSceneBuilder.LevelButtonName(5));
        Tap("PlayButton");
        runtime.StepFrames(2);
        Assert.Equal(GameScenes.Level, runtime.ActiveScene!.BuildIndex);
        Assert.Equal(1, runtime.Settings.GetInt(StoredKeys.currentMode));
        Assert.Equal(4, runtime.Settings.GetInt(StoredKeys.LevelsPlayed));
        Assert.Contains("regular5_start", runtime.Services.Get<Platform.Services.AnalyticsService>().Events);
    }
}
