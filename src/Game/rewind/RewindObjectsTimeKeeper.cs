using Platform;

/// <summary>The motion recorder of an object; recording comes with the rewind work.</summary>
public sealed class RewindObjectsTimeKeeper : Component
{
}
