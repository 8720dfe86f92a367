namespace Platform.Storage;

/// <summary>
/// Claims a data directory for this process, so a second copy of the game on the same directory
/// cannot write over the first one's settings. The claim is an exclusive lock on a small file that
/// the system drops when the process ends, however it ends. Stores of one process share the claim.
/// </summary>
internal sealed class DirectoryLock : IDisposable
{
    public const string FileName = "settings.lock";

    static readonly Dictionary<string, (FileStream Stream, int Holders)> held = new(StringComparer.Ordinal);

    readonly string directory;
    bool released;

    DirectoryLock(string directory) => this.directory = directory;

    /// <summary>
    /// The claim, or null: <paramref name="heldElsewhere"/> tells a lock held by another process from
    /// a directory where no lock file can be made at all (read-only), which cannot be written either.
    /// </summary>
    public static DirectoryLock? TryAcquire(string directory, out bool heldElsewhere)
    {
        heldElsewhere = false;
        lock (held)
        {
            if (held.TryGetValue(directory, out var entry))
            {
                held[directory] = (entry.Stream, entry.Holders + 1);
                return new DirectoryLock(directory);
            }
            var path = Path.Combine(directory, FileName);
            try
            {
                // FileShare.None is an exclusive advisory lock on Unix and a sharing lock on Windows.
                var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                held[directory] = (stream, 1);
                return new DirectoryLock(directory);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                heldElsewhere = e is IOException && File.Exists(path);
                return null;
            }
        }
    }

    public void Dispose()
    {
        lock (held)
        {
            if (released) return;
            released = true;
            var entry = held[directory];
            if (entry.Holders > 1)
            {
                held[directory] = (entry.Stream, entry.Holders - 1);
                return;
            }
            held.Remove(directory);
            entry.Stream.Dispose();
        }
    }
}
