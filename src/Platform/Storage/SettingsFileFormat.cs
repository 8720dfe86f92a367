using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Platform.Storage;

/// <summary>A settings file that does not hold what <see cref="SettingsFileFormat"/> writes.</summary>
internal sealed class SettingsFormatException(string message) : Exception(message);

/// <summary>
/// Reads and writes the settings file:
/// <c>{"int": {"level": 2}, "float": {"volume": 0.3}}</c>.
/// Parsing is strict so a damaged file is noticed and set aside instead of being half-read.
/// </summary>
internal static class SettingsFileFormat
{
    public const string IntMap = "int";
    public const string FloatMap = "float";

    // JSON numbers cannot hold these; strings keep such a value instead of failing the whole write.
    const string NaN = "NaN";
    const string PositiveInfinity = "Infinity";
    const string NegativeInfinity = "-Infinity";

    static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is meant to stay readable by hand; it is never embedded in a web page.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Fills the maps from <paramref name="bytes"/>; throws <see cref="SettingsFormatException"/> when the content is wrong.</summary>
    /// <param name="extras">Top-level members other than the two maps, kept so a save writes them back.</param>
    public static void Parse(
        ReadOnlyMemory<byte> bytes,
        Dictionary<string, int> ints,
        Dictionary<string, float> floats,
        Dictionary<string, JsonElement> extras)
    {
        // Some text editors add a byte order mark when a player edits the file by hand.
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (bytes.Span.StartsWith(bom)) bytes = bytes[bom.Length..];

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            throw new SettingsFormatException($"invalid JSON: {e.Message}");
        }
        catch (InvalidOperationException e)
        {
            throw new SettingsFormatException($"invalid text: {e.Message}");
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new SettingsFormatException($"expected a JSON object at the top, found {Describe(root.ValueKind)}");

            foreach (var member in root.EnumerateObject())
            {
                var name = ReadName(member, "top-level member");
                switch (name)
                {
                    case IntMap:
                        ReadMap(member.Value, IntMap, (key, value) => ints[key] = ReadInt(key, value));
                        break;
                    case FloatMap:
                        ReadMap(member.Value, FloatMap, (key, value) => floats[key] = ReadFloat(key, value));
                        break;
                    default:
                        extras[name] = member.Value.Clone();
                        break;
                }
            }
        }
    }

    public static byte[] Serialize(
        IReadOnlyDictionary<string, int> ints,
        IReadOnlyDictionary<string, float> floats,
        IReadOnlyDictionary<string, JsonElement> extras)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();

            writer.WriteStartObject(IntMap);
            foreach (var (key, value) in ints) writer.WriteNumber(key, value);
            writer.WriteEndObject();

            writer.WriteStartObject(FloatMap);
            foreach (var (key, value) in floats)
            {
                // Shortest round-trip text, so the same 32-bit value comes back on load.
                if (float.IsFinite(value)) writer.WriteNumber(key, value);
                else writer.WriteString(key, float.IsNaN(value) ? NaN : value > 0 ? PositiveInfinity : NegativeInfinity);
            }
            writer.WriteEndObject();

            foreach (var (name, value) in extras)
            {
                writer.WritePropertyName(name);
                value.WriteTo(writer);
            }

            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// False for text with an unpaired surrogate: the JSON writer would silently replace it,
    /// so the key would come back different after a restart.
    /// </summary>
    public static bool IsValidKey(string key)
    {
        for (var i = 0; i < key.Length; i++)
        {
            var c = key[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= key.Length || !char.IsLowSurrogate(key[i + 1])) return false;
                i++;
            }
            else if (char.IsLowSurrogate(c))
            {
                return false;
            }
        }
        return true;
    }

    static void ReadMap(JsonElement map, string mapName, Action<string, JsonElement> read)
    {
        if (map.ValueKind != JsonValueKind.Object)
            throw new SettingsFormatException($"\"{mapName}\" must be a JSON object, found {Describe(map.ValueKind)}");
        foreach (var entry in map.EnumerateObject())
            read(ReadName(entry, $"key in \"{mapName}\""), entry.Value);
    }

    static string ReadName(JsonProperty property, string what)
    {
        string name;
        try
        {
            name = property.Name;
        }
        catch (InvalidOperationException e)
        {
            throw new SettingsFormatException($"unreadable {what}: {e.Message}");
        }
        if (!IsValidKey(name)) throw new SettingsFormatException($"{what} \"{name}\" is not valid text");
        return name;
    }

    static int ReadInt(string key, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Number)
            throw new SettingsFormatException($"int \"{key}\" is {Describe(value.ValueKind)}, expected a whole number");
        if (!value.TryGetInt32(out var result))
            throw new SettingsFormatException($"int \"{key}\" = {value.GetRawText()} is not a 32-bit whole number");
        return result;
    }

    static float ReadFloat(string key, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            return value.GetString() switch
            {
                NaN => float.NaN,
                PositiveInfinity => float.PositiveInfinity,
                NegativeInfinity => float.NegativeInfinity,
                _ => throw new SettingsFormatException($"float \"{key}\" is a string, expected a number"),
            };
        }
        if (value.ValueKind != JsonValueKind.Number)
            throw new SettingsFormatException($"float \"{key}\" is {Describe(value.ValueKind)}, expected a number");
        // The parser turns a number beyond the 32-bit range into infinity; that is damage, not a value.
        if (!value.TryGetSingle(out var result) || !float.IsFinite(result))
            throw new SettingsFormatException($"float \"{key}\" = {value.GetRawText()} is outside the 32-bit float range");
        return result;
    }

    static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
