using System.Text.Json;

namespace Platform.Services;

/// <summary>What the launcher says about consent: whether this region needs the consent form, and the consent identifiers the analytics service reports.</summary>
public sealed record ConsentSettings
{
    /// <summary>The region asks for the consent form.</summary>
    public bool FormRequired { get; init; }

    /// <summary>What the analytics consent check answers, in order; empty by default.</summary>
    public IReadOnlyList<string> Identifiers { get; init; } = [];
}

/// <summary>An answer the consent service could not give (no network, say).</summary>
public sealed class ConsentException(string message) : Exception(message);

/// <summary>
/// The consent stand-in: it refreshes the user's consent information (failing when offline), offers
/// its form, and keeps the form's answer in consent.json in the data directory, apart from the game's
/// settings. Consent is required while the region asks for it and no answer has been kept.
/// </summary>
public class ConsentService
{
    public const string FileName = "consent.json";

    readonly string? path;
    readonly Log log;
    readonly bool offline;

    public ConsentService(bool formRequired, bool offline, string? dataDirectory, Log log)
    {
        FormRequired = formRequired;
        this.offline = offline;
        this.log = log;
        path = dataDirectory == null ? null : Path.Combine(dataDirectory, FileName);
        Answer = ReadAnswer();
    }

    public bool FormRequired { get; }

    /// <summary>The kept answer: true accepted, false declined, null never answered.</summary>
    public bool? Answer { get; private set; }

    public bool ConsentRequired => FormRequired && Answer == null;

    /// <summary>Refreshes the consent information; fails with a <see cref="ConsentException"/> when offline.</summary>
    public virtual Task RequestInfoUpdateAsync(bool underAgeOfConsent) =>
        offline ? Task.FromException(new ConsentException("consent information could not be updated: the internet is unreachable")) : Task.CompletedTask;

    public virtual bool IsFormAvailable => true;

    public virtual Task LoadFormAsync() => Task.CompletedTask;

    /// <summary>Keeps the form's answer for later launches.</summary>
    public void Record(bool accepted)
    {
        Answer = accepted;
        if (path == null) return;
        try
        {
            var temp = path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(new Dictionary<string, string>
            {
                ["answer"] = accepted ? "accepted" : "declined",
                ["time"] = DateTimeOffset.Now.ToString("o"),
            }));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Consent answer not kept: {e.Message}");
        }
    }

    bool? ReadAnswer()
    {
        if (path == null || !File.Exists(path)) return null;
        try
        {
            var map = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path));
            return map?.GetValueOrDefault("answer") switch { "accepted" => true, "declined" => false, _ => null };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Error($"Consent answer unreadable, asking again: {e.Message}");
            return null;
        }
    }
}
