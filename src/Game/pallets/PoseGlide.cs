using System.Numerics;

/// <summary>
/// Moves a pose towards another no faster than driving moves the forklift: what the pick and the
/// automatic aid place glides there over frames, never jumps (at 60 frames a second at most 0.05 m
/// and 3° a frame).
/// </summary>
public static class PoseGlide
{
    public const float MetresPerSecond = 3f, DegreesPerSecond = 180f;
    const float Close = 1e-4f;

    /// <summary>One step of <paramref name="seconds"/> from a pose towards a target pose.</summary>
    public static (Vector3 Position, Quaternion Rotation) Towards(Vector3 position, Quaternion rotation, Vector3 toPosition, Quaternion toRotation, float seconds)
    {
        float step = MetresPerSecond * seconds;
        var d = toPosition - position;
        float length = d.Length();
        var p = length <= step ? toPosition : position + d * (step / length);
        float angle = Degrees(rotation, toRotation), turn = DegreesPerSecond * seconds;
        var r = angle <= turn ? toRotation : Quaternion.Slerp(rotation, toRotation, turn / angle);
        return (p, r);
    }

    public static bool Reached(Vector3 position, Quaternion rotation, Vector3 toPosition, Quaternion toRotation) =>
        Vector3.DistanceSquared(position, toPosition) < Close * Close && Degrees(rotation, toRotation) < 0.01f;

    /// <summary>The angle, in degrees, between two rotations.</summary>
    public static float Degrees(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }

    /// <summary>One step of a fork height towards <paramref name="to"/> at the forks' own rate (<paramref name="ratePerStep"/> a physics step).</summary>
    public static float ForkTowards(float height, float to, float ratePerStep, float seconds)
    {
        float step = ratePerStep * seconds / Platform.GameClock.FixedDeltaTime;
        return MathF.Abs(to - height) <= step ? to : height + MathF.Sign(to - height) * step;
    }
}
