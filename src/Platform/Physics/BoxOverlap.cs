using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>
/// Two boxes where their bodies now stand, tested by separating axes: exact, and a small part of what
/// the general overlap test costs. Triggers are mostly boxes and most of them are asked every step.
/// </summary>
internal static class BoxOverlap
{
    /// <summary>The box a shape is, in the world: centre, axes (columns) and half extents; false for shapes that are not boxes.</summary>
    public static bool TryBox(RigidBodyShape shape, out Vector3 centre, out Matrix4x4 axes, out Vector3 half)
    {
        var body = shape.RigidBody;
        Quaternion turn = body.Orientation;
        Vector3 at = body.Position;
        switch (shape)
        {
            case TransformedShape { OriginalShape: BoxShape inner } placed:
                var bodyAxes = Matrix4x4.CreateFromQuaternion(turn);
                centre = at + Vector3.Transform((Vector3)placed.Translation, turn);
                axes = Rows(placed.Transformation) * bodyAxes;
                half = (Vector3)inner.Size * 0.5f;
                return true;
            case BoxShape box:
                centre = at;
                axes = Matrix4x4.CreateFromQuaternion(turn);
                half = (Vector3)box.Size * 0.5f;
                return true;
            default:
                centre = half = default;
                axes = default;
                return false;
        }
    }

    // Jitter's matrices turn column vectors; System.Numerics turns row vectors: the same turn is the transpose.
    static Matrix4x4 Rows(in JMatrix m) => new(
        m.M11, m.M21, m.M31, 0,
        m.M12, m.M22, m.M32, 0,
        m.M13, m.M23, m.M33, 0,
        0, 0, 0, 1);

    static Vector3 Axis(in Matrix4x4 m, int i) => i switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13),
        1 => new Vector3(m.M21, m.M22, m.M23),
        _ => new Vector3(m.M31, m.M32, m.M33),
    };

    /// <summary>Whether the two boxes overlap (touching counts); null when either shape is not a box.</summary>
    public static bool? Test(RigidBodyShape a, RigidBodyShape b)
    {
        if (!TryBox(a, out var ca, out var ma, out var ea) || !TryBox(b, out var cb, out var mb, out var eb)) return null;
        return Boxes(ca, ma, ea, cb, mb, eb);
    }

    /// <summary>Whether two boxes given by centre, axes (rows) and half extents overlap.</summary>
    public static bool Boxes(Vector3 ca, in Matrix4x4 ma, Vector3 ea, Vector3 cb, in Matrix4x4 mb, Vector3 eb)
    {
        Span<Vector3> u = [Axis(ma, 0), Axis(ma, 1), Axis(ma, 2)];
        Span<Vector3> v = [Axis(mb, 0), Axis(mb, 1), Axis(mb, 2)];
        Span<float> r = stackalloc float[9];
        Span<float> abs = stackalloc float[9];
        // Parallel edges make a cross product vanish; the small margin keeps those axes from lying.
        const float Margin = 1e-5f;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(u[i], v[j]);
                abs[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + Margin;
            }
        var d = cb - ca;
        Span<float> t = [Vector3.Dot(d, u[0]), Vector3.Dot(d, u[1]), Vector3.Dot(d, u[2])];
        Span<float> ha = [ea.X, ea.Y, ea.Z];
        Span<float> hb = [eb.X, eb.Y, eb.Z];

        for (int i = 0; i < 3; i++)
            if (MathF.Abs(t[i]) > ha[i] + hb[0] * abs[i * 3] + hb[1] * abs[i * 3 + 1] + hb[2] * abs[i * 3 + 2]) return false;
        for (int j = 0; j < 3; j++)
        {
            float along = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(along) > ha[0] * abs[j] + ha[1] * abs[3 + j] + ha[2] * abs[6 + j] + hb[j]) return false;
        }
        // The nine edge-by-edge axes u_i × v_j.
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
