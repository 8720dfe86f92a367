using Platform.Rendering;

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
}
