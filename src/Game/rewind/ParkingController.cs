using System.Numerics;
using Platform;

/// <summary>
/// The crash watcher of the forklift and of every pallet. Armed once a recorder holds a full buffer,
/// it turns the first hard hit into a registered crash (hit marker, recorders stopped, the rewind
/// offer) and ignores further hits until play resumes after a rewind or the next pallet comes into play.
/// </summary>
public sealed class ParkingController : Component
{
    /// <summary>Relative speed (m/s) above which a contact of the forklift or of a pallet is a hard hit.</summary>
    public const float HardContactSpeed = 2.5f;

    /// <summary>A crash is registered: the recorders are stopped and further hits are ignored.</summary>
    public static bool VehicleDropBool { get => LevelState.Current.VehicleDropBool; set => LevelState.Current.VehicleDropBool = value; }

    public SceneObject? gobjGameManager;

    // Every report, counted whether it registers or not.
    internal int ReportedHits { get; private set; }
    internal Vector3 LastReportedHit { get; private set; }

    protected override void OnStart()
    {
        gobjGameManager = Runtime.FindByName("LevelManager");
        VehicleDropBool = false;
        RewindObjectsTimeKeeper.IndexIcrementBool = false;
    }

    /// <summary>A hard hit of the watched object at a world point.</summary>
    public void ObjectCollided(Vector3 worldPoint)
    {
        ReportedHits++;
        LastReportedHit = worldPoint;
        if (!RewindObjectsTimeKeeper.IndexIcrementBool || VehicleDropBool) return;
        showHit(worldPoint);
        var control = gobjGameManager?.GetComponent<GameControllerParking>();
        if (control == null || control.BoolLevelCompleted) return;
        // Looked up again: the marker's display may have changed what the control holds.
        control = gobjGameManager?.GetComponent<GameControllerParking>();
        if (control is { BoolLevelCompleted: false })
        {
            VehicleDropBool = true;
            control.CrashRegistered();
        }
    }

    public void showHit(Vector3 worldPoint) => gobjGameManager?.GetComponent<GameControllerParking>()?.showHitPoint(worldPoint);
}
