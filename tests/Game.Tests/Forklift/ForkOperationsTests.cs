/*
 * Tests the fork controls on the small forklift that ForkRig builds, mostly by calling the press
 * and release methods or moving the stick, and then stepping the physics. A press sets a command
 * flag, names the movement in the text and starts the motor; the steps move the height or the arms
 * until a release, a limit or a centred stick ends it. Touching the ground freezes the forks,
 * while a turntable takes the forklift as its child. The last tests cover the guided levels, where
 * the stored mode and index decide the starting height, the hints and a delayed camera switch.
 */
using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Ui;

namespace Game.Tests.Forklift;

public class ForkOperationsTests
{
    /// <summary>
    /// A direction counts from 0.5 on, with 0.5 itself included, and only while the other axis is
    /// below that. In a corner, such as (0.5, 0.5), both axes reach it and the result is Centre.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, forkOperations.StickZone.Centre)]
    [InlineData(0.49f, -0.49f, forkOperations.StickZone.Centre)]
    [InlineData(-1f, 0f, forkOperations.StickZone.Down)]
    [InlineData(-0.5f, 0.49f, forkOperations.StickZone.Down)]
    [InlineData(0.5f, 0f, forkOperations.StickZone.Up)]
    [InlineData(1f, -0.49f, forkOperations.StickZone.Up)]
    [InlineData(0f, -0.5f, forkOperations.StickZone.Close)]
    [InlineData(0.49f, -1f, forkOperations.StickZone.Close)]
    [InlineData(0f, 0.5f, forkOperations.StickZone.Spread)]
    [InlineData(-0.49f, 1f, forkOperations.StickZone.Spread)]
    [InlineData(0.5f, 0.5f, forkOperations.StickZone.Centre)]
    [InlineData(0.5f, -0.5f, forkOperations.StickZone.Centre)]
    [InlineData(-0.5f, 0.5f, forkOperations.StickZone.Centre)]
    [InlineData(-0.7f, -0.7f, forkOperations.StickZone.Centre)]
    public void The_stick_zones_pick_one_movement_and_the_corners_release(float vertical, float horizontal, forkOperations.StickZone zone) =>
        Assert.Equal(zone, forkOperations.ZoneOf(vertical, horizontal));

    [Fact]
    public void A_shown_stick_drives_the_forks_and_when_centred_drops_the_buttons_commands()
    {
        var rig = ForkRig.Start(stick: true);
        float start = rig.Height;
        // The vector's second part is the vertical axis, so this pushes the stick just far enough
        // for up.
        rig.Stick!.SetFromPad(new Vector2(0f, 0.5f));
        rig.Steps(10);
        Assert.Equal(start + 10 * ForkRig.Rate, rig.Height, 4);
        Assert.Equal("UP", rig.Text.Text);

        rig.Stick.SetFromPad(Vector2.Zero);
        rig.Steps(1);
        // The press itself works and sets the flag, but the next step finds the stick shown and
        // centred and takes the command back.
        rig.Forks.downPressedDown();
        float held = rig.Height;
        rig.Steps(5);
        Assert.Equal(held, rig.Height, 5);
        Assert.False(rig.Forks.downButtonClicked);
        Assert.False(rig.Motor);
        Assert.Equal("", rig.Text.Text);
    }

    [Fact]
    public void A_hidden_stick_leaves_the_buttons_in_charge()
    {
        var rig = ForkRig.Start(stick: true);
        // Hiding the stick is enough: its centred position no longer clears what the buttons ask
        // for.
        rig.Stick!.SceneObject.SetActive(false);
        float start = rig.Height;
        rig.Forks.upPressedDown();
        rig.Steps(5);
        Assert.Equal(start + 5 * ForkRig.Rate, rig.Height, 4);
    }

    [Theory]
    [InlineData(true, 0.955f)]
    [InlineData(true, 0.999f)]
    [InlineData(false, -0.955f)]
    [InlineData(false, -0.999f)]
    public void The_height_stops_at_its_limit_at_most_one_step_beyond(bool up, float from)
    {
        var rig = ForkRig.Start();
        rig.Forks.ForkHeight = from;
        if (up) rig.Forks.upPressedDown(); else rig.Forks.downPressedDown();
        Assert.True(rig.Motor);
        rig.Steps(40);
        float limit = up ? ForkRig.Max : ForkRig.Min;
        float beyond = up ? rig.Height - limit : limit - rig.Height;
        // The last step is not cut short at the limit, so the height may end past it by up to one
        // Rate; the small extra allows for rounding.
        Assert.InRange(beyond, 0f, ForkRig.Rate + 1e-5f);
        Assert.False(rig.Forks.upButtonClicked || rig.Forks.downButtonClicked);
        Assert.False(rig.Motor);
        // Stopped at the limit, the motor's name goes with its sound.
        Assert.Equal("", rig.Text.Text);
    }

