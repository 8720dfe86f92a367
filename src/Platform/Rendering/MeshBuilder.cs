using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Merges shapes placed in one object's space into a single mesh, so a model of many parts that share
/// a material draws in one call. Boxes, cylinders and spheres come from <see cref="MeshFactory"/>; any
/// mesh can be added under a transform (positions moved, normals turned with it).
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<int> indices = new();

    public int VertexCount => vertices.Count;

    public int TriangleCount => indices.Count / 3;

    /// <summary>Adds <paramref name="mesh"/> moved by <paramref name="transform"/> (scale, rotation, then translation).</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform)
    {
        int start = vertices.Count;
        // Normals turn with the inverse transpose, so a stretched shape keeps them square to its faces.
        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            vertices.Add(Vector3.Transform(mesh.Vertices[i], transform));
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : n);
            uvs.Add(mesh.Uvs[i]);
        }
        // A mirroring transform turns the faces inside out; their order is swapped back.
        bool mirrored = transform.GetDeterminant() < 0f;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            indices.Add(start + mesh.Indices[i]);
            indices.Add(start + mesh.Indices[mirrored ? i + 2 : i + 1]);
            indices.Add(start + mesh.Indices[mirrored ? i + 1 : i + 2]);
        }
        return this;
    }

    public MeshBuilder Add(Mesh mesh, Vector3 at, Quaternion? rotation = null, Vector3? scale = null) =>
        Add(mesh, Pose(at, rotation, scale));

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="at"/>.</summary>
    public MeshBuilder Box(Vector3 at, Vector3 size, Quaternion? rotation = null) =>
        Add(MeshFactory.Box(Vector3.One), Pose(at, rotation, size));

    /// <summary>A cylinder along its Y axis (turned by <paramref name="rotation"/>), centred at <paramref name="at"/>.</summary>
    public MeshBuilder Cylinder(Vector3 at, float radius, float height, Quaternion? rotation = null, int sides = 16) =>
        Add(MeshFactory.Cylinder(radius, height, sides), Pose(at, rotation, null));

    /// <summary>An ellipsoid with the given half-extents: a sphere stretched on each axis.</summary>
    public MeshBuilder Ellipsoid(Vector3 at, Vector3 radii, Quaternion? rotation = null, int rings = 8, int segments = 12) =>
        Add(MeshFactory.Sphere(1f, rings, segments), Pose(at, rotation, radii));

    public Mesh Build(string name) => new(name, vertices.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());

    static Matrix4x4 Pose(Vector3 at, Quaternion? rotation, Vector3? scale) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(at);
}
