using System.Numerics;
using System.Runtime.CompilerServices;
using Platform;
using Platform.Rendering;
using Raylib_cs;
using GameCamera = Platform.Rendering.Camera;
using GameMaterial = Platform.Rendering.Material;
using GameMesh = Platform.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace Desktop.Rendering;

/// <summary>
/// Draws the active scene through its current camera: the sky, the merged still geometry and the opaque
/// meshes sorted by material, then transparent ones back to front, all lit by <see cref="LightingShader"/>;
/// whatever lies wholly outside the view is left out. Before the view, the sun's <see cref="ShadowMap"/>
/// is drawn when shadows are on and the sun is up. Needs an open window.
/// </summary>
public sealed unsafe class RaylibRenderer : IDisposable
{
    readonly GameRuntime runtime;
    readonly SceneDrawList scene;
    readonly LightingShader shader;
    readonly GpuCache cache = new();
    readonly StaticGeometry still = new();
    readonly SceneUniforms uniforms = new();
    readonly SceneLighting defaultAir = new();
    readonly List<(MeshRenderer Renderer, float Distance)> transparent = new();
    readonly List<Opaque> opaque = new();
    readonly List<Light> lamps = new();
    readonly RlMaterial material;
    readonly Texture2D white;
    readonly LampOrder lampOrder = new();
    bool buildStill = true;
    bool frameBegun;
    ShadowMap? shadows;
    bool shadowsUnavailable;

    /// <summary>Side of the shadow map in texels: fine enough for the forks' shadow at 22 m each way.</summary>
    public const int ShadowMapSize = 1024;
    GameMaterial? boundMaterial;
    bool boundTransparent;

    /// <summary>An opaque draw: a renderer of its own, or a merged mesh (identity pose).</summary>
    readonly record struct Opaque(GameMaterial Material, int MaterialKey, int Order, GameMesh Mesh, Matrix4x4 Model);

    // Ties keep the order of the lists, so coplanar surfaces do not swap from frame to frame.
    static readonly Comparison<Opaque> ByMaterial = static (a, b) => a.MaterialKey != b.MaterialKey ? a.MaterialKey.CompareTo(b.MaterialKey) : a.Order.CompareTo(b.Order);
    static readonly Comparison<(MeshRenderer Renderer, float Distance)> FarthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    public RaylibRenderer(GameRuntime runtime)
    {
        this.runtime = runtime;
        scene = runtime.Services.Get<SceneDrawList>();
        shader = new LightingShader();
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        white = material.Maps[(int)MaterialMapIndex.Diffuse].Texture;
        runtime.SceneActivated += OnSceneActivated;
    }

    public GpuCache Cache => cache;

    /// <summary>The merged still geometry of the scene being drawn.</summary>
    public StaticGeometry Still => still;

    /// <summary>Draw calls of the last frame's main view, and the renderers it had to consider.</summary>
    public int LastDrawCount { get; private set; }
    public int LastRendererCount { get; private set; }

    void OnSceneActivated(Scene s)
    {
        cache.SweepAfterThisFrame();
        buildStill = true;
    }

    /// <summary>Whether the last frame drew the sun's shadows.</summary>
    public bool LastDrewShadows { get; private set; }

    void BeginFrame()
    {
        if (frameBegun) return;
        frameBegun = true;
        cache.BeginFrame();
        if (buildStill)
        {
            // The new scene's objects are all live by its first drawn frame.
            buildStill = false;
            still.Build(scene.Renderers);
        }
        still.Refresh();
        foreach (var m in still.Retired) cache.Release(m);
        still.Retired.Clear();
    }

