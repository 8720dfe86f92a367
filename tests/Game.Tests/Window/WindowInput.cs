using System.Diagnostics;

namespace Game.Tests.Window;

/// <summary>Keys typed into the program's window with xdotool, and the program's log lines waited for.</summary>
internal static class WindowInput
{
    public static string Xdotool()
    {
        var exe = VirtualDisplay.FindOnPath("xdotool");
        Assert.True(exe != null, "this test types into the window with xdotool (install the xdotool package)");
        return exe!;
    }

    public static void Run(string exe, string display, params string[] args)
    {
        var start = new ProcessStartInfo(exe) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start)!;
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(30_000)) p.Kill();
        // xdotool fails without a window manager for activation; typing still reaches the focused window.
        _ = errors.Result;
    }

    /// <summary>A key held for a few frames, so the window library's per-frame poll cannot miss it.</summary>
    public static string[][] Press(string key) => [["keydown", key], ["sleep", "0.2"], ["keyup", key], ["sleep", "0.2"]];

    /// <summary>Waits until the program's log holds <paramref name="line"/>, failing if the program ends first.</summary>
    public static void WaitForLog(DesktopProgram program, WorkFolder work, string line)
    {
        var deadline = DateTime.UtcNow + DesktopProgram.Limit;
        while (!work.Log().Contains(line, StringComparison.Ordinal) && DateTime.UtcNow < deadline)
        {
            Assert.False(program.HasExited, $"the program ended before \"{line}\"; stderr: {program.Stderr}");
            Thread.Sleep(50);
        }
        Assert.Contains(line, work.Log());
    }
}
