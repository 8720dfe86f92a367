/*
 * Builds the title scene from code: light and fog, floor, forklift, a loaded rack and a camera on
 * a turning pivot. Build adds a full set of objects at each call, so a scene needs one call; the
 * splash makes it with 6 degrees a second, a turn a minute. Load stacks goods on a pallet relative
 * to a parent object, which lets the rack's shelves and the pallet on the floor share its
 * arithmetic.
 */
using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// The lit warehouse corner behind the splash and the menu: the forklift by a rack of loaded pallets,
/// with the camera turning slowly round it.
/// </summary>
public static class TitleWorld
{
    public static void Build(Scene scene, float orbitDegreesPerSecond)
    {
        Daylight.Build(scene, new SceneLighting
        {
            Ambient = new Rgba(0.36f, 0.34f, 0.32f),
            SkyTop = Rgba.FromBytes(96, 136, 190),
            SkyHorizon = Rgba.FromBytes(230, 214, 190),
            FogColor = Rgba.FromBytes(230, 214, 190),
            FogStart = 25f,
            FogEnd = 90f,
        }, pitch: 46f, yaw: 30f, color: new Rgba(1f, 0.94f, 0.84f), intensity: 1.15f);

        var floor = scene.CreateObject("Floor");
        // VibrationFeedback ignores contacts with objects of this tag, so touching the floor gives
        // no rumble.
        floor.Tag = "Ground";
        floor.Add(new MeshRenderer { Mesh = MeshFactory.Plane(60, 60, 12), SharedMaterial = GameMaterials.Concrete(6f) });
        // The box is 1 thick and centred at -0.5, which puts its top at y = 0, level with the
        // drawn plane.
        floor.Add(new BoxCollider { Size = new Vector3(60, 1, 60), Center = new Vector3(0, -0.5f, 0) });

        ForkliftPrefab.Build(scene, new Vector3(0.6f, 0, 0), yawDegrees: -28f, keyboard: false);

        // A rack behind, its shelves loaded, and a pallet waiting on the floor.
        var rack = scene.CreateObject("Rack");
        rack.Transform.LocalPosition = new Vector3(-1.5f, 0, 4.2f);
        // Uprights 3.2 tall centred at 1.6 stand on the floor and divide the rack into two bays.
        foreach (float x in new[] { -2.6f, 0f, 2.6f })
            Blocks.Box(scene, rack, "Upright", new Vector3(x, 1.6f, 0), new Vector3(0.12f, 3.2f, 1.1f), GameMaterials.RackOrange);
        foreach (float y in new[] { 0.1f, 1.5f, 2.9f })
        {
            Blocks.Box(scene, rack, "Beam", new Vector3(0, y, 0), new Vector3(5.3f, 0.1f, 1.1f), GameMaterials.Steel);
            // Each load stands mid-bay, at x = -1.3 or 1.3, on the beam's top, half its 0.1
            // thickness above y. The shelves' y * 2 truncates to 0, 3 and 5, so the top one gets
            // kinds 5 and 6: sacking and cardboard.
            for (int i = 0; i < 2; i++) Load(scene, rack, new Vector3(-1.3f + 2.6f * i, y + 0.05f, 0), i + (int)(y * 2));
        }
        var waiting = scene.CreateObject("WaitingPallet");
        waiting.Transform.LocalPosition = new Vector3(2.4f, 0, 3.2f);
        waiting.Transform.LocalEulerAngles = new Vector3(0, 12f, 0);
        Load(scene, waiting, Vector3.Zero, 1);

        var pivot = scene.CreateObject("CameraOrbit");
        pivot.Transform.LocalPosition = new Vector3(0, 0, 1.2f);
        pivot.Add(new Spin { DegreesPerSecond = orbitDegreesPerSecond });
        var cam = scene.CreateObject("Main Camera", pivot);
        cam.Transform.LocalPosition = new Vector3(-3.2f, 2.6f, -6.4f);
        // The target lies straight above the pivot, so the view stays centred on it through the
        // whole turn. The position must be set first, as the direction depends on it.
        cam.Transform.LookAt(new Vector3(0, 1.1f, 1.2f));
        cam.Add(new Camera { FieldOfView = 50f });
    }

    static void Load(Scene scene, SceneObject parent, Vector3 at, int kind)
    {
        // The pallet fills 0 to 0.14 above the given point and the goods 0.14 to 0.94, so neither
        // overlaps the other.
        Blocks.Box(scene, parent, "Pallet", at + new Vector3(0, 0.07f, 0), new Vector3(1.2f, 0.14f, 1f), GameMaterials.Wood, solid: false);
        var load = kind % 3 == 0 ? GameMaterials.Cardboard : kind % 3 == 1 ? GameMaterials.Barrel : GameMaterials.Sacking;
        Blocks.Box(scene, parent, "Load", at + new Vector3(0, 0.54f, 0), new Vector3(1.05f, 0.8f, 0.9f), load, solid: false);
    }
}
