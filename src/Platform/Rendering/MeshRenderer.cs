namespace Platform.Rendering;

/// <summary>
/// Draws a mesh with the object's world pose. <see cref="SharedMaterials"/> may be shared with other
/// renderers; reading <see cref="Material"/> gives this renderer its own copy first, so changing it
/// changes this object only.
/// </summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    /// <summary>The materials as set in the scene (the first one draws the mesh).</summary>
    public List<Material> SharedMaterials { get; set; } = new();

    bool ownCopies;

    public Material? SharedMaterial
    {
        get => SharedMaterials.Count > 0 ? SharedMaterials[0] : null;
        set
        {
            if (value == null) SharedMaterials.Clear();
            else if (SharedMaterials.Count == 0) SharedMaterials.Add(value);
            else SharedMaterials[0] = value;
        }
    }

    /// <summary>This renderer's own copy of its first material.</summary>
    public Material? Material
    {
        get
        {
            MakeOwnCopies();
            return SharedMaterial;
        }
        set
        {
            SharedMaterial = value;
            ownCopies = true;
        }
    }

    /// <summary>This renderer's own copies of all its materials.</summary>
    public List<Material> Materials
    {
        get
        {
            MakeOwnCopies();
            return SharedMaterials;
        }
    }

    void MakeOwnCopies()
    {
        if (ownCopies) return;
        for (int i = 0; i < SharedMaterials.Count; i++) SharedMaterials[i] = SharedMaterials[i].Copy();
        ownCopies = true;
    }

    public bool CastsShadows { get; set; } = true;

    /// <summary>
    /// May be merged into the scene's <see cref="StaticGeometry"/> while it stays still, opaque and
    /// switched on (bodies never are). Set false where the object moves without a body or is meant to
    /// change (a see-through wall, a sign that blinks), so it is never merged and then split again.
    /// </summary>
    public bool Merge { get; set; } = true;

    /// <summary>The merged mesh that draws this renderer's triangles now; null while it is drawn on its own.</summary>
    public MergedMesh? MergedInto { get; internal set; }

    // ---- the renderer's list -----------------------------------------------------------------------
    internal int DrawListIndex = -1;
    protected override void OnEnable() => SceneDrawList.Of(this)?.Add(this);
    protected override void OnDisable() => SceneDrawList.Of(this)?.Remove(this);
}
