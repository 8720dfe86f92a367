using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Bench;

/// <summary>
/// Window benchmarks need an X display. With none set, this starts an Xvfb server on a free display
/// number and runs the benchmark again in a child process that has DISPLAY set (a running process
/// cannot hand a changed environment to the native window library).
/// </summary>
internal static partial class BenchDisplay
{
    public static bool HasDisplay => !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Runs <paramref name="benchmark"/> in a child on a virtual display; returns its exit status.</summary>
    public static int RunOnVirtualDisplay(string benchmark)
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // No reset when the last window closes: a benchmark that opens a second window would find no server for a moment.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset" }) start.ArgumentList.Add(a);
        Process xvfb;
        try
        {
            xvfb = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine($"{benchmark}: DISPLAY is not set and Xvfb cannot be started (install xvfb)");
            return 1;
        }
        try
        {
            var line = xvfb.StandardOutput.ReadLineAsync();
            if (!line.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(line.Result, out int number))
            {
                Console.Error.WriteLine($"{benchmark}: Xvfb did not report a display number");
                return 1;
            }
            var child = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
            // Started through "dotnet Bench.dll" the program's path is dotnet's; the assembly follows it then.
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") child.ArgumentList.Add(typeof(BenchDisplay).Assembly.Location);
            child.ArgumentList.Add(benchmark);
            child.Environment["DISPLAY"] = $":{number}";
            using var run = Process.Start(child)!;
            run.WaitForExit();
            return run.ExitCode;
        }
        finally
        {
            // A terminated Xvfb removes its lock file and socket; a killed one leaves them behind.
            if (!xvfb.HasExited) Kill(xvfb.Id, 15);
            if (!xvfb.WaitForExit(5000)) xvfb.Kill();
        }
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
