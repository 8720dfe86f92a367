namespace Game.Tests.Window;

/// <summary>The level screen's skin as the window draws it at 1280×720: smooth edges in software GL, no key hints until a key.</summary>
[Trait("Category", "Window")]
public sealed class SkinWindowTests(WindowScreens display) : IClassFixture<WindowScreens>
{
    static float Brightness((byte R, byte G, byte B) p) => (p.R + p.G + p.B) / 3f;

    PngImage Level(WorkFolder work, int controls)
    {
        // A warehouse hall at midday: a light floor behind the controls.
        File.WriteAllText(work.File("settings.json"),
            "{\"int\": {\"currentMode\": 3, \"LevelsPlayed\": 6, \"FirstTimeControl\": 1, \"Controls\": " + controls + "}, \"float\": {}}");
        var shot = work.File("level.png");
        using var p = DesktopProgram.Start(display.Require(), DesktopProgram.Path, new Dictionary<string, string> { ["FORKLIFT_TIME_OF_DAY"] = "0.5" },
            "--scene", "2", "--frames", WindowMoments.LevelInView, "--screenshot", shot, "--data-dir", work.Path);
        int code = p.WaitForExit();
        Assert.True(code == 0, $"exit status {code}; stderr: {p.Stderr}");
        return PngImage.Read(shot);
    }

    /// <summary>Whether a brightness lies clearly between two others: a soft step of an anti-aliased edge.</summary>
    static bool IsBetween(float b, float dark, float light)
    {
        float margin = (light - dark) * 0.15f;
        return b > dark + margin && b < light - margin;
    }

    static int Between(PngImage image, int x0, int y0, int x1, int y1, float dark, float light)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (IsBetween(Brightness(image[x, y]), dark, light)) n++;
        return n;
    }

    [Fact]
    public void The_controls_have_smooth_rounded_corners_and_icons_and_show_no_key_hints_before_a_key()
    {
        using var work = new WorkFolder();
        var image = Level(work, controls: 0);

        // The steer-left button fills 40..160 × 560..680: a light face with a rounded top left corner over the floor.
        float face = Brightness(image[100, 575]);
        float floor = Brightness(image[36, 556]);
        Assert.True(face > floor + 40, $"face {face:F0} against floor {floor:F0}");
        int soft = Between(image, 40, 560, 49, 569, floor, face);
        Assert.True(soft >= 3, $"{soft} soft pixels in the rounded corner: a jagged edge has none");

        // The pause icon's two bars, dark on the light face of the button at the top right (1190..1263 × 17..90).
        float ink = Enumerable.Range(1195, 60).Min(x => Brightness(image[x, 53]));
        float pauseFace = Brightness(image[1226, 26]);
        Assert.True(ink < 80 && pauseFace > 180, $"ink {ink:F0}, face {pauseFace:F0}");
        int iconSoft = Between(image, 1196, 24, 1258, 84, ink, pauseFace);
        Assert.True(iconSoft >= 12, $"{iconSoft} soft pixels round the pause bars");

        // Where the steer buttons' key hints would sit (their top right corners) the faces show.
        foreach (var (x, y) in new[] { (138, 582), (278, 582) })
            Assert.True(Brightness(image[x, y]) > 180, $"a key hint shows at {x},{y} before any key: {image[x, y]}");
    }

    [Fact]
    public void The_steering_wheel_is_drawn_with_soft_edges()
    {
        using var work = new WorkFolder();
        var image = Level(work, controls: 1);
        // The wheel: 320 units at the bottom left, its centre at 167, 560 and its rim's outside 107 px out.
        float hub = Brightness(image[167, 560]);
        float rim = Brightness(image[167 - 95, 560]);
        Assert.True(hub > 120 && rim < 80, $"hub {hub:F0}, rim {rim:F0}");
        float floor = Brightness(image[167 - 125, 560]);
        Assert.True(floor > rim + 30, $"floor {floor:F0} against rim {rim:F0}");
        // Along the rim's outside edge, row by row, the step from floor to rim has soft pixels.
        int soft = 0;
        for (int y = 480; y < 640; y += 4)
        {
            for (int x = 40; x < 110; x++)
            {
                float b = Brightness(image[x, y]);
                if (b < rim + 4f) break;
                if (IsBetween(b, rim, floor)) { soft++; break; }
            }
        }
        Assert.True(soft >= 20, $"{soft} of 40 rows have a soft step at the rim's edge");
    }
}
