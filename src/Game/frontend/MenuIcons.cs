using Platform.Rendering;
using Platform.Ui;

/// <summary>The menu's icons drawn in code: vibration on and off, a choice's highlight ring, the modes' emblems.</summary>
public static class MenuIcons
{
    const int Size = 64;
    static readonly Rgba Lit = Rgba.FromBytes(255, 214, 64);
    static readonly Rgba Dim = Rgba.FromBytes(150, 150, 150);

    public static readonly Texture VibrationOff = Pad("vibration-off", Dim, waves: false);
    public static readonly Texture VibrationOn = Pad("vibration-on", Lit, waves: true);

    /// <summary>A rounded frame, to tint: the highlight of a chosen option.</summary>
    public static readonly Texture Ring = Texture.Generate("choice-ring", Size, Size, (x, y) =>
    {
        int edge = Math.Min(Math.Min(x, y), Math.Min(Size - 1 - x, Size - 1 - y));
        return edge < 5 ? Rgba.White : Rgba.Clear;
    });

    /// <summary>A round dot, to tint: a "new" badge.</summary>
    public static readonly Texture Dot = new VectorIcon().Add(IconShape.Disc(0.5f, 0.5f, 0.47f)).ToTexture("dot", Size);

    /// <summary>One to three chevrons: the emblem of mode 1 to 3.</summary>
    public static Texture Chevrons(int count)
    {
        var icon = new VectorIcon();
        for (int i = 0; i < count; i++)
        {
            float y = 0.5f + (i - (count - 1) / 2f) * 0.28f;
            icon.Add(IconShape.Line(0.14f, y + 0.12f, 0.5f, y - 0.12f, 0.13f)).Add(IconShape.Line(0.5f, y - 0.12f, 0.86f, y + 0.12f, 0.13f));
        }
        return icon.ToTexture($"chevrons-{count}", 128);
    }

    // A gamepad's outline, with shaking lines beside it when on.
    static Texture Pad(string name, Rgba c, bool waves) => Texture.Generate(name, Size, Size, (x, y) =>
    {
        float dx = (x - 32f) / 20f, dy = (y - 32f) / 12f;
        float r = dx * dx + dy * dy;
        bool body = r is > 0.62f and < 1f;
        bool wave = waves && (x is 4 or 5 or 58 or 59) && ((y / 4) % 2 == 0) && y is > 20 and < 44;
        return body || wave ? c : Rgba.Clear;
    });
}
