namespace Platform.Rendering;

public enum LightKind { Sun, Lamp }

/// <summary>
/// A light: the sun shines along its object's forward axis over the whole scene; a lamp lights
/// the space around its object up to <see cref="Range"/>.
/// </summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Sun;
    public Rgba Color { get; set; } = Rgba.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;

    // ---- the renderer's list -----------------------------------------------------------------------
    internal int DrawListIndex = -1;
    protected override void OnEnable() => SceneDrawList.Of(this)?.Add(this);
    protected override void OnDisable() => SceneDrawList.Of(this)?.Remove(this);
}
