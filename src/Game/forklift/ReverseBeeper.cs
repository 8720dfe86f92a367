using Platform;
using Platform.Audio;
using Platform.Vehicles;

/// <summary>The reversing alarm: it beeps while reverse is chosen and the forklift is driven or rolls backwards.</summary>
public sealed class ReverseBeeper : Component
{
    /// <summary>Rolling back faster than this, km/h, beeps even without gas.</summary>
    public const float RollingBack = 0.5f;

    VehicleController? vehicle;
    AudioSource? source;
    EngineAudio? engine;

    public AudioSource? Source => source;

    protected override void OnAwake()
    {
        vehicle = GetComponent<VehicleController>();
        source = SceneObject.Add(new AudioSource { Clip = GameClips.Shared.ReverseBeeper, Loop = true, Volume = SoundLevels.ReverseBeeper });
        engine = GetComponent<EngineAudio>();
    }

    protected override void EveryFrame()
    {
        if (vehicle == null || source == null) return;
        // The player's sound volume, which the level's sound settings give the engine.
        if (engine?.Source is { } e) source.Gain = e.Gain;
        bool reversing = vehicle.TargetGear == -1 && (vehicle.GasPressed || vehicle.Speed < -RollingBack);
        if (reversing && !source.IsPlaying) source.Play();
        else if (!reversing && source.IsPlaying) source.Stop();
    }
}
