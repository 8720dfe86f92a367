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
    readonly LogFile file = new();

    /// <summary>The file's size at which it becomes the previous log (<c>log.txt.1</c>) and a fresh one starts.</summary>
    internal long FileLimit { get => file.Limit; set => file.Limit = value; }

    /// <summary>Test seam: the clock that spaces out attempts after a failed write.</summary>
    internal Func<long> Milliseconds { get => file.Milliseconds; set => file.Milliseconds = value; }

    /// <summary>Test seam: opens the file for appending.</summary>
    internal Func<string, Stream> OpenForAppend { get => file.OpenForAppend; set => file.OpenForAppend = value; }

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
    /// Appends the lines kept so far and every later line to <paramref name="path"/>. A file that
    /// cannot be written leaves the lines in memory, with one error line saying so; writing is
    /// tried again later, and a line that could not be written is counted, never thrown.
    /// </summary>
    public void AttachFile(string path)
    {
        lock (gate)
        {
            var problem = file.Attach(path);
            foreach (var entry in entries) file.Append(FormatLine(entry));
            if (problem != null) AddLocked(new LogEntry(LogLevel.Error, $"Log file {path} cannot be written: {problem}", DateTime.Now));
        }
    }

    /// <summary>The file being written, or null.</summary>
    public string? FilePath
    {
        get { lock (gate) return file.Path; }
    }

    public void CloseFile()
    {
        lock (gate) file.Close();
    }

    void Write(LogLevel level, string message)
    {
        lock (gate) AddLocked(new LogEntry(level, message, DateTime.Now));
    }

    void AddLocked(LogEntry entry)
    {
        if (entries.Count >= MemoryLimit) entries.RemoveRange(0, MemoryLimit / 10);
        entries.Add(entry);
        var line = FormatLine(entry);
        if (EchoToConsole) Console.WriteLine(line);
        file.Append(line);
    }

    // The message stays unchanged after the time prefix; line breaks would split an entry.
    static string FormatLine(LogEntry entry) =>
        $"{entry.Time:yyyy-MM-ddTHH:mm:ss.fff} {(entry.Level == LogLevel.Error ? "ERROR " : "")}{entry.Message.Replace('\n', ' ')}";
}
