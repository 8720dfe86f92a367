using System.Numerics;
using Platform.Rendering;

namespace Platform.Ui;

/// <summary>
/// An icon drawn from shapes in a unit square (0 to 1, Y down), made into a texture with smooth
/// edges: each pixel is covered by 4×4 samples, so the edge is as soft in software GL as anywhere.
/// Later shapes paint over earlier ones; a cut-out shape clears what is under it.
/// </summary>
public sealed class VectorIcon
{
    readonly List<(IconShape Shape, Rgba Color, bool Cut)> shapes = new();

    public VectorIcon Add(IconShape shape, Rgba? color = null)
    {
        shapes.Add((shape, color ?? Rgba.White, false));
        return this;
    }

    /// <summary>Clears what the earlier shapes painted inside <paramref name="shape"/>.</summary>
    public VectorIcon Cut(IconShape shape)
    {
        shapes.Add((shape, Rgba.Clear, true));
        return this;
    }

    public int ShapeCount => shapes.Count;

    const int Samples = 4;

    /// <summary>The icon as a square texture of <paramref name="size"/> pixels, white where not coloured, to tint.</summary>
    public Texture ToTexture(string name, int size = 128)
    {
        var data = new byte[size * size * 4];
        float step = 1f / (size * Samples);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x * Samples + sx + 0.5f) * step, (y * Samples + sy + 0.5f) * step);
                        var c = SampleAt(p);
                        // Premultiplied while averaging, so an edge never darkens toward black.
                        r += c.R * c.A; g += c.G * c.A; b += c.B * c.A; a += c.A;
                    }
                int i = (y * size + x) * 4;
                const float n = Samples * Samples;
                data[i + 3] = ToByte(a / n);
                if (a <= 0f) continue;
                data[i] = ToByte(r / a); data[i + 1] = ToByte(g / a); data[i + 2] = ToByte(b / a);
            }
        return new Texture(name, size, size, data);
    }

    Rgba SampleAt(Vector2 p)
    {
        var colour = Rgba.Clear;
        foreach (var (shape, c, cut) in shapes)
            if (shape.Contains(p)) colour = cut ? Rgba.Clear : c;
        return colour;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

/// <summary>A filled region of an icon's unit square.</summary>
public abstract record IconShape
{
    public abstract bool Contains(Vector2 p);

    public static IconShape Disc(float x, float y, float radius) => new RingShape(new(x, y), 0f, radius);

    public static IconShape Ring(float x, float y, float inner, float outer) => new RingShape(new(x, y), inner, outer);

    /// <summary>A thick line with round ends.</summary>
    public static IconShape Line(float x0, float y0, float x1, float y1, float thickness) => new CapsuleShape(new(x0, y0), new(x1, y1), thickness * 0.5f);

    public static IconShape Box(float x0, float y0, float x1, float y1, float corner = 0f) => new BoxShape(new(x0, y0), new(x1, y1), corner);

    /// <summary>A polygon by its corners (either winding); crossing edges follow the even-odd rule.</summary>
    public static IconShape Polygon(params float[] xy)
    {
        if (xy.Length < 6 || xy.Length % 2 != 0) throw new ArgumentException("a polygon needs three or more x, y pairs", nameof(xy));
        var points = new Vector2[xy.Length / 2];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return new PolygonShape(points);
    }
}

sealed record RingShape(Vector2 Centre, float Inner, float Outer) : IconShape
{
    public override bool Contains(Vector2 p)
    {
        float d = Vector2.Distance(p, Centre);
        return d <= Outer && d >= Inner;
    }
}

sealed record CapsuleShape(Vector2 A, Vector2 B, float Radius) : IconShape
{
    public override bool Contains(Vector2 p)
    {
        var ab = B - A;
        float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - A, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, A + ab * t) <= Radius;
    }
}

sealed record BoxShape(Vector2 Min, Vector2 Max, float Corner) : IconShape
{
    public override bool Contains(Vector2 p)
    {
        if (p.X < Min.X || p.Y < Min.Y || p.X > Max.X || p.Y > Max.Y) return false;
        float r = MathF.Min(Corner, MathF.Min(Max.X - Min.X, Max.Y - Min.Y) * 0.5f);
        if (r <= 0f) return true;
        var inner = Vector2.Clamp(p, Min + new Vector2(r), Max - new Vector2(r));
        return Vector2.Distance(p, inner) <= r;
    }
}

sealed record PolygonShape(Vector2[] Points) : IconShape
{
    public override bool Contains(Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = Points.Length - 1; i < Points.Length; j = i++)
        {
            var a = Points[i];
            var b = Points[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
