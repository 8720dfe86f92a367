using System.Numerics;

/// <summary>Where the forklift stood at one sample of a run: its pose and the fork carriage's height on the mast.</summary>
public readonly record struct GhostPose(Vector3 Position, Quaternion Rotation, float Fork)
{
    public static GhostPose Lerp(in GhostPose a, in GhostPose b, float t) =>
        new(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t), a.Fork + (b.Fork - a.Fork) * t);
}

/// <summary>A recorded run: poses at a fixed rate from the run's first move, read at any time of the run's clock.</summary>
public sealed class GhostTrack(GhostPose[] poses)
{
    public IReadOnlyList<GhostPose> Poses => poses;

    /// <summary>The clock's time of the last sample.</summary>
    public float Seconds => (poses.Length - 1) / (float)GhostFile.Rate;

    /// <summary>The pose at <paramref name="seconds"/> on the clock, between the two samples around it; the first before the run, the last after it.</summary>
    public GhostPose PoseAt(float seconds)
    {
        float x = seconds * GhostFile.Rate;
        if (!(x > 0f)) return poses[0];
        int i = (int)x;
        if (i >= poses.Length - 1) return poses[^1];
        return GhostPose.Lerp(poses[i], poses[i + 1], x - i);
    }
}
