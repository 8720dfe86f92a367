/// <summary>
/// The class-wide shared instances and flags of a level. Each level scene sets them again, and a
/// scene that never ended (a test's runtime left behind) must not hand its values to the next one,
/// so the level scene's builder and the test fixtures clear them here, all in one place.
/// </summary>
public static class SharedLevelState
{
    public static void Reset()
    {
        levelManager.lvlManager = null;
        levelManager.islevelCompleted = false;
        levelManager.islevelFailed = false;
        palletsManager.pManager = null;
        palletController.isLifted = false;
        PalletLiftedInfo.OncedestinTrue = false;
        forkOperations.Static = null;
        forkOperations.forkOp = null;
        forkOperations.lvlNumber = 0;
        cameraAdjuster.Static = null;
        GameControllerParking.rewind = null;
        ParkingController.VehicleDropBool = false;
        RewindObjectsTimeKeeper.IndexIcrementBool = false;
        // Not the ad manager's shared instance: it outlives every level by design, and one left by
        // another runtime (an earlier test) is ignored by its own check.
    }
}
