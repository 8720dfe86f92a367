/// <summary>
/// The sane range of every number and list of a layout file. Far beyond any level we lay out, and
/// well short of what breaks the physics (a floor of 1e30 m gets no collider) or the frame rate
/// (thousands of pallets).
/// </summary>
public static class LayoutLimits
{
    /// <summary>Any number of the file, whatever it means.</summary>
    public const float MaxNumber = 1000f;
    /// <summary>Each coordinate of a position, in metres from the level's centre.</summary>
    public const float MaxCoordinate = 500f;
    public const float MaxYaw = 720f;
    public const float MinFloorSide = 4f, MaxFloorSide = 400f;
    /// <summary>Any other size: obstacles, drop zones, triggers.</summary>
    public const float MaxSize = 400f;
    public const float MaxDestinationHeight = 20f;
    public const float MinDoorWidth = 1f, MaxDoorWidth = 40f;
    public const float MinTurntableRadius = 0.5f, MaxTurntableRadius = 40f;
    public const float MaxTurntableDegreesPerSecond = 360f;
    /// <summary>The top of a loading ramp's platform or a mezzanine: within the forks' reach.</summary>
    public const float MinDeckHeight = 0.2f, MaxDeckHeight = 1.8f;
    public const float MinRampSlope = 0.5f, MinRampWidth = 2.8f;
    /// <summary>The seconds a run must beat for its third star.</summary>
    public const float MinPar = 5f, MaxPar = 3600f;

    /// <summary>Pallets (and their destinations) of one level: they come one at a time.</summary>
    public const int MaxPallets = 30;
    public const int MaxSpawnPoints = 64;
    /// <summary>Any other list: obstacles, warehouses, guides, triggers.</summary>
    public const int MaxItems = 400;
}
