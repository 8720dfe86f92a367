/*
 * Turns a world-space crash point, passed in by ParkingController.showHit, into a canvas position
 * for hitImage, then shows it and schedules its hiding.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;

/// <summary>The hit marker: the impact point projected onto the canvas, shown for a moment.</summary>
public sealed partial class GameControllerParking
{
    public SceneObject? hitImage;
    public Canvas? canvas;
    public Camera? Cam;

    public const float HitShowTime = 1.5f;

    public void showHitPoint(Vector3 worldPoint)
    {
        if (hitImage == null || canvas == null || Cam == null) return;
        var v = Cam.WorldToViewport(worldPoint);
        var size = canvas.GetComponent<UiRect>()!.SizeInReference;
        // Viewport 0 to 1 becomes an offset from the canvas centre: at width 800, X 0.75 gives 600
        // - 400 = 200.
        hitImage.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(v.X * size.X - 0.5f * size.X, v.Y * size.Y - 0.5f * size.Y);
        hitImage.SetActive(true);
        Schedule(nameof(hitimageOFF), HitShowTime);
    }

    public void hitimageOFF() => hitImage?.SetActive(false);
}
