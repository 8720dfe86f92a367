using Platform;
using Platform.Physics;

/// <summary>A warehouse's name trigger: passing it tells the pallet sequence which warehouse the forklift is in.</summary>
// The name is the one the scenes use, all in lower case.
#pragma warning disable CS8981
public sealed class warehousename : Component
#pragma warning restore CS8981
{
    public palletsManager? paletmngrScript;

    public const float FindDelay = 2f;

    protected override void OnAwake() => Schedule(nameof(FindManager), FindDelay);

    public void FindManager() => paletmngrScript = Runtime.FindFirstComponent<palletsManager>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (paletmngrScript != null && PlayerCollider.Is(other)) paletmngrScript.warehouseno = SceneObject.Name;
    }
}
