using Platform.Rendering;
using Platform.Ui;
using static Platform.Ui.IconShape;

/// <summary>The star of the run's stars, white so that each image tints it: lit, or dim for one missed.</summary>
public static class RunIcons
{
    public static readonly Texture Star = StarShape().ToTexture("icon-star");

    public static readonly Rgba Lit = UiPalette.Accent;
    public static readonly Rgba Missed = new(0.55f, 0.57f, 0.62f, 0.45f);

    // Five points; the even-odd rule keeps the one outline whole.
    static VectorIcon StarShape()
    {
        var xy = new float[20];
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? 0.48f : 0.2f;
            float a = MathF.PI * i / 5f;
            xy[2 * i] = 0.5f + r * MathF.Sin(a);
            xy[2 * i + 1] = 0.52f - r * MathF.Cos(a);
        }
        return new VectorIcon().Add(Polygon(xy), Rgba.White);
    }
}
