using Platform;
using Platform.Ui;

/// <summary>
/// Passes a control's pointer down and up on to operations set in the scene (the drive pedal's hold).
/// With <see cref="MouseLatches"/> the mouse's release leaves the hold on, as a lever stays where it
/// is put, so one pointer can drive and steer at once; <see cref="LetGo"/> ends it. A finger lets go
/// as it lifts. Once the control hides or is disabled, every hold it had ends.
/// </summary>
public sealed class PointerRelay : Component, IPointerDownHandler, IPointerUpHandler
{
    public Action? Down;
    public Action? Up;
    public bool MouseLatches;

    readonly HashSet<int> pointers = new();

    /// <summary>Held on after the mouse let go of it.</summary>
    public bool Latched { get; private set; }

    /// <summary>Held by a pointer now, or latched.</summary>
    public bool Holding => pointers.Count > 0 || Latched;

    public void OnPointerDown(PointerEvent e)
    {
        bool was = Holding;
        pointers.Add(e.PointerId);
        if (!was) Down?.Invoke();
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (!pointers.Remove(e.PointerId) || pointers.Count > 0) return;
        if (MouseLatches && e.PointerId == Touches.Mouse) { Latched = true; return; }
        Latched = false;
        Up?.Invoke();
    }

    /// <summary>Ends the hold, whoever has it.</summary>
    public void LetGo()
    {
        if (!Holding) return;
        pointers.Clear();
        Latched = false;
        Up?.Invoke();
    }

    // A hidden control hears no release; what it held must not go on by itself.
    protected override void OnDisable() => LetGo();
}
