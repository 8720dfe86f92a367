using Platform.Audio;

/// <summary>The game's clips, made by <see cref="ClipSynth.CreateAll"/>; the level tunes, slower to make, each on first need.</summary>
public sealed record GameClips(AudioClip EngineIdle, AudioClip EngineLoad, AudioClip ForkMotor, AudioClip RollerDoor, AudioClip Crash, AudioClip Click,
    AudioClip MenuMusic, AudioClip ReverseBeeper, IReadOnlyList<Lazy<AudioClip>> LevelTunes)
{
    static readonly Lazy<GameClips> shared = new(ClipSynth.CreateAll);

    /// <summary>One set for the whole program, made on first use (clips never change, so every runtime can share them).</summary>
    public static GameClips Shared => shared.Value;

    // One thread of its own, once a process: runtimes made side by side (tests) must not tie up the
    // thread pool waiting on the same tunes.
    static readonly Lazy<Thread> maker = new(static () =>
    {
        var thread = new Thread(static () =>
        {
            foreach (var tune in Shared.LevelTunes) _ = tune.Value;
        }) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "level tunes" };
        thread.Start();
        return thread;
    });

    /// <summary>Starts making the level tunes in the background, so that a level finds its tune made rather than waits for it.</summary>
    public static void Prepare() => _ = maker.Value;

    /// <summary>The tune of a level: the levels take the tunes in turn.</summary>
    public AudioClip LevelMusic(int levelIndex) => LevelTunes[levelIndex % LevelTunes.Count].Value;

    public IReadOnlyList<AudioClip> All => [EngineIdle, EngineLoad, ForkMotor, RollerDoor, Crash, Click, MenuMusic, ReverseBeeper, .. LevelTunes.Select(t => t.Value)];
}
