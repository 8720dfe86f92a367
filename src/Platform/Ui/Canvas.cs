using System.Numerics;

namespace Platform.Ui;

/// <summary>
/// The root of a UI tree. Its children are laid out in canvas units on a reference screen of
/// <see cref="ReferenceResolution"/>, scaled to the window by one factor: the larger factor that
/// still fits the whole reference in the window, min(width / 1920, height / 1080). The canvas then
/// covers the window exactly: at 16:9 it is 1920 × 1080 units, wider windows get extra width and
/// taller ones extra height, so corner-anchored controls stay in their corners and nothing laid out
/// for 1920 × 1080 ever falls off the screen.
/// Canvases draw by <see cref="SortOrder"/>, then in the order they woke; a later one draws, and takes
/// the pointer, above an earlier one.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920, 1080);

    UiSystem? system;
    Vector2 reference = DefaultReferenceResolution;

    public Vector2 ReferenceResolution
    {
        get => reference;
        set => reference = value.X > 0 && value.Y > 0 ? value : DefaultReferenceResolution;
    }

    public int SortOrder { get; set; }

    /// <summary>Tells apart canvases of the same sort order: the wake order.</summary>
    internal long Sequence { get; private set; }

    internal UiSystem System => system ??= Runtime.Services.Get<UiSystem>();

    /// <summary>Pixels per canvas unit.</summary>
    public float ScaleFactor => ScaleFor(System.Screen.Size, reference);

    /// <summary>The canvas in canvas units: the window's size divided by the scale factor.</summary>
    public Vector2 Size => System.Screen.Size / ScaleFactor;

    /// <summary>The canvas point (Y up, origin bottom left) under a screen pixel (Y down, origin top left).</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint)
    {
        float s = ScaleFactor;
        return new Vector2(screenPoint.X / s, (System.Screen.Height - screenPoint.Y) / s);
    }

    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        float s = ScaleFactor;
        return new Vector2(canvasPoint.X * s, System.Screen.Height - canvasPoint.Y * s);
    }

    internal static float ScaleFor(Vector2 screen, Vector2 reference) => MathF.Min(screen.X / reference.X, screen.Y / reference.Y);

    internal UiLayout RootLayout => UiLayout.Root(System.Screen.Size, ScaleFactor);

    protected override void OnAwake() => Sequence = System.NextCanvasSequence();

    protected override void OnEnable() => System.AddCanvas(this);

    protected override void OnDisable() => System.RemoveCanvas(this);
}
