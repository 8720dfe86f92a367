using System.Collections;
using System.Numerics;
using Platform.Physics;

namespace Platform.Vehicles;

/// <summary>
/// Drives a rigid body on raycast wheels: a spring and damper per wheel, tyre grip up to the load's
/// friction, rolling resistance, brakes, and rear-wheel steering. Needs a
/// <see cref="RigidBody"/> on the same object; a kinematic one is left alone.
/// </summary>
public sealed class VehicleController : Component
{
    public const int ControlButtons = 0;
    public const int ControlSteeringWheel = 2;

    const float KmhPerMs = 3.6f;

    RigidBody? body;
    WaitingRoutine? shift;
    int targetGear;
    float steer;

    /// <summary>The wheels; fill before the vehicle wakes.</summary>
    public List<VehicleWheel> Wheels { get; } = new();

    /// <summary>Top speed, km/h, forward and in reverse.</summary>
    public float MaxSpeed { get; set; } = 18f;

    /// <summary>Torque at the driven wheels together, N·m.</summary>
    public float EngineTorque { get; set; } = 1600f;

    /// <summary>Braking force of all wheels together at full brake, N.</summary>
    public float BrakeForce { get; set; } = 12000f;

    /// <summary>Slowing when the gas is let go, m/s² (the drive holds back).</summary>
    public float CoastDeceleration { get; set; } = 1.2f;

    /// <summary>Steering lock at walking pace, degrees.</summary>
    public float SteerAngle { get; set; } = 55f;

    /// <summary>Steering lock at top speed, degrees; in between it is blended by speed.</summary>
    public float HighSpeedSteerAngle { get; set; } = 20f;

    /// <summary>How fast button steering moves towards full lock, share of lock per second.</summary>
    public float SteerSpeed { get; set; } = 2.5f;

    /// <summary>How fast button steering comes back to straight, share of lock per second.</summary>
    public float SteerReturnSpeed { get; set; } = 3.5f;

    /// <summary>Tyre friction coefficient.</summary>
    public float Grip { get; set; } = 1.0f;

    public float RollingResistance { get; set; } = 0.015f;

    /// <summary>
    /// Where the tyre's grip acts: 0 at the ground, 1 at the centre of mass's height. Higher leans the
    /// vehicle less in turns and under braking; real tyres are at 0.
    /// </summary>
    public float RollStability { get; set; } = 0.5f;

    /// <summary>Spring rate per wheel, N/m; 0 sets it from the mass for a 5 cm sag.</summary>
    public float SuspensionStiffness { get; set; }

    /// <summary>Damper rate per wheel, N·s/m; 0 sets it for a well damped ride.</summary>
    public float SuspensionDamping { get; set; }

    /// <summary>Layers the wheels stand on.</summary>
    public int GroundMask { get; set; } = PhysicsWorld.AllLayers;

    public float GearChangeTime { get; set; } = 0.2f;

    /// <summary>0 forward, -1 reverse; changed only through <see cref="ChangeGear"/>.</summary>
    public int Gear { get; private set; }

    /// <summary>The gear being changed to, or the gear when no change is under way.</summary>
    public int TargetGear => targetGear;

    public bool IsChangingGear { get; private set; }

    /// <summary>Accelerator input, 0 to 1, read through <see cref="Throttle"/>; it drives only while <see cref="GasPressed"/>.</summary>
    public float GasInput { get; set; }

    public bool GasPressed { get; set; }

    /// <summary>
    /// How the gas input becomes the share of torque the drive gives, 0 to 1; null gives the input
    /// itself. A control whose travel does not read as "more is faster" maps it here.
    /// </summary>
    public Func<float, float>? Throttle { get; set; }

    /// <summary>
    /// The sideways acceleration, m/s², the steering lock is held to at speed, so a turn at speed
    /// does not spin the vehicle round; 0 leaves the lock to <see cref="HighSpeedSteerAngle"/> alone.
    /// </summary>
    public float MaxCornering { get; set; }

    /// <summary>Brake pedal, 0 to 1 (the brake button presses it fully).</summary>
    public float BrakeInput { get; set; }

