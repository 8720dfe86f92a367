/*
 * Checks when the tutorial hints come and go, using a rig that stands in for the level. A test
 * starts the rig with a mode, a zero-based level index and a lesson count, sets the fork height,
 * and enters a trigger by its tag. It then runs frames or seconds, because part of the response
 * comes only as time passes, and reads the hands, texts, camera view, arrows and the forklift
 * body's kinematic state. Fork heights are negative when low, with about -0.95 as fully down.
 */
namespace Game.Tests.Tutorial;

public class HintTableTests
{
    const int Regular = StoredKeys.Mode.Regular;

    /// <summary>
    /// Lessons are due while fewer than four have been counted, so 3 still shows the hand and 4
    /// does not. The stop does not depend on the count.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void The_start_point_shows_the_lowering_hand_while_lessons_are_due_and_always_stops_the_forklift(int lessons, bool shown)
    {
        var rig = HintRig.Start(Regular, 1, lessons);
        // This height already lies in the range that asks for more, so only the later move to -0.6
        // can bring that text.
        rig.Height = -0.5f;
        rig.Enter(blinking_Script.StartTag);
        rig.Frames(1);
        Assert.Equal(shown, rig.HandDown.ActiveSelf);
        Assert.Equal(shown, rig.DownText.SceneObject.ActiveSelf);
        Assert.Equal(shown ? 2 : 1, rig.View);
        Assert.True(rig.Body.IsKinematic, "stopped for the hint");
        // Just past the 0.4 s stop.
        rig.Seconds(0.45f);
        Assert.False(rig.Body.IsKinematic, "moves again after 0.4 s");
        Assert.True(rig.Hints.oncedownManual);
        // Nothing pressed yet: the text does not ask for more.
        if (shown) Assert.NotEqual(GameTexts.PressALittleMore, rig.DownText.Text);
        // Forks come down some and stop between -0.95 and 0.2 with nothing lifted: the text asks for more.
        rig.Height = -0.6f;
        rig.Frames(1);
        if (shown) Assert.Equal(GameTexts.PressALittleMore, rig.DownText.Text);
        rig.Enter(blinking_Script.StartTag);
        rig.Frames(1);
        Assert.False(rig.Body.IsKinematic, "a second entry makes no second stop");
    }

    /// <summary>
    /// Index 0 shows the hand only while lessons are due. Indexes 2 and 3 are levels 3 and 4, which
    /// show it even after four lessons.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 4, false)]
    [InlineData(2, 4, true)]
    [InlineData(3, 4, true)]
    public void The_pick_point_shows_the_raise_hand_while_due_or_in_levels_3_and_4_and_always_switches_the_view(int index, int lessons, bool shown)
    {
        var rig = HintRig.Start(Regular, index, lessons);
        // Forks fully down, as they are when driven under a pallet.
        rig.Height = -0.96f;
        rig.Enter(blinking_Script.PickTag);
        Assert.Equal(shown, rig.HandUp.ActiveSelf);
        Assert.Equal(shown, rig.UpText.SceneObject.ActiveSelf);
        Assert.Equal(2, rig.View);
        Assert.False(rig.BlinkBox.ActiveSelf);
        Assert.False(rig.Arrow1.ActiveSelf);
        Assert.True(rig.Arrow2.ActiveSelf);
        Assert.True(rig.Hints.onceRevrsMsg);
    }

    /// <summary>Raise done and the pick view's return both step the camera in one frame; both land on view 1.</summary>
    [Fact]
    public void Raising_the_forks_after_the_pick_brings_back_the_driving_controls_and_view_1()
    {
        var rig = HintRig.Start(Regular, 0);
        rig.Height = -0.96f;
        // Hidden by hand, so that finding them shown later proves the raise brought them back.
        rig.Driving.SetActive(false);
        rig.Enter(blinking_Script.PickTag);
        // With the forks still down, a frame must leave the hint up and the controls away; only
        // the rise to -0.85 ends it.
        rig.Frames(1);
        Assert.True(rig.HandUp.ActiveSelf);
        Assert.False(rig.Driving.ActiveSelf);
        rig.Height = -0.85f;
        rig.Frames(1);
        Assert.False(rig.HandUp.ActiveSelf);
        Assert.False(rig.UpText.SceneObject.ActiveSelf);
        Assert.True(rig.Driving.ActiveSelf);
        Assert.True(rig.PedalHint.ActiveSelf);
        Assert.Equal(1, rig.View);
        Assert.False(rig.Hints.OnceAngleCamPick);
    }

    [Fact]
    public void The_end_point_stops_once_teaches_once_and_lowering_returns_to_view_1()
    {
        var rig = HintRig.Start(Regular, 1, manualLessons: 2);
        rig.Height = -0.2f;
        // This flag is static and outlives the rig, so the test puts it back at its end for
        // whichever test runs next.
        palletController.isLifted = true;
        rig.Enter(blinking_Script.EndTag);
        rig.Frames(1);
        Assert.True(rig.HandDown.ActiveSelf);
        Assert.True(rig.Body.IsKinematic);
        rig.Seconds(0.45f);
        Assert.False(rig.Body.IsKinematic);
        Assert.Equal(3, rig.ManualLessons);
        Assert.True(rig.Hints.OnceAngleCamDrop);
        // A second entry must not count again: the lessons went from 2 to 3 at the first and stay
        // there.
        rig.Enter(blinking_Script.EndTag);
        rig.Seconds(0.5f);
        Assert.Equal(3, rig.ManualLessons);
        // Set by hand, so that the return to view 1 can only come from lowering the forks. A
        // height of exactly -0.95 already counts as down.
        rig.Camera.camNumber = 2;
        rig.Height = -0.95f;
        rig.Frames(1);
        Assert.False(rig.HandDown.ActiveSelf);
        Assert.Equal(1, rig.View);
        palletController.isLifted = false;
    }

