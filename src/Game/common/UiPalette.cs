using Platform.Rendering;
using Platform.Ui;

/// <summary>The colours of every screen of the game, so that panels, controls and texts match.</summary>
public static class UiPalette
{
    /// <summary>Warm yellow of titles, indicators and the fork texts.</summary>
    public static readonly Rgba Accent = Rgba.FromBytes(255, 196, 36);
    /// <summary>Near-white text on dark panels.</summary>
    public static readonly Rgba Light = new(0.96f, 0.96f, 0.94f);
    /// <summary>The dim layer over the level behind a panel.</summary>
    public static readonly Rgba Shade = new(0.06f, 0.07f, 0.1f, 0.72f);
    /// <summary>Dark cards that hold controls.</summary>
    public static readonly Rgba Card = new(0.12f, 0.13f, 0.17f, 0.92f);
    /// <summary>A card a little see-through, over the driving view.</summary>
    public static readonly Rgba CardOverView = new(0.12f, 0.13f, 0.17f, 0.8f);
    /// <summary>A hint's backing: dark and see-through.</summary>
    public static readonly Rgba Hint = new(0.06f, 0.07f, 0.1f, 0.8f);
    /// <summary>The loading panel's opaque backdrop.</summary>
    public static readonly Rgba Backdrop = new(0.09f, 0.1f, 0.13f, 1f);
    /// <summary>Empty slots, such as the camera view places.</summary>
    public static readonly Rgba Slot = new(0.55f, 0.56f, 0.6f);
    /// <summary>Good news: the next-pallet message.</summary>
    public static readonly Rgba Success = new(0.1f, 0.45f, 0.2f, 0.85f);
    /// <summary>Bad news: the pallet-dropped message.</summary>
    public static readonly Rgba Danger = new(0.55f, 0.12f, 0.1f, 0.88f);

    // ---- controls ---------------------------------------------------------------------------------

    /// <summary>The face of a button or a key: a warm off-white.</summary>
    public static readonly Rgba Control = new(0.96f, 0.95f, 0.92f);
    /// <summary>Captions and icons on a control's face: a dark slate.</summary>
    public static readonly Rgba Ink = new(0.13f, 0.15f, 0.2f);
    /// <summary>A control under the mouse warms toward the accent.</summary>
    public static readonly Rgba HoverTint = new(1f, 0.93f, 0.7f);
    /// <summary>A control held down darkens and loses its shadow.</summary>
    public static readonly Rgba PressedTint = new(0.74f, 0.76f, 0.8f);
    /// <summary>A slider's or bar's groove.</summary>
    public static readonly Rgba Track = new(0.16f, 0.17f, 0.22f, 0.88f);
    /// <summary>A key hint's badge.</summary>
    public static readonly Rgba KeyBadge = new(0.1f, 0.11f, 0.15f, 0.9f);
    /// <summary>The failed result's text: a muted red that reads on a dark card.</summary>
    public static readonly Rgba FailedText = new(0.86f, 0.3f, 0.24f);

    // The drive pedal's three bands: fast forward, slow forward, reverse.
    public static readonly Rgba BandFast = new(0.2f, 0.62f, 0.32f, 0.95f);
    public static readonly Rgba BandSlow = new(0.85f, 0.62f, 0.12f, 0.95f);
    public static readonly Rgba BandReverse = new(0.76f, 0.24f, 0.2f, 0.95f);

    /// <summary>What the UI builder gives every new widget of the game.</summary>
    public static readonly UiStyle Style = new()
    {
        ButtonColor = Control,
        TextColor = Ink,
        TrackColor = Track,
        FillColor = Accent,
        HandleColor = Control,
        HoverTint = HoverTint,
        PressedTint = PressedTint,
    };
}
