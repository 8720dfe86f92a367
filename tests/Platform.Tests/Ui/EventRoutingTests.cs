/*
 * Checks which control a pointer or key press reaches, and which events follow until it is let go.
 * Each test builds its controls in the UiRig.Start callback, drives the rig's pointer with Down,
 * MoveTo, Up, Tap or Hover, and then compares what was recorded. PointerProbe components and
 * button listeners write to one shared journal, so its order is the order in which handlers ran.
 * The rule behind most cases is that the control under the press owns the pointer until release,
 * wherever it moves.
 */
using System.Numerics;
using Platform;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class EventRoutingTests
{
    /// <summary>
    /// Window centre, which a button of Size placed at zero covers from (810, 480) to (1110, 600).
    /// Empty lies outside it.
    /// </summary>
    static readonly Vector2 Middle = new(960, 540);
    static readonly Vector2 Empty = new(100, 100);
    static readonly Vector2 Size = new(300, 120);

    /// <summary>Buttons A then B on the same spot of the first canvas; a later canvas with C on it too.</summary>
    [Theory]
    [InlineData("later sibling", "B")]
    [InlineData("top one inactive", "A")]
    [InlineData("top image lets the pointer through", "A")]
    [InlineData("top image disabled", "A")]
    [InlineData("covered by a panel without handlers", "")]
    [InlineData("child over its parent", "A.child")]
    [InlineData("later canvas", "C")]
    [InlineData("later canvas sorted below", "B")]
    public void A_click_reaches_the_top_most_active_target_only(string situation, string expected)
    {
        var clicked = new List<string>();
        // Each button logs its own name, so the list shows who got the click and how often.
        UiButton Make(SceneObject parent, string name)
        {
            var b = UiBuilder.Button(parent, name, name, Vector2.Zero, Size, () => clicked.Add(name));
            return b;
        }
        var rig = UiRig.Start(root =>
        {
            var a = Make(root, "A");
            var b = Make(root, "B");
            switch (situation)
            {
                case "top one inactive": b.SceneObject.SetActive(false); break;
                // The image is what the pointer hits. With RaycastTarget or Enabled off, B stays
                // active but the press falls through to A.
                case "top image lets the pointer through": b.GetComponent<UiImage>()!.RaycastTarget = false; break;
                case "top image disabled": b.GetComponent<UiImage>()!.Enabled = false; break;
                // The panel's image takes the hit although nothing on it handles a click, so
                // neither button is reached.
                case "covered by a panel without handlers": UiBuilder.Panel(root, "Cover", Vector2.Zero, Vector2.One, Platform.Rendering.Rgba.Black); break;
                case "child over its parent":
                    b.SceneObject.SetActive(false);
                    Make(a.SceneObject, "A.child");
                    break;
                case "later canvas":
                case "later canvas sorted below":
                    // Sort order 0 ties with the first canvas, and the later one lies on top. With
                    // -1 it goes below, and B gets the click.
                    var second = UiBuilder.Canvas(root.Scene, "Second", sortOrder: situation == "later canvas" ? 0 : -1);
                    Make(second.SceneObject, "C");
                    break;
            }
        });

        rig.Tap(Middle);
        // A tap beside the buttons must add nothing to the list.
        rig.Tap(Empty);

        Assert.Equal(expected == "" ? Array.Empty<string>() : new[] { expected }, clicked);
    }

    [Fact]
    public void A_click_needs_press_and_release_over_the_same_control_and_the_pressed_one_hears_the_release()
    {
        var journal = new List<string>();
        UiRect? a = null, b = null;
        var rig = UiRig.Start(root =>
        {
            a = UiBuilder.Rect(root, "A", new Vector2(-400, 0), Size);
            // The image gives the rectangle something to hit; the probe only records.
            a.SceneObject.Add(new UiImage());
            a.SceneObject.Add(new PointerProbe { Journal = journal });
            b = UiBuilder.Rect(root, "B", new Vector2(400, 0), Size);
            b.SceneObject.Add(new UiImage());
            b.SceneObject.Add(new PointerProbe { Journal = journal });
        });

        rig.Down(a!.ScreenRect.Center);
        rig.MoveTo(b!.ScreenRect.Center);
        rig.Up();
        // The release happens over B, yet A hears it and B hears nothing. No click is logged,
        // because press and release were over different controls.
        Assert.Equal(new[] { "A:down", "A:begin", "A:drag", "A:up", "A:end" }, journal);

        journal.Clear();
        rig.Down(Empty);
        rig.MoveTo(a.ScreenRect.Center);
        rig.Up();
        // The press began on empty space, so no control owns it, and sliding onto A and letting go
        // there raises no event.
        Assert.Empty(journal);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_and_its_deltas_add_up_to_the_movement_in_pixels()
    {
        var journal = new List<string>();
        PointerProbe? probe = null;
        // 1280 x 720 draws the canvas at 2/3 scale: canvas units would show up as wrong deltas.
        var rig = UiRig.Start(root =>
        {
            var r = UiBuilder.Rect(root, "P", Vector2.Zero, new Vector2(400, 400));
            r.SceneObject.Add(new UiImage());
            probe = r.SceneObject.Add(new PointerProbe { Journal = journal });
        }, 1280, 720);
        var start = new Vector2(640, 360);

        rig.Down(start);
        // This move is 5 px from the start and the next about 7.2, both too short for a drag. The
        // one to (10, 4), about 10.8 px, begins it.
        rig.MoveTo(start + new Vector2(4, 3));
        rig.MoveTo(start + new Vector2(6, 4));
        Assert.Equal(new[] { "P:down" }, journal);

        rig.MoveTo(start + new Vector2(10, 4));
        Assert.Equal(new[] { "P:down", "P:begin", "P:drag" }, journal);

        // Far outside the probe's rectangle: the press is still its own.
        rig.MoveTo(start + new Vector2(500, 300));
        // Repeating the position gives no drag event: four moves from the threshold on, but three
        // drags in the journal.
        rig.MoveTo(start + new Vector2(500, 300));
        rig.MoveTo(start + new Vector2(-100, 340));
        rig.Up();

        Assert.Equal(new[] { "P:down", "P:begin", "P:drag", "P:drag", "P:drag", "P:up", "P:end" }, journal);
        // (10, 4) + (490, 296) + (-600, 40) = (-100, 340), the whole way from the press.
        Assert.Equal(new Vector2(-100, 340), probe!.Drags.Aggregate(Vector2.Zero, (s, e) => s + e.Delta));
        // The first delta counts from the press and not from the last move, which would give (4,
        // 0) and lose the distance covered before the drag began.
        Assert.Equal(new Vector2(10, 4), probe.Drags[0].Delta);
        Assert.All(probe.Events, e => Assert.Equal(start, e.PressPosition));
        Assert.Equal(start + new Vector2(-100, 340), probe.Events[^1].Position);
    }

    [Fact]
    public void The_selected_control_is_the_one_last_pressed_and_none_after_pressing_empty_space()
    {
        UiButton? a = null, b = null;
        var rig = UiRig.Start(root =>
        {
            a = UiBuilder.Button(root, "A", "A", new Vector2(-400, 0), Size);
            b = UiBuilder.Button(root, "B", "B", new Vector2(400, 0), Size);
            // Anchored to the lower left tenth of the window, 192 x 108 px, so the tap at (20,
            // 1060) below lands on it.
            UiBuilder.Panel(root, "Backdrop", new Vector2(0, 0), new Vector2(0.1f, 0.1f), Platform.Rendering.Rgba.Black);
        });
        Assert.Null(rig.Ui.Selected);

        // Aimed at the label's centre: the button has to be selected even when its text is what
        // gets tapped.
        rig.Tap(a!.Label!.Rect.ScreenRect.Center);
        Assert.Same(a, rig.Ui.Selected);

        rig.Tap(b!.Rect().ScreenRect.Center);
        Assert.Same(b, rig.Ui.Selected);

        // A panel that is no control deselects as empty space does.
        rig.Tap(new Vector2(20, 1060));
        Assert.Null(rig.Ui.Selected);

        rig.Tap(b!.Rect().ScreenRect.Center);
        // The buttons end at x = 710 and start again at x = 1210, so the middle is empty space
        // here.
        rig.Tap(Middle);
        Assert.Null(rig.Ui.Selected);
    }

    [Theory]
    [InlineData("pointer")]
    [InlineData("key")]
    public void A_key_works_a_button_through_the_same_handlers_as_a_pointer(string how)
    {
        var journal = new List<string>();
        UiButton? button = null;
        var rig = UiRig.Start(root =>
        {
            // The probe sits on the button's parent: the key press bubbles up as a pointer press does.
            var holder = UiBuilder.Rect(root, "Holder", Vector2.Zero, new Vector2(600, 600));
            // The expected journal has no "Holder:" entry: events handled on the button do not go
            // on to its parent.
            holder.SceneObject.Add(new PointerProbe { Journal = journal });
            button = UiBuilder.Button(holder.SceneObject, "Go", "Go", Vector2.Zero, Size, () => journal.Add("clicked"));
            button.PointerDown.Add(() => journal.Add("held"));
            button.PointerUp.Add(() => journal.Add("let go"));
            button.SceneObject.Add(new PointerProbe { Journal = journal });
        });

        if (how == "pointer") rig.Tap(Middle);
        else button!.ClickFromKey();

        // For each event the button's own listener runs before the probe added after it, and the
        // release is reported before the click.
        Assert.Equal(new[] { "held", "Go:down", "let go", "Go:up", "clicked", "Go:click" }, journal);
        // A key press selects the button as well.
        Assert.Same(button, rig.Ui.Selected);
    }

    [Theory]
    [InlineData("pointer")]
    [InlineData("key")]
    public void A_held_button_reports_one_down_while_held_and_one_up_when_let_go(string how)
    {
        int downs = 0, ups = 0, clicks = 0;
        UiButton? button = null;
        var rig = UiRig.Start(root =>
        {
            button = UiBuilder.Button(root, "Pedal", "", Vector2.Zero, Size, () => clicks++);
            button.PointerDown.Add(() => downs++);
            button.PointerUp.Add(() => ups++);
        });

        if (how == "pointer") rig.Down(Middle);
        else button!.PressFromKey();
        // Time passes while the button is held; the down event must not repeat.
        rig.Step(30);
        Assert.True(button!.IsPressed);
        Assert.Equal(button.PressedTint, button.TargetVisual!.Tint);
        Assert.Equal((1, 0), (downs, ups));

        // Sliding off a held pedal keeps it held.
        if (how == "pointer") rig.MoveTo(Empty);
        Assert.True(button.IsPressed);

        if (how == "pointer") rig.Up();
        else button.ReleaseFromKey();
        // No click in either case: the pointer is let go over empty space, and ReleaseFromKey ends
        // a press without clicking, unlike ClickFromKey.
        Assert.False(button.IsPressed);
        Assert.Equal((1, 1, 0), (downs, ups, clicks));
    }

    [Fact]
    public void A_held_button_that_goes_away_lets_go()
    {
        int ups = 0;
        UiButton? button = null;
        var rig = UiRig.Start(root =>
        {
            button = UiBuilder.Button(root, "Pedal", "", Vector2.Zero, Size);
            button.PointerUp.Add(() => ups++);
        });
        rig.Down(Middle);

        // Deactivating the held button must raise its up event at once, or whatever it drives
        // would stay on. The real release afterwards finds nothing held and must not raise a
        // second one.
        button!.SceneObject.SetActive(false);
        Assert.Equal(1, ups);
        Assert.False(button.IsPressed);

        rig.Up();
        Assert.Equal(1, ups);
    }

    [Theory]
    [InlineData("press on the button", true)]
    [InlineData("press on empty space", false)]
    [InlineData("mouse over the button", true)]
    [InlineData("mouse over empty space", false)]
    [InlineData("press on empty space, slide over the button", false)]
    [InlineData("press on the button, slide off", true)]
    [InlineData("press on the button, let go elsewhere", false)]
    public void Whether_a_pointer_is_over_the_ui(string what, bool expected)
    {
        var rig = UiRig.Start(root => UiBuilder.Button(root, "B", "B", Vector2.Zero, Size));
        // While the pointer is down, the place of the press decides and sliding changes nothing.
        // With no press, or after the release, the current position decides.
        switch (what)
        {
            case "press on the button": rig.Down(Middle); break;
            case "press on empty space": rig.Down(Empty); break;
            case "mouse over the button": rig.Hover(Middle); break;
            case "mouse over empty space": rig.Hover(Empty); break;
            case "press on empty space, slide over the button": rig.Down(Empty); rig.MoveTo(Middle); break;
            case "press on the button, slide off": rig.Down(Middle); rig.MoveTo(Empty); break;
            case "press on the button, let go elsewhere": rig.Down(Middle); rig.MoveTo(Empty); rig.Up(); break;
        }
        Assert.Equal(expected, rig.Ui.IsPointerOverUi(Touches.Mouse));
        // No touch with id 5 was made, so it is over nothing whatever the mouse does.
        Assert.False(rig.Ui.IsPointerOverUi(5));
    }
}

internal static class ControlExtensions
{
    /// <summary>
    /// Only for components whose object also has a UiRect: the ! silences the compiler but does not
    /// check for null.
    /// </summary>
    public static UiRect Rect(this Component c) => c.GetComponent<UiRect>()!;
}
