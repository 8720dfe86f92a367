/*
 * Puts StoredSettings where its file or directory cannot be used at first: unreadable, held by
 * another process, blocked by a directory or link, or read-only. The longer tests share one
 * course: set the obstacle, open the store, change values and flush while the file must stay as it
 * is, then lift the obstacle, move the clock past the retry interval and flush again. After that
 * the stored values win over those of the session, and keys the file lacked are added to it. A
 * further store opened on the same directory shows what reached the disk.
 */
using System.Diagnostics;
using System.Text.Json;
using Platform;
using Platform.Storage;

namespace Platform.Tests.Storage;

// A file that cannot be read, another copy on the same directory, planted links and leftovers:
// none of them may cost the player a saved value. Each test has its own directory.
public sealed class StoredSettingsClaimTests : IDisposable
{
    readonly TempDirectory dir = new();
    readonly Log log = new();

    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so the directory
    /// goes even when an assertion fails.
    /// </summary>
    public void Dispose() => dir.Dispose();

    string SettingsFile => dir.File(StoredSettings.FileName);

    /// <summary>
    /// Worked out afresh at each use from the log that the stores of a test share, so a count
    /// covers them together.
    /// </summary>
    string[] Errors => log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();

    const string Level7 = "{\"int\": {\"LevelsPlayed\": 7}, \"float\": {\"Sound\": 0.25}}";

    [Theory]
    [InlineData("io")]
    [InlineData("access")]
    public void AnIntactFileThatCannotBeReadIsLeftAloneAndReadOnceItCanBe(string failure)
    {
        File.WriteAllText(SettingsFile, Level7);
        var readable = false;
        // Fails in the chosen way until readable is set, so one and the same store meets the file
        // first blocked and then free.
        byte[] Read(string path) => readable ? File.ReadAllBytes(path)
            : failure == "io" ? throw new IOException("locked by another program")
            : throw new UnauthorizedAccessException("permission denied");
        var store = new StoredSettings(dir.Path, log, Read);
        // The clock is moved by hand, which lets retry intervals pass without waiting.
        long now = 1_000;
        store.Milliseconds = () => now;

        // Defaults, a word to the player, and the file untouched however long the play goes on.
        Assert.Equal(0, store.GetInt("LevelsPlayed"));
        Assert.NotNull(store.StorageWarning);
        Assert.Contains(SettingsFile, store.StorageProblem);
        // LevelsPlayed clashes with the stored 7 while Vibration is missing from the file, so the
        // two keys show both outcomes of the later merge.
        store.SetInt("LevelsPlayed", 1);
        store.SetInt("Vibration", 1);
        // 50 frames of 100 ms make five seconds of play, followed by an explicit Save; neither may
        // replace a file whose values were never read.
        for (var frame = 0; frame < 50; frame++, now += 100) store.FlushIfChanged();
        store.Save();
        Assert.Equal(Level7, File.ReadAllText(SettingsFile));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
        // However many attempts failed, the log carries one error and not one per frame.
        Assert.Single(Errors);

        int beforeRead = store.Version;
        readable = true;
        now += StoredSettings.RetryIntervalMs;
        store.FlushIfChanged();

        // The stored progress wins; what was new in this session is kept beside it.
        Assert.Equal(7, store.GetInt("LevelsPlayed"));
        // The version has to move when the late read turns 1 into 7, or code that watches it would
        // go on using the old value.
        Assert.NotEqual(beforeRead, store.Version);
        Assert.Null(store.StorageWarning);
        var reopened = new StoredSettings(dir.Path, log);
        Assert.Equal(7, reopened.GetInt("LevelsPlayed"));
        Assert.Equal(0.25f, reopened.GetFloat("Sound"));
        Assert.Equal(1, reopened.GetInt("Vibration"));
    }

    [Fact]
    public void AFailedWriteIsTriedAgainWithinASecond()
    {
        var store = new StoredSettings(dir.Path, log);
        long now = 1_000;
        store.Milliseconds = () => now;
        var attempts = 0;
        // Only the first call throws, so a count of 2 means one failed write and one retry.
        store.BeforeReplace = () => { if (++attempts == 1) throw new IOException("disk busy"); };

        store.SetInt("LevelsPlayed", 5);
        store.FlushIfChanged();
        now += 1_000;
        store.FlushIfChanged();

        Assert.Equal(2, attempts);
        Assert.Equal(5, new StoredSettings(dir.Path, log).GetInt("LevelsPlayed"));
    }

