using System.Numerics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

/// <summary>An object's pose in the world.</summary>
internal readonly record struct Pose(Vector3 Position, Quaternion Rotation)
{
    public static Pose Of(Transform t) => new(t.Position, t.Rotation);

    public static Pose Lerp(Pose a, Pose b, float t) =>
        new(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Normalize(Quaternion.Slerp(a.Rotation, b.Rotation, t)));
}

/// <summary>
/// One Jitter body and the colliders it carries: a <see cref="RigidBody"/> component's compound, or a
/// single static collider. Jitter keeps the centre of mass at the body's origin, so the body sits at
/// the object's origin shifted by <see cref="Com"/> and the shapes are shifted back.
/// </summary>
internal sealed class BodyHost
{
    public BodyHost(JBody body, RigidBody? component, Transform? transform, int serial)
    {
        Body = body;
        Component = component;
        Serial = serial;
        Transform = transform ?? component!.Transform;
        body.Tag = this;
    }

    public readonly JBody Body;
    public readonly RigidBody? Component;
    public readonly int Serial;
    public readonly List<Collider> Colliders = new();

    /// <summary>The transform of the object the body moves (a static host's: its collider's).</summary>
    public readonly Transform Transform;

    /// <summary>The body's origin seen from the object's origin, in the object's rotated frame, world units.</summary>
    public Vector3 Com;
    public bool Dirty = true;
    public long ListenStamp = -1;
    public int ListenFlags;
    public int PoseVersion;
    /// <summary>The body transform's <see cref="Transform.PhysicsMovesBelow"/> when its colliders were last followed.</summary>
    public int SeenMovesBelow = -1;
    public Pose Previous;
    public Pose Current;
    /// <summary>What an interpolated body's transform was last given.</summary>
    public Pose Shown;
    /// <summary>The hosts of this one's transform tree, looked into only when the tree moved.</summary>
    public TreeGroup? Group;
    /// <summary>The last step in which this body may have moved or changed shape; trigger tests of still pairs are kept until it moves on.</summary>
    public long MovedStamp = long.MaxValue;
    /// <summary>Listed among the bodies that moved lately, whose boxes still triggers look out for.</summary>
    public bool Stirred;
    /// <summary>The box its colliders filled at its last logged move, if it has moved.</summary>
    public JBoundingBox? LoggedAt;
    /// <summary>Its body has left the Jitter world.</summary>
    public bool Removed;
    /// <summary>Counts the contacts Jitter began and ended on this body.</summary>
    public int ContactChanges;
    /// <summary>When none of its contacts had a listener on either side: the world's listen epoch, contact structure and <see cref="ContactChanges"/> then.</summary>
    public (long Epoch, int Structure, int Changes) QuietAt = (-1, -1, -1);

    public bool IsStatic => Component == null;
    public bool IsDynamic => Component is { IsKinematic: false };
    public SceneObject Object => Transform.Owner;

    public Pose ReadPose()
    {
        Quaternion r = Body.Orientation;
        Vector3 p = Body.Position;
        return new Pose(p - Vector3.Transform(Com, r), r);
    }

    /// <summary>Placed with its shapes' room in the world's tree not yet brought along.</summary>
    public bool TreeBehind;

    /// <summary>
    /// Puts the body at <paramref name="objectPose"/>. Each of Jitter's pose setters takes every shape out
    /// of its tree and in again, so the turn goes in with the move, once; <paramref name="treeLater"/>
    /// leaves even that to <see cref="CatchUpTree"/> or to the next step.
    /// </summary>
    public void PlaceBody(Pose objectPose, bool treeLater = false)
    {
        ref var data = ref Body.Data;
        data.Orientation = objectPose.Rotation;
        var position = objectPose.Position + Vector3.Transform(Com, objectPose.Rotation);
        if (treeLater)
        {
            data.Position = position;
            TreeBehind = true;
        }
        else Body.Position = position;
    }

    public void CatchUpTree()
    {
        if (!TreeBehind) return;
        TreeBehind = false;
        Body.Position = Body.Position;
    }

    /// <summary>The boxes its solid shapes, and all its shapes, fill in the body's own frame.</summary>
    public JBoundingBox SolidExtent, Extent;

    /// <summary>From the boxes its colliders' shapes fill in the body, as they now sit (<see cref="Collider.MeasureInBody"/>).</summary>
    public void MeasureExtent()
    {
        bool anySolid = false, any = false;
        JBoundingBox solid = default, all = default;
        foreach (var c in Colliders)
        {
            if (c.Parts.Count == 0) continue;
            var box = c.BodyBox;
            all = any ? JBoundingBox.CreateMerged(all, box) : box;
            any = true;
            if (c.IsTrigger) continue;
            solid = anySolid ? JBoundingBox.CreateMerged(solid, box) : box;
            anySolid = true;
        }
        (SolidExtent, Extent) = (solid, all);
    }

