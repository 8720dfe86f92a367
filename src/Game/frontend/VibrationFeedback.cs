using Platform;
using Platform.Physics;
using Platform.Services;

/// <summary>
/// Vibration on the desktop, while the option is on: a strong gamepad rumble when the forklift hits
/// something hard, a light one when the pallet in play leaves the floor.
/// </summary>
public sealed class VibrationFeedback : Component
{
    public const float HitStrength = 0.9f, HitSeconds = 0.35f;
    public const float LiftStrength = 0.35f, LiftSeconds = 0.15f;

    bool wasLifted;

    bool On => Settings.GetInt(StoredKeys.vibration) == 1;

    GamepadRumble? Rumble => Runtime.Services.Find<GamepadRumble>();

    protected override void EveryFrame()
    {
        bool lifted = palletController.isLifted;
        if (lifted && !wasLifted && On) Rumble?.Pulse(LiftStrength, LiftSeconds);
        wasLifted = lifted;
    }

    protected override void OnContactEnter(Contact contact)
    {
        if (!On || contact.OtherObject.CompareTag("Ground")) return;
        if (contact.RelativeVelocity.Length() > ParkingController.HardContactSpeed) Rumble?.Pulse(HitStrength, HitSeconds);
    }
}
