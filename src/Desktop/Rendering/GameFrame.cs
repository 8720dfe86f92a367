using Platform;
using Platform.Services;
using Raylib_cs;
using AntiAliasingMode = StoredKeys.AntiAliasingMode;

namespace Desktop.Rendering;

/// <summary>
/// Everything drawn in one displayed frame, between BeginDrawing and EndDrawing: the sun's shadow pass,
/// the scene (smoothed when the anti-aliasing choice asks for the pass), its close-up insets, then the UI, the text, a playing video and the busy spinner over it.
/// </summary>
public sealed class GameFrame : IDisposable
{
    readonly GameRuntime runtime;
    readonly int? antiAliasingForRun;
    readonly bool? shadowsForRun;
    readonly RaylibRenderer renderer;
    readonly FontBook fonts;
    readonly UiRenderer ui;
    readonly TextOverlay overlay;
    readonly AdsService? ads;
    FxaaPass? fxaa;

    /// <param name="antiAliasingForRun">A mode chosen on the command line; null follows the stored choice, which may change while playing.</param>
    /// <param name="shadowsForRun">Shadows on or off from the command line; null follows the stored choice, or the renderer's default.</param>
    public GameFrame(GameRuntime runtime, int? antiAliasingForRun, bool? shadowsForRun = null)
    {
        this.runtime = runtime;
        this.antiAliasingForRun = antiAliasingForRun;
        this.shadowsForRun = shadowsForRun;
        renderer = new RaylibRenderer(runtime);
        fonts = FontBook.Load(runtime.Log);
        ui = new UiRenderer(runtime, fonts);
        overlay = new TextOverlay(fonts);
        ads = runtime.Services.Find<AdsService>();
    }

    public RaylibRenderer Renderer => renderer;

    /// <summary>The anti-aliasing mode in force: this run's, else the stored one.</summary>
    public int AntiAliasing => antiAliasingForRun ?? AntiAliasingMode.Stored(runtime.Settings);

    /// <summary>Whether the sun casts shadows: this run's choice, else the stored one, else what suits the renderer.</summary>
    public bool Shadows => shadowsForRun ?? StoredKeys.ShadowsChoice.Stored(runtime.Settings, GraphicsRenderer.SoftwareIn(runtime.Services));

    public void Draw(int width, int height, float delta)
    {
        // Its own render target: drawn before the smoothing pass opens its own.
        renderer.DrawShadowPass(Shadows);
        if (AntiAliasing == AntiAliasingMode.Fxaa)
        {
            fxaa ??= new FxaaPass();
            fxaa.Begin(width, height);
            renderer.Draw(width, height);
            fxaa.End();
        }
        else renderer.Draw(width, height);
        // Render targets do not nest: the close-ups are drawn once the smoothed picture is on the screen.
        renderer.DrawInsets(width, height);
        ui.Draw(width, height);
        overlay.Draw(runtime, width, height, delta);
        VideoOverlayPainter.Draw(ads?.Overlay, fonts, width, height, Raylib.GetTime());
        SystemSpinner.Draw(runtime.Services.Find<SystemActivityIndicator>(), width, height);
    }

    /// <summary>Window flags of the picture: multisampling is asked for when the window opens, or never.</summary>
    public static ConfigFlags WindowFlags(int antiAliasing, bool vsync) =>
        ConfigFlags.ResizableWindow
        | (antiAliasing == AntiAliasingMode.Msaa4 ? ConfigFlags.Msaa4xHint : 0)
        | (vsync ? ConfigFlags.VSyncHint : 0);

    public void Dispose()
    {
        fxaa?.Dispose();
        ui.Dispose();
        fonts.Dispose();
        renderer.Dispose();
    }
}
