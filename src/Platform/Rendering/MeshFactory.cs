/*
 * Builds boxes, planes, cylinders and spheres as vertex and index arrays, and caches each result
 * under a text key made from the shape's prefix and its parameters. The public methods form the
 * key and pass a delegate to Shared, which runs the matching Make method only when the key is new.
 * Callers with equal parameters get the same Mesh object, so changing its arrays in place would
 * alter every user of that shape.
 */
using System.Numerics;

namespace Platform.Rendering;

/// <summary>The low-poly shapes the game is built from. Each shape of a size is made once and shared.</summary>
public static class MeshFactory
{
    static readonly Dictionary<string, Mesh> shared = new();
    static readonly object gate = new();

    static Mesh Shared(string key, Func<Mesh> make)
    {
        // The lock covers both look-up and building, so two threads asking for one key can't build
        // it twice. Entries are never removed: each new combination of parameters stays in memory.
        lock (gate)
        {
            if (!shared.TryGetValue(key, out var m)) shared[key] = m = make();
            return m;
        }
    }

    /// <summary>A box of the given size centred on the origin; each face maps the whole texture.</summary>
    public static Mesh Box(Vector3 size) => Shared($"box{size}", () => MakeBox(size));

    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    /// <summary>A cylinder along Y, centred on the origin.</summary>
    public static Mesh Cylinder(float radius, float height, int sides = 16) =>
        Shared($"cyl{radius},{height},{sides}", () => MakeCylinder(radius, height, sides));

    /// <summary>A flat square on the XZ plane facing up, with the texture repeated <paramref name="tiles"/> times.</summary>
    public static Mesh Plane(float width, float depth, float tiles = 1f) =>
        Shared($"plane{width},{depth},{tiles}", () => MakePlane(width, depth, tiles));

    public static Mesh Sphere(float radius, int rings = 10, int segments = 16) =>
        Shared($"sph{radius},{rings},{segments}", () => MakeSphere(radius, rings, segments));

    static Mesh MakeBox(Vector3 size)
    {
        var h = size / 2;
        // Corners are not shared between faces, because each face needs its own normal and texture
        // coordinates: 6 faces of 4 vertices give 24.
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        void Face(Vector3 normal, Vector3 up, Vector3 right)
        {
            // right × up == normal in our left-handed frame keeps the winding clockwise from the front.
            int b = v.Count;
            // The directions are unit axes, so multiplying by h keeps just the half-size along
            // that axis. For size (2, 4, 6), h is (1, 2, 3), and the +X face gets c = (1, 0, 0), u
            // = (0, 2, 0) and r = (0, 0, 3).
            var c = normal * h;
            var r = right * h;
            var u = up * h;
            v.Add(c - r - u); v.Add(c - r + u); v.Add(c + r + u); v.Add(c + r - u);
            for (int i = 0; i < 4; i++) n.Add(normal);
            uv.Add(new(0, 1)); uv.Add(new(0, 0)); uv.Add(new(1, 0)); uv.Add(new(1, 1));
            idx.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        Face(Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX);
        Face(-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        Face(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(-Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ);
        Face(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(-Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitX);
        return new Mesh("box", v.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
    }

    static Mesh MakePlane(float w, float d, float tiles)
    {
        float x = w / 2, z = d / 2;
        var v = new[] { new Vector3(-x, 0, -z), new Vector3(-x, 0, z), new Vector3(x, 0, z), new Vector3(x, 0, -z) };
        var n = Enumerable.Repeat(Vector3.UnitY, 4).ToArray();
        // V is 0 at the far edge (+Z) and grows towards -Z; values above 1 repeat the texture only
        // if it is sampled with wrapping.
        var uv = new[] { new Vector2(0, tiles), new Vector2(0, 0), new Vector2(tiles, 0), new Vector2(tiles, tiles) };
        return new Mesh("plane", v, n, uv, [0, 1, 2, 0, 2, 3]);
    }

    static Mesh MakeCylinder(float radius, float height, int sides)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        float hh = height / 2;
        // Runs to sides inclusive: the last column lies on the first but has U = 1, so the texture
        // closes without running backwards across the final side. 16 sides give 17 columns, 34
        // vertices.
        for (int i = 0; i <= sides; i++)
        {
            float a = i * MathF.Tau / sides;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            v.Add(dir * radius + new Vector3(0, -hh, 0)); n.Add(dir); uv.Add(new((float)i / sides, 1));
            v.Add(dir * radius + new Vector3(0, hh, 0)); n.Add(dir); uv.Add(new((float)i / sides, 0));
        }
        for (int i = 0; i < sides; i++)
        {
            // Each column added its bottom vertex, then its top, so b and b + 1 are this column
            // and b + 2 and b + 3 the next.
            int b = i * 2;
            idx.AddRange([b, b + 3, b + 1, b, b + 2, b + 3]);
        }
        foreach (var sign in new[] { 1f, -1f })
        {
            // The caps get their own rim vertices, since their normals point along Y while those
            // of the wall point outwards.
            int centre = v.Count;
            v.Add(new(0, hh * sign, 0)); n.Add(Vector3.UnitY * sign); uv.Add(new(0.5f, 0.5f));
            for (int i = 0; i <= sides; i++)
            {
                float a = i * MathF.Tau / sides;
                v.Add(new Vector3(MathF.Sin(a) * radius, hh * sign, MathF.Cos(a) * radius));
                n.Add(Vector3.UnitY * sign);
                uv.Add(new(0.5f + MathF.Sin(a) / 2, 0.5f + MathF.Cos(a) / 2));
            }
            for (int i = 0; i < sides; i++)
            {
                // Seen from below the rim runs the other way round, so the bottom cap swaps its
                // last two indices to stay clockwise from outside.
                if (sign > 0) idx.AddRange([centre, centre + 1 + i, centre + 2 + i]);
                else idx.AddRange([centre, centre + 2 + i, centre + 1 + i]);
            }
        }
        return new Mesh("cylinder", v.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
    }

    static Mesh MakeSphere(float radius, int rings, int segments)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        for (int r = 0; r <= rings; r++)
        {
            // Phi goes from 0 at the +Y pole to pi at the -Y pole; dir has unit length, so it
            // serves as the normal for any radius.
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float theta = MathF.Tau * s / segments;
                var dir = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                v.Add(dir * radius); n.Add(dir); uv.Add(new((float)s / segments, (float)r / rings));
            }
        }
        // Each ring holds segments + 1 vertices because the seam column is repeated with U = 1, so
        // a + row is the vertex straight below a. With 16 segments, row is 17 and vertex 3 sits
        // above vertex 20. At the poles a whole ring falls on one point, so one triangle of each
        // quad there has practically no area.
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, b = a + row;
                idx.AddRange([a, b + 1, a + 1, a, b, b + 1]);
            }
        return new Mesh("sphere", v.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
    }
}
