using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;
using Platform.Vehicles;

/// <summary>
/// The vehicle's on-screen control set: steer left and right buttons (control type 0) or a steering
/// wheel (control type 2), with the brake and the drive pedal beside either. Shows whichever steering
/// the vehicle's control type selects.
/// </summary>
public sealed class DrivingControls : Component
{
    public VehicleController? Vehicle;
    public SceneObject? ButtonSet;
    public SceneObject? WheelSet;

    protected override void EveryFrame()
    {
        if (Vehicle == null) return;
        bool wheel = Vehicle.ControlType == VehicleController.ControlSteeringWheel;
        if (ButtonSet != null && ButtonSet.ActiveSelf == wheel)
        {
            ButtonSet.SetActive(!wheel);
            // A button that vanishes while held must not keep steering.
            if (wheel) { Vehicle.Controls.Release(VehicleButton.SteerLeft); Vehicle.Controls.Release(VehicleButton.SteerRight); }
        }
        if (WheelSet != null && WheelSet.ActiveSelf != wheel) WheelSet.SetActive(wheel);
    }

    /// <summary>Builds the set under <paramref name="parent"/> (a full-screen panel) and returns the pedal.</summary>
    public static UiSlider Build(SceneObject parent, VehicleController vehicle)
    {
        var buttons = UiBuilder.Panel(parent, "SteeringButtons", Vector2.Zero, Vector2.One).SceneObject;
        Hold(buttons, "SteerLeftButton", "<", new Vector2(150, 150), vehicle, VehicleButton.SteerLeft);
        Hold(buttons, "SteerRightButton", ">", new Vector2(360, 150), vehicle, VehicleButton.SteerRight);
        // The brake is wanted with either steering, so it stays out of the button set.
        Hold(parent, "BrakeButton", GameTexts.Brake.In(parent.Runtime.Settings.GetInt(StoredKeys.LanguageType)), new Vector2(-430, 150), vehicle, VehicleButton.Brake, right: true);

        var wheelSet = UiBuilder.Panel(parent, "SteeringWheelSet", Vector2.Zero, Vector2.One).SceneObject;
        var wheel = UiBuilder.Anchor(UiBuilder.Image(wheelSet, "SteeringWheel", Vector2.Zero, new Vector2(320, 320), new Rgba(1, 1, 1, 0.85f), LevelIcons.SteeringOn),
            Anchors.BottomLeft, new Vector2(250, 240));
        wheel.SceneObject.Add(new SteeringWheelControl { Vehicle = vehicle });
        wheelSet.SetActive(false);

        var pedal = UiBuilder.Anchor(UiBuilder.Slider(parent, "DrivePedal", Vector2.Zero, new Vector2(360, 90)), Anchors.BottomRight, new Vector2(-230, 330));
        UiBuilder.Text(pedal.SceneObject, "PedalLabel", GameTexts.PedalBands.In(parent.Runtime.Settings.GetInt(StoredKeys.LanguageType)), new Vector2(0, 70), new Vector2(420, 40), 26, TextAlign.Center, Rgba.White);

        // The handle reaches past the track's ends: a press on any of it, the fast end's half included, holds the pedal.
        if (pedal.Handle?.SceneObject.GetComponent<UiImage>() is { } handle) handle.RaycastTarget = true;
        pedal.SceneObject.Add(new PointerRelay());
        parent.Add(new DrivingControls { Vehicle = vehicle, ButtonSet = buttons, WheelSet = wheelSet });
        return pedal;
    }

    static void Hold(SceneObject parent, string name, string text, Vector2 position, VehicleController vehicle, VehicleButton button, bool right = false)
    {
        var b = UiBuilder.Anchor(UiBuilder.Button(parent, name, text, Vector2.Zero, new Vector2(180, 180), null, right ? 40 : 72),
            right ? Anchors.BottomRight : Anchors.BottomLeft, position);
        b.SceneObject.GetComponent<UiImage>()!.Color = new Rgba(1, 1, 1, 0.8f);
        b.PointerDown.Add(() => vehicle.Controls.Press(button));
        b.PointerUp.Add(() => vehicle.Controls.Release(button));
    }
}
