/// <summary>
/// How loud each of the game's sounds plays, 0 to 1, set against one another by ear: the engine
/// under everything, the motor and beeper over it, the music well below the machine, the crash loudest.
/// Where the player's sound and music volumes set a source's volume, these ride on its gain.
/// </summary>
public static class SoundLevels
{
    /// <summary>The engine on full gas; the vehicle takes it down to under half at idle.</summary>
    public const float EngineFull = 0.6f;
    public const float ForkMotor = 0.45f;
    public const float ReverseBeeper = 0.3f;
    public const float RollerDoor = 0.8f;
    /// <summary>The crash: the loudest thing in the game, but not at full scale.</summary>
    public const float Crash = 0.85f;
    public const float Click = 0.4f;
    public const float Music = 0.22f;
    /// <summary>The menu's music, with no machine to sit under.</summary>
    public const float MenuMusic = 0.5f;
}
