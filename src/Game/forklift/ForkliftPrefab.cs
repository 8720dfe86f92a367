using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Vehicles;

/// <summary>
/// The forklift: chassis, counterweight, overhead guard, mast, a fork carriage that rides up the mast
/// with its two arms, and four wheels (front driven, rear steered). The named parts carry the colliders
/// and the mechanism; <see cref="ForkliftLook"/> dresses them in a few merged meshes. The root's origin
/// is on the ground under the middle of the chassis, facing +Z. The level fits it out further
/// (<see cref="LevelForklift"/>); the test yard drives it as it comes.
/// </summary>
public static class ForkliftPrefab
{
    public const float Mass = 2500f;
    /// <summary>Side acceleration the steering is held to at speed, m/s²: sharp turns while slow, no spin while fast.</summary>
    public const float Cornering = 10f;

    /// <summary>
    /// The carriage's origin sits this far below the arms, so that its local height reads about
    /// -0.96 with the forks just off the floor and 0 at 1 m, the heights the guided levels are tuned to.
    /// </summary>
    public const float HeightOffset = 1.02f;
    public const float Lowest = -0.97f;
    public const float Highest = 0.88f;
    /// <summary>0.4 m/s at the 50 Hz physics step.</summary>
    public const float RatePerStep = 0.008f;
    /// <summary>Visible on this model: the arms open 12 cm and close 3 cm from where they are built.</summary>
    public const float ArmStep = 0.003f;

    public const string PickTriggerName = "PalletPickTrigger";
    public const string HoldPointName = "PalletHoldPoint";
    /// <summary>How far the held pallet's bottom lies under the arms' middle: at the lowest forks it clears the floor.</summary>
    public const float HoldBelowArms = 0.06f;

    /// <summary>Where the carriage's origin sits on the mast, with the forks a metre up.</summary>
    static readonly Vector3 CarriageAt = new(0, 0.12f - HeightOffset, 1.08f);

    /// <param name="keyboard">Drive it and work its forks (R/F) from the keyboard, as in the test yard.</param>
    public static SceneObject Build(Scene scene, Vector3 position, float yawDegrees = 0f, bool keyboard = true)
    {
        var root = scene.CreateObject("Forklift");
        root.Tag = "Player";
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = Euler.ToRotation(0, yawDegrees, 0);

        // Solid parts; the chassis clears the ground by 0.2 m so only the wheels touch it.
        Part(scene, root, "Chassis", new Vector3(0, 0.5f, -0.15f), new Vector3(1.1f, 0.6f, 1.9f), solid: true);
        Part(scene, root, "Counterweight", new Vector3(0, 0.7f, -1.05f), new Vector3(1.12f, 0.75f, 0.4f), solid: true);
        Part(scene, root, "Seat", new Vector3(0, 0.95f, -0.45f), new Vector3(0.5f, 0.3f, 0.45f), solid: false);
        Part(scene, root, "Roof", new Vector3(0, 2.05f, -0.3f), new Vector3(1.0f, 0.06f, 1.2f), solid: true);
        foreach (float x in new[] { -0.47f, 0.47f })
        {
            Part(scene, root, x < 0 ? "GuardFL" : "GuardFR", new Vector3(x, 1.45f, 0.25f), new Vector3(0.06f, 1.2f, 0.06f), solid: false);
            Part(scene, root, x < 0 ? "GuardBL" : "GuardBR", new Vector3(x, 1.45f, -0.85f), new Vector3(0.06f, 1.2f, 0.06f), solid: false);
            Part(scene, root, x < 0 ? "MastL" : "MastR", new Vector3(x * 0.75f, 1.25f, 0.98f), new Vector3(0.1f, 2.3f, 0.12f), solid: false);
        }
        Part(scene, root, "Mast", new Vector3(0, 1.25f, 0.98f), new Vector3(0.8f, 2.3f, 0.08f), solid: true);
        ForkliftLook.DressBody(scene, root);

        var carriage = Carriage(scene, root);

        GroundShadow.Under(root, 1.8f, 3.0f);

        root.Add(new RigidBody
        {
            Mass = Mass,
            // Low and towards the counterweight, as on the real machine: it does not tip in a turn.
            CenterOfMass = new Vector3(0, 0.42f, -0.3f),
            Interpolate = true,
            AngularDrag = 0.5f,
        });

        var vehicle = new VehicleController { MaxSpeed = 16f, MaxCornering = Cornering };
        vehicle.Wheels.Add(Wheel(scene, root, "WheelFL", new Vector3(-0.52f, 0, 0.55f), 0.32f, drives: true));
        vehicle.Wheels.Add(Wheel(scene, root, "WheelFR", new Vector3(0.52f, 0, 0.55f), 0.32f, drives: true));
        vehicle.Wheels.Add(Wheel(scene, root, "WheelRL", new Vector3(-0.45f, 0, -0.85f), 0.25f, steers: true));
        vehicle.Wheels.Add(Wheel(scene, root, "WheelRR", new Vector3(0.45f, 0, -0.85f), 0.25f, steers: true));
        root.Add(vehicle);
        if (keyboard)
        {
            root.Add(new VehicleKeyboardDriver { Keys = KeyMap.Driving });
            carriage.Add(new YardForks());
        }
        return root;
    }

