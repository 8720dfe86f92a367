using System.Numerics;
using Platform;
using Platform.Ui;

/// <summary>
/// Where the level's controls sit and how big they are, for the chosen UI scale. Every control is
/// scaled by the same factor about its own centre and placed at its corner's offset times that factor.
/// Up to 100 % the right-hand controls stand in one column (camera, fork buttons, pedal, brake); above
/// it that column would run into itself, so the camera panel moves to the top left under the control
/// toggle and the fork buttons come down beside the pedal, in a layout that fits a 1280 × 720 canvas
/// and so holds up to 150 % on a 16:9 window. The centred cards and banners keep their size.
/// Offsets are in canvas units at 100 %, from the anchor to the control's centre.
/// </summary>
public static class HudLayout
{
    /// <summary>One control's place: its name, the corner it hangs from and its centre's offset.</summary>
    readonly record struct Spot(string Name, Vector2 Anchor, Vector2 At);

    static readonly Vector2 TL = Anchors.TopLeft, TR = Anchors.TopRight, BL = Anchors.BottomLeft, BR = Anchors.BottomRight, BC = Anchors.BottomCentre;

    // Both arrangements share the corners' own controls.
    static readonly Spot[] Corners =
    [
        new("ControlToggle", TL, new(140, -80)),
        new("PauseButton", TR, new(-80, -80)),
        new("SteerLeftButton", BL, new(150, 150)),
        new("SteerRightButton", BL, new(360, 150)),
    ];

    static readonly Spot[] Column =
    [
        // Clear of the pause button's key hint, large too.
        new("CameraPanel", TR, new(-345, -200)),
        new("SteeringWheel", BL, new(250, 240)),
        new("ForkUpButton", BR, new(-110, 660)),
        new("ForkDownButton", BR, new(-110, 520)),
        new("ForkJoystick", BR, new(-180, 590)),
        new("DrivePedal", BR, new(-230, 330)),
        new("BrakeButton", BR, new(-430, 150)),
        // Clear of the brake and of its key hint on its left.
        new("InwardButton", BR, new(-740, 120)),
        new("ExpandButton", BR, new(-880, 120)),
        new("ForkControlsText", BC, new(0, 250)),
        // Left of their buttons' key hints, which stay in sight.
        new("HandUp", BR, new(-350, 660)),
        new("HandUpText", BR, new(-750, 660)),
        new("HandDown", BR, new(-350, 520)),
        new("HandDownText", BR, new(-750, 520)),
        // Under the pedal, pointing up at its slow band.
        new("DrivePedalHint", BR, new(-230, 195)),
    ];

    static readonly Spot[] Wide =
    [
        // Low enough to clear the pallet messages under the banner.
        new("CameraPanel", TL, new(230, -220)),
        // Lower, under the camera panel's key hints.
        new("SteeringWheel", BL, new(250, 200)),
        // The top one clear of the pause button's key hint.
        new("ForkUpButton", BR, new(-110, 445)),
        new("ForkDownButton", BR, new(-110, 305)),
        new("ForkJoystick", BR, new(-180, 375)),
        new("DrivePedal", BR, new(-240, 115)),
        new("BrakeButton", BR, new(-555, 120)),
        // Right of the wheel's key hint and above it.
        new("InwardButton", BR, new(-455, 300)),
        new("ExpandButton", BR, new(-585, 300)),
        // Above the arm buttons, which now stand where it was.
        new("ForkControlsText", BC, new(0, 410)),
        // The hands still point at their controls from the left; their words go over them, where there is room.
        new("HandUp", BR, new(-350, 445)),
        new("HandUpText", BR, new(-525, 528)),
        new("HandDown", BR, new(-350, 305)),
        new("HandDownText", BR, new(-525, 388)),
        // Over the brake, pointing at the pedal's slow end.
        new("DrivePedalHint", BR, new(-510, 260)),
    ];

    /// <summary>Whether <paramref name="percent"/> uses the arrangement with the camera at the top left.</summary>
    public static bool IsWide(int percent) => percent > Accessibility.NormalUiScale;

    /// <summary>Places and scales the level's controls on <paramref name="ui"/>'s canvas for <paramref name="percent"/>.</summary>
    public static void Apply(LevelUi ui, int percent)
    {
        float s = percent / 100f;
        bool wide = IsWide(percent);
        // The scene is still being built, not yet the one found by name: the canvas is searched itself.
        var rects = ui.Canvas.SceneObject.GetComponentsInChildren<UiRect>(includeInactive: true);
        foreach (var spot in Corners.Concat(wide ? Wide : Column))
        {
            if (Find(rects, spot.Name) is not { } rect) continue;
            rect.SetAnchors(spot.Anchor, spot.Anchor);
            rect.AnchoredPosition = spot.At * s;
            rect.LocalScale = new Vector2(s, s);
        }
        if (wide)
        {
            // The pedal's words ride on its hand: over it, like the fork hands' words.
            if (Find(rects, "DrivePedalHintText") is { } pedalWords) pedalWords.AnchoredPosition = new Vector2(-235, 83);
            // Beside the panel, not under it, over the camera buttons' key hints and the wheel.
            if (Find(rects, "CameraHintHand") is { } cameraHint) cameraHint.AnchoredPosition = new Vector2(400, 0);
        }
        // The wheel's key hint hangs on its set, not on the wheel, so that it stays upright: it is placed by itself.
        if (ui.DrivingControls.FindChild("SteeringWheelSet")?.FindChild(UiSkin.KeyHintName)?.GetComponent<UiRect>() is { } badge)
        {
            // Right of the wheel in the wide arrangement: above it lies the camera panel there.
            const float wheelRight = 250 + 320 / 2f;
            var at = wide ? new Vector2(wheelRight + 20 + badge.SizeDelta.X / 2, 200) : new Vector2(250, 430);
            badge.SetAnchors(BL, BL);
            badge.AnchoredPosition = at * s;
            badge.LocalScale = new Vector2(s, s);
        }
    }

    static UiRect? Find(List<UiRect> rects, string name) => rects.Find(r => r.SceneObject.Name == name);
}
