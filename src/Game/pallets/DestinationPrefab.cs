using System.Numerics;
using Platform;
using Platform.Rendering;

/// <summary>A pallet's destination: a marked zone on the floor, raised on a platform where the layout asks.</summary>
public static class DestinationPrefab
{
    static readonly Material ZoneArrows = GameMaterials.FloorArrow();

    /// <summary>A marked drop zone: its floor is tagged "PalletDestiny", with hazard edges around it; a raised one stands on a platform of its own unless something else holds it.</summary>
    public static SceneObject Build(Scene scene, SceneObject? parent, string name, Placement at, Vector2 size, float height, bool ownPlatform = true)
    {
        var zone = scene.CreateObject(name, parent);
        zone.Transform.LocalPosition = at.Position + new Vector3(0, height, 0);
        zone.Transform.LocalEulerAngles = new Vector3(0, at.Yaw, 0);
        // Almost flush with the ground: a step would tilt the forklift and with it the forks.
        var floor = Blocks.Box(scene, zone, "DestinationFloor", new Vector3(0, -0.009f, 0), new Vector3(size.X, 0.02f, size.Y), GameMaterials.DropZone);
        floor.Tag = "PalletDestiny";
        floor.Layer = PalletLayers.Floor;
        if (Accessibility.ShapeMarkings(scene.Runtime.Settings))
        {
            var checker = scene.CreateObject("ZoneChecker", zone);
            checker.Transform.LocalPosition = new Vector3(0, 0.006f, 0);
            checker.Add(new MeshRenderer { Mesh = MeshFactory.Plane(size.X, size.Y), SharedMaterial = GameMaterials.MarkedZone, CastsShadows = false });
        }
        // Chevrons point the way in.
        var arrows = scene.CreateObject("ZoneArrows", zone);
        arrows.Transform.LocalPosition = new Vector3(0, 0.012f, 0);
        arrows.Add(new MeshRenderer { Mesh = MeshFactory.Plane(size.X * 0.5f, size.Y * 0.8f), SharedMaterial = ZoneArrows, CastsShadows = false });
        float e = 0.12f;
        Blocks.Box(scene, zone, "Edge", new Vector3(0, 0.02f, size.Y / 2), new Vector3(size.X + e, 0.03f, e), GameMaterials.Hazard, solid: false);
        Blocks.Box(scene, zone, "Edge", new Vector3(0, 0.02f, -size.Y / 2), new Vector3(size.X + e, 0.03f, e), GameMaterials.Hazard, solid: false);
        Blocks.Box(scene, zone, "Edge", new Vector3(size.X / 2, 0.02f, 0), new Vector3(e, 0.03f, size.Y), GameMaterials.Hazard, solid: false);
        Blocks.Box(scene, zone, "Edge", new Vector3(-size.X / 2, 0.02f, 0), new Vector3(e, 0.03f, size.Y), GameMaterials.Hazard, solid: false);
        // Beside the zone, not under it: a delivery removes the zone, and the pallet stays on the platform.
        if (height > 0.05f && ownPlatform)
            Blocks.Box(scene, parent, name + "Platform", at.Position + new Vector3(0, height / 2, 0), new Vector3(size.X, height, size.Y), GameMaterials.Steel, at.Yaw);
        return zone;
    }
}
