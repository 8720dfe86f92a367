using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;

/// <summary>The static pieces layouts are made of: floors, walls, racks, crates, zones.</summary>
public static class Prefabs
{
    /// <summary>The scene's air and its sun: the lighting given, and a warm sun turned by pitch and yaw.</summary>
    public static Light Daylight(Scene scene, SceneLighting lighting, float pitch = 50f, float yaw = 35f, Rgba? color = null, float intensity = 1.1f)
    {
        scene.CreateObject("Lighting").Add(lighting);
        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(pitch, yaw, 0);
        return sun.Add(new Light { Kind = LightKind.Sun, Color = color ?? new Rgba(1f, 0.95f, 0.86f), Intensity = intensity });
    }

    public static SceneObject Box(Scene scene, SceneObject? parent, string name, Vector3 position, Vector3 size, Material material, float yaw = 0f, bool solid = true)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        obj.Add(new MeshRenderer { Mesh = MeshFactory.Box(size), SharedMaterial = material });
        if (solid) obj.Add(new BoxCollider { Size = size });
        return obj;
    }

    /// <summary>A floor whose top is at y = 0, tagged "Ground".</summary>
    public static SceneObject Floor(Scene scene, SceneObject? parent, Vector2 size, Material material)
    {
        var floor = Box(scene, parent, "Floor", new Vector3(0, -0.25f, 0), new Vector3(size.X, 0.5f, size.Y), material);
        floor.Tag = "Ground";
        floor.Layer = PalletLayers.Floor;
        return floor;
    }

    public static SceneObject Wall(Scene scene, SceneObject? parent, Placement at, Vector3 size)
    {
        var wall = Box(scene, parent, "Wall", at.Position + new Vector3(0, size.Y / 2, 0), size, GameMaterials.Wall, at.Yaw);
        wall.Layer = GameScenes.PlayerRayCastLayer;
        return wall;
    }

    /// <summary>A steel rack: uprights and shelves; it hides the forklift at times, so it fades.</summary>
    public static SceneObject Rack(Scene scene, SceneObject? parent, Placement at, Vector3 size)
    {
        var rack = scene.CreateObject("Rack", parent);
        rack.Transform.LocalPosition = at.Position;
        rack.Transform.LocalEulerAngles = new Vector3(0, at.Yaw, 0);
        rack.Layer = GameScenes.PlayerRayCastLayer;
        foreach (var x in new[] { -size.X / 2 + 0.05f, size.X / 2 - 0.05f })
            foreach (var z in new[] { -size.Z / 2 + 0.05f, size.Z / 2 - 0.05f })
                Box(scene, rack, "Upright", new Vector3(x, size.Y / 2, z), new Vector3(0.1f, size.Y, 0.1f), GameMaterials.Steel).Layer = GameScenes.PlayerRayCastLayer;
        for (float y = 1.2f; y < size.Y; y += 1.2f)
            Box(scene, rack, "Shelf", new Vector3(0, y, 0), new Vector3(size.X, 0.08f, size.Z), GameMaterials.RackOrange).Layer = GameScenes.PlayerRayCastLayer;
        return rack;
    }

    static readonly Material ZoneArrows = GameMaterials.FloorArrow();

    /// <summary>A marked drop zone: its floor is tagged "PalletDestiny", with hazard edges around it.</summary>
    public static SceneObject DropZone(Scene scene, SceneObject? parent, string name, Placement at, Vector2 size, float height)
    {
        var zone = scene.CreateObject(name, parent);
        zone.Transform.LocalPosition = at.Position + new Vector3(0, height, 0);
        zone.Transform.LocalEulerAngles = new Vector3(0, at.Yaw, 0);
        // Almost flush with the ground: a step would tilt the forklift and with it the forks.
        var floor = Box(scene, zone, "DestinationFloor", new Vector3(0, -0.009f, 0), new Vector3(size.X, 0.02f, size.Y), GameMaterials.DropZone);
        floor.Tag = "PalletDestiny";
        floor.Layer = PalletLayers.Floor;
        // Chevrons point the way in.
        var arrows = scene.CreateObject("ZoneArrows", zone);
        arrows.Transform.LocalPosition = new Vector3(0, 0.012f, 0);
        arrows.Add(new MeshRenderer { Mesh = MeshFactory.Plane(size.X * 0.5f, size.Y * 0.8f), SharedMaterial = ZoneArrows, CastsShadows = false });
        float e = 0.12f;
        Box(scene, zone, "Edge", new Vector3(0, 0.02f, size.Y / 2), new Vector3(size.X + e, 0.03f, e), GameMaterials.Hazard, solid: false);
        Box(scene, zone, "Edge", new Vector3(0, 0.02f, -size.Y / 2), new Vector3(size.X + e, 0.03f, e), GameMaterials.Hazard, solid: false);
        Box(scene, zone, "Edge", new Vector3(size.X / 2, 0.02f, 0), new Vector3(e, 0.03f, size.Y), GameMaterials.Hazard, solid: false);
        Box(scene, zone, "Edge", new Vector3(-size.X / 2, 0.02f, 0), new Vector3(e, 0.03f, size.Y), GameMaterials.Hazard, solid: false);
        // Beside the zone, not under it: a delivery removes the zone, and the pallet stays on the platform.
        if (height > 0.05f)
            Box(scene, parent, name + "Platform", at.Position + new Vector3(0, height / 2, 0), new Vector3(size.X, height, size.Y), GameMaterials.Steel, at.Yaw);
        return zone;
    }
}
