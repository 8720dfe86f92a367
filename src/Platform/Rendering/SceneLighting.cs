namespace Platform.Rendering;

/// <summary>The scene-wide light and air: ambient colour, sky and fog. One per scene.</summary>
public sealed class SceneLighting : Component
{
    public Rgba Ambient { get; set; } = new(0.35f, 0.35f, 0.38f);
    public Rgba SkyTop { get; set; } = Rgba.FromBytes(110, 160, 220);
    public Rgba SkyHorizon { get; set; } = Rgba.FromBytes(215, 225, 235);
    public Rgba FogColor { get; set; } = Rgba.FromBytes(215, 225, 235);
    /// <summary>Distance at which fog starts, and at which it is complete.</summary>
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 250f;

    // ---- the renderer's list -----------------------------------------------------------------------
    internal int DrawListIndex = -1;
    protected override void OnEnable() => SceneDrawList.Of(this)?.Add(this);
    protected override void OnDisable() => SceneDrawList.Of(this)?.Remove(this);
}
