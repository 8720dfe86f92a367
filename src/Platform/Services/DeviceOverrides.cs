namespace Platform.Services;

/// <summary>
/// What the device reports instead of asking the computer, set by whoever launches the game (or a
/// test). A null or false field asks the computer.
/// </summary>
public sealed record DeviceOverrides
{
    /// <summary>A language tag or locale such as "zh-Hans" or "zh_CN.UTF-8", before the session's locale.</summary>
    public string? Language { get; init; }

    /// <summary>The memory size in MB; only a positive size counts.</summary>
    public int? MemoryMb { get; init; }

    /// <summary>The internet counts as unreachable.</summary>
    public bool Offline { get; init; }
}
