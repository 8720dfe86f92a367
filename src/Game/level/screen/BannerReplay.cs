using System.Numerics;
using Platform;
using Platform.Ui;

/// <summary>The objective banner's animation: every time its object is switched on it pops in and settles.</summary>
public sealed class BannerReplay : Component
{
    const float Duration = 0.45f;
    float elapsed;
    UiRect? rect;

    protected override void OnEnable()
    {
        elapsed = 0f;
        rect ??= GetComponent<UiRect>();
        Apply();
    }

    protected override void EveryFrame()
    {
        if (elapsed >= Duration) return;
        // Real time, so the banner also plays behind a frozen panel.
        elapsed += Time.UnscaledDeltaTime;
        Apply();
    }

    void Apply()
    {
        if (rect == null) return;
        float t = Math.Clamp(elapsed / Duration, 0f, 1f);
        // Overshoots a little, then settles at full size.
        float s = 1f + 0.25f * MathF.Sin(t * MathF.PI) * (1f - t) - 0.3f * (1f - t) * (1f - t);
        rect.LocalScale = new Vector2(s, s);
    }
}
