using System.Text.Json;

namespace Platform.Storage;

/// <summary>
/// The game's saved settings and progress: 32-bit ints and floats by case-sensitive key, in two
/// separate maps (one key may be in both). Absent keys read 0. Writes take effect in memory at
/// once and reach <c>settings.json</c> at the next <see cref="FlushIfChanged"/> or <see cref="Save"/>.
/// Safe to use from any thread; a write to disk runs on the calling thread.
/// </summary>
public sealed class StoredSettings
{
    public const string FileName = "settings.json";

    const string UnwritableWarning =
        "Settings cannot be saved on this computer. Progress made now may be lost when the game closes.";
    const string UnreadableWarning =
        "Your saved progress cannot be read just now. It is kept safe; the game plays on defaults and tries again.";
    const string LockedWarning =
        "Another copy of the game is using this data folder. Progress made in this copy is not saved.";
    const string UnclaimedWarning =
        "This copy of the game cannot lock its data folder. Progress made in this copy is not saved.";

    internal const long MaxFileBytes = SafeFile.MaxBytes;

    readonly object gate = new();
    readonly Log log;
    readonly string? directory;
    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    // Top-level members a later version of the game may add; written back untouched.
    readonly Dictionary<string, JsonElement> extras = new(StringComparer.Ordinal);

    // Read without the lock so the per-frame flush is a plain check.
    volatile bool changed;
    volatile bool writeFailed;
    volatile string? storageWarning;
    bool failureReported;
    // A damaged file that could not be moved aside must not be overwritten by a save.
    bool writesBlocked;
    // Set while the file is not ours yet (another copy holds the directory, or it could not be
    // read): nothing is written, and the claim is tried again every retry interval.
    string? claimPending;
    DirectoryLock? directoryLock;
    long nextClaimAt;
    readonly Func<string, byte[]?>? readFile;
    readonly Action<string> probeWritable;

    /// <summary>Test seam: runs after the temporary file is on disk and before it replaces the settings file.</summary>
    internal Action? BeforeReplace;

    /// <param name="directory">Where <c>settings.json</c> lives; created when missing. Null keeps everything in memory and never touches the disk.</param>
    public StoredSettings(string? directory, Log log) : this(directory, log, null)
    {
    }

    /// <param name="readFile">Test seam: reads the settings file once it looked like one.</param>
    /// <param name="probeWritable">Test seam: throws when no file can be made beside the settings file.</param>
    internal StoredSettings(string? directory, Log log, Func<string, byte[]?>? readFile, Action<string>? probeWritable = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        this.readFile = readFile;
        this.probeWritable = probeWritable ?? SafeFile.ProbeWritable;
        if (directory == null) return;

        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        this.directory = Path.GetFullPath(directory);
        FilePath = Path.Combine(this.directory, FileName);

        try
        {
            Directory.CreateDirectory(this.directory);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            ReportWriteFailure($"Settings directory {this.directory} cannot be created ({e.Message})");
            return;
        }
        TryClaim();
    }

    /// <summary><c>&lt;directory&gt;/settings.json</c>, or null for a memory-only store.</summary>
    public string? FilePath { get; }

    /// <summary>True once this copy holds the data directory's lock; only then is the directory its own to write.</summary>
    public bool HoldsDirectory => directoryLock != null;

    /// <summary>Short text for the player when settings cannot be saved, else null.</summary>
    public string? StorageWarning => storageWarning;

    /// <summary>What is wrong with the data directory, in full, for standard error and the log; null when all is well.</summary>
    public string? StorageProblem { get; private set; }

    /// <summary>
    /// True when something changed since the last successful write. Always false for a memory-only
    /// store, which has nowhere to write.
    /// </summary>
    public bool HasUnsavedChanges => changed;

    /// <summary>
    /// Moves on whenever a stored value changes (set from any thread, or read in from the file): while it
    /// stays, every value reads as it did, so a poll every frame can read this first and the values only
    /// when it moved. Read it before the values it guards.
    /// </summary>
    public int Version => Volatile.Read(ref version);
    int version;

