using System.Numerics;
using Platform;
using Platform.Rendering;

/// <summary>
/// How the forklift looks: a handful of merged meshes, one per material, over the parts that
/// <see cref="ForkliftPrefab"/> builds for its colliders and mechanism. Painted body with fenders,
/// hood and dash; a dark counterweight, overhead guard with roof bars, seat and steering wheel;
/// steel mast channels with chains and lift cylinder; lamps; a barred backrest and shaped forks on
/// the carriage; tyres with hubs and wheel nuts. The meshes are made once and shared by every forklift.
/// </summary>
public static class ForkliftLook
{
    public static readonly Material Body = new("forklift body", Rgba.FromBytes(240, 176, 28));
    public static readonly Material Dark = new("forklift dark", Rgba.FromBytes(46, 47, 52));
    public static readonly Material Steel = new("forklift steel", Rgba.FromBytes(150, 153, 160));
    public static readonly Material Tyre = new("tyre", Rgba.FromBytes(26, 26, 28));
    public static readonly Material Hub = new("hub", Rgba.FromBytes(205, 205, 210));
    public static readonly Material Lamp = new("lamp", Rgba.FromBytes(255, 240, 200)) { Emission = new Rgba(0.75f, 0.65f, 0.4f) };

    static readonly Lazy<Mesh> bodyMesh = new(BodyMesh);
    static readonly Lazy<Mesh> frameMesh = new(FrameMesh);
    static readonly Lazy<Mesh> mastMesh = new(MastMesh);
    static readonly Lazy<Mesh> lampMesh = new(LampMesh);
    static readonly Lazy<Mesh> backrestMesh = new(BackrestMesh);
    static readonly Lazy<Mesh> forkMesh = new(ForkMesh);
    static readonly Dictionary<float, (Mesh Tyre, Mesh Hub)> wheels = new();

    static Quaternion Turn(float pitch, float yaw, float roll) => Euler.ToRotation(pitch, yaw, roll);

    /// <summary>The forklift's own meshes: body, frame, mast and lamps, on objects of their own under the root.</summary>
    public static void DressBody(Scene scene, SceneObject root)
    {
        Shell(scene, root, "BodyShell", bodyMesh.Value, Body);
        Shell(scene, root, "Frame", frameMesh.Value, Dark);
        Shell(scene, root, "MastSteel", mastMesh.Value, Steel);
        Shell(scene, root, "Lamps", lampMesh.Value, Lamp).CastsShadows = false;
    }

    public static void DressBackrest(SceneObject backrest) =>
        backrest.Add(new MeshRenderer { Mesh = backrestMesh.Value, SharedMaterial = Dark });

    /// <summary>An arm, in its own space: the blade along X, its heel and shank at +X, by the backrest.</summary>
    public static void DressFork(SceneObject arm) =>
        arm.Add(new MeshRenderer { Mesh = forkMesh.Value, SharedMaterial = Steel });

    /// <summary>The tyre and hub meshes of a wheel of <paramref name="radius"/>, along Y (the object turns them to the axle).</summary>
    public static (Mesh Tyre, Mesh Hub) Wheel(float radius)
    {
        lock (wheels)
        {
            if (!wheels.TryGetValue(radius, out var w)) wheels[radius] = w = (TyreMesh(radius), HubMesh(radius));
            return w;
        }
    }

