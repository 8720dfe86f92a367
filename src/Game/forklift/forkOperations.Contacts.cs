using Platform;
using Platform.Physics;

// Ground freeze and turntables, from the contacts of every part of the forklift.
public sealed partial class forkOperations
{
    public const string GroundTag = "Ground";

    protected override void OnContactStay(Contact contact)
    {
        var other = contact.OtherObject;
        if (other.CompareTag(GroundTag))
        {
            forkCanMove = false;
            forkstoppedDueToCollision = true;
        }
        else RideTurntable(other);
    }

    void RideTurntable(SceneObject other)
    {
        if (other.Name == "circle1") RideOn(circle1);
        else if (other.Name.EndsWith("le2", StringComparison.Ordinal)) RideOn(circle2);
    }

    void LeaveTurntable(SceneObject other)
    {
        if (other.Name.EndsWith("circle1", StringComparison.Ordinal) || other.Name.EndsWith("le2", StringComparison.Ordinal))
        {
            if (SceneObject.Parent != null) SceneObject.SetParent(null);
        }
    }

    // The forklift stands on its wheels, which touch nothing solid, so a turntable reports it through
    // the riding zone over its top: the same rules as a contact. A floor-tagged table is only floor.
    protected override void OnTriggerStay(Collider other)
    {
        if (!other.SceneObject.CompareTag(GroundTag)) RideTurntable(other.SceneObject);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag(GroundTag)) LeaveTurntable(other.SceneObject);
    }

    protected override void OnContactExit(Contact contact)
    {
        var other = contact.OtherObject;
        if (other.CompareTag(GroundTag))
        {
            forkCanMove = true;
            forkstoppedDueToCollision = false;
        }
        else LeaveTurntable(other);
    }

    void RideOn(SceneObject? turntable)
    {
        if (turntable != null && SceneObject.Parent != turntable) SceneObject.SetParent(turntable);
    }

    /// <summary>End of a ground freeze: the forks get one step, then the next contact freezes them again.</summary>
    public void moveFork()
    {
        CancelAllScheduled();
        if (forkstoppedDueToCollision && !forkCanMove)
        {
            forkCanMove = true;
            forkstoppedDueToCollision = false;
        }
    }
}
