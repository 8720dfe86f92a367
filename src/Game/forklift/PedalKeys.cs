using Platform;
using Platform.Ui;

/// <summary>
/// W/Up and S/Down (or the gamepad's triggers) set and hold the drive pedal, as a finger would:
/// forward puts it in the slow forward band, reverse in the reverse band; letting go releases it.
/// </summary>
public sealed class PedalKeys : Component
{
    public UiSlider? pedal;
    public controllSpeed? speed;

    public const float ForwardValue = 0.5f;
    public const float ReverseValue = 0.85f;

    bool holding;

    protected override void EveryFrame()
    {
        if (pedal == null || speed == null) return;
        var input = Runtime.Input;
        bool forward = KeyMap.DrivingForward(input);
        bool reverse = KeyMap.DrivingBack(input);
        if (forward || reverse)
        {
            float value = reverse ? ReverseValue : ForwardValue;
            if (pedal.Value != value) pedal.SetValueFromKey(value);
            if (!holding) Press(true);
            holding = true;
        }
        else if (holding)
        {
            Press(false);
            holding = false;
        }
    }

    // Through the pedal's own press and release, so the keys do all that a finger on it does.
    void Press(bool down)
    {
        var relay = pedal!.SceneObject.GetComponent<PointerRelay>();
        var action = down ? relay?.Down : relay?.Up;
        if (action != null) action();
        else if (down) speed!.OnPointerDown();
        else speed!.OnPointerUp();
    }
}
