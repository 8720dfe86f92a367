/*
 * Tests three small helpers of the driving view in scenes built by hand: the arrow that points at
 * a target, the markers that show vehicle positions, and the choice of steering wheel variant.
 * Each scene is built in the callback given to EngineFixture.Start, and the components are checked
 * after a frame has been stepped or a method called. The arrow also depends on the stored mode and
 * level index, which Pointer writes before it adds the component.
 */
using System.Numerics;
using Platform;
using Platform.Input;
using Platform.Rendering;

namespace Game.Tests.Forklift;

public class DrivingAidsTests
{
    /// <summary>
    /// Builds an arrow at the origin and a target at the given place. The settings are stored
    /// before the arrow is added, so they are there when it first reads them. The defaults, mode 2
    /// and index 0, are a case in which the arrow stays visible.
    /// </summary>
    static (GameRuntime, directionPointer, SceneObject) Pointer(bool smooth, Vector3 targetAt, int mode = 2, int index = 0)
    {
        directionPointer p = null!;
        SceneObject target = null!;
        var rt = EngineFixture.Start(scene =>
        {
            scene.Runtime.Settings.SetInt(StoredKeys.currentMode, mode);
            scene.Runtime.Settings.SetInt(StoredKeys.LevelsPlayed, index);
            target = scene.CreateObject("Target");
            target.Transform.LocalPosition = targetAt;
            p = scene.CreateObject("Arrow").Add(new directionPointer { smooth = smooth, target = target });
        });
        return (rt, p, target);
    }

    /// <summary>
    /// The yaw follows from x and z alone: (10, 0) lies straight to the right, 90 degrees, and (-5,
    /// -5) behind to the left, -135 degrees. The heights of 10 and -20 would tilt a plain look-at,
    /// but the pitch stays at -10.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 0f)]
    [InlineData(10f, 10f, 0f, 90f)]
    [InlineData(-5f, -20f, -5f, -135f)]
    public void The_pointer_looks_at_its_target_with_its_pitch_held_at_minus_ten(float x, float height, float z, float yaw)
    {
        var (rt, p, _) = Pointer(false, new Vector3(x, height, z));
        rt.Step(EngineFixture.Frame);
        var e = p.Transform.EulerAngles;
        // Signed brings the angle into the range around zero, since -10 degrees may also be read
        // back as 350.
        Assert.Equal(-10f, Euler.Signed(e.X), 3);
        Assert.Equal(Euler.Signed(yaw), Euler.Signed(e.Y), 2);
        Assert.Equal(0f, Euler.Signed(e.Z), 3);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void A_smooth_pointer_closes_frame_time_times_damping_of_the_remaining_turn(float frame)
    {
        var (rt, p, _) = Pointer(true, new Vector3(10f, 0f, 0f));
        // Starts facing straight ahead, so the whole turn to the target on the right is 90
        // degrees.
        p.Transform.Rotation = Euler.ToRotation(-10f, 0f, 0f);
        rt.Step(frame);
        // One frame closes only a small share of the turn: 90 / 60 * 0.1 = 0.15 degrees at 60
        // frames a second, and 0.3 at 30.
        float expected = 90f * frame * 0.1f;
        Assert.Equal(expected, Euler.Signed(p.Transform.EulerAngles.Y), 2);
        Assert.Equal(-10f, Euler.Signed(p.Transform.EulerAngles.X), 3);
    }

    /// <summary>
    /// The index counts from 0, so 8 is level nine. The other two rows show that both the mode and
    /// the index must match before the arrow hides.
    /// </summary>
    [Theory]
    [InlineData(1, 8, false)]
    [InlineData(1, 7, true)]
    [InlineData(2, 8, true)]
    public void The_pointer_hides_itself_in_regular_level_nine(int mode, int index, bool shown)
    {
        var (rt, p, _) = Pointer(false, new Vector3(0, 0, 5f), mode, index);
        rt.Step(EngineFixture.Frame);
        Assert.Equal(shown, p.SceneObject.ActiveSelf);
        // The pitch is set even in the frame in which the arrow hides itself.
        Assert.Equal(-10f, Euler.Signed(p.Transform.EulerAngles.X), 3);
    }

    [Fact]
    public void Every_marker_shows_the_first_position_material()
    {
        var first = new Material("first", Rgba.White);
        var second = new Material("second", Rgba.White);
        myCarPositioningSystem sys = null!;
        var renderers = new List<MeshRenderer>();
        var rt = EngineFixture.Start(scene =>
        {
            var markers = new List<SceneObject>();
            for (int i = 0; i < 3; i++)
            {
                var m = scene.CreateObject($"Marker{i}");
                // The markers begin with the second material, so finding the first on them proves
                // that the system put it there.
                renderers.Add(m.Add(new MeshRenderer { SharedMaterial = second }));
                markers.Add(m);
            }
            sys = scene.CreateObject("Markers").Add(new myCarPositioningSystem
            {
                aiCars = [scene.CreateObject("A"), scene.CreateObject("B")],
                markers = markers.ToArray(),
                positionsMat = [first, second],
            });
        });
        rt.Step(EngineFixture.Frame);
        Assert.Equal(3, sys.totalVehicles);
        // All positions are still 0, the index of the first entry in positionsMat.
        Assert.Equal([0, 0, 0], sys.carPositions);
        Assert.All(renderers, r => Assert.Same(first, r.SharedMaterial));
    }

    /// <summary>
    /// An index outside the list, such as 5 or -1, matches no variant: all three are hidden and
    /// nothing is thrown.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { false, true, false })]
    [InlineData(5, new[] { false, false, false })]
    [InlineData(-1, new[] { false, false, false })]
    public void All_wheel_variants_but_the_chosen_one_are_hidden(int keep, bool[] shown)
    {
        adjustToCanvas adjust = null!;
        var variants = new List<SceneObject?>();
        SceneObject rc = null!;
        var rt = EngineFixture.Start(scene =>
        {
            for (int i = 0; i < 3; i++) variants.Add(scene.CreateObject($"Wheel{i}"));
            rc = scene.CreateObject("Rc");
            adjust = scene.CreateObject("Adjust").Add(new adjustToCanvas { wheelAdjustmenst = variants, rcStr = rc });
        });
        rt.Step(EngineFixture.Frame);
        // The object given as rcStr is handed on to str by the time the first frame is over.
        Assert.Same(rc, adjust.str);
        adjust.hideSteeringsOtherThan(keep);
        Assert.Equal(shown, variants.Select(v => v!.ActiveSelf).ToArray());
    }
}
