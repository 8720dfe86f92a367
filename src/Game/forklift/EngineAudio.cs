using Platform;
using Platform.Audio;
using Platform.Vehicles;

/// <summary>The forklift's engine: a looping rumble whose pitch and loudness the vehicle sets from its speed.</summary>
public sealed class EngineAudio : Component, IEngineSound
{
    AudioSource? source;

    /// <summary>The engine's own sound source (the forklift carries others, such as the fork motor).</summary>
    public AudioSource? Source => source;

    public float Pitch { set { if (source != null) source.Pitch = value; } }
    public float Volume { set { if (source != null) source.Volume = value * SoundLevels.EngineFull; } }

    protected override void OnAwake()
    {
        // Under "All Audio Sources", where the level's sound settings find the vehicle's sounds.
        var holder = SceneObject.Scene.CreateObject(SoundsManager.AudioSourcesName, SceneObject);
        source = holder.Add(new AudioSource { Clip = GameClips.Shared.Engine, Loop = true, Volume = 0.5f * SoundLevels.EngineFull });
        if (GetComponent<VehicleController>() is { } vehicle) vehicle.EngineSound = this;
    }

    protected override void OnStart() => source?.Play();
}
