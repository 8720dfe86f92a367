using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;
using Platform.Vehicles;

/// <summary>
/// The vehicle's on-screen control set: steer left and right buttons (control type 0) or a steering
/// wheel (control type 2), with the brake and the drive pedal beside either. Shows whichever steering
/// the vehicle's control type selects. A mouse leaves the pedal held where it put it until the brake
/// is pressed; the pedal's grip is lit and a line says so while it holds.
/// </summary>
public sealed class DrivingControls : Component
{
    public VehicleController? Vehicle;
    public SceneObject? ButtonSet;
    public SceneObject? WheelSet;
    public PointerRelay? PedalHold;
    public UiImage? PedalGrip;
    public SceneObject? HeldLine;

    protected override void EveryFrame()
    {
        if (Vehicle == null) return;
        ShowPedalHold();
        bool wheel = Vehicle.ControlType == VehicleController.ControlSteeringWheel;
        if (ButtonSet != null && ButtonSet.ActiveSelf == wheel)
        {
            ButtonSet.SetActive(!wheel);
            // A button that vanishes while held must not keep steering.
            if (wheel) { Vehicle.Controls.Release(VehicleButton.SteerLeft); Vehicle.Controls.Release(VehicleButton.SteerRight); }
        }
        if (WheelSet != null && WheelSet.ActiveSelf != wheel) WheelSet.SetActive(wheel);
    }

    void ShowPedalHold()
    {
        if (PedalHold == null) return;
        if (PedalHold.Latched && Vehicle!.Controls.IsDown(VehicleButton.Brake)) PedalHold.LetGo();
        bool latched = PedalHold.Latched;
        if (HeldLine != null && HeldLine.ActiveSelf != latched) HeldLine.SetActive(latched);
        var colour = latched ? UiPalette.Accent : UiPalette.Control;
        if (PedalGrip != null && PedalGrip.Color != colour) PedalGrip.Color = colour;
    }

    /// <summary>Builds the set under <paramref name="parent"/> (a full-screen panel) and returns the pedal.</summary>
    public static UiSlider Build(SceneObject parent, VehicleController vehicle)
    {
        int lang = parent.Runtime.Settings.GetInt(StoredKeys.LanguageType);
        var buttons = UiBuilder.Panel(parent, "SteeringButtons", Vector2.Zero, Vector2.One).SceneObject;
        var left = Hold(buttons, "SteerLeftButton", "", new Vector2(150, 150), vehicle, VehicleButton.SteerLeft);
        UiSkin.Icon(left, UiIcons.SteerLeft, Vector2.Zero, 120);
        UiSkin.KeyBadge(left, ControlBindings.HintOf(parent.Runtime.Input, KeyMap.SteerLeft), Vector2.One, new Vector2(-45, -33));
        var right = Hold(buttons, "SteerRightButton", "", new Vector2(360, 150), vehicle, VehicleButton.SteerRight);
        UiSkin.Icon(right, UiIcons.SteerRight, Vector2.Zero, 120);
        UiSkin.KeyBadge(right, ControlBindings.HintOf(parent.Runtime.Input, KeyMap.SteerRight), Vector2.One, new Vector2(-45, -33));
        // The brake is wanted with either steering, so it stays out of the button set.
        var brake = Hold(parent, "BrakeButton", GameTexts.Brake.In(lang), new Vector2(-430, 150), vehicle, VehicleButton.Brake, right: true);
        UiSkin.Icon(brake, UiIcons.Brake, new Vector2(0, 22), 110);
        brake.FindChild("Label")!.GetComponent<UiRect>()!.Stretch(0, 8, 0, 130);
        UiSkin.KeyBadge(brake, ControlBindings.HintOf(parent.Runtime.Input, KeyMap.Brake[0]), new Vector2(0, 0.5f), new Vector2(-75, 0));

        var wheelSet = UiBuilder.Panel(parent, "SteeringWheelSet", Vector2.Zero, Vector2.One).SceneObject;
        // A light disc under the dark wheel, so it reads on night ground as well as by day.
        var disc = UiBuilder.Anchor(UiBuilder.Image(wheelSet, "SteeringWheelDisc", Vector2.Zero, new Vector2(340, 340), UiPalette.Light.WithAlpha(0.55f)),
            Anchors.BottomLeft, new Vector2(250, 240));
        disc.CornerRadius = 170f;
        disc.RaycastTarget = false;
        var wheel = UiBuilder.Anchor(UiBuilder.Image(wheelSet, "SteeringWheel", Vector2.Zero, new Vector2(320, 320), new Rgba(1, 1, 1, 0.92f), UiIcons.SteeringWheel),
            Anchors.BottomLeft, new Vector2(250, 240));
        wheel.SceneObject.Add(new SteeringWheelControl { Vehicle = vehicle });
        // On the set, not on the wheel, so that the badge stays upright while the wheel turns.
        UiSkin.KeyBadge(wheelSet, ControlBindings.SteerHint(parent.Runtime.Input), Vector2.Zero, new Vector2(250, 430));
        wheelSet.SetActive(false);

        var pedal = UiBuilder.Anchor(UiBuilder.Slider(parent, "DrivePedal", Vector2.Zero, new Vector2(360, 90)), Anchors.BottomRight, new Vector2(-230, 330));
        var label = UiBuilder.Text(pedal.SceneObject, "PedalLabel", GameTexts.PedalBands.In(lang), new Vector2(0, 70), new Vector2(420, 40), 26, TextAlign.Center, Rgba.White);
        // The bands on the lever name themselves; the caption above would only repeat them.
        label.SceneObject.SetActive(false);
        DrivePedalSkin.Apply(pedal, lang);

        // The handle reaches past the track's ends: a press on any of it, the fast end's half included, holds the pedal.
        if (pedal.Handle?.SceneObject.GetComponent<UiImage>() is { } handle) handle.RaycastTarget = true;
        var hold = pedal.SceneObject.Add(new PointerRelay { MouseLatches = !Accessibility.PedalHoldOnly(parent.Runtime.Settings) });
        var held = UiBuilder.Text(pedal.SceneObject, "PedalHeldLine", GameTexts.PedalHeld.In(lang), new Vector2(0, 118), new Vector2(520, 40), 28, TextAlign.Center, UiPalette.Accent);
        held.RaycastTarget = false;
        held.SceneObject.SetActive(false);
        parent.Add(new DrivingControls
        {
            Vehicle = vehicle, ButtonSet = buttons, WheelSet = wheelSet,
            PedalHold = hold, PedalGrip = pedal.Handle?.SceneObject.GetComponent<UiImage>(), HeldLine = held.SceneObject,
        });
        return pedal;
    }

    static SceneObject Hold(SceneObject parent, string name, string text, Vector2 position, VehicleController vehicle, VehicleButton button, bool right = false)
    {
        var b = UiBuilder.Anchor(UiBuilder.Button(parent, name, text, Vector2.Zero, new Vector2(180, 180), null, right ? 30 : 72),
            right ? Anchors.BottomRight : Anchors.BottomLeft, position);
        b.SceneObject.GetComponent<UiImage>()!.Color = UiPalette.Control.WithAlpha(0.9f);
        b.PointerDown.Add(() => vehicle.Controls.Press(button));
        b.PointerUp.Add(() => vehicle.Controls.Release(button));
        return b.SceneObject;
    }
}