    [Fact]
    public void Holding_down_with_the_stick_at_the_floor_sets_and_clears_the_command_every_step()
    {
        var rig = ForkRig.Start(stick: true);
        // Just below the floor, where an earlier last step may have left the forks. The height is
        // not pulled back to Min either.
        rig.Forks.ForkHeight = ForkRig.Min - 0.005f;
        rig.Stick!.SetFromPad(new Vector2(0f, -1f));
        // With the stick held down each step sets the command and the limit clears it again, so
        // after any step the flag is off, the motor silent and the height unchanged.
        rig.Steps(20);
        Assert.Equal(ForkRig.Min - 0.005f, rig.Height, 5);
        Assert.False(rig.Forks.downButtonClicked);
        Assert.False(rig.Motor);
    }

    // The arm moves along its own forward axis, so a turned arm slides sideways.
    [Theory]
    [InlineData(true, 0, 40, 40)]
    [InlineData(false, 0, -10, -10)]
    [InlineData(true, 35, 40, 5)]
    [InlineData(false, -8, -10, -2)]
    public void The_spread_counter_keeps_within_its_range_and_the_arms_move_only_inside_it(bool spread, int from, int endX, int armSteps)
    {
        var rig = ForkRig.Start();
        // The counter x runs from -10 to 40, one for each step. From 35 only 5 steps are left
        // before 40, so the arms move by 5 arm steps and then stop.
        rig.Forks.x = from;
        // Turned by 90 degrees, an arm's forward axis lies along x; the checks below therefore
        // expect x to change and z to stay 0.
        rig.Right.Transform.LocalRotation = Euler.ToRotation(0, 90, 0);
        rig.Left.Transform.LocalRotation = Euler.ToRotation(0, 90, 0);
        // The names run against the effect: inwardPressedDown raises the counter and shows EXPAND,
        // expandPressedDown lowers it and shows CONTRACT.
        if (spread) rig.Forks.inwardPressedDown(); else rig.Forks.expandPressedDown();
        Assert.Equal(spread ? "EXPAND" : "CONTRACT", rig.Text.Text);
        // More steps than the whole range of 50 needs, so the counter has reached its end from any
        // start.
        rig.Steps(80);
        float step = forkOperations.DefaultArmStep;
        Assert.Equal(endX, rig.Forks.x);
        Assert.Equal(0.3f + armSteps * step, rig.Right.Transform.LocalPosition.X, 6);
        // The left arm mirrors the right one: when one moves out by a step, so does the other.
        Assert.Equal(-0.3f - armSteps * step, rig.Left.Transform.LocalPosition.X, 6);
        Assert.Equal(0f, rig.Right.Transform.LocalPosition.Z, 6);
        Assert.False(rig.Forks.ExpandClicked || rig.Forks.InwardClicked);
        Assert.False(rig.Motor);
    }

    [Theory]
    [InlineData("up", "UP")]
    [InlineData("down", "DOWN")]
    [InlineData("expand", "CONTRACT")]
    [InlineData("inward", "EXPAND")]
    public void A_press_names_the_movement_and_a_release_while_silent_keeps_the_text(string control, string text)
    {
        var rig = ForkRig.Start();
        var (press, release) = control switch
        {
            "up" => ((Action)rig.Forks.upPressedDown, (Action)rig.Forks.upPressedUp),
            "down" => (rig.Forks.downPressedDown, rig.Forks.downPressedUp),
            "expand" => (rig.Forks.expandPressedDown, rig.Forks.expandPressedUp),
            _ => (rig.Forks.inwardPressedDown, rig.Forks.inwardPressedUp),
        };
        press();
        Assert.Equal(text, rig.Text.Text);
        Assert.True(rig.Motor);
        release();
        Assert.Equal("", rig.Text.Text);
        Assert.False(rig.Motor);
        Assert.False(rig.Forks.upButtonClicked || rig.Forks.downButtonClicked || rig.Forks.ExpandClicked || rig.Forks.InwardClicked);

        // Nothing is moving now, so this second release must leave alone a text that something
        // else may have put there.
        rig.Text.Text = "kept";
        release();
        Assert.Equal("kept", rig.Text.Text);
    }

