namespace Game.Tests.Window;

[Trait("Category", "Window")]
public sealed class DesktopWindowTests(WindowScreens display) : IClassFixture<WindowScreens>
{
    [Fact]
    public void Level_scene_draws_a_lit_picture_and_shuts_down_cleanly()
    {
        using var work = new WorkFolder();
        var shot = work.File("shot.png");

        // A second of play on the fixed clock, however fast or slow the frames are drawn.
        var (code, _, stderr) = DesktopProgram.Run(display.Require(),
            "--scene", "2", "--frames", "60", "--screenshot", shot, "--data-dir", work.Path);

        Assert.True(code == 0, $"exit status {code}; stderr: {stderr}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}; stderr: {stderr}");
        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        PictureChecks.AssertLooksDrawn(image);
        Assert.Contains("Shutting down after 60 frames, 1.00 s of play", work.Log());
        Assert.Contains("fixed step", work.Log());
    }

    [Fact]
    public void Termination_signal_ends_the_loop_cleanly_and_saves_the_last_frame()
    {
        using var work = new WorkFolder();
        var shot = work.File("on-exit.png");
        // The menu's warehouse is drawn from its first frame; the level opens behind its loading panel.
        using var program = DesktopProgram.Start(display.Require(), "--scene", "1", "--screenshot", shot, "--data-dir", work.Path);

        // Signals are handled from before the log exists, so any moment after this is a fair test.
        program.WaitForLog(work, "Window open");
        Signals.Send(program.Id, Signals.SIGTERM);

        int code = program.WaitForExit();
        Assert.True(code == 0, $"exit status {code}; stderr: {program.Stderr}");
        PictureChecks.AssertLooksDrawn(PngImage.Read(shot));
        Assert.Contains("Shutting down after", work.Log());
        Assert.Contains("SIGTERM", work.Log());
    }

    [Fact]
    public void Wrong_option_value_exits_with_status_2_and_prints_the_problem_and_usage()
    {
        // No display: the options are checked before any window is opened.
        var (code, stdout, stderr) = DesktopProgram.Run(null, "--window", "huge");

        Assert.Equal(2, code);
        Assert.Contains("--window 'huge'", stderr);
        Assert.Contains("Usage: Forklift", stderr);
        Assert.Contains("--screenshot FILE", stderr);
        Assert.Equal("", stdout);
    }
}
