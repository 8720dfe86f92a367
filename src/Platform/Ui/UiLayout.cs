using System.Numerics;

namespace Platform.Ui;

/// <summary>
/// Where one rectangle ended up: its own rectangle in its local units (origin at its pivot, Y up) and
/// the mapping from those units to canvas units and on to screen pixels. UI rectangles only translate
/// and scale, so the mapping is an offset and a per-axis scale.
/// </summary>
internal readonly struct UiLayout
{
    public readonly Vector2 Offset;
    public readonly Vector2 Scale;
    public readonly Vector2 Min;
    public readonly Vector2 Size;
    public readonly float PixelsPerUnit;
    public readonly float ScreenHeight;

    public UiLayout(Vector2 offset, Vector2 scale, Vector2 min, Vector2 size, float pixelsPerUnit, float screenHeight)
    {
        Offset = offset;
        Scale = scale;
        Min = min;
        Size = size;
        PixelsPerUnit = pixelsPerUnit;
        ScreenHeight = screenHeight;
    }

    /// <summary>The canvas itself: its units are canvas units, its rectangle the whole window.</summary>
    public static UiLayout Root(Vector2 screen, float pixelsPerUnit) =>
        new(Vector2.Zero, Vector2.One, Vector2.Zero, screen / pixelsPerUnit, pixelsPerUnit, screen.Y);

    /// <summary>A child placed at <paramref name="pivotPoint"/> of this rectangle's units, scaled by <paramref name="scale"/>.</summary>
    public UiLayout Child(Vector2 pivotPoint, Vector2 scale, Vector2 min, Vector2 size) =>
        new(Offset + pivotPoint * Scale, Scale * scale, min, size, PixelsPerUnit, ScreenHeight);

    public Vector2 Max => Min + Size;

    public Vector2 ToCanvas(Vector2 local) => Offset + local * Scale;

    public Vector2 ToScreen(Vector2 local)
    {
        var c = ToCanvas(local);
        return new Vector2(c.X * PixelsPerUnit, ScreenHeight - c.Y * PixelsPerUnit);
    }

    public Vector2 FromScreen(Vector2 screen)
    {
        var c = new Vector2(screen.X / PixelsPerUnit, (ScreenHeight - screen.Y) / PixelsPerUnit);
        return (c - Offset) / NonZero(Scale);
    }

    /// <summary>A movement in screen pixels as a movement in local units.</summary>
    public Vector2 DeltaFromScreen(Vector2 screenDelta) => new Vector2(screenDelta.X, -screenDelta.Y) / PixelsPerUnit / NonZero(Scale);

    public PixelRect ScreenRect
    {
        get
        {
            var a = ToScreen(Min);
            var b = ToScreen(Max);
            return new PixelRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        }
    }

    static Vector2 NonZero(Vector2 v) => new(v.X == 0 ? 1e-6f : v.X, v.Y == 0 ? 1e-6f : v.Y);
}