    /// <summary>
    /// Without a source or a clip nothing can be heard, yet the release must still clear the name.
    /// Whether a movement is on can therefore not be judged by the sound playing.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_playable_motor_sound_the_name_still_comes_and_goes(bool noSource)
    {
        var rig = ForkRig.Start();
        if (noSource) rig.Forks.forkSound = null;
        else rig.Forks.forkSound!.Clip = null;
        rig.Forks.downPressedDown();
        Assert.Equal("DOWN", rig.Text.Text);
        rig.Steps(5);
        rig.Forks.downPressedUp();
        Assert.Equal("", rig.Text.Text);

        // Run down to the floor and held there: the name goes when the forks stop, and stays gone.
        rig.Forks.ForkHeight = ForkRig.Min + 0.02f;
        rig.Forks.downPressedDown();
        // The button is still held here; reaching the floor clears the name, and the later release
        // finds nothing to clear.
        rig.Steps(10);
        Assert.Equal("", rig.Text.Text);
        rig.Forks.downPressedUp();
        Assert.Equal("", rig.Text.Text);
    }

    [Fact]
    public void Pressing_into_the_ground_lets_the_forks_make_one_step_a_second()
    {
        // The floor touches the body from the start, which freezes the forks within the first
        // steps.
        var rig = ForkRig.Start(stick: true, body: true, build: (scene, _) => PhysicsFixture.Floor(scene));
        rig.Steps(10);
        Assert.False(rig.Forks.forkCanMove);
        Assert.True(rig.Forks.forkstoppedDueToCollision);
        float start = rig.Height;
        rig.Stick!.SetFromPad(new Vector2(0f, 1f));
        // At 50 steps a second this is 3.1 seconds: time for three single moves, with 5 steps to
        // spare so that the third is surely done.
        rig.Steps(50 * 3 + 5);
        Assert.Equal(start + 3 * ForkRig.Rate, rig.Height, 4);
        Assert.False(rig.Forks.upButtonClicked);
    }

    [Fact]
    public void Leaving_the_ground_frees_the_forks()
    {
        var rig = ForkRig.Start(body: true, build: (scene, _) => PhysicsFixture.Floor(scene));
        rig.Steps(10);
        Assert.False(rig.Forks.forkCanMove);
        // Moved well clear of the floor; a few steps are then needed for the physics to notice
        // that the contact has ended.
        rig.Root.Transform.Position = new Vector3(0, 3f, 0);
        rig.Steps(3);
        Assert.True(rig.Forks.forkCanMove);
        Assert.False(rig.Forks.forkstoppedDueToCollision);
    }

    /// <summary>
    /// A slab 1 high with its centre at -0.5, so its top lies at height 0, and 4 wide to each side
    /// of the middle.
    /// </summary>
    static SceneObject Turntable(Scene scene, string name, string tag)
    {
        var t = scene.CreateObject(name);
        t.Tag = tag;
        t.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        t.Add(new BoxCollider { Size = new Vector3(8f, 1f, 8f) });
        return t;
    }

    [Theory]
    [InlineData("circle1", 1)]
    [InlineData("Turncircle2", 2)]
    public void A_turntable_carries_the_forklift_round_and_lets_it_go_when_it_leaves(string name, int which)
    {
        var rig = ForkRig.Start(body: true, build: (scene, _) => Turntable(scene, name, "Untagged"));
        var table = rig.Runtime.FindByName(name)!;
        // The table must be known to the forks as circle1 or circle2, so it is set before the
        // forklift comes down on it.
        if (which == 1) rig.Forks.circle1 = table; else rig.Forks.circle2 = table;
        // Away from the middle, so that a turn of the table moves the forklift and can be
        // measured.
        rig.Root.Transform.Position = new Vector3(2f, 0.5f, 0f);
        rig.Steps(10);
        Assert.Same(table, rig.Root.Parent);
        Assert.True(rig.Forks.forkCanMove);

        table.Transform.Rotation = Euler.ToRotation(0, 90, 0);
        rig.Steps(1);
        // As a child of the table the forklift goes round with it: a quarter turn about the
        // vertical axis takes (2, 0) in x and z to (0, -2).
        Assert.Equal(0f, rig.Root.Transform.Position.X, 1);
        Assert.Equal(-2f, rig.Root.Transform.Position.Z, 1);

        rig.Root.Transform.Position = new Vector3(0, 4f, 0);
        rig.Steps(3);
        Assert.Null(rig.Root.Parent);
    }

    [Fact]
    public void A_turntable_tagged_ground_freezes_the_forks_instead()
    {
        // The table is both circle1 and tagged Ground, and the tag wins: the forks freeze and the
        // forklift gets no parent.
        var rig = ForkRig.Start(body: true, build: (scene, _) => Turntable(scene, "circle1", "Ground"));
        rig.Forks.circle1 = rig.Runtime.FindByName("circle1");
        rig.Steps(10);
        Assert.Null(rig.Root.Parent);
        Assert.False(rig.Forks.forkCanMove);
    }

