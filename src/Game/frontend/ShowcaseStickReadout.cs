using Platform;
using Platform.Ui;

/// <summary>Shows the on-screen stick's axes in a label, every frame.</summary>
public sealed class ShowcaseStickReadout : Component
{
    public OnScreenJoystick? Stick { get; set; }
    public UiText? Label { get; set; }

    protected override void EveryLateFrame()
    {
        if (Stick != null && Label != null) Label.Text = UiShowcaseSceneBuilder.Axes(Stick.Axes);
    }
}
