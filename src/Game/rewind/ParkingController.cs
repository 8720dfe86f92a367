using System.Numerics;
using Platform;

/// <summary>The crash watcher of the forklift and of every pallet; the crash rules come with the rewind work.</summary>
public sealed class ParkingController : Component
{
    /// <summary>Relative speed (m/s) above which a contact of the forklift or of a pallet is a hard hit.</summary>
    public const float HardContactSpeed = 2.5f;

    // Kept so the crash rules can build on the reports; until then they are only counted.
    internal int ReportedHits { get; private set; }
    internal Vector3 LastReportedHit { get; private set; }

    /// <summary>A hard hit at a world point; judged by the crash rules once they exist.</summary>
    public void ObjectCollided(Vector3 point)
    {
        ReportedHits++;
        LastReportedHit = point;
    }
}
