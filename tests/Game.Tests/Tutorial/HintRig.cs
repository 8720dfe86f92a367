/*
 * Builds a small scene in which blinking_Script can be driven without loading a level. Start
 * stores the settings, creates the forklift, forks, camera and hint objects, wires them together,
 * then steps one frame and returns the rig. A test sets Height, hands the script a tagged volume
 * through Enter, steps with Frames or Seconds and reads the public fields. Runtime ties these
 * together: it owns the settings, the clock and the scene the rig's objects live in.
 */
using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Ui;

namespace Game.Tests.Tutorial;

/// <summary>A forklift root with its fork mechanism, a three-view camera chooser and the hint layer, in a scene of its own.</summary>
internal sealed class HintRig
{
    public required GameRuntime Runtime;
    public required blinking_Script Hints;
    public required forkOperations Forks;
    public required cameraAdjuster Camera;
    public required RigidBody Body;
    public required SceneObject HandUp, HandDown, Driving, PedalHint, BlinkBox, Arrow1, Arrow2, Reverse;
    public required UiText UpText, DownText;

    public static HintRig Start(int mode, int levelIndex, int manualLessons = 0, int auto = 0)
    {
        // Filled inside the scene callback, which has to run before EngineFixture.Start returns;
        // the rig! at the end relies on that.
        HintRig? rig = null;
        var rt = EngineFixture.Start(scene =>
        {
            // Stored before any component is added, so a component that reads the mode, level or
            // lesson count on start sees this test's values.
            var s = scene.Runtime.Settings;
            s.SetInt(StoredKeys.currentMode, mode);
            s.SetInt(StoredKeys.LevelsPlayed, levelIndex);
            s.SetInt(StoredKeys.manualcontrol, manualLessons);
            s.SetInt(StoredKeys.AutoControl, auto);
            var root = scene.CreateObject("Forklift");
            root.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
            root.Add(new BoxCollider { Size = new Vector3(1f, 1f, 2f) });
            var body = root.Add(new RigidBody { Mass = 1000f, UseGravity = false });
            var carriage = scene.CreateObject("Carriage", root);
            var driving = scene.CreateObject("DrivingControls");
            var pedalHint = Hidden(scene, "DrivePedalHint");
            // The heights the hint tests set, from -0.96 to 0.15, all lie between min and max.
            var forks = root.Add(new forkOperations { fork = carriage, controllerBtn = driving, raceBtnHelp = pedalHint, min = -1f, max = 1f, upDownRate = 0.01f });
            var views = Enumerable.Range(1, 3).Select(i => scene.CreateObject($"View{i}").Transform).ToArray();
            var camera = scene.CreateObject("Camera").Add(new cameraAdjuster { camPositions = views, camNumber = 1 });
            var canvas = UiBuilder.Canvas(scene, "Canvas").SceneObject;
            var upText = UiBuilder.Text(canvas, "UpText", "up", Vector2.Zero, new Vector2(300, 60));
            var downText = UiBuilder.Text(canvas, "DownText", "down", Vector2.Zero, new Vector2(300, 60));
            upText.SceneObject.SetActive(false);
            downText.SceneObject.SetActive(false);
            // The blink box and arrows are not passed to the script below; only their tags mark
            // them out, so the tags are set before the script is added.
            var blinkBox = scene.CreateObject("BlinkBox");
            blinkBox.Tag = TutorialPrefab.BlinkBoxTag;
            var arrow1 = scene.CreateObject("Arrow1");
            arrow1.Tag = TutorialPrefab.Arrow1Tag;
            var arrow2 = scene.CreateObject("Arrow2");
            arrow2.Tag = TutorialPrefab.Arrow2Tag;
            var handUp = Hidden(scene, "HandUp");
            var handDown = Hidden(scene, "HandDown");
            var reverse = Hidden(scene, "ReverseMessage");
            var hints = root.Add(new blinking_Script
            {
                HandUp = handUp, uphandtxt = upText, HandDown = handDown, downhandtxt = downText,
                forklift = root, reversemsg = reverse, CameraScript = camera,
            });
            rig = new HintRig
            {
                Runtime = scene.Runtime, Hints = hints, Forks = forks, Camera = camera, Body = body,
                HandUp = handUp, HandDown = handDown, Driving = driving, PedalHint = pedalHint,
                BlinkBox = blinkBox, Arrow1 = arrow1, Arrow2 = arrow2, Reverse = reverse, UpText = upText, DownText = downText,
            };
        });
        // Takes the components through their first frame before the test sets a height or enters a
        // volume.
        rt.StepFrames(1);
        return rig!;
    }

    static SceneObject Hidden(Scene scene, string name)
    {
        var o = scene.CreateObject(name);
        o.SetActive(false);
        return o;
    }

    public void Frames(int n) => Runtime.StepFrames(n);
    /// <summary>
    /// Rounds up to whole frames at 60 a second, so a wait is not cut short: 0.45 s is 27 frames,
    /// past a 0.4 s stop of 24.
    /// </summary>
    public void Seconds(float s) => Runtime.StepFrames((int)MathF.Ceiling(s * 60f));

    /// <summary>The forklift enters a volume tagged <paramref name="tag"/>.</summary>
    public SceneObject Enter(string tag)
    {
        // Calls the script directly, so no collider or movement is needed. Each call makes a new
        // volume, which is returned so that a test can see whether the script switched it off.
        var volume = Runtime.ActiveScene!.CreateObject(tag + "Volume");
        volume.Tag = tag;
        Hints.Entered(volume);
        return volume;
    }

    public float Height { set => Forks.ForkHeight = value; }
    public int View => Camera.camNumber;
    public int ManualLessons => Runtime.Settings.GetInt(StoredKeys.manualcontrol);
}
