/*
 * Lays out the driving yard in one pass: fixed scenery, then loose loads, then the forklift, the
 * camera that follows it and the key help. Scenery goes through Block, which gives a box its mesh
 * and a collider of the same size; Loose adds a rigid body to such a block, so it has mass and can
 * be pushed. Sizes are full edge lengths and positions are centres, so a box of height h stands on
 * the floor at y = h / 2. The yields report growing progress up to 1.
 */
using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// A lit yard to drive the forklift in: floor, walls, a ramp, loose crates and a loaded pallet, with a
/// follow camera and the keys on screen.
/// </summary>
public sealed class TestYardSceneBuilder : SceneBuilder
{
    public override string Name => "test yard";

    const float Yard = 50f;

    public override IEnumerable<float> Build(Scene scene)
    {
        Daylight.Build(scene, new SceneLighting { Ambient = new Rgba(0.34f, 0.33f, 0.32f), FogStart = 50f, FogEnd = 160f }, pitch: 52f);

        var floor = scene.CreateObject("Floor");
        floor.Tag = "Ground";
        floor.Add(new MeshRenderer { Mesh = MeshFactory.Plane(Yard, Yard, 12), SharedMaterial = new Material("concrete", Rgba.FromBytes(150, 148, 142)) });
        // The collider is 1 thick and centred 0.5 down, so its top is at y 0, level with the floor
        // mesh.
        floor.Add(new BoxCollider { Size = new Vector3(Yard, 1f, Yard), Center = new Vector3(0, -0.5f, 0) });
        yield return 0.2f;

        var wall = new Material("wall", Rgba.FromBytes(178, 170, 160));
        float half = Yard / 2f;
        Block(scene, "WallNorth", new Vector3(0, 1.25f, half), new Vector3(Yard, 2.5f, 0.3f), wall);
        Block(scene, "WallSouth", new Vector3(0, 1.25f, -half), new Vector3(Yard, 2.5f, 0.3f), wall);
        Block(scene, "WallEast", new Vector3(half, 1.25f, 0), new Vector3(0.3f, 2.5f, Yard), wall);
        Block(scene, "WallWest", new Vector3(-half, 1.25f, 0), new Vector3(0.3f, 2.5f, Yard), wall);
        // A low wall to push things against.
        Block(scene, "Kerb", new Vector3(-8, 0.3f, 6), new Vector3(6f, 0.6f, 0.3f), wall);

        // A ramp up to a loading dock.
        var ramp = new Material("ramp", Rgba.FromBytes(120, 124, 130));
        // The tilt of -8.5 degrees lifts the +Z end. Over half the length of 7 that is about 0.52,
        // so the upper face ends near 0.55 + 0.52 + 0.15 = 1.22, against a dock top of 1.2. Move
        // or resize ramp and dock together.
        var slope = Block(scene, "Ramp", new Vector3(9, 0.55f, 4f), new Vector3(3.5f, 0.3f, 7f), ramp);
        slope.Transform.LocalEulerAngles = new Vector3(-8.5f, 0, 0);
        Block(scene, "Dock", new Vector3(9, 0.6f, 10.3f), new Vector3(3.5f, 1.2f, 6f), ramp);
        yield return 0.4f;

        var crate = new Material("crate", Rgba.FromBytes(176, 124, 70));
        var crateDark = new Material("crate dark", Rgba.FromBytes(140, 96, 52));
        for (int i = 0; i < 8; i++)
        {
            float size = 0.6f + 0.1f * (i % 3);
            // The integer division i / 4 puts crates 0 to 3 in the bottom row and 4 to 7 one own
            // size higher. For i = 4 the size is 0.7, x is -6 and the centre is at 0.35 + 0.7 =
            // 1.05.
            var at = new Vector3(-6 + (i % 4) * 1.3f, size / 2 + (i / 4) * size, -5 + (i % 2) * 0.2f);
            Loose(scene, $"Crate{i + 1}", at, new Vector3(size), 30f + 10f * (i % 3), i % 2 == 0 ? crate : crateDark);
        }

        // A pallet-sized box with its load, to push around.
        var wood = new Material("pallet", Rgba.FromBytes(196, 160, 110));
        Loose(scene, "Pallet", new Vector3(-3.5f, 0.075f, 5f), new Vector3(1.2f, 0.15f, 1.0f), 25f, wood);
        // Bottom face at 0.65 - 0.5 = 0.15, which is the top of the pallet box beneath.
        Loose(scene, "Load", new Vector3(-3.5f, 0.65f, 5f), new Vector3(1f, 1f, 1f), 300f, new Material("load", Rgba.FromBytes(70, 120, 190)));
        // Pallets with pockets, to pick up: lower the forks (F), drive in, raise them (R).
        PlainPallet.Build(scene, "PalletA", new Vector3(0, 0, 5f));
        PlainPallet.Build(scene, "PalletB", new Vector3(3f, 0, 7f), yawDegrees: 90f);
        // Half the parcel's height of 0.6 is added to the pallet's height, so it starts out
        // resting on PalletB.
        Loose(scene, "Parcel", new Vector3(3f, PlainPallet.Height + 0.3f, 7f), new Vector3(0.8f, 0.6f, 0.8f), 60f, crate);
        yield return 0.6f;

        var forklift = ForkliftPrefab.Build(scene, new Vector3(0, 0, 0));

        var cam = scene.CreateObject("Main Camera");
        cam.Transform.LocalPosition = new Vector3(0, 3.2f, -6.5f);
        cam.Add(new Camera { FieldOfView = 55f });
        // The camera takes the forklift as its target, so the forklift has to be built before it.
        cam.Add(new YardCamera { Target = forklift });

        var caption = scene.CreateObject("Caption");
        caption.Add(new ScreenText
        {
            Text = "W/S drive   A/D steer   Space brake   R/F forks up/down",
            Position = new Vector2(960, 60),
            Size = 40,
            Align = TextAlign.Center,
        });
        yield return 1f;
    }

    static SceneObject Block(Scene scene, string name, Vector3 at, Vector3 size, Material material)
    {
        var o = scene.CreateObject(name);
        o.Transform.LocalPosition = at;
        o.Add(new MeshRenderer { Mesh = MeshFactory.Box(size), SharedMaterial = material });
        o.Add(new BoxCollider { Size = size });
        return o;
    }

    static void Loose(Scene scene, string name, Vector3 at, Vector3 size, float mass, Material material)
    {
        var o = Block(scene, name, at, size, material);
        o.Add(new RigidBody { Mass = mass, Interpolate = true });
    }
}
