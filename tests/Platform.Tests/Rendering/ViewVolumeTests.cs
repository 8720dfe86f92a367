/*
 * Checks the culling test that decides whether a bounding box may be visible, for perspective and
 * orthographic cameras, and the world bounds it is fed with. Looking builds a camera at the origin
 * facing along +Z, and ViewVolume.Of turns that camera into the volume MayShow tests against.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public class ViewVolumeTests
{
    static Camera Looking(bool orthographic = false)
    {
        Camera? cam = null;
        EngineFixture.Start(s =>
        {
            var o = s.CreateObject("Eye");
            o.Transform.Position = Vector3.Zero;
            cam = o.Add(new Camera { FieldOfView = 60, Aspect = 16f / 9f, NearClip = 0.1f, FarClip = 100f, Orthographic = orthographic, OrthographicSize = 5 });
        });
        return cam!;
    }

    /// <summary>
    /// The boxes are one unit wide. At x = 10.5, z = 10 the near edge is x = 10 while the half
    /// width at z = 10.5 is 10.5 * 0.577 * 16 / 9 = 10.8, so it is kept. At z = 99.6 the box
    /// straddles the far plane at 100.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, true)]
    [InlineData(0, 0, -10, false)]
    [InlineData(0, 0, 150, false)]
    [InlineData(0, 0, 99.6, true)]
    [InlineData(30, 0, 10, false)]
    [InlineData(10.5f, 0, 10, true)]
    [InlineData(0, 9, 10, false)]
    [InlineData(0, 5, 10, true)]
    public void A_box_is_kept_unless_it_lies_wholly_outside_the_view(float x, float y, float z, bool kept)
    {
        var v = ViewVolume.Of(Looking());
        var c = new Vector3(x, y, z);
        Assert.Equal(kept, v.MayShow(c - new Vector3(0.5f), c + new Vector3(0.5f)));
    }

    /// <summary>
    /// A size of 5 is the half height, so the half width is 5 * 16 / 9 = 8.89. A box at 9.5 starts
    /// at 9 and is out; at 8.5 it starts at 8 and is kept.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 50, true)]
    [InlineData(9.5f, 0, 50, false)]
    [InlineData(8.5f, 0, 50, true)]
    [InlineData(0, 6, 50, false)]
    public void An_orthographic_view_is_a_box(float x, float y, float z, bool kept)
    {
        var v = ViewVolume.Of(Looking(orthographic: true));
        var c = new Vector3(x, y, z);
        Assert.Equal(kept, v.MayShow(c - new Vector3(0.5f), c + new Vector3(0.5f)));
    }

    [Fact]
    public void World_bounds_follow_a_turned_and_scaled_mesh()
    {
        // Applied from left to right: the scale makes x reach 2 either way, the turn carries that
        // onto z, and only then comes the shift to x = 10.
        var m = Matrix4x4.CreateScale(2, 1, 1) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0);
        var (min, max) = ViewVolume.WorldBounds((new Vector3(-1), new Vector3(1)), m);
        Assert.Equal(10f - 1f, min.X, 4);
        Assert.Equal(10f + 1f, max.X, 4);
        Assert.Equal(-2f, min.Z, 4);
        Assert.Equal(2f, max.Z, 4);
    }
}
