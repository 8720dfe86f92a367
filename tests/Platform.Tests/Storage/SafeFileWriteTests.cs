/*
 * Exercises SafeFile.WriteAtomically and ClearLeftoverTemps on real files in a temporary
 * directory. The optional callback runs once the temporary file exists but before the rename, so
 * throwing from it stops a write halfway. An IOException plays an ordinary failure, SimulatedCrash
 * a killed process.
 */
using Platform;
using Platform.Storage;

namespace Platform.Tests.Storage;

public sealed class SafeFileWriteTests : IDisposable
{
    readonly TempDirectory dir = new();

    public void Dispose() => dir.Dispose();

    sealed class SimulatedCrash : Exception;

    [Fact]
    public void A_write_replaces_the_file_whole_and_leaves_nothing_beside_it()
    {
        var path = dir.File("run.ghost");
        File.WriteAllBytes(path, [1, 2, 3]);
        SafeFile.WriteAtomically(path, new byte[] { 9, 8, 7, 6 });
        Assert.Equal(new byte[] { 9, 8, 7, 6 }, File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFiles(dir.Path));
    }

    [Fact]
    public void A_failure_before_the_rename_keeps_the_old_file_and_clears_its_temporary_file()
    {
        var path = dir.File("run.ghost");
        File.WriteAllBytes(path, [1, 2, 3]);
        Assert.Throws<IOException>(() => SafeFile.WriteAtomically(path, new byte[] { 9 }, () => throw new IOException("disk full")));
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFiles(dir.Path));
    }

    [Fact]
    public void A_kill_before_the_rename_leaves_a_temporary_file_that_the_next_clear_up_takes()
    {
        var path = dir.File("run.ghost");
        File.WriteAllBytes(path, [1, 2, 3]);
        var other = dir.File("other.ghost.1234.tmp");
        File.WriteAllBytes(other, [5]);
        Assert.Throws<SimulatedCrash>(() => SafeFile.WriteAtomically(path, new byte[] { 9 }, () => throw new SimulatedCrash()));
        // The old file, the neighbour's temporary file and the one the crash left: unlike the
        // IOException above, this exception skips the clean-up.
        Assert.Equal(3, Directory.GetFiles(dir.Path).Length);
        SafeFile.ClearLeftoverTemps(dir.Path, "run.ghost");
        // Clearing goes by the file name given, so the leftover of other.ghost stays.
        Assert.Equal(new[] { other, path }.Order(), Directory.GetFiles(dir.Path).Order());
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
    }

    [Fact]
    public void Only_a_store_that_holds_its_directory_lets_others_write_there()
    {
        // Without a directory there is nothing to hold, so the answer is false.
        Assert.False(new StoredSettings(null, new Log()).HoldsDirectory);
        Assert.True(new StoredSettings(dir.Path, new Log()).HoldsDirectory);
    }
}
