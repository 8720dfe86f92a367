using Platform.Audio;

/// <summary>The game's clips, made by <see cref="ClipSynth.CreateAll"/>.</summary>
public sealed record GameClips(AudioClip Engine, AudioClip ForkMotor, AudioClip RollerDoor, AudioClip Crash, AudioClip Click, AudioClip Music, AudioClip ReverseBeeper)
{
    static readonly Lazy<GameClips> shared = new(ClipSynth.CreateAll);

    /// <summary>One set for the whole program, made on first use (clips never change, so every runtime can share them).</summary>
    public static GameClips Shared => shared.Value;

    public IReadOnlyList<AudioClip> All => [Engine, ForkMotor, RollerDoor, Crash, Click, Music, ReverseBeeper];
}
