using Platform;
using Platform.Ui;

/// <summary>
/// A horizontal drag over its screen area changes the view once, 0.12 s after the drag begins, in
/// the direction it has taken by then (right = next view, otherwise the previous one). Each drag
/// adds up from nothing: a drag whose end never came (its area hidden under the finger) must not
/// tip the next one its way.
/// </summary>
public sealed class myTouchCameraChanger : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float DecideAfterSeconds = 0.12f;

    public cameraAdjuster? camera;
    public bool isTweaking;
    public float sumVal;
    public float dragVal;

    public void OnBeginDrag(PointerEvent e)
    {
        sumVal = 0f;
        dragVal = 0f;
        isTweaking = true;
        CancelAllScheduled();
        Schedule(nameof(checkForDragTimeAndChangeCamera), DecideAfterSeconds);
    }

    public void OnDrag(PointerEvent e)
    {
        sumVal = Math.Clamp(sumVal + e.Delta.X, -50f, 50f);
        dragVal = Math.Clamp(sumVal, -1f, 1f);
    }

    public void OnEndDrag(PointerEvent e)
    {
        sumVal = 0f;
        dragVal = 0f;
        isTweaking = false;
    }

    protected override void OnDisable()
    {
        sumVal = 0f;
        dragVal = 0f;
        isTweaking = false;
    }

    public void checkForDragTimeAndChangeCamera()
    {
        CancelAllScheduled();
        if (!isTweaking || camera == null) return;
        if (dragVal > 0f) camera.increaseCameraPos();
        else camera.deccreaseCameraPos();
    }
}
