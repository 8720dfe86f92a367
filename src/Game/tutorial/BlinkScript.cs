using Platform.Ui;

/// <summary>Switches a UI element's outline on and off in turn, 0.2 s each.</summary>
public sealed class BlinkScript : BlinkPhase
{
    public UiOutline? BtnObj;

    protected override void Show(bool on)
    {
        if (BtnObj != null) BtnObj.Enabled = on;
    }
}
