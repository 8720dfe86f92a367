using System.Numerics;
using Platform;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Platform.Vehicles;

/// <summary>
/// The drivable forklift of the drive scene, made of boxes and cylinders: chassis, counterweight,
/// overhead guard, mast, a fork carriage that rides up the mast, and four wheels (front driven,
/// rear steered). The root's origin is on the ground under the middle of the chassis, facing +Z.
/// </summary>
public static class DriveSceneForklift
{
    public const float Mass = 2500f;

    static readonly Material Body = new("forklift body", Rgba.FromBytes(236, 172, 32));
    static readonly Material Dark = new("forklift dark", Rgba.FromBytes(48, 48, 52));
    static readonly Material Steel = new("forklift steel", Rgba.FromBytes(150, 152, 158));
    static readonly Material Tyre = new("tyre", Rgba.FromBytes(28, 28, 30));
    static readonly Material Hub = new("hub", Rgba.FromBytes(200, 200, 205));

    public static SceneObject Build(Scene scene, Vector3 position, float yawDegrees = 0f, bool keyboard = true)
    {
        var root = scene.CreateObject("Forklift");
        root.Tag = "Player";
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = Euler.ToRotation(0, yawDegrees, 0);

        // Solid parts; the chassis clears the ground by 0.2 m so only the wheels touch it.
        Part(scene, root, "Chassis", new Vector3(0, 0.5f, -0.15f), new Vector3(1.1f, 0.6f, 1.9f), Body, solid: true);
        Part(scene, root, "Counterweight", new Vector3(0, 0.7f, -1.05f), new Vector3(1.12f, 0.75f, 0.4f), Dark, solid: true);
        Part(scene, root, "Seat", new Vector3(0, 0.95f, -0.45f), new Vector3(0.5f, 0.3f, 0.45f), Dark, solid: false);
        Part(scene, root, "Roof", new Vector3(0, 2.05f, -0.3f), new Vector3(1.0f, 0.06f, 1.2f), Dark, solid: true);
        foreach (float x in new[] { -0.47f, 0.47f })
        {
            Part(scene, root, x < 0 ? "GuardFL" : "GuardFR", new Vector3(x, 1.45f, 0.25f), new Vector3(0.06f, 1.2f, 0.06f), Dark, solid: false);
            Part(scene, root, x < 0 ? "GuardBL" : "GuardBR", new Vector3(x, 1.45f, -0.85f), new Vector3(0.06f, 1.2f, 0.06f), Dark, solid: false);
            Part(scene, root, x < 0 ? "MastL" : "MastR", new Vector3(x * 0.75f, 1.25f, 0.98f), new Vector3(0.1f, 2.3f, 0.12f), Steel, solid: false);
        }
        Part(scene, root, "Mast", new Vector3(0, 1.25f, 0.98f), new Vector3(0.8f, 2.3f, 0.08f), Steel, solid: true, visible: false);

        // The carriage rides up the mast; its forks are colliders of the same body.
        var carriage = scene.CreateObject("Carriage", root);
        carriage.Transform.LocalPosition = new Vector3(0, 0.12f, 1.08f);
        Part(scene, carriage, "Backrest", new Vector3(0, 0.45f, 0), new Vector3(0.9f, 0.8f, 0.05f), Steel, solid: true);
        foreach (float x in new[] { -0.3f, 0.3f })
            Part(scene, carriage, x < 0 ? "ForkL" : "ForkR", new Vector3(x, 0.0f, 0.58f), new Vector3(0.12f, 0.05f, 1.1f), Steel, solid: true);

        GroundShadow.Under(root, 1.8f, 3.0f);

        root.Add(new RigidBody
        {
            Mass = Mass,
            // Low and towards the counterweight, as on the real machine: it does not tip in a turn.
            CenterOfMass = new Vector3(0, 0.42f, -0.3f),
            Interpolate = true,
            AngularDrag = 0.5f,
        });

        var vehicle = new VehicleController { MaxSpeed = 16f };
        vehicle.Wheels.Add(Wheel(scene, root, "WheelFL", new Vector3(-0.52f, 0, 0.55f), 0.32f, drives: true));
        vehicle.Wheels.Add(Wheel(scene, root, "WheelFR", new Vector3(0.52f, 0, 0.55f), 0.32f, drives: true));
        vehicle.Wheels.Add(Wheel(scene, root, "WheelRL", new Vector3(-0.45f, 0, -0.85f), 0.25f, steers: true));
        vehicle.Wheels.Add(Wheel(scene, root, "WheelRR", new Vector3(0.45f, 0, -0.85f), 0.25f, steers: true));
        root.Add(vehicle);
        if (keyboard)
        {
            root.Add(new VehicleKeyboardDriver());
            carriage.Add(new DriveSceneForks());
        }
        return root;
    }

    static SceneObject Part(Scene scene, SceneObject parent, string name, Vector3 at, Vector3 size, Material material, bool solid, bool visible = true)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        if (visible) o.Add(new MeshRenderer { Mesh = MeshFactory.Box(size), SharedMaterial = material });
        if (solid) o.Add(new BoxCollider { Size = size, Material = new PhysicsMaterial(Friction: 0.7f) });
        return o;
    }

    /// <summary>A wheel whose tyre touches the ground at rest: it hangs 5 cm lower with the suspension out.</summary>
    static VehicleWheel Wheel(Scene scene, SceneObject root, string name, Vector3 groundPoint, float radius, bool drives = false, bool steers = false)
    {
        var hanging = groundPoint + new Vector3(0, radius - 0.05f, 0);
        var wheel = scene.CreateObject(name, root);
        wheel.Transform.LocalPosition = hanging;
        var tyre = scene.CreateObject(name + "Tyre", wheel);
        tyre.Transform.LocalRotation = Euler.ToRotation(0, 0, 90);
        tyre.Add(new MeshRenderer { Mesh = MeshFactory.Cylinder(radius, 0.24f, 18), SharedMaterial = Tyre });
        var hub = scene.CreateObject(name + "Hub", wheel);
        hub.Transform.LocalRotation = Euler.ToRotation(0, 0, 90);
        hub.Transform.LocalPosition = new Vector3(groundPoint.X < 0 ? -0.07f : 0.07f, 0, 0);
        hub.Add(new MeshRenderer { Mesh = MeshFactory.Box(radius * 0.9f, 0.12f, radius * 0.25f), SharedMaterial = Hub });
        return new VehicleWheel
        {
            Name = name,
            Position = hanging,
            Radius = radius,
            SuspensionTravel = 0.15f,
            Drives = drives,
            Steers = steers,
            Visual = wheel,
        };
    }
}

/// <summary>Raises (R) and lowers (F) the fork carriage along the mast.</summary>
public sealed class DriveSceneForks : Component
{
    public float Speed { get; set; } = 0.4f;
    /// <summary>Low enough for the forks to slide into a pallet's pockets.</summary>
    public float Lowest { get; set; } = 0.05f;
    public float Highest { get; set; } = 1.9f;

    protected override void EveryPhysicsStep()
    {
        float dir = (Runtime.Input.IsDown(Key.R) ? 1f : 0f) - (Runtime.Input.IsDown(Key.F) ? 1f : 0f);
        if (dir == 0f) return;
        var p = Transform.LocalPosition;
        p.Y = Math.Clamp(p.Y + dir * Speed * Time.DeltaTime, Lowest, Highest);
        Transform.LocalPosition = p;
    }
}