    /// <summary>Steering now, -1 full left to 1 full right, from the control set <see cref="ControlType"/> picks.</summary>
    public float SteerInput => steer;

    /// <summary><see cref="ControlButtons"/> or <see cref="ControlSteeringWheel"/>.</summary>
    public int ControlType { get; set; } = ControlButtons;

    public VehicleControls Controls { get; } = new();

    /// <summary>Forward speed, km/h; negative when rolling backwards.</summary>
    public float Speed => body == null ? 0f : Vector3.Dot(body.Velocity, Forward) * KmhPerMs;

    public float IdlePitch { get; set; } = 0.8f;
    public float TopPitch { get; set; } = 2.0f;

    /// <summary>Engine sound pitch: idle at rest, top at top speed.</summary>
    public float EnginePitch { get; private set; } = 0.8f;

    /// <summary>Where the engine sound attaches; null is silent.</summary>
    public IEngineSound? EngineSound { get; set; }

    public RigidBody? Body => body;

    /// <summary>The share of torque the gas input asks for now, through <see cref="Throttle"/>.</summary>
    public float ThrottleShare => Math.Clamp(Throttle?.Invoke(GasInput) ?? GasInput, 0f, 1f);

    Vector3 Forward => Vector3.Transform(Vector3.UnitZ, body!.Rotation);

    /// <summary>Changes gear after a short pause without drive; a call during a change starts it again.</summary>
    public void ChangeGear(int gear)
    {
        if (gear is not (0 or -1))
        {
            Log.Error($"{this}: gear {gear} does not exist (0 forward, -1 reverse)");
            return;
        }
        targetGear = gear;
        if (shift != null) StopRoutine(shift);
        if (!IsActiveAndEnabled)
        {
            Gear = gear;
            IsChangingGear = false;
            return;
        }
        shift = StartRoutine(Shifting(gear));
    }

    IEnumerator Shifting(int gear)
    {
        IsChangingGear = true;
        yield return Wait.Seconds(GearChangeTime);
        Gear = gear;
        IsChangingGear = false;
        shift = null;
    }

    protected override void OnAwake()
    {
        body = GetComponent<RigidBody>();
        if (body == null) Log.Error($"{this}: a vehicle needs a RigidBody on its own object");
        foreach (var w in Wheels)
            if (w.Visual != null) w.VisualRest = w.Visual.Transform.LocalRotation;
    }

    protected override void OnDisable()
    {
        // A change cut short by the disable still lands.
        if (!IsChangingGear) return;
        Gear = targetGear;
        IsChangingGear = false;
        shift = null;
    }

    protected override void EveryPhysicsStep()
    {
        if (body == null || !body.IsActiveAndEnabled) return;
        float dt = Time.DeltaTime;
        UpdateSteering(dt);
        if (body.IsKinematic) return;
        // Asleep and left alone: let it sleep until something wakes it.
        if (body.IsSleeping && !GasPressed) return;
        DriveWheels(dt);
    }

    protected override void EveryFrame()
    {
        UpdateVisuals();
        float share = body == null ? 0f : Math.Clamp(MathF.Abs(Speed) / MathF.Max(1f, MaxSpeed), 0f, 1f);
        EnginePitch = IdlePitch + (TopPitch - IdlePitch) * share;
        if (EngineSound != null)
        {
            EngineSound.Pitch = EnginePitch;
            EngineSound.Volume = 0.45f + 0.55f * (GasPressed ? ThrottleShare : 0f);
        }
    }

    void UpdateSteering(float dt)
    {
        if (ControlType == ControlSteeringWheel)
        {
            steer = Controls.WheelTarget;
            return;
        }
        float target = Controls.ButtonTarget;
        // Back to straight (or across it) goes at the return rate, out towards lock at the steer rate.
        float rate = target == 0f || MathF.Sign(target) != MathF.Sign(steer) && steer != 0f ? SteerReturnSpeed : SteerSpeed;
        float step = rate * dt;
        steer = MathF.Abs(target - steer) <= step ? target : steer + MathF.Sign(target - steer) * step;
    }

