/*
 * Checks sliders, scroll bars, scroll views and partly filled images by building them with
 * UiBuilder in a UiRig window and reading back values and screen rectangles. Input comes either
 * from setting a value in code or from pointer presses, moves and releases through the rig. Layout
 * is given in units of a 1920 x 1080 screen, so some cases use a 1280 x 720 window, where a unit
 * is 2/3 of a pixel, to tell units from pixels.
 */
using System.Numerics;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class WidgetTests
{
    [Theory]
    [InlineData("slider", "value")]
    [InlineData("slider", "key")]
    [InlineData("scroll bar", "value")]
    [InlineData("scroll bar", "key")]
    public void A_range_control_clamps_to_0_1_and_reports_only_real_changes(string kind, string how)
    {
        UiRangeControl? control = null;
        UiRig.Start(root => control = kind == "slider"
            ? UiBuilder.Slider(root, "S", Vector2.Zero, new Vector2(600, 40))
            : UiBuilder.ScrollBar(root, "S", Vector2.Zero, new Vector2(600, 40)));
        var heard = new List<float>();
        control!.ValueChanged.Add(heard.Add);

        // The control starts at 0, so -0.5, clamped to 0, is no change and stays silent. Then 0.3
        // is heard once, 7 is heard as 1, the following 1 is silent, and 0.999 shows that even a
        // small change counts. NaN must still leave a value in range.
        foreach (var v in new[] { -0.5f, 0.3f, 0.3f, 7f, 1f, 0.999f, float.NaN, 0f })
        {
            if (how == "key") control.SetValueFromKey(v);
            else control.Value = v;
            Assert.InRange(control.Value, 0f, 1f);
        }

        Assert.Equal(new[] { 0.3f, 1f, 0.999f, 0f }, heard);

        // Neither call may add to the heard list: the first sets the value silently, and the
        // second is refused because the control is not interactable.
        control.SetValueWithoutNotify(0.5f);
        control.Interactable = false;
        control.SetValueFromKey(0.8f);
        Assert.Equal(0.5f, control.Value);
        Assert.Equal(new[] { 0.3f, 1f, 0.999f, 0f }, heard);
    }

    // A 1000-unit track at the window's centre (1920 x 1080: one unit a pixel).
    [Theory]
    [InlineData(UiDirection.LeftToRight, 710, 540, 0.25f, 2000, 540, 1f)]
    [InlineData(UiDirection.RightToLeft, 710, 540, 0.75f, 2000, 540, 0f)]
    [InlineData(UiDirection.BottomToTop, 960, 790, 0.25f, 960, -50, 1f)]
    [InlineData(UiDirection.TopToBottom, 960, 790, 0.75f, 960, -50, 0f)]
    public void A_slider_takes_its_value_from_the_pointer_and_keeps_the_handle_under_it(UiDirection direction,
        float pressX, float pressY, float pressed, float dragX, float dragY, float dragged)
    {
        bool vertical = direction is UiDirection.BottomToTop or UiDirection.TopToBottom;
        UiSlider? slider = null;
        var rig = UiRig.Start(root =>
        {
            slider = UiBuilder.Slider(root, "S", Vector2.Zero, vertical ? new Vector2(40, 1000) : new Vector2(1000, 40), value: 0.5f);
            slider.Direction = direction;
        });
        var heard = new List<float>();
        slider!.ValueChanged.Add(heard.Add);

        // The track covers x 460 to 1460, or y 40 to 1040 when vertical. Pressing x 710 is 250 of
        // 1000 from the left, so 0.25, or 0.75 when counted from the right. Screen y grows
        // downwards, so y 790 is 250 above the bottom end.
        rig.Down(new Vector2(pressX, pressY));
        Assert.Equal(pressed, slider.Value, 4);
        var handle = slider.Handle!.ScreenRect.Center;
        Assert.Equal(vertical ? pressY : pressX, vertical ? handle.Y : handle.X, 2);

        // A small move already counts: a slider has no drag threshold.
        var nudge = vertical ? new Vector2(0, -3) : new Vector2(3, 0);
        rig.MoveTo(new Vector2(pressX, pressY) + nudge);
        Assert.NotEqual(pressed, slider.Value);

        rig.MoveTo(new Vector2(dragX, dragY));
        // Both points lie beyond the track's end, so the second move clamps to the same value and
        // is not reported. That leaves three reports: press, nudge and the first far move.
        rig.MoveTo(new Vector2(dragX, dragY) + nudge);
        rig.Up();

        Assert.Equal(dragged, slider.Value);
        Assert.Equal(3, heard.Count);
        Assert.Equal(dragged, heard[^1]);
    }

    [Fact]
    public void Dragging_a_scroll_bars_handle_moves_the_value_by_the_pointers_share_of_the_free_track()
    {
        UiScrollBar? bar = null;
        // 2/3 scale: the 1000-unit track is 666.67 px, 80 % of it free for the handle to travel.
        var rig = UiRig.Start(root => bar = UiBuilder.ScrollBar(root, "Bar", Vector2.Zero, new Vector2(1000, 40), handleSize: 0.2f), 1280, 720);
        var onHandle = bar!.Handle!.ScreenRect.Center;

        rig.Down(onHandle);
        // Taking hold of the handle must not move it; later moves count from the point where it
        // was grabbed.
        Assert.Equal(0f, bar.Value);
        // The free track is 533.33 px, so 200 px gives 0.375. The 30 px sideways drift does not
        // count on a horizontal bar.
        rig.MoveTo(onHandle + new Vector2(200, 30));
        Assert.Equal(200f / (666.667f * 0.8f), bar.Value, 3);
        rig.MoveTo(onHandle + new Vector2(2000, 0));
        Assert.Equal(1f, bar.Value);
        rig.Up();

        // Pressing the track away from the handle brings the handle's centre there.
        var track = bar.Rect().ScreenRect;
        rig.Tap(new Vector2(track.X + track.Width * 0.5f, track.Center.Y));
        Assert.Equal(0.5f, bar.Value, 4);
    }

    /// <summary>
    /// Content of 3000 in a view of 1000 overflows by 2000, and the offset is minus position times
    /// that: 0.25 gives -500 px. In the smaller window the same 500 units are 333.33 px, while
    /// Overflow stays 2000 because it is in units. Positions outside 0 to 1 are clamped first.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 0f)]
    [InlineData(1920, 1080, 0.25f, -500f)]
    [InlineData(1920, 1080, 1f, -2000f)]
    [InlineData(1920, 1080, 1.5f, -2000f)]
    [InlineData(1920, 1080, -1f, 0f)]
    [InlineData(1280, 720, 0.25f, -333.33f)]
    public void A_scroll_view_moves_its_content_by_its_position_times_the_overflow(int width, int height, float position, float offsetPixels)
    {
        UiScrollView? view = null;
        var rig = UiRig.Start(root => view = UiBuilder.ScrollView(root, "Levels", Vector2.Zero, new Vector2(1000, 400), contentWidth: 3000), width, height);

        view!.NormalizedPosition = position;
        rig.Step();

        Assert.Equal(Math.Clamp(position, 0f, 1f), view.NormalizedPosition);
        Assert.Equal(2000f, view.Overflow, 3);
        Assert.Equal(offsetPixels, view.Content!.ScreenRect.X - view.Viewport!.ScreenRect.X, 2);
    }

    [Fact]
    public void Dragging_a_scroll_view_scrolls_it_clamped_and_does_not_click_the_item_under_the_finger()
    {
        int clicks = 0;
        UiScrollView? view = null;
        UiButton? item = null;
        var rig = UiRig.Start(root =>
        {
            view = UiBuilder.ScrollView(root, "Levels", Vector2.Zero, new Vector2(1000, 400), contentWidth: 3000);
            item = UiBuilder.Button(view.Content!.SceneObject, "Level 1", "1", Vector2.Zero, new Vector2(300, 300), () => clicks++);
            // Anchored to the content's left edge, the item is centred 400 units from it, which is
            // x 860 before any scrolling.
            item!.Rect().SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
            item!.Rect().AnchoredPosition = new Vector2(400, 0);
        });
        var onItem = item!.Rect().ScreenRect.Center;

        rig.Down(onItem);
        // The scroll is the whole distance from the press, 300 of 2000 px, so the part moved
        // before the drag was recognised is not lost.
        rig.MoveTo(onItem + new Vector2(-100, 5));
        rig.MoveTo(onItem + new Vector2(-300, 10));
        Assert.True(view!.IsDragging);
        rig.Up();
        Assert.Equal(300f / 2000f, view.NormalizedPosition, 4);
        // The button was pressed first, but the drag takes the pointer over, so the release is no
        // click.
        Assert.Equal(0, clicks);
        Assert.False(view.IsDragging);

        // The item has moved with the content; a tap on it is a click.
        rig.Tap(item!.Rect().ScreenRect.Center);
        Assert.Equal(1, clicks);

        // Scrolled further, the item is left of the viewport but still on the window: the viewport clips it.
        view.NormalizedPosition = 0.3f;
        var clipped = item!.Rect().ScreenRect.Center;
        Assert.True(clipped.X is > 0 and < 460);
        rig.Tap(clipped);
        Assert.Equal(1, clicks);

        // Each of these drags covers at least 4400 px, more than twice the overflow, so the
        // position must stop at the end. Here a single move both starts the drag and scrolls.
        rig.Down(new Vector2(1400, 540));
        rig.MoveTo(new Vector2(-3000, 540));
        rig.Up();
        Assert.Equal(1f, view.NormalizedPosition);
        rig.Down(new Vector2(600, 540));
        rig.MoveTo(new Vector2(5000, 540));
        rig.MoveTo(new Vector2(5010, 540));
        rig.Up();
        Assert.Equal(0f, view.NormalizedPosition);
    }

    [Fact]
    public void A_scroll_view_and_its_scroll_bar_follow_each_other()
    {
        UiScrollView? view = null;
        UiScrollBar? bar = null;
        var rig = UiRig.Start(root =>
        {
            view = UiBuilder.ScrollView(root, "Levels", Vector2.Zero, new Vector2(1000, 400), contentWidth: 4000);
            bar = UiBuilder.ScrollBar(root, "Bar", new Vector2(0, -300), new Vector2(1000, 30));
            view.ScrollBar = bar;
        });
        // Linking the bar sizes its handle to the visible share of the content, 1000 / 4000.
        Assert.Equal(0.25f, bar!.HandleSize, 4);

        // Each side updates the other at once, with no step in between. The overflow here is 3000,
        // so position 0.9 puts the content 2700 px to the left.
        view!.NormalizedPosition = 0.4f;
        Assert.Equal(0.4f, bar.Value);

        bar.Value = 0.9f;
        Assert.Equal(0.9f, view.NormalizedPosition);
        rig.Step();
        Assert.Equal(-0.9f * 3000f, view.Content!.ScreenRect.X - view.Viewport!.ScreenRect.X, 2);
    }

    /// <summary>
    /// The full image covers x 100 to 500 and y 200 to 300. A quarter filled from the right starts
    /// at 100 + 300 = 400, and from the bottom at 200 + 75 = 275. Whole ignores the amount.
    /// </summary>
    [Theory]
    [InlineData(ImageFill.Whole, 0.25f, 100, 200, 400, 100)]
    [InlineData(ImageFill.LeftToRight, 0.25f, 100, 200, 100, 100)]
    [InlineData(ImageFill.RightToLeft, 0.25f, 400, 200, 100, 100)]
    [InlineData(ImageFill.BottomToTop, 0.25f, 100, 275, 400, 25)]
    [InlineData(ImageFill.TopToBottom, 0.25f, 100, 200, 400, 25)]
    public void A_filled_image_shows_its_fill_amount_from_its_fill_edge(ImageFill fill, float amount, float x, float y, float w, float h)
    {
        UiImage? bar = null;
        UiRig.Start(root =>
        {
            var r = UiBuilder.Rect(root, "Bar", Vector2.Zero, new Vector2(400, 100));
            // Anchor and pivot are at the top left and layout y points up, so (100, -200) becomes
            // screen position (100, 200).
            r.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
            r.Pivot = new Vector2(0, 1);
            r.AnchoredPosition = new Vector2(100, -200);
            // The 40 x 10 texture is stretched to 400 x 100, so one texture pixel covers 10 screen
            // pixels each way. This is why the source rectangle is the screen one, less its
            // corner, divided by 10.
            bar = r.SceneObject.Add(new UiImage { Fill = fill, FillAmount = amount, Texture = Platform.Rendering.Texture.Generate("t", 40, 10, (_, _) => Platform.Rendering.Rgba.White) });
        });

        Assert.Equal(new PixelRect(x, y, w, h), bar!.FilledScreenRect);
        // The texture is cut the same way, in its own pixels.
        Assert.Equal(new PixelRect((x - 100) / 10, (y - 200) / 10, w / 10, h / 10), bar.SourceRect);
    }
}
