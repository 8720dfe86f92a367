using System.Collections;
using System.Numerics;
using Platform;
using Platform.Physics;

/// <summary>
/// The automatic pick/drop aid in the regular mode: entering it runs the forks to a fixed height at
/// their own rate and glides the forklift, no faster than it drives (<see cref="PoseGlide"/>), into
/// the pose where the forks meet the pallet's pick point. A drop aid
/// (<see cref="SetsDownAfterPlacing"/>) keeps the forks where they are until the forklift stands over
/// the zone, so the pallet is set down there and not where the aid was entered.
/// </summary>
public sealed class AutoPickDrop_Pallet : Component
{
    public SceneObject? Player;
    public forkOperations? ForkScript;
    public SceneObject? ForkliftPos;
    public SceneObject? Hand;
    public float ForkUpValue;
    public bool SetsDownAfterPlacing;

    public const float FreezeAfter = 0.2f, ReleaseAfter = 0.1f;
    /// <summary>The longest glide: a pose farther than this many seconds away is given up on, not chased.</summary>
    public const float GlideLimit = 4f;
    public const float SelfOffDelay = 2f;
    const int LastHandLevel = 4;

    protected override void OnAwake() => ForkScript = Player?.GetComponent<forkOperations>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (LevelSession.Of(Runtime).Mode != StoredKeys.Mode.Regular || !PlayerCollider.Is(other)) return;
        // The forklift may be wired in after this trigger woke.
        ForkScript ??= Player?.GetComponent<forkOperations>();
        if (!SetsDownAfterPlacing) StartRoutine(ForksTo());
        StartRoutine(ForksDown());
        Time.TimeScale = 1f;
        // The hint hand brings the controls back, so they are hidden only where there is one.
        if (LevelSession.Of(Runtime).LevelIndex <= LastHandLevel && Hand != null)
        {
            Hand.SetActive(true);
            forkOperations.Static?.controllerBtn?.SetActive(false);
        }
        Schedule(nameof(autoOFFThisObj), SelfOffDelay);
    }

    /// <summary>The forks run to <see cref="ForkUpValue"/> at the rate the fork buttons move them.</summary>
    IEnumerator ForksTo()
    {
        if (ForkScript?.fork is not { } fork) yield break;
        float rate = ForkScript.upDownRate > 0f ? ForkScript.upDownRate : ForkliftPrefab.RatePerStep;
        while (!fork.IsDestroyed && fork.Transform.LocalPosition.Y != ForkUpValue)
        {
            var p = fork.Transform.LocalPosition;
            fork.Transform.LocalPosition = p with { Y = PoseGlide.ForkTowards(p.Y, ForkUpValue, rate, Time.DeltaTime) };
            yield return null;
        }
    }

    IEnumerator ForksDown()
    {
        var body = Player?.GetComponent<RigidBody>();
        yield return Wait.Seconds(FreezeAfter);
        if (body != null) { body.IsKinematic = true; frozen = body; }
        // The stored pose is a world pose, used as a local one: on a turntable the two differ.
        if (Player != null && ForkliftPos != null)
        {
            var t = Player.Transform;
            var (fromPosition, fromRotation) = (t.LocalPosition, t.LocalRotation);
            // Taken once: the pose hangs under the pallet, which the forks may pick up on the way in.
            var (toPosition, toRotation) = (ForkliftPos.Transform.Position, ForkliftPos.Transform.Rotation);
            // From where it stopped into the pose, a frame at a time, no faster than it drives.
            var (position, rotation) = (fromPosition, fromRotation);
            for (float time = 0; time < GlideLimit && !PoseGlide.Reached(position, rotation, toPosition, toRotation);)
            {
                yield return null;
                time += Time.DeltaTime;
                (position, rotation) = PoseGlide.Towards(position, rotation, toPosition, toRotation, Time.DeltaTime);
                // The body itself is moved: the transform of an interpolated body is rewritten from it every frame.
                if (body != null && t.Parent == null) { body.Rotation = rotation; body.Position = position; }
                else { t.LocalPosition = position; t.LocalRotation = rotation; }
            }
        }
        // A moment standing at the pose lets the physics catch up with it before anything is set down.
        yield return Wait.Seconds(ReleaseAfter);
        if (SetsDownAfterPlacing) yield return StartRoutine(ForksTo());
        Release();
    }

    RigidBody? frozen;

    // A drop aid goes with its destination when the pallet it set down is delivered, often before
    // its last step: the forklift must not stay frozen.
    protected override void OnDisable() => Release();
    protected override void OnDestroy() => Release();

    void Release()
    {
        if (frozen == null) return;
        if (!frozen.IsDestroyed)
        {
            frozen.IsKinematic = false;
            // Placed, it stands: the speed it came in with is not handed back.
            frozen.Velocity = System.Numerics.Vector3.Zero;
            frozen.AngularVelocity = System.Numerics.Vector3.Zero;
        }
        frozen = null;
    }

    public void autoOFFThisObj() => SceneObject.SetActive(false);
}
