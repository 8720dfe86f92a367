using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Game.Tests.Level;
using Game.Tests.Records;
using Xunit.Abstractions;

namespace Game.Tests.Window;

/// <summary>The stars and best times as the window shows them: on the level selection after the autopilot's run, and on the end panel of a run driven with the keys.</summary>
[Trait("Category", "Window")]
public sealed class RecordsWindowTests(WindowScreens display, ITestOutputHelper output) : IClassFixture<WindowScreens>
{
    // Canvas units of 1920 × 1080 to the picture's pixels.
    static (int X, int Y) Pixel(PngImage image, float canvasX, float canvasYFromTop) =>
        ((int)(canvasX * image.Width / 1920f), (int)(canvasYFromTop * image.Height / 1080f));

    static bool IsLit((byte R, byte G, byte B) p) => p.R > 200 && p.G > 140 && p.B < 110;

    static int LitAt(PngImage image, IEnumerable<(float X, float Y)> canvasPoints) =>
        canvasPoints.Count(c =>
        {
            var (x, y) = Pixel(image, c.X, c.Y);
            return IsLit(image[x, y]);
        });

    /// <summary>Some light text in a canvas box: the best time or the time line.</summary>
    static int LightPixels(PngImage image, float left, float top, float right, float bottom)
    {
        var (x0, y0) = Pixel(image, left, top);
        var (x1, y1) = Pixel(image, right, bottom);
        int n = 0;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                if (image[x, y] is var (r, g, b) && r > 180 && g > 180 && b > 180) n++;
        return n;
    }

    [Fact]
    public void Regular_level_5_completed_by_the_autopilot_shows_its_stars_and_best_time_on_the_level_selection()
    {
        var xdotool = XdoTool.Require();
        using var headless = new WorkFolder();
        var f = LevelFixture.StartIn(headless.Path, 1, 4);
        f.Seconds(1.5f);
        AutopilotRun.Complete(f, output);
        var run = f.Level.runClock!.Result!;
        f.Runtime.Settings.Save();

        // The same settings in the window's own folder, with the menu opening on the modes.
        using var work = new WorkFolder();
        var settings = JsonNode.Parse(File.ReadAllText(headless.File("settings.json")))!;
        foreach (var key in new[] { "Next", "fF", "PlayClick", "onceblink" }) settings["int"]![key] = 1;
        File.WriteAllText(work.File("settings.json"), settings.ToJsonString());
        var shot = work.File("levels.png");
        var x = display.Require();
        // On the game's fixed clock: 600 frames are ten seconds of play, long past the list's fade-in.
        using (var program = DesktopProgram.Start(x, "--scene", "1", "--frames", "600", "--screenshot", shot, "--data-dir", work.Path))
        {
            program.WaitForLog(work, "Mode selection shown");
            // Quick taps: the window's events are read as they arrive.
            XdoTool.Run(xdotool, x, ["key", "Tab"]);
            XdoTool.Run(xdotool, x, ["key", "Return"]);
            program.WaitForLog(work, "Level selection of the regular mode shown");
            Assert.True(program.WaitForExit() == 0, program.Stderr);
        }
        var image = PngImage.Read(shot);

        // Level 5's button: the fifth tile of the list, its stars under the number, its best time under them.
        float centre = 180 + 26 + 85 + 4 * 196, starsY = 550 + 36;
        Assert.Equal(run.Stars, LitAt(image, [(centre - 40, starsY), (centre, starsY), (centre + 40, starsY)]));
        Assert.True(LightPixels(image, centre - 50, 550 + 58, centre + 50, 550 + 78) > 10, "level 5 shows a best time");
        // Level 6 was never played.
        Assert.Equal(0, LitAt(image, [(centre + 196 - 40, starsY), (centre + 196, starsY), (centre + 196 + 40, starsY)]));
        Assert.True(LightPixels(image, centre + 196 - 50, 550 + 58, centre + 196 + 50, 550 + 78) == 0, "level 6 shows no time");
    }

    [Fact]
    public void A_run_driven_with_the_keys_ends_on_a_panel_with_its_stars_time_and_a_new_best()
    {
        var xdotool = XdoTool.Require();
        using var work = new WorkFolder();
        // A copy of the program whose regular level 5 is a straight run: pallet ahead, zone beyond it.
        var program = Path.Combine(work.Path, "program");
        GuideAndNightWindowTests.Copy(Path.GetDirectoryName(DesktopProgram.Path)!, program);
        File.WriteAllText(Path.Combine(program, "content", "levels", "regular", "05.json"), """
        {
          "name": "Straight run", "setting": "warehouse", "floor": { "size": [30, 50] },
          "spawnPoints": [ {"position": [0,0,-14]}, {"position": [0,0,-14]}, {"position": [0,0,-14]}, {"position": [0,0,-14]}, {"position": [0,0,-14]}, {"position": [0,0,-14]} ],
          "pallets": [ { "position": [0, 0, -2] } ],
          "destinations": [ { "position": [0, 0, 14], "size": [2.4, 2.2] } ],
          "par": 60
        }
        """);
        var data = work.Path;
        File.WriteAllText(work.File("settings.json"),
            """{"int": {"currentMode": 1, "LevelsPlayed": 4, "FirstTimeControl": 1, "AutoControl": 1, "RateUs_Counter": 11}, "float": {}}""");
        var shot = work.File("end.png");
        var x = display.Require();
        string line;
        using (var p = DesktopProgram.Start(x, Path.Combine(program, "Forklift.dll"), (IReadOnlyDictionary<string, string>?)null, "--scene", "2", "--screenshot", shot, "--data-dir", data))
        {
            p.WaitForLog(work, "loadingOff");
            // Forward held: the automatic pick and drop do the rest.
            XdoTool.Run(xdotool, x, ["keydown", "w"]);
            try { p.WaitForLog(work, "Run of regular level 5: "); }
            finally { XdoTool.Run(xdotool, x, ["keyup", "w"]); }
            Signals.Send(p.Id, Signals.SIGTERM);
            Assert.True(p.WaitForExit() == 0, p.Stderr);
            line = work.Log().Split('\n').First(l => l.Contains("Run of regular level 5: ", StringComparison.Ordinal));
        }
        output.WriteLine(line);
        int stars = int.Parse(Regex.Match(line, @"(\d) stars").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains("a new best", line);
        var image = PngImage.Read(shot);

        // The completed panel's three stars at its top, "New best!" beside them, the time line under them.
        float starsY = 540 - 466;
        Assert.Equal(stars, LitAt(image, [(960 - 76, starsY), (960, starsY), (960 + 76, starsY)]));
        var (bx, by) = Pixel(image, 960 + 250, starsY);
        int accent = 0;
        for (int dx = -80; dx <= 80; dx++) if (IsLit(image[bx + dx * image.Width / 1920, by])) accent++;
        Assert.True(accent > 5, "\"New best!\" beside the stars");
        Assert.True(LightPixels(image, 960 - 200, 540 - 434, 960 + 200, 540 - 394) > 20, "the time line");
        // The ghost was kept for the next time.
        Assert.True(File.Exists(GhostFile.PathIn(data, 1, 5)));
    }
}
