/*
 * Holds the ready-made looks and finds them by name. The layout reader checks a file's "look"
 * against Names and takes DefaultFor the setting when there is none; Of then turns the stored name
 * into the LevelLook. The looks are built once, when the class is first used, and their materials
 * are shared by whatever is drawn in them, so changing a material at run time changes it
 * everywhere.
 */
using Platform.Rendering;

/// <summary>The places a level can look like, by the name its layout gives in "look".</summary>
public static class LevelLooks
{
    /// <summary>
    /// The emission is the paint's own colour scaled by glow, so 0 gives black, no light of its
    /// own. At 0.55 the bytes 255, 220, 60 give about 0.55, 0.47, 0.13.
    /// </summary>
    static Material Paint(string name, byte r, byte g, byte b, float glow = 0f) =>
        new(name, Rgba.FromBytes(r, g, b)) { Emission = new Rgba(r / 255f * glow, g / 255f * glow, b / 255f * glow) };

    /// <summary>
    /// A material in one colour, given in bytes, with a texture if one is passed and no emission
    /// set.
    /// </summary>
    static Material Plain(string name, byte r, byte g, byte b, Texture? texture = null) => new(name, Rgba.FromBytes(r, g, b), texture);

    /// <summary>
    /// Doubles as the fallback: Of returns it for an unknown name, and DefaultFor names it for
    /// settings other than "yard". With a single container material, ContainerAt gives the same one
    /// at every position.
    /// </summary>
    public static readonly LevelLook Distribution = new("distribution",
        Plain("dc floor", 168, 164, 156, GameMaterials.ConcreteTexture), GameMaterials.Wall, GameMaterials.Steel, GameMaterials.RackOrange,
        [GameMaterials.Container], GameMaterials.Steel, GameMaterials.Hazard, Plain("dc dock door", 70, 110, 170), Paint("dc paint", 250, 200, 30),
        DayNightPrefab.Day, Rgba.FromBytes(110, 160, 220), Rgba.FromBytes(215, 225, 235), 45f, 150f, new Rgba(1f, 0.95f, 0.86f), 1.1f, LookProps.Kind.Hall);

    /// <summary>
    /// The horizon colour is also the fog's, since LevelLook.Light copies it, so changing it tints
    /// the distance too. Fog runs from 25 to 110.
    /// </summary>
    public static readonly LevelLook ColdStore = new("coldstore",
        Plain("cold floor", 200, 212, 222, GameMaterials.ConcreteTexture), Plain("cold panel", 232, 240, 246), Plain("cold upright", 235, 238, 240), Plain("cold beam", 40, 120, 200),
        [GameMaterials.Container], Plain("cold truck", 230, 232, 236), GameMaterials.Hazard, Plain("cold door", 250, 250, 252), Paint("cold paint", 60, 150, 230, 0.1f),
        new Rgba(0.36f, 0.4f, 0.46f), Rgba.FromBytes(150, 190, 230), Rgba.FromBytes(225, 238, 250), 25f, 110f, new Rgba(0.82f, 0.9f, 1f), 1f, LookProps.Kind.ColdRoom);

    /// <summary>
    /// The arguments are positional and many share a type, so swapping two materials still compiles
    /// and only shows on screen.
    /// </summary>
    public static readonly LevelLook Factory = new("factory",
        Plain("epoxy floor", 96, 132, 108, GameMaterials.ConcreteTexture), Plain("factory wall", 150, 156, 150), Plain("factory upright", 250, 196, 40), Plain("factory beam", 60, 64, 70),
        [GameMaterials.Container], Plain("factory truck", 196, 70, 46), GameMaterials.Hazard, Plain("factory door", 120, 130, 126), Paint("walkway paint", 245, 245, 240),
        new Rgba(0.34f, 0.33f, 0.3f), Rgba.FromBytes(150, 160, 170), Rgba.FromBytes(200, 200, 190), 35f, 130f, new Rgba(1f, 0.9f, 0.75f), 1.05f, LookProps.Kind.Works);

    /// <summary>
    /// The default for a yard. ContainerAt picks among the five by position: at x 4, z 1 it gets 1
    /// * 7 + 0 * 3 = 7, and 7 % 5 = 2 is the green one. Adding or reordering entries recolours
    /// containers in existing levels.
    /// </summary>
    public static readonly LevelLook Port = new("port",
        GameMaterials.Asphalt, Plain("port office", 205, 208, 212), GameMaterials.Steel, GameMaterials.RackOrange,
        [GameMaterials.Container, Plain("container blue", 40, 90, 160), Plain("container green", 50, 130, 80), Plain("container orange", 220, 120, 40), Plain("container grey", 150, 155, 160)],
        Plain("port truck", 40, 70, 150), GameMaterials.Hazard, GameMaterials.Door, Paint("port paint", 245, 245, 245),
        DayNightPrefab.Day, Rgba.FromBytes(100, 160, 230), Rgba.FromBytes(200, 222, 240), 60f, 190f, new Rgba(1f, 0.97f, 0.92f), 1.15f, LookProps.Kind.Quay);

