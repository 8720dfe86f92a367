/*
 * Checks and holds the arrays of a triangle mesh; the constructor rejects lengths that don't fit
 * together, then computes the bounding box once from the vertices.
 */
using System.Numerics;

namespace Platform.Rendering;

/// <summary>Triangles made in code: positions, normals, texture coordinates and indices (clockwise seen from the front).</summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length)
            throw new ArgumentException($"mesh {name}: normals and uvs must match the {vertices.Length} vertices");
        if (indices.Length % 3 != 0) throw new ArgumentException($"mesh {name}: index count {indices.Length} is not a multiple of 3");
        Name = name;
        // The arrays are kept, not copied, so a caller that edits one later changes this mesh too,
        // and Bounds would still describe the old vertices.
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Bounds = BoundsOf(vertices);
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public int[] Indices { get; }

    /// <summary>Axis-aligned box around the vertices, in the mesh's own space.</summary>
    public (Vector3 Min, Vector3 Max) Bounds { get; }

    static (Vector3, Vector3) BoundsOf(Vector3[] v)
    {
        // With no vertices there is no v[0] to start from, so an empty mesh gets a zero-size box
        // at the origin.
        if (v.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = v[0];
        var max = v[0];
        foreach (var p in v)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
