using Platform.Input;

namespace Platform.Vehicles;

/// <summary>
/// Drives the <see cref="VehicleController"/> on its object from the keyboard and gamepad, through the
/// same press and release operations the on-screen buttons use: the keys of <see cref="Keys"/> or the
/// right trigger forward, its reverse keys or the left trigger back, its steer keys or the stick to
/// steer, its brake keys to brake.
/// </summary>
public sealed class VehicleKeyboardDriver : Component
{
    const float StickPress = 0.35f;
    const float StickRelease = 0.25f;

    VehicleController? vehicle;
    bool forward, reverse, left, right, brake;

    /// <summary>
    /// Whether W/S and the triggers work the gas here. Off where an on-screen drive pedal takes them,
    /// so the keys move the pedal instead and the game sees one way of driving.
    /// </summary>
    public bool DrivesGas { get; set; } = true;

    public DriveKeys Keys { get; set; } = DriveKeys.None;

    protected override void OnAwake()
    {
        vehicle = GetComponent<VehicleController>() ?? GetComponentInParent<VehicleController>();
        if (vehicle == null) Log.Error($"{this}: no VehicleController to drive");
    }

    protected override void OnDisable()
    {
        if (vehicle == null) return;
        // Let go of what this driver holds, so nothing stays pressed behind it.
        if (left) vehicle.Controls.Release(VehicleButton.SteerLeft);
        if (right) vehicle.Controls.Release(VehicleButton.SteerRight);
        if (brake) vehicle.Controls.Release(VehicleButton.Brake);
        if (forward || reverse)
        {
            vehicle.GasPressed = false;
            vehicle.GasInput = 0f;
        }
        forward = reverse = left = right = brake = false;
    }

    // Read once per physics step, so a held key acts from the very next step.
    protected override void EveryPhysicsStep()
    {
        if (vehicle == null) return;
        var input = Runtime.Input;
        bool pad = input.PadConnected;
        float rightTrigger = pad ? input.PadRightTrigger : 0f;
        float leftTrigger = pad ? input.PadLeftTrigger : 0f;
        float stick = pad ? input.PadStickX : 0f;

        var keys = Keys;
        bool fwd = DrivesGas && (DriveKeys.AnyDown(input, keys.Forward) || rightTrigger > keys.TriggerDeadZone);
        bool rev = DrivesGas && (DriveKeys.AnyDown(input, keys.Reverse) || leftTrigger > keys.TriggerDeadZone);
        if (rev && !reverse && vehicle.TargetGear != -1) vehicle.ChangeGear(-1);
        if (fwd && !forward && vehicle.TargetGear != 0) vehicle.ChangeGear(0);
        if (fwd || rev)
        {
            bool back = vehicle.TargetGear == -1;
            float held = DriveKeys.AnyDown(input, back ? keys.Reverse : keys.Forward) ? 1f : 0f;
            vehicle.GasInput = Math.Max(held, back ? leftTrigger : rightTrigger);
            vehicle.GasPressed = vehicle.GasInput > 0f;
        }
        else if (forward || reverse)
        {
            vehicle.GasPressed = false;
            vehicle.GasInput = 0f;
        }
        forward = fwd;
        reverse = rev;

        bool l = DriveKeys.AnyDown(input, keys.SteerLeft) || stick < -(left ? StickRelease : StickPress);
        bool r = DriveKeys.AnyDown(input, keys.SteerRight) || stick > (right ? StickRelease : StickPress);
        left = Follow(l, left, VehicleButton.SteerLeft);
        right = Follow(r, right, VehicleButton.SteerRight);
        bool padBrake = pad && keys.PadBrake is { } b && input.IsDown(b);
        brake = Follow(DriveKeys.AnyDown(input, keys.Brake) || padBrake, brake, VehicleButton.Brake);
    }

    bool Follow(bool now, bool before, VehicleButton button)
    {
        if (now && !before) vehicle!.Controls.Press(button);
        else if (!now && before) vehicle!.Controls.Release(button);
        return now;
    }
}
