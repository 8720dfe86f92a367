using System.Numerics;
using Platform.Rendering;

/// <summary>
/// The looks of the yard's static pieces, each one merged mesh in its object's own space, made once
/// per size: rack uprights with their bracing, rack beams, corrugated containers, trucks with their
/// cab, and roller-door slats.
/// </summary>
public static class PieceLooks
{
    static readonly Dictionary<string, Mesh> made = new();

    static Mesh Once(string key, Func<MeshBuilder, string> build)
    {
        lock (made)
        {
            if (made.TryGetValue(key, out var m)) return m;
            var b = new MeshBuilder();
            string name = build(b);
            return made[key] = b.Build(name);
        }
    }

    /// <summary>
    /// A rack upright <paramref name="height"/> tall; on the first one of a frame (<paramref name="frameDepth"/>
    /// &gt; 0) the bracing reaches across to its partner that far along +Z, or along +X when <paramref name="alongX"/>.
    /// </summary>
    public static Mesh RackUpright(float height, float frameDepth, bool alongX = false) => Once($"upright{height},{frameDepth},{alongX}", b =>
    {
        b.Box(Vector3.Zero, new Vector3(0.1f, height, 0.1f));
        b.Box(new Vector3(0, -height / 2 + 0.01f, 0), new Vector3(0.18f, 0.02f, 0.16f));   // base plate
        if (frameDepth > 0.2f)
        {
            var across = alongX ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2) : Quaternion.Identity;
            int bays = Math.Max(1, (int)(height / 0.9f));
            float rise = (height - 0.3f) / bays;
            for (int i = 0; i <= bays; i++)
            {
                float y = -height / 2 + 0.15f + i * rise;
                b.Box(Vector3.Transform(new Vector3(0, y, frameDepth / 2), across), new Vector3(0.04f, 0.04f, frameDepth), across);
                if (i == bays) break;
                // A diagonal up to the next horizontal, alternating its lean.
                float len = MathF.Sqrt(rise * rise + frameDepth * frameDepth);
                float angle = MathF.Atan2(rise, frameDepth) * (i % 2 == 0 ? 1f : -1f);
                var lean = across * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
                b.Box(Vector3.Transform(new Vector3(0, y + rise / 2, frameDepth / 2), across), new Vector3(0.03f, 0.03f, len), lean);
            }
        }
        return "rack upright";
    });

    /// <summary>A rack level: two box beams along its long edges and the cross bars between them.</summary>
    public static Mesh RackBeams(Vector3 size) => Once($"beams{size}", b =>
    {
        // Built long along X, then turned when the rack runs along Z.
        bool alongZ = size.Z > size.X;
        var turn = alongZ ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2) : Quaternion.Identity;
        float length = alongZ ? size.Z : size.X, depth = alongZ ? size.X : size.Z;
        foreach (var z in new[] { -depth / 2 + 0.04f, depth / 2 - 0.04f })
            b.Box(Vector3.Transform(new Vector3(0, -0.02f, z), turn), new Vector3(length, 0.12f, 0.06f), turn);
        int bars = Math.Max(2, (int)(length / 0.5f));
        for (int i = 0; i <= bars; i++)
            b.Box(Vector3.Transform(new Vector3(-length / 2 + 0.1f + i * (length - 0.2f) / bars, 0.02f, 0), turn), new Vector3(0.04f, 0.03f, depth - 0.1f), turn);
        return "rack beams";
    });

    /// <summary>A shipping container: the box, ribs pressed into its long sides and roof, door bars at its ends.</summary>
    public static Mesh Container(Vector3 size) => Once($"container{size}", b =>
    {
        var h = size / 2;
        b.Box(Vector3.Zero, size - new Vector3(0.04f, 0.02f, 0.04f));
        bool longZ = size.Z >= size.X;
        float length = longZ ? size.Z : size.X;
        int ribs = Math.Max(3, (int)(length / 0.28f));
        for (int i = 0; i < ribs; i++)
        {
            float t = -length / 2 + 0.2f + i * (length - 0.4f) / (ribs - 1);
            if (longZ)
            {
                foreach (var x in new[] { -h.X + 0.01f, h.X - 0.01f })
                    b.Box(new Vector3(x, 0, t), new Vector3(0.03f, size.Y - 0.2f, 0.12f));
                b.Box(new Vector3(0, h.Y - 0.01f, t), new Vector3(size.X - 0.2f, 0.03f, 0.12f));
            }
            else
            {
                foreach (var z in new[] { -h.Z + 0.01f, h.Z - 0.01f })
                    b.Box(new Vector3(t, 0, z), new Vector3(0.12f, size.Y - 0.2f, 0.03f));
                b.Box(new Vector3(t, h.Y - 0.01f, 0), new Vector3(0.12f, 0.03f, size.Z - 0.2f));
            }
        }
        // Corner posts and the door bars on both ends.
        foreach (var x in new[] { -h.X + 0.06f, h.X - 0.06f })
            foreach (var z in new[] { -h.Z + 0.06f, h.Z - 0.06f })
                b.Box(new Vector3(x, 0, z), new Vector3(0.14f, size.Y, 0.14f));
        float across = longZ ? size.X : size.Z;
        foreach (var end in new[] { -1f, 1f })
            for (int i = 1; i <= 4; i++)
            {
                float u = -across / 2 + i * across / 5;
                var at = longZ ? new Vector3(u, 0, end * (h.Z + 0.01f)) : new Vector3(end * (h.X + 0.01f), 0, u);
                b.Box(at, longZ ? new Vector3(0.04f, size.Y - 0.3f, 0.03f) : new Vector3(0.03f, size.Y - 0.3f, 0.04f));
            }
        return "container";
    });

    /// <summary>A truck in its box, facing +Z: a cargo box on the back four fifths, a lower cab in front with its windscreen.</summary>
    public static Mesh TruckBody(Vector3 size) => Once($"truck{size}", b =>
    {
        var h = size / 2;
        float cab = MathF.Min(2.2f, size.Z * 0.22f);
        float chassis = MathF.Min(0.9f, size.Y * 0.25f);
        b.Box(new Vector3(0, -h.Y + chassis + (size.Y - chassis) / 2, -cab / 2), new Vector3(size.X, size.Y - chassis, size.Z - cab));
        b.Box(new Vector3(0, -h.Y + chassis + (size.Y * 0.6f) / 2, h.Z - cab / 2), new Vector3(size.X * 0.96f, size.Y * 0.6f, cab - 0.1f));
        return "truck body";
    });

    /// <summary>The truck's dark parts: wheels under it, the chassis rails, bumper and windscreen.</summary>
    public static Mesh TruckRunningGear(Vector3 size) => Once($"truckgear{size}", b =>
    {
        var h = size / 2;
        float cab = MathF.Min(2.2f, size.Z * 0.22f);
        float chassis = MathF.Min(0.9f, size.Y * 0.25f);
        float r = chassis * 0.5f;
        var axle = Euler(0, 0, 90);
        foreach (var z in new[] { h.Z - cab / 2, -h.Z + 1.2f, -h.Z + 2.4f })
            foreach (var x in new[] { -h.X + 0.2f, h.X - 0.2f })
                b.Cylinder(new Vector3(x, -h.Y + r, z), r, 0.36f, axle, 14);
        b.Box(new Vector3(0, -h.Y + chassis * 0.75f, 0), new Vector3(size.X * 0.7f, 0.2f, size.Z - 0.2f));
        b.Box(new Vector3(0, -h.Y + chassis * 0.6f, h.Z - 0.05f), new Vector3(size.X, 0.25f, 0.1f));
        b.Box(new Vector3(0, -h.Y + chassis + size.Y * 0.45f, h.Z - 0.04f), new Vector3(size.X * 0.8f, size.Y * 0.22f, 0.04f));
        return "truck gear";
    });

    /// <summary>A roller door panel (width, thickness, height along Z, as it hangs from its pivot) made of slats.</summary>
    public static Mesh RollerDoor(Vector3 size) => Once($"door{size}", b =>
    {
        b.Box(Vector3.Zero, new Vector3(size.X, size.Y * 0.5f, size.Z));
        int slats = Math.Max(4, (int)(size.Z / 0.2f));
        for (int i = 0; i < slats; i++)
        {
            float z = -size.Z / 2 + (i + 0.5f) * size.Z / slats;
            foreach (var y in new[] { -size.Y * 0.3f, size.Y * 0.3f })
                b.Box(new Vector3(0, y, z), new Vector3(size.X, size.Y * 0.2f, size.Z / slats * 0.55f));
        }
        b.Box(new Vector3(0, 0, size.Z / 2 - 0.05f), new Vector3(size.X, size.Y, 0.1f));     // bottom rail
        return "roller door";
    });

    static Quaternion Euler(float pitch, float yaw, float roll) => Platform.Euler.ToRotation(pitch, yaw, roll);
}
