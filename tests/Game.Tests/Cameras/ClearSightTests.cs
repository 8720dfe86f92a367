/*
 * Checks how walls between the camera and the forklift turn see-through and come back. ClearSight
 * puts an AutoTransparent on a wall it finds in the way; that component swaps the renderer's
 * materials, moves the transparency and takes itself off once the wall is solid again. Build gives
 * a fixed camera with one straight view for exact fade timing, and Followed gives a moving rig for
 * sight lines to the forklift. The presence of AutoTransparent and its m_Transparency are what the
 * tests read, after a counted number of frames.
 */
using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Cameras;

/// <summary>
/// Transparency runs from 1 (solid) down to 0.3 by default. Fading out takes 12 frames, about 0.058
/// a frame, and coming back takes 36, about 0.019 a frame.
/// </summary>
public sealed class ClearSightTests
{
    static readonly Rgba SeeThrough = new(0.2f, 0.6f, 0.9f);
    /// <summary>
    /// Shared by the walls of these tests, so a fade has to work on other materials and leave this
    /// one untouched.
    /// </summary>
    static readonly Material WallPaint = new("WallPaint", new Rgba(0.9f, 0.8f, 0.7f));

    /// <summary>
    /// The objects of one Build scene. Renderer and Own stay null when the wall is built without a
    /// renderer.
    /// </summary>
    sealed class Yard
    {
        public GameRuntime Runtime = null!;
        public SceneObject Camera = null!;
        public SceneObject Wall = null!;
        public MeshRenderer Renderer = null!;
        public ClearSight Sight = null!;
        /// <summary>
        /// The very list the renderer held before fading, kept to check by reference that it is
        /// given back.
        /// </summary>
        public List<Material> Own = null!;
        /// <summary>
        /// Looked up afresh on each read, since the component comes and goes during a test.
        /// </summary>
        public AutoTransparent? Fade => Wall.GetComponent<AutoTransparent>();
        public void Frames(int n) => Runtime.StepFrames(n, EngineFixture.Frame);
    }

    /// <summary>A camera 6 m behind a forklift stand-in, looking at it, and a wall halfway between them.</summary>
    static Yard Build(int wallLayer = ClearSight.LayerIndex, bool wallRenderer = true, float wallZ = -3f)
    {
        var y = new Yard();
        y.Runtime = EngineFixture.Start(scene =>
        {
            scene.Runtime.Layers.Name(ClearSight.LayerIndex, ClearSight.Layer);
            y.Camera = scene.CreateObject("Camera");
            // Unrotated, the camera looks along +Z. The wall's near face at the default place is
            // 2.9 m away.
            y.Camera.Transform.Position = new Vector3(0, 1, -6);
            y.Sight = y.Camera.Add(new ClearSight { TransparentMaterial = new Material("SeeThrough", SeeThrough) });
            y.Wall = scene.CreateObject("Wall");
            y.Wall.Transform.Position = new Vector3(0, 1, wallZ);
            y.Wall.Layer = wallLayer;
            y.Wall.Add(new BoxCollider { Size = new Vector3(4, 3, 0.2f) });
            // Two material slots, so the tests show that the whole list is swapped and restored.
            if (wallRenderer) y.Renderer = y.Wall.Add(new MeshRenderer { Mesh = MeshFactory.Box(new Vector3(4, 3, 0.2f)), SharedMaterials = [WallPaint, WallPaint] });
        });
        if (wallRenderer) y.Own = y.Renderer.SharedMaterials;
        return y;
    }

    /// <summary>
    /// Turns the camera round instead of moving the wall, so the wall leaves the view without
    /// changing itself.
    /// </summary>
    static void LookAway(Yard y) => y.Camera.Transform.EulerAngles = new Vector3(0, 180, 0);

