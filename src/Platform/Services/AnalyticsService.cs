using System.Text.Json;

namespace Platform.Services;

/// <summary>
/// The analytics stand-in: every event goes as one JSON line to analytics.jsonl in the data
/// directory, and to memory for tests. Blanks in a name become underscores; a failure to log is
/// one debug line "Analytics: Error in Analytics: " plus the message, and play goes on.
/// </summary>
public class AnalyticsService
{
    readonly string? path;
    readonly Log log;
    readonly Queue<string> events = new();
    readonly object gate = new();

    public AnalyticsService(string? dataDirectory, Log log)
    {
        this.log = log;
        path = dataDirectory == null ? null : Path.Combine(dataDirectory, "analytics.jsonl");
        Session = Guid.NewGuid().ToString("N");
    }

    public string Session { get; }

    /// <summary>What the consent check answers; empty unless the launcher sets it.</summary>
    public IReadOnlyList<string> ConsentIdentifiers { get; init; } = [];

    /// <summary>No network: the consent check fails.</summary>
    public bool Offline { get; init; }

    /// <summary>Starts the analytics services; nothing to wait for on this computer.</summary>
    public virtual Task InitializeAsync() => Task.CompletedTask;

    /// <summary>The consent identifiers the user's region requires; fails with a <see cref="ConsentException"/> when it cannot ask.</summary>
    public virtual Task<IReadOnlyList<string>> CheckForRequiredConsentsAsync() =>
        Offline
            ? Task.FromException<IReadOnlyList<string>>(new ConsentException("Consent check failed: the internet is unreachable"))
            : Task.FromResult(ConsentIdentifiers);
    /// <summary>The file's size at which it becomes the previous one (<c>analytics.jsonl.1</c>) and a fresh one starts.</summary>
    internal long FileLimit { get; set; } = 512 * 1024;

    /// <summary>How many of the latest events are kept in memory; the file keeps them all.</summary>
    internal int MemoryLimit { get; init; } = 1_000;

    /// <summary>The latest event names logged in this run (at most <see cref="MemoryLimit"/>), oldest first.</summary>
    public IReadOnlyList<string> Events
    {
        get { lock (gate) return events.ToArray(); }
    }

    public void LogEvent(string name)
    {
        try
        {
            var clean = name.Replace(' ', '_');
            lock (gate)
            {
                // A long session must not grow without bound: the oldest go first.
                if (events.Count >= MemoryLimit) events.Dequeue();
                events.Enqueue(clean);
                if (path != null) Append(clean);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log.Debug("Analytics: Error in Analytics: " + e.Message);
        }
    }

    protected virtual void Append(string name)
    {
        var line = JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["event"] = name,
            ["time"] = DateTimeOffset.Now.ToString("o"),
            ["session"] = Session,
        });
        Storage.FileRotation.RotateIfFull(path!, FileLimit);
        File.AppendAllText(path!, line + "\n");
    }
}
