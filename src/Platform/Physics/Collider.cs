using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>
/// A solid shape or a trigger volume. It belongs to the nearest <see cref="RigidBody"/> at or above
/// its object, which then moves it (a compound body has one shape per collider); without one it
/// is static and only moves when its transform is moved.
/// </summary>
public abstract class Collider : Component
{
    bool isTrigger;
    Vector3 center;
    PhysicsMaterial material = PhysicsMaterial.Default;

    private protected Collider() { }

    /// <summary>A trigger volume reports overlaps and stops nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; ShapeChanged(); } }
    }

    /// <summary>Offset of the shape from its object's origin, in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { if (center != value) { center = value; ShapeChanged(); } }
    }

    public PhysicsMaterial Material
    {
        get => material;
        set { material = value ?? PhysicsMaterial.Default; ShapeChanged(); }
    }

    /// <summary>The rigid body that moves this collider; null while static or not in the world.</summary>
    public RigidBody? AttachedRigidBody => Host?.Component;

    /// <summary>In the physics world: awake, enabled and on an active object.</summary>
    public bool IsInWorld => Host != null;

    // ---- engine side ---------------------------------------------------------------------------

    internal PhysicsWorld? World;
    internal BodyHost? Host;
    internal readonly List<RigidBodyShape> Parts = new();
    internal int Serial;
    internal int PoseVersion;
    internal long ListenStamp = -1;
    internal int ListenFlags;

    /// <summary>A trigger's overlaps at its last full look, and the world's make-up then; kept while nothing near it moves.</summary>
    internal List<Collider>? Overlapping;
    internal (long Listen, long Everything, int Layers) OverlappingAt = (-1, -1, -1);

    /// <summary>Whether another trigger of its body meets the same layers (they walk the tree together), and the world's make-up then.</summary>
    internal bool SharesTree;
    internal (long Everything, int Layers, int Structure) SharesTreeAt = (-1, -1, -1);

    internal int Layer => SceneObject.Layer;
    internal Vector3 BuiltScale;

    /// <summary>Counts changes to where the parts sit in their body: built again, or carried by a child object.</summary>
    internal int PartsVersion;

    /// <summary>The box its parts fill in its body's frame, as they were last built or moved.</summary>
    internal JBoundingBox BodyBox;

    /// <summary>After its parts were built or moved in the body: kept, so a body whose forks move measures only them.</summary>
    internal void MeasureInBody()
    {
        var turn = JQuaternion.Identity;
        var at = JVector.Zero;
        for (int i = 0; i < Parts.Count; i++)
        {
            Parts[i].CalculateBoundingBox(in turn, in at, out var box);
            BodyBox = i == 0 ? box : JBoundingBox.CreateMerged(BodyBox, box);
        }
    }

    // A trigger's parts stay out of Jitter's body and tree (Jitter would only refile and pair them to be
    // told to skip each pair); their world boxes are ours, worked out when the body or the parts move.
    readonly List<JBoundingBox> triggerBoxes = new();
    // The box parts themselves where they now stand, for the exact test (a part that is no box keeps a default).
    readonly List<(bool IsBox, WorldBox Box)> triggerPlaced = new();
    // The body's pose and the parts' version the boxes were worked out for; asked by every moving trigger every step.
    JVector boxesPosition;
    JQuaternion boxesOrientation;
    int boxesParts = -1;

    /// <summary>Where a trigger's parts now are, one box a part, from its body's pose.</summary>
    internal List<JBoundingBox> TriggerBoxes()
    {
        var body = Host!.Body;
        ref readonly var data = ref body.Data;
        if (boxesParts == PartsVersion && triggerBoxes.Count == Parts.Count && data.Position == boxesPosition && data.Orientation == boxesOrientation)
            return triggerBoxes;
        (boxesPosition, boxesOrientation, boxesParts) = (data.Position, data.Orientation, PartsVersion);
        if (triggerBoxes.Count != Parts.Count)
        {
            triggerBoxes.Clear();
            triggerPlaced.Clear();
            for (int i = 0; i < Parts.Count; i++)
            {
                triggerBoxes.Add(default);
                triggerPlaced.Add(default);
            }
        }
        for (int i = 0; i < Parts.Count; i++)
        {
            var part = Parts[i];
            // Most triggers are boxes, whose bounds are quick to work out from their axes.
            bool isBox = WorldBox.TryOf(part, body, out var placed);
            triggerPlaced[i] = (isBox, placed);
            if (isBox) triggerBoxes[i] = placed.Bounds();
            else
            {
                part.CalculateBoundingBox(in boxesOrientation, in boxesPosition, out var box);
                triggerBoxes[i] = box;
            }
        }
        return triggerBoxes;
    }

    /// <summary>Part <paramref name="i"/> of a trigger as a box where it now stands, as of the last <see cref="TriggerBoxes"/>; false when it is no box.</summary>
    internal bool TriggerPartBox(int i, out WorldBox box)
    {
        (bool isBox, box) = triggerPlaced[i];
        return isBox;
    }

    /// <summary>
    /// The nearest hit of a ray on this trigger's parts where its body now is (its parts are not in the
    /// world's tree); as the tree's cast does, a hit with no face (the ray starting inside) is none.
    /// </summary>
    internal bool RaycastTrigger(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var body = Host!.Body;
        JQuaternion turn = body.Orientation;
        var o = JVector.ConjugatedTransform(origin - body.Position, turn);
        var d = JVector.ConjugatedTransform(direction, turn);
        bool found = false;
        normal = default;
        lambda = float.MaxValue;
        foreach (var part in Parts)
        {
            if (!part.LocalRayCast(in o, in d, out var n, out float l) || n == JVector.Zero || l >= lambda) continue;
            (normal, lambda, found) = (JVector.Transform(n, turn), l, true);
        }
        return found;
    }

    protected override void OnEnable() => PhysicsWorld.AddCollider(this);

    protected override void OnDisable() => World?.RemoveCollider(this);

    private protected void ShapeChanged()
    {
        if (Host == null) return;
        Host.Dirty = true;
        World?.StructureChanged();
    }

    /// <summary>Mass properties at unit density in the collider's own frame (scaled), or false for shapes without volume.</summary>
    internal abstract bool TryMassAtUnitDensity(Vector3 scale, out float volume, out JSymmetricMatrix inertia);

    /// <summary>
    /// Makes this collider's Jitter shapes. <paramref name="rotation"/> and <paramref name="translation"/>
    /// place the collider's frame (its object's origin shifted by <see cref="Center"/>) in the body's frame;
    /// <paramref name="plain"/> says that frame is the body's own, so an unwrapped shape will do.
    /// </summary>
    internal abstract void BuildParts(Vector3 scale, Quaternion rotation, Vector3 translation, bool plain);

    /// <summary>
    /// This collider's own shape on a ray, whether or not it is in the world now (a hidden zone asked
    /// where it would be hit if shown). Boxes answer; other shapes report no hit.
    /// </summary>
    public virtual bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit)
    {
        hit = default;
        return false;
    }

    internal static JVector Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <summary>A plain part when the shape sits on the body's origin, else the shape placed in the body's frame.</summary>
    private protected void AddPrimitive(bool plain, Func<RigidBodyShape> plainPart, Func<RigidBodyShape> inner, Quaternion rotation, Vector3 translation) =>
        Parts.Add(plain ? plainPart() : new OffsetPart(this, inner(), translation, JMatrix.CreateFromQuaternion(rotation)));
}

