using Platform;
using Platform.Vehicles;

/// <summary>
/// When the driving controls go away (a guided lift hides them, a panel covers them), the player has no
/// way left to stop: the forklift is braked until it stands, so it does not coast on into what is ahead.
/// </summary>
public sealed class StopOnHiddenControls : Component
{
    public VehicleController? Vehicle;
    public SceneObject? Controls;

    /// <summary>Below this speed, km/h, it counts as standing and the brake is let go.</summary>
    public const float StandingSpeed = 0.3f;

    bool shown = true, braking;

    protected override void EveryFrame()
    {
        if (Vehicle == null || Controls == null) return;
        bool now = Controls.ActiveInHierarchy;
        if (shown && !now && !braking) { Vehicle.Controls.Press(VehicleButton.Brake); braking = true; }
        shown = now;
        if (braking && (now || MathF.Abs(Vehicle.Speed) < StandingSpeed)) Release();
    }

    protected override void OnDisable() => Release();

    void Release()
    {
        if (!braking || Vehicle == null) return;
        Vehicle.Controls.Release(VehicleButton.Brake);
        braking = false;
    }
}
