namespace Platform.Services;

/// <summary>How the local ads stand-in answers, set by whoever launches the game (or a test).</summary>
public sealed record AdsServiceOptions
{
    /// <summary>No network: every load fails.</summary>
    public bool Offline { get; init; }

    /// <summary>Whether a load finds a video to fill it; false answers "no fill".</summary>
    public bool Fill { get; init; } = true;

    /// <summary>How long the worker takes to initialise and to load one video.</summary>
    public TimeSpan InitialiseTime { get; init; } = TimeSpan.FromSeconds(0.3);
    public TimeSpan LoadTime { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>The video's length; the reward comes when it has played out.</summary>
    public float VideoSeconds { get; init; } = 5f;
}
