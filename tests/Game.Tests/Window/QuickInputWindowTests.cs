namespace Game.Tests.Window;

/// <summary>
/// Clicks and key taps as quick as a touchpad's: xdotool sends the press and the release back to
/// back, so both arrive within one event poll of the window. Each run starts the game and waits on
/// the lines its log writes.
/// </summary>
[Collection("Window")]
[Trait("Category", "Window")]
public sealed class QuickInputWindowTests(VirtualDisplay display)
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

    static WorkFolder Prepared()
    {
        var work = new WorkFolder();
        File.WriteAllText(work.File("settings.json"), Settings);
        return work;
    }

    static void WaitForLog(DesktopProgram program, WorkFolder work, string line)
    {
        var deadline = DateTime.UtcNow + DesktopProgram.Limit;
        while (!work.Log().Contains(line) && DateTime.UtcNow < deadline)
        {
            Assert.False(program.HasExited, $"the program ended before its log said \"{line}\"; stderr: {program.Stderr}");
            Thread.Sleep(50);
        }
        Assert.True(work.Log().Contains(line), $"the log never said \"{line}\":\n{work.Log()}");
    }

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
