using Platform;
using Platform.Ui;

/// <summary>
/// W/Up and S/Down (or the gamepad's triggers) set and hold the drive pedal, as a finger would:
/// forward puts it in the slow forward band, with Shift in the fast band, reverse in the reverse
/// band; letting go releases it. A key takes the pedal over from a mouse that left it held.
/// </summary>
public sealed class PedalKeys : Component
{
    public UiSlider? pedal;
    public controllSpeed? speed;

    public const float ForwardValue = 0.5f;
    public const float FastValue = 0.15f;
    public const float ReverseValue = 0.85f;

    bool holding;

    protected override void EveryFrame()
    {
        if (pedal == null || speed == null) return;
        var input = Runtime.Input;
        // No pedal on screen, no driving by its keys.
        bool shown = pedal.SceneObject.ActiveInHierarchy;
        bool forward = shown && KeyMap.DrivingForward(input);
        bool reverse = shown && KeyMap.DrivingBack(input);
        if (forward || reverse)
        {
            float value = reverse ? ReverseValue : KeyMap.DrivingFast(input) ? FastValue : ForwardValue;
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
        if (relay == null)
        {
            if (down) speed!.OnPointerDown();
            else speed!.OnPointerUp();
            return;
        }
        if (!down) { relay.Up?.Invoke(); return; }
        relay.LetGo();
        relay.Down?.Invoke();
    }

    // A pedal that hides lets go of what the keys held too.
    protected override void OnDisable()
    {
        if (holding) Press(false);
        holding = false;
    }
}
