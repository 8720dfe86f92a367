using Platform.Rendering;

/// <summary>The shared palette: warm, readable, muted for the surroundings and clear for what matters.</summary>
public static class GameMaterials
{
    public static readonly Texture ConcreteTexture = Texture.Generate("concrete", 64, 64, (x, y) =>
    {
        // Seeded speckle so the floor reads as a surface without any file.
        uint h = (uint)(x * 73856093) ^ (uint)(y * 19349663);
        h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
        float n = (h & 255) / 255f * 0.12f;
        bool seam = x == 0 || y == 0;
        float v = (seam ? 0.82f : 0.94f) - n;
        return new Rgba(v, v * 0.985f, v * 0.96f);
    });

    public static readonly Texture StripeTexture = Texture.Generate("stripes", 32, 32, (x, y) =>
        ((x + y) / 8) % 2 == 0 ? Rgba.FromBytes(250, 200, 30) : Rgba.FromBytes(30, 30, 30));

    public static readonly Texture WoodTexture = Texture.Generate("wood", 32, 32, (x, y) =>
    {
        float grain = 0.9f + 0.1f * MathF.Sin(y * 0.9f + MathF.Sin(x * 0.3f) * 2f);
        return new Rgba(0.72f * grain, 0.53f * grain, 0.33f * grain);
    });

    /// <summary>Chevrons pointing along +Z, scrolled by the floor arrows.</summary>
    public static readonly Texture ChevronTexture = Texture.Generate("chevrons", 32, 32, (x, y) =>
    {
        int band = (y + Math.Abs(x - 16)) % 16;
        return band < 6 ? Rgba.FromBytes(255, 210, 40) : Rgba.FromBytes(255, 210, 40, 40);
    });

    /// <summary>Bold black and white diagonal stripes: the pallet in play, for players who do not tell its glow by colour.</summary>
    public static readonly Texture MarkStripeTexture = Texture.Generate("mark stripes", 32, 32, (x, y) =>
        ((x + y) / 4) % 2 == 0 ? Rgba.FromBytes(250, 250, 250) : Rgba.FromBytes(20, 20, 20));

    /// <summary>A white checkerboard over clear squares: the drop zone, by pattern as well as by colour.</summary>
    public static readonly Texture MarkCheckerTexture = Texture.Generate("mark checker", 32, 32, (x, y) =>
        ((x / 8) + (y / 8)) % 2 == 0 ? Rgba.FromBytes(255, 255, 255, 220) : Rgba.FromBytes(0, 0, 0, 0));

    /// <summary>A carton face: kraft brown with a strip of tape down the middle and a small white label.</summary>
    public static readonly Texture CartonTexture = Texture.Generate("carton", 32, 32, (x, y) =>
    {
        if (x is >= 13 and < 19) return Rgba.FromBytes(214, 186, 128);
        if (x is >= 22 and < 29 && y is >= 5 and < 11) return Rgba.FromBytes(238, 236, 228);
        float n = ((x * 7 + y * 13) % 5) * 0.01f;
        return new Rgba(0.78f - n, 0.6f - n, 0.4f - n);
    });

    /// <summary>Woven sacking.</summary>
    public static readonly Texture SackTexture = Texture.Generate("sack", 32, 32, (x, y) =>
    {
        float v = ((x + y) % 2 == 0 ? 0.95f : 0.82f) - ((x / 2 + y / 3) % 3) * 0.03f;
        return new Rgba(v, v, v);
    });

    /// <summary>A drum's side: two raised bands, light lines at the chimes.</summary>
    public static readonly Texture DrumTexture = Texture.Generate("drum", 16, 32, (x, y) =>
    {
        bool band = y is >= 9 and < 11 or >= 21 and < 23;
        bool chime = y is < 2 or >= 30;
        float v = band ? 0.7f : chime ? 1.1f : 0.95f;
        return new Rgba(v, v, v);
    });

    public static Material FloorArrow() => new("floor arrow", new Rgba(1, 1, 1, 0.95f), ChevronTexture) { Emission = new Rgba(0.25f, 0.2f, 0.02f) };

    public static Material Concrete(float tiles = 1f) => new("concrete", Rgba.FromBytes(168, 164, 156), ConcreteTexture) { TextureScale = new(tiles, tiles) };
    public static readonly Material Asphalt = new("asphalt", Rgba.FromBytes(92, 94, 98), ConcreteTexture);
    public static readonly Material Wall = new("wall", Rgba.FromBytes(196, 186, 168));
    public static readonly Material Steel = new("steel", Rgba.FromBytes(70, 110, 170));
    public static readonly Material RackOrange = new("rack", Rgba.FromBytes(230, 120, 40));
    public static readonly Material Wood = new("wood", Rgba.White, WoodTexture);
    public static readonly Material Cardboard = new("cardboard", Rgba.FromBytes(245, 225, 200), CartonTexture);
    public static readonly Material Hazard = new("hazard", Rgba.White, StripeTexture);
    public static readonly Material MarkedLoad = new("marked load", Rgba.White, MarkStripeTexture) { Emission = new Rgba(0.45f, 0.45f, 0.45f) };
    public static readonly Material MarkedZone = new("marked zone", Rgba.White, MarkCheckerTexture) { TextureScale = new(3f, 3f) };
    public static readonly Material DropZone = new("dropzone", Rgba.FromBytes(60, 200, 110, 200)) { Emission = new Rgba(0.05f, 0.25f, 0.12f) };
    public static readonly Material Container = new("container", Rgba.FromBytes(180, 60, 50));
    public static readonly Material Barrel = new("barrel", Rgba.FromBytes(40, 120, 180), DrumTexture);
    public static readonly Material Sacking = new("sacking", Rgba.FromBytes(190, 170, 120), SackTexture);
    public static readonly Material Door = new("door", Rgba.FromBytes(150, 155, 160));
    /// <summary>Tyres, bumpers and windscreens of the yard's vehicles.</summary>
    public static readonly Material Rubber = new("rubber", Rgba.FromBytes(34, 36, 40));
    public static readonly Material Turntable = new("turntable", Rgba.FromBytes(120, 120, 128));
    /// <summary>The yellow of the arrows that lead the way: over the forklift and over a waiting pallet.</summary>
    public static readonly Material Pointer = new("pointer arrow", Rgba.FromBytes(250, 200, 30)) { Emission = new Rgba(0.35f, 0.25f, 0.02f) };
}
