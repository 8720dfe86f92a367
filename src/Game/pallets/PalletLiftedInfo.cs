using System.Numerics;
using Platform;
using Platform.Physics;

/// <summary>
/// The detector at the bottom of a pallet: every late frame it looks a short way down and decides
/// whether the pallet is lifted, resting, or set down on its destination, which delivers it.
/// </summary>
public sealed class PalletLiftedInfo : Component
{
    /// <summary>Set while a picked pallet is on its way: resting on plain floor keeps its destination shown.</summary>
    public static bool OncedestinTrue;

    public palletController? pallet;
    public paletPOs? PalletPOsScript;
    public bool palletdestinationhit;

    public const float RayLength = 0.15f;

    readonly List<RayHit> hits = new();

    protected override void OnStart() => OncedestinTrue = false;

    protected override void EveryLateFrame()
    {
        if (pallet == null || pallet.IsDestroyed) return;
        pallet.lifted();
        palletdestinationhit = false;
        PhysicsWorld.RaycastAll(Transform.Position, -Vector3.UnitY, RayLength, PhysicsWorld.AllLayers, hits);
        foreach (var hit in hits)
        {
            var tag = hit.Collider.SceneObject.Tag;
            if (tag == "PalletDestiny")
            {
                palletdestinationhit = true;
                OncedestinTrue = false;
                pallet.unlifted();
                PointAtPallet();
            }
            else if (tag == "Ground")
            {
                if (OncedestinTrue) palletController.isLifted = false;
                else pallet.unlifted();
                PointAtPallet();
            }
            else if (palletController.isLifted)
            {
                pallet.lifted();
                pallet.forkCamera?.SetActive(false);
            }
        }
        if (palletdestinationhit && !palletController.isLifted) Deliver();
    }

    void PointAtPallet()
    {
        if (pallet?.arrowPointer?.GetComponent<directionPointer>() is { } p) p.target = pallet.SceneObject;
    }

    void Deliver()
    {
        var p = pallet!;
        p.arrowPointer?.SetActive(false);
        palletsManager.palletDroped();
        PalletPOsScript?.SceneObject.SetActive(false);
        if (p.GetComponent<RigidBody>() is { } body) body.IsKinematic = true;
        if (p.destination != null) Runtime.Destroy(p.destination);
        Runtime.Destroy(p);
        Runtime.Destroy(SceneObject);
    }
}