    /// <summary>
    /// The sun's depth pass, into a target of its own: call it before <see cref="Draw"/> and outside any
    /// other render texture. With <paramref name="wanted"/> false, at night or with no sun, the frame has no shadows.
    /// </summary>
    public void DrawShadowPass(bool wanted)
    {
        BeginFrame();
        var camera = GameCamera.Current(runtime);
        var sun = Sun();
        // A sun under the horizon lights nothing, so it shades nothing either; near it, shadows come in gently.
        float height = sun == null ? 0f : -sun.Transform.Forward.Y;
        bool on = wanted && camera != null && sun != null && height > LowestSun;
        if (on && shadows == null && !shadowsUnavailable)
        {
            shadows = ShadowMap.Create(ShadowMapSize);
            if (shadows == null)
            {
                shadowsUnavailable = true;
                runtime.Log.Error("This GL cannot make a depth-only target; the sun casts no shadows");
            }
        }
        LastDrewShadows = on && shadows != null;
        if (!LastDrewShadows)
        {
            material.Maps[(int)LightingShader.ShadowSlot].Texture = default;
            shader.SetShadows(null);
            return;
        }
        var map = shadows!;
        var (focus, ahead) = ShadowFocus(camera!);
        // The camera stays inside the square, with room behind it for what it sees at its side.
        map.Begin(RaylibSpace.Point(focus), RaylibSpace.Direction(sun!.Transform.Forward), ahead * 1.3f + 4f);
        var merged = still.Meshes;
        for (int i = 0; i < merged.Count; i++)
        {
            var m = merged[i];
            if (m.CastsShadows && CastsInto(map, m.Min, m.Max) && cache.Mesh(m.Mesh) is { } mesh) map.Draw(mesh, RaylibSpace.Model(Matrix4x4.Identity));
        }
        var renderers = scene.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.MergedInto != null || !r.CastsShadows || !r.IsActiveAndEnabled || r.Mesh == null || r.SharedMaterial is not { IsTransparent: false }) continue;
            var world = r.Transform.LocalToWorld;
            var (min, max) = ViewVolume.WorldBounds(r.Mesh.Bounds, world);
            if (CastsInto(map, min, max) && cache.Mesh(r.Mesh) is { } mesh) map.Draw(mesh, RaylibSpace.Model(world));
        }
        map.End();
        material.Maps[(int)LightingShader.ShadowSlot].Texture = map.Depth;
        shader.SetShadows(map, Math.Clamp((height - LowestSun) / (FullShadowSun - LowestSun), 0f, 1f));
    }

    /// <summary>The sine of the sun's height at which shadows start, and from which they are at full strength.</summary>
    const float LowestSun = 0.02f, FullShadowSun = 0.12f;

    static bool CastsInto(ShadowMap map, Vector3 min, Vector3 max) =>
        map.MayCast(RaylibSpace.Point((min + max) * 0.5f), (max - min) * 0.5f);

    /// <summary>Where the camera looks on the floor, not too near nor too far, so what is seen around it is covered.</summary>
    static (Vector3 Focus, float Ahead) ShadowFocus(GameCamera camera)
    {
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        float ahead = forward.Y < -0.05f ? Math.Clamp(-eye.Y / forward.Y, 4f, 16f) : 12f;
        return ((eye + forward * ahead) with { Y = 0f }, ahead);
    }

    /// <summary>Draws the main view into the current render target of the given size; <see cref="DrawInsets(int, int)"/> ends the frame.</summary>
    public void Draw(int width, int height)
    {
        BeginFrame();

        var camera = GameCamera.Current(runtime);
        var air = Air();
        if (camera != null && height > 0) camera.Aspect = (float)width / height;

        SkyPainter.Paint(width, height, air, camera);
        if (camera != null)
        {
            DrawWorld(camera, air);
            LastRendererCount = scene.Renderers.Count;
        }
    }

    /// <summary>
    /// The small views laid over the main one (the forks' close-up), then the frame's end. Each is drawn
    /// into a render target of its own, so this is called on the screen, outside any other target.
    /// </summary>
    public void DrawInsets(int width, int height)
    {
        BeginFrame();
        DrawInsets(width, height, Air());
        frameBegun = false;
        cache.EndFrame();
    }

    SceneLighting Air()
    {
        var list = scene.Lightings;
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsActiveAndEnabled) return list[i];
        return defaultAir;
    }

    RenderTexture2D inset;

    /// <summary>Cameras with a small viewport draw into a texture that is laid over the main view, framed.</summary>
    void DrawInsets(int width, int height, SceneLighting air)
    {
        var cameras = scene.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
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
            int draws = LastDrawCount;
            DrawWorld(cam, air);
            LastDrawCount = draws;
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
        var sees = ViewVolume.Of(camera);

        transparent.Clear();
        opaque.Clear();
        var cameraPos = camera.Transform.Position;
        var merged = still.Meshes;
        for (int i = 0; i < merged.Count; i++)
        {
            var m = merged[i];
            if (sees.MayShow(m.Min, m.Max)) opaque.Add(new Opaque(m.Material, MaterialKey(m.Material), opaque.Count, m.Mesh, Matrix4x4.Identity));
        }
        var renderers = scene.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.MergedInto != null || !r.IsActiveAndEnabled || r.Mesh == null || r.SharedMaterial is not { } m) continue;
            var world = r.Transform.LocalToWorld;
            var (min, max) = ViewVolume.WorldBounds(r.Mesh.Bounds, world);
            if (!sees.MayShow(min, max)) continue;
            if (m.IsTransparent) transparent.Add((r, Vector3.DistanceSquared((min + max) * 0.5f, cameraPos)));
            else opaque.Add(new Opaque(m, MaterialKey(m), opaque.Count, r.Mesh, world));
        }
        // Fewer uniform changes: draws of one material follow each other.
        opaque.Sort(ByMaterial);

        Raylib.BeginMode3D(view);
        boundMaterial = null;
        int draws = 0;
        foreach (var d in opaque)
            if (DrawMesh(d.Mesh, d.Material, d.Model, false)) draws++;

        if (transparent.Count > 0)
        {
            transparent.Sort(FarthestFirst);
            // Blending is on throughout; without depth writes, nearer glass never hides farther glass.
            Rlgl.DisableDepthMask();
            foreach (var (r, _) in transparent)
                if (DrawMesh(r.Mesh!, r.SharedMaterial!, r.Transform.LocalToWorld, true)) draws++;
            Rlgl.EnableDepthMask();
        }
        Raylib.EndMode3D();
        LastDrawCount = draws;
    }

    static int MaterialKey(GameMaterial m) => RuntimeHelpers.GetHashCode(m);

    bool DrawMesh(GameMesh gameMesh, GameMaterial m, Matrix4x4 world, bool isTransparent)
    {
        if (cache.Mesh(gameMesh) is not { } mesh) return false;
        // A material's values hold for the whole frame, so one setting serves its consecutive draws.
        if (!ReferenceEquals(m, boundMaterial) || isTransparent != boundTransparent)
        {
            material.Maps[(int)MaterialMapIndex.Diffuse].Texture = m.MainTexture != null ? cache.Texture(m.MainTexture) : white;
            var c = m.Color;
            shader.SetMaterial(new Vector4(c.R, c.G, c.B, c.A), RaylibSpace.Rgb(m.Emission), m.TextureOffset, m.TextureScale, isTransparent);
            boundMaterial = m;
            boundTransparent = isTransparent;
        }
        Raylib.DrawMesh(mesh, material, RaylibSpace.Model(world));
        return true;
    }

    void SetLights(GameCamera camera, SceneLighting air, Vector3 eye)
    {
        uniforms.Ambient = RaylibSpace.Rgb(air.Ambient);
        uniforms.FogColor = RaylibSpace.Rgb(air.FogColor);
        uniforms.FogRange = new Vector2(air.FogStart, air.FogEnd);
        uniforms.ViewPosition = eye;

        // The brightest sun lights the scene; the lamps nearest the camera fill the slots.
        var sun = Sun();
        lamps.Clear();
        var lights = scene.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.IsActiveAndEnabled && light.Intensity > 0f && light.Kind != LightKind.Sun) lamps.Add(light);
        }
        uniforms.SunColor = sun == null ? Vector3.Zero : RaylibSpace.Rgb(sun.Color) * sun.Intensity;
        uniforms.SunDirection = sun == null ? -Vector3.UnitY : RaylibSpace.Direction(sun.Transform.Forward);

        lampOrder.From = camera.Transform.Position;
        if (lamps.Count > LightingShader.MaxLamps) lamps.Sort(lampOrder.Nearest);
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

    Light? Sun()
    {
        Light? sun = null;
        var lights = scene.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.IsActiveAndEnabled && light.Intensity > 0f && light.Kind == LightKind.Sun && (sun == null || light.Intensity > sun.Intensity)) sun = light;
        }
        return sun;
    }

    /// <summary>
    /// Nearest lamp first. Sorting takes its comparison made once: a sort given a comparer makes a new
    /// delegate of the comparer's method every call.
    /// </summary>
    sealed class LampOrder
    {
        public Vector3 From;
        public readonly Comparison<Light> Nearest;

        public LampOrder() => Nearest = Compare;

        int Compare(Light a, Light b) =>
            Vector3.DistanceSquared(a.Transform.Position, From).CompareTo(Vector3.DistanceSquared(b.Transform.Position, From));
    }

    public void Dispose()
    {
        if (inset.Id != 0) Raylib.UnloadRenderTexture(inset);
        runtime.SceneActivated -= OnSceneActivated;
        still.Clear();
        cache.Dispose();
        // UnloadMaterial would also free the shader; each owner frees its own instead.
        material.Maps[(int)MaterialMapIndex.Diffuse].Texture = white;
        material.Maps[(int)LightingShader.ShadowSlot].Texture = default;
        Raylib.MemFree(material.Maps);
        shadows?.Dispose();
        shader.Dispose();
    }
}
