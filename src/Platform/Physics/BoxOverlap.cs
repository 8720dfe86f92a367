using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>A box in the world: its centre, its three axes and its half extents along them.</summary>
internal readonly record struct WorldBox(Vector3 Centre, Vector3 X, Vector3 Y, Vector3 Z, Vector3 Half)
{
    /// <summary>The box a shape is where its body now stands; false for shapes that are not boxes.</summary>
    public static bool TryOf(RigidBodyShape shape, out WorldBox box) => TryOf(shape, shape.RigidBody, out box);

    /// <summary>The box a shape is when placed in <paramref name="body"/> (a trigger's parts are not attached to theirs).</summary>
    public static bool TryOf(RigidBodyShape shape, Jitter2.Dynamics.RigidBody body, out WorldBox box)
    {
        Quaternion turn = body.Orientation;
        Vector3 at = body.Position;
        switch (shape)
        {
            case TransformedShape { OriginalShape: BoxShape inner } placed:
                // Jitter's matrix turns column vectors: its columns are the box's axes in the body.
                var m = placed.Transformation;
                box = new WorldBox(
                    at + Vector3.Transform((Vector3)placed.Translation, turn),
                    Vector3.Transform(new Vector3(m.M11, m.M21, m.M31), turn),
                    Vector3.Transform(new Vector3(m.M12, m.M22, m.M32), turn),
                    Vector3.Transform(new Vector3(m.M13, m.M23, m.M33), turn),
                    (Vector3)inner.Size * 0.5f);
                return true;
            case BoxShape plain:
                box = new WorldBox(at, Vector3.Transform(Vector3.UnitX, turn), Vector3.Transform(Vector3.UnitY, turn),
                    Vector3.Transform(Vector3.UnitZ, turn), (Vector3)plain.Size * 0.5f);
                return true;
            default:
                box = default;
                return false;
        }
    }

    public Vector3 Axis(int i) => i == 0 ? X : i == 1 ? Y : Z;
}

/// <summary>
/// Two boxes tested by separating axes: exact, and a small part of what the general overlap test costs.
/// Triggers are mostly boxes, and the moving ones are asked every step.
/// </summary>
internal static class BoxOverlap
{
    /// <summary>Whether the two boxes overlap (touching counts); null when either shape is not a box.</summary>
    public static bool? Test(RigidBodyShape a, RigidBodyShape b) =>
        WorldBox.TryOf(a, out var ba) && WorldBox.TryOf(b, out var bb) ? Boxes(ba, bb) : null;

    public static bool Boxes(in WorldBox a, in WorldBox b)
    {
        // Parallel edges make a cross product vanish; the small margin keeps those axes from lying.
        const float Margin = 1e-5f;
        Span<float> r = stackalloc float[9];
        Span<float> abs = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            var u = a.Axis(i);
            for (int j = 0; j < 3; j++)
            {
                float dot = Vector3.Dot(u, b.Axis(j));
                r[i * 3 + j] = dot;
                abs[i * 3 + j] = MathF.Abs(dot) + Margin;
            }
        }
        var d = b.Centre - a.Centre;
        Span<float> t = [Vector3.Dot(d, a.X), Vector3.Dot(d, a.Y), Vector3.Dot(d, a.Z)];
        Span<float> ha = [a.Half.X, a.Half.Y, a.Half.Z];
        Span<float> hb = [b.Half.X, b.Half.Y, b.Half.Z];

        for (int i = 0; i < 3; i++)
            if (MathF.Abs(t[i]) > ha[i] + hb[0] * abs[i * 3] + hb[1] * abs[i * 3 + 1] + hb[2] * abs[i * 3 + 2]) return false;
        for (int j = 0; j < 3; j++)
        {
            float along = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(along) > ha[0] * abs[j] + ha[1] * abs[3 + j] + ha[2] * abs[6 + j] + hb[j]) return false;
        }
        // The nine edge-by-edge axes: a's axis i crossed with b's axis j.
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ha[i1] * abs[i2 * 3 + j] + ha[i2] * abs[i1 * 3 + j];
                float rb = hb[j1] * abs[i * 3 + j2] + hb[j2] * abs[i * 3 + j1];
                if (MathF.Abs(t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j]) > ra + rb) return false;
            }
        }
        return true;
    }
}
