using Platform.Audio;

/// <summary>The game's clips, made by <see cref="ClipSynth.CreateAll"/>; the level tunes, slower to make, each on first need.</summary>
public sealed record GameClips(AudioClip EngineIdle, AudioClip EngineLoad, AudioClip ForkMotor, AudioClip RollerDoor, AudioClip Crash, AudioClip Click,
    AudioClip MenuMusic, AudioClip ReverseBeeper, IReadOnlyList<Lazy<AudioClip>> LevelTunes)
{
    static readonly Lazy<GameClips> shared = new(ClipSynth.CreateAll);

    /// <summary>One set for the whole program, made on first use (clips never change, so every runtime can share them).</summary>
    public static GameClips Shared => shared.Value;

    /// <summary>Starts making the level tunes on a worker thread, so that a level finds its tune made rather than waits for it.</summary>
    public static void Prepare() => ThreadPool.QueueUserWorkItem(static _ =>
    {
        foreach (var tune in Shared.LevelTunes) _ = tune.Value;
    });

    /// <summary>The tune of a level: the levels take the tunes in turn.</summary>
    public AudioClip LevelMusic(int levelIndex) => LevelTunes[levelIndex % LevelTunes.Count].Value;

    public IReadOnlyList<AudioClip> All => [EngineIdle, EngineLoad, ForkMotor, RollerDoor, Crash, Click, MenuMusic, ReverseBeeper, .. LevelTunes.Select(t => t.Value)];
}
