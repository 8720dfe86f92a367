using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Platform.Physics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Bench;

/// <summary>
/// The bodies of one of our physics worlds rebuilt in a bare Jitter2 world with the same shapes, poses,
/// masses and solver settings (trigger volumes are never in ours either). Before each
/// raw step the moving bodies take over our bodies' poses and velocities, so both step the same motion.
/// </summary>
internal sealed class RawMirror : IDisposable
{
    readonly List<(JBody Ours, JBody Raw)> moving = new();

    public RawMirror(PhysicsWorld ours)
    {
        ours.SyncGeometry();
        var src = ours.World;
        World = new World { SubstepCount = src.SubstepCount, SolverIterations = src.SolverIterations, AllowDeactivation = true, Gravity = src.Gravity };
        foreach (var body in src.RigidBodies)
        {
            var shapes = new List<RigidBodyShape>();
            foreach (var shape in body.Shapes)
                if (shape is not IColliderShape { Owner.IsTrigger: true } && Copy(shape) is { } copy) shapes.Add(copy);
            if (shapes.Count == 0 && body.MotionType == MotionType.Static) continue;
            var raw = World.CreateRigidBody();
            if (shapes.Count > 0) raw.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
            if (body.MotionType == MotionType.Dynamic) raw.SetMassInertia(body.InverseInertia, 1f / body.Mass, setAsInverse: true);
            raw.MotionType = body.MotionType;
            raw.Position = body.Position;
            raw.Orientation = body.Orientation;
            raw.Friction = body.Friction;
            raw.Restitution = body.Restitution;
            raw.Damping = body.Damping;
            raw.AffectedByGravity = body.AffectedByGravity;
            raw.DeactivationThreshold = body.DeactivationThreshold;
            raw.DeactivationTime = body.DeactivationTime;
            if (body.MotionType != MotionType.Static) moving.Add((body, raw));
        }
    }

    public World World { get; }

    /// <summary>One raw step from the state our world is in now.</summary>
    public void Follow()
    {
        foreach (var (o, r) in moving)
        {
            // Sleepers are left alone: touching them would wake them, and a raw world lets them sleep.
            if (!o.IsActive && !r.IsActive) continue;
            r.Position = o.Position;
            r.Orientation = o.Orientation;
            r.Velocity = o.Velocity;
            r.AngularVelocity = o.AngularVelocity;
            if (r.IsActive != o.IsActive) r.SetActivationState(o.IsActive);
        }
    }

    public void Step(float dt) => World.Step(dt, multiThread: false);

    static RigidBodyShape? Copy(RigidBodyShape shape) => shape switch
    {
        TransformedShape t => Copy(t.OriginalShape) is { } inner ? new TransformedShape(inner, t.Translation, t.Transformation) : null,
        BoxShape b => new BoxShape(b.Size),
        SphereShape s => new SphereShape(s.Radius),
        CapsuleShape c => new CapsuleShape(c.Radius, c.Length),
        CylinderShape c => new CylinderShape(c.Height, c.Radius),
        TriangleShape tri => new TriangleShape(tri.Mesh, tri.Index),
        _ => null,
    };

    public void Dispose() => World.Dispose();
}
