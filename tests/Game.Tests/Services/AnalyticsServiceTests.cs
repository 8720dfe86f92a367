/*
 * Runs AnalyticsService against temporary directories and checks the event file it writes, its
 * in-memory list and its log. The tests cover the form of a line, a write that fails and the limit
 * on file size. Each one cleans up what it created.
 */
using System.Text.Json;
using Platform;
using Platform.Services;

namespace Game.Tests.Services;

public class AnalyticsServiceTests
{
    [Fact]
    public void Events_go_to_analytics_jsonl_one_a_line_with_blanks_made_underscores()
    {
        var dir = Directory.CreateTempSubdirectory("forklift-analytics").FullName;
        try
        {
            var analytics = new AnalyticsService(dir, new Log());
            analytics.LogEvent("classic7_start");
            analytics.LogEvent("regular 1 clear overall");

            // Blanks become underscores and other characters stay, so the first name comes through
            // unchanged.
            Assert.Equal(new[] { "classic7_start", "regular_1_clear_overall" }, analytics.Events);
            var lines = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl"));
            Assert.Equal(2, lines.Length);
            using var first = JsonDocument.Parse(lines[0]);
            Assert.Equal("classic7_start", first.RootElement.GetProperty("event").GetString());
            Assert.Equal(analytics.Session, first.RootElement.GetProperty("session").GetString());
            Assert.True(DateTimeOffset.TryParse(first.RootElement.GetProperty("time").GetString(), out _));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_failure_to_log_is_one_debug_line_and_play_goes_on()
    {
        // GetTempFileName creates the file, so the path exists but cannot serve as a directory.
        var file = Path.GetTempFileName();
        try
        {
            var log = new Log();
            // A regular file where the data directory should be: the append fails.
            var analytics = new AnalyticsService(file, log);
            analytics.LogEvent("regular1_start");
            // Single also fails on a second message, so one failed event may log just one line.
            var line = Assert.Single(log.Messages);
            Assert.StartsWith("Analytics: Error in Analytics: ", line);
            Assert.Equal(LogLevel.Debug, log.Entries[0].Level);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void The_event_file_stays_bounded_and_keeps_one_previous_file()
    {
        using var dir = new TempDirectory();
        var analytics = new AnalyticsService(dir.Path, new Log()) { FileLimit = 2_000 };
        // The names alone come to at least 500 × 14 = 7,000 bytes, more than two files of about
        // 2,000 can hold, so old events have to be dropped.
        for (var i = 0; i < 500; i++) analytics.LogEvent($"classic{i % 51}_start");

        var path = Path.Combine(dir.Path, "analytics.jsonl");
        // The extra 200 bytes leave room for a line that crosses the limit.
        Assert.True(new FileInfo(path).Length <= 2_000 + 200);
        Assert.True(new FileInfo(path + ".1").Length <= 2_000 + 200);
        Assert.Equal(2, Directory.GetFiles(dir.Path).Length);
        using var last = JsonDocument.Parse(File.ReadAllLines(path)[^1]);
        // The last i is 499, and 499 - 9 × 51 = 40, so the newest event is in the current file and
        // not in the previous one.
        Assert.Equal("classic40_start", last.RootElement.GetProperty("event").GetString());
    }
}
