using System.Diagnostics;
using System.Net.Sockets;

namespace Game.Tests.Window;

/// <summary>
/// The X display the window tests draw on: $DISPLAY when there is one, else an Xvfb server
/// started on the first free display number and stopped when the tests are done. The server is
/// told not to reset when its last client leaves, so it cannot reset under the next program.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    static readonly TimeSpan StartupLimit = DesktopProgram.Limit;

    readonly object gate = new();
    readonly bool useExisting;
    readonly bool resetsWhenIdle;

    public VirtualDisplay() : this(useExisting: true, resetsWhenIdle: false)
    {
    }

    /// <param name="useExisting">Draw on $DISPLAY when it is set instead of starting a server.</param>
    /// <param name="resetsWhenIdle">Start the server as an X server starts by default: it resets whenever its last client leaves.</param>
    internal VirtualDisplay(bool useExisting, bool resetsWhenIdle)
    {
        this.useExisting = useExisting;
        this.resetsWhenIdle = resetsWhenIdle;
    }

    Process? xvfb;
    string? display;
    string? failure;

    /// <summary>The DISPLAY value to give the program; fails the calling test with the reason when there is none.</summary>
    public string Require()
    {
        lock (gate)
        {
            if (display == null && failure == null) Start();
            if (failure != null) Assert.Fail(failure);
            return display!;
        }
    }

    void Start()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (useExisting && !string.IsNullOrWhiteSpace(existing))
        {
            display = existing;
            return;
        }
        var exe = FindOnPath("Xvfb");
        if (exe == null)
        {
            failure = "Window tests need a display: DISPLAY is not set and Xvfb is not installed " +
                      "(install the xvfb, libgl1-mesa-dri and libglx-mesa0 packages).";
            return;
        }

        // -displayfd picks a free display number and writes it once the server accepts clients.
        var start = new ProcessStartInfo(exe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -noreset: a server that resets when its last client leaves can take the next one down with it.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        if (!resetsWhenIdle) start.ArgumentList.Add("-noreset");
        xvfb = Process.Start(start)!;
        var errors = xvfb.StandardError.ReadToEndAsync();
        var line = xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartupLimit) || !int.TryParse(line.Result, out int number))
        {
            Stop();
            failure = $"Xvfb did not report a display number: {Tail(errors)}";
            return;
        }
        if (!AcceptsConnections(number))
        {
            Stop();
            failure = $"Xvfb on display :{number} does not accept connections: {Tail(errors)}";
            return;
        }
        display = $":{number}";
    }

    // -displayfd is written once the server listens, so one try tells a server that works from one that does not.
    static bool AcceptsConnections(int number)
    {
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{number}"));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    static string Tail(Task<string> errors) =>
        errors.Wait(TimeSpan.FromSeconds(2)) ? errors.Result.Trim() : "(no output)";

    internal static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    void Stop()
    {
        if (xvfb == null) return;
        try
        {
            if (!xvfb.HasExited)
            {
                // A terminated Xvfb removes its lock file and socket; a killed one leaves them behind.
                Signals.Send(xvfb.Id, Signals.SIGTERM);
                if (!xvfb.WaitForExit(5000)) xvfb.Kill();
                xvfb.WaitForExit();
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        xvfb.Dispose();
        xvfb = null;
    }

    public void Dispose()
    {
        lock (gate) Stop();
    }
}
