/*
 * Builds the scene that the pallet tests share and steps it frame by frame. `Start` registers a
 * builder, creates the rig, then starts the scene, and the builder fills in the rig's properties
 * as it makes each object. Tests then advance time with `Frames` or `Seconds` and use `Pin` to
 * hold a pallet in the air without forks.
 */
using System.Numerics;
using Platform;
using Platform.Physics;

namespace Game.Tests.Pallets;

/// <summary>A small headless scene: a floor, a level controller, the pallet sequence and the level's pallets.</summary>
internal sealed class PalletRig
{
    public GameRuntime Runtime { get; }
    /// <summary>
    /// Null until the scene builder has run inside `Start`, which is before a test gets hold of the
    /// rig.
    /// </summary>
    public palletsManager Manager { get; private set; } = null!;
    public levelManager Level { get; private set; } = null!;
    public List<palletController> Pallets { get; } = new();
    public List<SceneObject> Destinations { get; } = new();
    public SceneObject Message { get; private set; } = null!;

    PalletRig(GameRuntime runtime) => Runtime = runtime;

    /// <summary>Pallets in a row along x; <paramref name="more"/> adds to the scene before it starts.</summary>
    public static PalletRig Start(int pallets, bool floor = true, Action<Scene>? more = null)
    {
        // A runtime dropped by an earlier test never ended its scene, so its class-wide values linger.
        PalletRig? rig = null;
        var rt = EngineFixture.NewRuntime();
        rt.RegisterScene(0, new DelegateSceneBuilder("pallets", scene =>
        {
            // The builder captures the variable `rig`, not its value, so it is enough that `rig`
            // is assigned before the scene starts.
            var r = rig!;
            PalletLayers.Name(scene.Runtime);
            PalletLayers.IsolatePickLayers(scene.Runtime);
            var managerObject = scene.CreateObject("PalletsManager");
            r.Manager = managerObject.Add(new palletsManager());
            if (floor) LayoutPieces.Floor(scene, null, new Vector2(60, 60), GameMaterials.Asphalt);
            for (int i = 0; i < pallets; i++)
            {
                // Pallets stand 4 m apart and each destination lies 10 m further along z: Pallet3
                // is at x 8, z 0 and Destination3 at x 8, z 10.
                var p = PalletPrefab.Build(scene, null, $"Pallet{i + 1}", new Placement(new Vector3(i * 4f, 0, 0), 0), "boxes");
                var d = DestinationPrefab.Build(scene, null, $"Destination{i + 1}", new Placement(new Vector3(i * 4f, 0, 10), 0), new Vector2(2.6f, 2.4f), 0);
                p.destination = d;
                p.arrowPointer = scene.CreateObject($"Pointer{i + 1}");
                p.arrowPointer.Add(new directionPointer());
                r.Pallets.Add(p);
                r.Destinations.Add(d);
            }
            r.Message = scene.CreateObject("SecondPalletMessage");
            r.Message.SetActive(false);
            r.Level = scene.CreateObject("LevelManager").Add(new levelManager());
            // The two arrays run in step: the pallet at an index belongs with the destination at
            // the same index.
            r.Manager.pallets = r.Pallets.Select(p => p.SceneObject).ToArray();
            r.Manager.palletDestination = r.Destinations.ToArray();
            r.Manager.lvlManager = r.Level;
            r.Manager.secondpalletMsgdsply = r.Message;
            // Runs last, so a test's additions can look up and change what was built above, the
            // level manager included.
            more?.Invoke(scene);
        }));
        rig = new PalletRig(rt);
        rt.StartScene(0);
        rt.Step(EngineFixture.Frame);
        return rig;
    }

    public void Frames(int n) => Runtime.StepFrames(n);
    /// <summary>
    /// Counts 60 frames to the second and rounds up, so at least the asked time passes: 0.51 s is
    /// 30.6 frames and runs 31.
    /// </summary>
    public void Seconds(float s) => Runtime.StepFrames((int)MathF.Ceiling(s * 60f));

    /// <summary>Holds a pallet still where a test puts it.</summary>
    public static void Pin(palletController p, Vector3 position, Quaternion rotation)
    {
        // Kinematic, the body is no longer moved by gravity, so it stays at this position over the
        // frames that follow.
        p.Transform.SetPositionAndRotation(position, rotation);
        p.GetComponent<RigidBody>()!.IsKinematic = true;
    }
}
