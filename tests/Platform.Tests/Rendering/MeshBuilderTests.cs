/*
 * Compares meshes put together by MeshBuilder with the plain shapes MeshFactory returns, which
 * serve as the reference for counts, normals and winding. Shapes go in through Box, Cylinder or
 * Add, each with its own placement, and Build then yields the one mesh the tests inspect. The
 * comparisons go index by index, so they also rely on the builder keeping the order of normals and
 * triangles.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public class MeshBuilderTests
{
    [Fact]
    public void Merged_shapes_keep_their_vertices_and_triangles_in_place()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(1, 0, 0), new Vector3(2, 4, 6));
        b.Cylinder(new Vector3(0, 5, 0), 0.5f, 2f, null, 8);
        var box = MeshFactory.Box(Vector3.One);
        var cyl = MeshFactory.Cylinder(0.5f, 2f, 8);
        var mesh = b.Build("merged");

        Assert.Equal(box.Vertices.Length + cyl.Vertices.Length, mesh.Vertices.Length);
        Assert.Equal(box.Indices.Length + cyl.Indices.Length, mesh.Indices.Length);
        // The cylinder's indices start again at 0 in its own mesh, so they have to be shifted by
        // the box's vertex count; this catches a shift past the end.
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
        // The box spans (0, -2, -3) to (2, 2, 3) and the cylinder reaches x = -0.5 and y = 6, so
        // each shape supplies part of the joint bounds.
        Assert.Equal(new Vector3(-0.5f, -2, -3), mesh.Bounds.Min);
        Assert.Equal(new Vector3(2, 6, 3), mesh.Bounds.Max);
    }

    [Fact]
    public void Normals_turn_with_the_shape_and_stay_unit_length_when_stretched()
    {
        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // The stretch of 10 along Z would lengthen the Z normals if they went through the same
        // matrix as the vertices, hence the length check on each one.
        var mesh = new MeshBuilder().Box(Vector3.Zero, new Vector3(1, 1, 10), quarter).Build("turned");
        var box = MeshFactory.Box(Vector3.One);
        for (int i = 0; i < box.Normals.Length; i++)
        {
            Assert.Equal(1f, mesh.Normals[i].Length(), 4);
            var expected = Vector3.Transform(box.Normals[i], quarter);
            Assert.True(Vector3.Dot(expected, mesh.Normals[i]) > 0.9999f, $"{mesh.Normals[i]} for {expected}");
        }
        // Ten long along Z, turned a quarter: ten long along X.
        Assert.Equal(10f, mesh.Bounds.Max.X - mesh.Bounds.Min.X, 4);
    }

    /// <summary>
    /// A scale of -1 on one axis turns every triangle's winding round, so the builder has to swap
    /// the order back. Otherwise the sign of winding against centre would flip and the faces would
    /// point inwards.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Faces_keep_facing_out_even_under_a_mirror(float mirror)
    {
        var mesh = new MeshBuilder().Add(MeshFactory.Box(Vector3.One), Matrix4x4.CreateScale(mirror, 1, 1)).Build("box");
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[t]], b = mesh.Vertices[mesh.Indices[t + 1]], c = mesh.Vertices[mesh.Indices[t + 2]];
            // The box is centred on the origin, so a triangle's centre doubles as its outward
            // direction.
            var centre = (a + b + c) / 3;
            var winding = Vector3.Cross(b - a, c - a);
            var original = MeshFactory.Box(Vector3.One);
            var originalWinding = Vector3.Cross(original.Vertices[original.Indices[t + 1]] - original.Vertices[original.Indices[t]],
                original.Vertices[original.Indices[t + 2]] - original.Vertices[original.Indices[t]]);
            var originalCentre = (original.Vertices[original.Indices[t]] + original.Vertices[original.Indices[t + 1]] + original.Vertices[original.Indices[t + 2]]) / 3;
            // The winding relates to the outward direction the same way as on the unmirrored box.
            Assert.Equal(MathF.Sign(Vector3.Dot(originalWinding, originalCentre)), MathF.Sign(Vector3.Dot(winding, centre)));
        }
    }
}
