/// <summary>
/// The GL renderer the window draws with, as the driver names it (set by the desktop host once the
/// window is open); the picture's defaults depend on whether it is a software one.
/// </summary>
public sealed record GraphicsRenderer(string Name)
{
    static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "gdi generic"];

    // Worked out once: the frame asks every time it draws.
    public bool IsSoftware { get; } = SoftwareNames.Any(n => Name.Contains(n, StringComparison.OrdinalIgnoreCase));

    /// <summary>Whether the renderer known to <paramref name="services"/> is a software one; false when none is known.</summary>
    public static bool SoftwareIn(Platform.ServiceRegistry services) => services.Find<GraphicsRenderer>()?.IsSoftware ?? false;
}
