using Platform;
using Platform.Ui;
using Platform.Vehicles;

/// <summary>
/// Turns the drive pedal into commands for the vehicle: where the pedal stands picks fast forward,
/// slow forward or reverse, and the pedal value is the gas input while the player holds it. The
/// pedal's fast end is its 0, so the vehicle reads that input by band (<see cref="ThrottleFor"/>):
/// the whole fast band drives at full torque, the slow and reverse bands at part of it.
/// </summary>
// The name is kept as spelled: scenes and callers know the component by it.
public sealed class controllSpeed : Component
{
    public UiSlider? racePadel;
    public VehicleController? gasBtn;
    VehicleController? vehicle;

    /// <summary>One row of the pedal's settings.</summary>
    public readonly record struct DriveSetting(float TopSpeed, float Torque, float SteerAngle, float HighSpeedSteerAngle, int Gear);

    public static readonly DriveSetting FastForward = new(70, 5000, 20, 30, 0);
    public static readonly DriveSetting SlowForward = new(40, 1500, 60, 60, 0);
    public static readonly DriveSetting Reverse = new(40, 1500, 60, 60, -1);

    /// <summary>The rows in the order they are tested; a value below 0 falls into the second.</summary>
    public static DriveSetting SettingFor(float v) => v >= 0f && v < 0.3f ? FastForward : v <= 0.7f ? SlowForward : Reverse;

    public const float SlowThrottle = 0.6f;

    /// <summary>The share of torque at pedal value <paramref name="v"/>: full in the fast band, part elsewhere.</summary>
    public static float ThrottleFor(float v) => SettingFor(v) == FastForward ? 1f : SlowThrottle;

    protected override void OnStart()
    {
        vehicle = GetComponent<VehicleController>();
        if (vehicle != null) vehicle.Throttle = ThrottleFor;
        racePadel?.ValueChanged.Add(_ => sliderValueChanged());
    }

    public void sliderValueChanged()
    {
        if (vehicle == null || racePadel == null) return;
        settingApplied = true;
        float v = racePadel.Value;
        var s = SettingFor(v);
        vehicle.MaxSpeed = s.TopSpeed;
        vehicle.EngineTorque = s.Torque;
        vehicle.SteerAngle = s.SteerAngle;
        vehicle.HighSpeedSteerAngle = s.HighSpeedSteerAngle;
        vehicle.ChangeGear(s.Gear);
        if (gasBtn != null) gasBtn.GasInput = v;
    }

    // Set once the pedal's band has reached the vehicle; a pedal pressed where it rests gives no value change.
    bool settingApplied;

    public void OnPointerDown()
    {
        // Held where it starts, at the fast end, the pedal still drives in its band.
        if (!settingApplied) sliderValueChanged();
        if (gasBtn != null) gasBtn.GasPressed = true;
    }

    public void OnPointerUp()
    {
        if (gasBtn != null) gasBtn.GasPressed = false;
    }
}