    public int GetInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return ints.GetValueOrDefault(key);
    }

    public float GetFloat(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return floats.GetValueOrDefault(key);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return ints.ContainsKey(key) || floats.ContainsKey(key);
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            // Callers often store the same value every frame; that must not cause a write.
            if (ints.TryGetValue(key, out var old))
            {
                if (old == value) return;
            }
            else
            {
                CheckNewKey(key);
            }
            ints[key] = value;
            Interlocked.Increment(ref version);
            MarkChanged();
        }
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            // Bitwise, so 0 and -0 differ and NaN equals itself.
            if (floats.TryGetValue(key, out var old))
            {
                if (BitConverter.SingleToInt32Bits(old) == BitConverter.SingleToInt32Bits(value)) return;
            }
            else
            {
                CheckNewKey(key);
            }
            floats[key] = value;
            Interlocked.Increment(ref version);
            MarkChanged();
        }
    }

    /// <summary>
    /// Called at the end of every frame: writes the file when something changed since the last
    /// write. After a failed write it tries again quietly within a second, so a passing fault
    /// (a full disk that is cleared, a folder that comes back) loses no progress.
    /// </summary>
    public void FlushIfChanged()
    {
        if (claimPending != null)
        {
            if (Milliseconds() < nextClaimAt) return;
            lock (gate)
            {
                nextClaimAt = Milliseconds() + RetryIntervalMs;
                if (claimPending != null && !TryClaim()) return;
            }
        }
        if (!changed) return;
        if (writeFailed && Milliseconds() < nextRetryAt) return;
        lock (gate)
        {
            if (!changed || writesBlocked || claimPending != null) return;
            var failedBefore = writeFailed;
            if (TryWrite(out _)) Recovered(failedBefore);
            else nextRetryAt = Milliseconds() + RetryIntervalMs;
        }
    }

    // Short, so a kill soon after a failed write loses little.
    internal const long RetryIntervalMs = 500;
    long nextRetryAt;

    /// <summary>Test seam: the clock that spaces out retries after a failed write.</summary>
    internal Func<long> Milliseconds = static () => Environment.TickCount64;

    void Recovered(bool failedBefore)
    {
        if (!failedBefore) return;
        log.Debug($"Settings saved to {FilePath} after an earlier failure.");
        writeFailed = false;
        storageWarning = null;
        StorageProblem = null;
    }

    /// <summary>Called on exit: writes when something changed, trying once more after an earlier failure.</summary>
    public void Save()
    {
        lock (gate)
        {
            if (claimPending != null) TryClaim();
            if (!changed || claimPending != null) return;
            var failedBefore = writeFailed;
            if (TryWrite(out var error)) Recovered(failedBefore);
            else if (failedBefore && error != null)
            {
                log.Debug($"Settings still cannot be saved to {FilePath} ({error.Message}).");
            }
        }
    }

    void MarkChanged()
    {
        if (directory != null) changed = true;
    }

    static void CheckNewKey(string key)
    {
        if (!SettingsFileFormat.IsValidKey(key))
            throw new ArgumentException("Key holds an unpaired surrogate and would not survive a save.", nameof(key));
    }

    /// <summary>
    /// Makes the file ours: claims the directory, clears temporary files left by a kill, and reads
    /// the file. True when done; false leaves the store playing on what it holds, writing nothing.
    /// </summary>
    bool TryClaim()
    {
        if (directoryLock == null)
        {
            directoryLock = DirectoryLock.TryAcquire(directory!, out var refusal);
            if (directoryLock == null)
            {
                // Without the claim this copy cannot know it is alone, and two copies saving in
                // turn would take each other's progress back.
                if (refusal.HeldElsewhere) Pending(LockedWarning, $"Data directory {directory} is in use by another copy of the game; settings will not be saved until it closes.");
                else Pending(UnclaimedWarning, $"Data directory {directory} cannot be claimed: {Path.Combine(directory!, DirectoryLock.FileName)} cannot be locked ({refusal.Reason}); this copy cannot be sure it is the only one, so settings will not be saved until it can.");
                return false;
            }
            ClearLeftoverTemps();
            ProbeWritable();
        }
        if (!Load(FilePath!, out var problem))
        {
            Pending(UnreadableWarning, $"Settings file {FilePath} cannot be read ({problem}); left untouched, playing on defaults until it can be read.");
            return false;
        }
        if (claimPending != null)
        {
            log.Debug($"Settings file {FilePath} is ours again; saving.");
            claimPending = null;
            storageWarning = null;
            StorageProblem = null;
            // What was set meanwhile and is not in the file goes in with the next write.
            changed = ints.Count + floats.Count > 0;
        }
        return true;
    }

    void Pending(string warning, string problem)
    {
        storageWarning = warning;
        if (claimPending == problem) return;
        claimPending = problem;
        StorageProblem = problem;
        log.Error(problem);
    }

    /// <summary>Reads the file over what is in memory: stored values win, keys set meanwhile stay. False when it could not be read.</summary>
    bool Load(string path, out string? problem)
    {
        problem = null;
        var read = SafeFile.ReadSmall(path, readFile);
        if (read.Failure != null)
        {
            problem = read.Failure.Message;
            return false;
        }
        if (read.SetAsideBecause != null) SetAside(path, read.SetAsideBecause);
        if (read.Bytes is not { } bytes) return true;

        var readInts = new Dictionary<string, int>(StringComparer.Ordinal);
        var readFloats = new Dictionary<string, float>(StringComparer.Ordinal);
        var readExtras = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        try
        {
            SettingsFileFormat.Parse(bytes, readInts, readFloats, readExtras);
        }
        catch (SettingsFormatException e)
        {
            SetAside(path, e.Message);
            return true;
        }
        foreach (var (key, value) in readInts) ints[key] = value;
        foreach (var (key, value) in readFloats) floats[key] = value;
        foreach (var (key, value) in readExtras) extras[key] = value;
        Interlocked.Increment(ref version);
        log.Debug($"Settings loaded from {path}: {readInts.Count} int, {readFloats.Count} float.");
        return true;
    }

    /// <summary>Moves a damaged file (or a directory in its place) out of the way so it can be looked at later and is never overwritten.</summary>
    void SetAside(string path, string problem)
    {
        string target;
        try
        {
            target = SafeFile.MoveAside(path);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            writesBlocked = true;
            writeFailed = true;
            failureReported = true;
            storageWarning = UnwritableWarning;
            StorageProblem = $"Settings file {path} is damaged ({problem}) and cannot be moved aside ({e.Message}).";
            log.Error($"Settings file {path} is damaged ({problem}) and cannot be moved aside ({e.Message}); started with empty settings that will not be saved.");
            return;
        }
        log.Error($"Settings file {path} is damaged ({problem}); moved it to {target} and started with empty settings.");
    }

    // Said at the start, not at the first save: a run without a window has only standard error to say it on.
    void ProbeWritable()
    {
        try
        {
            probeWritable(FilePath!);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            ReportWriteFailure($"Settings cannot be saved to {FilePath} ({e.Message})");
        }
    }

    // Only the claim's holder may do this: another copy's write in progress would lose its file.
    void ClearLeftoverTemps() => SafeFile.ClearLeftoverTemps(directory!, FileName);

    bool TryWrite(out Exception? error)
    {
        error = null;
        if (directory == null || FilePath == null || writesBlocked || claimPending != null) return false;

        try
        {
            // The directory may have been removed while the game ran.
            Directory.CreateDirectory(directory);
            if (Directory.Exists(FilePath)) SetAside(FilePath, "a directory appeared in its place");
            if (writesBlocked) return false;
            SafeFile.WriteAtomically(FilePath, SettingsFileFormat.Serialize(ints, floats, extras), BeforeReplace);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            error = e;
            ReportWriteFailure($"Settings cannot be saved to {FilePath} ({e.Message})");
            return false;
        }
        changed = false;
        return true;
    }

    void ReportWriteFailure(string problem)
    {
        writeFailed = true;
        storageWarning = UnwritableWarning;
        if (failureReported) return;
        failureReported = true;
        StorageProblem = $"{problem}; settings are kept in memory only.";
        log.Error(StorageProblem);
    }

    static bool IsIoFailure(Exception e) => SafeFile.IsIoFailure(e);
}
