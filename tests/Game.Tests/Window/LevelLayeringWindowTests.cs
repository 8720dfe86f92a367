namespace Game.Tests.Window;

/// <summary>What the renderer draws over what on the level screen, seen in the window's own picture.</summary>
[Trait("Category", "Window")]
public sealed class LevelLayeringWindowTests(WindowScreens display) : IClassFixture<WindowScreens>
{
    [Fact]
    public void The_loading_panel_covers_the_fork_buttons()
    {
        using var work = new WorkFolder();
        var shot = work.File("loading.png");
        // A few frames in, the level still lies behind its loading panel.
        var (code, _, stderr) = DesktopProgram.Run(display.Require(),
            "--scene", "2", "--frames", WindowMoments.LevelLoading, "--screenshot", shot, "--data-dir", work.Path);
        Assert.True(code == 0, $"exit status {code}; stderr: {stderr}");
        var image = PngImage.Read(shot);

        // The UP and DOWN buttons sit at the right edge, 660 and 520 canvas units up (of 1080).
        foreach (int canvasY in new[] { 660, 520 })
        {
            int y = image.Height - canvasY * image.Height / 1080;
            int x = image.Width - 110 * image.Width / 1920;
            var (r, g, b) = image[x, y];
            Assert.True(r < 90 && g < 90 && b < 90, $"a light button shows through the panel at ({x}, {y}): {r}, {g}, {b}");
        }
    }
}