    /// <summary>
    /// Its "containers" are two wood-textured materials, so container obstacles are drawn as timber
    /// here.
    /// </summary>
    public static readonly LevelLook Timber = new("timber",
        Plain("gravel", 150, 136, 112, GameMaterials.ConcreteTexture), Plain("plank wall", 150, 110, 70, GameMaterials.WoodTexture), Plain("timber upright", 110, 80, 50), Plain("timber beam", 170, 130, 80),
        [Plain("sawn timber", 255, 235, 200, GameMaterials.WoodTexture), Plain("pine", 235, 205, 160, GameMaterials.WoodTexture)],
        Plain("timber truck", 60, 110, 60), Plain("green fence", 60, 110, 70), Plain("timber door", 120, 90, 60), Paint("timber paint", 250, 230, 120),
        new Rgba(0.4f, 0.35f, 0.3f), Rgba.FromBytes(120, 170, 220), Rgba.FromBytes(230, 220, 200), 50f, 170f, new Rgba(1f, 0.88f, 0.7f), 1.15f, LookProps.Kind.Woodland);

    /// <summary>
    /// Upright and fence have the same colour but are separate materials, so one can change without
    /// the other.
    /// </summary>
    public static readonly LevelLook Depot = new("depot",
        Plain("paving", 184, 176, 164, GameMaterials.ConcreteTexture), Plain("depot wall", 170, 90, 70), Plain("depot upright", 90, 96, 104), Plain("depot beam", 200, 60, 50),
        [Plain("swap body white", 225, 225, 220), Plain("swap body red", 170, 50, 45), Plain("swap body yellow", 230, 190, 50)],
        Plain("depot truck", 200, 200, 196), Plain("depot fence", 90, 96, 104), Plain("depot door", 170, 174, 178), Paint("depot paint", 250, 200, 30),
        new Rgba(0.37f, 0.36f, 0.36f), Rgba.FromBytes(140, 170, 210), Rgba.FromBytes(215, 215, 215), 50f, 170f, new Rgba(1f, 0.95f, 0.88f), 1.1f, LookProps.Kind.Roadside);

    /// <summary>
    /// The dimmest sun, 0.35 where the others have 1 or more, and the nearest fog, 20 to 90. The
    /// floor paint glows at 0.55 so that markings stay readable.
    /// </summary>
    public static readonly LevelLook Night = new("night",
        Plain("night floor", 70, 74, 84, GameMaterials.ConcreteTexture), Plain("night wall", 80, 86, 100), Plain("night upright", 60, 90, 140), Plain("night beam", 200, 110, 40),
        [Plain("night container", 120, 50, 46), Plain("night container blue", 36, 60, 110)], Plain("night truck", 60, 70, 96), GameMaterials.Hazard, Plain("night door", 90, 96, 110),
        Paint("reflective paint", 255, 220, 60, 0.55f),
        DayNightPrefab.Night, Rgba.FromBytes(20, 26, 52), Rgba.FromBytes(44, 52, 80), 20f, 90f, new Rgba(0.6f, 0.66f, 0.9f), 0.35f, LookProps.Kind.Floodlit);

    /// <summary>
    /// Must stay below the looks: static fields are set in the order they are written, and placed
    /// above them this array would hold nulls. A look left out of it is refused by the reader and
    /// not found by Of.
    /// </summary>
    public static readonly LevelLook[] All = [Distribution, ColdStore, Factory, Port, Timber, Depot, Night];

    /// <summary>
    /// Built afresh from All at each call, so a look added there is accepted in layout files
    /// without another list to keep.
    /// </summary>
    public static string[] Names => [.. All.Select(l => l.Name)];

    /// <summary>The look a layout names; one without a "look" is drawn as its setting always was.</summary>
    public static LevelLook Of(string name) => All.FirstOrDefault(l => l.Name == name) ?? Distribution;

    /// <summary>
    /// Returns a name, not the look, because the layout stores the name.
    /// </summary>
    public static string DefaultFor(string setting) => setting == "yard" ? Port.Name : Distribution.Name;
}
