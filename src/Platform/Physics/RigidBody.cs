using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>
/// Makes its object move under physics, carrying every collider at or below it (up to the next rigid
/// body) as one compound body. A kinematic body is moved by the game: through <see cref="MovePosition"/>,
/// <see cref="MoveRotation"/> or its velocities, so it pushes what it meets; setting its transform teleports it.
/// </summary>
public sealed class RigidBody : Component
{
    float mass = 1f;
    bool isKinematic;
    bool useGravity = true;
    float drag;
    float angularDrag = 0.05f;
    CollisionDetection detection;
    Vector3? centerOfMass;

    // Kept while out of the world, and for kinematic bodies the velocity the game asked for.
    Vector3 velocity;
    Vector3 angularVelocity;

    // Applied at the start of the next physics step.
    Vector3 pendingForce;
    Vector3 pendingTorque;
    Vector3? movePosition;
    Quaternion? moveRotation;

    internal BodyHost? Host;
    internal PhysicsWorld? World;

    /// <summary>Mass in kilograms; the inertia follows the colliders' shapes.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be above 0");
            mass = value;
            Reshape();
        }
    }

    /// <summary>Moved by the game, not by forces, gravity or contacts.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Host == null) return;
            if (value)
            {
                velocity = Vector3.Zero;
                angularVelocity = Vector3.Zero;
            }
            // Jitter keeps the mass through the change, so the shapes and their contacts stay.
            Host.Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            ApplySettings();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; ApplySettings(); }
    }

    /// <summary>Shows the pose between the last two physics steps at the frame's time, for smooth motion at any frame rate.</summary>
    public bool Interpolate { get; set; }

    public CollisionDetection CollisionDetection
    {
        get => detection;
        set { detection = value; ApplySettings(); }
    }

    /// <summary>Linear damping per second (0: none).</summary>
    public float Drag
    {
        get => drag;
        set { drag = MathF.Max(0f, value); ApplySettings(); }
    }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = MathF.Max(0f, value); ApplySettings(); }
    }

    /// <summary>The centre of mass in the object's local space; null puts it at the colliders' centroid.</summary>
    public Vector3? CenterOfMass
    {
        get => centerOfMass;
        set { centerOfMass = value; Reshape(); }
    }

    /// <summary>Velocity of the centre of mass, m/s.</summary>
    public Vector3 Velocity
    {
        get => Host != null ? Host.Body.Velocity : velocity;
        set
        {
            velocity = value;
            if (Host != null) Host.Body.Velocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Host != null ? Host.Body.AngularVelocity : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Host != null) Host.Body.AngularVelocity = value;
        }
    }

    /// <summary>The object's position as the physics has it (the transform may show an interpolated one).</summary>
    public Vector3 Position
    {
        get => Host != null ? Host.ReadPose().Position : Transform.Position;
        set => Teleport(value, Rotation);
    }

    public Quaternion Rotation
    {
        get => Host != null ? Host.ReadPose().Rotation : Transform.Rotation;
        set => Teleport(Position, value);
    }

    public Vector3 WorldCenterOfMass => Host != null ? Host.Body.Position : Transform.TransformPoint(centerOfMass ?? Vector3.Zero);

    public bool IsSleeping => Host != null && !Host.Body.IsActive;

    public void Sleep() => Host?.Body.SetActivationState(false);

    public void WakeUp() => Host?.Body.SetActivationState(true);

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>A force in newtons through the centre of mass, over the next physics step.</summary>
    public void AddForce(Vector3 force)
    {
        if (isKinematic) return;
        pendingForce += force;
    }

    /// <summary>A force in newtons at a world point, over the next physics step.</summary>
    public void AddForce(Vector3 force, Vector3 atPoint)
    {
        if (isKinematic) return;
        pendingForce += force;
        pendingTorque += Vector3.Cross(atPoint - WorldCenterOfMass, force);
    }

    public void AddTorque(Vector3 torque)
    {
        if (isKinematic) return;
        pendingTorque += torque;
    }

    /// <summary>A sudden push in newton-seconds through the centre of mass; changes the velocity at once.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (isKinematic) return;
        if (Host == null) { velocity += impulse / mass; return; }
        Host.Body.ApplyImpulse(impulse, true);
    }

    public void AddImpulse(Vector3 impulse, Vector3 atPoint)
    {
        if (isKinematic) return;
        if (Host == null) { velocity += impulse / mass; return; }
        Host.Body.ApplyImpulse(impulse, atPoint, true);
    }

    /// <summary>
    /// Kinematic: moves to <paramref name="position"/> over the next physics step at the velocity that takes
    /// it there, pushing what is in the way. Dynamic: teleports.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (isKinematic && Host != null) movePosition = position;
        else Position = position;
    }

    /// <summary>Kinematic: turns to <paramref name="rotation"/> over the next physics step. Dynamic: teleports.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (isKinematic && Host != null) moveRotation = Quaternion.Normalize(rotation);
        else Rotation = rotation;
    }

    protected override void OnEnable() => PhysicsWorld.AddBody(this);

    protected override void OnDisable() => World?.RemoveBody(this);

    // ---- engine side ---------------------------------------------------------------------------

    void Reshape()
    {
        if (Host == null) return;
        Host.Dirty = true;
        World?.StructureChanged();
    }

    void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        if (Host == null) return;
        var pose = Pose.Of(Transform);
        Host.PlaceBody(pose);
        Host.Previous = Host.Current = pose;
        Host.PoseVersion = BodyHost.ChainVersion(Transform, null);
        World?.Teleported(Host);
        movePosition = null;
        moveRotation = null;
    }

    internal void ApplySettings()
    {
        if (Host == null) return;
        var body = Host.Body;
        body.AffectedByGravity = useGravity;
        body.EnableCcd = detection == CollisionDetection.Continuous;
        // Jitter damps per step: a factor that loses drag·dt of the velocity, as 1/(1 + drag·dt) would.
        float dt = GameClock.FixedDeltaTime;
        body.Damping = (1f - 1f / (1f + drag * dt), 1f - 1f / (1f + angularDrag * dt));
    }

    /// <summary>Moved into the Jitter body before a step: pending forces, kinematic motion.</summary>
    internal void ApplyMotion(float dt)
    {
        var body = Host!.Body;
        if (isKinematic)
        {
            var v = velocity;
            var w = angularVelocity;
            if (movePosition is Vector3 target)
            {
                var rot = moveRotation ?? (Quaternion)body.Orientation;
                Vector3 now = body.Position;
                v = (target + Vector3.Transform(Host.Com, rot) - now) / dt;
            }
            if (moveRotation is Quaternion turn)
            {
                var delta = Quaternion.Normalize(turn * Quaternion.Inverse(body.Orientation));
                if (delta.W < 0) delta = -delta;
                float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
                float s = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
                w = s > 1e-6f ? new Vector3(delta.X, delta.Y, delta.Z) / s * (angle / dt) : Vector3.Zero;
            }
            movePosition = null;
            moveRotation = null;
            if ((Vector3)body.Velocity != v) body.Velocity = v;
            if ((Vector3)body.AngularVelocity != w) body.AngularVelocity = w;
            return;
        }
        if (pendingForce == Vector3.Zero && pendingTorque == Vector3.Zero) return;
        // Spread over the substeps as gravity is (Jitter's own forces would only act a step later).
        stepForce = pendingForce;
        stepTorque = pendingTorque;
        pendingForce = Vector3.Zero;
        pendingTorque = Vector3.Zero;
        if (!body.IsActive) body.SetActivationState(true);
        World!.Pushed(this);
    }

    Vector3 stepForce;
    Vector3 stepTorque;

    /// <summary>The force and torque this step spreads over its substeps (while the body is among the pushed).</summary>
    internal (Vector3 Force, Vector3 Torque) StepPush => (stepForce, stepTorque);

    /// <summary>One substep's share of this step's forces.</summary>
    internal void ApplySubstep(float substep) => Spread(Host!.Body, stepForce, stepTorque, substep);

    /// <summary>A substep's share of a force and torque on a Jitter body: an impulse, and a spin through its world inertia.</summary>
    internal static void Spread(Jitter2.Dynamics.RigidBody body, Vector3 force, Vector3 torque, float substep)
    {
        if (force != Vector3.Zero) body.ApplyImpulse(force * substep, false);
        if (torque != Vector3.Zero)
        {
            ref var data = ref body.Data;
            JVector spin = torque * substep;
            data.AngularVelocity += JVector.Transform(spin, data.InverseInertiaWorld);
        }
    }

    internal void Joined(PhysicsWorld world, BodyHost host)
    {
        World = world;
        Host = host;
        host.Body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        ApplySettings();
    }

    /// <summary>The first step's velocities, set before the body was in the world.</summary>
    internal void Launch()
    {
        if (Host == null) return;
        Host.Body.Velocity = velocity;
        Host.Body.AngularVelocity = angularVelocity;
    }

    internal void Left()
    {
        if (Host != null && !isKinematic)
        {
            velocity = Host.Body.Velocity;
            angularVelocity = Host.Body.AngularVelocity;
        }
        Host = null;
        pendingForce = pendingTorque = stepForce = stepTorque = Vector3.Zero;
        movePosition = null;
        moveRotation = null;
    }
}
