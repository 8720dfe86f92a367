using System.Diagnostics;

namespace Game.Tests.Window;

/// <summary>Types and clicks into the test display as a player would, through xdotool's fake input.</summary>
public static class XdoTool
{
    /// <summary>The xdotool program; fails the calling test when it is not installed.</summary>
    public static string Require()
    {
        var xdotool = VirtualDisplay.FindOnPath("xdotool");
        Assert.True(xdotool != null, "this test types and clicks into the window with xdotool (install the xdotool package)");
        return xdotool!;
    }

    /// <summary>Runs one xdotool command line; its exit status and what it said on stderr.</summary>
    public static (int ExitCode, string Errors) Run(string exe, string display, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(exe) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start)!;
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(30_000)) p.Kill();
        return (p.ExitCode, errors.Result);
    }
}
