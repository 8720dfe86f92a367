using Platform;
using Platform.Storage;

/// <summary>
/// The level being played, worked out once when the level scene starts: the mode, the level index,
/// the number shown and logged, and the guided level. Every component of the level reads it from here.
/// </summary>
public sealed class LevelSession
{
    /// <summary>Regular levels 1 to 4 are the guided ones.</summary>
    public const int GuidedLevels = 4;

    Scene? scene;

    LevelSession(int mode, int levelIndex)
    {
        Mode = mode;
        LevelIndex = levelIndex;
    }

    /// <summary>"currentMode": 1 regular, 2 classic, 3 challenge.</summary>
    public int Mode { get; }
    /// <summary>"LevelsPlayed": the 0-based index of the level in its mode.</summary>
    public int LevelIndex { get; }
    public int LevelNumber => StoredKeys.LevelNumber(LevelIndex);
    public string? ModeName => StoredKeys.ModeName(Mode);
    public bool IsRegular => Mode == StoredKeys.Mode.Regular;
    /// <summary>1 to 4 in the guided regular levels, else 0.</summary>
    public int GuidedLevel => IsRegular && LevelIndex < GuidedLevels ? LevelIndex + 1 : 0;

    /// <summary>
    /// Starts the session of a level scene being built. A mode without a name (a fresh install started
    /// straight in the level) becomes regular, and an index outside the mode's levels is brought into
    /// range; both are stored before any component starts, so that what reads the store agrees.
    /// </summary>
    public static LevelSession Begin(Scene scene)
    {
        var runtime = scene.Runtime;
        var settings = runtime.Settings;
        int mode = settings.GetInt(StoredKeys.currentMode);
        if (StoredKeys.ModeName(mode) == null)
        {
            runtime.Log.Debug($"Mode {mode} has no name; playing the regular mode");
            mode = StoredKeys.Mode.Regular;
            settings.SetInt(StoredKeys.currentMode, mode);
        }
        int stored = settings.GetInt(StoredKeys.LevelsPlayed);
        int index = Math.Clamp(stored, 0, StoredKeys.LastLevelIndex);
        if (index != stored)
        {
            runtime.Log.Error($"Level index {stored} is outside 0 to {StoredKeys.LastLevelIndex}; playing index {index}");
            settings.SetInt(StoredKeys.LevelsPlayed, index);
        }
        var session = new LevelSession(mode, index) { scene = scene };
        runtime.Services.Set(session);
        return session;
    }

    /// <summary>The session of the running level scene; outside one (a test's own scene), what the store holds.</summary>
    public static LevelSession Of(GameRuntime runtime) =>
        runtime.Services.Find<LevelSession>() is { } s && s.scene == runtime.ActiveScene ? s : FromStore(runtime.Settings);

    public static LevelSession FromStore(StoredSettings settings) =>
        new(settings.GetInt(StoredKeys.currentMode), settings.GetInt(StoredKeys.LevelsPlayed));
}
