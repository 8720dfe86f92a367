using Platform;
using Platform.Audio;
using Platform.Vehicles;

/// <summary>
/// The forklift's engine in two looping layers at one pitch, which the vehicle sets from its speed:
/// the idle's knock, always there, and the load's growl, faded in with the throttle.
/// </summary>
public sealed class EngineAudio : Component, IEngineSound
{
    /// <summary>The vehicle's engine volume at idle; its top, 1, is full throttle.</summary>
    const float IdleVolume = 0.45f;

    AudioSource? idle, load;

    /// <summary>The idle layer, the engine's own sound source (the forklift carries others, such as the fork motor).</summary>
    public AudioSource? Source => idle;

    /// <summary>The load layer, heard with the throttle.</summary>
    public AudioSource? LoadSource => load;

    public float Pitch
    {
        set
        {
            if (idle != null) idle.Pitch = value;
            if (load != null) load.Pitch = value;
        }
    }

    public float Volume
    {
        set
        {
            float throttle = Math.Clamp((value - IdleVolume) / (1f - IdleVolume), 0f, 1f);
            // Under load the knock stays and gets harder; the growl comes in on top.
            if (idle != null) idle.Volume = 0.75f + 0.25f * throttle;
            if (load != null) load.Volume = throttle;
        }
    }

    protected override void OnAwake()
    {
        // Under "All Audio Sources", where the level's sound settings find the vehicle's sounds.
        var holder = SceneObject.Scene.CreateObject(SoundsManager.AudioSourcesName, SceneObject);
        idle = holder.Add(new AudioSource { Clip = GameClips.Shared.EngineIdle, Loop = true, Volume = 0.75f, Gain = SoundLevels.EngineIdle });
        load = holder.Add(new AudioSource { Clip = GameClips.Shared.EngineLoad, Loop = true, Volume = 0f, Gain = SoundLevels.EngineLoad });
        if (GetComponent<VehicleController>() is { } vehicle) vehicle.EngineSound = this;
    }

    protected override void OnStart()
    {
        idle?.Play();
        load?.Play();
    }
}
