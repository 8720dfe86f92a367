using System.Numerics;

namespace Platform.Physics;

/// <summary>How a rigid body finds what it hits.</summary>
public enum CollisionDetection
{
    /// <summary>Overlaps are found once per physics step; cheap, fine below about half the body's size per step.</summary>
    Discrete,
    /// <summary>Sweeps the body along its motion, so a fast body cannot pass through a thin wall.</summary>
    Continuous,
}

/// <summary>The surface of a collider: how it grips and how it bounces.</summary>
public sealed record PhysicsMaterial(float Friction = 0.6f, float Restitution = 0f)
{
    public static readonly PhysicsMaterial Default = new();

    /// <summary>Friction of two touching surfaces: the geometric mean, so a slippery side wins.</summary>
    internal static float CombineFriction(PhysicsMaterial a, PhysicsMaterial b) =>
        MathF.Sqrt(MathF.Max(0f, a.Friction) * MathF.Max(0f, b.Friction));

    /// <summary>The bouncier side decides.</summary>
    internal static float CombineRestitution(PhysicsMaterial a, PhysicsMaterial b) =>
        Math.Clamp(MathF.Max(a.Restitution, b.Restitution), 0f, 1f);
}

/// <summary>A ray of some length: from <paramref name="Origin"/> along the unit <paramref name="Direction"/>.</summary>
public readonly record struct RaySegment(Vector3 Origin, Vector3 Direction, float Length);

/// <summary>What a ray met.</summary>
public readonly record struct RayHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneObject SceneObject => Collider.SceneObject;
    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    public override string ToString() => Collider == null ? "no hit" : $"{Collider} at {Point} ({Distance:F3} m)";
}

/// <summary>One point where two colliders touch, seen from the side that receives the report.</summary>
/// <param name="Point">World position, halfway between the two surfaces.</param>
/// <param name="Normal">Unit direction that pushes our side away from the other.</param>
/// <param name="Separation">Distance between the surfaces along the normal; negative while they overlap.</param>
/// <param name="Collider">Which of our colliders made this point.</param>
/// <param name="OtherCollider">The collider on the other side.</param>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation, Collider Collider, Collider OtherCollider);

/// <summary>
/// A contact report: one per other collider touched, gathering the points every one of our colliders
/// makes with it (for the rigid body's object, all of the body's colliders count). Enter and exit
/// reports are the receiver's to keep; a stay report is filled afresh every step while the touch lasts,
/// so it holds this step's points only during its hook (copy what must outlive it).
/// </summary>
public sealed class Contact
{
    readonly List<ContactPoint>? reused;

    internal Contact(Collider collider, Collider other, ContactPoint[] points, Vector3 relativeVelocity)
    {
        Collider = collider;
        Other = other;
        Points = points;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>A stay report, refilled by <see cref="Refill"/> step after step.</summary>
    internal Contact(Collider collider, Collider other)
    {
        Collider = collider;
        Other = other;
        Points = reused = new List<ContactPoint>();
    }

    internal void Refill(Collider collider, List<ContactPoint> points, Vector3 relativeVelocity)
    {
        Collider = collider;
        reused!.Clear();
        reused.AddRange(points);
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>Our collider that made the contact (the first one, when several of ours touch <see cref="Other"/>).</summary>
    public Collider Collider { get; private set; }

    /// <summary>The collider we touch.</summary>
    public Collider Other { get; }

    /// <summary>The other side's rigid body object, or the other collider's object when it is static.</summary>
    public SceneObject OtherObject => Other.AttachedRigidBody?.SceneObject ?? Other.SceneObject;

    public RigidBody? OtherRigidBody => Other.AttachedRigidBody;

    /// <summary>World contact points; empty in an exit report.</summary>
    public IReadOnlyList<ContactPoint> Points { get; }

    /// <summary>
    /// Our velocity minus the other's at the contact. In an enter report it is the velocity of the impact,
    /// taken before the solver pushed the two apart; in a stay report the current one; zero in an exit report.
    /// </summary>
    public Vector3 RelativeVelocity { get; private set; }

    public override string ToString() => $"{Collider} touching {Other} ({Points.Count} points, {RelativeVelocity.Length():F2} m/s)";
}

/// <summary>
/// What a set of rays asked every frame may meet, gathered for a box a little larger than they reach
/// (<see cref="Margin"/> metres each way), and kept by whoever asks them; see
/// <see cref="PhysicsWorld.RaycastAllEach(ReadOnlySpan{RaySegment}, List{RayHit}[], int, RayCandidates)"/>.
/// </summary>
public sealed class RayCandidates
{
    public float Margin = 2f;

    internal readonly List<(Jitter2.Collision.Shapes.RigidBodyShape Shape, Collider Owner)> Shapes = new();
    internal Jitter2.LinearMath.JBoundingBox Box;
    internal int Mask;
    internal RegionStamp Stamp;

    internal bool Holds(in Jitter2.LinearMath.JBoundingBox box) =>
        box.Min.X >= Box.Min.X && box.Min.Y >= Box.Min.Y && box.Min.Z >= Box.Min.Z
        && box.Max.X <= Box.Max.X && box.Max.Y <= Box.Max.Y && box.Max.Z <= Box.Max.Z;
}
