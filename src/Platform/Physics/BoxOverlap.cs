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

    /// <summary>The world-aligned box around this one.</summary>
    public JBoundingBox Bounds()
    {
        var reach = Vector3.Abs(X) * Half.X + Vector3.Abs(Y) * Half.Y + Vector3.Abs(Z) * Half.Z;
        return new JBoundingBox(Centre - reach, Centre + reach);
    }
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
        // rIJ: a's axis I against b's axis J; qIJ its size with the margin. Written out: this runs for every
        // moving trigger against what it meets, every step.
        float r00 = Vector3.Dot(a.X, b.X), r01 = Vector3.Dot(a.X, b.Y), r02 = Vector3.Dot(a.X, b.Z);
        float r10 = Vector3.Dot(a.Y, b.X), r11 = Vector3.Dot(a.Y, b.Y), r12 = Vector3.Dot(a.Y, b.Z);
        float r20 = Vector3.Dot(a.Z, b.X), r21 = Vector3.Dot(a.Z, b.Y), r22 = Vector3.Dot(a.Z, b.Z);
        float q00 = MathF.Abs(r00) + Margin, q01 = MathF.Abs(r01) + Margin, q02 = MathF.Abs(r02) + Margin;
        float q10 = MathF.Abs(r10) + Margin, q11 = MathF.Abs(r11) + Margin, q12 = MathF.Abs(r12) + Margin;
        float q20 = MathF.Abs(r20) + Margin, q21 = MathF.Abs(r21) + Margin, q22 = MathF.Abs(r22) + Margin;
        var d = b.Centre - a.Centre;
        float t0 = Vector3.Dot(d, a.X), t1 = Vector3.Dot(d, a.Y), t2 = Vector3.Dot(d, a.Z);
        float a0 = a.Half.X, a1 = a.Half.Y, a2 = a.Half.Z;
        float b0 = b.Half.X, b1 = b.Half.Y, b2 = b.Half.Z;

        // a's faces, then b's.
        if (MathF.Abs(t0) > a0 + b0 * q00 + b1 * q01 + b2 * q02) return false;
        if (MathF.Abs(t1) > a1 + b0 * q10 + b1 * q11 + b2 * q12) return false;
        if (MathF.Abs(t2) > a2 + b0 * q20 + b1 * q21 + b2 * q22) return false;
        if (MathF.Abs(t0 * r00 + t1 * r10 + t2 * r20) > a0 * q00 + a1 * q10 + a2 * q20 + b0) return false;
        if (MathF.Abs(t0 * r01 + t1 * r11 + t2 * r21) > a0 * q01 + a1 * q11 + a2 * q21 + b1) return false;
        if (MathF.Abs(t0 * r02 + t1 * r12 + t2 * r22) > a0 * q02 + a1 * q12 + a2 * q22 + b2) return false;
        // The nine edge-by-edge axes: a's axis I crossed with b's axis J.
        if (MathF.Abs(t2 * r10 - t1 * r20) > a1 * q20 + a2 * q10 + b1 * q02 + b2 * q01) return false;
        if (MathF.Abs(t2 * r11 - t1 * r21) > a1 * q21 + a2 * q11 + b2 * q00 + b0 * q02) return false;
        if (MathF.Abs(t2 * r12 - t1 * r22) > a1 * q22 + a2 * q12 + b0 * q01 + b1 * q00) return false;
        if (MathF.Abs(t0 * r20 - t2 * r00) > a2 * q00 + a0 * q20 + b1 * q12 + b2 * q11) return false;
        if (MathF.Abs(t0 * r21 - t2 * r01) > a2 * q01 + a0 * q21 + b2 * q10 + b0 * q12) return false;
        if (MathF.Abs(t0 * r22 - t2 * r02) > a2 * q02 + a0 * q22 + b0 * q11 + b1 * q10) return false;
        if (MathF.Abs(t1 * r00 - t0 * r10) > a0 * q10 + a1 * q00 + b1 * q22 + b2 * q21) return false;
        if (MathF.Abs(t1 * r01 - t0 * r11) > a0 * q11 + a1 * q01 + b2 * q20 + b0 * q22) return false;
        if (MathF.Abs(t1 * r02 - t0 * r12) > a0 * q12 + a1 * q02 + b0 * q21 + b1 * q20) return false;
        return true;
    }
}
