namespace Platform.Ui;

/// <summary>
/// A horizontal scroll view: <see cref="Content"/> (a child of the viewport) slides behind the
/// <see cref="Viewport"/>, which clips it. At <see cref="NormalizedPosition"/> 0 the content's left edge
/// is at the viewport's left edge; at 1 its right edge is at the viewport's right edge; in between it
/// has moved by that fraction of (content width − viewport width). Dragging moves the content with the
/// pointer, stopping at both ends.
/// </summary>
public sealed class UiScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    float position;
    UiRect? viewport;
    UiRect? content;
    UiScrollBar? scrollBar;
    readonly Action<float> fromScrollBar;

    public UiScrollView() => fromScrollBar = v => NormalizedPosition = v;

    /// <summary>The visible window onto the content; this object's own rectangle unless set.</summary>
    public UiRect? Viewport
    {
        get => viewport ??= GetComponent<UiRect>();
        set
        {
            viewport = value;
            if (value != null) value.ClipsChildren = true;
            Apply();
        }
    }

    public UiRect? Content
    {
        get => content;
        set
        {
            content = value;
            Apply();
        }
    }

    /// <summary>A scroll bar kept in step with the view, both ways.</summary>
    public UiScrollBar? ScrollBar
    {
        get => scrollBar;
        set
        {
            scrollBar?.ValueChanged.Remove(fromScrollBar);
            scrollBar = value;
            scrollBar?.ValueChanged.Add(fromScrollBar);
            Apply();
        }
    }

    public float NormalizedPosition
    {
        get => position;
        set
        {
            if (!float.IsFinite(value)) return;
            value = Math.Clamp(value, 0f, 1f);
            bool changed = value != position;
            position = value;
            Apply();
            if (changed) PositionChanged.Invoke(this, value);
        }
    }

    public UiEvent<float> PositionChanged { get; } = new();

    public bool IsDragging { get; private set; }

    /// <summary>How much wider the content is than the viewport, in canvas units (0 when it fits).</summary>
    public float Overflow
    {
        get
        {
            if (Viewport is not { } v || content == null) return 0f;
            var vl = v.Layout();
            var cl = content.Layout();
            float viewWidth = (vl.Max.X - vl.Min.X) * vl.Scale.X;
            float contentWidth = (cl.Max.X - cl.Min.X) * cl.Scale.X;
            return MathF.Max(0f, contentWidth - viewWidth);
        }
    }

    protected override void OnAwake()
    {
        if (Viewport is { } v) v.ClipsChildren = true;
    }

    protected override void OnEnable() => Apply();

    // The content or the window may have changed size since the last frame.
    protected override void EveryLateFrame() => Apply();

    void IBeginDragHandler.OnBeginDrag(PointerEvent e) => IsDragging = true;

    void IDragHandler.OnDrag(PointerEvent e)
    {
        float overflow = Overflow;
        if (overflow <= 0f || Viewport is not { } v) return;
        // Pixels to canvas units; the content follows the finger, so a drag to the left scrolls right.
        var vl = v.Layout();
        float dx = e.Delta.X / vl.PixelsPerUnit;
        NormalizedPosition = position - dx / overflow;
    }

    void IEndDragHandler.OnEndDrag(PointerEvent e) => IsDragging = false;

    protected override void OnDisable() => IsDragging = false;

    void Apply()
    {
        // Set up in an initializer, before it has an object: OnEnable lays it out.
        if (!IsAwake || Viewport is not { } v || content == null) return;
        var vl = v.Layout();
        var cl = content.Layout();
        float viewLeft = vl.ToCanvas(vl.Min).X;
        float viewWidth = vl.ToCanvas(vl.Max).X - viewLeft;
        float contentLeft = cl.ToCanvas(cl.Min).X;
        float contentWidth = cl.ToCanvas(cl.Max).X - contentLeft;
        float overflow = MathF.Max(0f, contentWidth - viewWidth);
        float shift = viewLeft - position * overflow - contentLeft;
        if (MathF.Abs(shift) > 1e-4f)
        {
            // The shift is in canvas units; the anchored position is in the content's parent's units.
            float parentScale = content.ParentLayout().Scale.X;
            if (parentScale != 0) content.AnchoredPosition += new System.Numerics.Vector2(shift / parentScale, 0);
        }
        if (scrollBar != null)
        {
            scrollBar.HandleSize = contentWidth > 0 ? MathF.Min(1f, viewWidth / contentWidth) : 1f;
            scrollBar.SetValueWithoutNotify(position);
        }
    }
}