    /// <summary>
    /// The columns are mode, index, lvlNumber, height, driving button, pedal hint and pending
    /// camera switch. The index counts from 0 and lvlNumber from 1, so index 1 in mode 1 is level
    /// 2, which starts at -0.5 and is the only row with a camera switch. Index 4 and the other
    /// modes are not guided and get lvlNumber 0 with the driving button shown.
    /// </summary>
    public static TheoryData<int, int, int, float, bool, bool, bool> StartRows => new()
    {
        { 1, 0, 1, -0.04799932f, false, false, false },
        { 1, 1, 2, -0.5f, false, false, true },
        { 1, 2, 3, -0.9629986f, true, true, false },
        { 1, 3, 4, -0.9629986f, true, true, false },
        { 1, 4, 0, 0f, true, false, false },
        { 2, 0, 0, 0f, true, false, false },
        { 3, 1, 0, 0f, true, false, false },
    };

    [Theory]
    [MemberData(nameof(StartRows))]
    public void The_guided_levels_start_with_their_height_and_hints(int mode, int index, int level, float height, bool driving, bool pedalHint, bool camera)
    {
        var rig = ForkRig.Start(mode, index);
        Assert.Same(rig.Forks, forkOperations.Static);
        Assert.Equal(level, forkOperations.lvlNumber);
        Assert.Equal(height, rig.Height, 6);
        // The static getter must agree with the rig, as it reads the instance held in Static.
        Assert.Equal(height, forkOperations.getForkHeight(), 6);
        Assert.Equal(0.3f, rig.Carriage.Transform.LocalPosition.X);
        Assert.Equal(driving, rig.ControllerBtn.ActiveSelf);
        Assert.Equal(pedalHint, rig.RaceHelp.ActiveSelf);
        Assert.Equal(camera, rig.Forks.IsScheduled(nameof(forkOperations.CamChangeLevel2)));
        Assert.False(rig.Forks.level2Help);
    }

    [Fact]
    public void Level_two_shows_the_lowering_hand_after_two_seconds_and_steps_the_camera_on_from_view_one()
    {
        cameraAdjuster cameras = null!;
        var rig = ForkRig.Start(StoredKeys.Mode.Regular, 1, build: (scene, _) => cameras = scene.CreateObject("Cameras").Add(new cameraAdjuster { camNumber = 3 }));
        // The two seconds end between frame 110 and frame 125, so the first checks see the state
        // just before the switch and the later ones just after it.
        rig.Runtime.StepFrames(110);
        Assert.False(rig.HandDown.ActiveSelf);
        Assert.Equal(3, cameras.camNumber);
        rig.Runtime.StepFrames(15);
        Assert.True(rig.HandDown.ActiveSelf);
        // The camera goes back to view one and then on to 2; a plain step from 3 could not give
        // this number.
        Assert.Equal(2, cameras.camNumber);
    }

    [Fact]
    public void Level_two_hands_over_to_the_driving_controls_once_on_the_first_lowering_near_the_floor()
    {
        var rig = ForkRig.Start(StoredKeys.Mode.Regular, 1);
        rig.HandDown.SetActive(true);
        // At the starting height of -0.5 the forks are still too high, so this press hands nothing
        // over.
        rig.Forks.downPressedDown();
        Assert.False(rig.Forks.level2Help);
        Assert.True(rig.HandDown.ActiveSelf);

        // Close enough to the floor for the next press to count as the lowering that the level
        // waits for.
        rig.Forks.ForkHeight = -0.951f;
        rig.Forks.downPressedDown();
        Assert.True(rig.Forks.level2Help);
        Assert.False(rig.HandDown.ActiveSelf);
        Assert.True(rig.ControllerBtn.ActiveSelf);
        Assert.True(rig.RaceHelp.ActiveSelf);

        // Hidden by hand, so that a second handover would show by bringing the button back. With
        // level2Help already set, the press must not do that.
        rig.ControllerBtn.SetActive(false);
        rig.Forks.downPressedDown();
        Assert.False(rig.ControllerBtn.ActiveSelf);
    }

    [Fact]
    public void The_end_of_a_freeze_cancels_the_pending_camera_switch()
    {
        var rig = ForkRig.Start(StoredKeys.Mode.Regular, 1);
        // Ends a freeze, although none was running, and drops the pending CamChangeLevel2 with it.
        rig.Forks.moveFork();
        // Well past the two seconds after which the hand would otherwise appear.
        rig.Runtime.StepFrames(180);
        Assert.False(rig.HandDown.ActiveSelf);
        Assert.True(rig.Forks.forkCanMove);
    }
}
