/*
 * Gives StoredSettings broken, foreign or half-written files and failing writes, and checks what
 * it keeps, what it moves aside and what it reports. Tests that plant an entry open a store on it,
 * save a new value and open again to see that saving has recovered. The BeforeReplace hook runs
 * between writing the temporary file and the rename, which is where disk errors and crashes are
 * staged. The stores of one test share a log, so an error count covers them together.
 */
using Platform;
using Platform.Storage;

namespace Platform.Tests.Storage;

// Each test works in its own temp directory, so this class runs in parallel with the others.
public sealed class StoredSettingsDamageTests : IDisposable
{
    readonly TempDirectory dir = new();
    readonly Log log = new();

    public void Dispose() => dir.Dispose();

    StoredSettings Open() => new(dir.Path, log);

    string SettingsFile => dir.File(StoredSettings.FileName);

    string[] Errors => log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();

    /// <summary>
    /// The store catches an IOException and reports it, but lets this type through, so the write is
    /// cut off as by a kill.
    /// </summary>
    sealed class SimulatedCrash : Exception;

    /// <summary>
    /// The cases are JSON cut short, a root or map of the wrong kind, values of the wrong type,
    /// numbers out of range, a key that is half a surrogate pair, text after the end, and an empty
    /// file. 2147483648 is one more than an int can hold, and 1e39 is beyond the largest float,
    /// about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("{\"int\": {\"LevelsPlayed\": 3")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"int\": {\"LevelsPlayed\": \"six\"}}")]
    [InlineData("{\"int\": [6]}")]
    [InlineData("{\"int\": {\"LevelsPlayed\": 2147483648}}")]
    [InlineData("{\"int\": {\"LevelsPlayed\": 2.5}}")]
    [InlineData("{\"float\": {\"Sound\": 1e39}}")]
    [InlineData("{\"float\": {\"Sound\": true}}")]
    [InlineData("{\"float\": null}")]
    [InlineData("{\"int\": {\"\\ud800\": 1}}")]
    [InlineData("{} trailing")]
    [InlineData("")]
    public void DamagedFileIsMovedAsideAndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(SettingsFile, content);
        var original = File.ReadAllBytes(SettingsFile);

        var store = Open();

        Assert.False(store.HasKey("LevelsPlayed"));
        Assert.False(store.HasKey("Sound"));
        // Moving the file aside worked, so saving is possible and the player needs no warning;
        // only the log tells of it.
        Assert.Null(store.StorageWarning);
        var error = Assert.Single(Errors);
        Assert.Contains(SettingsFile, error);
        Assert.False(File.Exists(SettingsFile));
        var aside = Assert.Single(Directory.GetFiles(dir.Path, StoredSettings.FileName + ".corrupt-*"));
        // The pattern ends right after the date and time, so the first file set aside carries no
        // further suffix.
        Assert.Matches(@"settings\.json\.corrupt-\d{8}-\d{6}$", aside);
        Assert.Equal(original, File.ReadAllBytes(aside));

