/*
 * Shows its arrow while one object, matched by name, stays in the trigger, and hides it at start
 * and on exit.
 */
using Platform;
using Platform.Physics;

/// <summary>An arrow shown while the object named "1(Clone)" stays in this trigger.</summary>
public sealed class ArrowPalletPointer2 : Component
{
    public SceneObject? arrow;

    public const string Watched = "1(Clone)";

    protected override void OnStart() => arrow?.SetActive(false);

    /// <summary>
    /// The body's name counts too, so a collider on a child object still matches.
    /// </summary>
    static bool IsWatched(Collider other) => other.SceneObject.Name == Watched || other.AttachedRigidBody?.SceneObject.Name == Watched;

    protected override void OnTriggerStay(Collider other)
    {
        if (IsWatched(other)) arrow?.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsWatched(other)) arrow?.SetActive(false);
    }
}
