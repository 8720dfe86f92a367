using System.Numerics;
using Platform;
using Platform.Input;
using Platform.Ui;

namespace Game.Tests.Cameras;

/// <summary>A bare scene with a stand-in forklift, a canvas and the level's camera rig on it.</summary>
internal sealed class CameraRigFixture
{
    public GameRuntime Runtime { get; }
    public CameraRigParts Rig { get; private set; } = null!;
    public SceneObject Forklift { get; private set; } = null!;
    public cameraAdjuster Adjuster => Rig.Adjuster;
    public UiSystem Ui => Runtime.Services.Get<UiSystem>();

    /// <summary>Middle of the screen: on the drag area, clear of the camera buttons.</summary>
    public static readonly Vector2 Middle = new(640, 360);

    public CameraRigFixture()
    {
        Runtime = EngineFixture.Start(scene =>
        {
            Forklift = scene.CreateObject("Forklift");
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            Rig = CameraRig.Build(scene, Forklift, canvas.SceneObject);
        });
        Frames(1);
    }

    public void Frames(int n) => Runtime.StepFrames(n, EngineFixture.Frame);

    public void Tap(Key key)
    {
        Runtime.Input.SetKey(key, true);
        Frames(1);
        Runtime.Input.SetKey(key, false);
        Frames(1);
    }

    public Vector2 Centre(SceneObject uiObject) => uiObject.GetComponent<UiRect>()!.ScreenRect.Center;
}
