using Platform;

/// <summary>
/// What the components of one level scene share: the class-wide instances and flags the game's
/// rules name (<c>levelManager.lvlManager</c>, <c>palletController.isLifted</c>, ...) are accessors
/// of this object, which belongs to the current runtime's live scene. A new scene starts from a fresh
/// one, and a runtime on another thread never sees it.
/// </summary>
public sealed class LevelState
{
    public levelManager? lvlManager;
    public bool islevelCompleted;
    public bool islevelFailed;
    public palletsManager? pManager;
    public bool isLifted;
    public bool OncedestinTrue;
    public forkOperations? forks;
    public forkOperations? forkOp;
    public int lvlNumber;
    public cameraAdjuster? camera;
    public GameControllerParking? rewind;
    public bool VehicleDropBool;
    public bool IndexIcrementBool;

    /// <summary>The current runtime's live scene's state; with no runtime on this thread, a blank one whose writes go nowhere.</summary>
    public static LevelState Current => GameRuntime.Current?.ActiveScene?.State<LevelState>() ?? new LevelState();
}

/// <summary>What the front end keeps for the whole run (a return from a level keeps it): it lives in the runtime's survivors scene.</summary>
public sealed class FrontendState
{
    public bool onceload;
    public float fadeVal;
    /// <summary>The menu comes back on its options: the language was changed there.</summary>
    public bool reopenOptions;

    public static FrontendState Current => GameRuntime.Current?.Survivors.State<FrontendState>() ?? new FrontendState();
}
