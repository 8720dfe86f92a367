/*
 * Drives the camera rig of CameraRigFixture with simulated touches and wheel notches, and checks
 * two separate kinds of zoom. A pinch changes the camera's field of view, or its size when
 * orthographic, while the wheel changes the zoom of the follow camera and so its distance. Input
 * only takes effect when frames are stepped, so each test sets the touches, runs a frame, moves
 * them and runs another. Several tests press on the camera panel instead, to show that input off
 * the drag area is ignored.
 */
using System.Numerics;

namespace Game.Tests.Cameras;

public sealed class PinchZoomTests
{
    static readonly Vector2 Left = CameraRigFixture.Middle - new Vector2(100, 0);
    static readonly Vector2 Right = CameraRigFixture.Middle + new Vector2(100, 0);

    /// <summary>Two fingers down 200 px apart, then the right one moves by <paramref name="spread"/> px outwards.</summary>
    static void Pinch(CameraRigFixture f, float spread, Vector2? left = null, Vector2? right = null)
    {
        var l = left ?? Left;
        var r = right ?? Right;
        f.Ui.Touches.SetTouch(1, l, true);
        f.Ui.Touches.SetTouch(2, r, true);
        // This frame lets the zoom see both fingers at their starting distance; without it there
        // would be no earlier distance to measure the spread against.
        f.Frames(1);
        f.Ui.Touches.SetTouch(2, r + new Vector2(spread, 0), true);
        f.Frames(1);
    }

    /// <summary>
    /// Each pixel of spread counts for half a unit. From 55, closing by 20 px gives 55 + 10 = 65,
    /// and closing by 100 px would give 105 but is held at 75. The orthographic size starts at 5:
    /// closing by 200 px gives 105, past the maxZoom of 75, and spreading by 20 px would give -5
    /// but is held at 0.1.
    /// </summary>
    [Theory]
    [InlineData(false, -20f, 65f)]    // closing widens
    [InlineData(false, 20f, 45f)]     // spreading narrows
    [InlineData(false, -100f, 75f)]   // held at the widest
    [InlineData(false, 100f, 30f)]    // held at the narrowest
    [InlineData(true, -200f, 105f)]   // orthographic: no ceiling
    [InlineData(true, 20f, 0.1f)]     // orthographic: floor
    public void Two_fingers_on_the_area_zoom_within_the_limits(bool orthographic, float spread, float expected)
    {
        var f = new CameraRigFixture();
        var cam = f.Rig.Camera;
        cam.FieldOfView = 55f;
        cam.Orthographic = orthographic;
        cam.OrthographicSize = 5f;
        f.Rig.Zoom.minZoom = 30f;
        f.Rig.Zoom.maxZoom = 75f;

        Pinch(f, spread);

        // Only the value that belongs to the projection in use is compared.
        Assert.Equal(expected, orthographic ? cam.OrthographicSize : cam.FieldOfView, 3);
    }

    [Fact]
    public void One_or_three_fingers_do_not_zoom()
    {
        var f = new CameraRigFixture();
        var cam = f.Rig.Camera;
        float before = cam.FieldOfView;
        f.Ui.Touches.SetTouch(1, Left, true);
        f.Frames(1);
        f.Ui.Touches.SetTouch(1, Left + new Vector2(-60, 0), true);
        f.Frames(1);
        Assert.Equal(before, cam.FieldOfView);

        f.Ui.Touches.SetTouch(2, Right, true);
        f.Ui.Touches.SetTouch(3, Right + new Vector2(0, 100), true);
        // The three fingers get a frame at rest first, so the next move is made with all three
        // already down.
        f.Frames(1);
        f.Ui.Touches.SetTouch(2, Right + new Vector2(60, 0), true);
        f.Frames(1);
        Assert.Equal(before, cam.FieldOfView);
    }

