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

    public AudioSource? Source => source;

    protected override void OnAwake()
    {
        vehicle = GetComponent<VehicleController>();
        source = SceneObject.Add(new AudioSource { Clip = GameClips.Shared.ReverseBeeper, Loop = true, Gain = SoundLevels.ReverseBeeper });
    }

    protected override void EveryFrame()
    {
        if (vehicle == null || source == null) return;
        bool reversing = vehicle.TargetGear == -1 && (vehicle.GasPressed || vehicle.Speed < -RollingBack);
        if (reversing && !source.IsPlaying) source.Play();
        else if (!reversing && source.IsPlaying) source.Stop();
    }
}
