/*
 * Checks how the recorders of the forklift, the camera, the fork and the pallets store one pose a
 * frame, and how the rewind control uses them. A registered crash stops the recording,
 * allowReward() shows the controls, SliderFrames then picks the recorded frame to show, and
 * RewindPlayClick() cuts off what lies after it. Recording goes on once PlayDelay has passed and
 * the crash flag is cleared. The order matters: before allowReward() the slider has no effect on
 * the objects.
 */
using System.Numerics;

namespace Game.Tests.Rewind;

public class RecorderTests
{
    /// <summary>
    /// The list stops growing at Limit - 1 = 499 entries while the index goes on to 500. After 600
    /// frames that gives 499 poses and index 500, and only then is the flag that arms the watch
    /// set.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 10)]
    [InlineData(499, 499, 499)]
    [InlineData(600, 499, 500)]
    public void A_recorder_keeps_the_last_frames_between_frames(int frames, int entries, int index)
    {
        var rig = RewindRig.Start();
        // The rig's first frame already ran.
        rig.Frames(frames - 1);
        Assert.Equal(entries, rig.Recorder.positionVal.Count);
        Assert.Equal(entries, rig.Recorder.rotationVal.Count);
        Assert.Equal(index, rig.Recorder.indexVal);
        Assert.Equal(frames >= RewindObjectsTimeKeeper.Limit, RewindObjectsTimeKeeper.IndexIcrementBool);
    }

    [Fact]
    public void While_a_crash_is_registered_no_recorder_grows_and_after_play_they_grow_again()
    {
        var rig = RewindRig.Start();
        rig.Frames(200);
        rig.Watcher.ObjectCollided(Vector3.Zero);
        // Not armed yet: nothing stops.
        Assert.False(ParkingController.VehicleDropBool);
        rig.Arm();
        rig.Watcher.ObjectCollided(Vector3.Zero);
        var recorders = rig.Control.RewindObj;
        // The counts are copied into an array now, because the recorders' lists are live and would
        // otherwise be compared with themselves.
        var counts = recorders.Select(r => r!.positionVal.Count).ToArray();
        rig.Frames(120);
        Assert.Equal(counts, recorders.Select(r => r!.positionVal.Count).ToArray());
        rig.Control.RewindPlayClick();
        rig.Seconds(GameControllerParking.PlayDelay + 0.05f);
        Assert.False(ParkingController.VehicleDropBool);
        rig.Frames(1);
        Assert.All(recorders, r => Assert.Equal(RewindObjectsTimeKeeper.Limit - 1, r!.positionVal.Count));
    }

    [Fact]
    public void With_four_pallets_the_control_holds_seven_recorders_in_order()
    {
        var rig = RewindRig.Start(pallets: 4);
        rig.Seconds(0.2f);
        // The order is fixed: forklift, camera, fork, then the pallets in the order of the level,
        // so pallet i is at 3 + i.
        var r = rig.Control.RewindObj;
        Assert.Equal(7, r.Length);
        Assert.Same(rig.Forklift, r[0]!.SceneObject);
        Assert.Same(rig.Camera.SceneObject, r[1]!.SceneObject);
        Assert.Same(rig.Fork, r[2]!.SceneObject);
        for (int i = 0; i < 4; i++) Assert.Same(rig.Pallets.Pallets[i].SceneObject, r[3 + i]!.SceneObject);
    }

    [Fact]
    public void The_second_pallet_comes_into_play_with_an_empty_recorder_while_the_others_hold_their_frames()
    {
        var rig = RewindRig.Start(pallets: 2);
        rig.Frames(600);
        var second = rig.Pallets.Pallets[1].SceneObject.GetComponent<RewindObjectsTimeKeeper>()!;
        // A pallet that is not yet in play records nothing, even after 600 frames. Its history
        // starts only when palletDroped() brings it in.
        Assert.Empty(second.positionVal);
        palletsManager.palletDroped();
        Assert.True(second.SceneObject.ActiveSelf);
        Assert.Empty(second.positionVal);
        Assert.Equal(0, second.indexVal);
        // The first three are the forklift, the camera and the fork, whose full history must
        // survive the change of pallet.
        Assert.All(rig.Control.RewindObj.Take(3), r => Assert.Equal(RewindObjectsTimeKeeper.Limit - 1, r!.positionVal.Count));
    }

    [Fact]
    public void The_slider_moves_nothing_while_the_rewind_controls_are_hidden()
    {
        var rig = RewindRig.Start();
        rig.Arm();
        // The forklift is moved and then recorded for 60 frames, so the history holds both the old
        // pose and the new one and a working slider would show a difference.
        rig.Forklift.Transform.LocalPosition = new Vector3(3, 0, 4);
        rig.Frames(60);
        rig.Watcher.ObjectCollided(Vector3.Zero);
        var at = rig.Forklift.Transform.LocalPosition;
        // Both ways in are tried, the frame count and the slider's own value, and neither may move
        // the forklift.
        rig.Control.SliderFrames = 100;
        rig.Ui.Slider.Value = 0.1f;
        Assert.Equal(at, rig.Forklift.Transform.LocalPosition);
        // Shown, the same slider puts it back.
        rig.Control.allowReward();
        // This goes back further than the 60 frames since the move, so the forklift must stand at
        // its starting place again.
        rig.Control.SliderFrames = 300;
        Assert.Equal(new Vector3(0, 0, -10), rig.Forklift.Transform.LocalPosition);
    }

