using Platform;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// Keeps the view to the forklift clear: whatever on the layer "PlayerRayCast" lies on the ray ahead
/// of this object, up to <see cref="DistanceToPlayer"/>, is faded see-through by an <see cref="AutoTransparent"/>.
/// </summary>
public sealed class ClearSight : Component
{
    // Walls, racks and doors are put on this layer by their builders; the name is what layouts and lookups use.
    public const string Layer = "PlayerRayCast";
    public const int LayerIndex = 8;

    public static void NameLayer(GameRuntime runtime) => runtime.Layers.Name(LayerIndex, Layer);

    public float DistanceToPlayer = 5f;
    public Material? TransparentMaterial;
    public float FadeInTimeout = 0.6f;
    public float FadeOutTimeout = 0.2f;
    public float TargetTransparency = 0.3f;

    readonly List<RayHit> hits = new();

    protected override void EveryFrame()
    {
        int mask = Runtime.Layers.Mask(Layer);
        if (mask == 0) return;
        PhysicsWorld.RaycastAll(Transform.Position, Transform.Forward, DistanceToPlayer, mask, hits);
        foreach (var hit in hits)
        {
            var obj = hit.SceneObject;
            if (obj.GetComponent<MeshRenderer>() == null) continue;
            // Values are copied once: later changes here reach an object only when it fades anew.
            var fade = obj.GetComponent<AutoTransparent>() ?? obj.Add(new AutoTransparent
            {
                TransparentMaterial = TransparentMaterial,
                FadeInTimeout = FadeInTimeout,
                FadeOutTimeout = FadeOutTimeout,
                TargetTransparency = TargetTransparency,
            });
            fade.shouldBeTransparent = true;
        }
    }
}
