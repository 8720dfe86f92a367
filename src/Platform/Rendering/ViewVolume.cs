/*
 * Builds six inward-facing planes from a camera's pose and lens, then tests axis-aligned world
 * boxes against them. Of computes the planes once and MayShow only reads them, so a volume must be
 * made again after the camera changes. WorldBounds turns a mesh's local box and world matrix into
 * the kind of box MayShow takes.
 */
using System.Numerics;

namespace Platform.Rendering;

/// <summary>What a camera can see: six planes in world space, for culling boxes that lie wholly outside.</summary>
public struct ViewVolume
{
    // Inside where dot(Normal, p) + D >= 0.
    Plane p0, p1, p2, p3, p4, p5;

    public static ViewVolume Of(Camera camera)
    {
        var t = camera.Transform;
        var eye = t.Position;
        var f = t.Forward;
        var r = t.Right;
        var u = t.Up;
        var v = new ViewVolume
        {
            p0 = Through(f, eye + f * camera.NearClip),
            p1 = Through(-f, eye + f * camera.FarClip),
        };
        if (camera.Orthographic)
        {
            float halfH = camera.OrthographicSize, halfW = halfH * camera.Aspect;
            v.p2 = Through(r, eye - r * halfW);
            v.p3 = Through(-r, eye + r * halfW);
            v.p4 = Through(u, eye - u * halfH);
            v.p5 = Through(-u, eye + u * halfH);
        }
        else
        {
            // Dividing by 360 halves the angle while turning degrees into radians: 60 degrees
            // gives tan 30, about 0.577.
            float tanV = MathF.Tan(camera.FieldOfView * MathF.PI / 360f), tanH = tanV * camera.Aspect;
            // At depth d the left edge lies d * tanH against r, where the two terms cancel to
            // zero, so the plane holds both the eye and that edge.
            v.p2 = Through(r + f * tanH, eye);
            v.p3 = Through(-r + f * tanH, eye);
            v.p4 = Through(u + f * tanV, eye);
            v.p5 = Through(-u + f * tanV, eye);
        }
        return v;
    }

    static Plane Through(Vector3 inward, Vector3 point)
    {
        var n = Vector3.Normalize(inward);
        return new Plane(n, -Vector3.Dot(n, point));
    }

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public readonly bool MayShow(Vector3 min, Vector3 max) =>
        Keeps(p0, min, max) && Keeps(p1, min, max) && Keeps(p2, min, max)
        && Keeps(p3, min, max) && Keeps(p4, min, max) && Keeps(p5, min, max);

    static bool Keeps(in Plane p, Vector3 min, Vector3 max)
    {
        var n = p.Normal;
        // The corner furthest along the normal decides: if it is behind the plane, so are the
        // other seven.
        var far = new Vector3(n.X >= 0 ? max.X : min.X, n.Y >= 0 ? max.Y : min.Y, n.Z >= 0 ? max.Z : min.Z);
        return Vector3.Dot(n, far) + p.D >= 0;
    }

    /// <summary>The world box around a mesh's own box placed by <paramref name="localToWorld"/>.</summary>
    public static (Vector3 Min, Vector3 Max) WorldBounds((Vector3 Min, Vector3 Max) local, in Matrix4x4 localToWorld)
    {
        var centre = Vector3.Transform((local.Min + local.Max) * 0.5f, localToWorld);
        var e = (local.Max - local.Min) * 0.5f;
        var m = localToWorld;
        // Absolute values add up each local axis's reach, so a quarter turn about Y takes half
        // sizes (1, 2, 3) to (3, 2, 1).
        var extent = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return (centre - extent, centre + extent);
    }
}
