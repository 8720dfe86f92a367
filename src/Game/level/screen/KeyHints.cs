using System.Numerics;
using Platform;
using Platform.Ui;

/// <summary>
/// Shows the key badges on the level's controls while the keyboard is in use: from a key press
/// until the pointer is used again (a press, or the mouse moved). Which one is in use is kept by the
/// runtime (<see cref="KeyboardInUse"/>), so a player who came in by the keys finds the badges on the
/// next level or from the menu without pressing again.
/// </summary>
public sealed class KeyHints : Component
{
    /// <summary>How far the mouse moves, in pixels, before it counts as the player taking it up.</summary>
    public const float MouseMoveThreshold = 6f;

    UiSystem? ui;
    KeyboardInUse? use;
    Vector2? mouseAt;

    public bool Shown { get; private set; }

    protected override void OnAwake()
    {
        ui = Runtime.Services.Get<UiSystem>();
        use = Runtime.Services.Find<KeyboardInUse>();
        if (use == null) Runtime.Services.Set(use = new KeyboardInUse());
    }

    protected override void OnStart()
    {
        if (use!.On) Show(true);
    }

    protected override void EveryFrame()
    {
        if (Runtime.Input.AnyKeyWentDown)
        {
            // Where the mouse rests now is where it was left, not a new movement.
            mouseAt = MousePosition();
            use!.On = true;
            if (!Shown) Show(true);
            return;
        }
        if (use!.On && PointerUsed())
        {
            use.On = false;
            Show(false);
        }
    }

    bool PointerUsed()
    {
        var touches = ui!.Touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Phase == TouchPhase.Began) return true;
        var now = MousePosition();
        if (now is not { } at) return false;
        if (mouseAt is not { } before) { mouseAt = at; return false; }
        return Vector2.Distance(at, before) > MouseMoveThreshold;
    }

    Vector2? MousePosition() => ui!.Touches.TryGetPosition(Touches.Mouse, out var at) ? at : null;

    void Show(bool on)
    {
        Shown = on;
        foreach (var badge in Badges()) badge.SetActive(on);
    }

    /// <summary>Every key badge under this object, shown or not.</summary>
    public IEnumerable<SceneObject> Badges() =>
        SceneObject.GetComponentsInChildren<UiImage>(includeInactive: true).Where(i => i.SceneObject.Name == UiSkin.KeyHintName).Select(i => i.SceneObject);
}

/// <summary>The keyboard is what the player uses now; one for the runtime, across its scenes.</summary>
public sealed class KeyboardInUse
{
    public bool On;
}
