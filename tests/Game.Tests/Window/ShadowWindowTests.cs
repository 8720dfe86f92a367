namespace Game.Tests.Window;

/// <summary>The sun's shadows as a player sees them: the same moment drawn with and without them.</summary>
[Trait("Category", "Window")]
public sealed class ShadowWindowTests(WindowScreens display) : IClassFixture<WindowScreens>
{
    const string ClassicLevel5 = "{\"int\": {\"currentMode\": 2, \"LevelsPlayed\": 4, \"FirstTimeControl\": 1}, \"float\": {}}";

    static float Brightness((byte R, byte G, byte B) p) => (p.R + p.G + p.B) / 3f;

    [Theory]
    // Mid-morning: the sun throws the forklift's shadow on the floor towards the camera.
    [InlineData("0.4", true)]
    // Night: the sun is down and nothing it would shade looks any different.
    [InlineData("0.02", false)]
    public void The_forklift_throws_a_shadow_on_the_floor_by_day_and_none_at_night(string timeOfDay, bool shaded)
    {
        using var work = new WorkFolder();
        var shots = DesktopProgram.Together(() => Shot(work, "on", timeOfDay, screen: 0), () => Shot(work, "off", timeOfDay, screen: 1));
        var (on, off) = (shots[0], shots[1]);

        // The floor around the forklift, clear of the controls on either side.
        int darker = 0, n = 0;
        for (int y = 380; y < 600; y += 2)
            for (int x = 420; x < 860; x += 2)
            {
                n++;
                if (Brightness(on[x, y]) < Brightness(off[x, y]) - 25f) darker++;
            }
        if (shaded) Assert.True(darker > n / 40, $"{darker} of {n} floor pixels darker with shadows on");
        else Assert.True(darker < n / 400, $"{darker} of {n} pixels darker with shadows on at night");
    }

    PngImage Shot(WorkFolder work, string shadows, string timeOfDay, int screen)
    {
        var data = Path.Combine(work.Path, shadows);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), ClassicLevel5);
        var shot = Path.Combine(work.Path, shadows + ".png");
        // A moment after the loading panel's second: the level in full view, the sun some 4 degrees on from where the level set it.
        using var p = DesktopProgram.Start(display.Require(screen), DesktopProgram.Path, new Dictionary<string, string> { ["FORKLIFT_TIME_OF_DAY"] = timeOfDay },
            "--scene", "2", "--frames", WindowMoments.LevelInView, "--shadows", shadows, "--aa", "off", "--screenshot", shot, "--data-dir", data);
        int code = p.WaitForExit();
        Assert.True(code == 0, $"exit status {code}; stderr: {p.Stderr}");
        return PngImage.Read(shot);
    }
}
