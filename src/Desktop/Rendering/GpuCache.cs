using Raylib_cs;
using GameMesh = Platform.Rendering.Mesh;
using GameTexture = Platform.Rendering.Texture;
using RlMesh = Raylib_cs.Mesh;

namespace Desktop.Rendering;

/// <summary>
/// One GPU upload per mesh and per texture instance. After a scene change, whatever the next
/// frame did not draw is released; shared shapes used by both scenes stay.
/// </summary>
public sealed unsafe class GpuCache : IDisposable
{
    sealed class Entry<T>(T handle)
    {
        public T Handle { get; } = handle;
        public long LastUsedFrame { get; set; }
    }

    readonly Dictionary<GameMesh, Entry<RlMesh>> meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<GameTexture, Entry<Texture2D>> textures = new(ReferenceEqualityComparer.Instance);
    long frame;
    bool sweepAfterFrame;

    public int MeshCount => meshes.Count;
    public int TextureCount => textures.Count;

    public void BeginFrame() => frame++;

    /// <summary>Asks to release, after the current frame, what that frame did not use.</summary>
    public void SweepAfterThisFrame() => sweepAfterFrame = true;

    public void EndFrame()
    {
        if (!sweepAfterFrame) return;
        sweepAfterFrame = false;
        foreach (var (key, e) in meshes.Where(p => p.Value.LastUsedFrame < frame).ToList())
        {
            Raylib.UnloadMesh(e.Handle);
            meshes.Remove(key);
        }
        foreach (var (key, e) in textures.Where(p => p.Value.LastUsedFrame < frame).ToList())
        {
            Raylib.UnloadTexture(e.Handle);
            textures.Remove(key);
        }
    }

    /// <summary>Frees a mesh's GPU copy now, if it has one (a merged mesh that was made again).</summary>
    public void Release(GameMesh mesh)
    {
        if (!meshes.Remove(mesh, out var e)) return;
        Raylib.UnloadMesh(e.Handle);
    }

    /// <summary>The uploaded mesh, or null for one without triangles.</summary>
    public RlMesh? Mesh(GameMesh mesh)
    {
        if (mesh.Indices.Length == 0) return null;
        if (!meshes.TryGetValue(mesh, out var e)) meshes[mesh] = e = new Entry<RlMesh>(Upload(mesh));
        e.LastUsedFrame = frame;
        return e.Handle;
    }

    public Texture2D Texture(GameTexture texture)
    {
        if (!textures.TryGetValue(texture, out var e)) textures[texture] = e = new Entry<Texture2D>(Upload(texture));
        e.LastUsedFrame = frame;
        return e.Handle;
    }

    static RlMesh Upload(GameMesh m)
    {
        // Raylib indexes with 16 bits; a bigger mesh goes up as a plain triangle list.
        bool indexed = m.Vertices.Length <= ushort.MaxValue + 1;
        int count = indexed ? m.Vertices.Length : m.Indices.Length;
        var rm = new RlMesh
        {
            VertexCount = count,
            TriangleCount = m.Indices.Length / 3,
            // Allocated by Raylib so that UnloadMesh can free them.
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
        };
        for (int i = 0; i < count; i++)
        {
            int v = indexed ? i : m.Indices[Reversed(i)];
            var p = m.Vertices[v];
            var n = m.Normals[v];
            var uv = m.Uvs[v];
            rm.Vertices[i * 3] = p.X; rm.Vertices[i * 3 + 1] = p.Y; rm.Vertices[i * 3 + 2] = p.Z;
            rm.Normals[i * 3] = n.X; rm.Normals[i * 3 + 1] = n.Y; rm.Normals[i * 3 + 2] = n.Z;
            rm.TexCoords[i * 2] = uv.X; rm.TexCoords[i * 2 + 1] = uv.Y;
        }
        if (indexed)
        {
            rm.Indices = (ushort*)Raylib.MemAlloc((uint)(m.Indices.Length * sizeof(ushort)));
            for (int i = 0; i < m.Indices.Length; i++) rm.Indices[i] = (ushort)m.Indices[Reversed(i)];
        }
        Raylib.UploadMesh(ref rm, false);
        return rm;
    }

    // The Z mirror keeps the picture, so our front faces stay clockwise on screen, and OpenGL takes
    // counter-clockwise ones as front: each triangle goes up with its second and third corners swapped.
    static int Reversed(int i) => (i % 3) switch { 1 => i + 1, 2 => i - 1, _ => i };

    static Texture2D Upload(GameTexture t)
    {
        Texture2D gpu;
        fixed (byte* pixels = t.Pixels)
        {
            // Row 0 is the top in both our textures and GL's upload order, so rows go up as they are.
            var image = new Image { Data = pixels, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var e in meshes.Values) Raylib.UnloadMesh(e.Handle);
        foreach (var e in textures.Values) Raylib.UnloadTexture(e.Handle);
        meshes.Clear();
        textures.Clear();
    }
}