    /// <summary>
    /// The carriage and its arms, colliders of the forklift's body, so it can carry what it lifts. The
    /// arms' forward axis points to the forklift's right, the way they slide apart. The carriage passes
    /// through pallets; the pick trigger between the arms takes a pallet at its pick point, and the
    /// pallet rides at the hold point with its bottom just under the arms.
    /// </summary>
    static SceneObject Carriage(Scene scene, SceneObject root)
    {
        var carriage = scene.CreateObject("Carriage", root);
        carriage.Transform.LocalPosition = CarriageAt;
        float armsUp = HeightOffset;
        ForkliftLook.DressBackrest(Part(scene, carriage, "Backrest", new Vector3(0, 0.45f + armsUp, 0), new Vector3(0.9f, 0.8f, 0.05f), solid: true));
        foreach (float x in new[] { -0.3f, 0.3f })
        {
            var arm = Part(scene, carriage, x < 0 ? "ForkL" : "ForkR", new Vector3(x, armsUp, 0.58f), new Vector3(1.1f, 0.05f, 0.12f), solid: true);
            arm.Transform.LocalRotation = Euler.ToRotation(0, 90, 0);
            ForkliftLook.DressFork(arm);
        }
        foreach (var part in carriage.Children) part.Layer = PalletLayers.Forks;

        var pick = scene.CreateObject(PickTriggerName, carriage);
        pick.Tag = "palletPos";
        pick.Layer = PalletLayers.PickTrigger;
        pick.Transform.LocalPosition = new Vector3(0, armsUp, 0.58f);
        pick.Add(new BoxCollider { Size = new Vector3(0.7f, 0.1f, 0.3f), IsTrigger = true });
        var hold = scene.CreateObject(HoldPointName, carriage);
        hold.Transform.LocalPosition = new Vector3(0, armsUp - HoldBelowArms + PalletPrefab.OriginHeight, 0.58f);
        return carriage;
    }

    /// <summary>The arrow over the forklift that leads to a pallet, then to its destination.</summary>
    public static SceneObject PointerArrow(Scene scene, SceneObject forklift, string name)
    {
        var arrow = scene.CreateObject(name, forklift);
        arrow.Transform.LocalPosition = new Vector3(0, 2.5f, 0);
        var shaft = scene.CreateObject("Shaft", arrow);
        shaft.Transform.LocalPosition = new Vector3(0, 0, 0.2f);
        shaft.Add(new MeshRenderer { Mesh = MeshFactory.Box(0.14f, 0.08f, 0.6f), SharedMaterial = GameMaterials.Pointer });
        var head = scene.CreateObject("Head", arrow);
        head.Transform.LocalPosition = new Vector3(0, 0, 0.6f);
        head.Transform.LocalEulerAngles = new Vector3(0, 45f, 0);
        head.Add(new MeshRenderer { Mesh = MeshFactory.Box(0.3f, 0.08f, 0.3f), SharedMaterial = GameMaterials.Pointer });
        arrow.Add(new directionPointer());
        return arrow;
    }

    /// <summary>A named part where the mechanism and the tests find it; solid ones carry the collider of that size.</summary>
    static SceneObject Part(Scene scene, SceneObject parent, string name, Vector3 at, Vector3 size, bool solid)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        if (solid) o.Add(new BoxCollider { Size = size, Material = new PhysicsMaterial(Friction: 0.7f) });
        return o;
    }

    /// <summary>A wheel whose tyre touches the ground at rest: it hangs 5 cm lower with the suspension out.</summary>
    static VehicleWheel Wheel(Scene scene, SceneObject root, string name, Vector3 groundPoint, float radius, bool drives = false, bool steers = false)
    {
        var hanging = groundPoint + new Vector3(0, radius - 0.05f, 0);
        var wheel = scene.CreateObject(name, root);
        wheel.Transform.LocalPosition = hanging;
        var look = ForkliftLook.Wheel(radius);
        var tyre = scene.CreateObject(name + "Tyre", wheel);
        tyre.Transform.LocalRotation = Euler.ToRotation(0, 0, 90);
        tyre.Add(new MeshRenderer { Mesh = look.Tyre, SharedMaterial = ForkliftLook.Tyre });
        var hub = scene.CreateObject(name + "Hub", wheel);
        hub.Transform.LocalRotation = Euler.ToRotation(0, 0, 90);
        hub.Add(new MeshRenderer { Mesh = look.Hub, SharedMaterial = ForkliftLook.Hub });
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
