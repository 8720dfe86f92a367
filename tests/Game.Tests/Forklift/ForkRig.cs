/*
 * Sets up only the objects that forkOperations is wired to, so that tests can drive the mechanism
 * without the full forklift prefab. Start builds them inside the scene callback, runs one frame,
 * and then wraps the captured references in a ForkRig. Tests advance time with Steps and read
 * Height, Motor and Text, which look at the live objects on each call.
 */
using System.Numerics;
using Platform;
using Platform.Audio;
using Platform.Physics;
using Platform.Ui;

namespace Game.Tests.Forklift;

/// <summary>A bare forklift root with a carriage, two arms, the motor sound and the fork mechanism, in a scene of its own.</summary>
internal sealed class ForkRig
{
    public const float Min = -1f, Max = 1f, Rate = 0.01f;

    public required GameRuntime Runtime;
    public required forkOperations Forks;
    public required SceneObject Root, Carriage, Right, Left, ControllerBtn, RaceHelp, HandDown;
    /// <summary>
    /// Null unless Start was called with stick set to true.
    /// </summary>
    public OnScreenJoystick? Stick;
    public UiText Text => Forks.controlsText!;
    public bool Motor => Forks.forkSound!.IsPlaying;

    public static ForkRig Start(int mode = StoredKeys.Mode.Classic, int levelIndex = 0, bool stick = false, Action<Scene, SceneObject>? build = null, bool body = false)
    {
        // The callback fills these locals, since the rig's required members can only be set once
        // the scene has been built.
        forkOperations? forks = null;
        SceneObject root = null!, carriage = null!, right = null!, left = null!, btn = null!, help = null!, hand = null!;
        OnScreenJoystick? joystick = null;
        var rt = EngineFixture.Start(scene =>
        {
            // Written before any object exists, so a component that reads the settings as it
            // starts finds the requested mode and level.
            scene.Runtime.Settings.SetInt(StoredKeys.currentMode, mode);
            scene.Runtime.Settings.SetInt(StoredKeys.LevelsPlayed, levelIndex);
            root = scene.CreateObject("Forklift");
            carriage = scene.CreateObject("Carriage", root);
            carriage.Transform.LocalPosition = new Vector3(0.3f, 5f, 1.1f);
            right = scene.CreateObject("ForkR", carriage);
            right.Transform.LocalPosition = new Vector3(0.3f, 0, 0);
            left = scene.CreateObject("ForkL", carriage);
            left.Transform.LocalPosition = new Vector3(-0.3f, 0, 0);
            btn = scene.CreateObject("DrivingButtons");
            help = scene.CreateObject("PedalHint");
            help.SetActive(false);
            hand = scene.CreateObject("HandDown");
            hand.SetActive(false);
            var canvas = UiBuilder.Canvas(scene, "Canvas").SceneObject;
            var text = UiBuilder.Text(canvas, "ForkText", "", Vector2.Zero, new Vector2(300, 60));
            if (stick) joystick = UiBuilder.Joystick(canvas, "Stick", Vector2.Zero, 200);
            if (body)
            {
                // Half the collider's height of 1, so a box centred on the root has its underside
                // at y = 0.
                root.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
                root.Add(new BoxCollider { Size = new Vector3(1.2f, 1f, 2f) });
                root.Add(new RigidBody { Mass = 1000f });
            }
            // Runs before forkOperations is added, so the callback can add to the root but can't
            // find the mechanism on it yet.
            build?.Invoke(scene, root);
            forks = root.Add(new forkOperations
            {
                fork = carriage, forkRightArm = right, forkLeftArm = left,
                forkSound = root.Add(new AudioSource { Clip = GameClips.Shared.ForkMotor, Loop = true }),
                controlsText = text, joystick = joystick?.SceneObject,
                controllerBtn = btn, raceBtnHelp = help, handDown = hand,
                min = Min, max = Max, upDownRate = Rate,
            });
        });
        rt.Step(EngineFixture.Frame);
        return new ForkRig
        {
            Runtime = rt, Forks = forks!, Root = root, Carriage = carriage, Right = right, Left = left,
            ControllerBtn = btn, RaceHelp = help, HandDown = hand, Stick = joystick,
        };
    }

    /// <summary>
    /// Measured from the root, so the 0.5 that the root is raised by when body is true is not
    /// included.
    /// </summary>
    public float Height => Carriage.Transform.LocalPosition.Y;

    public void Steps(int n) => Runtime.StepPhysics(n);
}
