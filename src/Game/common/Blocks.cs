using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;

/// <summary>Plain blocks, the brick every builder lays: a box mesh, solid unless asked otherwise.</summary>
public static class Blocks
{
    public static SceneObject Box(Scene scene, SceneObject? parent, string name, Vector3 position, Vector3 size, Material material, float yaw = 0f, bool solid = true)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        obj.Add(new MeshRenderer { Mesh = MeshFactory.Box(size), SharedMaterial = material });
        if (solid) obj.Add(new BoxCollider { Size = size });
        return obj;
    }

    /// <summary>Gives a block another look, its collider left as it was.</summary>
    public static SceneObject Reshape(SceneObject block, Mesh mesh)
    {
        if (block.GetComponent<MeshRenderer>() is { } r) r.Mesh = mesh;
        return block;
    }
}
