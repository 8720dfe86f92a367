namespace Platform.Storage;

/// <summary>Why a directory could not be claimed: another process holds it, or the lock cannot be taken at all.</summary>
internal readonly record struct LockRefusal(bool HeldElsewhere, string Reason);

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

    /// <summary>The claim, or null with what stood in the way; a copy without the claim must not write.</summary>
    public static DirectoryLock? TryAcquire(string directory, out LockRefusal refusal)
    {
        refusal = default;
        lock (held)
        {
            if (held.TryGetValue(directory, out var entry))
            {
                held[directory] = (entry.Stream, entry.Holders + 1);
                return new DirectoryLock(directory);
            }
            var path = Path.Combine(directory, FileName);
            FileStream stream;
            try
            {
                stream = Open(path);
            }
            catch (Exception e) when (SafeFile.IsIoFailure(e))
            {
                refusal = new LockRefusal(e is IOException io && IsHeldElsewhere(io), e.Message);
                return null;
            }
            if (!IsExclusive(path))
            {
                stream.Dispose();
                refusal = new LockRefusal(false, "this system does not lock files there");
                return null;
            }
            held[directory] = (stream, 1);
            return new DirectoryLock(directory);
        }
    }

    // FileShare.None is an exclusive advisory lock on Unix and a sharing lock on Windows, whatever the
    // access: a lock file left by another user (a run with sudo) locks as well when it can only be read.
    static FileStream Open(string path)
    {
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException) when (File.Exists(path))
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
        }
    }

    // .NET skips the lock quietly where the file system has none (or it is switched off): a second
    // open that succeeds means the claim would not keep another copy out.
    static bool IsExclusive(string path)
    {
        try
        {
            new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite).Dispose();
            return false;
        }
        catch (Exception e) when (SafeFile.IsIoFailure(e))
        {
            return e is IOException io && IsHeldElsewhere(io);
        }
    }

    // The lock's refusal is EWOULDBLOCK on Unix (its number as the HResult) and a sharing or lock
    // violation on Windows; any other failure says nothing about another copy.
    static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33
        : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);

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
