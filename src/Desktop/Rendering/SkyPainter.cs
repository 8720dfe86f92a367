using Platform.Rendering;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Paints the sky behind the 3D pass: SkyTop high up fading to SkyHorizon at the camera's horizon
/// line, so distant fogged ground meets a sky of the same colour.
/// </summary>
public static class SkyPainter
{
    // Beyond this pitch the horizon is far off screen and tan() grows without bound.
    const float MaxPitchDegrees = 80f;
    const float MinGradientShare = 0.45f;

    public static void Paint(int width, int height, SceneLighting air, Camera? camera)
    {
        var top = RaylibSpace.Color(air.SkyTop with { A = 1 });
        var horizon = RaylibSpace.Color(air.SkyHorizon with { A = 1 });
        Raylib.ClearBackground(horizon);
        if (camera == null || camera.Orthographic)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, height, top, horizon);
            return;
        }

        var forward = camera.Transform.Forward;
        float pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        float limit = MaxPitchDegrees * MathF.PI / 180f;
        pitch = Math.Clamp(pitch, -limit, limit);
        float halfFov = Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f;
        // Looking up moves the horizon down the screen, and the other way round.
        float horizonY = height * 0.5f * (1f + MathF.Tan(pitch) / MathF.Tan(halfFov));
        int y = (int)MathF.Round(Math.Clamp(horizonY, -4f * height, 5f * height));

        // The gradient runs from the top edge to the horizon, over at least this share of the
        // screen, so a camera looking down still sees the sky change colour.
        int gradientEnd = Math.Max(y, (int)(height * MinGradientShare));
        Raylib.DrawRectangleGradientV(0, 0, width, gradientEnd, top, horizon);
    }
}
