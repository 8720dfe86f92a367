using Platform.Rendering;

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
    public static readonly Texture Dot = Texture.Generate("dot", Size, Size, (x, y) =>
    {
        float dx = x - Size / 2f + 0.5f, dy = y - Size / 2f + 0.5f;
        return dx * dx + dy * dy < (Size / 2f - 2) * (Size / 2f - 2) ? Rgba.White : Rgba.Clear;
    });

    /// <summary>One to three chevrons: the emblem of mode 1 to 3.</summary>
    public static Texture Chevrons(int count) => Texture.Generate($"chevrons-{count}", Size, Size, (x, y) =>
    {
        float band = Size / 3f;
        for (int i = 0; i < count; i++)
        {
            float cy = Size / 2f + (i - (count - 1) / 2f) * band * 0.9f;
            float d = MathF.Abs(y - cy + MathF.Abs(x - Size / 2f) * 0.7f - 6f);
            if (d < 5f && MathF.Abs(x - Size / 2f) < 24f) return Rgba.White;
        }
        return Rgba.Clear;
    });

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
