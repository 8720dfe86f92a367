/*
 * Runs the built game in a window and judges its level screen by sampling pixels of the saved
 * screenshot. One test samples the camera panel of level 1; the other compares a night and a day
 * run of a layout planted in a copied program. The game is steered from outside: settings.json,
 * written before the start, picks the level, and FORKLIFT_TIME_OF_DAY sets the hour. A picture is
 * read only after its process has exited with status 0.
 */
namespace Game.Tests.Window;

[Trait("Category", "Window")]
public sealed class GuideAndNightWindowTests(WindowScreens display) : IClassFixture<WindowScreens>
{
    /// <summary>
    /// The game opens the level after the last one played, so 0 starts level 1 and 49 starts level
    /// 50.
    /// </summary>
    static string Settings(int level) => "{\"int\": {\"currentMode\": 1, \"LevelsPlayed\": " + level + ", \"FirstTimeControl\": 1}, \"float\": {}}";

    static float Brightness((byte R, byte G, byte B) p) => (p.R + p.G + p.B) / 3f;

    [Fact]
    public void At_the_start_of_regular_level_1_the_camera_buttons_are_on_screen()
    {
        using var work = new WorkFolder();
        File.WriteAllText(work.File("settings.json"), Settings(0));
        var shot = work.File("level1.png");
        using var program = DesktopProgram.Start(display.Require(), new Dictionary<string, string> { ["FORKLIFT_TIME_OF_DAY"] = "0.5" },
            "--scene", "2", "--frames", WindowMoments.LevelInView, "--screenshot", shot, "--data-dir", work.Path);
        int code = program.WaitForExit();
        Assert.True(code == 0, $"exit status {code}; stderr: {program.Stderr}");
        var image = PngImage.Read(shot);
        // The next and previous buttons sit at the top right, light on the dark camera panel.
        foreach (var (x, y) in new[] { (1143, 133), (957, 133) })
            Assert.True(Brightness(image[x, y]) > 200, $"a camera button at {x},{y}: {image[x, y]}");
        // The point lies midway between the buttons, (957 + 1143) / 2 = 1050; like the others it
        // is a pixel of a 1280x720 picture.
        Assert.True(Brightness(image[1050, 165]) < 120, $"the panel between them: {image[1050, 165]}");
    }

    [Fact]
    public void A_night_level_shows_lit_lamps_in_a_darker_yard_than_a_day_level()
    {
        using var work = new WorkFolder();
        // A copy of the program with a night layout of its own as level 50.
        var program = Path.Combine(work.Path, "program");
        // The planted level goes into a copy, so the build output that other tests start stays
        // unchanged.
        Copy(Path.GetDirectoryName(DesktopProgram.Path)!, program);
        File.WriteAllText(Path.Combine(program, "content", "levels", "regular", "50.json"), """
        {
          "name": "Night yard", "setting": "yard", "floor": { "size": [40, 40] },
          "spawnPoints": [ {"position": [0,0,-8]}, {"position": [0,0,-8]}, {"position": [0,0,-8]}, {"position": [0,0,-8]}, {"position": [0,0,-8]}, {"position": [0,0,-8]} ],
          "pallets": [ { "position": [0, 0, 2] } ],
          "destinations": [ { "position": [0, 0, 12], "size": [2.4, 2.2] } ],
          "lamps": [ { "position": [-3, 5, -2], "range": 10 }, { "position": [3, 5, 4], "range": 10 } ]
        }
        """);
        // Results come back in argument order, night first. Each run has its own screen and data
        // folder.
        var shots = DesktopProgram.Together(() => Shot(work, program, "night", "0.9", screen: 0), () => Shot(work, program, "day", "0.5", screen: 1));
        var (night, day) = (shots[0], shots[1]);

        // The floor on the left of the forklift, clear of the controls.
        float Mean(PngImage image)
        {
            // 73 rows of 60 columns give 4380 samples, so n is not zero at the division.
            float sum = 0; int n = 0;
            for (int y = 250; y < 540; y += 4)
                for (int x = 320; x < 560; x += 4) { sum += Brightness(image[x, y]); n++; }
            return sum / n;
        }
        // A day mean of 100 requires a night mean below 60.
        Assert.True(Mean(night) < Mean(day) * 0.6f, $"night {Mean(night):F0} against day {Mean(day):F0}");
        // Under the lamps the night floor is lit well above its dark edges.
        float lit = 0;
        // Keeps the brightest sample, leaving out columns 540 to 740 so the forklift in the middle
        // cannot pass for lit floor.
        for (int y = 100; y < 550; y += 5)
            for (int x = 200; x < 900; x += 5)
                if (x is < 540 or > 740) lit = MathF.Max(lit, Brightness(night[x, y]));
        float dark = Brightness(night[60, 420]);
        Assert.True(lit > dark * 1.6f, $"lit floor {lit:F0}, dark yard {dark:F0}");
    }

    PngImage Shot(WorkFolder work, string program, string name, string timeOfDay, int screen)
    {
        var data = Path.Combine(work.Path, name);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), Settings(49));
        var shot = Path.Combine(work.Path, name + ".png");
        // Starts the copied Forklift.dll, since only that copy has the night layout as level 50.
        using var p = DesktopProgram.Start(display.Require(screen), Path.Combine(program, "Forklift.dll"), new Dictionary<string, string> { ["FORKLIFT_TIME_OF_DAY"] = timeOfDay },
            "--scene", "2", "--frames", WindowMoments.LevelInView, "--screenshot", shot, "--data-dir", data);
        int code = p.WaitForExit();
        Assert.True(code == 0, $"exit status {code}; stderr: {p.Stderr}");
        return PngImage.Read(shot);
    }

    /// <summary>
    /// Swaps the source prefix of each path for the target's. Folders come first because File.Copy
    /// does not create them, and it throws if a target file already exists.
    /// </summary>
    internal static void Copy(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        // Needed when the source has no subfolders, as the loop above then creates nothing.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to));
    }
}
