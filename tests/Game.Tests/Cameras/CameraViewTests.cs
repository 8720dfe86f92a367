/*
 * Checks the camera rig's views: how buttons, keys and direct calls change the view number, and
 * where the follow camera then settles. Most state is read from the adjuster and the follow camera
 * of a CameraRigFixture, which has already run one frame. View changes are checked at once, while
 * camera positions are checked after enough frames for the motion to settle. Times are counted in
 * frames of 1/60 s.
 */
using System.Numerics;
using Platform.Input;
using Platform.Ui;

namespace Game.Tests.Cameras;

public sealed class CameraViewTests
{
    /// <summary>
    /// Covers both directions from all three views, with the wraps 3 to 1 and 1 to 3.
    /// </summary>
    [Theory]
    [InlineData(1, true, 2, false)]
    [InlineData(2, true, 3, true)]
    [InlineData(3, true, 1, false)]
    [InlineData(1, false, 3, true)]
    [InlineData(3, false, 2, false)]
    [InlineData(2, false, 1, false)]
    public void Buttons_step_through_the_views_and_only_view_three_is_from_above(int from, bool next, int view, bool above)
    {
        var f = new CameraRigFixture();
        f.Adjuster.camNumber = from;
        // Start from the opposite flag, so a switch that forgets to set or clear it shows.
        f.Rig.Follow.thirdPosition = !above;

        if (next) f.Adjuster.increaseCameraPos();
        else f.Adjuster.deccreaseCameraPos();

        Assert.Equal(view, f.Adjuster.camNumber);
        Assert.Equal(above, f.Rig.Follow.thirdPosition);
        // Views count from 1 and the arrays from 0, hence view - 1.
        Assert.Same(f.Adjuster.camPositions[view - 1], f.Rig.Follow.target);
        // The indicator must sit on the arrow that belongs to the view.
        var place = f.Adjuster.ArrowPositions[view - 1].Owner.GetComponent<UiRect>()!.AnchoredPosition;
        Assert.Equal(place, f.Rig.Indicator.GetComponent<UiRect>()!.AnchoredPosition);
    }

    [Theory]
    [InlineData(3, 1, false)]
    [InlineData(2, 3, true)]
    [InlineData(1, 2, false)]
    public void changeCamera_reaches_the_view_after_the_one_set(int set, int view, bool above)
    {
        var f = new CameraRigFixture();
        // Setting the number does not itself count as a switch; changeCamera steps on from it, so
        // 3 leads to view 1.
        f.Adjuster.camNumber = set;
        f.Rig.Follow.thirdPosition = !above;

        f.Adjuster.changeCamera();

        Assert.Equal(view, f.Adjuster.camNumber);
        Assert.Equal(above, f.Rig.Follow.thirdPosition);
        Assert.Same(f.Adjuster.camPositions[view - 1], f.Rig.Follow.target);
    }

    [Fact]
    public void View_three_hangs_straight_above_its_target_looking_down_and_view_one_trails_behind()
    {
        var f = new CameraRigFixture();
        // A turn of 90 degrees about Y points the forklift along +X, which makes a mix-up of the X
        // and Z axes visible.
        f.Forklift.Transform.EulerAngles = new Vector3(0, 90, 0);
        // Four seconds for the camera to reach its place; the checks below allow for two decimals.
        f.Frames(240);
        var cam = f.Rig.Camera.Transform;
        var t1 = f.Adjuster.camPositions[0];
        // Heading +X: behind the target means lower X, same Z, at the set height.
        Assert.Equal(t1.Position.X - f.Rig.Follow.distance, cam.Position.X, 2);
        Assert.Equal(t1.Position.Z, cam.Position.Z, 2);
        Assert.Equal(t1.Position.Y + f.Rig.Follow.height, cam.Position.Y, 2);

        // Set to 2 so that changeCamera lands on view 3.
        f.Adjuster.camNumber = 2;
        f.Adjuster.changeCamera();
        f.Frames(240);
        var t3 = f.Adjuster.camPositions[2];
        Assert.Equal(t3.Position.X, cam.Position.X, 2);
        Assert.Equal(t3.Position.Z, cam.Position.Z, 2);
        Assert.Equal(t3.Position.Y + f.Rig.Follow.topHeight, cam.Position.Y, 2);
        Assert.True(cam.Forward.Y < -0.999f, $"forward {cam.Forward}");
        // The forklift's heading stays at the top of the picture.
        Assert.True(Vector3.Dot(cam.Up, Vector3.UnitX) > 0.999f, $"up {cam.Up}");
    }

    /// <summary>
    /// Together the rows place the end of the lock between 12 frames (0.2 s) and 16 frames (about
    /// 0.27 s).
    /// </summary>
    [Theory]
    [InlineData(12, 2)]
    [InlineData(16, 3)]
    public void A_second_press_inside_the_lock_is_ignored(int framesBetween, int view)
    {
        var f = new CameraRigFixture();
        f.Adjuster.increaseCameraPos();
        f.Frames(framesBetween);
        f.Adjuster.increaseCameraPos();
        Assert.Equal(view, f.Adjuster.camNumber);
    }

    [Fact]
    public void The_lock_holds_back_both_buttons_but_not_changeCamera()
    {
        var f = new CameraRigFixture();
        f.Adjuster.increaseCameraPos();
        // In the same frame as the first press. Without the lock this would go back to view 1.
        f.Adjuster.deccreaseCameraPos();
        Assert.Equal(2, f.Adjuster.camNumber);
        f.Adjuster.changeCamera();
        // The switch went through, yet the lock from the first press is still on.
        Assert.Equal(3, f.Adjuster.camNumber);
        Assert.True(f.Adjuster.touchPressed);
    }

