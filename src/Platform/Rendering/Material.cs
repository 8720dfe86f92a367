using System.Numerics;

namespace Platform.Rendering;

/// <summary>How a surface looks: colour with alpha, and a main texture with its offset and tiling.</summary>
public sealed class Material
{
    public Material(string name, Rgba color, Texture? texture = null)
    {
        Name = name;
        Color = color;
        MainTexture = texture;
    }

    public string Name { get; set; }
    public Rgba Color { get; set; }
    public Texture? MainTexture { get; set; }
    public Vector2 TextureOffset { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Light it gives off by itself, added after lighting (glows, lamps, screens).</summary>
    public Rgba Emission { get; set; } = Rgba.Black;

    /// <summary>Drawn after opaque objects, back to front, when its colour's alpha is below 1.</summary>
    public bool IsTransparent => Color.A < 0.999f;

    public Material Copy() => new(Name, Color, MainTexture)
    {
        TextureOffset = TextureOffset,
        TextureScale = TextureScale,
        Emission = Emission,
    };
}
