using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Platform.Physics;
using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Bench;

/// <summary>
/// The bodies of one of our physics worlds rebuilt in a bare Jitter2 world with the same shapes, poses,
/// masses and solver settings (trigger volumes are never in ours either). Before each
/// raw step the moving bodies take over our bodies' state, the shapes that move inside a body (the raised
/// forks) take their places, and the forces our step spread over its substeps (the engine's drive pressing
/// the forklift on) act on them the same way, so both step the same motion and the same contacts.
/// </summary>
internal sealed class RawMirror : IDisposable
{
    readonly List<(JBody Ours, JBody Raw)> moving = new();
    readonly Dictionary<JBody, JBody> rawOf = new();
    readonly List<(JBody Raw, Vector3 Force, Vector3 Torque)> pushes = new();
    readonly PhysicsWorld ours;
    // The placed shapes of moving bodies: ours move inside their body (a fork carriage up the mast).
    readonly List<(TransformedShape Ours, TransformedShape Raw)> placed = new();

    public RawMirror(PhysicsWorld ours)
    {
        this.ours = ours;
        ours.SyncGeometry();
        var src = ours.World;
        World = new World { SubstepCount = src.SubstepCount, SolverIterations = src.SolverIterations, AllowDeactivation = true, Gravity = src.Gravity };
        foreach (var body in src.RigidBodies)
        {
            var shapes = new List<RigidBodyShape>();
            foreach (var shape in body.Shapes)
                if (shape is not IColliderShape { Owner.IsTrigger: true } && Copy(shape) is { } copy)
                {
                    shapes.Add(copy);
                    if (body.MotionType != MotionType.Static && shape is TransformedShape t) placed.Add((t, (TransformedShape)copy));
                }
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
            if (body.MotionType != MotionType.Static)
            {
                moving.Add((body, raw));
                rawOf[body] = raw;
            }
        }
        ours.World.PreStep += RecordPushes;
        World.PreSubStep += ApplyPushes;
    }

    void RecordPushes(TimeStep step)
    {
        pushes.Clear();
        foreach (var rb in ours.PushedThisStep)
            if (rb.Host is { } host && rawOf.TryGetValue(host.Body, out var raw))
            {
                var (force, torque) = rb.StepPush;
                pushes.Add((raw, force, torque));
            }
    }

    // As our world spreads a step's forces over its substeps.
    void ApplyPushes(TimeStep step)
    {
        foreach (var (raw, force, torque) in pushes) Platform.Physics.RigidBody.Spread(raw, force, torque, step.SubstepDt);
    }

    public World World { get; }

    /// <summary>One raw step from the state our world is in now.</summary>
    public void Follow()
    {
        foreach (var (o, r) in placed)
        {
            if (r.Translation != o.Translation) r.Translation = o.Translation;
            if (r.Transformation != o.Transformation) r.Transformation = o.Transformation;
        }
        foreach (var (o, r) in moving)
        {
            // Sleepers are left alone: touching them would wake them, and a raw world lets them sleep.
            if (!o.IsActive && !r.IsActive) continue;
            // Straight into the body's state, as our step leaves it. The setters would treat every step as a
            // teleport, re-filing the body in the tree outside the measured step, which our world, whose
            // step moves the body itself, never does; it changes what the raw step has to do.
            ref var data = ref r.Data;
            data.Position = o.Position;
            data.Orientation = o.Orientation;
            data.Velocity = o.Velocity;
            data.AngularVelocity = o.AngularVelocity;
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

    public void Dispose()
    {
        ours.World.PreStep -= RecordPushes;
        World.Dispose();
    }
}
