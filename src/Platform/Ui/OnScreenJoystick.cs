using System.Numerics;

namespace Platform.Ui;

/// <summary>
/// A stick on the screen: press inside its rectangle and drag; the knob follows the pointer up to
/// <see cref="Radius"/> from the centre, and the axes are the knob's offset over the radius
/// (right and up positive, -1 to 1, never longer than 1 together). Let go and it springs back to 0.
/// A pad's stick can drive it too, so the knob shows what the vehicle is being told.
/// </summary>
public sealed class OnScreenJoystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    int? heldBy;

    /// <summary>A child rectangle anchored at the stick's centre; its anchored position is the knob offset.</summary>
    public UiRect? Knob { get; set; }

    /// <summary>How far the knob goes, in canvas units; 0 means half the rectangle's shorter side.</summary>
    public float Radius { get; set; }

    public Vector2 Axes { get; private set; }

    public bool IsHeld => heldBy != null;

    public float GetAxis(string name) => name switch
    {
        Horizontal => Axes.X,
        Vertical => Axes.Y,
        _ => throw new ArgumentException($"the on-screen stick has no axis \"{name}\" (it has {Horizontal} and {Vertical})", nameof(name)),
    };

    /// <summary>A pad's stick, -1 to 1 each way, while no pointer holds the stick.</summary>
    public void SetFromPad(Vector2 stick)
    {
        if (heldBy == null) SetAxes(stick);
    }

    float EffectiveRadius
    {
        get
        {
            if (Radius > 0) return Radius;
            var size = GetComponent<UiRect>()?.SizeInReference ?? Vector2.Zero;
            return MathF.Max(1f, MathF.Min(size.X, size.Y) * 0.5f);
        }
    }

    void IPointerDownHandler.OnPointerDown(PointerEvent e)
    {
        if (heldBy != null) return;
        heldBy = e.PointerId;
        Follow(e.Position);
    }

    void IDragHandler.OnDrag(PointerEvent e)
    {
        if (heldBy == e.PointerId) Follow(e.Position);
    }

    bool IDragHandler.UsesDragThreshold => false;

    void IPointerUpHandler.OnPointerUp(PointerEvent e)
    {
        if (heldBy != e.PointerId) return;
        heldBy = null;
        SetAxes(Vector2.Zero);
    }

    protected override void OnDisable()
    {
        heldBy = null;
        SetAxes(Vector2.Zero);
    }

    void Follow(Vector2 screenPoint)
    {
        if (GetComponent<UiRect>() is not { } rect) return;
        var (min, max) = rect.LocalBounds;
        var offset = rect.ScreenToLocal(screenPoint) - (min + max) * 0.5f;
        SetAxes(offset / EffectiveRadius);
    }

    void SetAxes(Vector2 axes)
    {
        if (!float.IsFinite(axes.X) || !float.IsFinite(axes.Y)) axes = Vector2.Zero;
        if (axes.LengthSquared() > 1f) axes = Vector2.Normalize(axes);
        Axes = axes;
        if (Knob != null) Knob.AnchoredPosition = axes * EffectiveRadius;
    }
}
