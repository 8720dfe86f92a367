using System.Text;
using System.Text.Json;
using Platform.Storage;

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
        var text = JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["answer"] = accepted ? "accepted" : "declined",
            ["time"] = DateTimeOffset.Now.ToString("o"),
        });
        try
        {
            SafeFile.WriteAtomically(path, Encoding.UTF8.GetBytes(text));
        }
        catch (Exception e) when (SafeFile.IsIoFailure(e))
        {
            log.Error($"Consent answer not kept: {e.Message}");
        }
    }

    bool? ReadAnswer()
    {
        if (path == null) return null;
        var read = SafeFile.ReadSmall(path);
        if (read.SetAsideBecause != null) SetAside(read.SetAsideBecause);
        if (read.Failure != null) log.Error($"Consent answer unreadable, asking again: {read.Failure.Message}");
        if (read.Bytes == null) return null;
        try
        {
            var map = JsonSerializer.Deserialize<Dictionary<string, string>>(read.Bytes);
            return map?.GetValueOrDefault("answer") switch { "accepted" => true, "declined" => false, _ => null };
        }
        catch (JsonException e)
        {
            log.Error($"Consent answer unreadable, asking again: {e.Message}");
            return null;
        }
    }

    // Out of the way, so the next answer replaces nothing someone may want to look at.
    void SetAside(string because)
    {
        try
        {
            log.Error($"Consent answer file {path} set aside as {SafeFile.MoveAside(path!)} ({because}); asking again.");
        }
        catch (Exception e) when (SafeFile.IsIoFailure(e))
        {
            log.Error($"Consent answer file {path} is unusable ({because}) and cannot be moved aside ({e.Message}); asking again.");
        }
    }
}
