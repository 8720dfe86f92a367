using System.Numerics;
using Game.Tests.Level;

namespace Game.Tests.Tutorial;

/// <summary>
/// What a player who does as a drive hint says meets: the target should lie straight ahead, and the
/// lane from the forklift to it be free of every solid of the level's floor plan (the doors of its
/// halls open for the forklift and are no solid of the plan).
/// </summary>
internal static class WayAhead
{
    /// <summary>The forklift's width and a margin on either side.</summary>
    public const float LaneWidth = 2.6f;
    /// <summary>How far off the heading the target may lie for "straight ahead".</summary>
    public const float MostDegreesOff = 10f;
    /// <summary>The lane starts past the forklift's own body and stops short of the target, which is what it leads to.</summary>
    const float FromFront = 1f, ShortOfTarget = 1.2f;

    /// <summary>Why driving straight on from <paramref name="at"/> heading <paramref name="heading"/> does not lead to <paramref name="target"/>; empty when it does.</summary>
    public static List<string> Faults(LevelLayout layout, Vector2 at, Vector2 heading, Vector2 target)
    {
        var faults = new List<string>();
        heading = Vector2.Normalize(heading);
        var to = target - at;
        float off = MathF.Abs(MathF.Atan2(heading.X * to.Y - heading.Y * to.X, Vector2.Dot(heading, to))) * 180f / MathF.PI;
        if (off > MostDegreesOff) faults.Add($"the target at {target} lies {off:F0}° off the heading");
        float along = Vector2.Dot(to, heading) - ShortOfTarget;
        if (along <= FromFront) return faults;
        float yaw = MathF.Atan2(heading.X, heading.Y) * 180f / MathF.PI;
        var lane = new PlanBox("lane", at + heading * (FromFront + along) / 2, new Vector2(LaneWidth / 2, (along - FromFront) / 2), yaw);
        foreach (var solid in new LayoutFloorPlan(layout, withPallets: false).Solids.Where(s => !s.Drivable && s.Depth(lane) > 0))
            faults.Add($"{solid.What} stands in the way");
        return faults;
    }
}
