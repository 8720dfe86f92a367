using System.Diagnostics;
using System.Text;

namespace Game.Tests.Window;

/// <summary>Runs the built desktop program (Forklift.dll of the same configuration as these tests) as a child process.</summary>
public sealed class DesktopProgram : IDisposable
{
    // Only a guard against a hung program; no test measures how long a run takes.
    public static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    readonly Process process;
    /// <summary>
    /// Each builder is also its own lock, shared by the reading thread that appends and the test
    /// that takes a copy.
    /// </summary>
    readonly StringBuilder stdout = new();
    readonly StringBuilder stderr = new();

    DesktopProgram(Process process)
    {
        this.process = process;
        // Handlers are attached before reading begins so that no line is missed. Null data marks
        // the end of the stream and is not a line.
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) stdout.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        // Both pipes are drained all the time; a child that filled an unread one would block and
        // never exit.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    public string Stdout { get { lock (stdout) return stdout.ToString(); } }
    public string Stderr { get { lock (stderr) return stderr.ToString(); } }

    /// <summary>The program's path: src/Desktop/bin/CONFIG/TFM/Forklift.dll, found from this test assembly's bin/CONFIG/TFM.</summary>
    public static string Path
    {
        get
        {
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(System.IO.Path.DirectorySeparatorChar));
            // In bin/Debug/TFM the last two names give the framework and Debug, so a Debug test
            // run starts the Debug program.
            string tfm = here.Name, configuration = here.Parent!.Name;
            for (var dir = here; dir != null; dir = dir.Parent)
            {
                // Looks for the project file and not the DLL, so a program that was not built gets
                // its own message instead of a failed search.
                var project = System.IO.Path.Combine(dir.FullName, "src", "Desktop", "Desktop.csproj");
                if (!File.Exists(project)) continue;
                var dll = System.IO.Path.Combine(dir.FullName, "src", "Desktop", "bin", configuration, tfm, "Forklift.dll");
                Assert.True(File.Exists(dll), $"{dll} is not built; the test project builds it through its Desktop reference");
                return dll;
            }
            Assert.Fail($"no src/Desktop above {here.FullName}");
            return "";
        }
    }

    public static DesktopProgram Start(string? display, params string[] args) => Start(display, Path, null, null, args);

    /// <param name="workingDirectory">The program's current directory; null keeps the tests' own.</param>
    public static DesktopProgram StartIn(string? workingDirectory, string? display, params string[] args) => Start(display, Path, null, workingDirectory, args);

    /// <summary>Starts <paramref name="program"/> (a copy of the program, say) with extra environment variables.</summary>
    public static DesktopProgram Start(string? display, string program, IReadOnlyDictionary<string, string>? environment, params string[] args) =>
        Start(display, program, environment, null, args);

    /// <summary>Starts the program with some variables of its environment set.</summary>
    public static DesktopProgram Start(string? display, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Start(display, Path, environment, null, args);

    static DesktopProgram Start(string? display, string program, IReadOnlyDictionary<string, string>? environment, string? workingDirectory, string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            WorkingDirectory = workingDirectory ?? "",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        // A window run on the game's fixed clock: frame N is the same moment of play however busy the machine is.
        if (!args.Contains("--headless")) start.ArgumentList.Add("--fixed-step");
        // The variable would override --data-dir and send the run's files elsewhere.
        start.Environment.Remove("FORKLIFT_DATA_DIR");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        if (display != null) start.Environment["DISPLAY"] = display;
        else start.Environment.Remove("DISPLAY");
        return new DesktopProgram(Process.Start(start)!);
    }

    /// <summary>Runs to the end and returns the exit status.</summary>
    public static (int ExitCode, string Stdout, string Stderr) Run(string? display, params string[] args)
    {
        using var p = Start(display, args);
        // Has to come before the streams are read, or the last lines could be absent.
        int code = p.WaitForExit();
        return (code, p.Stdout, p.Stderr);
    }

    /// <summary>
    /// Waits until the log in <paramref name="work"/>, from character <paramref name="from"/> on (past an
    /// earlier run's lines), holds <paramref name="text"/>; fails if the program ends first.
    /// </summary>
    public void WaitForLog(WorkFolder work, string text, int from = 0) =>
        WaitFor(work.Path, () =>
        {
            var log = work.Log();
            return log.AsSpan(Math.Min(from, log.Length)).Contains(text, StringComparison.Ordinal);
        }, $"the log line \"{text}\"");

    /// <summary>
    /// Waits until <paramref name="condition"/> holds, looking again whenever a file in <paramref name="folder"/>
    /// changes or the program ends; fails if the program ends first.
    /// </summary>
    public void WaitFor(string folder, Func<bool> condition, string what)
    {
        using var changed = new AutoResetEvent(false);
        using var watcher = new FileSystemWatcher(folder) { NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size };
        watcher.Changed += (_, _) => changed.Set();
        watcher.Created += (_, _) => changed.Set();
        watcher.Renamed += (_, _) => changed.Set();
        watcher.EnableRaisingEvents = true;
        EventHandler ended = (_, _) => changed.Set();
        process.EnableRaisingEvents = true;
        process.Exited += ended;
        try
        {
            long deadline = Environment.TickCount64 + (long)Limit.TotalMilliseconds;
            while (!condition())
            {
                Assert.False(process.HasExited, $"the program ended before {what}; stderr: {Stderr}");
                Assert.True(Environment.TickCount64 < deadline, $"no {what} within {Limit}; stderr: {Stderr}");
                // A file event can be lost when many come at once: the second is only a backstop for that.
                changed.WaitOne(TimeSpan.FromSeconds(1));
            }
        }
        finally
        {
            process.Exited -= ended;
        }
    }

    /// <summary>Runs each of <paramref name="runs"/> at the same time and returns their results in order.</summary>
    public static T[] Together<T>(params Func<T>[] runs)
    {
        var tasks = runs.Select(run => Task.Factory.StartNew(run, TaskCreationOptions.LongRunning)).ToArray();
        try
        {
            Task.WaitAll(tasks);
        }
        catch (AggregateException e) when (e.InnerExceptions.Count > 0)
        {
            // The first run's own assertion, not a wrapper around it.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerExceptions[0]);
        }
        return tasks.Select(t => t.Result).ToArray();
    }

    public int WaitForExit()
    {
        // On a timeout the whole process tree is killed before failing, and the message carries
        // whatever stderr has arrived so far.
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the program did not end within {Limit}; stderr: {Stderr}");
        }
        // The timed wait can return before the redirected output has been handled; this one
        // without a limit also waits for both streams to end.
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>
    /// Prefers the host named by the SDK, then this process if it is dotnet itself, and last the
    /// name alone, which is left to the system's search path. The middle step fails when the tests
    /// run in a host executable of another name.
    /// </summary>
    static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var self = Environment.ProcessPath;
        if (self != null && System.IO.Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

    public void Dispose()
    {
        try
        {
            // The program may end between the check and the kill, which is why the exception below
            // is accepted.
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        process.Dispose();
    }
}
