using System.Globalization;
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

    const string TempSuffix = ".tmp";
    const string CorruptSuffix = ".corrupt-";

    const string UnwritableWarning =
        "Settings cannot be saved on this computer. Progress made now may be lost when the game closes.";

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

    /// <summary>Test seam: runs after the temporary file is on disk and before it replaces the settings file.</summary>
    internal Action? BeforeReplace;

    /// <param name="directory">Where <c>settings.json</c> lives; created when missing. Null keeps everything in memory and never touches the disk.</param>
    public StoredSettings(string? directory, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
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
        Load(FilePath);
    }

    /// <summary><c>&lt;directory&gt;/settings.json</c>, or null for a memory-only store.</summary>
    public string? FilePath { get; }

    /// <summary>Short text for the player when settings cannot be saved, else null.</summary>
    public string? StorageWarning => storageWarning;

    /// <summary>
    /// True when something changed since the last successful write. Always false for a memory-only
    /// store, which has nowhere to write.
    /// </summary>
    public bool HasUnsavedChanges => changed;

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
            MarkChanged();
        }
    }

    /// <summary>
    /// Called at the end of every frame: writes the file when something changed since the last
    /// write. After a failed write it tries again quietly every few seconds, so a passing fault
    /// (a full disk that is cleared, a folder that comes back) loses no progress.
    /// </summary>
    public void FlushIfChanged()
    {
        if (!changed) return;
        if (writeFailed && Milliseconds() < nextRetryAt) return;
        lock (gate)
        {
            if (!changed || writesBlocked) return;
            var failedBefore = writeFailed;
            if (TryWrite(out _)) Recovered(failedBefore);
            else nextRetryAt = Milliseconds() + RetryIntervalMs;
        }
    }

    const long RetryIntervalMs = 5000;
    long nextRetryAt;

    /// <summary>Test seam: the clock that spaces out retries after a failed write.</summary>
    internal Func<long> Milliseconds = static () => Environment.TickCount64;

    void Recovered(bool failedBefore)
    {
        if (!failedBefore) return;
        log.Debug($"Settings saved to {FilePath} after an earlier failure.");
        writeFailed = false;
        storageWarning = null;
    }

    /// <summary>Called on exit: writes when something changed, trying once more after an earlier failure.</summary>
    public void Save()
    {
        if (!changed) return;
        lock (gate)
        {
            if (!changed) return;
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

    void Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            SetAside(path, $"cannot be read: {e.Message}");
            return;
        }

        try
        {
            SettingsFileFormat.Parse(bytes, ints, floats, extras);
        }
        catch (SettingsFormatException e)
        {
            ints.Clear();
            floats.Clear();
            extras.Clear();
            SetAside(path, e.Message);
            return;
        }
        log.Debug($"Settings loaded from {path}: {ints.Count} int, {floats.Count} float.");
    }

    /// <summary>Moves a damaged file out of the way so it can be looked at later and is never overwritten.</summary>
    void SetAside(string path, string problem)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = path + CorruptSuffix + stamp;
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++)
            target = path + CorruptSuffix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);

        try
        {
            File.Move(path, target);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            writesBlocked = true;
            writeFailed = true;
            failureReported = true;
            storageWarning = UnwritableWarning;
            log.Error($"Settings file {path} is damaged ({problem}) and cannot be moved aside ({e.Message}); started with empty settings that will not be saved.");
            return;
        }
        log.Error($"Settings file {path} is damaged ({problem}); moved it to {target} and started with empty settings.");
    }

    bool TryWrite(out Exception? error)
    {
        error = null;
        if (directory == null || FilePath == null || writesBlocked) return false;

        var temp = FilePath + TempSuffix;
        try
        {
            // The directory may have been removed while the game ran.
            Directory.CreateDirectory(directory);
            var bytes = SettingsFileFormat.Serialize(ints, floats, extras);
            // FileMode.Create also truncates a temp file left by an interrupted write.
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            // The rename is the commit: a crash before it leaves the old file whole.
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            error = e;
            TryDelete(temp);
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
        log.Error($"{problem}; settings are kept in memory only.");
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            // Harmless: the next write truncates it.
        }
    }

    static bool IsIoFailure(Exception e) => e is IOException or UnauthorizedAccessException;
}