/// <summary>A box of <see cref="Size"/> (before the object's scale), centred on <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set { if (size != value) { size = value; ShapeChanged(); } }
    }

    /// <summary>Slabs in the box's own space; as in the world's queries, a ray starting inside does not hit.</summary>
    public override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0f)) return false;
        var dir = direction / length;
        var t = Transform;
        var o = t.InverseTransformPoint(origin) - Center;
        var d = t.InverseTransformPoint(origin + dir) - Center - o;
        var half = Size * 0.5f;
        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        int axis = -1;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], h = MathF.Abs(half[i]);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -h || oi > h) return false;
                continue;
            }
            float t1 = (-h - oi) / di, t2 = (h - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > near) { near = t1; axis = i; }
            far = MathF.Min(far, t2);
            if (near > far) return false;
        }
        if (axis < 0 || near < 0f || near > maxDistance) return false;
        var local = Vector3.Zero;
        local[axis] = d[axis] > 0 ? -1f : 1f;
        hit = new RayHit(this, origin + dir * near, Vector3.Normalize(t.TransformDirection(local)), near);
        return true;
    }

    static JVector Extents(Vector3 size, Vector3 scale)
    {
        var s = Abs(size * scale);
        // Jitter refuses flat boxes; a floor tile of zero height still needs some.
        return new JVector(MathF.Max(s.X, 1e-3f), MathF.Max(s.Y, 1e-3f), MathF.Max(s.Z, 1e-3f));
    }

    internal override bool TryMassAtUnitDensity(Vector3 scale, out float volume, out JSymmetricMatrix inertia)
    {
        new BoxShape(Extents(size, scale)).CalculateMassInertia(out inertia, out _, out volume);
        return true;
    }

    internal override void BuildParts(Vector3 scale, Quaternion rotation, Vector3 translation, bool plain)
    {
        var e = Extents(size, scale);
        AddPrimitive(plain, () => new BoxPart(this, e), () => new BoxShape(e), rotation, translation);
    }
}

