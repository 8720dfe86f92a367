using Platform;
using Platform.Ui;

/// <summary>
/// Fades a level button's image and texts in when it becomes active and out on request, in steps of
/// 0.01 of one fade level that every such button of the game shares.
/// </summary>
public sealed class ButtonFadeInFadeOut : Component
{
    /// <summary>The fade level of every button at once, 0 to 1.</summary>
    public static float fadeVal { get => FrontendState.Current.fadeVal; set => FrontendState.Current.fadeVal = value; }

    public bool fadeOutOnDisable;
    public float fadeInTime = 0.02f;
    public float fadeOutTime = 0.01f;
    public List<UiText> txts = new();

    UiImage? image;

    protected override void OnAwake() => image = GetComponent<UiImage>();

    protected override void OnStart() => txts = GetComponentsInChildren<UiText>(includeInactive: true);

    protected override void OnEnable() => ScheduleRepeating(nameof(fadeIN), 0f, fadeInTime);

    protected override void OnDisable()
    {
        // Calls of a disabled component are cancelled, so this can only run while it is still live.
        if (fadeOutOnDisable && IsActiveAndEnabled) ScheduleRepeating(nameof(fadeOut), 0f, fadeOutTime);
    }

    public void fadeOutButton()
    {
        CancelScheduled(nameof(fadeIN));
        ScheduleRepeating(nameof(fadeOut), 0f, fadeOutTime);
    }

    void fadeIN()
    {
        fadeVal += 0.01f;
        Apply(stopAtMissingText: false);
        if (fadeVal >= 1f)
        {
            CancelScheduled(nameof(fadeIN));
            fadeVal = 1f;
        }
    }

    void fadeOut()
    {
        fadeVal -= 0.01f;
        Apply(stopAtMissingText: true);
        if (fadeVal <= 0f)
        {
            CancelScheduled(nameof(fadeOut));
            fadeVal = 0f;
        }
    }

    void Apply(bool stopAtMissingText)
    {
        float a = Math.Clamp(fadeVal, 0f, 1f);
        if (image != null) image.Color = image.Color.WithAlpha(a);
        if (txts.Count == 0 || txts[0].IsDestroyed) return;
        var colour = txts[0].Color.WithAlpha(a);
        foreach (var t in txts)
        {
            if (t.IsDestroyed)
            {
                if (stopAtMissingText) return;
                continue;
            }
            t.Color = colour;
        }
    }
}