    /// <summary>The world box around <see cref="Extent"/> where the body now is.</summary>
    public JBoundingBox WorldExtent()
    {
        var local = Extent;
        var centre = (local.Min + local.Max) * 0.5f;
        var half = (local.Max - local.Min) * 0.5f;
        var turn = JMatrix.CreateFromQuaternion(Body.Orientation);
        var at = Body.Position + JVector.Transform(centre, turn);
        var reach = new JVector(
            MathF.Abs(turn.M11) * half.X + MathF.Abs(turn.M12) * half.Y + MathF.Abs(turn.M13) * half.Z,
            MathF.Abs(turn.M21) * half.X + MathF.Abs(turn.M22) * half.Y + MathF.Abs(turn.M23) * half.Z,
            MathF.Abs(turn.M31) * half.X + MathF.Abs(turn.M32) * half.Y + MathF.Abs(turn.M33) * half.Z);
        return new JBoundingBox(at - reach, at + reach);
    }

    /// <summary>Whether the segment from <paramref name="origin"/> along the unit <paramref name="direction"/> passes through the box of the body's solid shapes (those in the tree) where the body now is.</summary>
    public bool Near(JVector origin, JVector direction, float length)
    {
        JQuaternion turn = Body.Orientation;
        var o = JVector.ConjugatedTransform(origin - Body.Position, turn);
        var d = JVector.ConjugatedTransform(direction * length, turn);
        return new Jitter2.Collision.TreeBox(SolidExtent).SegmentIntersect(in o, in d);
    }

    /// <summary>Changes whenever the transform or one of its parents is changed (up to, not including, <paramref name="stopAt"/>).</summary>
    public static int ChainVersion(Transform t, Transform? stopAt) => t.ChainVersion(stopAt);
}

/// <summary>The hosts whose transforms share one root, and the root's tree version they were last brought up to.</summary>
internal sealed class TreeGroup(Transform root)
{
    public readonly Transform Root = root;
    public readonly List<BodyHost> Hosts = new();
    /// <summary>Of <see cref="Hosts"/>, those with bodies.</summary>
    public readonly List<BodyHost> Movers = new();
    public int Seen = root.TreeVersion - 1;
    public int SeenStatic = root.StaticVersion - 1;

    public bool Moved => Seen != Root.TreeVersion;

    /// <summary>After our own write: what the tree holds now is known, unless someone else moved it since the last look.</summary>
    public void WroteOwn(int versionBefore)
    {
        if (Seen == versionBefore) Seen = Root.TreeVersion;
    }
}

/// <summary>Inertia tensors at unit density, moved between frames.</summary>
internal static class Inertia
{
    /// <summary>R · I · Rᵀ: the tensor of a shape turned by <paramref name="q"/>.</summary>
    public static JSymmetricMatrix Rotate(in JSymmetricMatrix i, Quaternion q)
    {
        if (q.IsIdentity) return i;
        Span<Vector3> r = [Vector3.Transform(Vector3.UnitX, q), Vector3.Transform(Vector3.UnitY, q), Vector3.Transform(Vector3.UnitZ, q)];
        Span<float> m = [i.M11, i.M12, i.M13, i.M12, i.M22, i.M23, i.M13, i.M23, i.M33];
        float a11 = 0, a12 = 0, a13 = 0, a22 = 0, a23 = 0, a33 = 0;
        for (int a = 0; a < 3; a++)
            for (int b = 0; b < 3; b++)
            {
                float v = m[a * 3 + b];
                if (v == 0) continue;
                var ra = r[a];
                var rb = r[b];
                a11 += v * ra.X * rb.X; a12 += v * ra.X * rb.Y; a13 += v * ra.X * rb.Z;
                a22 += v * ra.Y * rb.Y; a23 += v * ra.Y * rb.Z; a33 += v * ra.Z * rb.Z;
            }
        return new JSymmetricMatrix(a11, a12, a13, a22, a23, a33);
    }

    /// <summary>Parallel axis: the tensor of mass <paramref name="m"/> about a point <paramref name="d"/> away from its centre.</summary>
    public static JSymmetricMatrix Offset(in JSymmetricMatrix i, float m, Vector3 d, float sign = 1f)
    {
        float s = sign * m;
        return new JSymmetricMatrix(
            i.M11 + s * (d.Y * d.Y + d.Z * d.Z), i.M12 - s * d.X * d.Y, i.M13 - s * d.X * d.Z,
            i.M22 + s * (d.X * d.X + d.Z * d.Z), i.M23 - s * d.Y * d.Z,
            i.M33 + s * (d.X * d.X + d.Y * d.Y));
    }

    public static JSymmetricMatrix Add(in JSymmetricMatrix a, in JSymmetricMatrix b) =>
        new(a.M11 + b.M11, a.M12 + b.M12, a.M13 + b.M13, a.M22 + b.M22, a.M23 + b.M23, a.M33 + b.M33);

    public static JSymmetricMatrix Scale(in JSymmetricMatrix a, float f) =>
        new(a.M11 * f, a.M12 * f, a.M13 * f, a.M22 * f, a.M23 * f, a.M33 * f);
}
