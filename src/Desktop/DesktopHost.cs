using Desktop.Input;
using Desktop.Rendering;
using Launch;
using Platform;
using Platform.Audio;
using Platform.Hosting;
using Platform.Services;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// The windowed game loop: one runtime step per displayed frame, then the scene, the UI, the text and the busy spinner over it.
/// The pace follows vsync unless the command line caps it (<c>--fps</c>) or turns vsync off. Each frame steps
/// the game by the time the last one took, or by a fixed 1/60 s with <c>--fixed-step</c>, so that a frame count
/// means the same moment of play on a fast machine and a busy one.
/// </summary>
public sealed class DesktopHost
{
    const string Title = "Forklift";

    readonly GameRuntime runtime;
    readonly LaunchOptions options;
    readonly StopSignal stop;
    WindowEvents? events;
    readonly WindowSizeSync windowSize = new();
    Audio.RaylibAudioOutput? audioOutput;

    public DesktopHost(GameRuntime runtime, LaunchOptions options, StopSignal stop)
    {
        this.runtime = runtime;
        this.options = options;
        this.stop = stop;
    }

    /// <summary>Runs until the window closes, a stop signal comes or the frame count is reached; returns the exit status.</summary>
    public int Run()
    {
        using var display = DisplayCheck.Connect(out var problem);
        if (display == null)
        {
            Console.Error.WriteLine($"Forklift: no window can be opened: {problem}");
            runtime.Log.Error($"No window can be opened: {problem}");
            runtime.Shutdown();
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        int antiAliasing = options.AntiAliasing ?? StoredKeys.AntiAliasingMode.Stored(runtime.Settings);
        Raylib.SetConfigFlags(GameFrame.WindowFlags(antiAliasing, options.Vsync));
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Forklift: the window could not be opened (is there a display?)");
            runtime.Log.Error("The window could not be opened");
            runtime.Shutdown();
            return 1;
        }

        int status = 0;
        try
        {
            // Esc belongs to the game, not to Raylib's quit shortcut.
            Raylib.SetExitKey(KeyboardKey.Null);
            WindowIcon.Apply(runtime.Log);
            // 0 leaves the pace to vsync, or to nothing with vsync off.
            Raylib.SetTargetFPS(options.FrameCap ?? 0);
            Raylib.SetWindowMinSize(CommandLine.MinWindowSide, CommandLine.MinWindowSide);
            if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
            StartAudio();
            runtime.Services.Get<Platform.Services.GamepadRumble>().Motor = Input.GamepadRumbleMotor.Open(runtime.Log);
            HookEvents();
            FollowWindowSize();
            runtime.Log.Debug($"Window open at {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, vsync {(options.Vsync ? "on" : "off")}, "
                + $"frame cap {options.FrameCap?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none"}, anti-aliasing {StoredKeys.AntiAliasingMode.NameOf(antiAliasing)}"
                + (options.FixedStep ? ", fixed step" : ""));
            // The picture's defaults follow the renderer: shadows start off in software GL.
            var gl = new GraphicsRenderer(Rendering.GlRenderer.Name());
            runtime.Services.Set(gl);
            bool shadows = options.Shadows ?? StoredKeys.ShadowsChoice.Stored(runtime.Settings, gl.IsSoftware);
            runtime.Log.Debug($"Renderer {gl.Name}{(gl.IsSoftware ? " (software)" : "")}, shadows {(shadows ? "on" : "off")}");
            status = Loop();
        }
        finally
        {
            StopAudio();
            runtime.Shutdown();
            Raylib.CloseWindow();
        }
        return status;
    }

    // Clicks and taps shorter than a frame need the events themselves; without them the states are read once a frame.
    void HookEvents()
    {
        events = WindowEvents.Hook(out var problem);
        runtime.Log.Debug(events != null ? "Input events are read as they arrive" : $"Input states are read once a frame: {problem}");
        foreach (var phase in runtime.InputPhases)
            if (phase is RaylibPointerCapture pointer) pointer.Events = events;
    }

    void FollowWindowSize()
    {
        if (windowSize.Follow(out int width, out int height))
            runtime.Log.Debug($"Window size taken from the system: {width}x{height}");
    }

    int Loop()
    {
        using var frame = new GameFrame(runtime, options.AntiAliasing, options.Shadows);
        var ads = runtime.Services.Find<AdsService>();
        var window = new WindowChanges(runtime.Log);
        long frames = 0;
        while (true)
        {
            string? ending = stop.Reason ?? (Raylib.WindowShouldClose() ? "window closed" : null);
            // With a screenshot asked for, an ending run still draws one last frame to save.
            if (ending != null && options.Screenshot == null) return Finish(frames, ending, 0);

            float delta = options.FixedStep ? HeadlessHost.DefaultFrameTime : Raylib.GetFrameTime();
            if (ending == null)
            {
                FollowWindowSize();
                // The keys are latched as the step begins; the pointers are captured by its first input phase.
                // A video shown by the ads stand-in takes them first.
                if (VideoOverlayInput.Handle(ads?.Overlay, events)) RaylibInputCapture.Release(runtime.Input);
                else RaylibInputCapture.Capture(runtime.Input, events);
                window.ToggleOnF11();
                DebugKeyGuard.ReportHeldPress(runtime.Log);
                runtime.Step(delta);
                // Real time: the spinner keeps turning while the game is paused.
                runtime.Services.Find<SystemActivityIndicator>()?.Advance(delta);
            }
            // What the next poll brings is the next frame's.
            events?.Clear();

            var (width, height) = window.Size();
            Raylib.BeginDrawing();
            frame.Draw(width, height, delta);
            frames++;
            if (ending == null && frames == options.Frames) ending = $"{frames} frames drawn";
            int status = 0;
            if (ending != null && options.Screenshot != null) status = SaveScreenshot(options.Screenshot);
            DebugKeyGuard.HoldCaptureKey();
            Raylib.EndDrawing();
            if (ending != null) return Finish(frames, ending, status);
        }
    }

    int SaveScreenshot(string path)
    {
        string? problem;
        try
        {
            problem = Screenshot.Save(path) ? null : "the image could not be written";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        if (problem == null)
        {
            runtime.Log.Debug($"Screenshot saved to {path}");
            return 0;
        }
        Console.Error.WriteLine($"Forklift: the screenshot could not be saved to {path}: {problem}");
        runtime.Log.Error($"Screenshot could not be saved to {path}: {problem}");
        return 1;
    }

    int Finish(long frames, string reason, int status)
    {
        runtime.Log.Debug(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Shutting down after {frames} frames, {runtime.Clock.UnscaledTime:F2} s of play: {reason}"));
        return status;
    }

    // Opens the audio device if there is one; without it the game runs silent.
    void StartAudio()
    {
        // No sound card (a server, CI) is normal: the game then runs silent, the model alike.
        if (!Audio.RaylibAudioOutput.OpenDevice())
        {
            runtime.Log.Debug("No audio device: the game runs silent");
            return;
        }
        try
        {
            audioOutput = new Audio.RaylibAudioOutput(runtime.Services.Get<AudioSystem>().Mixer);
        }
        catch (InvalidOperationException e)
        {
            // A device that opens but takes no stream is no reason to stop the game either.
            runtime.Log.Error($"audio output: {e.Message}; the game runs silent");
            Audio.RaylibAudioOutput.CloseDevice();
            return;
        }
        runtime.InputPhases.Add(audioOutput);
        runtime.Log.Debug("Audio device open: the game's mix plays on it");
    }

    void StopAudio()
    {
        if (audioOutput != null)
        {
            var mixed = runtime.Services.Get<AudioSystem>().Mixer.RenderedSamples / (double)AudioMixer.SampleRate;
            runtime.Log.Debug(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Audio: {mixed:0.0} s mixed"));
            runtime.InputPhases.Remove(audioOutput);
            audioOutput.Dispose();
            audioOutput = null;
        }
        Audio.RaylibAudioOutput.CloseDevice();
    }
}
