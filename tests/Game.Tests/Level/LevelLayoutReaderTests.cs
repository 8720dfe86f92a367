/*
 * Feeds LevelLayoutReader JSON text built in memory and checks the layout that comes out, or the
 * LayoutFormatException that refuses it. The tests start from Valid, a small layout the reader
 * accepts, and change one part of it, so a refusal can be tied to that change. Faults supplies
 * such changes together with the text the message must contain. The last test leaves the reader's
 * strings behind and goes through LevelLayoutLibrary with a temporary folder on disk, to check
 * which layout a level without a file of its own gets.
 */
using System.Text.Json.Nodes;

namespace Game.Tests.Level;

public class LevelLayoutReaderTests
{
    /// <summary>
    /// Read takes the JSON as its second argument, so this is just the name expected at the front
    /// of its messages; no file of that name is opened. Inside this class the constant also hides
    /// System.IO.File, which is why the disk test below spells out the full name.
    /// </summary>
    const string File = "regular/05.json";

    /// <summary>
    /// Parses the text anew on each call, so a test can change its copy without touching another
    /// test's. The counts matter to Faults: six spawn points are exactly the least allowed, and the
    /// two pallets pair with the two destinations by position in the list. Several optional fields
    /// are given on one item and left out on its neighbour, so one layout shows both the stated
    /// value and the default.
    /// </summary>
    static JsonObject Valid() => JsonNode.Parse("""
        {
          "name": "Two halls",
          "setting": "warehouse",
          "floor": { "size": [40, 30] },
          "spawnPoints": [
            { "position": [0, 0, 0] }, { "position": [2, 0, 0], "yaw": 90 }, { "position": [4, 0, 0] },
            { "position": [6, 0, 0] }, { "position": [8, 0, 0] }, { "position": [10, 0, 0], "yaw": 180 }
          ],
          "pallets": [ { "position": [5, 0.2, 8], "yaw": 0, "load": "barrels", "marker": true }, { "position": [-5, 0.2, 8] } ],
          "destinations": [ { "position": [5, 0, -8], "size": [2, 2] }, { "position": [-5, 0, -8], "size": [2, 2], "height": 1.2 } ],
          "obstacles": [ { "kind": "rack", "position": [0, 0, 4], "yaw": 90, "size": [6, 3, 1] } ],
          "warehouses": [ { "name": "B", "door": { "position": [0, 0, 12] }, "doorWidth": 4,
                            "nameTrigger": { "position": [0, 0, 10] }, "nameTriggerSize": [4, 2, 1] } ],
          "turntables": [ { "position": [10, 0, 10], "radius": 3, "ground": true } ],
          "guides": [ { "position": [1, 0, 1], "yaw": 45 } ],
          "tutorialTriggers": [ { "tag": "forkUp", "position": [0, 0, 5], "size": [2, 2, 2] } ],
          "lamps": [ { "position": [0, 5, 0], "range": 14 }, { "position": [8, 5, 0] } ]
        }
        """)!.AsObject();

    /// <summary>
    /// The second pallet, the first destination and the second lamp leave out load, marker, height
    /// and range, so what is asserted for them are the reader's defaults: boxes, false, 0 and 10.
    /// </summary>
    [Fact]
    public void A_valid_layout_is_read_with_its_defaults()
    {
        var layout = LevelLayoutReader.Read(File, Valid().ToJsonString());
        Assert.Equal("Two halls", layout.Name);
        Assert.Equal(6, layout.SpawnPoints.Count);
        Assert.Equal(180f, layout.SpawnPoints[5].Yaw);
        Assert.Equal("barrels", layout.Pallets[0].Load);
        Assert.Equal("boxes", layout.Pallets[1].Load);
        Assert.True(layout.Pallets[0].Marker);
        Assert.False(layout.Pallets[1].Marker);
        Assert.Equal(0f, layout.Destinations[0].Height);
        Assert.Equal(1.2f, layout.Destinations[1].Height);
        Assert.True(layout.Turntables[0].IsGround);
        // The turntable states no speed, so 20 degrees a second is the default.
        Assert.Equal(20f, layout.Turntables[0].DegreesPerSecond);
        Assert.Null(layout.TutorialPlace);
        Assert.False(layout.Obstacles[0].GivesWay);
        // Compares whole records by value, so position, range and order are checked at once; the
        // 14 is stated in the JSON, the 10 is not.
        Assert.Equal([new LampPlacement(new(0, 5, 0), 14f), new LampPlacement(new(8, 5, 0), 10f)], layout.Lamps);
        // Without a look a hall is a distribution centre, a yard a port; without paint the floor is bare.
        Assert.Equal("distribution", layout.Look);
        Assert.Empty(layout.FloorMarkings);
        // A second, untouched copy in which the setting alone differs, so the change of look from
        // distribution to port can come from nothing else.
        var yard = Valid();
        yard["setting"] = "yard";
        Assert.Equal("port", LevelLayoutReader.Read(File, yard.ToJsonString()).Look);
    }

