using System.Text.RegularExpressions;

namespace Game.Tests.Window;

/// <summary>
/// Clicks and key taps as quick as a touchpad's: xdotool sends the press and the release back to
/// back, so both arrive within one event poll of the window. And a window whose size is not the one
/// asked for. Each run starts the game and waits on the lines its log writes.
/// </summary>
[Trait("Category", "Window")]
public sealed class QuickInputWindowTests(WindowScreens display) : IClassFixture<WindowScreens>
{
    const string Settings = """{"int": {"FirstTimeControl": 1, "fF": 1, "onceblink": 1}, "float": {"Music": 1, "Sound": 0.3}}""";

    [Fact]
    public void A_click_within_one_frame_on_the_menus_play_opens_the_mode_selection()
    {
        var xdotool = XdoTool.Require();
        var play = MenuWindowTests.Layout("en")["PlayButton"].Center;
        using var work = Prepared();
        var x = display.Require();
        using var program = DesktopProgram.Start(x, "--scene", "1", "--data-dir", work.Path);
        WaitForLog(program, work, "Title screen shown");
        Assert.Contains("Input events are read as they arrive", work.Log());

        Run(xdotool, x, "mousemove", $"{(int)play.X}", $"{(int)play.Y}", "click", "1");
        WaitForLog(program, work, "Mode selection shown");
        Stop(program);
    }

    [Fact]
    public void A_tap_of_escape_within_one_frame_pauses_the_level()
    {
        var xdotool = XdoTool.Require();
        using var work = Prepared();
        var x = display.Require();
        using var program = DesktopProgram.Start(x, "--scene", "2", "--data-dir", work.Path);
        WaitForLog(program, work, "loadingOff");

        Run(xdotool, x, "key", "Escape");
        WaitForLog(program, work, "Level paused");
        Stop(program);
    }

    [Fact]
    public void A_window_the_system_resized_before_the_first_frame_is_drawn_whole_from_that_frame_and_clicked_where_drawn()
    {
        var xdotool = XdoTool.Require();
        using var work = Prepared();
        var x = display.Require();
        // Fullscreen is switched before the first frame: the window then has the screen's size, not the one asked for.
        var shot = work.File("first.png");
        var (code, _, stderr) = DesktopProgram.Run(x, "--scene", "1", "--window", "1600x900", "--fullscreen", "--frames", "1", "--screenshot", shot, "--data-dir", work.Path);
        Assert.True(code == 0, $"exit status {code}; stderr: {stderr}");
        var opened = Regex.Match(work.Log(), @"Window open at (\d+)x(\d+)");
        Assert.True(opened.Success, work.Log());
        var size = (int.Parse(opened.Groups[1].Value), int.Parse(opened.Groups[2].Value));
        Assert.NotEqual((1600, 900), size);
        Assert.Contains($"Window size taken from the system: {size.Item1}x{size.Item2}", work.Log());
        var image = PngImage.Read(shot);
        Assert.Equal(size, (image.Width, image.Height));
        PictureChecks.AssertLooksDrawn(image);

        // The layout below is the one of the test display's 1280x720; on another screen the picture alone is checked.
        if (size != (1280, 720)) return;
        var play = MenuWindowTests.Layout("en")["PlayButton"].Center;
        using var again = Prepared();
        using var program = DesktopProgram.Start(x, "--scene", "1", "--window", "1600x900", "--fullscreen", "--data-dir", again.Path);
        WaitForLog(program, again, "Title screen shown");
        Run(xdotool, x, "mousemove", $"{(int)play.X}", $"{(int)play.Y}", "click", "1");
        WaitForLog(program, again, "Mode selection shown");
        Stop(program);
    }

    static WorkFolder Prepared()
    {
        var work = new WorkFolder();
        File.WriteAllText(work.File("settings.json"), Settings);
        return work;
    }

    static void WaitForLog(DesktopProgram program, WorkFolder work, string line) => program.WaitForLog(work, line);

    static void Stop(DesktopProgram program)
    {
        Signals.Send(program.Id, Signals.SIGTERM);
        Assert.True(program.WaitForExit() == 0, $"stderr: {program.Stderr}");
    }

    static void Run(string exe, string display, params string[] args)
    {
        var (code, errors) = XdoTool.Run(exe, display, args);
        Assert.True(code == 0, $"xdotool {string.Join(' ', args)} failed: {errors}");
    }
}
