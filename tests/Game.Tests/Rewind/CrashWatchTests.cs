/*
 * Reports impacts straight to the crash watch of a RewindRig and checks the marker, the crash flag
 * and the recorders. Until the recorders are full an impact is ignored; after rig.Arm() the first
 * one sets ParkingController.VehicleDropBool, places the marker and leads to the offer. That flag
 * and RewindObjectsTimeKeeper.IndexIcrementBool are static, so the watch, the recorders and the
 * pallets all act on the same two values.
 */
using System.Numerics;
using Platform.Ui;

namespace Game.Tests.Rewind;

public class CrashWatchTests
{
    [Fact]
    public void Impacts_in_the_first_500_frames_show_no_marker_and_stop_no_recorder()
    {
        var rig = RewindRig.Start();
        rig.Frames(10);
        rig.Watcher.ObjectCollided(rig.PointAt(0.5f, 0.5f));
        // With the rig's own first frame this makes 1 + 10 + 480 = 491 frames, just short of the
        // 500 that arm the watch.
        rig.Frames(RewindObjectsTimeKeeper.Limit - 20);
        rig.Watcher.ObjectCollided(rig.PointAt(0.5f, 0.5f));
        Assert.False(rig.Ui.HitImage.ActiveSelf);
        Assert.False(ParkingController.VehicleDropBool);
        int before = rig.Recorder.positionVal.Count;
        // One more entry after one more frame shows that the recorder is still running.
        rig.Frames(1);
        Assert.Equal(before + 1, rig.Recorder.positionVal.Count);
    }

    [Fact]
    public void Two_hard_impacts_register_one_crash_whose_marker_stays_at_the_first_for_its_moment()
    {
        var rig = RewindRig.Start();
        rig.Arm();
        rig.Watcher.ObjectCollided(rig.PointAt(0.5f, 0.5f));
        var marker = rig.Ui.HitImage.GetComponent<UiRect>()!;
        var first = marker.AnchoredPosition;
        rig.Frames(5);
        // This point is far from the first, so the marker would visibly jump if the second impact
        // were registered.
        rig.Watcher.ObjectCollided(rig.PointAt(0.9f, 0.9f));
        Assert.True(ParkingController.VehicleDropBool);
        Assert.Equal(first, marker.AnchoredPosition);
        // The crash sounds and shakes the camera once; the offer follows.
        Assert.True(rig.Control.crashSound!.IsPlaying);
        Assert.True(rig.Camera.GetComponent<CrashShake>()!.IsShaking);
        rig.Seconds(GameControllerParking.OfferDelay);
        Assert.True(rig.Ui.Offer.ActiveSelf);
        Assert.True(rig.Ui.HitImage.ActiveSelf);
        // The marker's time runs from the first impact, not from the offer. With the 5 frames
        // above, the waits add up to slightly more than HitShowTime.
        rig.Seconds(GameControllerParking.HitShowTime - GameControllerParking.OfferDelay);
        Assert.False(rig.Ui.HitImage.ActiveSelf);
        Assert.False(rig.Camera.GetComponent<CrashShake>()!.IsShaking);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.25f, 0.8f)]
    public void The_marker_is_anchored_at_the_projected_point_relative_to_the_canvas_centre(float vx, float vy)
    {
        var rig = RewindRig.Start();
        rig.Arm();
        rig.Watcher.ObjectCollided(rig.PointAt(vx, vy));
        var size = rig.Canvas.GetComponent<UiRect>()!.SizeInReference;
        var at = rig.Ui.HitImage.GetComponent<UiRect>()!.AnchoredPosition;
        // Viewport coordinates run from 0 to 1 and the anchor counts from the canvas centre, so
        // (0.25, 0.8) must land a quarter of the width to the left and 0.3 of the height up. Half
        // a unit is allowed for the projection.
        Assert.True(Vector2.Distance(new Vector2(vx * size.X - size.X / 2, vy * size.Y - size.Y / 2), at) < 0.5f, $"{at} in {size}");
        Assert.True(rig.Ui.HitImage.ActiveSelf);
    }

    [Fact]
    public void A_crash_while_the_next_pallet_comes_into_play_is_cleared_and_the_watch_is_armed_again_a_frame_later()
    {
        var rig = RewindRig.Start(pallets: 2);
        rig.Arm();
        rig.Watcher.ObjectCollided(rig.PointAt(0.5f, 0.5f));
        Assert.True(ParkingController.VehicleDropBool);
        palletsManager.palletDroped();
        var second = rig.Pallets.Pallets[1].SceneObject.GetComponent<RewindObjectsTimeKeeper>()!;
        rig.Frames(1);
        Assert.False(ParkingController.VehicleDropBool);
        // Cleared by the new pallet's start, set again by the full recorders of the same frame.
        Assert.True(RewindObjectsTimeKeeper.IndexIcrementBool);
        // The second pallet began recording in this very frame, so it holds one pose while the
        // older recorders are already full.
        Assert.Single(second.positionVal);
    }
}
