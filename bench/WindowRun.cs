using Desktop.Input;
using Desktop.Rendering;
using Raylib_cs;

namespace Bench;

/// <summary>A level in a 1280×720 window with vsync off and no frame cap, stepped and drawn as the desktop host does, with the sun's shadows unless told otherwise (null: the game's default for the renderer).</summary>
internal sealed class WindowRun : IDisposable
{
    public const int Width = 1280, Height = 720;

    public WindowRun(BenchLevel level, int antiAliasing, bool? shadows = true)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(GameFrame.WindowFlags(antiAliasing, vsync: false));
        Raylib.InitWindow(Width, Height, "bench");
        Raylib.SetTargetFPS(0);
        Level = new LevelRun(level, new RaylibPointerCapture());
        // As the desktop host does: the picture's defaults (shadows) follow the renderer.
        Level.Runtime.Services.Set(new GraphicsRenderer(GlRenderer.Name()));
        Frame = new GameFrame(Level.Runtime, antiAliasing, shadows);
    }

    public LevelRun Level { get; }
    public GameFrame Frame { get; private set; }

    /// <summary>A fresh frame drawer with another anti-aliasing mode (multisampling stays as the window opened) and shadow choice.</summary>
    public void SwapFrame(int antiAliasing, bool? shadows)
    {
        Frame.Dispose();
        Frame = new GameFrame(Level.Runtime, antiAliasing, shadows);
    }

    /// <summary>One displayed frame: input, one step of driving, the picture.</summary>
    public void Step()
    {
        RaylibInputCapture.Capture(Level.Runtime.Input);
        Level.PressKeys();
        Level.Runtime.Step(LevelRun.Frame);
        Raylib.BeginDrawing();
        Frame.Draw(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), LevelRun.Frame);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Frame.Dispose();
        Level.Dispose();
        Raylib.CloseWindow();
    }
}
