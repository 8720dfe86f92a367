using System.Numerics;
using Platform;
using Platform.Ui;

/// <summary>Nudges a hint hand towards what it points at and back, in real time, so it catches the eye even in a frozen level.</summary>
public sealed class HintNudge : Component
{
    public UiRect? rect;
    public Vector2 restAt;
    public Vector2 towards = new(1, 0);
    public float distance = 16f, perSecond = 1.6f;

    protected override void OnStart()
    {
        rect ??= GetComponent<UiRect>();
        if (rect != null) restAt = rect.AnchoredPosition;
    }

    protected override void EveryFrame()
    {
        if (rect == null) return;
        float s = 0.5f + 0.5f * MathF.Sin(Time.UnscaledTime * perSecond * MathF.Tau);
        rect.AnchoredPosition = restAt + towards * (distance * s);
    }
}