    [Fact]
    public void Frozen_time_keeps_the_lock_until_time_runs_again()
    {
        var f = new CameraRigFixture();
        f.Adjuster.increaseCameraPos();
        f.Runtime.Clock.TimeScale = 0f;
        // Far longer than the lock in frames, but none of it in scaled time.
        f.Frames(120);
        f.Adjuster.increaseCameraPos();
        Assert.Equal(2, f.Adjuster.camNumber);
        Assert.True(f.Adjuster.touchPressed);

        f.Runtime.Clock.TimeScale = 1f;
        // The same 16 frames that are enough when time was never frozen.
        f.Frames(16);
        f.Adjuster.increaseCameraPos();
        Assert.Equal(3, f.Adjuster.camNumber);
    }

    [Theory]
    [InlineData(Key.C, 2)]
    [InlineData(Key.V, 3)]
    public void Keys_press_the_on_screen_buttons(Key key, int view)
    {
        var f = new CameraRigFixture();
        // From view 1, C goes on to 2 and V goes back to 3. A tap takes two frames, so the second
        // one below falls well inside the lock.
        f.Tap(key);
        Assert.Equal(view, f.Adjuster.camNumber);
        // Through the button, so the lock holds for the key too.
        f.Tap(key);
        Assert.Equal(view, f.Adjuster.camNumber);
    }

    [Fact]
    public void Tapping_the_next_button_switches_the_view()
    {
        var f = new CameraRigFixture();
        // The fixture's first frame has run, so the button's screen rectangle can be read.
        var at = f.Centre(f.Rig.Next.SceneObject);
        f.Ui.Touches.SetTouch(0, at, true);
        f.Frames(1);
        f.Ui.Touches.SetTouch(0, at, false);
        f.Frames(1);
        Assert.Equal(2, f.Adjuster.camNumber);
    }

    [Fact]
    public void The_hint_hand_shows_for_six_seconds()
    {
        var f = new CameraRigFixture();
        f.Adjuster.ShowCameraAngle();
        Assert.True(f.Rig.Hand.ActiveSelf);
        // 350 frames are 5.83 s, and the 20 more below make 6.17 s, one check on either side of
        // six seconds.
        f.Frames(350);
        Assert.True(f.Rig.Hand.ActiveSelf);
        f.Frames(20);
        Assert.False(f.Rig.Hand.ActiveSelf);
    }

    [Fact]
    public void The_top_view_stands_high_and_keeps_its_heading_while_the_forklift_turns()
    {
        var f = new CameraRigFixture();
        f.Forklift.Transform.EulerAngles = new Vector3(0, 30, 0);
        f.Adjuster.camNumber = 2;
        f.Adjuster.changeCamera();
        f.Frames(300);
        var cam = f.Rig.Camera.Transform;
        // Vector3 is a value type, so this keeps the settled direction for comparison after the
        // turn.
        var up = cam.Up;
        // High enough to take in the forklift and the yard some 12 m ahead of it.
        Assert.True(cam.Position.Y > 14f, $"camera at {cam.Position.Y} m");
        foreach (var point in new[] { f.Forklift.Transform.Position, f.Forklift.Transform.Position + f.Forklift.Transform.Forward * 12f })
        {
            // Viewport coordinates run from 0 to 1 across the picture, so both points must be in
            // view.
            var v = f.Rig.Camera.WorldToViewport(point);
            Assert.True(v.X is > 0f and < 1f && v.Y is > 0f and < 1f, $"{point} at {v}");
        }

        for (int i = 0; i < 120; i++)
        {
            // 1.5 degrees a frame from 30 to 208.5, nearly a half turn. A camera that followed the
            // heading would fail the check below clearly.
            f.Forklift.Transform.EulerAngles = new Vector3(0, 30 + i * 1.5f, 0);
            f.Frames(1);
        }
        f.Frames(60);
        Assert.True(Vector3.Dot(cam.Up, up) > 0.999f, $"the picture turned from {up} to {cam.Up}");
        Assert.True(cam.Forward.Y < -0.999f);

        // Back in view 1 it trails behind the forklift's new heading.
        f.Adjuster.changeCamera();
        f.Frames(600);
        var behind = f.Forklift.Transform.Position - cam.Position;
        // Height is dropped so that the direction compares with the heading alone; 0.99 allows
        // about 8 degrees.
        behind.Y = 0;
        Assert.True(Vector3.Dot(Vector3.Normalize(behind), f.Forklift.Transform.Forward) > 0.99f);
    }

    [Fact]
    public void A_completed_level_swings_the_camera_round_to_the_forklifts_front_and_holds_it()
    {
        var f = new CameraRigFixture();
        var level = f.Runtime.ActiveScene!.CreateObject("LevelManager");
        level.Add(new levelManager());
        f.Adjuster.camNumber = 1;
        f.Adjuster.changeCamera();
        // The level manager needs a frame before its static reference is set, which the next check
        // confirms.
        f.Frames(1);
        Assert.NotNull(levelManager.lvlManager);
        levelManager.islevelCompleted = true;
        f.Frames(600);
        var cam = f.Rig.Camera.Transform;
        var fromForklift = cam.Position - f.Forklift.Transform.Position;
        // The dot product is the distance along the heading: more than 3 m in front of the
        // forklift, where a trailing camera would give a negative number.
        Assert.True(Vector3.Dot(fromForklift, f.Forklift.Transform.Forward) > 3f, $"camera at {cam.Position}");
        Assert.InRange(cam.Position.Y, 2f, 8f);
        Assert.False(f.Rig.Follow.thirdPosition);
        // The view buttons no longer move it off its shot.
        f.Frames(30);
        f.Adjuster.increaseCameraPos();
        // The press may not replace the closing shot's target.
        Assert.Same(f.Adjuster.endPosition, f.Rig.Follow.target);
    }
}
