using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;

/// <summary>The static pieces layouts are made of: floors, walls and racks.</summary>
public static class LayoutPieces
{
    /// <summary>A floor whose top is at y = 0, tagged "Ground".</summary>
    public static SceneObject Floor(Scene scene, SceneObject? parent, Vector2 size, Material material)
    {
        var floor = Blocks.Box(scene, parent, "Floor", new Vector3(0, -0.25f, 0), new Vector3(size.X, 0.5f, size.Y), material);
        floor.Tag = "Ground";
        floor.Layer = PalletLayers.Floor;
        return floor;
    }

    public static SceneObject Wall(Scene scene, SceneObject? parent, Placement at, Vector3 size, Material material)
    {
        var wall = Blocks.Box(scene, parent, "Wall", at.Position + new Vector3(0, size.Y / 2, 0), size, material, at.Yaw);
        wall.Layer = ClearSight.LayerIndex;
        return wall;
    }

    /// <summary>A steel rack: braced uprights and beamed shelves; it hides the forklift at times, so it fades.</summary>
    public static SceneObject Rack(Scene scene, SceneObject? parent, Placement at, Vector3 size, Material uprights, Material beam)
    {
        var rack = scene.CreateObject("Rack", parent);
        rack.Transform.LocalPosition = at.Position;
        rack.Transform.LocalEulerAngles = new Vector3(0, at.Yaw, 0);
        rack.Layer = ClearSight.LayerIndex;
        foreach (var x in new[] { -size.X / 2 + 0.05f, size.X / 2 - 0.05f })
            foreach (var z in new[] { -size.Z / 2 + 0.05f, size.Z / 2 - 0.05f })
            {
                var upright = Blocks.Box(scene, rack, "Upright", new Vector3(x, size.Y / 2, z), new Vector3(0.1f, size.Y, 0.1f), uprights);
                // Frames brace across the rack's short side; the first upright of each carries the bracing to its partner.
                bool acrossX = size.Z > size.X;
                bool first = acrossX ? x < 0 : z < 0;
                float frame = first ? (acrossX ? size.X : size.Z) - 0.1f : 0f;
                Blocks.Reshape(upright, PieceLooks.RackUpright(size.Y, frame, acrossX)).Layer = ClearSight.LayerIndex;
            }
        var shelf = new Vector3(size.X, 0.08f, size.Z);
        for (float y = 1.2f; y < size.Y; y += 1.2f)
            Blocks.Reshape(Blocks.Box(scene, rack, "Shelf", new Vector3(0, y, 0), shelf, beam), PieceLooks.RackBeams(shelf)).Layer = ClearSight.LayerIndex;
        return rack;
    }

    /// <summary>A closed dock door in the dock wall: a panel with a striped buffer strip along its foot.</summary>
    public static SceneObject DockDoor(Scene scene, SceneObject? parent, Placement at, Vector3 size, Material material)
    {
        var door = Blocks.Box(scene, parent, "DockDoor", at.Position + new Vector3(0, size.Y / 2, 0), size, material, at.Yaw);
        door.Layer = ClearSight.LayerIndex;
        Blocks.Box(scene, door, "Buffer", new Vector3(0, -size.Y / 2 + 0.2f, 0), new Vector3(size.X, 0.3f, size.Z + 0.04f), GameMaterials.Hazard, solid: false).Layer = ClearSight.LayerIndex;
        return door;
    }

    /// <summary>A gatehouse: walls, a band of windows and a flat roof over them.</summary>
    public static SceneObject Hut(Scene scene, SceneObject? parent, Placement at, Vector3 size, Material walls, Material roof)
    {
        var hut = Blocks.Box(scene, parent, "Gatehouse", at.Position + new Vector3(0, size.Y / 2, 0), size, walls, at.Yaw);
        hut.Layer = ClearSight.LayerIndex;
        Blocks.Box(scene, hut, "Windows", new Vector3(0, size.Y * 0.15f, 0), new Vector3(size.X + 0.04f, size.Y * 0.3f, size.Z + 0.04f), Glass, solid: false).Layer = ClearSight.LayerIndex;
        Blocks.Box(scene, hut, "Roof", new Vector3(0, size.Y / 2 + 0.08f, 0), new Vector3(size.X + 0.4f, 0.16f, size.Z + 0.4f), roof, solid: false).Layer = ClearSight.LayerIndex;
        return hut;
    }

    static readonly Material Glass = new("gatehouse glass", Rgba.FromBytes(120, 160, 190));

    /// <summary>Paint on the floor, just over it: lines and bay outlines in the look's paint, hatches striped.</summary>
    public static void Marking(Scene scene, SceneObject parent, MarkingPlacement m, Material paint)
    {
        var at = m.At.Position + new Vector3(0, 0.012f, 0);
        if (m.Kind == "bay")
        {
            var mark = scene.CreateObject("Bay", parent);
            mark.Transform.LocalPosition = at;
            mark.Transform.LocalEulerAngles = new Vector3(0, m.At.Yaw, 0);
            foreach (var s in new[] { -1f, 1f })
            {
                Decal(scene, mark, new Vector3(s * m.Size.X / 2, 0, 0), new Vector2(0.1f, m.Size.Y), paint);
                Decal(scene, mark, new Vector3(0, 0, s * m.Size.Y / 2), new Vector2(m.Size.X, 0.1f), paint);
            }
            return;
        }
        var decal = Decal(scene, parent, at, m.Size, m.Kind == "hatch" ? GameMaterials.Hazard : paint);
        decal.Transform.LocalEulerAngles = new Vector3(0, m.At.Yaw, 0);
    }

    static SceneObject Decal(Scene scene, SceneObject parent, Vector3 at, Vector2 size, Material material)
    {
        var decal = scene.CreateObject("Paint", parent);
        decal.Transform.LocalPosition = at;
        decal.Add(new MeshRenderer { Mesh = MeshFactory.Plane(size.X, size.Y), SharedMaterial = material, CastsShadows = false });
        return decal;
    }
}
