using System.Numerics;
using Platform;
using Platform.Ui;
using Platform.Vehicles;

/// <summary>
/// The on-screen steering wheel: drag it round its centre to steer; let go and it turns back to
/// straight ahead. The steer keys (the vehicle's steer buttons) turn it too, at <see cref="KeySpeed"/>.
/// It writes the vehicle's wheel angle, as a real wheel would.
/// </summary>
public sealed class SteeringWheelControl : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerUpHandler
{
    public VehicleController? Vehicle;
    /// <summary>Degrees per second the released wheel turns back.</summary>
    public float ReturnSpeed = 720f;
    /// <summary>Degrees per second a held steer key turns the wheel.</summary>
    public float KeySpeed = 900f;

    UiRect? rect;
    bool held;
    float lastPointerAngle;

    public bool UsesDragThreshold => false;

    protected override void OnAwake() => rect = GetComponent<UiRect>();

    public void OnPointerDown(PointerEvent e)
    {
        held = true;
        lastPointerAngle = PointerAngle(e.Position);
    }

    public void OnBeginDrag(PointerEvent e) { }

    public void OnDrag(PointerEvent e)
    {
        if (Vehicle == null) return;
        float angle = PointerAngle(e.Position);
        // Screen Y grows downwards, so a clockwise drag gives a growing angle: steer right.
        float delta = Euler.Signed(angle - lastPointerAngle);
        lastPointerAngle = angle;
        Vehicle.Controls.WheelAngle += delta;
    }

    public void OnEndDrag(PointerEvent e) => held = false;

    public void OnPointerUp(PointerEvent e) => held = false;

    // A wheel that hides goes back to straight ahead: nothing steers once it is gone.
    protected override void OnDisable()
    {
        held = false;
        if (Vehicle == null) return;
        Vehicle.Controls.WheelAngle = 0f;
        Transform.LocalEulerAngles = Vector3.Zero;
    }

    float PointerAngle(Vector2 screen)
    {
        var centre = rect?.ScreenRect.Center ?? screen;
        var d = screen - centre;
        return MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
    }

    protected override void EveryFrame()
    {
        if (Vehicle == null || rect == null) return;
        var controls = Vehicle.Controls;
        float keys = controls.ButtonTarget;
        if (!held && keys != 0f)
            controls.WheelAngle += keys * KeySpeed * Time.DeltaTime;
        else if (!held && controls.WheelAngle != 0f)
        {
            float step = ReturnSpeed * Time.UnscaledDeltaTime;
            controls.WheelAngle = MathF.Abs(controls.WheelAngle) <= step ? 0f : controls.WheelAngle - MathF.Sign(controls.WheelAngle) * step;
        }
        // The picture turns with the wheel (a quarter of its travel reads well on screen).
        Transform.LocalEulerAngles = new Vector3(0, 0, controls.WheelAngle);
    }
}
