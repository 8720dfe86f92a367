using System.Numerics;

namespace Platform.Ui;

/// <summary>
/// The event system of one runtime: the window size, the touches, the canvases, and the routing of
/// pointer presses, drags and releases to the UI handlers. It is one of the runtime's input phases,
/// so handlers hear this frame's pointers before any component's frame step.
/// <para>
/// A pointer goes to the top-most raycast target under it: canvases by sort order (then wake order),
/// later canvases above earlier ones; within a canvas, children above their parent and later siblings
/// above earlier ones. A target is an active object with a UiRect and an active, enabled visual whose
/// <see cref="UiVisual.RaycastTarget"/> is set; it hides every target under it, handler or not.
/// </para>
/// <para>
/// The object that heard a press keeps the press: its drag and up events come to it wherever the
/// pointer goes. A click needs the release over the same click handler, and no drag taken by another
/// handler (dragging a scroll view over a button does not click the button).
/// </para>
/// </summary>
public sealed class UiSystem : IInputPhase
{
    public const float DefaultDragThreshold = 8f;

    readonly GameRuntime runtime;
    readonly List<Canvas> canvases = new();
    readonly Dictionary<int, Press> presses = new();
    long canvasSequence;
    UiControl? selected;
    UiControl? hovered;

    /// <summary>Made by <see cref="Hosting.EngineSystems.Install"/>, which also places it among the input phases.</summary>
    internal UiSystem(GameRuntime runtime) => this.runtime = runtime;

    public Screen Screen { get; } = new();
    public Touches Touches { get; } = new();

    /// <summary>How far, in pixels, a pressed pointer moves before the press becomes a drag.</summary>
    public float DragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>The control last pressed (or chosen by the keyboard); null once the player presses where there is none.</summary>
    public UiControl? Selected => selected is { IsDestroyed: false } s && s.SceneObject.ActiveInHierarchy ? s : null;

    public void Select(UiControl? control) => selected = control;

    /// <summary>What new widgets look like; the game sets its own before it builds its screens.</summary>
    public UiStyle Style { get; set; } = UiStyle.Default;

    /// <summary>The interactable control under the mouse, if any.</summary>
    public UiControl? Hovered => hovered is { IsDestroyed: false } h && h.SceneObject.ActiveInHierarchy ? h : null;

