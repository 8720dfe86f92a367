using System.Numerics;

/// <summary>A pallet; <see cref="Marker"/> hangs a bobbing arrow over it until the forklift comes near.</summary>
public sealed record PalletPlacement(Placement At, string Load, bool Marker = false);

/// <summary>
/// A marked drop zone; <see cref="Height"/> above 0 is a raised place (a rack shelf, a trailer) over the
/// floor the forklift stands on, on a platform of its own unless <see cref="OnDeck"/> (a mezzanine's deck holds it).
/// A zone whose position is raised lies on a deck the forklift drives onto (a loading ramp's platform).
/// </summary>
public sealed record DestinationPlacement(Placement At, Vector2 Size, float Height, bool OnDeck = false)
{
    /// <summary>How high over the level's floor the pallet is set down.</summary>
    public float Top => At.Position.Y + Height;
}

/// <summary>
/// Something in the way: walls, racks, containers, barrels, trucks, fences, crates.
/// <see cref="GivesWay"/> marks the containers that stand aside in level 5 and the barrels that do in level 8.
/// </summary>
public sealed record ObstaclePlacement(string Kind, Placement At, Vector3 Size, bool GivesWay = false);

/// <summary>A hall with a roller door that opens once its name trigger has been passed.</summary>
public sealed record WarehousePlacement(string Name, Placement Door, float DoorWidth, Placement NameTrigger, Vector3 NameTriggerSize);

/// <summary>
/// A loading ramp: a platform of <see cref="Deck"/> (across, along) whose top is <see cref="Height"/> over the
/// floor, centred on the position, and a slope <see cref="Slope"/> long and <see cref="Width"/> wide between
/// kerbs, climbing toward the yaw onto the platform's near side; guard rails close the platform's other edges.
/// </summary>
public sealed record RampPlacement(Placement At, float Height, Vector2 Deck, float Slope, float Width);

/// <summary>A raised deck on posts, <see cref="Size"/> (across, along) with its top <see cref="Height"/> over the floor; its zones are on its edge.</summary>
public sealed record MezzaninePlacement(Placement At, Vector2 Size, float Height);

public sealed record TurntablePlacement(Placement At, float Radius, float DegreesPerSecond, bool IsGround);

public sealed record GuidePlacement(Placement At);

public sealed record TutorialTriggerPlacement(string Tag, Placement At, Vector3 Size);

/// <summary>Paint on the floor: a <c>line</c>, a striped <c>hatch</c> or a <c>bay</c> outline, <see cref="Size"/> across and along.</summary>
public sealed record MarkingPlacement(string Kind, Placement At, Vector2 Size);

/// <summary>A lamp over the floor: a light of <see cref="Range"/> metres and its fitting.</summary>
public sealed record LampPlacement(Vector3 Position, float Range);

/// <summary>One level of one mode, as read from its layout file.</summary>
public sealed record LevelLayout(
    string File,
    string Name,
    string Setting,
    Vector2 FloorSize,
    IReadOnlyList<Placement> SpawnPoints,
    Placement? TutorialPlace,
    IReadOnlyList<PalletPlacement> Pallets,
    IReadOnlyList<DestinationPlacement> Destinations,
    IReadOnlyList<ObstaclePlacement> Obstacles,
    IReadOnlyList<WarehousePlacement> Warehouses,
    IReadOnlyList<TurntablePlacement> Turntables,
    IReadOnlyList<GuidePlacement> Guides,
    IReadOnlyList<TutorialTriggerPlacement> TutorialTriggers,
    IReadOnlyList<LampPlacement> Lamps,
    float? Par = null,
    string Look = "distribution",
    IReadOnlyList<MarkingPlacement>? Markings = null,
    IReadOnlyList<RampPlacement>? Ramps = null,
    IReadOnlyList<MezzaninePlacement>? Mezzanines = null)
{
    public static readonly string[] Settings = ["warehouse", "yard"];
    public static readonly string[] ObstacleKinds = ["wall", "rack", "crate", "container", "barrel", "truck", "fence", "dockdoor", "hut"];
    public static readonly string[] MarkingKinds = ["line", "hatch", "bay"];
    public static readonly string[] LoadKinds = ["boxes", "barrels", "sacks"];

    /// <summary>Spawn point 5 serves levels 5 to 20, so every layout has at least six.</summary>
    public const int MinSpawnPoints = 6;

    public IReadOnlyList<MarkingPlacement> FloorMarkings => Markings ?? [];
    public IReadOnlyList<RampPlacement> LoadingRamps => Ramps ?? [];
    public IReadOnlyList<MezzaninePlacement> RaisedDecks => Mezzanines ?? [];
}
