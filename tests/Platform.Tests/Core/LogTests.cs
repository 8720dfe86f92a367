/*
 * Checks the log both in memory and as log.txt on disk: what a line looks like in each, what comes
 * first, what happens when the file cannot be opened, and how its size is kept in bounds. Tests
 * that read the file shut the runtime down or close the file first, so that all lines are on disk.
 * Each works in its own temporary place and removes it afterwards, even when an assertion fails.
 */
using Platform;

namespace Platform.Tests.Core;

public class LogTests
{
    [Fact]
    public void Lines_go_to_memory_and_to_log_txt_with_the_message_unchanged()
    {
        var dir = Directory.CreateTempSubdirectory("forklift-log").FullName;
        try
        {
            var rt = new GameRuntime(new RuntimeOptions { DataDirectory = dir });
            rt.Log.Debug("CurrentLevelNo :4");
            rt.Log.Error("two\nlines");
            rt.Shutdown();

            // Memory keeps the line break inside the message. The file turns it into a space, so
            // one entry stays one line and two entries give two lines.
            Assert.Equal(new[] { "CurrentLevelNo :4", "two\nlines" }, rt.Log.Messages);
            var lines = File.ReadAllLines(Path.Combine(dir, "log.txt"));
            Assert.Equal(2, lines.Length);
            Assert.EndsWith(" CurrentLevelNo :4", lines[0]);
            Assert.EndsWith("ERROR two lines", lines[1]);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_header_comes_before_what_reading_the_settings_logs()
    {
        var dir = Directory.CreateTempSubdirectory("forklift-log").FullName;
        try
        {
            // A damaged store makes the settings log a line as they are read, before any scene.
            File.WriteAllText(Path.Combine(dir, "settings.json"), "{ not json");
            var rt = new GameRuntime(new RuntimeOptions { DataDirectory = dir, LogHeader = "Program 1.2.3 starting" });
            rt.Shutdown();

            var lines = File.ReadAllLines(Path.Combine(dir, "log.txt"));
            // The settings' own complaint has to be there as well; a file with nothing but the
            // header would prove nothing about the order.
            Assert.True(lines.Length >= 2, string.Join("\n", lines));
            Assert.EndsWith(" Program 1.2.3 starting", lines[0]);
            Assert.Equal("Program 1.2.3 starting", rt.Log.Messages[0]);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void An_unopenable_log_file_leaves_the_log_in_memory()
    {
        var file = Path.GetTempFileName();
        try
        {
            var log = new Log();
            // The path uses an ordinary file as if it were a directory, so opening it is bound to
            // fail.
            log.AttachFile(Path.Combine(file, "log.txt"));
            log.Debug("still here");
            Assert.Contains("still here", log.Messages);
            // The failure to open is itself logged, ahead of the message written after it.
            Assert.Equal(LogLevel.Error, log.Entries[0].Level);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void The_log_file_stays_bounded_and_keeps_one_previous_file()
    {
        using var dir = new TempDirectory();
        var path = dir.File("log.txt");
        // A log left full by an earlier run is rotated as the next run attaches.
        File.WriteAllText(path, new string('o', 5_000) + "\n");
        // The limit must be set before AttachFile, which compares the existing 5,001 bytes with it
        // and moves the old file to log.txt.1.
        var log = new Log { FileLimit = 4_000 };
        log.AttachFile(path);
        Assert.StartsWith("ooo", File.ReadAllText(path + ".1"));

        // At least 14 characters a line makes over 28,000 bytes, several times the limit, so the
        // file is rotated repeatedly.
        for (var i = 0; i < 2_000; i++) log.Debug($"level {i} played");
        log.CloseFile();

        // The extra 100 bytes leave room for a line that carries the file past its limit.
        Assert.True(new FileInfo(path).Length <= 4_000 + 100, $"log.txt holds {new FileInfo(path).Length} bytes");
        Assert.True(new FileInfo(path + ".1").Length <= 4_000 + 100);
        // Just log.txt and log.txt.1 remain, so each rotation replaces the previous old file.
        Assert.Equal(2, Directory.GetFiles(dir.Path).Length);
        // Nothing is lost in between: the last line written is in the current file.
        Assert.EndsWith("level 1999 played", File.ReadAllLines(path)[^1]);
    }
}