    // The wheels' rays of a step, asked together.
    RaySegment[] wheelRays = [];
    RayHit[] wheelHits = [];
    bool[] wheelGrounded = [];

    void DriveWheels(float dt)
    {
        var rb = body!;
        var world = PhysicsWorld;
        var rotation = rb.Rotation;
        var position = rb.Position;
        var centre = rb.WorldCenterOfMass;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float mass = rb.Mass;
        float g = MathF.Abs(world.Gravity.Y);

        float k = SuspensionStiffness > 0 ? SuspensionStiffness : mass * g / MathF.Max(1, Wheels.Count) / 0.05f;
        float c = SuspensionDamping > 0 ? SuspensionDamping : 2f * 0.6f * MathF.Sqrt(k * mass / MathF.Max(1, Wheels.Count));

        float speed = Vector3.Dot(rb.Velocity, forward);
        float topSpeed = MaxSpeed / KmhPerMs;
        float lockDeg = SteerAngle + (HighSpeedSteerAngle - SteerAngle) * Math.Clamp(MathF.Abs(speed) / MathF.Max(0.1f, topSpeed), 0f, 1f);
        lockDeg = MathF.Min(lockDeg, CorneringLock(speed));
        float steerDeg = steer * lockDeg;

        int grounded = 0, driven = 0;
        if (wheelRays.Length != Wheels.Count)
        {
            wheelRays = new RaySegment[Wheels.Count];
            wheelHits = new RayHit[Wheels.Count];
            wheelGrounded = new bool[Wheels.Count];
        }
        for (int i = 0; i < Wheels.Count; i++)
        {
            var w = Wheels[i];
            var anchor = position + Vector3.Transform(w.Position + new Vector3(0, w.SuspensionTravel, 0), rotation);
            wheelRays[i] = new RaySegment(anchor, -up, w.SuspensionTravel + w.Radius);
        }
        world.RaycastEach(wheelRays, wheelHits, wheelGrounded, GroundMask, includeTriggers: false, ignore: rb);
        for (int i = 0; i < Wheels.Count; i++)
        {
            var w = Wheels[i];
            w.Grounded = wheelGrounded[i];
            w.Hit = wheelHits[i];
            if (w.Grounded)
            {
                grounded++;
                if (w.Drives) driven++;
            }
            // Rear steering: the wheels turn against the way the vehicle is to go.
            w.SteerAngle = w.Steers ? -steerDeg : 0f;
        }

        float throttle = ThrottleShare;
        bool drive = GasPressed && !IsChangingGear && throttle > 0f;
        float direction = Gear == -1 ? -1f : 1f;
        // Full force until just short of top speed, then none: it settles at the top speed and never above.
        float along = direction * speed;
        float governor = Math.Clamp((topSpeed - along) / 0.4f, 0f, 1f);
        float driveForce = drive ? direction * throttle * EngineTorque / WheelRadius() * governor : 0f;
        float brake = Math.Max(Math.Clamp(BrakeInput, 0f, 1f), Controls.IsDown(VehicleButton.Brake) ? 1f : 0f);
        // Gas against the way it rolls (or a gear change under way) brakes first, so a change of direction is quick.
        float wanted = targetGear == -1 ? -1f : 1f;
        if (GasPressed && throttle > 0f && wanted * speed < -0.3f) brake = MathF.Max(brake, throttle);
        // Standing still without gas: the drive holds it, so it does not creep on a slope or sway at rest.
        bool hold = !drive && MathF.Abs(speed) < 0.5f;
        float share = grounded > 0 ? mass / grounded : 0f;
        // What every wheel asks of the body, read once: the same for all four within the step.
        var velocity = rb.Velocity;
        var spin = rb.AngularVelocity;
        var pull = world.Gravity;
        var straight = forward;
        var steered = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -steerDeg * MathF.PI / 180f)), rotation);

        foreach (var w in Wheels)
        {
            if (!w.Grounded)
            {
                w.Compression = 0f;
                w.LastCompression = 0f;
                w.Load = 0f;
                w.LateralSlip = 0f;
                continue;
            }
            var hit = w.Hit;
            float length = Math.Clamp(hit.Distance - w.Radius, 0f, w.SuspensionTravel);
            float compression = w.SuspensionTravel - length;
            float compressionSpeed = (compression - w.LastCompression) / dt;
            w.LastCompression = compression;
            w.Compression = compression;
            float spring = MathF.Max(0f, k * compression + c * compressionSpeed);
            w.Load = spring;

            var n = hit.Normal;
            var heading = w.Steers ? steered : straight;
            var fwd = heading - n * Vector3.Dot(heading, n);
            if (fwd.LengthSquared() < 1e-8f) continue;
            fwd = Vector3.Normalize(fwd);
            var side = Vector3.Cross(n, fwd);

            var ground = hit.RigidBody;
            var v = velocity + Vector3.Cross(spin, hit.Point - centre)
                - (ground != null && !ground.IsKinematic ? ground.GetPointVelocity(hit.Point) : ground?.Velocity ?? Vector3.Zero);
            float vLong = Vector3.Dot(v, fwd);
            float vLat = Vector3.Dot(v, side);
            w.LateralSlip = vLat;

            // What would bring this wheel's share of the vehicle to rest on the ground within the step,
            // gravity's pull along the slope included.
            float stopLong = -share * (vLong / dt + Vector3.Dot(pull, fwd));
            float lateral = -share * (vLat / dt * 0.6f + Vector3.Dot(pull, side));

            float longitudinal = 0f;
            if (w.Drives && driven > 0) longitudinal += driveForce / driven;
            // Rolling resistance, the drive holding back and the brakes oppose the motion, never more than stops it.
            float resist = RollingResistance * spring;
            if (!drive && w.Drives && driven > 0) resist += CoastDeceleration * mass / driven;
            if (brake > 0f) resist += brake * BrakeForce / grounded;
            if (hold) resist = float.PositiveInfinity;
            longitudinal += Math.Clamp(stopLong - longitudinal, -resist, resist);

            // The tyre gives no more than its load allows.
            float limit = Grip * spring;
            float total = MathF.Sqrt(longitudinal * longitudinal + lateral * lateral);
            if (total > limit && total > 0f)
            {
                longitudinal *= limit / total;
                lateral *= limit / total;
            }

            var grip = fwd * longitudinal + side * lateral;
            var gripPoint = hit.Point + up * (Vector3.Dot(centre - hit.Point, up) * RollStability);
            // The spring pushes along the ground's normal, so a resting vehicle that leans does not creep.
            rb.AddForce(n * spring, hit.Point);
            rb.AddForce(grip, gripPoint);
            if (ground != null && !ground.IsKinematic) ground.AddForce(-(n * spring + grip), hit.Point);

            w.Spin += vLong / w.Radius * dt;
        }
    }

    /// <summary>The lock, degrees, that turns at <see cref="MaxCornering"/> at this speed (m/s) on this wheelbase.</summary>
    float CorneringLock(float speed)
    {
        float v2 = speed * speed;
        if (MaxCornering <= 0f || v2 < 1e-3f) return float.PositiveInfinity;
        return MathF.Atan(Wheelbase() * MaxCornering / v2) * 180f / MathF.PI;
    }

    float Wheelbase()
    {
        if (Wheels.Count == 0) return 1f;
        float min = float.MaxValue, max = float.MinValue;
        foreach (var w in Wheels)
        {
            min = MathF.Min(min, w.Position.Z);
            max = MathF.Max(max, w.Position.Z);
        }
        return MathF.Max(0.5f, max - min);
    }

    float WheelRadius()
    {
        float sum = 0;
        int n = 0;
        foreach (var w in Wheels)
            if (w.Drives) { sum += w.Radius; n++; }
        return n > 0 ? sum / n : 0.3f;
    }

    void UpdateVisuals()
    {
        foreach (var w in Wheels)
        {
            var visual = w.Visual;
            if (visual == null) continue;
            visual.Transform.LocalPosition = w.Position + new Vector3(0, w.Compression, 0);
            visual.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.SteerAngle * MathF.PI / 180f)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.Spin) * w.VisualRest;
        }
    }
}
