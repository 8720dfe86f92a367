using Platform;
using Platform.Physics;

/// <summary>
/// On the forklift: lights a pallet's side arrows and close-up camera while the forks are at its
/// sides, and reports the forklift's hard hits on the world to its crash watcher.
/// </summary>
public sealed class LifterTriggerWithPallet : Component
{
    protected override void OnStart() => PhysicsWorld.IgnoreLayerCollision(PalletLayers.Forks, PalletLayers.Pallet);

    static palletController? SideOf(Collider other) =>
        other.SceneObject.CompareTag("PalletSides") ? other.SceneObject.Parent?.Parent?.GetComponent<palletController>() : null;

    protected override void OnTriggerEnter(Collider other)
    {
        if (SideOf(other) is { } c) c.showArrow(other.SceneObject.Name);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (SideOf(other) is { } c && c.forkCamera != null && c.forkCamera.ActiveSelf == palletController.isLifted)
            c.forkCamera.SetActive(!palletController.isLifted);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (SideOf(other) is not { } c) return;
        c.hideArrow(other.SceneObject.Name);
        c.forkCamera?.SetActive(false);
    }

    protected override void OnContactEnter(Contact contact)
    {
        var other = contact.OtherObject;
        if (other.CompareTag("Respawn") || other.Parent?.Name == "Outer" || other.Name.Contains("Pallet", StringComparison.Ordinal) || other.CompareTag("Pallet")) return;
        if (!(contact.RelativeVelocity.Length() > ParkingController.HardContactSpeed) || contact.Points.Count == 0) return;
        var first = contact.Points[0];
        // The point's own collider is the forklift's part that made it.
        // "3(Cl" is the prefix of a part name the scenes use; kept exactly as it is.
        if (first.Collider.SceneObject.Name.StartsWith("3(Cl", StringComparison.Ordinal)) return;
        GetComponent<ParkingController>()?.ObjectCollided(first.Point);
    }
}
