/*
 * Runs the built program as a child process without a display and judges it by its exit status,
 * its output and the files it leaves behind. Each test works in a temporary folder of its own, so
 * the tests share no state. Where the data location is under test, Home builds the environment and
 * Run starts the program with it; the log test passes only --data-dir and calls DesktopProgram.Run
 * directly.
 */
using System.Text.RegularExpressions;

namespace Game.Tests.Window;

/// <summary>The built program's version and where it keeps progress, run headless: no display needed.</summary>
public sealed class VersionAndDataPlaceTests
{
    // An empty variable counts as unset, so the developer's own data home never leaks into a run.
    static Dictionary<string, string> Home(string home, string? dataDirVariable = null) => new()
    {
        ["HOME"] = home,
        ["XDG_DATA_HOME"] = "",
        ["FORKLIFT_DATA_DIR"] = dataDirVariable ?? "",
    };

    static (int ExitCode, string Stdout, string Stderr) Run(Dictionary<string, string> environment, params string[] args)
    {
        using var program = DesktopProgram.Start(null, DesktopProgram.Path, environment, args);
        // Waits for the exit before taking the output, so the tuple never describes a run still in
        // progress.
        int code = program.WaitForExit();
        return (code, program.Stdout, program.Stderr);
    }

    [Fact]
    public void Version_prints_the_version_alone_and_touches_no_data()
    {
        using var work = new WorkFolder();
        // HOME, the variable and the option all point into the work folder, and neither "env" nor
        // "option" exists yet, so data written by any of these routes shows up as an entry in it.
        var (code, stdout, stderr) = Run(Home(work.Path, work.File("env")), "--version", "--data-dir", work.File("option"));
        Assert.True(code == 0, stderr);
        Assert.Equal($"Forklift {GameVersion.Full}{Environment.NewLine}", stdout);
        Assert.Matches(new Regex(@"^\d+\.\d+\.\d+$"), GameVersion.Number);
        Assert.Empty(Directory.GetFileSystemEntries(work.Path));
    }

    [Fact]
    public void Every_run_starts_its_log_with_the_version()
    {
        using var work = new WorkFolder();
        // Both runs share one data directory, so the second must append to the first one's log.
        for (int run = 0; run < 2; run++)
        {
            var (code, _, stderr) = DesktopProgram.Run(null, "--scene", "2", "--headless", "--frames", "5", "--data-dir", work.Path);
            Assert.True(code == 0, stderr);
        }
        var lines = File.ReadAllLines(work.File("log.txt"));
        // The pattern is anchored only at its end, which leaves room for a prefix before the name.
        // The version is escaped so that its dots match literally.
        Assert.Matches(new Regex($@"Forklift {Regex.Escape(GameVersion.Full)} \(\S+, \.NET \d+\.\d+\.\d+\) starting$"), lines[0]);
        var starts = lines.Select((line, i) => (line, i)).Where(l => l.line.Contains("Forklift " + GameVersion.Full)).Select(l => l.i).ToList();
        Assert.Equal(2, starts.Count);
        // The second run's header follows the first run's last words: nothing of the second run comes before it.
        int firstRunEnd = Array.FindIndex(lines, l => l.Contains("Headless run ended"));
        // The bounds are inclusive, so the end marker must lie strictly between the two headers:
        // with headers at 0 and 40 it may be at 1 to 39. A missing marker gives -1 and fails as
        // well.
        Assert.InRange(firstRunEnd, starts[0] + 1, starts[1] - 1);
        Assert.DoesNotContain(lines[(firstRunEnd + 1)..starts[1]], l => l.Contains("CurrentLevelNo"));
    }

    [Fact]
    public void The_command_line_wins_over_the_variable()
    {
        using var work = new WorkFolder();
        var (code, _, stderr) = Run(Home(work.File("home"), work.File("env")),
            "--scene", "2", "--headless", "--frames", "5", "--data-dir", work.File("option"));
        Assert.True(code == 0, stderr);
        Assert.True(File.Exists(Path.Combine(work.File("option"), "settings.json")));
        Assert.False(Directory.Exists(work.File("env")));
        Assert.False(Directory.Exists(work.File("home")));
    }

    [Fact]
    public void Without_either_an_existing_linux_data_directory_keeps_its_progress()
    {
        // On other systems the test returns early and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        using var work = new WorkFolder();
        var place = Path.Combine(work.Path, ".local", "share", "forklift");
        Directory.CreateDirectory(place);
        File.WriteAllText(Path.Combine(place, "settings.json"), """{"int": {"currentMode": 2, "LevelsPlayed": 3}}""");

        var (code, _, stderr) = Run(Home(work.Path), "--scene", "2", "--headless", "--frames", "5");
        Assert.True(code == 0, stderr);
        // The event name agrees with the 3 levels played in the prepared settings, and finding it
        // in this folder shows that the old progress was read and new data written in the same
        // place.
        Assert.Contains("classic4_start", File.ReadAllText(Path.Combine(place, "analytics.jsonl")));
    }
}