    [Fact]
    public void A_wall_in_the_way_fades_to_the_target_in_the_fade_out_time()
    {
        var y = Build();
        // One frame to be found, one to start fading.
        y.Frames(2);
        Assert.NotNull(y.Fade);
        Assert.NotSame(y.Own, y.Renderer.SharedMaterials);
        y.Frames(10);
        // After 12 frames, the first of them spent on finding the wall, 11 steps are done: 1 - 11
        // × 0.058 is about 0.36.
        Assert.True(y.Fade!.m_Transparency > 0.3f + 1e-4f, $"already {y.Fade.m_Transparency}");
        y.Frames(2);
        // The last step may pass the target by less than one step, hence the lower bound.
        Assert.InRange(y.Fade.m_Transparency, 0.3f - 0.7f / 12f, 0.3f + 1e-4f);
        foreach (var m in y.Renderer.SharedMaterials)
        {
            Assert.Equal(SeeThrough.WithAlpha(y.Fade.m_Transparency), m.Color);
            Assert.NotSame(WallPaint, m);
        }
        // It stays there while in the way.
        y.Frames(30);
        Assert.InRange(y.Fade.m_Transparency, 0.3f - 0.7f / 12f, 0.3f + 1e-4f);
        // The fade must not have written its alpha into the shared paint.
        Assert.Equal(1f, WallPaint.Color.A);
    }

    [Fact]
    public void A_wall_out_of_the_way_comes_back_in_the_fade_in_time_with_its_own_materials()
    {
        var y = Build();
        // Long enough for the fade-out to finish, so the way back starts near 0.3.
        y.Frames(60);
        LookAway(y);
        y.Frames(1);
        float from = y.Fade!.m_Transparency;
        // 0.6 s for the whole way back: 36 frames, less the part already come.
        int frames = (int)MathF.Ceiling((1f - from) / (0.7f / 36f));
        // From 0.3 the count is about 36. The checks stand 2 frames before the expected end and 2
        // after it.
        y.Frames(frames - 2);
        Assert.NotNull(y.Fade);
        Assert.True(y.Fade!.m_Transparency < 1f);
        y.Frames(4);
        Assert.Null(y.Fade);
        Assert.Same(y.Own, y.Renderer.SharedMaterials);
        Assert.All(y.Renderer.SharedMaterials, m => Assert.Same(WallPaint, m));
    }

    [Fact]
    public void A_half_faded_wall_turns_back_from_where_it_is()
    {
        var y = Build();
        y.Frames(7);
        float half = y.Fade!.m_Transparency;
        // Six steps down from 1 give about 0.65, in the middle of the fade.
        Assert.InRange(half, 0.4f, 0.9f);
        LookAway(y);
        y.Frames(2);
        // Two frames of return add at most about 0.04. A jump to solid or a restart from the
        // target would break one of the bounds.
        Assert.True(y.Fade!.m_Transparency > half && y.Fade.m_Transparency < half + 0.1f, $"{half} -> {y.Fade.m_Transparency}");
    }

    /// <summary>
    /// In the last row the wall's near face is 6.4 m from the camera, past the default reach.
    /// </summary>
    [Theory]
    [InlineData(0, true, -3f)]                                  // another layer, in the way
    [InlineData(ClearSight.LayerIndex, false, -3f)]     // no renderer
    [InlineData(ClearSight.LayerIndex, true, 0.5f)]     // beyond the ray's length
    public void Walls_that_do_not_qualify_never_fade(int layer, bool renderer, float wallZ)
    {
        var y = Build(layer, renderer, wallZ);
        y.Frames(30);
        Assert.Null(y.Fade);
        if (renderer) Assert.Same(WallPaint, y.Renderer.SharedMaterials[0]);
    }

    [Fact]
    public void Settings_changed_later_reach_a_wall_only_when_it_fades_anew()
    {
        var y = Build();
        y.Frames(2);
        // The wall already has its AutoTransparent, which took its target when it was put on.
        y.Sight.TargetTransparency = 0.8f;
        y.Frames(30);
        Assert.Equal(0.3f, y.Fade!.TargetTransparency);

        LookAway(y);
        // More than the 36 frames of the way back, so the component is gone and the next fade
        // makes a new one with the new setting.
        y.Frames(60);
        Assert.Null(y.Fade);
        y.Camera.Transform.EulerAngles = Vector3.Zero;
        y.Frames(2);
        Assert.Equal(0.8f, y.Fade!.TargetTransparency);
    }

