/*
 * Drives touch input through UiRig. The first test feeds raw touches to the UI's touch list and
 * compares the whole list after each step; the second presses two buttons with different touch
 * ids. SetTouch and ReleaseAll hand in the new state, and the step after them turns it into phases
 * and movements.
 */
using System.Numerics;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class TouchTests
{
    [Fact]
    public void Two_touches_report_their_positions_movements_and_phases_frame_by_frame()
    {
        var rig = UiRig.Start(_ => { });
        var touches = rig.Ui.Touches;

        // Handed in as 7, then 0, but the list is expected in order of id.
        touches.SetTouch(7, new Vector2(500, 300), true);
        touches.SetTouch(0, new Vector2(100, 100), true);
        rig.Step();
        Assert.Equal(new[]
        {
            new Touch(0, new Vector2(100, 100), Vector2.Zero, TouchPhase.Began),
            new Touch(7, new Vector2(500, 300), Vector2.Zero, TouchPhase.Began),
        }, touches);

        // Two fingers spreading apart, as in a pinch.
        touches.SetTouch(0, new Vector2(80, 110), true);
        touches.SetTouch(7, new Vector2(530, 280), true);
        rig.Step();
        // Movement is measured from the previous frame: finger 0 goes from (100, 100) to (80,
        // 110), which gives (-20, 10).
        Assert.Equal(new[]
        {
            new Touch(0, new Vector2(80, 110), new Vector2(-20, 10), TouchPhase.Moved),
            new Touch(7, new Vector2(530, 280), new Vector2(30, -20), TouchPhase.Moved),
        }, touches);

        // A lift may carry a last movement, here 10 px. Finger 0 is not set again, so it stays
        // down and becomes Stationary.
        touches.SetTouch(7, new Vector2(540, 280), false);
        rig.Step();
        Assert.Equal(new[]
        {
            new Touch(0, new Vector2(80, 110), Vector2.Zero, TouchPhase.Stationary),
            new Touch(7, new Vector2(540, 280), new Vector2(10, 0), TouchPhase.Ended),
        }, touches);
        Assert.True(touches.TryGet(7, out var ended) && ended.Phase == TouchPhase.Ended);

        // An ended touch is listed for one frame and is then gone, also for TryGet.
        rig.Step();
        Assert.Equal(new[] { new Touch(0, new Vector2(80, 110), Vector2.Zero, TouchPhase.Stationary) }, touches);
        Assert.False(touches.TryGet(7, out _));

        // Finger 0 is still down, so it too passes through one Ended frame before the list
        // empties.
        touches.ReleaseAll();
        rig.Step();
        Assert.Equal(TouchPhase.Ended, Assert.Single(touches).Phase);
        rig.Step();
        Assert.Empty(touches);
    }

    [Fact]
    public void Two_fingers_hold_two_controls_at_once()
    {
        UiButton? left = null, right = null;
        var rig = UiRig.Start(root =>
        {
            left = UiBuilder.Button(root, "Brake", "", new Vector2(-600, 0), new Vector2(200, 200));
            right = UiBuilder.Button(root, "Drive", "", new Vector2(600, 0), new Vector2(200, 200));
        });

        rig.Down(left!.Rect().ScreenRect.Center, id: 1);
        rig.Down(right!.Rect().ScreenRect.Center, id: 2);
        Assert.True(left!.IsPressed && right!.IsPressed);

        // Presses are tracked by touch id, so lifting finger 1 must leave finger 2's button held.
        rig.Up(id: 1);
        Assert.False(left.IsPressed);
        Assert.True(right.IsPressed);
    }
}