    /// <summary>
    /// With manual handling 0 becomes 1 and 3 becomes 4, where the count stays. With auto at 1 the
    /// count is left at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(3, 0, 4)]
    [InlineData(4, 0, 4)]
    [InlineData(0, 1, 0)]
    public void The_lesson_count_grows_to_4_and_only_with_manual_handling(int lessons, int auto, int after)
    {
        var rig = HintRig.Start(Regular, 2, lessons, auto);
        rig.Height = -0.2f;
        rig.Enter(blinking_Script.EndTag);
        rig.Seconds(0.5f);
        Assert.Equal(after, rig.ManualLessons);
        // Every player gets the end point's hand and stop.
        Assert.True(rig.HandDown.ActiveSelf);
        Assert.True(rig.Hints.oncedownauto);
    }

    [Fact]
    public void In_level_10_the_camera_keeps_view_1_while_the_forks_are_low()
    {
        var rig = HintRig.Start(Regular, 9);
        rig.Height = -0.5f;
        for (int i = 0; i < 3; i++)
        {
            // Moved away again before each frame, so the test sees the view being held and not
            // just set once.
            rig.Camera.camNumber = 2;
            rig.Frames(1);
            Assert.Equal(1, rig.View);
        }
        // The hold ends somewhere above -0.5 and no higher than -0.4; from here a chosen view
        // stays.
        rig.Height = -0.4f;
        rig.Camera.camNumber = 2;
        rig.Frames(1);
        Assert.Equal(2, rig.View);
    }

    [Fact]
    public void Level_6_shows_the_reverse_message_for_3_s_once_the_forks_rise_after_the_pick()
    {
        var rig = HintRig.Start(Regular, 5);
        rig.Height = -0.9f;
        rig.Enter(blinking_Script.PickTag);
        // The pick alone is not enough: with the forks still low, the message must not show yet.
        rig.Frames(1);
        Assert.False(rig.Reverse.ActiveSelf);
        rig.Height = 0.15f;
        rig.Frames(1);
        Assert.True(rig.Reverse.ActiveSelf);
        rig.Seconds(3.1f);
        Assert.False(rig.Reverse.ActiveSelf);
    }

    [Fact]
    public void The_camera_triggers_switch_to_view_2_and_go_away()
    {
        var rig = HintRig.Start(Regular, 3);
        // Enter hands back the trigger's object, which lets the test see that it has been switched
        // off.
        var angle = rig.Enter(blinking_Script.CamAngleTag);
        Assert.Equal(2, rig.View);
        Assert.False(angle.ActiveSelf);
        // The view goes back to 1 to show that a second trigger with the same tag no longer
        // changes it, while the drop trigger still works on its own.
        rig.Camera.camNumber = 1;
        rig.Enter(blinking_Script.CamAngleTag);
        Assert.Equal(1, rig.View);
        var drop = rig.Enter(blinking_Script.DropCamTag);
        Assert.Equal(2, rig.View);
        Assert.False(drop.ActiveSelf);
    }

    [Fact]
    public void Outside_the_regular_mode_only_the_arrows_blink_and_go()
    {
        var rig = HintRig.Start(StoredKeys.Mode.Classic, 1);
        // In the regular mode this height and these two entries would bring up hands, a stop and
        // view 2, so their absence here comes from the mode.
        rig.Height = -0.5f;
        rig.Enter(blinking_Script.StartTag);
        rig.Enter(blinking_Script.PickTag);
        rig.Frames(1);
        Assert.False(rig.HandDown.ActiveSelf);
        Assert.False(rig.HandUp.ActiveSelf);
        Assert.False(rig.Body.IsKinematic);
        Assert.Equal(1, rig.View);
        Assert.True(rig.Arrow1.ActiveSelf);
        // The arrows are still there after the first frame and gone after about two seconds.
        rig.Seconds(2.1f);
        Assert.False(rig.Arrow1.ActiveSelf);
        Assert.False(rig.Arrow2.ActiveSelf);
    }

    [Fact]
    public void Normal_speed_after_no_reverse_sets_50_and_2200_next_frame_and_puts_the_pedal_hint_away()
    {
        var rig = HintRig.Start(Regular, 2);
        // Added before the first frame, so the hints have a vehicle to work on from the start.
        var vehicle = rig.Hints.forklift!.Add(new Platform.Vehicles.VehicleController());
        rig.Frames(1);
        rig.PedalHint.SetActive(true);
        rig.Hints.NormalSpeed();
        Assert.False(rig.PedalHint.ActiveSelf);
        // The pedal hint goes within the call itself, but speed and torque are checked only after
        // frames have run. The top speed set by reversedown is read straight after its call.
        rig.Frames(2);
        Assert.Equal(blinking_Script.NormalTopSpeed, vehicle.MaxSpeed);
        Assert.Equal(blinking_Script.NormalTorque, vehicle.EngineTorque);
        rig.Hints.reversedown();
        Assert.Equal(blinking_Script.ReverseTopSpeed, vehicle.MaxSpeed);
    }
}
