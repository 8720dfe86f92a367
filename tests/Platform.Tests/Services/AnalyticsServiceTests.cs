/*
 * Checks that AnalyticsService bounds the events it holds in memory, while its analytics.jsonl
 * keeps one line for each event logged.
 */
using Platform.Services;

namespace Platform.Tests.Services;

public class AnalyticsServiceTests
{
    [Fact]
    public void Memory_keeps_only_the_latest_events_while_the_file_keeps_them_all()
    {
        using var dir = new TempDirectory();
        var analytics = new AnalyticsService(dir.Path, new Log()) { MemoryLimit = 100 };

        for (var i = 0; i < 250; i++) analytics.LogEvent($"regular {i} start");

        // 250 events under a limit of 100 leave numbers 150 to 249, oldest first, with spaces
        // turned into underscores.
        Assert.Equal(Enumerable.Range(150, 100).Select(i => $"regular_{i}_start"), analytics.Events);
        Assert.Equal(250, File.ReadAllLines(dir.File("analytics.jsonl")).Length);
    }

    [Fact]
    public void The_memory_cap_stands_by_default()
    {
        var analytics = new AnalyticsService(null, new Log());
        for (var i = 0; i < 5_000; i++) analytics.LogEvent("classic7_start");
        Assert.InRange(analytics.Events.Count, 1, 1_000);
    }
}
