/*
 * Checks that the title screen is drawn with a readable Options label in English and in Chinese.
 * The built game saves a screenshot in a window, while Layout builds the same menu in-process to
 * learn where the label should be. The two agree only while both use the same picture size and
 * language; other window tests also take their click positions from Layout.
 */
using Launch;
using Platform;
using Platform.Hosting;
using Platform.Ui;

namespace Game.Tests.Window;

[Trait("Category", "Window")]
public sealed class MenuWindowTests(WindowScreens display) : IClassFixture<WindowScreens>
{
    const int Width = 1280, Height = 720;

    [Theory]
    [InlineData("en", "Options")]
    [InlineData("zh", "选项")]
    public void The_title_screen_draws_the_warehouse_under_readable_buttons_in_the_systems_language(string language, string options)
    {
        using var work = new WorkFolder();
        File.WriteAllText(Path.Combine(work.Path, "settings.json"), """{"int": {"FirstTimeControl": 1, "fF": 1, "onceblink": 1}, "float": {"Music": 1, "Sound": 0.3}}""");
        var shot = work.File("menu.png");
        using var program = DesktopProgram.Start(display.Require(), new Dictionary<string, string> { ["FORKLIFT_LANGUAGE"] = language },
            "--scene", "1", "--frames", WindowMoments.TitleInView, "--screenshot", shot, "--data-dir", work.Path);
        int code = program.WaitForExit();

        Assert.True(code == 0, $"exit status {code}; stderr: {program.Stderr}");
        var image = PngImage.Read(shot);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        PictureChecks.AssertLooksDrawn(image);
        // The middle of the button: its rounded corners would read as ink.
        var button = Layout(language)["OptionsButton"];
        // Trims a fifth of the width from each side and 15% of the height from top and bottom: a
        // 200x60 area leaves 120x42.
        var label = new PixelRect(button.X + button.Width * 0.2f, button.Y + button.Height * 0.15f, button.Width * 0.6f, button.Height * 0.7f);
        if (language == "zh") TextChecks.AssertChineseLine(image, label, options);
        else TextChecks.AssertLatinLine(image, label, options);
    }

    /// <summary>Where the title screen puts its buttons on this window, from the menu built without one.</summary>
    internal static Dictionary<string, PixelRect> Layout(string language)
    {
        var runtime = new GameRuntime(new RuntimeOptions { RandomSeed = 1 });
        EngineSystems.Install(runtime);
        // Answers for the language variable alone and gives null for any other, so the test
        // machine's environment does not shift the layout.
        GameEnvironment.InstallServices(runtime, n => n == "FORKLIFT_LANGUAGE" ? language : null);
        GameScenes.Register(runtime);
        runtime.Settings.SetInt(StoredKeys.FirstTimeControl, 1);
        runtime.StartScene(GameScenes.Menu);
        // The size must be set before the frames are stepped, or the rectangles would not match
        // the window's pixels.
        runtime.Services.Get<UiSystem>().Screen.SetSize(Width, Height);
        runtime.StepFrames(30);
        var rects = new Dictionary<string, PixelRect>();
        // Keyed by scene object name, so a later button of the same name replaces an earlier one.
        // The rectangle is the label's, read before the shutdown.
        foreach (var button in runtime.FindAllComponents<UiButton>()) rects[button.SceneObject.Name] = button.Label!.Rect.ScreenRect;
        runtime.Shutdown();
        return rects;
    }
}
