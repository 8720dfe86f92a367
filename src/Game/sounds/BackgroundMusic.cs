using Platform;
using Platform.Audio;

/// <summary>The quiet music loop under a scene, at the player's stored music volume.</summary>
public sealed class BackgroundMusic : Component
{
    AudioSource? source;

    public AudioSource? Source => source;

    protected override void OnStart()
    {
        float volume = SoundLevels.Music * SoundLevels.StoredMusic(Runtime.Settings);
        source = SceneObject.Add(new AudioSource { Clip = GameClips.Shared.Music, Loop = true, Volume = volume });
        if (volume > 0f) source.Play();
    }
}