    /// <summary>The enabled canvases in draw order: the first is drawn first, at the bottom.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return canvases;
        }
    }

    /// <summary>
    /// Whether pointer <paramref name="pointerId"/> is on the UI: while pressed, whether the press began on
    /// a target (a drag that began on a button stays the button's); otherwise whether a target is under it.
    /// </summary>
    public bool IsPointerOverUi(int pointerId)
    {
        if (presses.TryGetValue(pointerId, out var p)) return p.Hit != null;
        return Touches.TryGetPosition(pointerId, out var pos) && Raycast(pos) != null;
    }

    /// <summary>The top-most raycast target under a screen pixel, or null.</summary>
    public SceneObject? Raycast(Vector2 screenPoint)
    {
        SortCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            var hit = HitBelow(c.SceneObject, screenPoint, isCanvas: true);
            if (hit != null) return hit;
        }
        return null;
    }

    void IInputPhase.ProcessInput(GameRuntime _)
    {
        Touches.Latch();
        TrackHover();
        for (int i = 0; i < Touches.Count; i++)
        {
            var t = Touches[i];
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    if (presses.TryGetValue(t.Id, out var stale)) Release(stale, t.Position);
                    Begin(t.Id, t.Position);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (presses.TryGetValue(t.Id, out var held)) Move(held, t.Position);
                    break;
                case TouchPhase.Ended:
                    if (presses.TryGetValue(t.Id, out var ending))
                    {
                        Move(ending, t.Position);
                        Release(ending, t.Position);
                    }
                    break;
            }
        }
    }

    void TrackHover()
    {
        var now = Touches.TryGetPosition(Touches.Mouse, out var at) ? InteractableControl(Raycast(at)) : null;
        if (now == hovered) return;
        if (hovered is { IsDestroyed: false }) hovered.SetHovered(false);
        hovered = now;
        now?.SetHovered(true);
    }

    // ---- pointer routing ----------------------------------------------------------------------------

    sealed class Press
    {
        public int Id;
        public Vector2 PressPosition;
        public Vector2 LastPosition;
        public SceneObject? Hit;
        public SceneObject? UpTarget;
        public SceneObject? ClickTarget;
        public SceneObject? BeginDragTarget;
        public SceneObject? DragTarget;
        public SceneObject? EndDragTarget;
        public float Threshold;
        public bool Dragging;

        public SceneObject? DragOwner => DragTarget ?? BeginDragTarget ?? EndDragTarget;

        public PointerEvent Event(Vector2 position) => new(Id, position, position - LastPosition, PressPosition);
    }

    void Begin(int id, Vector2 position)
    {
        var hit = Raycast(position);
        var p = new Press
        {
            Id = id,
            PressPosition = position,
            LastPosition = position,
            Hit = hit,
            UpTarget = HandlerObject<IPointerUpHandler>(hit),
            ClickTarget = HandlerObject<IPointerClickHandler>(hit),
            BeginDragTarget = HandlerObject<IBeginDragHandler>(hit),
            DragTarget = HandlerObject<IDragHandler>(hit),
            EndDragTarget = HandlerObject<IEndDragHandler>(hit),
        };
        p.Threshold = WantsThreshold(p.DragTarget) ? DragThreshold : 0f;
        presses[id] = p;
        selected = InteractableControl(hit);
        var e = p.Event(position);
        Send<IPointerDownHandler>(HandlerObject<IPointerDownHandler>(hit), h => h.OnPointerDown(e));
    }

    void Move(Press p, Vector2 position)
    {
        if (position == p.LastPosition || p.DragOwner == null) return;
        if (!p.Dragging)
        {
            if (Vector2.Distance(position, p.PressPosition) < p.Threshold) return;
            p.Dragging = true;
            var begin = p.Event(position);
            Send<IBeginDragHandler>(p.BeginDragTarget, h => h.OnBeginDrag(begin));
        }
        // The first drag event carries the movement since the press, so a drag's deltas add up to all of it.
        var e = p.Event(position);
        p.LastPosition = position;
        Send<IDragHandler>(p.DragTarget, h => h.OnDrag(e));
    }

    void Release(Press p, Vector2 position)
    {
        presses.Remove(p.Id);
        var e = p.Event(position);
        Send<IPointerUpHandler>(p.UpTarget, h => h.OnPointerUp(e));
        bool dragTookIt = p.Dragging && p.DragOwner != p.ClickTarget;
        if (!dragTookIt && p.ClickTarget != null && HandlerObject<IPointerClickHandler>(Raycast(position)) == p.ClickTarget)
            Send<IPointerClickHandler>(p.ClickTarget, h => h.OnPointerClick(e));
        if (p.Dragging) Send<IEndDragHandler>(p.EndDragTarget, h => h.OnEndDrag(e));
    }

    // ---- keys and pads acting through on-screen controls ---------------------------------------------

    // The handlers a pointer press on the control would reach, from the control's own object.
    internal void KeyDown(Component control)
    {
        selected = InteractableControl(control.SceneObject);
        var e = KeyEvent(control);
        Send<IPointerDownHandler>(HandlerObject<IPointerDownHandler>(control.SceneObject), h => h.OnPointerDown(e));
    }

    internal void KeyUp(Component control)
    {
        var e = KeyEvent(control);
        Send<IPointerUpHandler>(HandlerObject<IPointerUpHandler>(control.SceneObject), h => h.OnPointerUp(e));
    }

    internal void KeyClick(Component control)
    {
        var e = KeyEvent(control);
        Send<IPointerClickHandler>(HandlerObject<IPointerClickHandler>(control.SceneObject), h => h.OnPointerClick(e));
    }

    static PointerEvent KeyEvent(Component control)
    {
        var at = control.GetComponent<UiRect>()?.ScreenRect.Center ?? Vector2.Zero;
        return new PointerEvent(PointerEvent.KeyPointerId, at, Vector2.Zero, at);
    }

    // ---- canvases -----------------------------------------------------------------------------------

    internal long NextCanvasSequence() => ++canvasSequence;

    internal void AddCanvas(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    void SortCanvases() => canvases.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence));

    // ---- hit testing and handler look-up -------------------------------------------------------------

    // Reverse draw order: children before their parent, later siblings first.
    static SceneObject? HitBelow(SceneObject o, Vector2 point, bool isCanvas)
    {
        if (!o.ActiveInHierarchy) return null;
        // A canvas inside another one is hit in its own turn.
        if (!isCanvas && o.GetComponent<Canvas>() != null) return null;
        // A panel on its way out no longer takes the pointer.
        if (o.GetComponent<UiTransition>() is { IsVisible: false }) return null;
        var rect = o.GetComponent<UiRect>();
        if (rect == null || !rect.ClipsChildren || rect.Contains(point))
        {
            var children = o.Children;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                var hit = HitBelow(children[i], point, isCanvas: false);
                if (hit != null) return hit;
            }
        }
        return rect != null && IsRaycastTarget(o) && rect.Contains(point) ? o : null;
    }

    static bool IsRaycastTarget(SceneObject o)
    {
        var list = o.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is UiVisual { RaycastTarget: true, IsActiveAndEnabled: true }) return true;
        return false;
    }

    static SceneObject? HandlerObject<T>(SceneObject? from) where T : class
    {
        for (var o = from; o != null; o = o.Parent)
        {
            var list = o.Components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is T && list[i].IsActiveAndEnabled) return o;
        }
        return null;
    }

    static bool WantsThreshold(SceneObject? dragTarget)
    {
        if (dragTarget == null) return true;
        foreach (var c in dragTarget.Components)
            if (c is IDragHandler { UsesDragThreshold: false } && c.IsActiveAndEnabled) return false;
        return true;
    }

    static UiControl? InteractableControl(SceneObject? from)
    {
        for (var o = from; o != null; o = o.Parent)
            if (o.GetComponent<UiControl>() is { IsActiveAndEnabled: true } c) return c.Interactable ? c : null;
        return null;
    }

    void Send<T>(SceneObject? target, Action<T> call) where T : class
    {
        if (target == null || target.IsDestroyed) return;
        // A handler may add or remove components; the event goes to the ones there were.
        foreach (var c in target.Components.ToArray())
            if (c is T handler && c.IsActiveAndEnabled) runtime.Call(c, _ => call(handler));
    }
}
