using System.Numerics;

namespace Platform.Ui;

/// <summary>
/// What a UI handler is told. Positions are screen pixels (origin top left, Y down). Delta is the
/// movement since the previous event of the same press; the deltas of one drag add up to its whole movement.
/// </summary>
public readonly record struct PointerEvent(int PointerId, Vector2 Position, Vector2 Delta, Vector2 PressPosition)
{
    /// <summary>The pointer id of a press made by a key or a pad button through an on-screen control.</summary>
    public const int KeyPointerId = -1;

    public bool FromKey => PointerId == KeyPointerId;
}

// The handlers a component implements to hear the pointer. Each event goes to the first object,
// from the one under the pointer up through its parents, that has an active, enabled handler of the
// event's kind; every such handler on that object hears it, in component order.

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}

/// <summary>Heard by the object that heard the press, wherever the pointer is let go.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}

/// <summary>A press and a release over the same handler, not taken over by someone else's drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent e);
}

public interface IDragHandler
{
    void OnDrag(PointerEvent e);

    /// <summary>
    /// Drags begin once the pointer has moved the drag threshold from the press, so that a tap is not a
    /// drag. Controls that follow the finger from the first pixel (sliders, sticks) answer false.
    /// </summary>
    bool UsesDragThreshold => true;
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent e);
}
