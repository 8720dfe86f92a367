using System.Numerics;
using Platform;
using Platform.Rendering;

/// <summary>
/// Scrolls its renderer's main texture with the game clock while <see cref="scroll"/> is on; the
/// offset follows the clock, so switching it on again jumps to where the clock is. The floor arrows
/// are scrollers of this kind.
/// </summary>
public class ScrollingTextures : Component
{
    public float horizontalScrollSpeed = 0.25f;
    public float verticalScrollSpeed = 0.25f;
    public bool scroll = true;

    /// <summary>An activation trigger of the scene switches the scrolling on and off.</summary>
    public void DoActivateTrigger() => scroll = !scroll;

    protected override void EveryFrame()
    {
        if (!scroll || GetComponent<MeshRenderer>()?.Material is not { } m) return;
        float g = Time.Time;
        m.TextureOffset = new Vector2(g * horizontalScrollSpeed, g * verticalScrollSpeed);
    }
}
