using System.Numerics;
using Platform.Rendering;

namespace Platform.Ui;

/// <summary>
/// An outline around the image or text on this object: the visual is drawn again in
/// <see cref="Color"/>, offset by the distance each way, behind itself. Switch it with
/// <see cref="Component.Enabled"/> (a blinking hint toggles it).
/// </summary>
public sealed class UiOutline : Component
{
    public Rgba Color { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>The offset in canvas units, horizontally and vertically.</summary>
    public Vector2 Distance { get; set; } = new(2, 2);

    /// <summary>The offset in pixels on this window.</summary>
    public Vector2 PixelDistance => Distance * (GetComponent<UiRect>()?.PixelScale ?? 1f);

    /// <summary>The outline colour with the alpha of the transitions above it.</summary>
    public Rgba DrawColor => Color.WithAlpha(Color.A * (GetComponent<UiRect>()?.InheritedAlpha ?? 1f));
}
