namespace Platform;

/// <summary>Severity of one log line.</summary>
public enum LogLevel { Debug, Error }

/// <summary>One line of the debug or error log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, DateTime Time);

/// <summary>
/// The debug and error log: one line per event, kept in memory (tests read <see cref="Entries"/>)
/// and appended to a file when one is attached. Safe to call from any thread.
/// </summary>
public sealed class Log
{
    // Bounded so a long session cannot grow without limit; tests read far fewer lines.
    const int MemoryLimit = 10_000;

    readonly object gate = new();
    readonly List<LogEntry> entries = new();
    StreamWriter? file;
    string? filePath;
    long fileBytes;
    bool fileFailed;

    /// <summary>The file's size at which it becomes the previous log (<c>log.txt.1</c>) and a fresh one starts.</summary>
    internal long FileLimit { get; set; } = 1 << 20;

    /// <summary>Also echo every line to the console (the desktop program does).</summary>
    public bool EchoToConsole { get; set; }

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Snapshot of the lines kept in memory, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (gate) return entries.ToArray(); }
    }

    /// <summary>The messages kept in memory, oldest first.</summary>
    public IReadOnlyList<string> Messages
    {
        get { lock (gate) return entries.Select(e => e.Message).ToArray(); }
    }

    public bool Contains(string message)
    {
        lock (gate) return entries.Exists(e => e.Message == message);
    }

    public void ClearMemory()
    {
        lock (gate) entries.Clear();
    }

    /// <summary>
    /// Appends every later line to <paramref name="path"/>. A file that cannot be opened leaves
    /// the log in memory only, with one error line saying so.
    /// </summary>
    public void AttachFile(string path)
    {
        lock (gate)
        {
            try
            {
                var dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                filePath = path;
                OpenFileLocked();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                AddLocked(new LogEntry(LogLevel.Error, $"Log file {path} cannot be written: {e.Message}", DateTime.Now));
            }
        }
    }

    void OpenFileLocked()
    {
        Storage.FileRotation.RotateIfFull(filePath!, FileLimit);
        var stream = new FileStream(filePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        fileBytes = stream.Length;
        file = new StreamWriter(stream) { AutoFlush = true };
    }

    public void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    void Write(LogLevel level, string message)
    {
        lock (gate) AddLocked(new LogEntry(level, message, DateTime.Now));
    }

    void AddLocked(LogEntry entry)
    {
        if (entries.Count >= MemoryLimit) entries.RemoveRange(0, MemoryLimit / 10);
        entries.Add(entry);
        // The message stays unchanged after the time prefix; line breaks would split an entry.
        var line = $"{entry.Time:yyyy-MM-ddTHH:mm:ss.fff} {(entry.Level == LogLevel.Error ? "ERROR " : "")}{entry.Message.Replace('\n', ' ')}";
        if (EchoToConsole) Console.WriteLine(line);
        if (file == null || fileFailed) return;
        try
        {
            file.WriteLine(line);
            fileBytes += System.Text.Encoding.UTF8.GetByteCount(line) + Environment.NewLine.Length;
            if (fileBytes < FileLimit) return;
            file.Dispose();
            file = null;
            OpenFileLocked();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { fileFailed = true; }
    }
}
