/*
 * Builds levels from short JSON layouts and checks how turntables carry the forklift and when
 * lamps light. The level tests start a runtime over a temporary directory with a mode and a level
 * index, step it until the scene has settled, then find objects by name. The lamp format tests
 * call the layout reader directly and need no runtime.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Game.Tests.Tutorial;

public class TurntableAndLampTests
{
    [Fact]
    public void A_turntable_under_the_forklift_carries_it_round()
    {
        using var dir = new TempDirectory();
        var rt = FixtureLevels.Start(dir.Path, StoredKeys.Mode.Classic, 30,
            FixtureLevels.Layout("[0, 0, 0]", """ "turntables": [ { "position": [0, 0, 0], "radius": 3, "degreesPerSecond": 10 } ] """));
        // The forklift has to be on the deck before its first yaw is read, or the turn measured
        // below would start too early.
        rt.StepFrames(60);
        var forklift = rt.FindByName("Forklift")!;
        var table = rt.FindByName("circle1")!;
        var deck = table.FindChild(LayoutBuilder.DeckName)!;
        // The forklift hangs under the deck, a child of the table, and not under the table itself,
        // which must stay still.
        Assert.Same(deck, forklift.Parent);
        Assert.Same(deck, forklift.GetComponent<forkOperations>()!.circle1);
        float yaw0 = Yaw(forklift);
        var tablePose = (table.Transform.Position, table.Transform.Rotation);
        rt.StepFrames(180);
        // The deck turns in steps of 0.2°, every step due in a frame taken: 10° a second, 30° in 3 s.
        float turned = Yaw(forklift) - yaw0;
        // Yaw jumps from 180 to -180, so the difference is wrapped: from 170 to -160 gives -330,
        // and adding 360 makes it 30.
        Assert.InRange((turned + 360f) % 360f, 28f, 31f);
        Assert.Same(deck, forklift.Parent);
        // What the physics meets stays where it is: only the deck turns.
        Assert.Equal(tablePose, (table.Transform.Position, table.Transform.Rotation));
    }

    [Fact]
    public void A_floor_turntable_is_floor_and_carries_nothing()
    {
        using var dir = new TempDirectory();
        var rt = FixtureLevels.Start(dir.Path, StoredKeys.Mode.Challenge, 30,
            FixtureLevels.Layout("[0, 0, 0]", """ "turntables": [ { "position": [0, 0, 0], "radius": 3, "ground": true } ] """));
        rt.StepFrames(120);
        // The forklift starts on the table's centre here too, but with "ground" set it must keep
        // no parent.
        Assert.Null(rt.FindByName("Forklift")!.Parent);
    }

    /// <summary>
    /// Both conditions are needed: index 48 is dark at 0.4, and index 47 is dark even at 0.8.
    /// </summary>
    [Theory]
    [InlineData(48, 0.8f, true)]
    [InlineData(48, 0.4f, false)]
    [InlineData(47, 0.8f, false)]
    public void A_layouts_lamps_light_the_night_of_the_late_levels(int index, float time, bool lit)
    {
        using var dir = new TempDirectory();
        var rtStart = StartAt(dir.Path, index, time);
        rtStart.StepFrames(2);
        // Lamps of the chosen level only; the next level is built too, but held back.
        var lamps = rtStart.FindAllComponents<Light>(includeInactive: true).Where(l => l.Kind == LightKind.Lamp && l.SceneObject.Parent!.Parent!.ActiveSelf).ToList();
        // Unlit lamps are inactive, so the search has to include inactive objects or the dark rows
        // would find none. The two are those of the layout in StartAt.
        Assert.Equal(2, lamps.Count);
        Assert.All(lamps, l => Assert.Equal(lit, l.SceneObject.ActiveInHierarchy));
        Assert.All(lamps, l => Assert.Equal(12f, l.Range));
        var lens = rtStart.FindByName("LampLens1")!.GetComponent<MeshRenderer>()!;
        // Compares the material instance itself, so the lens must use the shared one and not a
        // copy.
        Assert.Same(lit ? LampPrefab.LensGlow : LampPrefab.Lens, lens.SharedMaterial);
        var ambient = rtStart.FindFirstComponent<SceneLighting>()!.Ambient;
        Assert.Equal(lit ? DayNightPrefab.Night.R : DayNightPrefab.Day.R, ambient.R, 3);
    }

    /// <summary>
    /// Each row breaks one rule, and the message must give the file, the indexed field and the
    /// reason, as in "regular/50.json: lamps[0].range: must be above 0".
    /// </summary>
    [Theory]
    [InlineData("""[ { "position": [0, 5, 0], "range": 0 } ]""", "lamps[0].range: must be above 0")]
    [InlineData("""[ { "position": [0, 5] } ]""", "lamps[0].position: expected 3 numbers")]
    [InlineData("""[ { "position": [0, 5, 0], "colour": 1 } ]""", "lamps[0].colour: unknown field")]
    public void A_wrong_lamp_is_refused_with_its_field(string lamps, string expected)
    {
        var e = Assert.Throws<LayoutFormatException>(() => LevelLayoutReader.Read("regular/50.json", FixtureLevels.Layout("[0, 0, 0]", "\"lamps\": " + lamps)));
        Assert.Equal("regular/50.json: " + expected, e.Message);
    }

    [Fact]
    public void Lamps_are_read_with_a_range_of_10_unless_given()
    {
        var layout = LevelLayoutReader.Read("regular/50.json", FixtureLevels.Layout("[0, 0, 0]", """ "lamps": [ { "position": [1, 5, 2] }, { "position": [3, 6, 4], "range": 14 } ] """));
        Assert.Equal([new LampPlacement(new Vector3(1, 5, 2), 10f), new LampPlacement(new Vector3(3, 6, 4), 14f)], layout.Lamps);
    }

    /// <summary>
    /// The time of day goes in through the environment lookup, which answers null for every other
    /// name. The invariant culture keeps 0.8 as "0.8" on machines that write a decimal comma.
    /// </summary>
    static GameRuntime StartAt(string root, int index, float time) =>
        FixtureLevels.Start(root, StoredKeys.Mode.Regular, index,
            FixtureLevels.Layout("[0, 0, -5]", """ "lamps": [ { "position": [0, 5, 0], "range": 12 }, { "position": [6, 5, 6], "range": 12 } ] """),
            n => n == Launch.GameEnvironment.TimeOfDayVariable ? time.ToString(System.Globalization.CultureInfo.InvariantCulture) : null);

    /// <summary>
    /// Heading in degrees from +Z towards +X, between -180 and 180: a forward of (1, 0, 0) gives
    /// 90.
    /// </summary>
    static float Yaw(SceneObject o)
    {
        var f = o.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }
}
