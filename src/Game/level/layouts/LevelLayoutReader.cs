/*
 * Turns the JSON text of one level into a LevelLayout, or throws a LayoutFormatException at the
 * first problem found. Read parses the text, checks the root's field names, then builds the record
 * argument by argument through a nested Reader, which holds the file name and is handed the field
 * path for its messages. Checks on a single value sit in the Reader's methods, while rules that
 * compare several values wait for Check, which runs on the finished record. Nothing here opens a
 * file: the caller passes the text, and the name serves the messages and the record.
 */
using System.Numerics;
using System.Text.Json;

/// <summary>
/// Reads and checks one level layout file. Every problem is refused with the file and the field in
/// the message (for example "regular/05.json: pallets[1].position: expected 3 numbers").
/// </summary>
public static class LevelLayoutReader
{
    /// <summary>
    /// Each name Read takes from the root must be listed here too, or a file that uses it is
    /// refused as having an unknown field.
    /// </summary>
    static readonly string[] topFields =
        ["name", "setting", "floor", "spawnPoints", "tutorialPlace", "pallets", "destinations", "obstacles", "warehouses", "turntables", "guides", "tutorialTriggers", "lamps", "par", "look", "markings", "ramps", "mezzanines"];

    /// <summary>
    /// The returned record holds strings, numbers and lists built while the document is open, so it
    /// stays usable after the JsonDocument is disposed.
    /// </summary>
    public static LevelLayout Read(string file, string json)
    {
        JsonDocument doc;
        // Comments and trailing commas are accepted, though strict JSON forbids both. A syntax
        // error is rethrown under "(file)" because no field path exists yet.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new LayoutFormatException(file, "(file)", $"not valid JSON: {e.Message}"); }
        using (doc)
        {
            var r = new Reader(file);
            var root = doc.RootElement;
            // Misspelt names are caught before any value is read; otherwise a typo in an optional
            // field would silently give its default.
            r.Object(root, "(file)", topFields);
            // Arguments are evaluated from top to bottom, so the first faulty field in this order
            // is the one reported. Fields read with a default may be left out: a pallet without
            // "load" carries boxes, a turntable without "radius" gets 3. "par" and "look" are
            // tested for presence first, so a missing par stays null instead of 0, and a missing
            // look follows from the setting.
            var layout = new LevelLayout(
                file,
                r.String(root, "name"),
                r.OneOf(root, "setting", LevelLayout.Settings),
                r.Vector2(r.Required(root, "floor"), "floor.size", "size", LayoutLimits.MinFloorSide, LayoutLimits.MaxFloorSide),
                r.List(root, "spawnPoints", required: true, (e, f) => r.Placement(e, f, []), LayoutLimits.MaxSpawnPoints),
                root.TryGetProperty("tutorialPlace", out var tp) ? r.Placement(tp, "tutorialPlace", []) : null,
                r.List(root, "pallets", required: true, (e, f) => new PalletPlacement(r.Placement(e, f, ["load", "marker"]), r.OneOf(e, "load", LevelLayout.LoadKinds, f, "boxes"), r.Bool(e, "marker", f)), LayoutLimits.MaxPallets),
                r.List(root, "destinations", required: true, (e, f) => new DestinationPlacement(r.Placement(e, f, ["size", "height", "onDeck"]), r.Vector2(e, f + ".size", "size"),
                    r.Number(e, "height", f, 0f, 0f, LayoutLimits.MaxDestinationHeight), r.Bool(e, "onDeck", f)), LayoutLimits.MaxPallets),
                r.List(root, "obstacles", required: false, (e, f) => Obstacle(r, e, f)),
                r.List(root, "warehouses", required: false, (e, f) =>
                {
                    // A warehouse has no position of its own, so Placement cannot check its field
                    // names and this call does. The door and the name trigger are placements with
                    // paths such as "warehouses[0].door".
                    r.Object(e, f, ["name", "door", "doorWidth", "nameTrigger", "nameTriggerSize"]);
                    return new WarehousePlacement(r.String(e, "name", f), r.Placement(r.Required(e, "door", f), f + ".door", []), r.Number(e, "doorWidth", f, 4f, LayoutLimits.MinDoorWidth, LayoutLimits.MaxDoorWidth),
                        r.Placement(r.Required(e, "nameTrigger", f), f + ".nameTrigger", []), r.Vector3(e, f + ".nameTriggerSize", "nameTriggerSize"));
                }),
                r.List(root, "turntables", required: false, (e, f) => new TurntablePlacement(r.Placement(e, f, ["radius", "degreesPerSecond", "ground"]), r.Number(e, "radius", f, 3f, LayoutLimits.MinTurntableRadius, LayoutLimits.MaxTurntableRadius),
                    r.Number(e, "degreesPerSecond", f, 20f, -LayoutLimits.MaxTurntableDegreesPerSecond, LayoutLimits.MaxTurntableDegreesPerSecond), r.Bool(e, "ground", f))),
                r.List(root, "guides", required: false, (e, f) => new GuidePlacement(r.Placement(e, f, []))),
                r.List(root, "tutorialTriggers", required: false, (e, f) => new TutorialTriggerPlacement(r.String(e, "tag", f), r.Placement(e, f, ["tag", "size"]), r.Vector3(e, f + ".size", "size"))),
                r.List(root, "lamps", required: false, (e, f) =>
                {
                    // A lamp has a position but no yaw, so it is read here instead of through
                    // Placement, which would allow one.
                    r.Object(e, f, ["position", "range"]);
                    var p = r.Numbers3(r.Required(e, "position", f), f + ".position");
                    float range = r.Number(e, "range", f, 10f);
                    // Number is called without limits of its own here and would let 0 or a
                    // negative range through.
                    if (range <= 0) throw new LayoutFormatException(file, f + ".range", "must be above 0");
                    return new LampPlacement(p, range);
                }),
                root.TryGetProperty("par", out _) ? r.Number(root, "par", "", 0f, LayoutLimits.MinPar, LayoutLimits.MaxPar) : null,
                root.TryGetProperty("look", out _) ? r.OneOf(root, "look", LevelLooks.Names) : LevelLooks.DefaultFor(r.OneOf(root, "setting", LevelLayout.Settings)),
                r.List(root, "markings", required: false, (e, f) => new MarkingPlacement(r.OneOf(e, "kind", LevelLayout.MarkingKinds, f), r.Placement(e, f, ["kind", "size"]), r.Vector2(e, f + ".size", "size"))),
                r.List(root, "ramps", required: false, (e, f) => new RampPlacement(r.Placement(e, f, ["height", "deck", "slope", "width"]),
                    r.Number(e, "height", f, 1f, LayoutLimits.MinDeckHeight, LayoutLimits.MaxDeckHeight), r.Vector2(e, f + ".deck", "deck"),
                    r.Number(e, "slope", f, 7f, LayoutLimits.MinRampSlope, LayoutLimits.MaxSize), r.Number(e, "width", f, LoadingRamp.DefaultWidth, LayoutLimits.MinRampWidth, LayoutLimits.MaxSize))),
                r.List(root, "mezzanines", required: false, (e, f) => new MezzaninePlacement(r.Placement(e, f, ["size", "height"]), r.Vector2(e, f + ".size", "size"),
                    r.Number(e, "height", f, 1.2f, LayoutLimits.MinDeckHeight, LayoutLimits.MaxDeckHeight))));
            // Comes last because it compares lists with each other and needs them complete.
            Check(layout);
            return layout;
        }
    }

