/*
 * Covers the ordinary life of StoredSettings: an int map and a float map held in memory, written
 * as JSON when something has changed and read back by a store opened later. The setters change
 * memory and mark the store unsaved only if the value differs, and FlushIfChanged or Save then
 * carries it to the file. Tests open a second store to see what reached the disk, or count calls
 * of BeforeReplace to see how often it was written. A store without a directory takes the same
 * calls but has no file.
 */
using System.Text.Json;
using Platform;
using Platform.Storage;

namespace Platform.Tests.Storage;

// Each test works in its own temp directory, so this class runs in parallel with the others.
public sealed class StoredSettingsTests : IDisposable
{
    readonly TempDirectory dir = new();
    readonly Log log = new();

    public void Dispose() => dir.Dispose();

    StoredSettings Open() => new(dir.Path, log);

    string SettingsFile => dir.File(StoredSettings.FileName);

    string[] Errors => log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AbsentKeysReadZero(bool onDisk)
    {
        // A null directory gives a store in memory only, which must answer just like one whose
        // file does not exist yet.
        var store = new StoredSettings(onDisk ? dir.Path : null, log);

        Assert.Equal(0, store.GetInt("LevelsPlayed"));
        Assert.Equal(0f, store.GetFloat("Sound"));
        Assert.False(store.HasKey("LevelsPlayed"));
        Assert.False(store.HasUnsavedChanges);
        Assert.Null(store.StorageWarning);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheVersionMovesOnWithEveryChangedValueAndOnlyThen(bool onDisk)
    {
        var store = new StoredSettings(onDisk ? dir.Path : null, log);
        int v = store.Version;
        // The steps run in order on one store and build on each other: 1 on an absent key is a
        // change, 1 again is not, and going back to 0 is.
        foreach (var (set, changes) in new (Action, bool)[]
        {
            (() => store.SetInt("RewardWacthed", 1), true),
            (() => store.SetInt("RewardWacthed", 1), false),
            (() => store.SetInt("RewardWacthed", 0), true),
            (() => store.SetFloat("Sound", 0.5f), true),
            (() => store.SetFloat("Sound", 0.5f), false),
            (() => store.SetFloat("Sound", -0f), true),
            (() => store.GetInt("RewardWacthed"), false),
            (() => store.FlushIfChanged(), false),
        })
        {
            set();
            Assert.Equal(changes, store.Version != v);
            // Taken again after each step, so the next one is compared with the state just before
            // it.
            v = store.Version;
        }
    }

    [Fact]
    public void ValuesSurviveARestartOnTheSameDirectory()
    {
        var first = Open();
        Assert.Equal(SettingsFile, first.FilePath);
        first.SetInt("LevelsPlayed", 6);
        first.SetFloat("Sound", 0.3f);
        // Same key in both maps, and a key differing only in case.
        first.SetInt("Next", 3);
        first.SetFloat("Next", 1.5f);
        first.SetInt("next", -7);
        first.FlushIfChanged();
        Assert.False(first.HasUnsavedChanges);

        var second = Open();

        Assert.Equal(6, second.GetInt("LevelsPlayed"));
        Assert.Equal(0.3f, second.GetFloat("Sound"));
        Assert.Equal(3, second.GetInt("Next"));
        Assert.Equal(1.5f, second.GetFloat("Next"));
        Assert.Equal(-7, second.GetInt("next"));
        // Only the int map holds "next". A key missing from the map asked for reads as zero, even
        // when the other map has it or has it in another case.
        Assert.Equal(0f, second.GetFloat("next"));
        Assert.Equal(0, second.GetInt("Sound"));
        // HasKey answers for both maps, and Sound is stored only as a float.
        Assert.True(second.HasKey("Sound"));
        Assert.False(second.HasKey("sound"));
    }

    [Fact]
    public void FileHasTheTwoMapShape()
    {
        var store = Open();
        store.SetInt("currentMode", 2);
        store.SetFloat("Sound", 0.3f);
        store.Save();

        using var doc = JsonDocument.Parse(File.ReadAllBytes(SettingsFile));
        var root = doc.RootElement;
        Assert.Equal(2, root.GetProperty("int").GetProperty("currentMode").GetInt32());
        Assert.Equal(JsonValueKind.Number, root.GetProperty("float").GetProperty("Sound").ValueKind);
        // The float must be written in its own shortest form; widened to a double first, it would
        // appear as 0.30000001192092896.
        Assert.Equal("0.3", root.GetProperty("float").GetProperty("Sound").GetRawText());
    }

    [Fact]
    public void FloatsRoundTripBitForBit()
    {
        // Picked for what text formats tend to lose: repeating fractions, the sign of zero, the
        // smallest and largest magnitudes, and NaN and the infinities, for which JSON has no
        // number.
        var values = new List<float>
        {
            0.3f, 1f / 3f, -0f, 0f, float.Epsilon, -float.Epsilon, float.MaxValue, float.MinValue,
            1.17549435E-38f, 16777215f, 123456.789f, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
        };
        var random = new Random(1234);
        // Next() fills the lower 31 bits and Next(2) << 31 sets the sign at random, so the bits
        // can form ordinary values, tiny ones and NaN alike. The fixed seed repeats the same
        // values in each run on a given runtime.
        for (var i = 0; i < 2000; i++) values.Add(BitConverter.Int32BitsToSingle(random.Next() ^ (random.Next(2) << 31)));

        var store = Open();
        for (var i = 0; i < values.Count; i++) store.SetFloat("f" + i, values[i]);
        store.Save();
        var reopened = Open();

        for (var i = 0; i < values.Count; i++)
        {
            var read = reopened.GetFloat("f" + i);
            // For NaN it is enough to get some NaN back. The rest are compared as bits, because 0f
            // == -0f holds and would hide a lost sign.
            if (float.IsNaN(values[i])) Assert.True(float.IsNaN(read), $"f{i}");
            else Assert.True(BitConverter.SingleToInt32Bits(values[i]) == BitConverter.SingleToInt32Bits(read), $"f{i}: wrote {values[i]:R}, read {read:R}");
        }
        Assert.Empty(Errors);
    }

    [Fact]
    public void KeysTheGameDoesNotKnowAreKeptAcrossASave()
    {
        // Unknown names stand at two levels: keys inside the int and float maps, and a whole
        // member beside them.
        File.WriteAllText(SettingsFile, """
            {"int": {"OldCounter": 41, "LevelsPlayed": 2},
             "float": {"OldVolume": 0.25},
             "profile": {"name": "Ana", "list": [1, 2, 3]}}
            """);

        var store = Open();
        // Without a changed value Save would not write, and the old file would pass the checks
        // untouched.
        store.SetInt("LevelsPlayed", 3);
        store.Save();
        var reopened = Open();

        Assert.Equal(41, reopened.GetInt("OldCounter"));
        Assert.Equal(0.25f, reopened.GetFloat("OldVolume"));
        Assert.Equal(3, reopened.GetInt("LevelsPlayed"));
        using var doc = JsonDocument.Parse(File.ReadAllBytes(SettingsFile));
        var profile = doc.RootElement.GetProperty("profile");
        Assert.Equal("Ana", profile.GetProperty("name").GetString());
        Assert.Equal(3, profile.GetProperty("list").GetArrayLength());
    }

    /// <summary>
    /// Covers missing and empty maps, a byte order mark at the start, both ends of the int range, a
    /// float written as a whole number, and the maps in reverse order.
    /// </summary>
    [Theory]
    [InlineData("{}", 0)]
    [InlineData("""{"int": {}, "float": {}}""", 0)]
    [InlineData("\uFEFF{\"int\": {\"LevelsPlayed\": 4}}", 4)]
    [InlineData("""{"int": {"LevelsPlayed": -2147483648}}""", int.MinValue)]
    [InlineData("""{"float": {"Sound": 1}, "int": {"LevelsPlayed": 2147483647}}""", int.MaxValue)]
    public void WellFormedFilesLoadWithoutComplaint(string content, int levelsPlayed)
    {
        File.WriteAllText(SettingsFile, content);

        var store = Open();

        Assert.Equal(levelsPlayed, store.GetInt("LevelsPlayed"));
        Assert.Empty(Errors);
        Assert.True(File.Exists(SettingsFile));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
    }

    [Fact]
    public void FlushWritesOnlyWhenSomethingChanged()
    {
        // Starting from a file made by hand gives a store that is loaded and has nothing to save.
        File.WriteAllText(SettingsFile, """{"int": {"LevelsPlayed": 5}, "float": {"Sound": 0.5}}""");
        var store = Open();
        var writes = 0;
        // The hook runs only when a file is about to be replaced, so it counts real writes and not
        // calls.
        store.BeforeReplace = () => writes++;

        for (var i = 0; i < 10; i++) store.FlushIfChanged();
        store.Save();
        Assert.Equal(0, writes);

        store.SetInt("LevelsPlayed", 6);
        Assert.True(store.HasUnsavedChanges);
        store.FlushIfChanged();
        store.FlushIfChanged();
        // The first flush writes and clears the unsaved mark, so the second finds nothing to do.
        Assert.Equal(1, writes);

        // Storing what is already there is not a change.
        store.SetInt("LevelsPlayed", 6);
        store.SetFloat("Sound", 0.5f);
        Assert.False(store.HasUnsavedChanges);
        store.FlushIfChanged();
        store.Save();
        Assert.Equal(1, writes);

        // A new key holding zero still has to reach the file.
        store.SetFloat("Music", 0f);
        store.Save();
        Assert.Equal(2, writes);
        // GetFloat would return zero for a missing key as well, so only HasKey shows that the zero
        // was stored.
        Assert.True(Open().HasKey("Music"));
    }

    [Fact]
    public void MemoryOnlyStoreKeepsValuesAndNeverWrites()
    {
        var store = new StoredSettings(null, log);
        var writes = 0;
        store.BeforeReplace = () => writes++;

        store.SetInt("LevelsPlayed", 9);
        store.SetFloat("Music", 0.75f);
        store.FlushIfChanged();
        store.Save();

        Assert.Null(store.FilePath);
        Assert.Equal(9, store.GetInt("LevelsPlayed"));
        Assert.Equal(0.75f, store.GetFloat("Music"));
        // With no file to fall behind, changes in memory do not count as unsaved.
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(0, writes);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void KeysThatCannotSurviveASaveAreRefused()
    {
        var store = Open();

        // Half a surrogate pair has no UTF-8 form, so such a key could not come back from the file
        // under the same name; it is refused when set and not when saved.
        Assert.Throws<ArgumentException>(() => store.SetInt("bad\uD800", 1));
        Assert.Throws<ArgumentException>(() => store.SetFloat("\uDC00", 1f));
        // A complete pair, a letter outside ASCII and quotes are all allowed, and must come back
        // unchanged from the JSON.
        store.SetInt("emoji\uD83D\uDE00 ü \"q\"", 5);
        store.Save();

        Assert.Equal(5, Open().GetInt("emoji\uD83D\uDE00 ü \"q\""));
        // Asking for a key that could not be stored is no error; the answer is simply false.
        Assert.False(Open().HasKey("bad\uD800"));
    }
}
