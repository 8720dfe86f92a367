/*
 * Feeds button and key events into the engine's input queues, steps frame by frame and checks what
 * is heard on each frame. The pointer tests build a one-button scene whose click handler and probe
 * write to one shared journal, which is either cut into frames or compared whole. The key tests
 * have no scene objects and read the key states after each step instead. Events have to be queued
 * before the step that is to deliver them, and several queued together spread over the following
 * steps.
 */
using System.Numerics;
using Platform;
using Platform.Input;
using Platform.Ui;

namespace Platform.Tests.Ui;

/// <summary>A host that reads button events queues them; every press and release is heard, in order, however quick.</summary>
public class QueuedPressTests
{
    /// <summary>
    /// The two points lie 860 by 440 apart, more than the button's 300 by 120, so a press on one
    /// and a release at the other cannot both hit it.
    /// </summary>
    static readonly Vector2 OnButton = new(960, 540);
    static readonly Vector2 Elsewhere = new(100, 100);

    static (UiRig rig, List<string> journal) ButtonRig()
    {
        var journal = new List<string>();
        var rig = UiRig.Start(root =>
        {
            // The handler adds a bare "clicked" to the list the probe writes to, so its place
            // among the probe's "B:" entries shows the order of the calls.
            var b = UiBuilder.Button(root, "B", "B", Vector2.Zero, new Vector2(300, 120), () => journal.Add("clicked"));
            b.SceneObject.Add(new PointerProbe { Journal = journal });
        });
        return (rig, journal);
    }

