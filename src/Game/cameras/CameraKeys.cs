using Platform;
using Platform.Input;
using Platform.Ui;

/// <summary>C and V press the next-view and previous-view buttons, as a tap on them would.</summary>
public sealed class CameraKeys : Component
{
    public UiButton? nextButton;
    public UiButton? previousButton;

    protected override void EveryFrame()
    {
        var input = Runtime.Input;
        if (input.WentDown(Key.C)) Press(nextButton);
        if (input.WentDown(Key.V)) Press(previousButton);
    }

    // A hidden button cannot be tapped, so its key does nothing either.
    static void Press(UiButton? button)
    {
        if (button != null && button.SceneObject.ActiveInHierarchy) button.ClickFromKey();
    }
}