    /// <summary>
    /// Only the 500 end of the slider is moved by play. A value chosen by the player, 0 included,
    /// stays as it is.
    /// </summary>
    [Theory]
    [InlineData(500, 490)]
    [InlineData(300, 300)]
    [InlineData(0, 0)]
    public void Play_takes_the_slider_from_500_to_490_and_leaves_any_other_value(int frames, int after)
    {
        var rig = RewindRig.Start();
        rig.Arm();
        rig.Watcher.ObjectCollided(Vector3.Zero);
        rig.Control.allowReward();
        rig.Control.SliderFrames = frames;
        rig.Control.RewindPlayClick();
        Assert.Equal(after, (int)MathF.Round(rig.Control.SliderFrames));
        Assert.False(rig.Ui.SliderGroup.ActiveSelf);
        Assert.False(rig.Ui.Play.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Scrubbing_puts_every_recorded_object_back_the_same_number_of_frames_and_play_drops_the_undone_future()
    {
        var rig = RewindRig.Start();
        rig.Arm();
        // The forklift and the fork move a known amount a frame.
        for (int i = 0; i < 100; i++)
        {
            // The move comes before the frame, so each recorded pose differs from the one before
            // by exactly this step.
            rig.Forklift.Transform.LocalPosition += new Vector3(0, 0, 0.1f);
            rig.Fork.Transform.LocalPosition += new Vector3(0, 0.01f, 0);
            rig.Frames(1);
        }
        var end = rig.Forklift.Transform.LocalPosition;
        var forkEnd = rig.Fork.Transform.LocalPosition;
        rig.Watcher.ObjectCollided(Vector3.Zero);
        rig.Control.allowReward();
        rig.Control.SliderFrames = GameControllerParking.SliderSpan - 40;
        // Forty frames back at 0.1 a frame is 4 along Z, and for the fork 40 × 0.01 = 0.4 in
        // height. The tolerance covers the rounding of a hundred additions.
        Assert.True(Vector3.Distance(end - new Vector3(0, 0, 4f), rig.Forklift.Transform.LocalPosition) < 1e-3f);
        Assert.True(Vector3.Distance(forkEnd - new Vector3(0, 0.4f, 0), rig.Fork.Transform.LocalPosition) < 1e-3f);
        // Back and forth: the same slider value is the same pose.
        rig.Control.SliderFrames = GameControllerParking.SliderSpan;
        Assert.True(Vector3.Distance(end, rig.Forklift.Transform.LocalPosition) < 1e-3f);
        rig.Control.SliderFrames = GameControllerParking.SliderSpan - 40;

        rig.Control.RewindPlayClick();
        // Of 499 poses the 40 after the chosen frame are dropped, which leaves 459. The newest one
        // left is the pose on screen, so recording continues from there without a jump.
        Assert.Equal(RewindObjectsTimeKeeper.Limit - 1 - 40, rig.Recorder.positionVal.Count);
        Assert.Equal(rig.Recorder.positionVal.Count, rig.Recorder.indexVal);
        Assert.Equal(rig.Forklift.Transform.LocalPosition, rig.Recorder.positionVal[^1]);
    }

    [Fact]
    public void A_delivered_pallet_stays_where_it_was_set_down_while_the_others_go_back()
    {
        var rig = RewindRig.Start(pallets: 2);
        rig.Arm();
        var first = rig.Pallets.Pallets[0];
        var start = first.Transform.LocalPosition;
        var forkliftStart = rig.Forklift.Transform.LocalPosition;
        rig.Seconds(0.1f);
        first.Transform.LocalPosition = start + new Vector3(0, 0, 5);
        rig.Forklift.Transform.LocalPosition = forkliftStart + new Vector3(0, 0, 5);
        // Delivered: the pallet's controller goes, as a delivery does.
        first.Destroy();
        rig.Frames(30);
        rig.Watcher.ObjectCollided(Vector3.Zero);
        rig.Control.allowReward();
        // The move was made little more than 30 frames ago, so 100 frames back lies before it and
        // everything that still rewinds must return to its start.
        rig.Control.SliderFrames = GameControllerParking.SliderSpan - 100;
        Assert.Equal(forkliftStart, rig.Forklift.Transform.LocalPosition);
        // Where the physics has it settled, not back at its start.
        Assert.True(Vector3.Distance(start + new Vector3(0, 0, 5), rig.Pallets.Pallets[0].SceneObject.Transform.LocalPosition) < 0.02f);
    }

    [Fact]
    public void A_level_that_ends_while_the_offer_asks_takes_the_offer_away()
    {
        var rig = RewindRig.Start();
        rig.Arm();
        rig.Watcher.ObjectCollided(Vector3.Zero);
        rig.Seconds(GameControllerParking.OfferDelay);
        Assert.True(rig.Ui.Offer.ActiveSelf);
        // The level ends by another way than the offer's answer. The control notices on its next
        // frame, hence the single frame before the checks.
        rig.Pallets.Level.levelFailed();
        rig.Frames(1);
        Assert.False(rig.Ui.Offer.ActiveSelf);
        Assert.False(rig.Control.IsAsking);
    }
}
