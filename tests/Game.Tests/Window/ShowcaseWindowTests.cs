using Platform;
using Platform.Hosting;
using Platform.Ui;

namespace Game.Tests.Window;

[Collection("Window")]
[Trait("Category", "Window")]
public sealed class ShowcaseWindowTests(VirtualDisplay display)
{
    const int Width = 1280, Height = 720;

    [Fact]
    public void Showcase_scene_draws_lit_crates_under_readable_English_and_Chinese_captions()
    {
        using var work = new WorkFolder();
        var shot = work.File("showcase.png");

        // A second of play, as on a real display: a virtual one gives no vsync to pace the window.
        var (code, _, stderr) = DesktopProgram.Run(display.Require(),
            "--scene", "1", "--frames", "60", "--fps", "60", "--screenshot", shot, "--data-dir", work.Path);

        Assert.True(code == 0, $"exit status {code}; stderr: {stderr}");
        var image = PngImage.Read(shot);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        PictureChecks.AssertLooksDrawn(image);
        AssertLitCrates(image);

        var layout = Layout();
        for (int row = 0; row < UiShowcaseSceneBuilder.Captions.Count; row++)
        {
            var caption = UiShowcaseSceneBuilder.Captions[row];
            TextChecks.AssertLatinLine(image, layout[UiShowcaseSceneBuilder.CaptionName(row, chinese: false)], caption.English);
            // Spaces would break the even character cells the check relies on.
            if (!caption.Chinese.Contains(' '))
                TextChecks.AssertChineseLine(image, layout[UiShowcaseSceneBuilder.CaptionName(row, chinese: true)], caption.Chinese);
        }
    }

    /// <summary>
    /// Between the two upper cards stand the crates: warm wood and paint, some faces towards the sun
    /// and some away, so the same colours come out in clearly different brightness.
    /// </summary>
    static void AssertLitCrates(PngImage image)
    {
        var warm = new List<int>();
        int x0 = (int)(image.Width * 0.36), x1 = (int)(image.Width * 0.64), y0 = (int)(image.Height * 0.3), y1 = (int)(image.Height * 0.68);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = image[x, y];
                if (r - b >= 70 && r >= g) warm.Add((299 * r + 587 * g + 114 * b) / 1000);
            }
        warm.Sort();
        int area = (x1 - x0) * (y1 - y0);
        Assert.True(warm.Count >= area / 10, $"only {warm.Count} of {area} pixels between the cards have the crates' warm colours");
        int dim = warm[warm.Count / 10], bright = warm[warm.Count * 9 / 10];
        Assert.True(bright - dim >= 40, $"the crates' colours barely change in brightness ({dim} to {bright}): not lit from one side");
    }

    /// <summary>Where the showcase puts its captions on this window, from the scene built without one.</summary>
    static Dictionary<string, PixelRect> Layout()
    {
        var runtime = new GameRuntime(new RuntimeOptions { RandomSeed = 1 });
        EngineSystems.Install(runtime);
        GameScenes.Register(runtime);
        runtime.StartScene(GameScenes.Menu);
        runtime.Services.Get<UiSystem>().Screen.SetSize(Width, Height);
        runtime.Step(1f / 60f);
        var rects = new Dictionary<string, PixelRect>();
        foreach (var text in runtime.FindAllComponents<UiText>()) rects[text.SceneObject.Name] = text.Rect.ScreenRect;
        runtime.Shutdown();
        return rects;
    }
}
