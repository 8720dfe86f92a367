using System.Diagnostics;
using System.Numerics;
using Desktop.Rendering;
using Platform.Rendering;
using Raylib_cs;
using static Bench.Timing;
using GameCamera = Platform.Rendering.Camera;

namespace Bench;

/// <summary>
/// The game's whole frame (step, scene, UI) at 1280×720 with vsync off and no cap, by day in the
/// heaviest level and at night in a late one, against a plain loop in the same window that draws the
/// same meshes, one draw each, with the same shader and lights and no culling. Like for like first:
/// neither draws the sun's shadows (the plain loop has no depth pass, and in software GL the game
/// starts without them) nor the smoothing pass. Then the game as it starts, with its default settings,
/// against the plain loop with the same smoothing pass. The frame with shadows, and with shadows and
/// the smoothing pass, are priced beside it by day.
/// </summary>
public static class RenderBenchmark
{
    const int Rounds = 3;
    const int WarmUpFrames = 300;
    static readonly TimeSpan Block = TimeSpan.FromSeconds(2);

    readonly record struct Pair(double Ours, double Raw)
    {
        public double Ratio => Raw / Ours;
    }

    public static void Run()
    {
        if (!BenchDisplay.HasDisplay)
        {
            Console.WriteLine("render: no display");
            return;
        }
        Pair? worstLike = null, worstDefault = null;
        foreach (var level in new[] { LevelRun.Heaviest(), AllocBenchmark.NightLevel })
        {
            var (like, byDefault) = Scene(level);
            if (worstLike == null || like.Ratio > worstLike.Value.Ratio) worstLike = like;
            if (worstDefault == null || byDefault.Ratio > worstDefault.Value.Ratio) worstDefault = byDefault;
        }
        var (l, d) = (worstLike!.Value, worstDefault!.Value);
        Console.WriteLine($"render ratio={F(l.Ratio, 2)} fps={F(l.Ours, 0)} raw_fps={F(l.Raw, 0)} default_ratio={F(d.Ratio, 2)} default_fps={F(d.Ours, 0)}");
    }

    /// <summary>One level's window: like for like, then the game's defaults against the plain loop with the smoothing pass.</summary>
    static (Pair Like, Pair Default) Scene(BenchLevel level)
    {
        using var window = new WindowRun(level, StoredKeys.AntiAliasingMode.Off, shadows: false);
        using var plain = new PlainLoop(window.Level);
        Console.WriteLine($"render: {window.Level.Name} at {WindowRun.Width}x{WindowRun.Height}, vsync off, no cap, {plain.DrawCount} meshes, {plain.LampCount} lamps lit, sun at {F(plain.SunStrength, 2)}");

        for (int i = 0; i < WarmUpFrames; i++) window.Step();
        for (int i = 0; i < WarmUpFrames; i++) plain.Frame(smooth: false);
        var like = Compare(window, () => plain.Frame(smooth: false));
        Console.WriteLine($"  like for like: ours {F(like.Ours, 0)} fps ({F(1000 / like.Ours, 2)} ms), plain loop {F(like.Raw, 0)} fps ({F(1000 / like.Raw, 2)} ms), ratio {F(like.Ratio, 2)}");
        Console.WriteLine($"  draws a frame: {window.Frame.Renderer.LastDrawCount} of {window.Frame.Renderer.LastRendererCount} renderers, shadows drawn: {window.Frame.Renderer.LastDrewShadows}");

        Pair byDefault;
        // The game's defaults: the stored anti-aliasing (the smoothing pass) and the renderer's own shadow choice.
        using (new GameFrameSwap(window, StoredKeys.AntiAliasingMode.Default, shadows: null))
        {
            for (int i = 0; i < WarmUpFrames; i++) window.Step();
            for (int i = 0; i < WarmUpFrames; i++) plain.Frame(smooth: true);
            byDefault = Compare(window, () => plain.Frame(smooth: true));
            Console.WriteLine($"  as the game starts ({StoredKeys.AntiAliasingMode.NameOf(StoredKeys.AntiAliasingMode.Default)}, shadows drawn: {window.Frame.Renderer.LastDrewShadows}) against the plain loop with the same pass: ours {F(byDefault.Ours, 0)} fps ({F(1000 / byDefault.Ours, 2)} ms), plain loop {F(byDefault.Raw, 0)} fps ({F(1000 / byDefault.Raw, 2)} ms), ratio {F(byDefault.Ratio, 2)}");
        }

        if (!level.Night)
        {
            // The sun's shadows, then the smoothing pass over them, in the same window, for their cost.
            foreach (var (name, antiAliasing) in new[] { ("with the sun's shadows", StoredKeys.AntiAliasingMode.Off), ("with shadows and the fxaa pass", StoredKeys.AntiAliasingMode.Fxaa) })
            {
                using var swapped = new GameFrameSwap(window, antiAliasing, shadows: true);
                for (int i = 0; i < WarmUpFrames; i++) window.Step();
                double other = Fps(window.Step);
                Console.WriteLine($"  ours {name}: {F(other, 0)} fps ({F(1000 / other, 2)} ms)");
            }
        }
        return (like, byDefault);
    }

