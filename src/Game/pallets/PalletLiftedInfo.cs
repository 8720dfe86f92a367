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
    public static bool OncedestinTrue { get => LevelState.Current.OncedestinTrue; set => LevelState.Current.OncedestinTrue = value; }

    public palletController? pallet;
    public paletPOs? PalletPOsScript;
    public bool palletdestinationhit;

    public const float RayLength = 0.15f;

    readonly List<RayHit> hits = new();

    protected override void OnStart() => OncedestinTrue = false;

    protected override void EveryLateFrame()
    {
        if (pallet == null || pallet.IsDestroyed) return;
        // Worked out on a copy and applied once: the frame ends as if lifted() and unlifted() had been
        // called in turn, but the destination (and its collider) only switches when the outcome changes.
        var state = palletController.LiftState.Lifted;
        palletdestinationhit = false;
        // The level's flags (OncedestinTrue, palletController.isLifted), reached once a frame.
        var level = LevelState.Current;
        var from = Transform.Position;
        LookDown(from);
        AddHiddenDestination(from);
        foreach (var hit in hits)
        {
            var tag = hit.Collider.SceneObject.Tag;
            if (tag == "PalletDestiny")
            {
                palletdestinationhit = true;
                level.OncedestinTrue = false;
                state = palletController.LiftState.Unlifted;
                PointAtPallet();
            }
            else if (tag == "Ground")
            {
                if (level.OncedestinTrue) state = state with { IsLifted = false };
                else state = palletController.LiftState.Unlifted;
                PointAtPallet();
            }
            else if (state.IsLifted)
            {
                state = palletController.LiftState.Lifted;
                pallet.forkCamera?.SetActive(false);
            }
        }
        pallet.Apply(state);
        if (palletdestinationhit && !level.isLifted) Deliver();
    }

    // What the ray met, from where, and when the world around it was last seen: a pallet standing still
    // with nothing moved near it meets the same again.
    readonly List<RayHit> met = new();
    Vector3 metFrom;
    RegionStamp around;

    void LookDown(Vector3 from)
    {
        var to = from - new Vector3(0, RayLength, 0);
        bool still = PhysicsWorld.StillWithin(ref around, PhysicsWorld.AllLayers, Vector3.Min(from, to), Vector3.Max(from, to));
        if (!still || from != metFrom)
        {
            PhysicsWorld.RaycastAll(from, -Vector3.UnitY, RayLength, PhysicsWorld.AllLayers, met);
            metFrom = from;
        }
        hits.Clear();
        hits.AddRange(met);
    }

    List<Collider>? destinationColliders;

    /// <summary>
    /// The ray looks as if the destination were shown, as it is for a moment in a frame that calls
    /// lifted() first: a hidden zone's floor is met where it lies, after what the world met at the same distance.
    /// </summary>
    void AddHiddenDestination(Vector3 from)
    {
        var zone = pallet!.destination;
        if (zone == null || zone.IsDestroyed || zone.ActiveInHierarchy || zone.Parent is { ActiveInHierarchy: false }) return;
        destinationColliders ??= zone.GetComponentsInChildren<Collider>(includeInactive: true);
        foreach (var c in destinationColliders)
        {
            if (c.IsDestroyed || !c.Enabled || c.IsTrigger || (c.SceneObject != zone && !c.SceneObject.ActiveSelf)) continue;
            if (!c.RaycastShape(from, -Vector3.UnitY, RayLength, out var hit)) continue;
            int at = hits.Count;
            while (at > 0 && hits[at - 1].Distance > hit.Distance) at--;
            hits.Insert(at, hit);
        }
    }

    KeptComponent<directionPointer> pointer;

    void PointAtPallet()
    {
        if (pallet?.arrowPointer is { } arrow && pointer.On(arrow) is { } p) p.target = pallet.SceneObject;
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
