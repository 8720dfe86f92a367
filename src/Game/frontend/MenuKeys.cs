using Platform;
using Platform.Rendering;
using Platform.Ui;

/// <summary>
/// The keyboard on a screen's panels (the menu's, the splash's, the level's), through the same buttons
/// the mouse uses: the arrow keys or Tab move the focus between the buttons of the panel in front,
/// Enter presses the focused one, Esc goes back a panel; on a focused slider Left and Right move it.
/// The focused control wears a ring. A panel hears no key in the frame it comes to the front or is
/// uncovered, and a question no key for its settle time, so a key pressed before the player saw it
/// (Enter hammered through the splash) answers nothing.
/// </summary>
public sealed class MenuKeys : Component
{
    /// <summary>
    /// One panel and what Esc does on it; the first active one in the list is the one in front. With
    /// <paramref name="Controls"/> the focus walks those (the shown ones) instead of the panel's own;
    /// <paramref name="Settle"/> is how long, in real seconds, it stays deaf to keys once in front.
    /// </summary>
    public sealed record Scope(SceneObject Panel, Action? Back, IReadOnlyList<UiControl>? Controls = null, float Settle = 0f);

    /// <summary>How long a question waits for keys once shown: a moment to read it.</summary>
    public const float QuestionSettle = 0.8f;

    public List<Scope> scopes = new();
    /// <summary>While one of these overlays is up, keys do nothing.</summary>
    public List<SceneObject> blockers = new();
    /// <summary>A panel coming to the front takes the focus on its first control, ring and all.</summary>
    public bool focusFirst;
    /// <summary>Controls the focus passes over (held scroll arrows, say).</summary>
    public HashSet<UiControl> skipped = new();
    public UiScrollView? followedList;

    public const float SliderStep = 0.05f;
    // Light, not the accent: the lit buttons (Play, Next, Resume) wear the accent themselves.
    static readonly Rgba RingColour = UiPalette.Light;

    readonly Dictionary<UiControl, UiOutline> rings = new();
    readonly List<UiControl> controls = new();
    readonly List<UiControl> found = new();
    UiControl? ringed;
    Scope? lastFront;
    float inFront;

    UiSystem Ui => Runtime.Services.Get<UiSystem>();

    /// <summary>The panel in front, or null.</summary>
    public Scope? Front
    {
        get
        {
            foreach (var s in scopes)
                if (s.Panel.ActiveInHierarchy) return s;
            return null;
        }
    }

    /// <summary>The focusable controls of the panel in front, in hierarchy order.</summary>
    public List<UiControl> Focusable
    {
        get
        {
            controls.Clear();
            if (Front is not { } front) return controls;
            found.Clear();
            if (front.Controls != null) found.AddRange(front.Controls);
            else front.Panel.GetComponentsInChildren(found);
            foreach (var c in found)
                if (c.Interactable && c.IsActiveAndEnabled && c is UiButton or UiSlider && !skipped.Contains(c)) controls.Add(c);
            return controls;
        }
    }

    bool Blocked
    {
        get
        {
            foreach (var b in blockers)
                if (b.ActiveInHierarchy) return true;
            return false;
        }
    }

    /// <summary>
    /// Whether the panel in front was already up and uncovered when last looked at (the end of the
    /// last frame, or earlier in this one) and has waited out its settle time.
    /// </summary>
    bool Settled()
    {
        if (!Track()) return false;
        if (lastFront == null) return false;
        inFront += Time.UnscaledDeltaTime;
        return inFront >= lastFront.Settle;
    }

    /// <summary>Notes the panel in front; false when it changed since last noted.</summary>
    bool Track()
    {
        var front = Blocked ? null : Front;
        if (front == lastFront) return true;
        lastFront = front;
        inFront = 0f;
        if (front != null && focusFirst) FocusFirst();
        return false;
    }

    void FocusFirst()
    {
        var list = Focusable;
        if (list.Count > 0 && !(Ui.Selected is { } s && list.Contains(s))) Ui.Select(list[0]);
    }

    protected override void EveryFrame()
    {
        if (!Settled() || Front is not { } front) return;
        var input = Runtime.Input;
        var list = Focusable;
        var focused = Ui.Selected is { } s && list.Contains(s) ? s : null;

        if (focused is UiSlider slider && (input.WentDown(KeyMap.SliderDown) || input.WentDown(KeyMap.SliderUp)))
            slider.SetValueFromKey(slider.Value + (input.WentDown(KeyMap.SliderUp) ? SliderStep : -SliderStep));
        else if (KeyMap.AnyWentDown(input, KeyMap.FocusNext, KeyMap.PadFocusNext))
            Move(list, focused, +1);
        else if (KeyMap.AnyWentDown(input, KeyMap.FocusPrevious, KeyMap.PadFocusPrevious))
            Move(list, focused, -1);

        if (input.WentDown(KeyMap.Confirm) || input.WentDown(KeyMap.PadConfirm))
        {
            if (focused == null && list.Count > 0) focused = Focus(list[0]);
            if (focused is UiButton button) button.ClickFromKey();
        }
        else if (input.WentDown(KeyMap.Pause) || input.WentDown(KeyMap.PadBack))
            front.Back?.Invoke();
    }

    protected override void EveryLateFrame()
    {
        // A panel shown later in the frame is seen here, so the next frame's keys reach it.
        Track();
        var now = Ui.Selected is { } s && Focusable.Contains(s) ? s : null;
        if (now == ringed) return;
        if (ringed != null && rings.TryGetValue(ringed, out var old) && !old.IsDestroyed) old.Enabled = false;
        ringed = now;
        if (now == null) return;
        if (!rings.TryGetValue(now, out var ring) || ring.IsDestroyed)
            rings[now] = ring = now.SceneObject.Add(new UiOutline { Color = RingColour, Distance = new System.Numerics.Vector2(8, 8) });
        ring.Enabled = true;
    }

    void Move(List<UiControl> list, UiControl? focused, int step)
    {
        if (list.Count == 0) return;
        int i = focused == null ? (step > 0 ? 0 : list.Count - 1) : (list.IndexOf(focused) + step + list.Count) % list.Count;
        Focus(list[i]);
    }

    UiControl Focus(UiControl control)
    {
        Ui.Select(control);
        BringIntoView(control);
        return control;
    }

    /// <summary>A focused level button outside the list's window scrolls the list until it is inside.</summary>
    void BringIntoView(UiControl control)
    {
        if (followedList?.Viewport is not { } viewport || followedList.Overflow <= 0f) return;
        if (control.GetComponent<UiRect>() is not { } rect || !control.SceneObject.IsChildOf(followedList.SceneObject)) return;
        var view = viewport.ScreenRect;
        var r = rect.ScreenRect;
        float pixels = 0f;
        if (r.X < view.X) pixels = r.X - view.X;
        else if (r.Right > view.Right) pixels = r.Right - view.Right;
        if (pixels == 0f) return;
        float scale = viewport.PixelScale;
        followedList.NormalizedPosition += pixels / scale / followedList.Overflow;
    }
}
