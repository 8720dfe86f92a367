namespace Game.Tests.Window;

/// <summary>Keys the window library reacts to on its own, and starting on an X server nobody else uses.</summary>
[Collection("Window")]
[Trait("Category", "Window")]
public sealed class WindowRobustnessTests(VirtualDisplay display)
{
    [Fact]
    public void Capture_keys_and_resizes_while_recording_neither_crash_nor_write_files()
    {
        var xdotool = WindowInput.Xdotool();
        using var work = new WorkFolder();
        using var cwd = new WorkFolder();
        var x = display.Require();
        using var program = DesktopProgram.StartIn(cwd.Path, x, "--scene", "1", "--data-dir", work.Path);
        WindowInput.WaitForLog(program, work, "Window open");

        // F12 alone, then Ctrl+F12 (a recording would start), then the resizes and F11 that killed it.
        // Each key is held for a few frames, so the window library's per-frame poll cannot miss it.
        var Press = WindowInput.Press;
        string[][] Resize(int w, int h) => [["search", "--name", "^Forklift$", "windowsize", $"{w}", $"{h}"], ["sleep", "0.3"]];
        string[][] steps =
        [
            ["search", "--sync", "--name", "^Forklift$", "windowfocus"],
            ["mousemove", "100", "100"],
            ["sleep", "0.5"],
            .. Press("F12"),
            .. Press("ctrl+F12"),
            ["sleep", "0.5"],
            .. Resize(640, 400),
            .. Press("F11"),
            .. Press("F11"),
            .. Resize(320, 240),
            .. Press("ctrl+F12"),
            .. Press("F12"),
        ];
        foreach (var step in steps) WindowInput.Run(xdotool, x, step);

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
        // A server of its own, started as X servers start by default: it resets whenever its last client leaves.
        using var bare = new VirtualDisplay(useExisting: false, resetsWhenIdle: true);
        var x = bare.Require();
        using var work = new WorkFolder();
        for (var run = 1; run <= 50; run++)
        {
            var (code, _, stderr) = DesktopProgram.Run(x, "--scene", "0", "--frames", "2", "--data-dir", work.Path);
            Assert.True(code == 0, $"start {run} of 50 ended with status {code}; stderr: {stderr}");
        }
        Assert.Equal(50, work.Log().Split('\n').Count(l => l.Contains("Window open")));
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
}
