using System.Numerics;

namespace Platform;

/// <summary>
/// Local position, rotation and scale of a scene object; the world pose is derived through the
/// parents. Axes: +X right, +Y up, +Z forward.
/// </summary>
public sealed class Transform
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    internal Transform(SceneObject owner)
    {
        Owner = owner;
        identity = Interlocked.Increment(ref made);
    }

    // Tells transforms apart in a chain's version, so a new parent with the same counts still differs.
    static int made;
    readonly int identity;

    public SceneObject Owner { get; }

    public Transform? Parent => parent;

    // Kept by the owner's SetParent: chains are walked every frame, one load a step.
    internal Transform? parent;

    /// <summary>Counts every change of this transform's local pose; renderers and physics use it to notice moves.</summary>
    public int Version { get; private set; }

    /// <summary>On a root: counts every change of any transform in its tree, so physics looks only into trees that moved.</summary>
    internal int TreeVersion;

    /// <summary>The topmost transform of this one's tree.</summary>
    internal Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is { } p) t = p;
            return t;
        }
    }

    /// <summary>Set while this root waits in <see cref="GameRuntime.MovedTrees"/>.</summary>
    internal bool QueuedAsMoved;

    /// <summary>
    /// Colliders and bodies in a physics world at or below this transform. A move above none of them
    /// changes only what is drawn (a wheel turning, an arrow swinging), and the physics need not look.
    /// </summary>
    internal int PhysicsBelow;

    /// <summary>Of <see cref="PhysicsBelow"/>, the static colliders: only a move above one of them concerns the still part of the world.</summary>
    internal int StaticBelow;

    /// <summary>On a root: counts the changes of its tree that moved static colliders.</summary>
    internal int StaticVersion;

    internal void CountPhysics(int delta, int staticDelta)
    {
        for (var t = this; t != null; t = t.parent)
        {
            t.PhysicsBelow += delta;
            t.StaticBelow += staticDelta;
        }
    }

    /// <summary>Counts the changes below this transform that moved something carrying physics, relative to it.</summary>
    internal int PhysicsMovesBelow;

    void Changed()
    {
        Version++;
        if (PhysicsBelow == 0) return;
        var root = this;
        for (var p = parent; p != null; p = p.parent)
        {
            p.PhysicsMovesBelow++;
            root = p;
        }
        root.TreeVersion++;
        if (StaticBelow > 0) root.StaticVersion++;
        if (root.QueuedAsMoved || root.Owner.Scene.Runtime.MovedTrees is not { } moved) return;
        root.QueuedAsMoved = true;
        moved.Add(root);
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Changed(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); Changed(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Changed(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.FromRotation(localRotation);
        set => LocalRotation = Euler.ToRotation(value);
    }

    public Vector3 Position
    {
        get => Parent == null ? localPosition : Parent.TransformPoint(localPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent == null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Euler.FromRotation(Rotation);
        set => Rotation = Euler.ToRotation(value);
    }

    /// <summary>The product of the scales up the hierarchy (rotations ignored).</summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>A point in this transform's local space, in world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var p = localPosition + Vector3.Transform(local * localScale, localRotation);
        return Parent == null ? p : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent == null ? world : Parent.InverseTransformPoint(world);
        return Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation)) / SafeScale(localScale);
    }

    /// <summary>A direction in local space, in world space (not scaled).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Local-to-world matrix (row vectors, as System.Numerics uses them).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            return Parent == null ? local : local * Parent.LocalToWorld;
        }
    }

    /// <summary>Turns the object so that its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(dir, worldUp);
    }

    /// <summary>The rotation whose forward axis is <paramref name="forward"/> and whose up leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f) r = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // Columns right, up, forward as rows of a row-vector matrix.
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Changes whenever this transform or one of its parents is changed: while it stays, so does the world pose.</summary>
    public int PoseStamp => ChainVersion();

    /// <summary>Changes whenever this transform or one of its parents is changed (up to, not including, <paramref name="stopAt"/>).</summary>
    internal int ChainVersion(Transform? stopAt = null)
    {
        int v = 17;
        for (var x = this; x != null && x != stopAt; x = x.Parent)
            v = unchecked((v * 31 + x.Version) * 31 + x.identity);
        return v;
    }

    static Vector3 SafeScale(Vector3 s) => new(s.X == 0 ? 1 : s.X, s.Y == 0 ? 1 : s.Y, s.Z == 0 ? 1 : s.Z);
}
