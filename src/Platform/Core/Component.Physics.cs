using Platform.Physics;

namespace Platform;

// Physics reports. The world delivers them after each physics step, on the main loop, to the
// components of the rigid body's object and of the collider's object.
public abstract partial class Component
{
    /// <summary>One of this object's colliders began to overlap the trigger volume <paramref name="other"/>, or this trigger began to hold it.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }
    /// <summary>Every physics step while the overlap lasts.</summary>
    protected virtual void OnTriggerStay(Collider other) { }
    /// <summary>The overlap ended, or one side was disabled or destroyed.</summary>
    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>First touch with another collider; <see cref="Contact.RelativeVelocity"/> is the speed of the impact.</summary>
    protected virtual void OnContactEnter(Contact contact) { }
    /// <summary>Every physics step while touching.</summary>
    protected virtual void OnContactStay(Contact contact) { }
    /// <summary>Apart again, or one side was disabled or destroyed.</summary>
    protected virtual void OnContactExit(Contact contact) { }

    PhysicsWorld? physicsWorld;

    /// <summary>The physics world of this component's runtime (its <see cref="PhysicsWorld"/> service): rays, layers, gravity.</summary>
    protected PhysicsWorld PhysicsWorld => physicsWorld ??= Runtime.Services.Get<PhysicsWorld>();

    int physicsHooks = -1;

    /// <summary>Which report hooks this component's type overrides (see <see cref="PhysicsHooks"/>), worked out once.</summary>
    internal int PhysicsHookFlags => physicsHooks >= 0 ? physicsHooks : physicsHooks = PhysicsHooks.FlagsOf(GetType());

    internal void RunTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void RunTriggerStay(Collider other) => OnTriggerStay(other);
    internal void RunTriggerExit(Collider other) => OnTriggerExit(other);
    internal void RunContactEnter(Contact contact) => OnContactEnter(contact);
    internal void RunContactStay(Contact contact) => OnContactStay(contact);
    internal void RunContactExit(Contact contact) => OnContactExit(contact);
}
