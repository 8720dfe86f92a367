using System.Numerics;
using Platform;

/// <summary>
/// Trails its target at a set distance and height, turning with the target's heading; with
/// <see cref="thirdPosition"/> it hangs <see cref="topHeight"/> above the target and looks down, the
/// picture held to the heading the view began with, so the yard does not spin as the forklift turns.
/// <see cref="zoom"/> scales every distance (the mouse wheel sets it).
/// </summary>
public sealed class FollowCamera : Component
{
    public Transform? target;
    public float distance = 7f;
    public float height = 4f;
    public float rotationDamping = 3f;
    public float heightDamping = 2f;
    public bool thirdPosition;
    /// <summary>Height over the target in the top view: high enough to show the pallet and its destination.</summary>
    public float topHeight = 19f;
    public float zoom = 1f;

    public const float MinZoom = 0.6f, MaxZoom = 2f;

    bool placed;
    bool topHeld;
    float topHeading;
    // Kept here rather than read back from the pose, which has no clear heading when it looks straight down.
    float heading;

    protected override void EveryLateFrame()
    {
        if (target == null) return;
        // The target's place, worked out once through its parents: the camera is never one of them, so
        // moving the camera leaves it where it is.
        var targetAt = target.Position;
        if (thirdPosition && !topHeld) topHeading = target.EulerAngles.Y;
        topHeld = thirdPosition;
        float wantedHeading = thirdPosition ? topHeading : target.EulerAngles.Y;
        float wantedHeight = targetAt.Y + (thirdPosition ? topHeight : height) * zoom;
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
        var position = thirdPosition ? targetAt : targetAt - forward * distance * zoom;
        position.Y = currentHeight;
        Transform.Position = position;

        var look = targetAt - position;
        // Looking straight down has no up of its own: keep the heading at the top of the picture.
        var up = MathF.Abs(look.Y) > 0.999f * look.Length() ? forward : Vector3.UnitY;
        Transform.LookAt(targetAt, up);
    }

    /// <summary>Zooms out by <paramref name="steps"/> (in when negative), a tenth farther a step, within the limits.</summary>
    public void ZoomBy(float steps) => zoom = Math.Clamp(zoom * MathF.Pow(1.12f, steps), MinZoom, MaxZoom);

    static Vector3 HeadingForward(float headingDegrees)
    {
        float r = headingDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>Interpolates along the shorter arc.</summary>
    static float LerpAngle(float a, float b, float t) => a + Euler.Signed(b - a) * Math.Clamp(t, 0f, 1f);
}
