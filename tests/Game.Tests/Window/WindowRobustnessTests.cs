namespace Game.Tests.Window;

/// <summary>Keys the window library reacts to on its own, and starting on an X server nobody else uses.</summary>
[Trait("Category", "Window")]
public sealed class WindowRobustnessTests(WindowScreens display) : IClassFixture<WindowScreens>
{
    [Fact]
    public void Capture_keys_and_resizes_while_recording_neither_crash_nor_write_files()
    {
        var xdotool = Window.XdoTool.Require();
        using var work = new WorkFolder();
        using var cwd = new WorkFolder();
        var x = display.Require();
        using var program = DesktopProgram.StartIn(cwd.Path, x, "--scene", "1", "--data-dir", work.Path);
        program.WaitForLog(work, "Window open");

        // F12 alone, then Ctrl+F12 (a recording would start), then the resizes and F11 that killed it.
        // Each key is held until the game has read it, so the window library's poll has seen it too.
        void Run(params string[] args) => XdoTool(xdotool!, x, args);
        void Until(string signal, Action act)
        {
            int from = work.Log().Length;
            act();
            program.WaitForLog(work, signal, from);
        }
        void Press(string key, string signal)
        {
            Until(signal, () => Run("keydown", key));
            Run("keyup", key);
        }
        void Resize(int w, int h) => Until($"Window resized to {w}x{h}", () => Run("search", "--name", "^Forklift$", "windowsize", $"{w}", $"{h}"));

        const string Screenshot = "F12 ignored: the window library's screenshot is switched off";
        const string Recording = "Ctrl+F12 ignored: the window library's recording is switched off";
        Run("search", "--sync", "--name", "^Forklift$", "windowfocus");
        Run("mousemove", "100", "100");
        Press("F12", Screenshot);
        Press("ctrl+F12", Recording);
        Resize(640, 400);
        Press("F11", "Borderless fullscreen on");
        Press("F11", "Borderless fullscreen off");
        Resize(320, 240);
        Press("ctrl+F12", Recording);
        Press("F12", Screenshot);

        Assert.False(program.HasExited, $"the program died; stderr: {program.Stderr}");
        Signals.Send(program.Id, Signals.SIGTERM);
        Assert.True(program.WaitForExit() == 0, $"stderr: {program.Stderr}");
        Assert.Empty(Directory.GetFiles(cwd.Path));
        Assert.Empty(Directory.GetFiles(work.Path, "*.png"));
        Assert.Empty(Directory.GetFiles(work.Path, "*.gif"));
    }

    [Fact]
    public void Fifty_starts_in_a_row_on_a_server_with_no_other_client_all_open_the_window()
    {
        // Ten servers of their own, five starts in a row on each, side by side. Each is started as X servers
        // start by default: it resets whenever its last client leaves.
        const int Servers = 10, StartsEach = 5;
        var opened = DesktopProgram.Together(Enumerable.Range(0, Servers).Select(server => (Func<int>)(() =>
        {
            using var bare = new VirtualDisplay(useExisting: false, resetsWhenIdle: true);
            var x = bare.Require();
            using var work = new WorkFolder();
            for (var run = 1; run <= StartsEach; run++)
            {
                var (code, _, stderr) = DesktopProgram.Run(x, "--scene", "0", "--frames", "2", "--data-dir", work.Path);
                Assert.True(code == 0, $"start {run} of {StartsEach} on server {server} ended with status {code}; stderr: {stderr}");
            }
            return work.Log().Split('\n').Count(l => l.Contains("Window open"));
        })).ToArray());
        Assert.Equal(Enumerable.Repeat(StartsEach, Servers), opened);
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":4321", "the X display :4321 cannot be reached")]
    public void Without_a_display_the_program_says_so_and_exits_with_status_1(string? badDisplay, string reason)
    {
        using var work = new WorkFolder();
        var (code, _, stderr) = DesktopProgram.Run(badDisplay, "--scene", "2", "--frames", "5", "--data-dir", work.Path);

        Assert.True(code == 1, $"exit status {code}; stderr: {stderr}");
        Assert.Contains($"Forklift: no window can be opened: {reason}", stderr);
        Assert.Contains("No window can be opened", work.Log());
    }

    // xdotool fails without a window manager for activation; typing still reaches the focused window.
    static void XdoTool(string exe, string display, string[] args) => Window.XdoTool.Run(exe, display, args);
}
