namespace Platform.Ui;

/// <summary>
/// A button. <see cref="Clicked"/> runs on a click; <see cref="PointerDown"/> and <see cref="PointerUp"/>
/// run when the first press begins and the last one ends, for controls that act while held.
/// Keys and pad buttons work it through the same handlers as the pointer.
/// </summary>
public sealed class UiButton : UiControl, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public UiEvent Clicked { get; } = new();
    public UiEvent PointerDown { get; } = new();
    public UiEvent PointerUp { get; } = new();

    /// <summary>The button's caption, if it has one below it.</summary>
    public UiText? Label => GetComponentInChildren<UiText>(includeInactive: true);

    /// <summary>A key went down for this button: the same pointer-down handlers run as for a press on it.</summary>
    public void PressFromKey() => System.KeyDown(this);

    public void ReleaseFromKey() => System.KeyUp(this);

    /// <summary>Press, release and click, as a tap on the button would.</summary>
    public void ClickFromKey()
    {
        System.KeyDown(this);
        System.KeyUp(this);
        System.KeyClick(this);
    }

    void IPointerDownHandler.OnPointerDown(PointerEvent e)
    {
        if (!Interactable) return;
        if (BeginPress(e.PointerId)) PointerDown.Invoke(this);
    }

    // Not checked against Interactable: a hold must end even if the button was switched off meanwhile.
    void IPointerUpHandler.OnPointerUp(PointerEvent e)
    {
        if (EndPress(e.PointerId)) PointerUp.Invoke(this);
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e)
    {
        if (Interactable) Clicked.Invoke(this);
    }

    protected override void ReleasedAll() => PointerUp.Invoke(this);
}
