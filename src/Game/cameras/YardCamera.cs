using System.Numerics;
using Platform;

/// <summary>
/// The test yard's camera: follows a target from behind and above, smoothed, turning with it,
/// without the level's views, buttons and zoom.
/// </summary>
public sealed class YardCamera : Component
{
    public SceneObject? Target { get; set; }
    public float Distance { get; set; } = 6.5f;
    public float Height { get; set; } = 3.2f;
    public float LookHeight { get; set; } = 1.1f;
    /// <summary>How quickly the camera catches up, per second.</summary>
    public float Sharpness { get; set; } = 4f;

    protected override void OnStart() => Snap();

    protected override void EveryLateFrame()
    {
        if (Target == null) return;
        float t = 1f - MathF.Exp(-Sharpness * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, Wanted(), t);
        Transform.LookAt(Target.Transform.Position + new Vector3(0, LookHeight, 0));
    }

    void Snap()
    {
        if (Target == null) return;
        Transform.Position = Wanted();
        Transform.LookAt(Target.Transform.Position + new Vector3(0, LookHeight, 0));
    }

    Vector3 Wanted()
    {
        var t = Target!.Transform;
        var back = t.Forward;
        back.Y = 0;
        back = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : Vector3.UnitZ;
        return t.Position - back * Distance + new Vector3(0, Height, 0);
    }
}
