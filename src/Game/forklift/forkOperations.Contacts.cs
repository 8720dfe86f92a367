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
        else if (other.Name == "circle1") RideOn(circle1);
        else if (other.Name.EndsWith("le2", StringComparison.Ordinal)) RideOn(circle2);
    }

    protected override void OnContactExit(Contact contact)
    {
        var other = contact.OtherObject;
        if (other.CompareTag(GroundTag))
        {
            forkCanMove = true;
            forkstoppedDueToCollision = false;
        }
        else if (other.Name.EndsWith("circle1", StringComparison.Ordinal) || other.Name.EndsWith("le2", StringComparison.Ordinal))
        {
            if (SceneObject.Parent != null) SceneObject.SetParent(null);
        }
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
