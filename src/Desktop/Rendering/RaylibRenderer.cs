using System.Numerics;
using Platform;
using Platform.Rendering;
using Raylib_cs;
using GameCamera = Platform.Rendering.Camera;
using GameMaterial = Platform.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace Desktop.Rendering;

/// <summary>
/// Draws the active scene through its current camera: the sky, opaque meshes, then transparent
/// ones back to front, all lit by <see cref="LightingShader"/>. Needs an open window.
/// </summary>
public sealed unsafe class RaylibRenderer : IDisposable
{
    // Filled afresh each frame; kept so drawing does not allocate.
    readonly List<MeshRenderer> renderers = new();
    readonly List<Light> lights = new();

    readonly GameRuntime runtime;
    readonly LightingShader shader;
    readonly GpuCache cache = new();
    readonly SceneUniforms uniforms = new();
    readonly SceneLighting defaultAir = new();
    readonly List<(MeshRenderer Renderer, float Distance)> transparent = new();
    readonly List<Light> lamps = new();
    readonly RlMaterial material;
    readonly Texture2D white;

    public RaylibRenderer(GameRuntime runtime)
    {
        this.runtime = runtime;
        shader = new LightingShader();
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        white = material.Maps[(int)MaterialMapIndex.Diffuse].Texture;
        runtime.SceneActivated += OnSceneActivated;
    }

    public GpuCache Cache => cache;

    void OnSceneActivated(Scene scene) => cache.SweepAfterThisFrame();

    /// <summary>Draws one frame into the current render target of the given size.</summary>
    public void Draw(int width, int height)
    {
        cache.BeginFrame();
        var camera = GameCamera.Current(runtime);
        var air = runtime.FindFirstComponent<SceneLighting>() ?? defaultAir;
        if (camera != null && height > 0) camera.Aspect = (float)width / height;

        SkyPainter.Paint(width, height, air, camera);
        if (camera != null) DrawWorld(camera, air);
        DrawInsets(width, height, air);
        cache.EndFrame();
    }

    readonly List<GameCamera> cameras = new();
    RenderTexture2D inset;

    /// <summary>Cameras with a small viewport draw into a texture that is laid over the main view, framed.</summary>
    void DrawInsets(int width, int height, SceneLighting air)
    {
        runtime.FindAllComponents(cameras);
        foreach (var cam in cameras)
        {
            if (!cam.IsActiveAndEnabled || !cam.IsInset) continue;
            var v = cam.Viewport;
            int w = Math.Max(8, (int)(v.Width * width)), h = Math.Max(8, (int)(v.Height * height));
            if (inset.Texture.Width != w || inset.Texture.Height != h)
            {
                if (inset.Id != 0) Raylib.UnloadRenderTexture(inset);
                inset = Raylib.LoadRenderTexture(w, h);
            }
            cam.Aspect = (float)w / h;
            Raylib.BeginTextureMode(inset);
            Raylib.ClearBackground(Color.Black);
            SkyPainter.Paint(w, h, air, cam);
            DrawWorld(cam, air);
            Raylib.EndTextureMode();

            float x = v.X * width, y = (1f - v.Y - v.Height) * height;
            var frame = new Rectangle(x - 4, y - 4, w + 8, h + 8);
            Raylib.DrawRectangleRounded(frame, 0.06f, 6, new Color(20, 22, 28, 220));
            // Render textures come out upside down.
            Raylib.DrawTexturePro(inset.Texture, new Rectangle(0, 0, w, -h), new Rectangle(x, y, w, h), Vector2.Zero, 0f, Color.White);
        }
    }