    // Steps frame by frame and writes what was heard on each, "|" between frames.
    static string Heard(UiRig rig, List<string> journal, int frames)
    {
        var frameNotes = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            // Cleared before the step, so a note holds only what that frame added; a silent frame
            // gives an empty string.
            journal.Clear();
            rig.Step();
            frameNotes.Add(string.Join(" ", journal.Select(j => j.Replace("B:", ""))));
        }
        return string.Join("|", frameNotes);
    }

    [Theory]
    [InlineData("press release", "down|up clicked click|")]
    [InlineData("press release press release", "down|up clicked click|down|up clicked click|")]
    // A second press arriving while down changes nothing; the one release ends the press.
    [InlineData("press press release", "down|up clicked click||")]
    [InlineData("release", "||||")]
    [InlineData("press", "down|||")]
    public void Presses_that_came_within_one_frame_are_heard_in_order_one_change_a_frame(string events, string expected)
    {
        var (rig, journal) = ButtonRig();
        // Everything is queued before the first step, as if it had all come within one frame.
        foreach (var e in events.Split(' ')) rig.Ui.Touches.QueuePress(Touches.Mouse, OnButton, e == "press");

        // The expected text sets how long to run: "down|up clicked click|" splits into three
        // frames, and the empty last one checks that nothing more follows.
        int frames = expected.Split('|').Length;
        Assert.Equal(expected, Heard(rig, journal, frames));
    }

    [Fact]
    public void A_queued_press_and_release_keep_their_own_positions_and_the_mouse_follows_the_live_position_after()
    {
        var (rig, journal) = ButtonRig();
        var touches = rig.Ui.Touches;
        var live = new Vector2(50, 50);
        // Pressed on the button, let go away from it, and the pointer has moved on since; the host tells where it is every frame.
        touches.QueuePress(Touches.Mouse, OnButton, true);
        touches.QueuePress(Touches.Mouse, Elsewhere, false);
        touches.MoveTouch(Touches.Mouse, live);

        rig.Step();
        touches.MoveTouch(Touches.Mouse, live);
        // The queued press is reported where it happened, although the live position was already
        // set to (50, 50).
        Assert.Equal(new Touch(Touches.Mouse, OnButton, Vector2.Zero, TouchPhase.Began), Assert.Single(touches));
        rig.Step();
        Assert.Equal(TouchPhase.Ended, Assert.Single(touches).Phase);
        Assert.Equal(Elsewhere, touches[0].Position);
        // The journal is not cleared here, so this covers both frames: the button hears the
        // release, but one away from it makes no click.
        Assert.DoesNotContain("clicked", journal);
        Assert.Contains("B:up", journal);

        touches.MoveTouch(Touches.Mouse, live);
        rig.Step();
        Assert.Empty(touches);
        // With no touch left, the mouse still has a position to ask for.
        Assert.True(touches.TryGetPosition(Touches.Mouse, out var resting));
        Assert.Equal(live, resting);
    }

    [Fact]
    public void A_held_press_and_drag_fed_as_events_is_heard_as_the_same_press_fed_as_states()
    {
        var moved = OnButton + new Vector2(20, 0);
        var (byState, stateJournal) = ButtonRig();
        byState.Ui.Touches.SetTouch(Touches.Mouse, OnButton, true);
        byState.Step();
        byState.Ui.Touches.SetTouch(Touches.Mouse, moved, true);
        // The first of the three steps hears the move; the other two hold still, which is why the
        // event-fed touch is Stationary below.
        byState.Step(3);
        byState.Ui.Touches.SetTouch(Touches.Mouse, moved, false);
        byState.Step();

        var (byEvent, eventJournal) = ButtonRig();
        var touches = byEvent.Ui.Touches;
        touches.QueuePress(Touches.Mouse, OnButton, true);
        byEvent.Step();
        touches.MoveTouch(Touches.Mouse, moved);
        byEvent.Step(3);
        Assert.Equal(TouchPhase.Stationary, Assert.Single(touches).Phase);
        touches.QueuePress(Touches.Mouse, moved, false);
        byEvent.Step();

        // Without this, two journals that both missed the drag would pass as equal.
        Assert.Contains("B:drag", stateJournal);
        Assert.Equal(stateJournal, eventJournal);
    }

    [Fact]
    public void Letting_every_pointer_go_drops_the_presses_still_queued()
    {
        var (rig, journal) = ButtonRig();
        rig.Ui.Touches.QueuePress(Touches.Mouse, OnButton, true);
        rig.Ui.Touches.QueuePress(Touches.Mouse, OnButton, false);
        rig.Ui.Touches.ReleaseAll();
        // Three steps would be enough for both queued changes, one a frame, so silence means they
        // were dropped.
        rig.Step(3);

        Assert.Empty(journal);
    }

    /// <summary>
    /// The limit is per key: in "W+ A+ W- A-" both presses land on frame one, and both releases
    /// wait for frame two because each key has already changed.
    /// </summary>
    [Theory]
    [InlineData("W+ W-", "W down went-down|W went-up|")]
    [InlineData("W+ W- W+ W-", "W down went-down|W went-up|W down went-down|W went-up|")]
    [InlineData("W+ A+ W- A-", "W down went-down A down went-down|W went-up A went-up|")]
    [InlineData("W+ A+ A- W-", "W down went-down A down went-down|W went-up A went-up|")]
    // A's press came after W's release, so it is not heard before it.
    [InlineData("W+ W- A+ A-", "W down went-down|W went-up A down went-down|A went-up|")]
    [InlineData("W-", "||")]
    public void Queued_keys_are_latched_in_order_one_change_a_key_a_frame(string events, string expected)
    {
        var runtime = EngineFixture.Start(_ => { });
        foreach (var e in events.Split(' ')) runtime.Input.QueueKey(e[0] == 'W' ? Key.W : Key.A, e[1] == '+');

        var frames = new List<string>();
        for (int i = 0; i < expected.Split('|').Length; i++)
        {
            runtime.Step(1f / 60f);
            var notes = new List<string>();
            // Keys are read in a fixed order, so the notes don't tell which of two changes in one
            // frame came first.
            foreach (var key in new[] { Key.W, Key.A })
            {
                var input = runtime.Input;
                if (!input.IsDown(key) && !input.WentDown(key) && !input.WentUp(key)) continue;
                notes.Add(key.ToString());
                if (input.IsDown(key)) notes.Add("down");
                if (input.WentDown(key)) notes.Add("went-down");
                if (input.WentUp(key)) notes.Add("went-up");
            }
            frames.Add(string.Join(" ", notes));
        }
        Assert.Equal(expected, string.Join("|", frames));
    }

    [Fact]
    public void A_key_held_through_queued_events_stays_down_until_its_release_arrives()
    {
        var runtime = EngineFixture.Start(_ => { });
        runtime.Input.QueueKey(Key.Space, true);
        // Long enough for the press frame to pass: the key stays down with no further events,
        // while WentDown no longer holds.
        runtime.StepFrames(30);
        Assert.True(runtime.Input.IsDown(Key.Space));
        Assert.False(runtime.Input.WentDown(Key.Space));

        runtime.Input.QueueKey(Key.Space, false);
        runtime.Step(1f / 60f);
        Assert.True(runtime.Input.WentUp(Key.Space));
        Assert.False(runtime.Input.IsDown(Key.Space));
    }
}
