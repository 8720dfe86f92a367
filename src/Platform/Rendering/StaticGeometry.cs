using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// The scene's still meshes merged into a few big ones, one set per material and per patch of floor,
/// so that a level's walls, racks and floor cost a handful of draws. Built once a scene is live; a
/// renderer joins when it is enabled, has an opaque material, <see cref="MeshRenderer.Merge"/> is on
/// and no rigid body carries it. Each frame a member that moved, changed mesh or material, or was
/// switched off leaves for good and is drawn on its own again (a wall faded see-through, a door
/// opened); only the merged meshes it was in are made again.
/// </summary>
public sealed class StaticGeometry
{
    /// <summary>Raylib indexes meshes with 16 bits.</summary>
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>Side of the floor patches merged together, so that culling still leaves out what is behind the camera.</summary>
    public const float PatchSize = 24f;

    readonly List<MergedMesh> meshes = new();
    readonly List<Mesh> retired = new();

    public IReadOnlyList<MergedMesh> Meshes => meshes;

    /// <summary>Merged meshes replaced or dropped since last cleared; the renderer frees their GPU copies.</summary>
    public List<Mesh> Retired => retired;

    public int MemberCount { get; private set; }

    /// <summary>Whether the renderer may merge it now.</summary>
    public static bool CanMerge(MeshRenderer r) =>
        r.Merge && r.IsActiveAndEnabled && r.Mesh is { Indices.Length: > 0 } mesh && mesh.Vertices.Length <= MaxVertices
        && r.SharedMaterial is { IsTransparent: false } && !r.SceneObject.SurvivesLoads
        && r.SceneObject.GetComponentInParent<Physics.RigidBody>() == null;

    /// <summary>Merges what can be merged of <paramref name="renderers"/>, after dropping what was merged before.</summary>
    public void Build(IReadOnlyList<MeshRenderer> renderers)
    {
        Clear();
        var groups = new Dictionary<(Material, bool, int, int), List<Member>>();
        foreach (var r in renderers)
        {
            if (!CanMerge(r)) continue;
            var m = r.SharedMaterial!;
            var world = r.Transform.LocalToWorld;
            var (min, max) = ViewVolume.WorldBounds(r.Mesh!.Bounds, world);
            var centre = (min + max) * 0.5f;
            var key = (m, r.CastsShadows, (int)MathF.Floor(centre.X / PatchSize), (int)MathF.Floor(centre.Z / PatchSize));
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new();
            list.Add(new Member(r, m, r.Mesh, r.Transform.ChainVersion()));
        }
        foreach (var ((material, shadows, _, _), members) in groups)
        {
            // Split where a mesh would outgrow 16-bit indices.
            var part = new List<Member>();
            int vertices = 0;
            foreach (var member in members)
            {
                int n = member.Mesh.Vertices.Length;
                if (vertices + n > MaxVertices && part.Count > 0)
                {
                    Add(material, shadows, part);
                    part = new List<Member>();
                    vertices = 0;
                }
                part.Add(member);
                vertices += n;
            }
            if (part.Count > 0) Add(material, shadows, part);
        }
    }

    void Add(Material material, bool shadows, List<Member> members)
    {
        var merged = new MergedMesh(material, shadows, members);
        foreach (var m in members) m.Renderer.MergedInto = merged;
        MemberCount += members.Count;
        meshes.Add(merged);
    }

    /// <summary>Lets go of every member: each is drawn on its own again.</summary>
    public void Clear()
    {
        foreach (var m in meshes)
        {
            foreach (var member in m.Members) if (member.Renderer.MergedInto == m) member.Renderer.MergedInto = null;
            retired.Add(m.Mesh);
        }
        meshes.Clear();
        MemberCount = 0;
    }

    /// <summary>Once a frame before drawing: members that changed leave, and the meshes they were in are made again.</summary>
    public void Refresh()
    {
        for (int i = meshes.Count - 1; i >= 0; i--)
        {
            var merged = meshes[i];
            var members = merged.Members;
            bool changed = false;
            for (int j = 0; j < members.Count; j++)
                if (!members[j].StillFits())
                {
                    changed = true;
                    break;
                }
            if (!changed) continue;

            var kept = new List<Member>(members.Count);
            foreach (var m in members)
            {
                if (m.StillFits()) kept.Add(m);
                else if (m.Renderer.MergedInto == merged) m.Renderer.MergedInto = null;
            }
            MemberCount -= members.Count - kept.Count;
            retired.Add(merged.Mesh);
            if (kept.Count == 0)
            {
                meshes.RemoveAt(i);
                continue;
            }
            var remade = new MergedMesh(merged.Material, merged.CastsShadows, kept);
            foreach (var m in kept) m.Renderer.MergedInto = remade;
            meshes[i] = remade;
        }
    }

    internal readonly record struct Member(MeshRenderer Renderer, Material Material, Mesh Mesh, int Version)
    {
        public bool StillFits() =>
            Renderer.Merge && Renderer.IsActiveAndEnabled && Renderer.SharedMaterial == Material && Renderer.Mesh == Mesh
            && Renderer.Transform.ChainVersion() == Version;
    }
}

/// <summary>One merged mesh: its members' triangles in world space, drawn with their shared material.</summary>
public sealed class MergedMesh
{
    internal MergedMesh(Material material, bool castsShadows, List<StaticGeometry.Member> members)
    {
        Material = material;
        CastsShadows = castsShadows;
        Members = members;
        Mesh = Merge(members, out var min, out var max);
        Min = min;
        Max = max;
    }

    public Material Material { get; }
    public bool CastsShadows { get; }
    public Mesh Mesh { get; }
    /// <summary>World box around the merged triangles.</summary>
    public Vector3 Min { get; }
    public Vector3 Max { get; }
    internal List<StaticGeometry.Member> Members { get; }

    public int MemberCount => Members.Count;

    public bool Holds(MeshRenderer r) => r.MergedInto == this;

    static Mesh Merge(List<StaticGeometry.Member> members, out Vector3 min, out Vector3 max)
    {
        int vertexCount = 0, indexCount = 0;
        foreach (var m in members)
        {
            vertexCount += m.Mesh.Vertices.Length;
            indexCount += m.Mesh.Indices.Length;
        }
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var indices = new int[indexCount];
        int v = 0, k = 0;
        foreach (var m in members)
        {
            var world = m.Renderer.Transform.LocalToWorld;
            Matrix4x4.Invert(world, out var inverse);
            var forNormals = Matrix4x4.Transpose(inverse);
            // A mirroring scale turns the triangles inside out; their corners are swapped back.
            bool mirrored = world.GetDeterminant() < 0;
            var mesh = m.Mesh;
            for (int i = 0; i < mesh.Indices.Length; i += 3)
            {
                indices[k++] = v + mesh.Indices[i];
                indices[k++] = v + mesh.Indices[mirrored ? i + 2 : i + 1];
                indices[k++] = v + mesh.Indices[mirrored ? i + 1 : i + 2];
            }
            for (int i = 0; i < mesh.Vertices.Length; i++)
            {
                vertices[v + i] = Vector3.Transform(mesh.Vertices[i], world);
                var n = Vector3.TransformNormal(mesh.Normals[i], forNormals);
                normals[v + i] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : n;
                uvs[v + i] = mesh.Uvs[i];
            }
            v += mesh.Vertices.Length;
        }
        var merged = new Mesh($"merged {members[0].Material.Name}", vertices, normals, uvs, indices);
        (min, max) = merged.Bounds;
        return merged;
    }
}
