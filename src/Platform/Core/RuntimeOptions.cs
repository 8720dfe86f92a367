namespace Platform;

public sealed class RuntimeOptions
{
    /// <summary>Directory of settings.json and log.txt; null keeps everything in memory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>A line the log starts with, before anything the settings or scenes write (a program's name and version).</summary>
    public string? LogHeader { get; init; }

    /// <summary>Seed of the random source; null seeds from the clock.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>
    /// A component's exception is logged and the game goes on; tests set this to let it surface.
    /// </summary>
    public bool RethrowComponentErrors { get; init; }

    /// <summary>At most this many physics steps in one frame; the rest of a long frame is dropped.</summary>
    public int MaxPhysicsStepsPerFrame { get; init; } = 8;
}
