using System.Numerics;
using Platform;
using Platform.Rendering;

/// <summary>Slides its renderer's main texture sideways with the game clock (belts, flowing stripes).</summary>
public sealed class AnimatedUVs : Component
{
    public float scrollSpeed = 0.5f;
    public MeshRenderer? rend;

    protected override void OnStart() => rend = GetComponent<MeshRenderer>();

    protected override void EveryFrame()
    {
        if (rend?.Material is { } m) m.TextureOffset = new Vector2(Time.Time * scrollSpeed, 0f);
    }
}
