using Platform;
using Platform.Rendering;

/// <summary>
/// Fades its object to see-through while <see cref="ClearSight"/> keeps finding it on the ray, and back
/// when it no longer does; once opaque again it removes itself and the object gets its own materials back.
/// </summary>
public sealed class AutoTransparent : Component
{
    public List<Material>? oldMaterials;
    public float m_Transparency = 1f;
    public float TargetTransparency = 0.3f;
    public float FadeInTimeout = 0.6f;
    public float FadeOutTimeout = 0.2f;
    public Material? TransparentMaterial;
    public bool shouldBeTransparent = true;

    MeshRenderer? renderer;

    protected override void OnStart()
    {
        m_Transparency = 1f;
        renderer = GetComponent<MeshRenderer>();
        if (renderer == null || oldMaterials != null) return;
        oldMaterials = renderer.SharedMaterials;
        var faded = new List<Material>(oldMaterials.Count);
        // Without a see-through material the object fades in its own colours.
        foreach (var own in oldMaterials) faded.Add((TransparentMaterial ?? own).Copy());
        renderer.SharedMaterials = faded;
    }

    protected override void EveryFrame()
    {
        if (renderer == null) return;
        if (!shouldBeTransparent && m_Transparency >= 1f) Destroy();

        float step = (1f - TargetTransparency) * Time.DeltaTime;
        if (shouldBeTransparent)
        {
            if (m_Transparency > TargetTransparency) m_Transparency -= step / FadeOutTimeout;
        }
        else m_Transparency += step / FadeInTimeout;

        // The list holds this object's own copies (made on start), so the shared scene materials stay untouched.
        var materials = renderer.SharedMaterials;
        for (int i = 0; i < materials.Count; i++)
        {
            var colour = TransparentMaterial?.Color ?? (oldMaterials != null && i < oldMaterials.Count ? oldMaterials[i].Color : materials[i].Color);
            materials[i].Color = colour.WithAlpha(m_Transparency);
        }
        shouldBeTransparent = false;
    }

    protected override void OnDestroy()
    {
        if (renderer != null && oldMaterials != null) renderer.SharedMaterials = oldMaterials;
    }
}
