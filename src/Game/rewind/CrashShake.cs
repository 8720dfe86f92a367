using System.Numerics;
using Platform;

/// <summary>
/// Shakes the camera for a moment after a crash. Added after the camera's follow step, so its late
/// frame runs last and the jolt shows on top of wherever the camera was placed.
/// </summary>
public sealed class CrashShake : Component
{
    public float duration = 0.4f;
    public float amplitude = 0.18f;
    float left;

    public bool IsShaking => left > 0f;

    public void Shake() => left = duration;

    protected override void OnStart()
    {
        if (Accessibility.LessShake(Settings)) amplitude *= Accessibility.LessShakeShare;
    }

    protected override void EveryLateFrame()
    {
        if (left <= 0f) return;
        // Real time: the jolt dies away even in a frozen level.
        left = MathF.Max(0f, left - Time.UnscaledDeltaTime);
        float strength = amplitude * left / duration;
        var jolt = new Vector3(Random.Range(-1f, 1f), Random.Range(-1f, 1f), Random.Range(-1f, 1f)) * strength;
        Transform.Position += jolt;
    }
}