        store.SetInt("LevelsPlayed", 8);
        store.Save();
        Assert.Equal(8, Open().GetInt("LevelsPlayed"));
        // Still the one error from the first start: the file saved since then loads cleanly.
        Assert.Single(Errors);
    }

    // What the game never writes there is never opened: a pipe would hang the start for good.
    [Theory]
    [InlineData("fifo")]
    [InlineData("link")]
    [InlineData("dangling link")]
    [InlineData("huge")]
    public void AnEntryThatIsNotASmallPlainFileIsSetAsideUnopened(string kind)
    {
        // A false result ends the case here with nothing checked.
        if (!Planted.Make(kind, SettingsFile, "{\"int\": {\"LevelsPlayed\": 3}}")) return;

        var store = Open();

        Assert.False(store.HasKey("LevelsPlayed"));
        Assert.Contains(SettingsFile, Assert.Single(Errors));
        // Looks at entries of every kind, since what was set aside may be a link or a pipe.
        Assert.Single(Directory.GetFileSystemEntries(dir.Path, StoredSettings.FileName + ".corrupt-*"));
        store.SetInt("LevelsPlayed", 8);
        store.Save();
        Assert.Null(new FileInfo(SettingsFile).LinkTarget);
        Assert.Equal(8, Open().GetInt("LevelsPlayed"));
    }

    [Fact]
    public void SecondDamagedFileDoesNotOverwriteTheFirstOneSetAside()
    {
        File.WriteAllText(SettingsFile, "first damage");
        // Both starts can fall within the same second, where the time stamp alone would give the
        // two files one name.
        Open();
        File.WriteAllText(SettingsFile, "second damage");
        Open();

        // The directory listing has no fixed order, so the contents are sorted before they are
        // compared.
        var contents = Directory.GetFiles(dir.Path, StoredSettings.FileName + ".corrupt-*")
            .Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["first damage", "second damage"], contents);
        Assert.Equal(2, Errors.Length);
    }

    [Fact]
    public void CrashBeforeTheRenameLeavesThePreviousFileWhole()
    {
        var first = Open();
        first.SetInt("LevelsPlayed", 1);
        first.SetFloat("Sound", 0.5f);
        first.Save();
        var before = File.ReadAllBytes(SettingsFile);

        var crashing = Open();
        crashing.SetInt("LevelsPlayed", 2);
        crashing.BeforeReplace = () => throw new SimulatedCrash();
        // The exception reaches the caller, so the steps after the rename point, clean-up
        // included, do not run.
        Assert.Throws<SimulatedCrash>(crashing.FlushIfChanged);

        Assert.Equal(before, File.ReadAllBytes(SettingsFile));
        // The crash leaves the new content in its temporary file, which must not be taken for the
        // settings at the next start.
        Assert.Single(Directory.GetFiles(dir.Path, StoredSettings.FileName + ".*.tmp"));

        // The next start clears the leftover.
        var next = Open();
        Assert.Equal(1, next.GetInt("LevelsPlayed"));
        Assert.Equal(0.5f, next.GetFloat("Sound"));
        next.SetInt("LevelsPlayed", 3);
        next.Save();
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
        Assert.Equal(3, Open().GetInt("LevelsPlayed"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void LeftoverTempFileDoesNotBreakAFreshStart()
    {
        File.WriteAllText(SettingsFile + ".tmp", "{\"int\": {\"LevelsPl");

        var store = Open();
        Assert.False(store.HasKey("LevelsPlayed"));
        store.SetInt("LevelsPlayed", 4);
        store.FlushIfChanged();

        Assert.Equal(4, Open().GetInt("LevelsPlayed"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void UnwritableDirectoryKeepsPlayingInMemoryWithOneErrorLine()
    {
        // A regular file where a directory should be stops even root from writing there.
        var blocker = dir.File("blocker");
        File.WriteAllText(blocker, "not a directory");
        // A path below a plain file can never become a directory, so the store fails at
        // construction and again at each attempt.
        var store = new StoredSettings(Path.Combine(blocker, "saves"), log);

        Assert.NotNull(store.StorageWarning);
        Assert.Single(Errors);

        for (var frame = 0; frame < 200; frame++)
        {
            store.SetInt("LevelsPlayed", frame);
            store.SetFloat("Sound", frame / 200f);
            store.FlushIfChanged();
        }
        store.Save();

        // The last frame is 199, and the test repeats the same division, so the floats can be
        // compared exactly.
        Assert.Equal(199, store.GetInt("LevelsPlayed"));
        Assert.Equal(199 / 200f, store.GetFloat("Sound"));
        // The values live on in memory only, and the store must not claim that they were written.
        Assert.True(store.HasUnsavedChanges);
        Assert.Single(Errors);
        Assert.Equal("not a directory", File.ReadAllText(blocker));
    }

    [Fact]
    public void FailedWriteIsReportedOnceAndRetriedEveryFewSeconds()
    {
        var store = Open();
        long now = 1_000;
        store.Milliseconds = () => now;
        var attempts = 0;
        var failing = true;
        // Counts attempts before failing, so failed writes are counted too.
        store.BeforeReplace = () =>
        {
            attempts++;
            if (failing) throw new IOException("disk full");
        };

        store.SetInt("LevelsPlayed", 1);
        store.FlushIfChanged();
        Assert.Equal(1, attempts);
        Assert.Contains("disk full", Assert.Single(Errors));
        Assert.NotNull(store.StorageWarning);
        Assert.False(File.Exists(SettingsFile));

        // Frames within the retry interval do not touch the disk.
        for (var frame = 0; frame < 100; frame++)
        {
            // Each frame changes the value, so something is waiting to be written throughout; the
            // last one is 2 + 99 = 101, which the write that succeeds must carry.
            store.SetInt("LevelsPlayed", 2 + frame);
            store.FlushIfChanged();
        }
        Assert.Equal(1, attempts);

        // Enough time for one more attempt. It fails as well, but adds no second error to the log.
        now += 5_000;
        store.FlushIfChanged();
        Assert.Equal(2, attempts);
        Assert.Single(Errors);

        failing = false;
        now += 5_000;
        store.FlushIfChanged();
        Assert.Equal(3, attempts);
        // The first write that succeeds clears both the warning and the unsaved mark.
        Assert.Null(store.StorageWarning);
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(101, Open().GetInt("LevelsPlayed"));
        Assert.Single(Errors);
    }

    [Fact]
    public void SaveOnExitRetriesAtOnceAfterAFailedWrite()
    {
        var store = Open();
        var failing = true;
        store.BeforeReplace = () => { if (failing) throw new IOException("disk full"); };
        store.SetInt("LevelsPlayed", 7);
        // This failure starts the wait before the next retry. Save must not honour that wait,
        // since no later frame may come on the way out.
        store.FlushIfChanged();
        failing = false;
        store.Save();
        Assert.Equal(7, Open().GetInt("LevelsPlayed"));
        Assert.Null(store.StorageWarning);
    }
}