    /// <summary>Medians of rounds that alternate ours and the plain loop, so both see the same machine.</summary>
    static Pair Compare(WindowRun window, Action plain)
    {
        var ours = new List<double>();
        var raw = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            ours.Add(Fps(window.Step));
            raw.Add(Fps(plain));
        }
        return new Pair(Median(ours), Median(raw));
    }

    static double Fps(Action frame)
    {
        int n = 0;
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < Block)
        {
            frame();
            n++;
        }
        return n / watch.Elapsed.TotalSeconds;
    }

    /// <summary>Swaps the window's frame for one with another anti-aliasing mode and shadow choice, and back when disposed.</summary>
    sealed class GameFrameSwap : IDisposable
    {
        readonly WindowRun window;
        public GameFrameSwap(WindowRun window, int antiAliasing, bool? shadows)
        {
            this.window = window;
            window.SwapFrame(antiAliasing, shadows);
        }
        public void Dispose() => window.SwapFrame(StoredKeys.AntiAliasingMode.Off, false);
    }

    /// <summary>The plain loop: every mesh renderer of the level uploaded once and drawn one by one each frame, lit by the scene's sun and lamps as they stand at its start.</summary>
    sealed unsafe class PlainLoop : IDisposable
    {
        readonly LightingShader shader = new();
        readonly GpuCache cache = new();
        readonly Raylib_cs.Material material;
        readonly List<(Raylib_cs.Mesh Mesh, Platform.Rendering.Material Material, Matrix4x4 Model)> draws = new();
        readonly SceneUniforms uniforms = new();
        readonly Camera3D view;
        readonly FxaaPass smoothing = new();

        public PlainLoop(LevelRun level)
        {
            material = Raylib.LoadMaterialDefault();
            material.Shader = shader.Shader;
            foreach (var r in level.Runtime.FindAllComponents<MeshRenderer>())
                if (r.Mesh != null && r.SharedMaterial is { } m && cache.Mesh(r.Mesh) is { } mesh)
                    draws.Add((mesh, m, RaylibSpace.Model(r.Transform.LocalToWorld)));
            var camera = GameCamera.Current(level.Runtime)!;
            var eye = RaylibSpace.Point(camera.Transform.Position);
            view = new Camera3D
            {
                Position = eye,
                Target = eye + RaylibSpace.Direction(camera.Transform.Forward),
                Up = RaylibSpace.Direction(camera.Transform.Up),
                FovY = camera.FieldOfView,
                Projection = CameraProjection.Perspective,
            };
            var air = level.Runtime.FindFirstComponent<SceneLighting>() ?? new SceneLighting();
            uniforms.Ambient = RaylibSpace.Rgb(air.Ambient);
            uniforms.FogColor = RaylibSpace.Rgb(air.FogColor);
            uniforms.FogRange = new Vector2(air.FogStart, air.FogEnd);
            uniforms.ViewPosition = eye;
            var lights = level.Runtime.FindAllComponents<Light>().Where(l => l.IsActiveAndEnabled && l.Intensity > 0f).ToList();
            if (lights.Where(l => l.Kind == LightKind.Sun).MaxBy(l => l.Intensity) is { } sun)
            {
                SunStrength = sun.Intensity;
                uniforms.SunColor = RaylibSpace.Rgb(sun.Color) * sun.Intensity;
                uniforms.SunDirection = RaylibSpace.Direction(sun.Transform.Forward);
            }
            var lamps = lights.Where(l => l.Kind != LightKind.Sun).OrderBy(l => Vector3.Distance(l.Transform.Position, camera.Transform.Position)).Take(LightingShader.MaxLamps).ToList();
            uniforms.LampCount = lamps.Count;
            for (int i = 0; i < lamps.Count; i++)
            {
                uniforms.LampPositions[i] = RaylibSpace.Point(lamps[i].Transform.Position);
                uniforms.LampColors[i] = RaylibSpace.Rgb(lamps[i].Color) * lamps[i].Intensity;
                uniforms.LampRanges[i] = lamps[i].Range;
            }
            Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        }

        public int DrawCount => draws.Count;
        public int LampCount => uniforms.LampCount;
        public float SunStrength { get; }

        public void Frame(bool smooth)
        {
            Raylib.BeginDrawing();
            if (smooth) smoothing.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            Raylib.ClearBackground(Color.SkyBlue);
            shader.SetScene(uniforms);
            Raylib.BeginMode3D(view);
            foreach (var (mesh, m, model) in draws)
            {
                material.Maps[(int)MaterialMapIndex.Diffuse].Texture = m.MainTexture != null ? cache.Texture(m.MainTexture) : material.Maps[(int)MaterialMapIndex.Diffuse].Texture;
                var c = m.Color;
                shader.SetMaterial(new Vector4(c.R, c.G, c.B, c.A), RaylibSpace.Rgb(m.Emission), m.TextureOffset, m.TextureScale, m.IsTransparent);
                Raylib.DrawMesh(mesh, material, model);
            }
            Raylib.EndMode3D();
            if (smooth) smoothing.End();
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            smoothing.Dispose();
            cache.Dispose();
            Raylib.MemFree(material.Maps);
            shader.Dispose();
        }
    }
}
