using Platform.Rendering;
using Platform.Ui;
using static Platform.Ui.IconShape;

/// <summary>
/// The controls' icons, drawn as shapes and made into smooth textures once: steer arrows, a brake
/// pedal, forks up and down, the camera, pause, the steering wheel and the control toggle's keys.
/// </summary>
public static class UiIcons
{
    public static readonly Texture SteerLeft = Arrow(left: true).ToTexture("icon-steer-left");
    public static readonly Texture SteerRight = Arrow(left: false).ToTexture("icon-steer-right");
    public static readonly Texture Brake = BrakePedal().ToTexture("icon-brake");
    public static readonly Texture ForksUp = Forks(up: true).ToTexture("icon-forks-up");
    public static readonly Texture ForksDown = Forks(up: false).ToTexture("icon-forks-down");
    public static readonly Texture CameraNext = Camera(next: true).ToTexture("icon-camera-next");
    public static readonly Texture CameraPrevious = Camera(next: false).ToTexture("icon-camera-previous");
    public static readonly Texture Pause = new VectorIcon()
        .Add(Box(0.27f, 0.2f, 0.43f, 0.8f, 0.05f), UiPalette.Ink)
        .Add(Box(0.57f, 0.2f, 0.73f, 0.8f, 0.05f), UiPalette.Ink)
        .ToTexture("icon-pause");
    /// <summary>The big on-screen wheel: dark rim and spokes, a yellow hub and a mark at the top that shows its turn.</summary>
    public static readonly Texture SteeringWheel = Wheel(UiPalette.Ink, UiPalette.Accent, withMark: true).ToTexture("icon-steering-wheel", 256);

    public static VectorIcon Wheel(Rgba rim, Rgba hub, bool withMark) =>
        new VectorIcon()
            .Add(Ring(0.5f, 0.5f, 0.38f, 0.49f), rim)
            .Add(Line(0.5f, 0.5f, 0.1f, 0.46f, 0.1f), rim)
            .Add(Line(0.5f, 0.5f, 0.9f, 0.46f, 0.1f), rim)
            .Add(Line(0.5f, 0.5f, 0.5f, 0.9f, 0.1f), rim)
            .Add(Disc(0.5f, 0.5f, 0.14f), hub)
            .Add(withMark ? Box(0.46f, 0.01f, 0.54f, 0.12f, 0.02f) : Disc(0.5f, 0.5f, 0.14f), hub);

    /// <summary>Two keys with arrows cut out: the steering buttons.</summary>
    public static VectorIcon ArrowKeys(Rgba c) =>
        new VectorIcon()
            .Add(Box(0.03f, 0.26f, 0.47f, 0.74f, 0.08f), c)
            .Cut(Polygon(0.12f, 0.5f, 0.34f, 0.34f, 0.34f, 0.66f))
            .Add(Box(0.53f, 0.26f, 0.97f, 0.74f, 0.08f), c)
            .Cut(Polygon(0.88f, 0.5f, 0.66f, 0.34f, 0.66f, 0.66f));

    static VectorIcon Arrow(bool left)
    {
        // Drawn pointing right; the left one is its mirror.
        float X(float x) => left ? 1f - x : x;
        return new VectorIcon()
            .Add(Polygon(X(0.84f), 0.5f, X(0.5f), 0.18f, X(0.5f), 0.82f), UiPalette.Ink)
            .Add(Box(MathF.Min(X(0.16f), X(0.54f)), 0.39f, MathF.Max(X(0.16f), X(0.54f)), 0.61f, 0.06f), UiPalette.Ink);
    }

    static VectorIcon BrakePedal() =>
        new VectorIcon()
            .Add(Line(0.5f, 0.66f, 0.66f, 0.93f, 0.1f), UiPalette.Ink)
            .Add(Box(0.22f, 0.1f, 0.78f, 0.7f, 0.1f), UiPalette.Ink)
            .Cut(Box(0.32f, 0.22f, 0.68f, 0.28f, 0.03f))
            .Cut(Box(0.32f, 0.37f, 0.68f, 0.43f, 0.03f))
            .Cut(Box(0.32f, 0.52f, 0.68f, 0.58f, 0.03f));

    // A mast, the carriage and a tine, with an arrow above (up) or below (down) the tine.
    static VectorIcon Forks(bool up)
    {
        float tine = up ? 0.78f : 0.3f;
        var icon = new VectorIcon()
            .Add(Box(0.12f, 0.1f, 0.2f, 0.9f, 0.03f), UiPalette.Ink)
            .Add(Box(0.22f, tine - 0.3f, 0.3f, tine + 0.04f, 0.02f), UiPalette.Ink)
            .Add(Box(0.22f, tine - 0.04f, 0.88f, tine + 0.04f, 0.03f), UiPalette.Ink);
        return up
            ? icon.Add(Polygon(0.6f, 0.08f, 0.82f, 0.34f, 0.38f, 0.34f), UiPalette.Accent).Add(Box(0.53f, 0.3f, 0.67f, 0.62f, 0.03f), UiPalette.Accent)
            : icon.Add(Polygon(0.6f, 0.92f, 0.82f, 0.66f, 0.38f, 0.66f), UiPalette.Accent).Add(Box(0.53f, 0.38f, 0.67f, 0.7f, 0.03f), UiPalette.Accent);
    }

    // A camera with an open lens at the very centre, and an arrow badge at the corner the view turns to.
    static VectorIcon Camera(bool next)
    {
        float bx = next ? 0.8f : 0.2f;
        float tip = next ? 0.09f : -0.09f;
        return new VectorIcon()
            .Add(Box(0.08f, 0.26f, 0.92f, 0.78f, 0.1f), UiPalette.Ink)
            .Add(Box(0.34f, 0.16f, 0.6f, 0.3f, 0.04f), UiPalette.Ink)
            .Cut(Disc(0.5f, 0.5f, 0.2f))
            .Add(Ring(0.5f, 0.5f, 0.1f, 0.15f), UiPalette.Ink)
            .Add(Disc(bx, 0.8f, 0.17f), UiPalette.Accent)
            .Add(Polygon(bx + tip, 0.8f, bx - tip, 0.7f, bx - tip, 0.9f), UiPalette.Ink);
    }
}
