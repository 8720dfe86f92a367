namespace Game.Tests.Window;

/// <summary>The accessibility options as the window draws them at 1280×720: the controls at 150 %, and the markings by pattern.</summary>
[Trait("Category", "Window")]
public sealed class AccessibilityWindowTests(WindowScreens display) : IClassFixture<WindowScreens>
{
    static float Brightness((byte R, byte G, byte B) p) => (p.R + p.G + p.B) / 3f;

    // Classic level 6: a pallet in view from the start, at midday.
    static string Settings(string extra, int levelsPlayed = 5) =>
        "{\"int\": {\"currentMode\": 2, \"LevelsPlayed\": " + levelsPlayed + ", \"FirstTimeControl\": 1" + extra + "}, \"float\": {}}";

    PngImage Shot(WorkFolder work, string name, string settings, int screen = 0, string? program = null)
    {
        var data = Path.Combine(work.Path, name);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), settings);
        var shot = Path.Combine(work.Path, name + ".png");
        using var p = DesktopProgram.Start(display.Require(screen), program ?? DesktopProgram.Path, new Dictionary<string, string> { ["FORKLIFT_TIME_OF_DAY"] = "0.5" },
            "--scene", "2", "--frames", WindowMoments.LevelInView, "--screenshot", shot, "--data-dir", data);
        int code = p.WaitForExit();
        Assert.True(code == 0, $"exit status {code}; stderr: {p.Stderr}");
        return PngImage.Read(shot);
    }

    [Fact]
    public void At_150_percent_the_camera_buttons_stand_at_the_top_left_and_every_control_is_larger()
    {
        using var work = new WorkFolder();
        var shots = DesktopProgram.Together(() => Shot(work, "normal", Settings("")), () => Shot(work, "large", Settings(", \"UiScale\": 150"), screen: 1));
        var (normal, large) = (shots[0], shots[1]);

        // The two camera buttons' faces above their icons, the pause button's reaching further left and
        // down, and the fork up button's, lower down by the pedal; at 100 % the yard or the sky shows there.
        foreach (var (x, y) in new[] { (90, 176), (370, 176), (1150, 80), (1090, 225) })
        {
            Assert.True(Brightness(large[x, y]) > 220, $"a control's face at {x},{y}: {large[x, y]}");
            Assert.True(Brightness(normal[x, y]) < 200, $"at 100 % no control at {x},{y}: {normal[x, y]}");
        }
        // The camera panel's dark face between its buttons, under the view numbers.
        Assert.True(Brightness(large[230, 262]) < 80, $"the camera panel between its buttons: {large[230, 262]}");
    }

    /// <summary>Light grey pixels, as the white of the markings; the yard's floor, the pallet's wood and the zone's colour are darker or coloured.</summary>
    static int White(PngImage image, int x0, int y0, int x1, int y1, int light = 200)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = image[x, y];
                if (Math.Min(r, Math.Min(g, b)) > light && Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) < 30) n++;
            }
        return n;
    }

    [Fact]
    public void With_markings_by_pattern_the_waiting_pallets_load_is_striped_white()
    {
        using var work = new WorkFolder();
        // The pallet waits on the floor ahead and to the left of the forklift, its load in plain view.
        var shots = ColourAndPatternOn(work, WaitingPalletYard);
        // The load's side is in shade at noon: its stripes read light grey, the plain carton brown.
        int plain = White(shots[0], 497, 188, 548, 232, light: 150), marked = White(shots[1], 497, 188, 548, 232, light: 150);
        Assert.True(plain < 5 && marked > 40, $"white on the pallet's load: {plain} in colour, {marked} with patterns");
    }

    [Fact]
    public void With_markings_by_pattern_the_drop_zone_shows_a_white_checkerboard()
    {
        using var work = new WorkFolder();
        // The pallet stands on a block, off the floor and so taken as lifted, which shows its zone beside
        // the forklift from the start.
        var shots = ColourAndPatternOn(work, MarkedYard);
        int plain = White(shots[0], 700, 210, 830, 246), marked = White(shots[1], 700, 210, 830, 246);
        Assert.True(plain < 5 && marked > 100, $"white on the zone: {plain} in colour, {marked} with patterns");
    }

    /// <summary>
    /// A copy of the program with <paramref name="yard"/> as classic level 50, pictured side by side with
    /// colour-only markings and with markings by pattern.
    /// </summary>
    PngImage[] ColourAndPatternOn(WorkFolder work, string yard)
    {
        var program = Path.Combine(work.Path, "program");
        GuideAndNightWindowTests.Copy(Path.GetDirectoryName(DesktopProgram.Path)!, program);
        File.WriteAllText(Path.Combine(program, "content", "levels", "classic", "50.json"), yard);
        var dll = Path.Combine(program, "Forklift.dll");
        return DesktopProgram.Together(() => Shot(work, "colour", Settings("", 49), 0, dll), () => Shot(work, "pattern", Settings(", \"ShapeMarkings\": 1", 49), 1, dll));
    }

    const string WaitingPalletYard = """
    {
      "name": "Waiting pallet", "setting": "yard", "floor": { "size": [40, 40] },
      "spawnPoints": [ {"position": [0,0,-8]}, {"position": [0,0,-8]}, {"position": [0,0,-8]}, {"position": [0,0,-8]}, {"position": [0,0,-8]}, {"position": [0,0,-8]} ],
      "pallets": [ { "position": [-2.4, 0, -1], "load": "boxes" } ],
      "destinations": [ { "position": [2.6, 0, 8], "size": [2.4, 2.2] } ]
    }
    """;

    internal const string MarkedYard = """
    {
      "name": "Marked yard", "setting": "yard", "floor": { "size": [40, 40] },
      "spawnPoints": [ {"position": [0,0,-8]}, {"position": [0,0,-8]}, {"position": [0,0,-8]}, {"position": [0,0,-8]}, {"position": [0,0,-8]}, {"position": [0,0,-8]} ],
      "pallets": [ { "position": [-2.4, 0.5, -1], "load": "boxes" } ],
      "destinations": [ { "position": [2.6, 0, -0.5], "size": [2.4, 2.2] } ],
      "obstacles": [ { "kind": "wall", "position": [-2.4, 0, -1], "size": [1.6, 0.5, 1.6] } ]
    }
    """;
}
