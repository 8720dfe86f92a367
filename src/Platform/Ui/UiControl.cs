using Platform.Rendering;

namespace Platform.Ui;

/// <summary>
/// Something the player works: a button, a slider, a scroll bar. It tints its visual by state, can be
/// made non-interactable, and becomes the UI system's selected control when pressed.
/// </summary>
public abstract class UiControl : Component
{
    readonly HashSet<int> pressing = new();
    bool interactable = true;
    UiVisual? target;
    UiSystem? system;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            RefreshTint();
        }
    }

    /// <summary>The visual tinted by state; the visual on this object unless set.</summary>
    public UiVisual? TargetVisual
    {
        get => target ??= GetComponent<UiVisual>();
        set
        {
            if (target != null && target != value) target.Tint = Rgba.White;
            target = value;
            RefreshTint();
        }
    }

    public Rgba NormalTint { get; set; } = Rgba.White;
    public Rgba HoverTint { get; set; } = Rgba.White;
    public Rgba PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Rgba DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.5f);

    /// <summary>Held down by a pointer or a key.</summary>
    public bool IsPressed => pressing.Count > 0;

    /// <summary>The mouse is over the control, pressed or not.</summary>
    public bool IsHovered { get; private set; }

    public Rgba CurrentTint => !interactable ? DisabledTint : IsPressed ? PressedTint : IsHovered ? HoverTint : NormalTint;

    internal void SetHovered(bool on)
    {
        if (IsHovered == on) return;
        IsHovered = on;
        RefreshTint();
    }

    internal UiSystem System => system ??= Runtime.Services.Get<UiSystem>();

    /// <summary>Marks the pointer as holding this control; true for the first one.</summary>
    protected bool BeginPress(int pointerId)
    {
        bool first = pressing.Add(pointerId) && pressing.Count == 1;
        RefreshTint();
        return first;
    }

    /// <summary>Lets the pointer go; true when it was the last one holding the control.</summary>
    protected bool EndPress(int pointerId)
    {
        bool last = pressing.Remove(pointerId) && pressing.Count == 0;
        RefreshTint();
        return last;
    }

    protected bool IsPressedBy(int pointerId) => pressing.Contains(pointerId);

    protected void RefreshTint()
    {
        if (IsAwake && TargetVisual is { } v) v.Tint = CurrentTint;
    }

    protected override void OnEnable() => RefreshTint();

    /// <summary>A control that goes away lets go of its presses, so a held one never stays held.</summary>
    protected override void OnDisable()
    {
        if (pressing.Count == 0) return;
        pressing.Clear();
        RefreshTint();
        ReleasedAll();
    }

    /// <summary>Every press was dropped because the control was disabled.</summary>
    protected virtual void ReleasedAll() { }
}
