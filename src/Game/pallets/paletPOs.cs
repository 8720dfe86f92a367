using Platform;
using Platform.Physics;

/// <summary>
/// A pallet's pick point. At the level start it switches the pallet's automatic and manual pick
/// aids by the stored choice; the first level of every mode is always picked by hand. When the
/// forks' pick trigger reaches it, it takes the pallet onto the forks (gliding it onto the hold point,
/// <see cref="PoseGlide"/>, since the trigger touches a little beyond it) and holds it there.
/// </summary>
// The name is kept as spelled: scenes and callers know the component by it.
public sealed class paletPOs : Component
{
    public SceneObject? pallet;
    /// <summary>The hold point on the forks.</summary>
    public SceneObject? palletPOs;
    public SceneObject? UperSideCube, RightSideCube, LeftSideCube, Box;
    public SceneObject? DownSideCube;
    public SceneObject? AutoTrigr;
    public SceneObject? ManualTrigr;
    public SceneObject? Hand;
    public bool palletPick;
    // Where the pallet lies from the hold point while it glides onto it, in the hold point's frame.
    System.Numerics.Vector3 offset;
    System.Numerics.Quaternion turn = System.Numerics.Quaternion.Identity;
    bool onHold;

    /// <summary>The early regular levels show the hint hand on a pick.</summary>
    const int LastHandLevel = 4;

    protected override void OnStart()
    {
        if (LevelSession.Of(Runtime).LevelIndex == 0) Settings.SetInt(StoredKeys.AutoControl, 0);
        SwitchAids(automatic: Settings.GetInt(StoredKeys.AutoControl) == 1);
    }

    void SwitchAids(bool automatic)
    {
        AutoTrigr?.SetActive(automatic);
        ManualTrigr?.SetActive(!automatic);
    }

    public void Manual()
    {
        Settings.SetInt(StoredKeys.AutoControl, 0);
        SwitchAids(automatic: false);
    }

    /// <summary>Switches the aids to automatic; the stored choice stays as it is.</summary>
    public void Auto() => SwitchAids(automatic: true);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("palletPos") || pallet == null || palletPOs == null) return;
        PalletLiftedInfo.OncedestinTrue = true;
        var hold = palletPOs.Transform;
        var toHold = System.Numerics.Quaternion.Inverse(hold.Rotation);
        offset = System.Numerics.Vector3.Transform(pallet.Transform.Position - hold.Position, toHold);
        turn = toHold * pallet.Transform.Rotation;
        onHold = false;
        if (pallet.GetComponent<RigidBody>() is { } body)
        {
            body.UseGravity = false;
            body.Interpolate = false;
            body.CollisionDetection = CollisionDetection.Discrete;
        }
        foreach (var side in new[] { UperSideCube, RightSideCube, LeftSideCube, Box })
            if (side?.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        DownSideCube?.SetActive(false);
        palletPick = true;
        if (LevelSession.Of(Runtime).Mode == StoredKeys.Mode.Regular && LevelSession.Of(Runtime).LevelIndex <= LastHandLevel && Hand != null)
        {
            Hand.SetActive(true);
            forkOperations.Static?.controllerBtn?.SetActive(false);
        }
    }

    protected override void EveryFrame()
    {
        if (!palletPick || pallet == null || palletPOs == null) return;
        var hold = palletPOs.Transform;
        if (!onHold)
        {
            // The glide is measured from the forks, so a moving forklift carries it along.
            var identity = System.Numerics.Quaternion.Identity;
            (offset, turn) = PoseGlide.Towards(offset, turn, System.Numerics.Vector3.Zero, identity, Time.DeltaTime);
            onHold = PoseGlide.Reached(offset, turn, System.Numerics.Vector3.Zero, identity);
        }
        if (onHold) pallet.Transform.SetPositionAndRotation(hold.Position, hold.Rotation);
        else pallet.Transform.SetPositionAndRotation(hold.Position + System.Numerics.Vector3.Transform(offset, hold.Rotation), hold.Rotation * turn);
        // A held pallet goes where the forks go; what the solver gave it would only fight that.
        if (palletBody.On(pallet) is { } body && !body.IsKinematic)
        {
            body.Velocity = System.Numerics.Vector3.Zero;
            body.AngularVelocity = System.Numerics.Vector3.Zero;
        }
    }

    KeptComponent<RigidBody> palletBody;
}
