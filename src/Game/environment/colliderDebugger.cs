using Platform;
using Platform.Physics;

/// <summary>Writes the name of whatever its object runs into to the debug log, for laying out a level.</summary>
// The name is kept as spelled: scenes and callers know the component by it.
#pragma warning disable CS8981
public sealed class colliderDebugger : Component
#pragma warning restore CS8981
{
    protected override void OnContactEnter(Contact contact) => Log.Debug(contact.OtherObject.Name);
}
