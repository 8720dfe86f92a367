/// <summary>
/// How loud each of the game's sounds plays, 0 to 1, as its source's gain at the mix's defaults (the
/// player's volumes scale the buses on top, see <see cref="SoundMix"/>). Set against one another by
/// ear and by the offline mix test: the machine in front, the music a bed under it.
/// </summary>
public static class SoundLevels
{
    /// <summary>The idle's knock: always on in a level, so it sits under the alarms and the music can still be heard.</summary>
    public const float EngineIdle = 0.8f;
    /// <summary>The growl on full throttle, on top of the knock: driving is the loudest steady sound, some dB over the level music.</summary>
    public const float EngineLoad = 0.8f;
    /// <summary>The pump's whine: the player's own action, heard over a running engine.</summary>
    public const float ForkMotor = 0.4f;
    /// <summary>A pure 1 kHz tone cuts through everything: it needs little level to be heard over the engine.</summary>
    public const float ReverseBeeper = 0.22f;
    /// <summary>The door rolls up once as the forklift arrives: over the engine, under the crash.</summary>
    public const float RollerDoor = 0.6f;
    /// <summary>The crash: the loudest thing in the game, but not at full scale.</summary>
    public const float Crash = 0.85f;
    /// <summary>A click confirms a press; louder would tire over a menu's many presses.</summary>
    public const float Click = 0.35f;
    /// <summary>The level's music: a bed under the machine for ten minutes at a time.</summary>
    public const float Music = 0.25f;
    /// <summary>The menu's music, with no machine to sit under: on average some 3 dB over the level tunes (its clip is denser, so its gain is lower), so that entering a level it steps back rather than drops.</summary>
    public const float MenuMusic = 0.2f;
}
