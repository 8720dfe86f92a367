using System.Numerics;
using Game.Tests.Pallets;
using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Tests.Rewind;

/// <summary>
/// The pallet rig with what the rewind needs around it: a forklift, a camera and a fork, each with
/// its recorder, the forklift's crash watcher, and the rewind control with its screen on a canvas.
/// </summary>
internal sealed class RewindRig
{
    public required PalletRig Pallets;
    public required GameControllerParking Control;
    public required RewindUi Ui;
    public required SceneObject Forklift, Fork;
    public required Camera Camera;
    public required Canvas Canvas;

    public GameRuntime Runtime => Pallets.Runtime;
    public ParkingController Watcher => Forklift.GetComponent<ParkingController>()!;
    public RewindObjectsTimeKeeper Recorder => Forklift.GetComponent<RewindObjectsTimeKeeper>()!;
    public void Frames(int n) => Pallets.Frames(n);
    public void Seconds(float s) => Pallets.Seconds(s);

    public static RewindRig Start(int pallets = 1)
    {
        SceneObject? forklift = null, fork = null;
        Camera? camera = null;
        Canvas? canvas = null;
        GameControllerParking? control = null;
        RewindUi? ui = null;
        var rig = PalletRig.Start(pallets, more: s =>
        {
            forklift = s.CreateObject("Forklift");
            forklift.Transform.LocalPosition = new Vector3(0, 0, -10);
            forklift.Add(new ParkingController());
            fork = s.CreateObject("Carriage", forklift);
            var cam = s.CreateObject("Main Camera");
            cam.Transform.LocalPosition = new Vector3(0, 2, -20);
            camera = cam.Add(new Camera { FieldOfView = 60f, Aspect = 16f / 9f });
            canvas = UiBuilder.Canvas(s, "LevelCanvas");
            control = s.AllObjects.First(o => o.Name == "LevelManager").Add(new GameControllerParking());
            ui = RewindPrefab.Build(s, canvas, canvas.SceneObject, control, forklift, fork, camera);
        });
        return new RewindRig { Pallets = rig, Control = control!, Ui = ui!, Forklift = forklift!, Fork = fork!, Camera = camera!, Canvas = canvas! };
    }

    /// <summary>Runs until the recorders hold a full buffer, so the watch is armed.</summary>
    public void Arm() => Frames(RewindObjectsTimeKeeper.Limit + 5);

    /// <summary>A world point that the camera shows at viewport point (<paramref name="vx"/>, <paramref name="vy"/>), 10 m ahead.</summary>
    public Vector3 PointAt(float vx, float vy)
    {
        const float depth = 10f;
        float halfH = MathF.Tan(Camera.FieldOfView * MathF.PI / 360f) * depth;
        float halfW = halfH * Camera.Aspect;
        var t = Camera.Transform;
        return t.Position + t.Forward * depth + t.Right * ((vx - 0.5f) * 2 * halfW) + t.Up * ((vy - 0.5f) * 2 * halfH);
    }
}
