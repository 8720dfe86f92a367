using System.Numerics;
using Platform;

/// <summary>
/// Trails its target at a set distance and height, turning with the target's heading; with
/// <see cref="thirdPosition"/> it hangs straight above the target and looks down.
/// </summary>
public sealed class FollowCamera : Component
{
    public Transform? target;
    public float distance = 7f;
    public float height = 4f;
    public float rotationDamping = 3f;
    public float heightDamping = 2f;
    public bool thirdPosition;

    bool placed;

    protected override void EveryLateFrame()
    {
        if (target == null) return;
        float wantedHeading = target.EulerAngles.Y;
        float wantedHeight = target.Position.Y + height;
        float heading = Transform.EulerAngles.Y;
        float currentHeight = Transform.Position.Y;
        if (placed)
        {
            float dt = Time.DeltaTime;
            heading = LerpAngle(heading, wantedHeading, rotationDamping * dt);
            currentHeight = Lerp(currentHeight, wantedHeight, heightDamping * dt);
        }
        else
        {
            // The very first frame puts the camera in place, so a level does not open with a swoop from the origin.
            heading = wantedHeading;
            currentHeight = wantedHeight;
            placed = true;
        }

        var forward = HeadingForward(heading);
        var position = thirdPosition ? target.Position + Vector3.UnitY * distance : target.Position - forward * distance;
        position.Y = currentHeight;
        Transform.Position = position;

        var look = target.Position - position;
        // Looking straight down has no up of its own: keep the heading at the top of the picture.
        var up = MathF.Abs(look.Y) > 0.999f * look.Length() ? forward : Vector3.UnitY;
        Transform.LookAt(target.Position, up);
    }

    static Vector3 HeadingForward(float headingDegrees)
    {
        float r = headingDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>Interpolates along the shorter arc.</summary>
    static float LerpAngle(float a, float b, float t) => a + Euler.Signed(b - a) * Math.Clamp(t, 0f, 1f);
}
