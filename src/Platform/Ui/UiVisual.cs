using Platform.Rendering;

namespace Platform.Ui;

/// <summary>Something a UI rectangle shows: an image or a text. It needs a <see cref="UiRect"/> on its object.</summary>
public abstract class UiVisual : Component
{
    UiRect? rect;

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Whether the pointer stops here (and goes to this object's handlers) instead of passing to what is under it.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>Multiplied into <see cref="Color"/> by the control that uses this visual (pressed, disabled).</summary>
    public Rgba Tint { get; internal set; } = Rgba.White;

    public UiRect Rect => rect is { IsDestroyed: false } ? rect : rect = GetComponent<UiRect>() ?? throw new InvalidOperationException($"{this} needs a UiRect on its object");

    /// <summary>The colour to draw with: colour times tint, its alpha times every transition alpha above.</summary>
    public Rgba DrawColor => new(Color.R * Tint.R, Color.G * Tint.G, Color.B * Tint.B, Color.A * Tint.A * Rect.InheritedAlpha);
}
