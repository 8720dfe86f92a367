using System.Numerics;

namespace Platform.Ui;

/// <summary>
/// A canvas rectangle. Units are canvas units (1920 × 1080 on a 16:9 window), Y up, like viewport
/// coordinates: anchor (0, 0) is the parent's bottom left corner, (1, 1) its top right.
/// The anchors mark a point or an area of the parent; <see cref="SizeDelta"/> is added to the
/// anchored area's size (with both anchors on one point it is simply the size), and
/// <see cref="AnchoredPosition"/> moves the <see cref="Pivot"/> from its place between the anchors.
/// The scale shrinks or grows the rectangle and everything under it about the pivot.
/// The parent is the nearest object up the hierarchy with a UiRect or a <see cref="Ui.Canvas"/>.
/// </summary>
public sealed class UiRect : Component
{
    static readonly Vector2 Half = new(0.5f, 0.5f);

    Vector2 anchorMin = Half;
    Vector2 anchorMax = Half;
    Vector2 pivot = Half;

    public Vector2 AnchorMin { get => anchorMin; set => anchorMin = Clamp01(value); }
    public Vector2 AnchorMax { get => anchorMax; set => anchorMax = Clamp01(value); }
    public Vector2 Pivot { get => pivot; set => pivot = value; }
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);
    public Vector2 LocalScale { get; set; } = Vector2.One;

    /// <summary>Children show, and take the pointer, only inside this rectangle (a scroll view's viewport).</summary>
    public bool ClipsChildren { get; set; }

    // Written by a transition on this object; kept apart from LocalScale so the game's own scale survives.
    internal float EffectScale { get; set; } = 1f;
    internal float EffectAlpha { get; set; } = 1f;

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Fills the parent, less the given insets (canvas units) on each side.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        Pivot = Half;
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    /// <summary>The canvas at the root of this rectangle's tree, if there is one.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>This rectangle's size in canvas units, before any scale.</summary>
    public Vector2 SizeInReference => Layout().Size;

    /// <summary>Where the rectangle is on the window, in pixels, every scale applied.</summary>
    public PixelRect ScreenRect => Layout().ScreenRect;

    public bool Contains(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    /// <summary>Bottom left and top right corners in this rectangle's own units (origin at the pivot, Y up).</summary>
    public (Vector2 Min, Vector2 Max) LocalBounds
    {
        get
        {
            var l = Layout();
            return (l.Min, l.Max);
        }
    }

    /// <summary>A screen pixel in this rectangle's own units (origin at the pivot, Y up).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint) => Layout().FromScreen(screenPoint);

    public Vector2 LocalToScreen(Vector2 localPoint) => Layout().ToScreen(localPoint);

    /// <summary>A pointer movement in pixels as a movement in this rectangle's units.</summary>
    public Vector2 ScreenDeltaToLocal(Vector2 screenDelta) => Layout().DeltaFromScreen(screenDelta);

    /// <summary>Screen pixels per unit of this rectangle vertically: what a font size or an outline distance is multiplied by.</summary>
    public float PixelScale
    {
        get
        {
            var l = Layout();
            return l.PixelsPerUnit * MathF.Abs(l.Scale.Y);
        }
    }

    /// <summary>The product of the transition alphas on this object and its parents.</summary>
    public float InheritedAlpha
    {
        get
        {
            float a = 1f;
            for (var o = SceneObject; o != null; o = o.Parent)
            {
                var r = o.GetComponent<UiRect>();
                if (r != null) a *= r.EffectAlpha;
            }
            return a;
        }
    }

    internal UiLayout Layout()
    {
        if (SceneObject.GetComponent<Canvas>() is { } own) return own.RootLayout;
        var parent = ParentLayout();
        var span = parent.Size * (anchorMax - anchorMin);
        var size = span + SizeDelta;
        var anchorCorner = parent.Min + parent.Size * anchorMin;
        var pivotPoint = anchorCorner + span * pivot + AnchoredPosition;
        return parent.Child(pivotPoint, LocalScale * EffectScale, -size * pivot, size);
    }

    internal UiLayout ParentLayout()
    {
        for (var o = SceneObject.Parent; o != null; o = o.Parent)
        {
            if (o.GetComponent<Canvas>() is { } canvas) return canvas.RootLayout;
            if (o.GetComponent<UiRect>() is { } rect) return rect.Layout();
        }
        // Not under a canvas: lay out on the window as a default canvas would.
        var screen = Runtime.Services.Get<UiSystem>().Screen.Size;
        return UiLayout.Root(screen, Ui.Canvas.ScaleFor(screen, Ui.Canvas.DefaultReferenceResolution));
    }

    static Vector2 Clamp01(Vector2 v) => Vector2.Clamp(v, Vector2.Zero, Vector2.One);
}
