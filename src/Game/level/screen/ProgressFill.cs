using Platform;
using Platform.Ui;

/// <summary>Shows a scroll bar's value as a bar filled from the left, for loading panels.</summary>
public sealed class ProgressFill : Component
{
    public UiScrollBar? Bar;
    public UiImage? FillImage;

    protected override void EveryLateFrame()
    {
        if (Bar != null && FillImage != null) FillImage.FillAmount = Bar.Value;
    }
}
