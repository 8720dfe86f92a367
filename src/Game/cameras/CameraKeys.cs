using Platform;
using Platform.Ui;

/// <summary>C and V press the next-view and previous-view buttons, as a tap on them would.</summary>
public sealed class CameraKeys : Component
{
    public UiButton? nextButton;
    public UiButton? previousButton;

    protected override void EveryFrame()
    {
        var input = Runtime.Input;
        if (input.WentDown(KeyMap.NextView)) Press(nextButton);
        if (input.WentDown(KeyMap.PreviousView)) Press(previousButton);
    }

    // A hidden button cannot be tapped, so its key does nothing either.
    static void Press(UiButton? button)
    {
        if (button != null && button.SceneObject.ActiveInHierarchy) button.ClickFromKey();
    }
}
