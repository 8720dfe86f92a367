using Platform;
using Platform.Audio;
using Platform.Physics;

/// <summary>
/// The bang of the forklift hitting something hard: louder the harder the hit, at most one every
/// <see cref="Quiet"/> seconds so a scrape along a wall does not rattle. The floor it drives on is no hit.
/// </summary>
public sealed class ImpactSound : Component
{
    public const float Quiet = 0.4f;
    /// <summary>Relative speed, m/s, at which a hit plays at full volume.</summary>
    public const float Loudest = 8f;

    AudioSource? source;
    float lastHit = float.NegativeInfinity;

    public AudioSource? Source => source;

    protected override void OnAwake() => source = SceneObject.Add(new AudioSource { Clip = GameClips.Shared.Crash });

    protected override void OnContactEnter(Contact contact)
    {
        if (source == null || contact.OtherObject.CompareTag("Ground") || contact.OtherObject.CompareTag("PalletDestiny")) return;
        float speed = contact.RelativeVelocity.Length();
        if (speed <= ParkingController.HardContactSpeed) return;
        float now = Time.Time;
        if (now - lastHit < Quiet) return;
        lastHit = now;
        float share = Math.Clamp((speed - ParkingController.HardContactSpeed) / (Loudest - ParkingController.HardContactSpeed), 0f, 1f);
        source.Volume = SoundLevels.CrashSoftest + (1f - SoundLevels.CrashSoftest) * share;
        source.Play();
    }
}
