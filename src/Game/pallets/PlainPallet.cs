using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// A bare pallet for the test yard, with none of a level pallet's behaviour: a deck on three runners, 1.2 × 0.16 × 1.0 m, with 12 cm high
/// pockets between the runners. One rigid body, one collider per board.
/// </summary>
public static class PlainPallet
{
    public const float Height = 0.16f;

    static readonly Material Wood = new("pallet wood", Rgba.FromBytes(196, 160, 110));

    /// <summary>A pallet standing on the ground at <paramref name="position"/>, its pockets open along Z.</summary>
    public static RigidBody Build(Scene scene, string name, Vector3 position, float yawDegrees = 0f)
    {
        var pallet = scene.CreateObject(name);
        pallet.Tag = "Pallet";
        pallet.Transform.LocalPosition = position;
        pallet.Transform.LocalRotation = Euler.ToRotation(0, yawDegrees, 0);
        Board(scene, pallet, "Deck", new Vector3(0, 0.14f, 0), new Vector3(1.2f, 0.04f, 1.0f));
        Board(scene, pallet, "RunnerL", new Vector3(-0.55f, 0.06f, 0), new Vector3(0.1f, 0.12f, 1.0f));
        Board(scene, pallet, "RunnerM", new Vector3(0, 0.06f, 0), new Vector3(0.1f, 0.12f, 1.0f));
        Board(scene, pallet, "RunnerR", new Vector3(0.55f, 0.06f, 0), new Vector3(0.1f, 0.12f, 1.0f));
        return pallet.Add(new RigidBody { Mass = 25f, Interpolate = true });
    }

    static void Board(Scene scene, SceneObject pallet, string name, Vector3 at, Vector3 size)
    {
        var board = scene.CreateObject(name, pallet);
        board.Transform.LocalPosition = at;
        board.Add(new MeshRenderer { Mesh = MeshFactory.Box(size), SharedMaterial = Wood });
        board.Add(new BoxCollider { Size = size, Material = new PhysicsMaterial(Friction: 0.7f) });
    }
}