    void DrawWorld(GameCamera camera, SceneLighting air)
    {
        var eye = RaylibSpace.Point(camera.Transform.Position);
        var view = new Camera3D
        {
            Position = eye,
            Target = eye + RaylibSpace.Direction(camera.Transform.Forward),
            Up = RaylibSpace.Direction(camera.Transform.Up),
            // Raylib's orthographic view is FovY world units tall.
            FovY = camera.Orthographic ? 2f * camera.OrthographicSize : camera.FieldOfView,
            Projection = camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        SetLights(camera, air, eye);

        Raylib.BeginMode3D(view);
        transparent.Clear();
        var cameraPos = camera.Transform.Position;
        runtime.FindAllComponents(renderers);
        foreach (var r in renderers)
        {
            if (!r.IsActiveAndEnabled || r.Mesh == null || r.SharedMaterial is not { } m) continue;
            if (m.IsTransparent)
            {
                var (min, max) = r.Mesh.Bounds;
                var centre = Vector3.Transform((min + max) / 2f, r.Transform.LocalToWorld);
                transparent.Add((r, Vector3.DistanceSquared(centre, cameraPos)));
                continue;
            }
            DrawRenderer(r, m, false);
        }

        if (transparent.Count > 0)
        {
            transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
            // Blending is on throughout; without depth writes, nearer glass never hides farther glass.
            Rlgl.DisableDepthMask();
            foreach (var (r, _) in transparent) DrawRenderer(r, r.SharedMaterial!, true);
            Rlgl.EnableDepthMask();
        }
        Raylib.EndMode3D();
    }

    void DrawRenderer(MeshRenderer r, GameMaterial m, bool isTransparent)
    {
        if (cache.Mesh(r.Mesh!) is not { } mesh) return;
        material.Maps[(int)MaterialMapIndex.Diffuse].Texture = m.MainTexture != null ? cache.Texture(m.MainTexture) : white;
        var c = m.Color;
        shader.SetMaterial(new Vector4(c.R, c.G, c.B, c.A), RaylibSpace.Rgb(m.Emission), m.TextureOffset, m.TextureScale, isTransparent);
        Raylib.DrawMesh(mesh, material, RaylibSpace.Model(r.Transform.LocalToWorld));
    }

    void SetLights(GameCamera camera, SceneLighting air, Vector3 eye)
    {
        uniforms.Ambient = RaylibSpace.Rgb(air.Ambient);
        uniforms.FogColor = RaylibSpace.Rgb(air.FogColor);
        uniforms.FogRange = new Vector2(air.FogStart, air.FogEnd);
        uniforms.ViewPosition = eye;

        // The brightest sun lights the scene; the lamps nearest the camera fill the slots.
        Light? sun = null;
        lamps.Clear();
        runtime.FindAllComponents(lights);
        foreach (var light in lights)
        {
            if (!light.IsActiveAndEnabled || light.Intensity <= 0f) continue;
            if (light.Kind == LightKind.Sun)
            {
                if (sun == null || light.Intensity > sun.Intensity) sun = light;
            }
            else lamps.Add(light);
        }
        uniforms.SunColor = sun == null ? Vector3.Zero : RaylibSpace.Rgb(sun.Color) * sun.Intensity;
        uniforms.SunDirection = sun == null ? -Vector3.UnitY : RaylibSpace.Direction(sun.Transform.Forward);

        var from = camera.Transform.Position;
        if (lamps.Count > LightingShader.MaxLamps)
            lamps.Sort((a, b) => Vector3.DistanceSquared(a.Transform.Position, from).CompareTo(Vector3.DistanceSquared(b.Transform.Position, from)));
        uniforms.LampCount = Math.Min(lamps.Count, LightingShader.MaxLamps);
        for (int i = 0; i < uniforms.LampCount; i++)
        {
            var lamp = lamps[i];
            uniforms.LampPositions[i] = RaylibSpace.Point(lamp.Transform.Position);
            uniforms.LampColors[i] = RaylibSpace.Rgb(lamp.Color) * lamp.Intensity;
            uniforms.LampRanges[i] = lamp.Range;
        }
        shader.SetScene(uniforms);
    }

    public void Dispose()
    {
        if (inset.Id != 0) Raylib.UnloadRenderTexture(inset);
        runtime.SceneActivated -= OnSceneActivated;
        cache.Dispose();
        // UnloadMaterial would also free the shader; each owner frees its own instead.
        material.Maps[(int)MaterialMapIndex.Diffuse].Texture = white;
        Raylib.MemFree(material.Maps);
        shader.Dispose();
    }
}