    [Fact]
    public void APlantedLinkAtTheOldTemporaryNameIsNeverWrittenThrough()
    {
        using var outside = new TempDirectory();
        // The target is never created here, so it can exist later only if a write followed the
        // link.
        var target = outside.File("stolen.json");
        File.CreateSymbolicLink(SettingsFile + ".tmp", target);

        var store = new StoredSettings(dir.Path, log);
        store.SetInt("LevelsPlayed", 3);
        store.Save();

        Assert.False(File.Exists(target), "the settings were written through the planted link");
        // The settings file must be a plain file too, not the planted link renamed into place.
        Assert.Null(new FileInfo(SettingsFile).LinkTarget);
        Assert.Equal(3, new StoredSettings(dir.Path, log).GetInt("LevelsPlayed"));
    }

    [Fact]
    public void EveryWriteUsesAFreshTemporaryNameAndLeavesNoneBehind()
    {
        var store = new StoredSettings(dir.Path, log);
        var names = new HashSet<string>();
        // The hook runs while the temporary file still stands beside the settings, so its name can
        // be collected before the rename takes it away.
        store.BeforeReplace = () => names.UnionWith(Directory.GetFiles(dir.Path, "*.tmp"));
        for (var i = 1; i <= 3; i++)
        {
            // The value differs in each round because Save writes nothing when nothing has
            // changed.
            store.SetInt("LevelsPlayed", i);
            store.Save();
        }
        Assert.Equal(3, names.Count);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

    [Fact]
    public void TemporaryFilesLeftByAKillAreClearedAtTheNextStart()
    {
        // Two leftovers that begin with the settings file's name, with and without a middle part,
        // must go; notes.tmp does not begin with it and must stay.
        File.WriteAllText(SettingsFile + ".tmp", "{\"int\": {\"Lev");
        File.WriteAllText(SettingsFile + ".3f9a0c1d.tmp", "{\"int\": {\"Lev");
        File.WriteAllText(dir.File("notes.tmp"), "the player's own");

        _ = new StoredSettings(dir.Path, log);

        Assert.Equal([dir.File("notes.tmp")], Directory.GetFiles(dir.Path, "*.tmp"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADirectoryWhereTheFileShouldBeIsMovedAsideAndSavingWorks(bool appearsLater)
    {
        // When the directory appears later, this store is already open and meets it only on
        // saving; otherwise the store opened below meets it at the start.
        var store = new StoredSettings(dir.Path, log);
        // The inner directory shows at the end that the entry was moved whole and not emptied.
        Directory.CreateDirectory(Path.Combine(SettingsFile, "inside"));
        if (!appearsLater) store = new StoredSettings(dir.Path, log);

        store.SetInt("LevelsPlayed", 9);
        store.Save();

        Assert.True(File.Exists(SettingsFile));
        Assert.Equal(9, new StoredSettings(dir.Path, log).GetInt("LevelsPlayed"));
        var aside = Assert.Single(Directory.GetDirectories(dir.Path, StoredSettings.FileName + ".corrupt-*"));
        Assert.True(Directory.Exists(Path.Combine(aside, "inside")));
        Assert.Null(store.StorageWarning);
    }

    [Fact]
    public void AFileFarLargerThanTheGameWritesIsSetAsideUnread()
    {
        // Valid JSON, so only its size gives it away.
        var padding = new string('x', (int)StoredSettings.MaxFileBytes);
        // The padding alone is MaxFileBytes long, so the JSON around it takes the file just over
        // the limit.
        File.WriteAllText(SettingsFile, "{\"int\": {\"LevelsPlayed\": 4}, \"pad\": \"" + padding + "\"}");
        var read = 0;

        // Counts the reads: zero proves that the size is judged before the content is loaded.
        var store = new StoredSettings(dir.Path, log, path => { read++; return File.ReadAllBytes(path); });

        Assert.Equal(0, read);
        Assert.False(store.HasKey("LevelsPlayed"));
        Assert.Single(Directory.GetFiles(dir.Path, StoredSettings.FileName + ".corrupt-*"));
        store.SetInt("LevelsPlayed", 1);
        store.Save();
        Assert.True(new FileInfo(SettingsFile).Length < 1_000);
    }

    // Root can open any file, so the lock is kept from it by what stands at its name.
    [Theory]
    [InlineData("dir")]
    [InlineData("link into a missing folder")]
    public void ALockThatCannotBeTakenForAnyReasonMeansNothingIsSavedUntilItCanBe(string obstacle)
    {
        File.WriteAllText(SettingsFile, Level7);
        var lockPath = dir.File("settings.lock");
        if (obstacle == "dir") Directory.CreateDirectory(lockPath);
        else File.CreateSymbolicLink(lockPath, dir.File("gone/settings.lock"));

        var store = new StoredSettings(dir.Path, log);
        long now = 1_000;
        store.Milliseconds = () => now;

        // Said at once, before anything is saved: a run without a window has only standard error.
        Assert.NotNull(store.StorageWarning);
        Assert.Contains(lockPath, store.StorageProblem);
        // The player must not be told of a second copy when the lock failed for another reason.
        Assert.DoesNotContain("another copy", store.StorageProblem);
        // The file holds 7, but without the lock its values are not taken over.
        Assert.Equal(0, store.GetInt("LevelsPlayed"));
        store.SetInt("LevelsPlayed", 1);
        // Two seconds of play and a Save, with the file still unchanged and one error logged.
        for (var frame = 0; frame < 20; frame++, now += 100) store.FlushIfChanged();
        store.Save();
        Assert.Equal(Level7, File.ReadAllText(SettingsFile));
        Assert.Single(Errors);

        if (obstacle == "dir") Directory.Delete(lockPath);
        else File.Delete(lockPath);
        now += StoredSettings.RetryIntervalMs;
        store.FlushIfChanged();

        Assert.Null(store.StorageWarning);
        Assert.Equal(7, store.GetInt("LevelsPlayed"));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsSaidAtTheStartAndSavedToOnceItCan()
    {
        var writable = false;
        // Takes the place of the store's own check that the folder can be written; throwing here
        // works even for root, whom file permissions would not stop.
        void Probe(string path)
        {
            if (!writable) throw new UnauthorizedAccessException("read-only folder");
        }
        var store = new StoredSettings(dir.Path, log, null, Probe);

        Assert.NotNull(store.StorageWarning);
        Assert.Contains(SettingsFile, store.StorageProblem);
        Assert.Contains("read-only folder", store.StorageProblem);

        writable = true;
        store.SetInt("LevelsPlayed", 4);
        // Save tries again at once: the clock is not moved here, and no retry interval has to
        // pass.
        store.Save();
        Assert.Null(store.StorageWarning);
        Assert.Equal(4, new StoredSettings(dir.Path, log).GetInt("LevelsPlayed"));
    }

    [Fact]
    public void ASecondCopyOnTheSameDirectoryNeverWritesAndTakesOverWhenTheFirstEnds()
    {
        // A real second process is needed, because stores reopened within this process are not
        // refused the directory.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(KillTests.ProbePath());
        start.ArgumentList.Add(dir.Path);
        using var first = Process.Start(start)!;
        try
        {
            // Waits until the probe has played far enough to hold the directory and have a file on
            // disk; a null line, when its output closes, ends the loop as well.
            while (first.StandardOutput.ReadLine() is { } line && line != "ended 50") { }

            var second = new StoredSettings(dir.Path, log);
            long now = 1_000;
            second.Milliseconds = () => now;
            Assert.NotNull(second.StorageWarning);
            Assert.Contains("another copy", second.StorageProblem);
            for (var frame = 1; frame <= 200; frame++, now += 50)
            {
                // The sign tells the writers apart: the first copy stores positive frames, this
                // one negative, so a value above zero can only come from the first.
                second.SetInt("probeFrame", -frame);
                second.SetInt("secondCopy", 1);
                second.FlushIfChanged();
                // The first copy's file stays whole and its own at every moment.
                using var doc = JsonDocument.Parse(File.ReadAllBytes(SettingsFile));
                Assert.True(doc.RootElement.GetProperty("int").GetProperty("probeFrame").GetInt32() > 0);
                Assert.False(doc.RootElement.GetProperty("int").TryGetProperty("secondCopy", out _));
            }

            first.Kill();
            // The first copy keeps its hold until the process is really gone, so the retry must
            // come after the exit.
            first.WaitForExit();
            now += StoredSettings.RetryIntervalMs;
            second.FlushIfChanged();

            Assert.Null(second.StorageWarning);
            Assert.True(second.GetInt("probeFrame") > 0, "the first copy's progress must win over the second's");
            // The first copy never had this key, so it survives the merge and is written by the
            // takeover.
            Assert.Equal(1, new StoredSettings(dir.Path, log).GetInt("secondCopy"));
        }
        finally
        {
            // An assertion that fails halfway would otherwise leave the probe running on a
            // directory about to be removed.
            if (!first.HasExited) first.Kill();
        }
    }
}
