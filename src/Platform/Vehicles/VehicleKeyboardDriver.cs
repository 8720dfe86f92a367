using Platform.Input;

namespace Platform.Vehicles;

/// <summary>
/// Drives the <see cref="VehicleController"/> on its object from the keyboard and gamepad, through the
/// same press and release operations the on-screen buttons use: W/Up or the right trigger forward,
/// S/Down or the left trigger reverse, A/D/Left/Right or the stick to steer, Space to brake.
/// </summary>
public sealed class VehicleKeyboardDriver : Component
{
    const float TriggerDeadZone = 0.08f;
    const float StickPress = 0.35f;
    const float StickRelease = 0.25f;

    VehicleController? vehicle;
    bool forward, reverse, left, right, brake;

    /// <summary>
    /// Whether W/S and the triggers work the gas here. Off where an on-screen drive pedal takes them,
    /// so the keys move the pedal instead and the game sees one way of driving.
    /// </summary>
    public bool DrivesGas { get; set; } = true;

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

        bool fwd = DrivesGas && (input.IsDown(Key.W) || input.IsDown(Key.Up) || rightTrigger > TriggerDeadZone);
        bool rev = DrivesGas && (input.IsDown(Key.S) || input.IsDown(Key.Down) || leftTrigger > TriggerDeadZone);
        if (rev && !reverse && vehicle.TargetGear != -1) vehicle.ChangeGear(-1);
        if (fwd && !forward && vehicle.TargetGear != 0) vehicle.ChangeGear(0);
        if (fwd || rev)
        {
            bool back = vehicle.TargetGear == -1;
            float keys = back ? Held(input, Key.S, Key.Down) : Held(input, Key.W, Key.Up);
            vehicle.GasInput = Math.Max(keys, back ? leftTrigger : rightTrigger);
            vehicle.GasPressed = vehicle.GasInput > 0f;
        }
        else if (forward || reverse)
        {
            vehicle.GasPressed = false;
            vehicle.GasInput = 0f;
        }
        forward = fwd;
        reverse = rev;

        bool l = input.IsDown(Key.A) || input.IsDown(Key.Left) || stick < -(left ? StickRelease : StickPress);
        bool r = input.IsDown(Key.D) || input.IsDown(Key.Right) || stick > (right ? StickRelease : StickPress);
        left = Follow(l, left, VehicleButton.SteerLeft);
        right = Follow(r, right, VehicleButton.SteerRight);
        brake = Follow(input.IsDown(Key.Space) || (pad && input.IsDown(PadButton.West)), brake, VehicleButton.Brake);
    }

    static float Held(InputState input, Key a, Key b) => input.IsDown(a) || input.IsDown(b) ? 1f : 0f;

    bool Follow(bool now, bool before, VehicleButton button)
    {
        if (now && !before) vehicle!.Controls.Press(button);
        else if (!now && before) vehicle!.Controls.Release(button);
        return now;
    }
}