    [Fact]
    public void A_pinch_begun_off_the_area_does_nothing()
    {
        var f = new CameraRigFixture();
        float before = f.Rig.Camera.FieldOfView;
        // The camera panel lies over the drag area and takes the presses.
        var onPanel = f.Centre(f.Runtime.FindByName("CameraPanel")!);
        // The fingers land 20 px either side of the panel's centre, and their 30 px spread would
        // change the view by 15 if it counted.
        Pinch(f, 30f, onPanel + new Vector2(-20, 0), onPanel + new Vector2(20, 0));
        Assert.Equal(before, f.Rig.Camera.FieldOfView);
    }

    [Fact]
    public void Lifting_one_finger_disarms_the_zoom()
    {
        var f = new CameraRigFixture();
        var cam = f.Rig.Camera;
        f.Ui.Touches.SetTouch(1, Left, true);
        f.Ui.Touches.SetTouch(2, Right, true);
        f.Frames(1);
        f.Ui.Touches.SetTouch(2, Right, false);
        f.Frames(1);
        // Read after the lift, so only what the third finger does is measured.
        float before = cam.FieldOfView;
        // A new finger off the area makes two again, but nothing armed the zoom.
        var onPanel = f.Centre(f.Runtime.FindByName("CameraPanel")!);
        f.Ui.Touches.SetTouch(3, onPanel, true);
        f.Frames(1);
        f.Ui.Touches.SetTouch(3, onPanel + new Vector2(0, 40), true);
        f.Frames(1);
        Assert.False(f.Rig.Zoom.dragging);
        Assert.Equal(before, cam.FieldOfView);
    }

    /// <summary>
    /// A notch towards the camera's subject divides the zoom by 1.12 and a notch away multiplies
    /// it, so three out give about 1.405. Twenty either way run into MaxZoom or MinZoom.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 1f / 1.12f)]
    [InlineData(true, -1f, 1.12f)]         // out from the start, no zoom in needed first
    [InlineData(true, -3f, 1.12f * 1.12f * 1.12f)]
    [InlineData(true, -20f, FollowCamera.MaxZoom)]
    [InlineData(true, 20f, FollowCamera.MinZoom)]
    [InlineData(false, 1f, 1f)]
    public void The_wheel_brings_the_camera_nearer_or_farther_while_the_mouse_is_over_the_area(bool overArea, float notches, float expected)
    {
        var f = new CameraRigFixture();
        var at = overArea ? CameraRigFixture.Middle : f.Centre(f.Runtime.FindByName("CameraPanel")!);
        // Touch 0 is the mouse, and with false it hovers without a button held.
        f.Ui.Touches.SetTouch(0, at, false);
        // One notch a frame, as a wheel turns.
        for (int i = 0; i < (int)MathF.Abs(notches); i++)
        {
            f.Runtime.Input.AddWheel(MathF.Sign(notches));
            f.Frames(1);
        }
        Assert.Equal(expected, f.Rig.Follow.zoom, 3);
        // The wheel leaves the field of view alone.
        Assert.Equal(55f, f.Rig.Camera.FieldOfView, 3);
    }

    [Fact]
    public void Zooming_out_moves_the_following_camera_back_and_up()
    {
        var f = new CameraRigFixture();
        // The camera needs time to settle behind its target before a distance is worth measuring;
        // the same goes for the 300 frames after the zoom.
        f.Frames(240);
        var target = f.Adjuster.camPositions[0].Position;
        float near = Vector3.Distance(f.Rig.Camera.Transform.Position, target);
        f.Ui.Touches.SetTouch(0, CameraRigFixture.Middle, false);
        for (int i = 0; i < 4; i++)
        {
            f.Runtime.Input.AddWheel(-1f);
            f.Frames(1);
        }
        f.Frames(300);
        float far = Vector3.Distance(f.Rig.Camera.Transform.Position, target);
        // Four notches out make the distance 1.12 to the fourth, about 1.57 times as long.
        Assert.Equal(near * MathF.Pow(1.12f, 4), far, 1);
    }

    [Fact]
    public void setDefaultFOV_ignores_the_limits()
    {
        var f = new CameraRigFixture();
        // The limit lies below the default of 60, so a clamped value would show up as 50.
        f.Rig.Zoom.maxZoom = 50f;
        f.Rig.Zoom.setDefaultFOV();
        Assert.Equal(60f, f.Rig.Camera.FieldOfView);
    }
}
