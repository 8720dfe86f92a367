using Raylib_cs;

namespace Desktop;

/// <summary>Saves what has been drawn so far this frame; call it before EndDrawing, while the back buffer is whole.</summary>
public static class Screenshot
{
    public static bool Save(string path)
    {
        // Text and shapes wait in Raylib's batch until something flushes it.
        Rlgl.DrawRenderBatchActive();
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // A full path, because TakeScreenshot would put a bare name under the working directory.
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
