/*
 * Builds a plain lit set in steps, each yield handing back a larger number until the last one is
 * 1. Light and camera come first, then the floor and boxes, then the caption from the constructor.
 * If a next scene was given, one more object carries its number and the delay; without one,
 * nothing built here leads on to another scene.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;

/// <summary>
/// PLACEHOLDER scene until the real splash, menu and level scenes are built: a floor, a few lit
/// boxes (one turning), a camera, the sun and a caption.
/// </summary>
public sealed class PlaceholderSceneBuilder(string name, string caption, int? nextScene = null, float nextAfter = 0f) : SceneBuilder
{
    public override string Name => name;

    public override IEnumerable<float> Build(Scene scene)
    {
        Daylight.Build(scene, new SceneLighting { Ambient = new Rgba(0.32f, 0.31f, 0.30f) }, yaw: 30f, color: new Rgba(1f, 0.95f, 0.85f));

        var cam = scene.CreateObject("Main Camera");
        cam.Transform.LocalPosition = new Vector3(0, 6, -11);
        cam.Transform.LookAt(new Vector3(0, 0.8f, 0));
        cam.Add(new Camera { FieldOfView = 55f });
        yield return 0.3f;

        var floor = scene.CreateObject("Floor");
        floor.Tag = "Ground";
        floor.Add(new MeshRenderer { Mesh = MeshFactory.Plane(40, 40, 8), SharedMaterial = new Material("concrete", Rgba.FromBytes(150, 148, 142)) });

        var colours = new[] { Rgba.FromBytes(230, 170, 40), Rgba.FromBytes(70, 120, 190), Rgba.FromBytes(170, 110, 60) };
        for (int i = 0; i < 3; i++)
        {
            var box = scene.CreateObject($"Box{i + 1}");
            // Boxes stand at x -3, 0 and 3, and y 0.75 is half their 1.5 edge, so they rest on the
            // floor. The middle one (i = 1) is set back and turns.
            box.Transform.LocalPosition = new Vector3(-3 + i * 3, 0.75f, i == 1 ? 1.5f : 0);
            box.Transform.LocalEulerAngles = new Vector3(0, 20 * i, 0);
            box.Add(new MeshRenderer { Mesh = MeshFactory.Box(1.5f, 1.5f, 1.5f), SharedMaterial = new Material($"box{i}", colours[i]) });
            if (i == 1) box.Add(new Spin { DegreesPerSecond = 30f });
        }
        yield return 0.8f;

        var label = scene.CreateObject("Caption");
        label.Add(new ScreenText { Text = caption, Position = new Vector2(960, 80), Size = 64, Align = TextAlign.Center });

        // The type pattern tests for null, not for zero, so scene number 0 still counts as a next
        // scene.
        if (nextScene is int next)
        {
            var advance = scene.CreateObject("NextScene");
            advance.Add(new PlaceholderAdvance { NextScene = next, Delay = nextAfter });
        }
        yield return 1f;
    }
}