    /// <summary>A follow camera 7 m behind and 4 m over a forklift stand-in at the origin, heading +Z, and a wall.</summary>
    static (GameRuntime, SceneObject Wall) Followed(Vector3 wallAt, Vector3 wallSize)
    {
        SceneObject wall = null!;
        var rt = EngineFixture.Start(scene =>
        {
            scene.Runtime.Layers.Name(ClearSight.LayerIndex, ClearSight.Layer);
            var forklift = scene.CreateObject("Forklift");
            var target = scene.CreateObject("CamTarget1", forklift);
            // The camera aims from 1 m above the ground, so it settles at (0, 5, -7), and the line
            // to it climbs 4 m over 7 m.
            target.Transform.LocalPosition = new Vector3(0, 1, 0);
            var cam = scene.CreateObject("Camera");
            cam.Add(new FollowCamera { target = target.Transform, distance = 7f, height = 4f });
            cam.Add(new ClearSight { DistanceToPlayer = 7f, TransparentMaterial = new Material("SeeThrough", SeeThrough) });
            wall = scene.CreateObject("Wall");
            wall.Transform.Position = wallAt;
            wall.Layer = ClearSight.LayerIndex;
            wall.Add(new BoxCollider { Size = wallSize });
            wall.Add(new MeshRenderer { Mesh = MeshFactory.Box(wallSize), SharedMaterial = WallPaint });
        });
        return (rt, wall);
    }

    /// <summary>
    /// The first wall spans x 0.6 to 1.4 and misses the middle line at x = 0, so a single ray would
    /// not find it. The second spans z -7.5 to -6.5 and y 2.5 to 5.5, which encloses the camera.
    /// </summary>
    [Theory]
    // A rack end across the forklift's right side, off the line to its middle.
    [InlineData(1.0f, 1.5f, -1.5f, 0.8f, 3f, 0.2f, true)]
    // The camera stands inside a thick wall.
    [InlineData(0f, 4f, -7f, 8f, 3f, 1.0f, true)]
    // A wall beyond the forklift never fades.
    [InlineData(0f, 1f, 3f, 8f, 3f, 0.2f, false)]
    public void Walls_between_the_followed_forklift_and_the_camera_fade(float x, float y, float z, float w, float h, float d, bool fades)
    {
        var (rt, wall) = Followed(new Vector3(x, y, z), new Vector3(w, h, d));
        rt.StepFrames(4, EngineFixture.Frame);
        Assert.Equal(fades, wall.GetComponent<AutoTransparent>() != null);
    }

    /// <summary>
    /// The first three bring a wall into the sight lines, the last three take it out.
    /// </summary>
    public enum Change { SlidesIn, Appears, TakesTheLayer, SlidesOut, Disabled, LeavesTheLayer }

