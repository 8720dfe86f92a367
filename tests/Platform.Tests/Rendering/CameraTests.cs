/*
 * Pins down which camera counts as the current one and how a world point lands in its viewport,
 * each on a small scene started through EngineFixture.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public class CameraTests
{
    [Fact]
    public void The_main_view_is_the_deepest_whole_window_camera_and_insets_never_take_it()
    {
        Camera? main = null, inset = null;
        var rt = EngineFixture.Start(s =>
        {
            s.CreateObject("Back").Add(new Camera { Depth = -1 });
            main = s.CreateObject("Main").Add(new Camera { Depth = 0 });
            // Has the highest depth of the three, yet covers only a quarter of the window each
            // way, so it must lose to depth 0, and to depth -1 once Main is inactive.
            inset = s.CreateObject("Close-up").Add(new Camera { Depth = 5, Viewport = new ViewRect(0, 0.5f, 0.25f, 0.25f) });
        });
        Assert.Same(main, Camera.Current(rt));
        Assert.True(inset!.IsInset);
        main!.SceneObject.SetActive(false);
        Assert.Equal("Back", Camera.Current(rt)!.Name);
    }

    /// <summary>
    /// With 60 degrees the half height at z = 10 is 10 * tan 30 = 5.7735, so y = 1 gives 0.5 + 1 /
    /// 11.547 = 0.587. The x case also divides by the 16:9 aspect.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, 0.5f)]
    [InlineData(1f, 0f, 10f, 0.5f + 1f / (2f * 10f * 0.57735f * 16f / 9f), 0.5f)]
    [InlineData(0f, 1f, 10f, 0.5f, 0.5f + 1f / (2f * 10f * 0.57735f))]
    public void World_points_project_into_the_viewport(float x, float y, float z, float vx, float vy)
    {
        var rt = EngineFixture.Start(s => s.CreateObject("Cam").Add(new Camera { FieldOfView = 60f }));
        var cam = Camera.Current(rt)!;
        var v = cam.WorldToViewport(new Vector3(x, y, z));
        Assert.Equal(vx, v.X, 3);
        Assert.Equal(vy, v.Y, 3);
        Assert.Equal(z, v.Z, 3);
    }
}
