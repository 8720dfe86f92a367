using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The sun's depth picture of the ground around where the camera looks: a depth-only target drawn from
/// the sun through an orthographic box, which <see cref="LightingShader"/> samples to darken what the sun
/// cannot reach. The box moves in whole texels, so shadow edges do not crawl as the camera moves.
/// </summary>
public sealed unsafe class ShadowMap : IDisposable
{
    /// <summary>The widest and narrowest half side of the square the map covers, in metres, and how far towards the sun it reaches.</summary>
    public const float MaxRadius = 22f, MinRadius = 9f, Reach = 60f;

    const string DepthVertex =
        """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    const string DepthFragment =
        """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    readonly RenderTexture2D target;
    readonly Shader depthShader;
    readonly Raylib_cs.Material depthMaterial;

    ShadowMap(RenderTexture2D target, Shader depthShader, int size)
    {
        this.target = target;
        this.depthShader = depthShader;
        Size = size;
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
    }

    public int Size { get; }

    /// <summary>The depth texture, for the lighting shader's sampler.</summary>
    public Texture2D Depth => target.Depth;

    /// <summary>World (Raylib space) to the map's clip space, as the last pass drew it.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>The centre of the last pass's square and the light's right and up axes, for culling casters.</summary>
    public Vector3 Centre { get; private set; }

    /// <summary>Half the side of the last pass's square, in metres.</summary>
    public float Radius { get; private set; } = MaxRadius;
    Vector3 right, up;

    /// <summary>A map of <paramref name="size"/>², or null when this GL cannot make a depth-only target.</summary>
    public static ShadowMap? Create(int size)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return null;
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool compares = false;
        if (depth != 0)
        {
            Rlgl.EnableTexture(depth);
            compares = GlRenderer.CompareBoundDepthTexture();
            Rlgl.DisableTexture();
        }
        if (depth == 0 || !compares || !Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadFramebuffer(fbo);
            if (depth != 0) Rlgl.UnloadTexture(depth);
            return null;
        }
        var shader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        // BeginTextureMode takes the viewport from the colour texture's size, so it carries the size here.
        var target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 },
        };
        // Filtered comparisons: the four nearest depths compared and blended by distance, in one lookup.
        Raylib.SetTextureFilter(target.Depth, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Depth, TextureWrap.Clamp);
        return new ShadowMap(target, shader, size);
    }

    /// <summary>
    /// Opens the pass: the square centred on <paramref name="focus"/>, seen along <paramref name="sunDirection"/> (both Raylib space),
    /// reaching <paramref name="radius"/> each way: a near view gets finer texels.
    /// </summary>
    public void Begin(Vector3 focus, Vector3 sunDirection, float radius)
    {
        // Steps of a metre, so the texel grid stays put while the camera holds its distance.
        Radius = Math.Clamp(MathF.Ceiling(radius), MinRadius, MaxRadius);
        var back = -Vector3.Normalize(sunDirection);
        var worldUp = MathF.Abs(back.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        right = Vector3.Normalize(Vector3.Cross(worldUp, back));
        up = Vector3.Cross(back, right);
        // Whole texels across the light's view, so the same caster always lands on the same texels.
        float texel = 2f * Radius / Size;
        float x = Vector3.Dot(focus, right), y = Vector3.Dot(focus, up);
        focus += right * (MathF.Round(x / texel) * texel - x) + up * (MathF.Round(y / texel) * texel - y);
        Centre = focus;

        var projection = Raymath.MatrixOrtho(-Radius, Radius, -Radius, Radius, 0.5, 2 * Reach);
        Raylib.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Raylib.BeginMode3D(new Camera3D { Position = focus + back * Reach, Target = focus, Up = worldUp, FovY = 2 * Radius, Projection = CameraProjection.Orthographic });
        Rlgl.SetMatrixProjection(projection);
        LightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), projection);
        // Faces turned from the sun write the depth: what faces it is then never darkened by itself.
        Rlgl.SetCullFace(0);
    }

    /// <summary>Whether a box of this centre and half size (Raylib space) may throw a shadow into the square.</summary>
    public bool MayCast(Vector3 centre, Vector3 halfSize)
    {
        var d = centre - Centre;
        float rx = MathF.Abs(halfSize.X * right.X) + MathF.Abs(halfSize.Y * right.Y) + MathF.Abs(halfSize.Z * right.Z);
        float ry = MathF.Abs(halfSize.X * up.X) + MathF.Abs(halfSize.Y * up.Y) + MathF.Abs(halfSize.Z * up.Z);
        return MathF.Abs(Vector3.Dot(d, right)) - rx <= Radius && MathF.Abs(Vector3.Dot(d, up)) - ry <= Radius;
    }

    public void Draw(Raylib_cs.Mesh mesh, Matrix4x4 model) => Raylib.DrawMesh(mesh, depthMaterial, model);

    public void End()
    {
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        // Frees the attached depth texture too.
        Rlgl.UnloadFramebuffer(target.Id);
        // UnloadMaterial would also free the shader.
        Raylib.MemFree(depthMaterial.Maps);
        Raylib.UnloadShader(depthShader);
    }
}
