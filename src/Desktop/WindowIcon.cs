using Platform;
using Raylib_cs;

namespace Desktop;

/// <summary>Gives the window the game's icon (made by tools/icon/make-icon.py and shipped beside the program).</summary>
static class WindowIcon
{
    public static readonly string File = GameFiles.PathOf(Path.Combine("icon", "forklift.png"));

    public static void Apply(Log log)
    {
        // macOS takes the icon from the application bundle; the window library cannot set one there.
        if (OperatingSystem.IsMacOS()) return;
        if (!System.IO.File.Exists(File))
        {
            log.Error($"Window icon {File} is missing");
            return;
        }
        var image = Raylib.LoadImage(File);
        if (!Raylib.IsImageValid(image))
        {
            log.Error($"Window icon {File} could not be read");
            return;
        }
        // The window library wants 8-bit RGBA.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
