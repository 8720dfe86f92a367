/*
 * Drives the camera's drag area and checks which view the rig ends on. Some tests send touches
 * through the UI, so presses, moves and releases pass through frames as in play; others call the
 * drag handlers directly to reach states that touches would not easily give. A fresh rig is on
 * view 1, from which next leads to 2 and previous wraps to 3.
 */
using System.Numerics;

namespace Game.Tests.Cameras;

public sealed class CameraDragTests
{
    /// <summary>Press on the drag area, move once by <paramref name="move"/>, hold, let go.</summary>
    static void Drag(CameraRigFixture f, Vector2 move, int holdFrames)
    {
        // Each touch change gets its own frame, so the UI sees press, move and release apart. The
        // release repeats the moved position and adds no movement.
        var start = CameraRigFixture.Middle;
        f.Ui.Touches.SetTouch(0, start, true);
        f.Frames(1);
        f.Ui.Touches.SetTouch(0, start + move, true);
        f.Frames(1);
        f.Frames(holdFrames);
        f.Ui.Touches.SetTouch(0, start + move, false);
        f.Frames(1);
    }

    /// <summary>
    /// At 60 frames a second 0.12 s is 7.2 frames. The move's frame plus a hold of 10 passes that,
    /// plus a hold of 3 does not.
    /// </summary>
    [Theory]
    [InlineData(30, 0, 10, 2)]     // right: next view
    [InlineData(-30, 0, 10, 3)]    // left: previous view
    [InlineData(0, 40, 10, 3)]     // no horizontal movement: previous view
    [InlineData(30, 0, 120, 2)]    // a long drag still switches once
    [InlineData(30, 0, 3, 1)]      // let go before 0.12 s: nothing
    public void A_drag_switches_once_after_it_has_lasted(float dx, float dy, int holdFrames, int view)
    {
        var f = new CameraRigFixture();
        Drag(f, new Vector2(dx, dy), holdFrames);
        Assert.Equal(view, f.Adjuster.camNumber);
        Assert.False(f.Rig.DragArea.isTweaking);
        Assert.Equal(0f, f.Rig.DragArea.sumVal);
    }

    [Fact]
    public void Drag_movement_adds_up_within_its_limits()
    {
        var f = new CameraRigFixture();
        var d = f.Rig.DragArea;
        var e = new Platform.Ui.PointerEvent(0, default, new Vector2(-40, 0), default);
        d.OnDrag(e);
        d.OnDrag(e);
        // Two moves of -40 make -80, held at -50. The next move of 51 then gives 1, where an
        // unlimited sum would give -29.
        Assert.Equal(-50f, d.sumVal);
        Assert.Equal(-1f, d.dragVal);
        d.OnDrag(e with { Delta = new Vector2(51, 0) });
        Assert.Equal(1f, d.sumVal);
        Assert.Equal(1f, d.dragVal);
    }

    [Fact]
    public void A_frozen_level_holds_the_drag_check_until_time_runs()
    {
        var f = new CameraRigFixture();
        f.Runtime.Clock.TimeScale = 0f;
        var start = CameraRigFixture.Middle;
        f.Ui.Touches.SetTouch(0, start, true);
        f.Frames(1);
        f.Ui.Touches.SetTouch(0, start + new Vector2(30, 0), true);
        // Two seconds of frames, but no scaled time, so the drag does not come of age.
        f.Frames(120);
        Assert.Equal(1, f.Adjuster.camNumber);

        f.Runtime.Clock.TimeScale = 1f;
        f.Frames(10);
        Assert.Equal(2, f.Adjuster.camNumber);
    }

    [Theory]
    [InlineData(-30, 1)]   // left after a lost right drag: previous view
    [InlineData(30, 3)]
    public void A_drag_whose_end_never_came_does_not_tip_the_next_one(float dx, int view)
    {
        var f = new CameraRigFixture();
        var d = f.Rig.DragArea;
        // A right drag of 50 px whose end was lost, say its area hid under the finger.
        d.OnBeginDrag(default);
        d.OnDrag(new Platform.Ui.PointerEvent(0, default, new Vector2(50, 0), default));
        f.Frames(10);
        Assert.Equal(2, f.Adjuster.camNumber);
        f.Frames(20);
        // From view 2. Had the lost 50 px stayed in the sum, a left drag of 30 would leave +20 and
        // step to view 3 instead of 1.
        Drag(f, new Vector2(dx, 0), 10);
        Assert.Equal(view, f.Adjuster.camNumber);
    }

    [Theory]
    [InlineData(-1, 1)]
    [InlineData(1, 3)]
    public void A_mouse_drag_in_small_steps_goes_the_way_it_goes(int sign, int view)
    {
        var f = new CameraRigFixture();
        // Starting in the middle lets both directions land on different views without wrapping.
        f.Adjuster.camNumber = 2;
        var start = CameraRigFixture.Middle;
        f.Ui.Touches.SetTouch(0, start, true);
        f.Frames(1);
        for (int i = 1; i <= 12; i++)
        {
            // Six pixels sideways a frame with 0 to 2 px of vertical jitter, 72 px in the end.
            f.Ui.Touches.SetTouch(0, start + new Vector2(sign * 6 * i, i % 3), true);
            f.Frames(1);
        }
        f.Ui.Touches.SetTouch(0, start + new Vector2(sign * 72, 0), false);
        f.Frames(1);
        Assert.Equal(view, f.Adjuster.camNumber);
    }
}