    [Fact]
    public void A_look_and_floor_paint_are_read()
    {
        var json = Valid();
        json["look"] = "coldstore";
        // The marking has two sizes where an obstacle has three, since paint has no height; the
        // single entry must come back with kind, place and size intact.
        json["markings"] = JsonNode.Parse("""[{ "kind": "hatch", "position": [1, 0, 2], "yaw": 90, "size": [2.6, 2] }]""");
        var layout = LevelLayoutReader.Read(File, json.ToJsonString());
        Assert.Equal("coldstore", layout.Look);
        Assert.Equal(new MarkingPlacement("hatch", new Placement(new(1, 0, 2), 90f), new(2.6f, 2f)), layout.FloorMarkings[0]);
    }

    /// <summary>
    /// Each row holds a label for the failure text, a change to a fresh Valid layout, and a
    /// fragment the message must contain. Indices in the fragments count from 0, so an obstacle
    /// added after the one rack is obstacles[1]. The item counts include what Valid already holds:
    /// 2 + 5000 pallets give 5002, 1 + 500 obstacles give 501, 6 + 100 spawn points give 106. The
    /// 5000 added pallets also lack destinations, yet the message must still carry the count
    /// against the limit.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> Faults => new()
    {
        { "unknown object", j => j["obstacles"]!.AsArray().Add(JsonNode.Parse("""{ "kind": "dragon", "position": [0,0,0], "size": [1,1,1] }""")), "obstacles[1].kind: unknown value \"dragon\"" },
        { "a wall that gives way", j => j["obstacles"]![0]!["givesWay"] = true, "obstacles[0].givesWay: only a container or a barrel gives way" },
        { "lamp without position", j => j["lamps"]![1]!.AsObject().Remove("position"), "lamps[1].position: missing" },
        { "lamp without range", j => j["lamps"]![0]!["range"] = 0, "lamps[0].range: must be above 0" },
        { "lamp with a yaw", j => j["lamps"]![0]!["yaw"] = 10, "lamps[0].yaw: unknown field" },
        { "unknown field", j => j["colour"] = "red", "colour: unknown field" },
        { "unknown nested field", j => j["pallets"]![0]!["weight"] = 3, "pallets[0].weight: unknown field" },
        { "missing field", j => j["pallets"]![1]!.AsObject().Remove("position"), "pallets[1].position: missing" },
        { "missing list", j => j.Remove("destinations"), "destinations: missing" },
        { "destination without pallet", j => j["destinations"]!.AsArray().Add(JsonNode.Parse("""{ "position": [0,0,0], "size": [2,2] }""")), "destinations[2]: a destination without its pallet" },
        { "pallet without destination", j => j["destinations"]!.AsArray().RemoveAt(1), "pallets[1]: a pallet without its destination" },
        { "short vector", j => j["pallets"]![0]!["position"] = new JsonArray(1, 2), "pallets[0].position: expected 3 numbers" },
        { "text for number", j => j["guides"]![0]!["yaw"] = "left", "guides[0].yaw: expected a number" },
        { "too few spawn points", j => j["spawnPoints"]!.AsArray().RemoveAt(0), "spawnPoints: needs at least 6 points" },
        { "flat size", j => j["destinations"]![0]!["size"] = new JsonArray(2, 0), "destinations[0].size: sizes must be above 0" },
        { "unknown setting", j => j["setting"] = "moon", "setting: unknown value" },
        { "missing door", j => j["warehouses"]![0]!.AsObject().Remove("door"), "warehouses[0].door: missing" },
        { "text for flag", j => j["pallets"]![0]!["marker"] = "yes", "pallets[0].marker: expected true or false" },
        { "huge floor", j => j["floor"]!["size"] = new JsonArray(1e30, 30), "floor.size: 1E+30 is outside 4 to 400" },
        { "tiny floor", j => j["floor"]!["size"] = new JsonArray(40, 0.5), "floor.size: 0.5 is outside 4 to 400" },
        { "huge obstacle", j => j["obstacles"]![0]!["size"] = new JsonArray(6, 3, 1e30), "obstacles[0].size: 1E+30 is outside" },
        { "far position", j => j["pallets"]![1]!["position"] = new JsonArray(-5, 0.2, 9000), "pallets[1].position: 9000 is outside -500 to 500" },
        { "wild yaw", j => j["spawnPoints"]![2]!["yaw"] = 1e20, "spawnPoints[2].yaw: 1E+20 is outside -720 to 720" },
        { "deep shelf", j => j["destinations"]![1]!["height"] = -3, "destinations[1].height: -3 is outside 0 to 20" },
        { "huge door", j => j["warehouses"]![0]!["doorWidth"] = 5000, "warehouses[0].doorWidth: 5000 is outside 1 to 40" },
        { "huge turntable", j => j["turntables"]![0]!["radius"] = 1e9, "turntables[0].radius: 1E+09 is outside 0.5 to 40" },
        { "spinning turntable", j => j["turntables"]![0]!["degreesPerSecond"] = 36000, "turntables[0].degreesPerSecond: 36000 is outside -360 to 360" },
        { "huge trigger", j => j["tutorialTriggers"]![0]!["size"] = new JsonArray(2, 2, 1e6), "tutorialTriggers[0].size: 1E+06 is outside" },
        { "5000 pallets", j => { for (var i = 0; i < 5000; i++) j["pallets"]!.AsArray().Add(JsonNode.Parse("""{ "position": [0,0,0] }""")); }, "pallets: 5002 items, at most 30" },
        { "many obstacles", j => { for (var i = 0; i < 500; i++) j["obstacles"]!.AsArray().Add(JsonNode.Parse("""{ "kind": "crate", "position": [0,0,0], "size": [1,1,1] }""")); }, "obstacles: 501 items, at most 400" },
        { "unknown look", j => j["look"] = "moonbase", "look: unknown value \"moonbase\" (known: distribution, coldstore" },
        { "unknown paint", j => j["markings"] = JsonNode.Parse("""[{ "kind": "graffiti", "position": [0,0,0], "size": [1,1] }]"""), "markings[0].kind: unknown value" },
        { "paint without size", j => j["markings"] = JsonNode.Parse("""[{ "kind": "line", "position": [0,0,0] }]"""), "markings[0].size: missing" },
        { "many spawn points", j => { for (var i = 0; i < 100; i++) j["spawnPoints"]!.AsArray().Add(JsonNode.Parse("""{ "position": [0,0,0] }""")); }, "spawnPoints: 106 items, at most 64" },
    };

