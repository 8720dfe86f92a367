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

    public static SceneObject Wall(Scene scene, SceneObject? parent, Placement at, Vector3 size)
    {
        var wall = Blocks.Box(scene, parent, "Wall", at.Position + new Vector3(0, size.Y / 2, 0), size, GameMaterials.Wall, at.Yaw);
        wall.Layer = ClearSight.LayerIndex;
        return wall;
    }

    /// <summary>A steel rack: braced uprights and beamed shelves; it hides the forklift at times, so it fades.</summary>
    public static SceneObject Rack(Scene scene, SceneObject? parent, Placement at, Vector3 size)
    {
        var rack = scene.CreateObject("Rack", parent);
        rack.Transform.LocalPosition = at.Position;
        rack.Transform.LocalEulerAngles = new Vector3(0, at.Yaw, 0);
        rack.Layer = ClearSight.LayerIndex;
        foreach (var x in new[] { -size.X / 2 + 0.05f, size.X / 2 - 0.05f })
            foreach (var z in new[] { -size.Z / 2 + 0.05f, size.Z / 2 - 0.05f })
            {
                var upright = Blocks.Box(scene, rack, "Upright", new Vector3(x, size.Y / 2, z), new Vector3(0.1f, size.Y, 0.1f), GameMaterials.Steel);
                // Frames brace across the rack's short side; the first upright of each carries the bracing to its partner.
                bool acrossX = size.Z > size.X;
                bool first = acrossX ? x < 0 : z < 0;
                float frame = first ? (acrossX ? size.X : size.Z) - 0.1f : 0f;
                Blocks.Reshape(upright, PieceLooks.RackUpright(size.Y, frame, acrossX)).Layer = ClearSight.LayerIndex;
            }
        var shelf = new Vector3(size.X, 0.08f, size.Z);
        for (float y = 1.2f; y < size.Y; y += 1.2f)
            Blocks.Reshape(Blocks.Box(scene, rack, "Shelf", new Vector3(0, y, 0), shelf, GameMaterials.RackOrange), PieceLooks.RackBeams(shelf)).Layer = ClearSight.LayerIndex;
        return rack;
    }
}