    static MeshRenderer Shell(Scene scene, SceneObject root, string name, Mesh mesh, Material material)
    {
        var o = scene.CreateObject(name, root);
        return o.Add(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
    }

    // Root space: origin on the ground under the chassis' middle, +Z ahead, wheels at z 0.55 and -0.85.
    static Mesh BodyMesh()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.45f, -0.2f), new Vector3(0.78f, 0.46f, 1.7f));          // lower body between the wheels
        b.Box(new Vector3(0, 0.74f, -0.3f), new Vector3(1.04f, 0.14f, 1.25f));         // deck over the wheels
        b.Box(new Vector3(0, 0.86f, -0.55f), new Vector3(0.86f, 0.12f, 0.7f));         // engine hood under the seat
        b.Box(new Vector3(0, 0.93f, 0.36f), new Vector3(0.9f, 0.42f, 0.18f));          // dash
        b.Box(new Vector3(0, 0.6f, 0.62f), new Vector3(0.9f, 0.22f, 0.12f));           // front apron
        // Counterweight, rounded at the back.
        b.Box(new Vector3(0, 0.73f, -1.0f), new Vector3(1.12f, 0.42f, 0.36f));
        b.Cylinder(new Vector3(0, 0.93f, -1.03f), 0.2f, 1.12f, Turn(0, 0, 90), 14);
        b.Box(new Vector3(0, 0.97f, -0.95f), new Vector3(1.12f, 0.12f, 0.3f));
        foreach (float x in new[] { -1f, 1f })
        {
            // Fenders over the drive wheels, a little wider than the tyres.
            b.Box(new Vector3(0.52f * x, 0.73f, 0.55f), new Vector3(0.3f, 0.05f, 0.78f));
            b.Box(new Vector3(0.52f * x, 0.62f, 0.93f), new Vector3(0.3f, 0.2f, 0.05f), Turn(-30, 0, 0));
            // Side steps.
            b.Box(new Vector3(0.45f * x, 0.33f, -0.15f), new Vector3(0.14f, 0.04f, 0.5f));
        }
        return b.Build("forklift body");
    }

    static Mesh FrameMesh()
    {
        var b = new MeshBuilder();
        // The counterweight's bumper and tow slot.
        b.Box(new Vector3(0, 0.42f, -1.08f), new Vector3(1.14f, 0.2f, 0.36f));
        b.Box(new Vector3(0, 0.62f, -1.255f), new Vector3(0.22f, 0.1f, 0.02f));
        // Overhead guard: four posts, the roof frame and its bars.
        foreach (float x in new[] { -0.47f, 0.47f })
        {
            b.Box(new Vector3(x, 1.45f, 0.25f), new Vector3(0.07f, 1.22f, 0.07f), Turn(-6, 0, 0));
            b.Box(new Vector3(x, 1.5f, -0.85f), new Vector3(0.07f, 1.12f, 0.07f));
            b.Box(new Vector3(x, 2.05f, -0.28f), new Vector3(0.08f, 0.07f, 1.28f));
        }
        b.Box(new Vector3(0, 2.05f, 0.33f), new Vector3(1.02f, 0.07f, 0.08f));
        b.Box(new Vector3(0, 2.05f, -0.88f), new Vector3(1.02f, 0.07f, 0.08f));
        for (int i = -2; i <= 2; i++)
            b.Box(new Vector3(i * 0.16f, 2.06f, -0.28f), new Vector3(0.04f, 0.04f, 1.18f));
        // Seat and its back.
        b.Box(new Vector3(0, 0.99f, -0.5f), new Vector3(0.5f, 0.1f, 0.46f));
        b.Box(new Vector3(0, 1.24f, -0.74f), new Vector3(0.5f, 0.46f, 0.09f), Turn(-10, 0, 0));
        // Steering column and a ring of a wheel, tipped towards the driver.
        var tilt = Turn(-35, 0, 0);
        b.Cylinder(new Vector3(0, 1.22f, 0.22f), 0.03f, 0.36f, tilt, 8);
        var hubAt = new Vector3(0, 1.38f, 0.12f);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            var local = new Vector3(MathF.Cos(a) * 0.17f, 0, MathF.Sin(a) * 0.17f);
            // Turned along the ring first, then tipped with it.
            var rot = tilt * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
            b.Box(hubAt + Vector3.Transform(local, tilt), new Vector3(0.03f, 0.03f, 0.095f), rot);
        }
        b.Box(hubAt, new Vector3(0.3f, 0.02f, 0.03f), tilt);
        // Chains down the mast to the carriage.
        foreach (float x in new[] { -0.16f, 0.16f })
            b.Box(new Vector3(x, 1.45f, 0.93f), new Vector3(0.035f, 1.85f, 0.025f));
        return b.Build("forklift frame");
    }

    static Mesh MastMesh()
    {
        var b = new MeshBuilder();
        foreach (float x in new[] { -1f, 1f })
        {
            // An outer channel (web and two flanges) with the inner one nested in it.
            b.Box(new Vector3(0.4f * x, 1.25f, 0.98f), new Vector3(0.03f, 2.3f, 0.14f));
            b.Box(new Vector3(0.36f * x, 1.25f, 0.915f), new Vector3(0.1f, 2.3f, 0.025f));
            b.Box(new Vector3(0.36f * x, 1.25f, 1.045f), new Vector3(0.1f, 2.3f, 0.025f));
            b.Box(new Vector3(0.31f * x, 1.35f, 0.98f), new Vector3(0.05f, 2.2f, 0.08f));
            // Tilt cylinder from the body to the mast.
            b.Cylinder(new Vector3(0.3f * x, 0.95f, 0.66f), 0.04f, 0.5f, Turn(75, 0, 0), 8);
        }
        foreach (float y in new[] { 0.22f, 1.3f, 2.36f })
            b.Box(new Vector3(0, y, 0.98f), new Vector3(0.84f, 0.08f, 0.1f));
        b.Cylinder(new Vector3(0, 1.1f, 0.9f), 0.05f, 1.8f, null, 10);
        return b.Build("forklift mast");
    }

    static Mesh LampMesh()
    {
        var b = new MeshBuilder();
        var facing = Turn(90, 0, 0);
        foreach (float x in new[] { -0.47f, 0.47f })
        {
            b.Cylinder(new Vector3(x, 1.92f, 0.33f), 0.07f, 0.06f, facing, 10);
            b.Box(new Vector3(x * 0.9f, 0.72f, -1.19f), new Vector3(0.14f, 0.07f, 0.03f));   // tail lamps
        }
        b.Cylinder(new Vector3(0, 2.15f, -0.7f), 0.06f, 0.1f, null, 10);                      // beacon
        return b.Build("forklift lamps");
    }

    // Backrest space: its middle, 0.8 m high, 0.9 m wide.
    static Mesh BackrestMesh()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, -0.32f, 0), new Vector3(0.9f, 0.16f, 0.08f));
        b.Box(new Vector3(0, 0.02f, 0), new Vector3(0.9f, 0.06f, 0.05f));
        b.Box(new Vector3(0, 0.37f, 0), new Vector3(0.9f, 0.06f, 0.05f));
        foreach (float x in new[] { -0.43f, -0.2f, 0f, 0.2f, 0.43f })
            b.Box(new Vector3(x, 0.05f, 0), new Vector3(0.04f, 0.7f, 0.04f));
        return b.Build("forklift backrest");
    }

    static Mesh ForkMesh()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(-0.02f, 0, 0), new Vector3(1.06f, 0.05f, 0.12f));                  // blade
        b.Box(new Vector3(-0.6f, -0.008f, 0), new Vector3(0.08f, 0.034f, 0.12f));             // tapered tip
        b.Box(new Vector3(0.53f, 0.26f, 0), new Vector3(0.05f, 0.56f, 0.12f));                // shank
        b.Box(new Vector3(0.5f, 0.52f, 0), new Vector3(0.1f, 0.07f, 0.13f));                  // hook on the carriage bar
        return b.Build("forklift fork");
    }

    static Mesh TyreMesh(float r)
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, r, 0.24f, null, 20);
        // Tread blocks round the tyre.
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.Tau / 16f;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            b.Box(dir * (r + 0.008f), new Vector3(0.05f, 0.2f, 0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, a));
        }
        return b.Build("tyre");
    }

    static Mesh HubMesh(float r)
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, r * 0.62f, 0.25f, null, 16);
        b.Cylinder(Vector3.Zero, r * 0.22f, 0.29f, null, 10);
        // Wheel nuts on both faces: they show the wheel turning.
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            var at = new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * r * 0.4f;
            foreach (float side in new[] { -1f, 1f })
                b.Box(at + new Vector3(0, 0.13f * side, 0), new Vector3(0.035f, 0.03f, 0.035f));
        }
        return b.Build("hub");
    }
}