    static ObstaclePlacement Obstacle(Reader r, JsonElement e, string f)
    {
        // The kind is kept in a local because the rule on givesWay below depends on it.
        var kind = r.OneOf(e, "kind", LevelLayout.ObstacleKinds, f);
        var o = new ObstaclePlacement(kind, r.Placement(e, f, ["kind", "size", "givesWay"]), r.Vector3(e, f + ".size", "size"), r.Bool(e, "givesWay", f));
        // Leaving givesWay out, or writing false, is fine for any kind; only true is limited to
        // these two.
        if (o.GivesWay && kind is not ("container" or "barrel"))
            throw new LayoutFormatException(r.File, f + ".givesWay", "only a container or a barrel gives way");
        return o;
    }

    /// <summary>
    /// Rules across fields, tested in turn; the first one broken throws.
    /// </summary>
    static void Check(LevelLayout layout)
    {
        if (layout.SpawnPoints.Count < LevelLayout.MinSpawnPoints)
            throw new LayoutFormatException(layout.File, "spawnPoints", $"needs at least {LevelLayout.MinSpawnPoints} points, has {layout.SpawnPoints.Count}");
        if (layout.Pallets.Count == 0)
            throw new LayoutFormatException(layout.File, "pallets", "a level needs at least one pallet");
        // Pallets and destinations must be equal in number. The index in the message is the first
        // entry without a partner: 3 pallets and 4 destinations name destinations[3], while 3
        // pallets and 2 destinations name pallets[2].
        if (layout.Destinations.Count > layout.Pallets.Count)
            throw new LayoutFormatException(layout.File, $"destinations[{layout.Pallets.Count}]", "a destination without its pallet");
        if (layout.Destinations.Count < layout.Pallets.Count)
            throw new LayoutFormatException(layout.File, $"pallets[{layout.Destinations.Count}]", "a pallet without its destination");
        for (int i = 0; i < layout.LoadingRamps.Count; i++)
        {
            // The slope must be at least MinRun, 12, times the height, less a centimetre for
            // rounding: a 0.5 m platform needs 6 m, so 5.995 passes and 5.9 is refused.
            var ramp = layout.LoadingRamps[i];
            // Steeper than this the forklift's front would dig in at the foot and the load slide off.
            if (ramp.Slope < ramp.Height * LoadingRamp.MinRun - 0.01f)
                throw new LayoutFormatException(layout.File, $"ramps[{i}].slope", $"{ramp.Slope:0.##} m is too steep for a {ramp.Height:0.##} m platform (at least {ramp.Height * LoadingRamp.MinRun:0.##} m)");
            // Equal widths pass. Deck.X is the platform's size across, the same direction as
            // Width.
            if (ramp.Width > ramp.Deck.X)
                throw new LayoutFormatException(layout.File, $"ramps[{i}].width", "the slope is wider than its platform");
        }
    }