    /// <summary>
    /// Runs once for each row of Faults. A new rule in the reader gets its case by adding a row
    /// there, with no change here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_wrong_layout_is_refused_naming_the_file_and_the_field(string what, Action<JsonObject> spoil, string expected)
    {
        // The change is applied in place, so it needs a copy of its own; a shared object would
        // carry one row's fault into the next.
        var json = Valid();
        spoil(json);
        var e = Assert.Throws<LayoutFormatException>(() => LevelLayoutReader.Read(File, json.ToJsonString()));
        // The file name has to come first, followed by a colon and a space, while the field and
        // reason may stand anywhere after it.
        Assert.StartsWith(File + ": ", e.Message);
        // A fragment is enough, so a row may leave out the end of a message, such as the allowed
        // range. The label and the real message go into the failure text to show which row broke.
        Assert.True(e.Message.Contains(expected), $"{what}: \"{e.Message}\" does not say \"{expected}\"");
    }

    /// <summary>
    /// The counterpart of the row in Faults where a rack with givesWay is refused: these two kinds
    /// must be accepted with the same flag.
    /// </summary>
    [Theory]
    [InlineData("container")]
    [InlineData("barrel")]
    public void A_container_or_a_barrel_may_give_way(string kind)
    {
        var json = Valid();
        // With two dollar signs a value is inserted by double braces, so the single braces stay
        // plain JSON. The new obstacle lands behind the rack, hence index 1 below.
        json["obstacles"]!.AsArray().Add(JsonNode.Parse($$"""{ "kind": "{{kind}}", "position": [3, 0, 4], "size": [1, 1, 1], "givesWay": true }"""));
        Assert.True(LevelLayoutReader.Read(File, json.ToJsonString()).Obstacles[1].GivesWay);
    }

    [Fact]
    public void Broken_json_is_refused_with_the_file_name()
    {
        // The text stops before the value of name, so parsing itself fails and there is no field
        // to point at; the message has (file) in the place of the field path.
        var e = Assert.Throws<LayoutFormatException>(() => LevelLayoutReader.Read(File, "{ \"name\": "));
        Assert.StartsWith(File + ": (file): not valid JSON", e.Message);
    }

    [Fact]
    public void A_level_without_its_own_layout_yet_plays_the_nearest_earlier_one()
    {
        // A new folder for each run keeps the shipped layouts out of the search; the finally block
        // removes it even when an assertion fails.
        var root = Directory.CreateTempSubdirectory("forklift-layouts").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "classic"));
            // File names count levels from 1 while the library's index counts from 0, so 02.json
            // in classic, the folder of mode 2, is index 1.
            System.IO.File.WriteAllText(Path.Combine(root, "classic", "02.json"), Valid().ToJsonString());
            var log = new Platform.Log();
            // Index 6 is level 7, which has no file here, so the search falls back to level 2, the
            // nearest one before it.
            Assert.Equal("Two halls", LevelLayoutLibrary.LoadOrStandIn(2, 6, log, root)!.Name);
            Assert.Contains("No layout yet for level 7 of classic; it plays the layout of level 2", log.Messages);
            Assert.Null(LevelLayoutLibrary.LoadOrStandIn(2, 0, log, root));
            Assert.Null(LevelLayoutLibrary.LoadOrStandIn(0, 3, log, root));
        }
        finally { Directory.Delete(root, true); }
    }
}
