using Platform.Rendering;

namespace Platform.Ui;

/// <summary>
/// A colour over the whole window: <see cref="FadeIn"/> goes from opaque to clear (a menu appearing),
/// <see cref="FadeOut"/> from clear to opaque. Real time, so it runs while the game is paused.
/// It does not take the pointer.
/// </summary>
public sealed class ScreenFade : Component
{
    public const float DefaultDuration = 0.8f;

    float from;
    float to;
    float elapsed;

    public Rgba Color { get; set; } = Rgba.Black;
    public float Duration { get; set; } = DefaultDuration;

    /// <summary>0 clear, 1 opaque.</summary>
    public float Alpha { get; private set; }

    public bool IsFading { get; private set; }

    /// <summary>What to draw over the window: the colour at the fade's alpha.</summary>
    public Rgba DrawColor => Color.WithAlpha(Color.A * Alpha);

    public void FadeIn() => Begin(1f, 0f);

    public void FadeOut() => Begin(0f, 1f);

    void Begin(float a, float b)
    {
        from = a;
        to = b;
        elapsed = 0f;
        Alpha = a;
        IsFading = true;
    }

    protected override void EveryFrame()
    {
        if (!IsFading) return;
        elapsed += Time.UnscaledDeltaTime;
        float u = Duration > 0f ? MathF.Min(1f, elapsed / Duration) : 1f;
        Alpha = from + (to - from) * u;
        if (u >= 1f) IsFading = false;
    }
}
