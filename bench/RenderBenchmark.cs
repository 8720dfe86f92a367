using System.Diagnostics;
using System.Numerics;
using Desktop.Rendering;
using Platform.Rendering;
using Raylib_cs;
using static Bench.Timing;
using GameCamera = Platform.Rendering.Camera;

namespace Bench;

/// <summary>
/// The game's whole frame (step, scene, UI) for the heaviest level at 1280×720 with vsync off and no
/// cap, against a plain loop in the same window that draws the same meshes, one draw each, with the
/// same shader and no culling. Both shade alike for the comparison: no sun's shadows (the plain loop
/// has no depth pass, and in software GL the game starts without them) and no smoothing pass. The
/// frame with shadows, and with shadows and the smoothing pass, are priced beside it.
/// </summary>
public static class RenderBenchmark
{
    const int Rounds = 3;
    static readonly TimeSpan Block = TimeSpan.FromSeconds(2);

    public static void Run()
    {
        if (!BenchDisplay.HasDisplay)
        {
            Console.WriteLine("render: no display");
            return;
        }
        var level = LevelRun.Heaviest();
        using var window = new WindowRun(level, StoredKeys.AntiAliasingMode.Off, shadows: false);
        using var plain = new PlainLoop(window.Level);
        Console.WriteLine($"render: {window.Level.Name} at {WindowRun.Width}x{WindowRun.Height}, vsync off, no cap, {plain.DrawCount} meshes");

        Repeat(WarmUp, window.Step);
        Repeat(TimeSpan.FromSeconds(1), plain.Frame);
        var ours = new List<double>();
        var raw = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            ours.Add(Fps(window.Step));
            raw.Add(Fps(plain.Frame));
        }
        double fps = Median(ours), rawFps = Median(raw);
        Console.WriteLine($"  ours: {F(fps, 0)} fps ({F(1000 / fps, 2)} ms), plain loop: {F(rawFps, 0)} fps ({F(1000 / rawFps, 2)} ms)");
        Console.WriteLine($"  draws a frame: {window.Frame.Renderer.LastDrawCount} of {window.Frame.Renderer.LastRendererCount} renderers, shadows drawn: {window.Frame.Renderer.LastDrewShadows}");

        // The sun's shadows, then the default smoothing pass over them, in the same window, for their cost.
        foreach (var (name, antiAliasing, shadows) in new[] { ("with the sun's shadows", StoredKeys.AntiAliasingMode.Off, true), ("with shadows and the fxaa pass", StoredKeys.AntiAliasingMode.Fxaa, true), ("as software GL starts (fxaa, no shadows)", StoredKeys.AntiAliasingMode.Fxaa, false) })
        {
            using var swapped = new GameFrameSwap(window, antiAliasing, shadows);
            Repeat(TimeSpan.FromSeconds(1), window.Step);
            double other = Fps(window.Step);
            Console.WriteLine($"  ours {name}: {F(other, 0)} fps ({F(1000 / other, 2)} ms)");
        }
        Console.WriteLine($"render ratio={F(rawFps / fps, 2)} fps={F(fps, 0)} raw_fps={F(rawFps, 0)}");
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
        public GameFrameSwap(WindowRun window, int antiAliasing, bool shadows)
        {
            this.window = window;
            window.SwapFrame(antiAliasing, shadows);
        }
        public void Dispose() => window.SwapFrame(StoredKeys.AntiAliasingMode.Off, false);
    }

    /// <summary>The plain loop: every mesh renderer of the level uploaded once and drawn one by one each frame.</summary>
    sealed unsafe class PlainLoop : IDisposable
    {
        readonly LightingShader shader = new();
        readonly GpuCache cache = new();
        readonly Raylib_cs.Material material;
        readonly List<(Raylib_cs.Mesh Mesh, Platform.Rendering.Material Material, Matrix4x4 Model)> draws = new();
        readonly SceneUniforms uniforms = new();
        readonly Camera3D view;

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
            uniforms.SunColor = Vector3.One;
            uniforms.SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
            Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        }

        public int DrawCount => draws.Count;

        public void Frame()
        {
            Raylib.BeginDrawing();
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
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            cache.Dispose();
            Raylib.MemFree(material.Maps);
            shader.Dispose();
        }
    }
}
