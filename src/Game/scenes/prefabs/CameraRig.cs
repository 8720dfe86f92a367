using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;

/// <summary>The pieces of a level's camera rig, for the scene builder and for tests.</summary>
public sealed record CameraRigParts(
    Camera Camera,
    FollowCamera Follow,
    cameraAdjuster Adjuster,
    myTouchCameraChanger DragArea,
    PinchZoom Zoom,
    ClearSight Sight,
    UiButton Next,
    UiButton Previous,
    SceneObject Indicator,
    SceneObject Hand);

/// <summary>
/// The level's follow camera with its three views of the forklift, its see-through helper, and the
/// screen parts that switch and zoom it: the view indicator, the next and previous buttons, the hint
/// hand and the drag area.
/// </summary>
public static class CameraRig
{
    static readonly Rgba Card = new(0.12f, 0.13f, 0.17f, 0.8f);
    static readonly Rgba Slot = new(0.55f, 0.56f, 0.6f);
    static readonly Rgba Accent = Rgba.FromBytes(255, 196, 36);

    /// <summary>
    /// Builds the rig for <paramref name="forklift"/>. The drag area goes first under <paramref name="uiParent"/>
    /// (a full-screen panel or a canvas) so that every control made after it sits on top of it; build the rig
    /// before the other controls of that panel.
    /// </summary>
    public static CameraRigParts Build(Scene scene, SceneObject forklift, SceneObject uiParent)
    {
        var targets = new[]
        {
            // View 1: from behind, over the whole forklift.
            Target(scene, forklift, "CamTarget1", new Vector3(0f, 1f, 0f), 0f),
            // View 2: a three-quarter look at the forks, for picking up and setting down.
            Target(scene, forklift, "CamTarget2", new Vector3(0f, 0.6f, 2f), 40f),
            // View 3: high over the forklift, so the camera looks down from well above the mast.
            Target(scene, forklift, "CamTarget3", new Vector3(0f, 3.5f, 0.5f), 0f),
        };

        var camObj = scene.CreateObject("Main Camera");
        var camera = camObj.Add(new Camera { FieldOfView = 55f });
        var follow = camObj.Add(new FollowCamera { target = targets[0], distance = 7f, height = 4f, rotationDamping = 3f, heightDamping = 2f });
        // The ray stops short of the forklift so that walls beyond it never fade.
        var sight = camObj.Add(new ClearSight { DistanceToPlayer = 7f, TransparentMaterial = new Material("SeeThrough", new Rgba(0.8f, 0.84f, 0.9f)) });

        var drag = UiBuilder.Panel(uiParent, "CameraDragArea", Vector2.Zero, Vector2.One, Rgba.Clear).SceneObject;

        var panel = UiBuilder.Panel(uiParent, "CameraPanel", new Vector2(1, 1), new Vector2(1, 1), Card, new Vector2(-330, -200), new Vector2(400, 120)).SceneObject;
        var previous = UiBuilder.Button(panel, "CameraPrevious", "<", new Vector2(-140, 0), new Vector2(100, 100), null, 56);
        var next = UiBuilder.Button(panel, "CameraNext", ">", new Vector2(140, 0), new Vector2(100, 100), null, 56);
        var places = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            float x = -60f + 60f * i;
            UiBuilder.Image(panel, $"ViewSlot{i + 1}", new Vector2(x, 14), new Vector2(44, 44), Slot).RaycastTarget = false;
            UiBuilder.Text(panel, $"ViewNumber{i + 1}", (i + 1).ToString(), new Vector2(x, 14), new Vector2(44, 44), 30, TextAlign.Center, UiBuilder.TextColor);
            places[i] = UiBuilder.Rect(panel, $"IndicatorPlace{i + 1}", new Vector2(x, -34), new Vector2(44, 14)).SceneObject.Transform;
        }
        var indicator = UiBuilder.Image(panel, "ViewIndicator", new Vector2(-60, -34), new Vector2(44, 14), Accent);
        indicator.RaycastTarget = false;

        var hand = UiBuilder.Image(panel, "CameraHintHand", new Vector2(0, -110), new Vector2(380, 70), new Rgba(0.06f, 0.07f, 0.1f, 0.8f)).SceneObject;
        hand.GetComponent<UiImage>()!.RaycastTarget = false;
        UiBuilder.Text(hand, "Text", "Swipe or tap < > to change the view", Vector2.Zero, new Vector2(370, 60), 26, TextAlign.Center, Rgba.White);
        hand.SetActive(false);

        var adjuster = camObj.Add(new cameraAdjuster
        {
            camPositions = targets,
            ArrowPositions = places,
            arrow = indicator.SceneObject,
            cam = follow,
            Hand = hand,
        });
        next.Clicked.Add(adjuster.increaseCameraPos);
        previous.Clicked.Add(adjuster.deccreaseCameraPos);
        camObj.Add(new CameraKeys { nextButton = next, previousButton = previous });

        var changer = drag.Add(new myTouchCameraChanger { camera = adjuster });
        var zoom = drag.Add(new PinchZoom { camera = camObj, minZoom = 30f, maxZoom = 75f, useZoom = true });

        return new CameraRigParts(camera, follow, adjuster, changer, zoom, sight, next, previous, indicator.SceneObject, hand);
    }

    static Transform Target(Scene scene, SceneObject forklift, string name, Vector3 local, float yaw)
    {
        var t = scene.CreateObject(name, forklift);
        t.Transform.LocalPosition = local;
        t.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        return t.Transform;
    }
}
