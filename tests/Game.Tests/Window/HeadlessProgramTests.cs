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
        // The log holds one JSON object a line. Comparing the whole sequence also fails on an
        // extra or repeated event.
        var events = File.ReadAllLines(work.File("analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString());
        Assert.Equal(new[] { "regular1_start" }, events);
    }

    [Fact]
    public void A_data_directory_that_cannot_be_used_is_reported_on_standard_error()
    {
        using var work = new WorkFolder();
        // A plain file where a parent folder is needed makes creating "saves" fail, whatever
        // rights the test runs with.
        File.WriteAllText(work.File("blocker"), "a file, not a folder");
        var (code, _, stderr) = DesktopProgram.Run(null, "--scene", "1", "--headless", "--frames", "5", "--data-dir", Path.Combine(work.File("blocker"), "saves"));

        // The unusable directory is a warning, not a failure: the run must still end with status
        // 0.
        Assert.True(code == 0, stderr);
        Assert.Contains("Forklift: Settings directory", stderr);
        Assert.Contains("blocker", stderr);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_directory_says_so_and_leaves_the_first_copys_file_alone()
    {
        using var work = new WorkFolder();
        File.WriteAllText(work.File("settings.json"), "{\"int\": {\"LevelsPlayed\": 7, \"currentMode\": 2}}");
        // A first start of the menu stores its first-run defaults; after it the file holds all the menu
        // ever stores, so the copy below has nothing left to write, however long its start takes.
        var (primed, _, primeErrors) = DesktopProgram.Run(null, "--scene", "1", "--headless", "--frames", "1", "--data-dir", work.Path);
        Assert.True(primed == 0, primeErrors);
        var before = File.ReadAllBytes(work.File("settings.json"));

        int primingLog = work.Log().Length;
        using var first = DesktopProgram.Start(null, "--scene", "1", "--headless", "--frames", "100000000", "--data-dir", work.Path);
        // The data directory is claimed before the settings are read.
        first.WaitForLog(work, "Settings loaded", from: primingLog);

        // The second copy plays a level and finishes it off its guided start, which it would store if it could.
        var (code, _, stderr) = DesktopProgram.Run(null, "--scene", "2", "--headless", "--frames", "120", "--data-dir", work.Path);

        Assert.True(code == 0, stderr);
        Assert.Contains("in use by another copy of the game", stderr);
        Assert.False(first.HasExited, first.Stderr);
        Assert.Equal(before, File.ReadAllBytes(work.File("settings.json")));
        Assert.Empty(Directory.GetFiles(work.Path, "*.corrupt-*"));
    }
}
