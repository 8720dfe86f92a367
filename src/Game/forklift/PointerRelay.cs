using Platform;
using Platform.Ui;

/// <summary>Passes a control's pointer down and up on to operations set in the scene (the drive pedal's hold).</summary>
public sealed class PointerRelay : Component, IPointerDownHandler, IPointerUpHandler
{
    public Action? Down;
    public Action? Up;

    public void OnPointerDown(PointerEvent e) => Down?.Invoke();
    public void OnPointerUp(PointerEvent e) => Up?.Invoke();
}
