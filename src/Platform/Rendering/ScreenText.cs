using System.Numerics;

namespace Platform.Rendering;

public enum TextAlign { Left, Center, Right }

/// <summary>
/// A line of text drawn over the scene, placed in a 1920×1080 reference screen (top left origin)
/// that the host scales to the window.
/// </summary>
public sealed class ScreenText : Component
{
    public string Text { get; set; } = "";
    public Vector2 Position { get; set; }
    public float Size { get; set; } = 48f;
    public Rgba Color { get; set; } = Rgba.White;
    public TextAlign Align { get; set; } = TextAlign.Left;
    /// <summary>Draws a dark copy behind the text, offset, so it reads on any background.</summary>
    public bool Shadow { get; set; } = true;

    // ---- the renderer's list -----------------------------------------------------------------------
    internal int DrawListIndex = -1;
    protected override void OnEnable() => SceneDrawList.Of(this)?.Add(this);
    protected override void OnDisable() => SceneDrawList.Of(this)?.Remove(this);
}