    /// <summary>
    /// With the forklift and its camera standing still the sight lines stay the same from frame to frame;
    /// a wall that comes into them or leaves them is seen in the very frame it does, as when they move.
    /// </summary>
    [Theory]
    [InlineData(Change.SlidesIn)]
    [InlineData(Change.Appears)]
    [InlineData(Change.TakesTheLayer)]
    [InlineData(Change.SlidesOut)]
    [InlineData(Change.Disabled)]
    [InlineData(Change.LeavesTheLayer)]
    public void Still_sight_lines_see_a_wall_come_into_or_leave_them_in_the_frame_it_does(Change change)
    {
        // At z = -3.5 the middle line is 3 m high, inside the wall's span of 1 to 4 m. The other
        // place is 12 m to the side.
        var inTheWay = new Vector3(0f, 2.5f, -3.5f);
        var aside = new Vector3(12f, 2.5f, -3.5f);
        var size = new Vector3(3f, 3f, 0.2f);
        bool starts = change is Change.SlidesOut or Change.Disabled or Change.LeavesTheLayer;
        var (rt, wall) = Followed(starts ? inTheWay : aside, size);
        // This wall has to stand in the way from the start on another layer, so that the layer is
        // the one thing that changes later.
        if (change == Change.TakesTheLayer)
        {
            wall.Transform.Position = inTheWay;
            wall.Layer = 0;
        }
        // Lets the camera come to rest and a starting fade reach its target, so the sight lines no
        // longer change by themselves.
        rt.StepFrames(30, EngineFixture.Frame);
        Assert.Equal(starts, wall.GetComponent<AutoTransparent>() != null);
        // A wall without a fade counts as solid.
        float before = wall.GetComponent<AutoTransparent>()?.m_Transparency ?? 1f;

        switch (change)
        {
            case Change.SlidesIn: wall.Transform.Position = inTheWay; break;
            case Change.Appears:
                // The variable moves to the new wall, so the checks below look at that one.
                wall = rt.ActiveScene!.CreateObject("NewWall");
                wall.Transform.Position = inTheWay;
                wall.Layer = ClearSight.LayerIndex;
                wall.Add(new BoxCollider { Size = size });
                wall.Add(new MeshRenderer { Mesh = MeshFactory.Box(size), SharedMaterial = WallPaint });
                break;
            case Change.TakesTheLayer: wall.Layer = ClearSight.LayerIndex; break;
            case Change.SlidesOut: wall.Transform.Position = aside; break;
            case Change.Disabled: wall.GetComponent<BoxCollider>()!.Enabled = false; break;
            case Change.LeavesTheLayer: wall.Layer = 0; break;
        }
        // A single frame: a result kept from the still frames before would show here as a missing
        // fade.
        rt.StepFrames(1, EngineFixture.Frame);
        if (!starts)
        {
            // Found in this frame; it starts fading in the next.
            var fade = wall.GetComponent<AutoTransparent>();
            Assert.NotNull(fade);
            rt.StepFrames(2, EngineFixture.Frame);
            Assert.True(fade!.m_Transparency < 1f);
        }
        else
        {
            rt.StepFrames(1, EngineFixture.Frame);
            // At its target the transparency stands still, so a rise above before means the way
            // back has begun.
            Assert.True(wall.GetComponent<AutoTransparent>()!.m_Transparency > before, "a wall out of the sight lines kept fading");
        }
    }

    [Fact]
    public void A_fade_taken_off_a_wall_still_in_the_way_is_put_back_and_the_wall_fades_again()
    {
        var (rt, wall) = Followed(new Vector3(0f, 2.5f, -3.5f), new Vector3(3f, 3f, 0.2f));
        rt.StepFrames(30, EngineFixture.Frame);
        var first = wall.GetComponent<AutoTransparent>()!;
        // Removed from outside while the wall still blocks the view, so ClearSight has to notice
        // that its fade is gone.
        first.Destroy();
        rt.StepFrames(3, EngineFixture.Frame);
        var again = wall.GetComponent<AutoTransparent>();
        Assert.NotNull(again);
        // A new component, not the destroyed one found again.
        Assert.NotSame(first, again);
        Assert.True(again!.m_Transparency < 1f);

        // A wall that loses its look is left alone: nothing to fade.
        var bare = rt.ActiveScene!.CreateObject("Bare");
        // Farther from the camera than the first wall and hidden behind it, yet it must get a fade
        // too, since the Destroy below relies on finding one.
        bare.Transform.Position = new Vector3(0f, 2.5f, -2.5f);
        bare.Layer = ClearSight.LayerIndex;
        bare.Add(new BoxCollider { Size = new Vector3(3f, 3f, 0.2f) });
        var look = bare.Add(new MeshRenderer { Mesh = MeshFactory.Box(new Vector3(3f, 3f, 0.2f)), SharedMaterial = WallPaint });
        rt.StepFrames(2, EngineFixture.Frame);
        bare.GetComponent<AutoTransparent>()!.Destroy();
        // The collider stays, so the sight lines still meet the wall, but without a renderer it
        // must not get a new fade.
        look.Destroy();
        rt.StepFrames(3, EngineFixture.Frame);
        Assert.Null(bare.GetComponent<AutoTransparent>());
    }
}
