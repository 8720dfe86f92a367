using System.Numerics;
using Platform.Services;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>The system's busy spinner: a ring of fading dots in the bottom right corner, over everything, while it spins.</summary>
public static class SystemSpinner
{
    const int Dots = 12;

    public static void Draw(SystemActivityIndicator? indicator, int width, int height)
    {
        if (indicator is not { IsSpinning: true } || width <= 0 || height <= 0) return;
        bool large = indicator.Style is ActivityIndicatorStyle.Large or ActivityIndicatorStyle.InvertedLarge;
        bool inverted = indicator.Style is ActivityIndicatorStyle.InvertedLarge or ActivityIndicatorStyle.InvertedSmall;
        float radius = MathF.Max(9f, MathF.Min(width, height) * (large ? 0.04f : 0.022f));
        var centre = new Vector2(width - radius * 2.6f, height - radius * 2.6f);
        var ink = inverted ? new Color(44, 32, 24, 255) : new Color(255, 244, 226, 255);
        // A soft disc behind, so the dots read on any scene.
        var backing = inverted ? new Color(255, 244, 226, 110) : new Color(20, 14, 10, 110);
        Raylib.DrawCircleV(centre, radius * 1.55f, backing);
        for (int i = 0; i < Dots; i++)
        {
            // The head dot sits at the angle, clockwise from the top; the tail fades behind it.
            float radians = (indicator.Angle - i * (360f / Dots)) * MathF.PI / 180f;
            var at = centre + new Vector2(MathF.Sin(radians), -MathF.Cos(radians)) * radius;
            float strength = 1f - i / (float)Dots;
            Raylib.DrawCircleV(at, radius * (0.12f + 0.08f * strength), ink with { A = (byte)(255 * strength * strength) });
        }
    }
}
