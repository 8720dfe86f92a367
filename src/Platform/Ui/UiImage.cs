using Platform.Rendering;

namespace Platform.Ui;

/// <summary>How much of an image shows when it is used as a bar.</summary>
public enum ImageFill { Whole, LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>A coloured rectangle, or a texture tinted by the colour. Takes the pointer unless told not to.</summary>
public sealed class UiImage : UiVisual
{
    float fillAmount = 1f;

    public UiImage() => RaycastTarget = true;

    public Texture? Texture { get; set; }

    public ImageFill Fill { get; set; } = ImageFill.Whole;

    /// <summary>
    /// Corner radius in canvas units for a plain colour (no texture); null leaves it to the renderer's
    /// soft default, 0 keeps it square, and anything over half the short side makes a pill or a disc.
    /// </summary>
    public float? CornerRadius { get; set; }

    /// <summary>The shown fraction, 0 to 1, along <see cref="Fill"/> (a health or progress bar).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    float Shown => Fill == ImageFill.Whole ? 1f : fillAmount;

    /// <summary>The part of the screen rectangle to draw, in pixels.</summary>
    public PixelRect FilledScreenRect => Cut(Rect.ScreenRect);

    /// <summary>The part of <see cref="Texture"/> to draw into <see cref="FilledScreenRect"/>, in texture pixels.</summary>
    public PixelRect SourceRect => Texture == null ? default : Cut(new PixelRect(0, 0, Texture.Width, Texture.Height));

    // Both rectangles have Y down, so "from the bottom" keeps the lower part.
    PixelRect Cut(PixelRect r)
    {
        float f = Shown;
        return Fill switch
        {
            ImageFill.LeftToRight => r with { Width = r.Width * f },
            ImageFill.RightToLeft => r with { X = r.Right - r.Width * f, Width = r.Width * f },
            ImageFill.TopToBottom => r with { Height = r.Height * f },
            ImageFill.BottomToTop => r with { Y = r.Bottom - r.Height * f, Height = r.Height * f },
            _ => r,
        };
    }
}