/// <summary>A ball; the largest axis of the object's scale sizes it.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; ShapeChanged(); } }
    }

    float ScaledRadius(Vector3 scale)
    {
        var s = Abs(scale);
        return MathF.Max(1e-3f, radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }

    internal override bool TryMassAtUnitDensity(Vector3 scale, out float volume, out JSymmetricMatrix inertia)
    {
        new SphereShape(ScaledRadius(scale)).CalculateMassInertia(out inertia, out _, out volume);
        return true;
    }

    internal override void BuildParts(Vector3 scale, Quaternion rotation, Vector3 translation, bool plain)
    {
        float r = ScaledRadius(scale);
        AddPrimitive(plain, () => new SpherePart(this, r), () => new SphereShape(r), rotation, translation);
    }
}

/// <summary>A shape round about its object's Y axis: <see cref="Radius"/> across, <see cref="Height"/> end to end.</summary>
public abstract class UprightCollider : Collider
{
    float radius = 0.5f;
    float height;

    private protected UprightCollider(float height) => this.height = height;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; ShapeChanged(); } }
    }

    public float Height
    {
        get => height;
        set { if (height != value) { height = value; ShapeChanged(); } }
    }

    /// <summary>Radius and height with the object's scale.</summary>
    private protected (float Radius, float Height) ScaledSize(Vector3 scale)
    {
        var s = Abs(scale);
        return (MathF.Max(1e-3f, radius * MathF.Max(s.X, s.Z)), height * s.Y);
    }
}

/// <summary>A capsule along the object's Y axis: <see cref="UprightCollider.Height"/> end to end, caps included.</summary>
public sealed class CapsuleCollider() : UprightCollider(2f)
{
    (float Radius, float Length) Scaled(Vector3 scale)
    {
        var (r, h) = ScaledSize(scale);
        return (r, MathF.Max(0f, h - 2f * r));
    }

    internal override bool TryMassAtUnitDensity(Vector3 scale, out float volume, out JSymmetricMatrix inertia)
    {
        var (r, l) = Scaled(scale);
        new CapsuleShape(r, l).CalculateMassInertia(out inertia, out _, out volume);
        return true;
    }

    internal override void BuildParts(Vector3 scale, Quaternion rotation, Vector3 translation, bool plain)
    {
        var (r, l) = Scaled(scale);
        AddPrimitive(plain, () => new CapsulePart(this, r, l), () => new CapsuleShape(r, l), rotation, translation);
    }
}

/// <summary>A round slab or post along the object's Y axis, flat at both ends.</summary>
public sealed class CylinderCollider() : UprightCollider(1f)
{
    (float Radius, float Height) Scaled(Vector3 scale)
    {
        var (r, h) = ScaledSize(scale);
        return (r, MathF.Max(1e-3f, h));
    }

    internal override bool TryMassAtUnitDensity(Vector3 scale, out float volume, out JSymmetricMatrix inertia)
    {
        var (r, h) = Scaled(scale);
        new CylinderShape(h, r).CalculateMassInertia(out inertia, out _, out volume);
        return true;
    }

    internal override void BuildParts(Vector3 scale, Quaternion rotation, Vector3 translation, bool plain)
    {
        var (r, h) = Scaled(scale);
        AddPrimitive(plain, () => new CylinderPart(this, h, r), () => new CylinderShape(h, r), rotation, translation);
    }
}

/// <summary>
/// A static triangle surface (floors, ramps, level geometry) from a mesh or from arrays. On a moving
/// body it still collides, but it adds no mass and dynamic bodies made of triangles collide poorly.
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] vertices = [];
    int[] indices = [];

    /// <summary>Uses the mesh's positions and triangles (rendering winding: clockwise seen from the front).</summary>
    public Rendering.Mesh? Mesh
    {
        set
        {
            vertices = value?.Vertices ?? [];
            indices = value?.Indices ?? [];
            ShapeChanged();
        }
    }

    public void SetTriangles(Vector3[] vertexPositions, int[] triangleIndices)
    {
        if (triangleIndices.Length % 3 != 0) throw new ArgumentException($"index count {triangleIndices.Length} is not a multiple of 3");
        vertices = vertexPositions;
        indices = triangleIndices;
        ShapeChanged();
    }

    public int TriangleCount => indices.Length / 3;

    internal override bool TryMassAtUnitDensity(Vector3 scale, out float volume, out JSymmetricMatrix inertia)
    {
        volume = 0;
        inertia = default;
        return false;
    }

    internal override void BuildParts(Vector3 scale, Quaternion rotation, Vector3 translation, bool plain)
    {
        if (indices.Length == 0) return;
        var placed = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
            placed[i] = translation + Vector3.Transform(vertices[i] * scale, rotation);
        TriangleMesh mesh;
        try
        {
            mesh = new TriangleMesh(placed, indices, ignoreDegenerated: true);
        }
        catch (Exception e) when (e is ArgumentException or TriangleMesh.DegenerateTriangleException)
        {
            Log.Error($"{this}: triangle mesh rejected: {e.Message}");
            return;
        }
        for (int i = 0; i < mesh.Indices.Length; i++) Parts.Add(new TrianglePart(this, mesh, i));
    }
}
