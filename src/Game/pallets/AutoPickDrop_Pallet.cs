using System.Collections;
using Platform;
using Platform.Physics;

/// <summary>
/// The automatic pick/drop aid in the regular mode: entering it sets the forks to a fixed height
/// and, a moment later, places the forklift exactly where the forks meet the pallet's pick point.
/// </summary>
public sealed class AutoPickDrop_Pallet : Component
{
    public SceneObject? Player;
    public forkOperations? ForkScript;
    public SceneObject? ForkliftPos;
    public SceneObject? Hand;
    public float ForkUpValue;

    public const float FreezeAfter = 0.2f, PlaceAfter = 0.4f, ReleaseAfter = 0.1f;
    public const float SelfOffDelay = 2f;
    const int LastHandLevel = 4;

    protected override void OnAwake() => ForkScript = Player?.GetComponent<forkOperations>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (LevelSession.Of(Runtime).Mode != StoredKeys.Mode.Regular || !PlayerCollider.Is(other)) return;
        // The forklift may be wired in after this trigger woke.
        ForkScript ??= Player?.GetComponent<forkOperations>();
        if (ForkScript?.fork is { } fork)
        {
            var p = fork.Transform.LocalPosition;
            fork.Transform.LocalPosition = p with { Y = ForkUpValue };
        }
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

    IEnumerator ForksDown()
    {
        var body = Player?.GetComponent<RigidBody>();
        yield return Wait.Seconds(FreezeAfter);
        if (body != null) { body.IsKinematic = true; frozen = body; }
        yield return Wait.Seconds(PlaceAfter);
        // The stored pose is a world pose, used as a local one: on a turntable the two differ.
        if (Player != null && ForkliftPos != null)
        {
            Player.Transform.LocalPosition = ForkliftPos.Transform.Position;
            Player.Transform.LocalRotation = ForkliftPos.Transform.Rotation;
        }
        yield return Wait.Seconds(ReleaseAfter);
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
        if (!frozen.IsDestroyed) frozen.IsKinematic = false;
        frozen = null;
    }

    public void autoOFFThisObj() => SceneObject.SetActive(false);
}