    /// <summary>Field-by-field reading with the path of each field kept for the messages.</summary>
    sealed class Reader(string file)
    {
        public string File => file;

        LayoutFormatException Fail(string field, string problem) => new(file, field, problem);

        /// <summary>
        /// Fields of the root stand bare, as in "par"; deeper ones are chained, so "pallets[1]" and
        /// "yaw" give "pallets[1].yaw".
        /// </summary>
        static string Join(string parent, string name) => parent.Length == 0 || parent == "(file)" ? name : parent + "." + name;

        /// <summary>
        /// Names must match exactly, case included. A name given twice passes, and later lookups
        /// take its last value. Absent fields are not noticed here; that is left to Required.
        /// </summary>
        public void Object(JsonElement e, string field, string[] allowed)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Fail(field, "expected an object");
            foreach (var p in e.EnumerateObject())
                if (Array.IndexOf(allowed, p.Name) < 0) throw Fail(Join(field, p.Name), "unknown field");
        }

        public JsonElement Required(JsonElement e, string name, string parent = "")
        {
            // An explicit null counts as missing.
            if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) throw Fail(Join(parent, name), "missing");
            return v;
        }

        public string String(JsonElement e, string name, string parent = "")
        {
            var v = Required(e, name, parent);
            // Empty text and text of blanks alone are refused, so callers get something to show or
            // compare.
            if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString())) throw Fail(Join(parent, name), "expected a text");
            return v.GetString()!;
        }

        public string OneOf(JsonElement e, string name, string[] allowed, string parent = "", string? absent = null)
        {
            // Only a field that is not there gives the default, which is returned without a look
            // at the allowed values. A null goes on to String and is refused as missing.
            if (absent != null && !e.TryGetProperty(name, out _)) return absent;
            var s = String(e, name, parent);
            if (Array.IndexOf(allowed, s) < 0) throw Fail(Join(parent, name), $"unknown value \"{s}\" (known: {string.Join(", ", allowed)})");
            return s;
        }

        public float Number(JsonElement e, string name, string parent, float absent,
            float min = -LayoutLimits.MaxNumber, float max = LayoutLimits.MaxNumber)
        {
            // The default is returned before the range test, so the limits bind only what a file
            // states.
            if (!e.TryGetProperty(name, out var v)) return absent;
            // JSON has no NaN, but a number too large for a float, such as 1e50, reads as infinity
            // and is refused here. A null is not a number and fails as well.
            if (v.ValueKind != JsonValueKind.Number || !float.IsFinite(v.GetSingle())) throw Fail(Join(parent, name), "expected a number");
            var value = v.GetSingle();
            InRange(value, min, max, Join(parent, name));
            return value;
        }

        void InRange(float value, float min, float max, string field)
        {
            // Both ends are allowed values.
            if (value < min || value > max) throw Fail(field, $"{Show(value)} is outside {Show(min)} to {Show(max)}");
        }

        /// <summary>
        /// The invariant culture keeps a decimal point in the messages whatever the machine's
        /// language; six significant digits hide float noise.
        /// </summary>
        static string Show(float value) => value.ToString("G6", System.Globalization.CultureInfo.InvariantCulture);

        public bool Bool(JsonElement e, string name, string parent)
        {
            // Absent means false; a null or the text "true" is refused.
            if (!e.TryGetProperty(name, out var v)) return false;
            if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Fail(Join(parent, name), "expected true or false");
            return v.GetBoolean();
        }

        public Vector3 Numbers3(JsonElement v, string field)
        {
            var n = Numbers(v, field, 3);
            return new Vector3(n[0], n[1], n[2]);
        }

        float[] Numbers(JsonElement v, string field, int count)
        {
            // The exact length is settled first, so the array below is filled completely and never
            // overrun.
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count) throw Fail(field, $"expected {count} numbers");
            var result = new float[count];
            int i = 0;
            foreach (var n in v.EnumerateArray())
            {
                if (n.ValueKind != JsonValueKind.Number || !float.IsFinite(n.GetSingle())) throw Fail(field, $"expected {count} numbers");
                result[i++] = n.GetSingle();
            }
            return result;
        }

        /// <summary>
        /// The field must end with the name, since the parent's path is got by cutting it off:
        /// "pallets[0].size" less "size" and the dot leaves "pallets[0]".
        /// </summary>
        public Vector2 Vector2(JsonElement owner, string field, string name, float min = 0f, float max = LayoutLimits.MaxSize)
        {
            // The floor is the one owner whose field names no earlier call has checked, so it is
            // done here.
            if (owner.ValueKind == JsonValueKind.Object && field == "floor.size") Object(owner, "floor", ["size"]);
            var n = Numbers(Required(owner, name, field[..^(name.Length)].TrimEnd('.')), field, 2);
            // InRange includes its lower end, which is 0 by default, so a zero size needs this
            // test of its own.
            if (n[0] <= 0 || n[1] <= 0) throw Fail(field, "sizes must be above 0");
            foreach (var side in n) InRange(side, min, max, field);
            return new Vector2(n[0], n[1]);
        }

        /// <summary>
        /// Cuts the parent's path from the field as Vector2 does, so here too the field must end
        /// with the name.
        /// </summary>
        public Vector3 Vector3(JsonElement owner, string field, string name, float max = LayoutLimits.MaxSize)
        {
            var n = Numbers(Required(owner, name, field[..^(name.Length)].TrimEnd('.')), field, 3);
            if (n[0] <= 0 || n[1] <= 0 || n[2] <= 0) throw Fail(field, "sizes must be above 0");
            foreach (var side in n) InRange(side, 0f, max, field);
            return new Vector3(n[0], n[1], n[2]);
        }

        /// <summary>An object with "position" [x, y, z] and an optional "yaw", plus the named extra fields.</summary>
        public Placement Placement(JsonElement e, string field, string[] extra)
        {
            // The extras are only permitted here, not read or required; the caller fetches them
            // from the same element. A new field on a placed item must therefore be added to its
            // extras as well.
            Object(e, field, [.. extra, "position", "yaw"]);
            var p = Numbers(Required(e, "position", field), Join(field, "position"), 3);
            foreach (var c in p) InRange(c, -LayoutLimits.MaxCoordinate, LayoutLimits.MaxCoordinate, Join(field, "position"));
            // A missing yaw is 0; a stated one is in degrees and must lie within MaxYaw either
            // way.
            return new Placement(new Vector3(p[0], p[1], p[2]), Number(e, "yaw", field, 0f, -LayoutLimits.MaxYaw, LayoutLimits.MaxYaw));
        }

        /// <summary>
        /// Reads a list of the root in file order, handing the item reader each element with its
        /// path, such as "ramps[0]".
        /// </summary>
        public IReadOnlyList<T> List<T>(JsonElement root, string name, bool required, Func<JsonElement, string, T> item, int max = LayoutLimits.MaxItems)
        {
            // An absent optional list becomes an empty one, but a null is present and fails as not
            // being a list.
            if (!root.TryGetProperty(name, out var v))
            {
                if (required) throw Fail(name, "missing");
                return [];
            }
            if (v.ValueKind != JsonValueKind.Array) throw Fail(name, "expected a list");
            // Counted before any item is read, so an overlong list is refused without building its
            // items.
            if (v.GetArrayLength() > max) throw Fail(name, $"{v.GetArrayLength()} items, at most {max}");
            var list = new List<T>();
            int i = 0;
            foreach (var e in v.EnumerateArray()) list.Add(item(e, $"{name}[{i++}]"));
            return list;
        }
    }
}
