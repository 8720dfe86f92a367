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

    // A gamepad: a body with two grips and a cross, with shaking lines beside it when on.
    static Texture Pad(string name, Rgba c, bool waves)
    {
        var icon = new VectorIcon()
            .Add(IconShape.Box(0.2f, 0.32f, 0.8f, 0.62f, 0.12f), c)
            .Add(IconShape.Disc(0.27f, 0.62f, 0.11f), c)
            .Add(IconShape.Disc(0.73f, 0.62f, 0.11f), c)
            .Cut(IconShape.Box(0.27f, 0.44f, 0.39f, 0.5f))
            .Cut(IconShape.Box(0.30f, 0.41f, 0.36f, 0.53f))
            .Cut(IconShape.Disc(0.64f, 0.44f, 0.035f))
            .Cut(IconShape.Disc(0.71f, 0.5f, 0.035f));
        if (waves)
            foreach (float x in new[] { 0.07f, 0.93f })
                icon.Add(IconShape.Line(x, 0.34f, x, 0.64f, 0.05f), c);
        return icon.ToTexture(name, 128);
    }
}
