using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;

/// <summary>
/// Two fingers that went down on this element zoom the camera: spreading them narrows the field of
/// view (or shrinks the orthographic size), closing them widens it. On the desktop the mouse wheel,
/// over this element, brings a following camera nearer or farther (<see cref="FollowCamera.ZoomBy"/>),
/// both ways from the start; a camera that follows nothing is pinched by <see cref="WheelPixelsPerNotch"/> a notch.
/// </summary>
public sealed class PinchZoom : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IEndDragHandler
{
    public const float DefaultFieldOfView = 60f;
    public const float OrthographicFloor = 0.1f;
    public const float WheelPixelsPerNotch = 40f;

    public SceneObject? camera;
    public float perspectiveZoomSpeed = 0.5f;
    public float orthoZoomSpeed = 0.5f;
    public float minZoom;
    public float maxZoom;
    public bool useZoom;
    public bool dragging;

    public void OnPointerDown(PointerEvent e) => dragging = true;
    public void OnPointerUp(PointerEvent e) => dragging = false;
    public void OnBeginDrag(PointerEvent e) { }
    public void OnEndDrag(PointerEvent e) { }

    public void setDefaultFOV()
    {
        if (Lens() is { } lens) lens.FieldOfView = DefaultFieldOfView;
    }

    protected override void EveryFrame()
    {
        if (!useZoom) return;
        var ui = Runtime.Services.Get<UiSystem>();
        if (dragging && ui.Touches.Count == 2)
        {
            Touch a = ui.Touches[0], b = ui.Touches[1];
            float before = Vector2.Distance(a.Position - a.Delta, b.Position - b.Delta);
            float now = Vector2.Distance(a.Position, b.Position);
            Zoom(before - now);
        }
        else if (Runtime.Input.WheelDelta != 0f && MouseOverMe(ui))
        {
            // A notch away from the player zooms in.
            if (camera?.GetComponent<FollowCamera>() is { } follow) follow.ZoomBy(-Runtime.Input.WheelDelta);
            else Zoom(-Runtime.Input.WheelDelta * WheelPixelsPerNotch);
        }
    }

    /// <summary>Applies a pinch of <paramref name="change"/> pixels, positive when the fingers close.</summary>
    void Zoom(float change)
    {
        if (Lens() is not { } lens) return;
        if (lens.Orthographic)
            lens.OrthographicSize = MathF.Max(lens.OrthographicSize + change * orthoZoomSpeed, OrthographicFloor);
        else
            lens.FieldOfView = Math.Clamp(lens.FieldOfView + change * perspectiveZoomSpeed, minZoom, maxZoom);
    }

    Camera? Lens() => camera?.GetComponent<Camera>();

    bool MouseOverMe(UiSystem ui)
    {
        if (!ui.Touches.TryGetPosition(Touches.Mouse, out var at)) return false;
        var hit = ui.Raycast(at);
        return hit != null && (hit == SceneObject || hit.IsChildOf(SceneObject));
    }
}
