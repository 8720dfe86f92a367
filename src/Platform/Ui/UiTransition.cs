namespace Platform.Ui;

/// <summary>
/// Shows and hides a panel with a short pop: in, the object is activated and grows from
/// <see cref="HiddenScale"/> to full size while fading in; out, it shrinks and fades, then is
/// deactivated. It runs on unscaled time, so it works in a paused game. Alpha and scale apply to the
/// UiRect on this object and everything under it.
/// </summary>
public sealed class UiTransition : Component
{
    public const float DefaultDuration = 0.25f;
    public const float DefaultHiddenScale = 0.6f;

    float visibility = 1f;
    float from;
    float target = 1f;
    float elapsed;
    bool running;

    /// <summary>Seconds of real time for a whole transition; a reversal half-way takes half.</summary>
    public float Duration { get; set; } = DefaultDuration;

    public float HiddenScale { get; set; } = DefaultHiddenScale;

    /// <summary>Shown or on its way in; false when hidden or on its way out.</summary>
    public bool IsVisible => SceneObject.ActiveSelf && target == 1f;

    public bool IsTransitioning => running;

    /// <summary>The alpha this panel multiplies into everything it draws.</summary>
    public float Alpha => visibility;

    /// <summary>The scale the panel is drawn at, about its pivot.</summary>
    public float Scale => HiddenScale + (1f - HiddenScale) * visibility;

    public UiEvent Shown { get; } = new();
    public UiEvent Hidden { get; } = new();

    public void TransitionIn()
    {
        if (!SceneObject.ActiveSelf)
        {
            // Set up before activating, so enabling does not take it for a plain activation.
            visibility = 0f;
            Begin(1f);
            SceneObject.SetActive(true);
            return;
        }
        if (target == 1f) return;
        Begin(1f);
    }

    public void TransitionOut()
    {
        if (!SceneObject.ActiveSelf || (target == 0f && running)) return;
        if (!SceneObject.ActiveInHierarchy)
        {
            // Nothing shows it now; there is nothing to animate.
            visibility = 0f;
            target = 0f;
            Finish();
            return;
        }
        Begin(0f);
    }

    void Begin(float to)
    {
        from = visibility;
        target = to;
        elapsed = 0f;
        running = true;
        Apply();
    }

    protected override void OnEnable()
    {
        // Activated directly, not through TransitionIn: simply shown.
        if (running) return;
        visibility = 1f;
        target = 1f;
        Apply();
    }

    protected override void OnDisable()
    {
        if (!running) return;
        running = false;
        if (target == 0f) Finish();
    }

    protected override void EveryFrame()
    {
        if (!running) return;
        elapsed += Time.UnscaledDeltaTime;
        float length = Duration * MathF.Abs(target - from);
        float u = length > 0f ? MathF.Min(1f, elapsed / length) : 1f;
        visibility = from + (target - from) * EaseOut(u);
        Apply();
        if (u < 1f) return;
        running = false;
        visibility = target;
        Apply();
        if (target == 1f) Shown.Invoke(this);
        else Finish();
    }

    void Finish()
    {
        visibility = 0f;
        Apply();
        SceneObject.SetActive(false);
        Hidden.Invoke(this);
    }

    void Apply()
    {
        if (GetComponent<UiRect>() is not { } rect) return;
        rect.EffectAlpha = Alpha;
        rect.EffectScale = Scale;
    }

    static float EaseOut(float u)
    {
        float inv = 1f - u;
        return 1f - inv * inv * inv;
    }
}
