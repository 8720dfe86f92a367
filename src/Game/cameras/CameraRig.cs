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
    /// <summary>
    /// Builds the rig for <paramref name="forklift"/>, its controls under <paramref name="uiParent"/> (a
    /// full-screen panel or a canvas). The drag area must lie under every other control: pass one made
    /// first under that panel as <paramref name="dragArea"/>, or build the rig before the panel's other
    /// controls and it makes its own.
    /// </summary>
    public static CameraRigParts Build(Scene scene, SceneObject forklift, SceneObject uiParent, SceneObject? dragArea = null)
    {
        var targets = new[]
        {
            // View 1: from behind, over the whole forklift.
            Target(scene, forklift, "CamTarget1", new Vector3(0f, 1f, 0f), 0f),
            // View 2: a three-quarter look at the forks, for picking up and setting down.
            Target(scene, forklift, "CamTarget2", new Vector3(0f, 0.6f, 2f), 40f),
            // View 3: high over a point ahead of the forklift, so the way to the pallet or its destination shows.
            Target(scene, forklift, "CamTarget3", new Vector3(0f, 0.5f, 4f), 0f),
        };

        var camObj = scene.CreateObject("Main Camera");
        var camera = camObj.Add(new Camera { FieldOfView = 55f });
        var follow = camObj.Add(new FollowCamera { target = targets[0], distance = 7f, height = 4f, rotationDamping = 3f, heightDamping = 2f });
        // The ray stops short of the forklift so that walls beyond it never fade.
        var sight = camObj.Add(new ClearSight { DistanceToPlayer = 7f, TransparentMaterial = new Material("SeeThrough", new Rgba(0.8f, 0.84f, 0.9f)) });

        var drag = dragArea ?? DragArea(uiParent);

        var panel = UiBuilder.Panel(uiParent, "CameraPanel", new Vector2(1, 1), new Vector2(1, 1), UiPalette.CardOverView, new Vector2(-330, -200), new Vector2(400, 120)).SceneObject;
        var previous = UiBuilder.Button(panel, "CameraPrevious", "", new Vector2(-140, 0), new Vector2(100, 100), null, 56);
        var next = UiBuilder.Button(panel, "CameraNext", "", new Vector2(140, 0), new Vector2(100, 100), null, 56);
        UiSkin.Icon(previous.SceneObject, UiIcons.CameraPrevious, Vector2.Zero, 84);
        UiSkin.Icon(next.SceneObject, UiIcons.CameraNext, Vector2.Zero, 84);
        UiSkin.KeyBadge(previous.SceneObject, ControlBindings.HintOf(scene.Runtime.Input, KeyMap.PreviousView), Anchors.BottomCentre, new Vector2(0, -40));
        UiSkin.KeyBadge(next.SceneObject, ControlBindings.HintOf(scene.Runtime.Input, KeyMap.NextView), Anchors.BottomCentre, new Vector2(0, -40));
        var places = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            float x = -60f + 60f * i;
            UiBuilder.Image(panel, $"ViewSlot{i + 1}", new Vector2(x, 14), new Vector2(44, 44), UiPalette.Slot).RaycastTarget = false;
            UiBuilder.Text(panel, $"ViewNumber{i + 1}", (i + 1).ToString(), new Vector2(x, 14), new Vector2(44, 44), 30, TextAlign.Center, UiBuilder.TextColor);
            places[i] = UiBuilder.Rect(panel, $"IndicatorPlace{i + 1}", new Vector2(x, -34), new Vector2(44, 14)).SceneObject.Transform;
        }
        var indicator = UiBuilder.Image(panel, "ViewIndicator", new Vector2(-60, -34), new Vector2(44, 14), UiPalette.Accent);
        indicator.RaycastTarget = false;

        var hand = UiBuilder.Image(panel, "CameraHintHand", new Vector2(0, -110), new Vector2(380, 70), UiPalette.Hint).SceneObject;
        hand.GetComponent<UiImage>()!.RaycastTarget = false;
        UiBuilder.Text(hand, "Text", GameTexts.CameraHint.In(scene.Runtime.Settings.GetInt(StoredKeys.LanguageType)), Vector2.Zero, new Vector2(370, 60), 26, TextAlign.Center, Rgba.White);
        hand.SetActive(false);

        var adjuster = camObj.Add(new cameraAdjuster
        {
            camPositions = targets,
            ArrowPositions = places,
            arrow = indicator.SceneObject,
            cam = follow,
            Hand = hand,
            // Turned to face the forklift's front from its right, so the finished delivery is seen from the front.
            endPosition = Target(scene, forklift, "CamTargetEnd", new Vector3(0f, 1.1f, 0.6f), 215f),
        });
        next.Clicked.Add(adjuster.increaseCameraPos);
        previous.Clicked.Add(adjuster.deccreaseCameraPos);
        camObj.Add(new CameraKeys { nextButton = next, previousButton = previous });

        var changer = drag.Add(new myTouchCameraChanger { camera = adjuster });
        var zoom = drag.Add(new PinchZoom { camera = camObj, minZoom = 30f, maxZoom = 75f, useZoom = true });

        return new CameraRigParts(camera, follow, adjuster, changer, zoom, sight, next, previous, indicator.SceneObject, hand);
    }

    /// <summary>The full-screen area that takes the sideways drags and the wheel; clear, but it takes the pointer.</summary>
    public static SceneObject DragArea(SceneObject uiParent) =>
        UiBuilder.Panel(uiParent, "CameraDragArea", Vector2.Zero, Vector2.One, Rgba.Clear).SceneObject;

    static Transform Target(Scene scene, SceneObject forklift, string name, Vector3 local, float yaw)
    {
        var t = scene.CreateObject(name, forklift);
        t.Transform.LocalPosition = local;
        t.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        return t.Transform;
    }
}
