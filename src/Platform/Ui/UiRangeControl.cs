using System.Numerics;

namespace Platform.Ui;

/// <summary>Which way a value grows along a slider or a scroll bar.</summary>
public enum UiDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A control holding a value from 0 to 1 along its own rectangle, shown by a handle. The value is
/// clamped; <see cref="ValueChanged"/> runs only when it really changes.
/// </summary>
public abstract class UiRangeControl : UiControl, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    float value;
    UiDirection direction;
    UiRect? handle;
    int? heldBy;

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public UiEvent<float> ValueChanged { get; } = new();

    public UiDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            PlaceHandle();
        }
    }

    /// <summary>The handle, a child rectangle that spans this one across the direction; the control sets its anchors.</summary>
    public UiRect? Handle
    {
        get => handle;
        set
        {
            handle = value;
            PlaceHandle();
        }
    }

    /// <summary>Sets the value without telling the listeners (to show a stored setting).</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    /// <summary>A key or pad sets the value through the control, as a drag would: only when interactable.</summary>
    public void SetValueFromKey(float v)
    {
        if (Interactable) Set(v, notify: true);
    }

    protected bool Vertical => direction is UiDirection.BottomToTop or UiDirection.TopToBottom;
    protected bool Reversed => direction is UiDirection.RightToLeft or UiDirection.TopToBottom;

    /// <summary>Where a screen point lies along the track, 0 at the value's low end, 1 at its high end (not clamped).</summary>
    protected float AlongTrack(Vector2 screenPoint)
    {
        var rect = GetComponent<UiRect>();
        if (rect == null) return value;
        var (min, max) = rect.LocalBounds;
        var local = rect.ScreenToLocal(screenPoint);
        float t = Vertical ? Fraction(local.Y, min.Y, max.Y) : Fraction(local.X, min.X, max.X);
        return Reversed ? 1f - t : t;
    }

    /// <summary>A pointer movement as a fraction of the track's length, towards the high end.</summary>
    protected float AlongTrackDelta(Vector2 screenDelta)
    {
        var rect = GetComponent<UiRect>();
        if (rect == null) return 0f;
        var size = rect.SizeInReference;
        var d = rect.ScreenDeltaToLocal(screenDelta);
        float length = Vertical ? size.Y : size.X;
        if (length <= 0) return 0f;
        float t = (Vertical ? d.Y : d.X) / length;
        return Reversed ? -t : t;
    }

    /// <summary>Anchors <paramref name="r"/> from <paramref name="from"/> to <paramref name="to"/> along the track, full across it.</summary>
    protected void SpanAlong(UiRect r, float from, float to)
    {
        if (Reversed) (from, to) = (1f - to, 1f - from);
        if (Vertical) r.SetAnchors(new Vector2(0, from), new Vector2(1, to));
        else r.SetAnchors(new Vector2(from, 0), new Vector2(to, 1));
    }

    protected abstract void PlaceHandle();
    protected abstract void PressedAt(Vector2 screenPoint);
    protected abstract void Dragged(PointerEvent e);

    protected override void OnEnable()
    {
        base.OnEnable();
        PlaceHandle();
    }

    void IPointerDownHandler.OnPointerDown(PointerEvent e)
    {
        if (!Interactable || heldBy != null) return;
        heldBy = e.PointerId;
        BeginPress(e.PointerId);
        PressedAt(e.Position);
    }

    void IDragHandler.OnDrag(PointerEvent e)
    {
        if (heldBy == e.PointerId && Interactable) Dragged(e);
    }

    bool IDragHandler.UsesDragThreshold => false;

    void IPointerUpHandler.OnPointerUp(PointerEvent e)
    {
        if (heldBy != e.PointerId) return;
        heldBy = null;
        EndPress(e.PointerId);
    }

    protected override void ReleasedAll() => heldBy = null;

    void Set(float v, bool notify)
    {
        if (!float.IsFinite(v)) return;
        v = Math.Clamp(v, 0f, 1f);
        if (v == value) return;
        value = v;
        PlaceHandle();
        if (notify) ValueChanged.Invoke(this, v);
    }

    static float Fraction(float x, float min, float max) => max > min ? (x - min) / (max - min) : 0f;
}

/// <summary>A slider: the handle's centre marks the value; pressing or dragging puts the value under the pointer.</summary>
public sealed class UiSlider : UiRangeControl
{
    UiRect? fill;

    /// <summary>An optional bar from the low end to the value.</summary>
    public UiRect? FillRect
    {
        get => fill;
        set
        {
            fill = value;
            PlaceHandle();
        }
    }

    protected override void PlaceHandle()
    {
        if (Handle != null)
        {
            SpanAlong(Handle, Value, Value);
            Handle.AnchoredPosition = Vector2.Zero;
        }
        if (fill != null)
        {
            SpanAlong(fill, 0, Value);
            fill.AnchoredPosition = Vector2.Zero;
            fill.SizeDelta = Vector2.Zero;
        }
    }

    protected override void PressedAt(Vector2 screenPoint) => Value = AlongTrack(screenPoint);

    protected override void Dragged(PointerEvent e) => Value = AlongTrack(e.Position);
}

/// <summary>
/// A scroll bar: the handle covers <see cref="HandleSize"/> of the track and the value places it in the
/// rest. Dragging moves it with the pointer; pressing the track away from it brings it under the pointer.
/// </summary>
public sealed class UiScrollBar : UiRangeControl
{
    float handleSize = 0.2f;

    /// <summary>The handle's share of the track, 0 to 1 (a scroll view sets it to the part of its content in view).</summary>
    public float HandleSize
    {
        get => handleSize;
        set
        {
            handleSize = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            PlaceHandle();
        }
    }

    protected override void PlaceHandle()
    {
        if (Handle == null) return;
        float start = Value * (1f - handleSize);
        SpanAlong(Handle, start, start + handleSize);
        Handle.AnchoredPosition = Vector2.Zero;
        Handle.SizeDelta = Vector2.Zero;
    }

    protected override void PressedAt(Vector2 screenPoint)
    {
        float t = AlongTrack(screenPoint);
        float start = Value * (1f - handleSize);
        if (t >= start && t <= start + handleSize) return;
        if (handleSize < 1f) Value = (t - handleSize * 0.5f) / (1f - handleSize);
    }

    protected override void Dragged(PointerEvent e)
    {
        if (handleSize >= 1f) return;
        Value += AlongTrackDelta(e.Delta) / (1f - handleSize);
    }
}
