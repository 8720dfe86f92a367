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

    public static Material FloorArrow() => new("floor arrow", new Rgba(1, 1, 1, 0.95f), ChevronTexture) { Emission = new Rgba(0.25f, 0.2f, 0.02f) };

    public static Material Concrete(float tiles = 1f) => new("concrete", Rgba.FromBytes(168, 164, 156), ConcreteTexture) { TextureScale = new(tiles, tiles) };
    public static readonly Material Asphalt = new("asphalt", Rgba.FromBytes(92, 94, 98), ConcreteTexture);
    public static readonly Material Wall = new("wall", Rgba.FromBytes(196, 186, 168));
    public static readonly Material Steel = new("steel", Rgba.FromBytes(70, 110, 170));
    public static readonly Material RackOrange = new("rack", Rgba.FromBytes(230, 120, 40));
    public static readonly Material Wood = new("wood", Rgba.White, WoodTexture);
    public static readonly Material Cardboard = new("cardboard", Rgba.FromBytes(200, 160, 110));
    public static readonly Material Hazard = new("hazard", Rgba.White, StripeTexture);
    public static readonly Material DropZone = new("dropzone", Rgba.FromBytes(60, 200, 110, 200)) { Emission = new Rgba(0.05f, 0.25f, 0.12f) };
    public static readonly Material Container = new("container", Rgba.FromBytes(180, 60, 50));
    public static readonly Material Barrel = new("barrel", Rgba.FromBytes(40, 120, 180));
    public static readonly Material Sacking = new("sacking", Rgba.FromBytes(150, 170, 95));
    public static readonly Material Door = new("door", Rgba.FromBytes(150, 155, 160));
    public static readonly Material Turntable = new("turntable", Rgba.FromBytes(120, 120, 128));
    /// <summary>The yellow of the arrows that lead the way: over the forklift and over a waiting pallet.</summary>
    public static readonly Material Pointer = new("pointer arrow", Rgba.FromBytes(250, 200, 30)) { Emission = new Rgba(0.35f, 0.25f, 0.02f) };
}
