using System.Text.Json;

namespace Game.Tests.Window;

/// <summary>The built program run headless: no display needed.</summary>
public sealed class HeadlessProgramTests
{
    [Fact]
    public void A_fresh_install_started_in_the_level_scene_plays_and_stores_regular_level_1()
    {
        using var work = new WorkFolder();
        var (code, _, stderr) = DesktopProgram.Run(null, "--scene", "2", "--headless", "--frames", "90", "--data-dir", work.Path);
        Assert.True(code == 0, stderr);

        using var settings = JsonDocument.Parse(File.ReadAllText(work.File("settings.json")));
        var ints = settings.RootElement.GetProperty("int");
        Assert.Equal(1, ints.GetProperty("currentMode").GetInt32());
        var events = File.ReadAllLines(work.File("analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString());
        Assert.Equal(new[] { "regular1_start" }, events);
    }
}
