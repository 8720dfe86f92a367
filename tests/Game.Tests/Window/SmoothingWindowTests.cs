namespace Game.Tests.Window;

/// <summary>The smoothing pass draws the scene into a target of its own; what else draws into targets must still reach the screen.</summary>
[Trait("Category", "Window")]
public sealed class SmoothingWindowTests(WindowScreens display) : IClassFixture<WindowScreens>
{
    static float Brightness((byte R, byte G, byte B) p) => (p.R + p.G + p.B) / 3f;

    [Fact]
    public void The_forks_close_up_shows_with_the_smoothing_pass_as_without_it()
    {
        using var work = new WorkFolder();
        // A copy of the program whose level 50 puts a pallet on the forks at once, so the close-up opens.
        var program = Path.Combine(work.Path, "program");
        GuideAndNightWindowTests.Copy(Path.GetDirectoryName(DesktopProgram.Path)!, program);
        File.WriteAllText(Path.Combine(program, "content", "levels", "regular", "50.json"), """
        {
          "name": "Forks yard", "setting": "yard", "floor": { "size": [40, 40] },
          "spawnPoints": [ {"position": [0,0,-8]}, {"position": [0,0,-8]}, {"position": [0,0,-8]}, {"position": [0,0,-8]}, {"position": [0,0,-8]}, {"position": [0,0,-8]} ],
          "pallets": [ { "position": [0, 0, -6.2] } ],
          "destinations": [ { "position": [0, 0, 12], "size": [2.4, 2.2] } ]
        }
        """);
        var shots = DesktopProgram.Together(() => Shot(work, program, "off", screen: 0), () => Shot(work, program, "fxaa", screen: 1));
        var (plain, smoothed) = (shots[0], shots[1]);

        // The close-up's dark frame at the left, and inside it the same picture either way.
        Assert.True(Brightness(smoothed[13, 274]) < 45, $"the close-up's frame: {smoothed[13, 274]}");
        float diff = 0; int n = 0;
        for (int y = 195; y < 355; y += 3)
            for (int x = 22; x < 315; x += 3) { diff += MathF.Abs(Brightness(plain[x, y]) - Brightness(smoothed[x, y])); n++; }
        Assert.True(diff / n < 12f, $"the close-up differs by {diff / n:F1} a pixel with the pass");
    }

    PngImage Shot(WorkFolder work, string program, string antiAliasing, int screen)
    {
        var data = Path.Combine(work.Path, antiAliasing);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"int\": {\"currentMode\": 1, \"LevelsPlayed\": 49, \"FirstTimeControl\": 1}, \"float\": {}}");
        var shot = Path.Combine(work.Path, antiAliasing + ".png");
        using var p = DesktopProgram.Start(display.Require(screen), Path.Combine(program, "Forklift.dll"), new Dictionary<string, string> { ["FORKLIFT_TIME_OF_DAY"] = "0.4" },
            "--scene", "2", "--frames", WindowMoments.LevelInView, "--aa", antiAliasing, "--screenshot", shot, "--data-dir", data);
        int code = p.WaitForExit();
        Assert.True(code == 0, $"exit status {code}; stderr: {p.Stderr}");
        return PngImage.Read(shot);
    }
}
