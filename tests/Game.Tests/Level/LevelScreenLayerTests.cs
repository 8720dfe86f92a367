/*
 * Checks stacking on the level screen in two ways: by raycasting at a control's centre to see
 * which object takes the pointer, and by comparing places in the canvas's drawing order. Started
 * supplies a running level; a test then switches on the objects it needs and lets frames run
 * before it reads hits or rectangles. The last two tests follow the loading panel through pause,
 * resume and restart, where it changes its text, shade and bar.
 */
using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Tests.Level;

/// <summary>What lies over what on the level screen, and the look of the panel over a resume.</summary>
public class LevelScreenLayerTests
{
    /// <summary>
    /// Mode 2, index 1 is Classic level 2, as indexes count from zero. The 1.1 seconds let the
    /// loading panel go, which would otherwise take the presses.
    /// </summary>
    static LevelFixture Started()
    {
        var f = LevelFixture.Start(2, 1);
        f.Seconds(1.1f);
        return f;
    }

    [Theory]
    [InlineData("LoadingPanel")]
    [InlineData("FirstTimeControlPanel")]
    [InlineData("PanelBackground")]
    public void The_fork_controls_lie_under_every_full_screen_panel(string panel)
    {
        var f = Started();
        var ui = f.Runtime.Services.Get<UiSystem>();
        var up = f.Find("ForkUpButton").GetComponent<UiRect>()!.ScreenRect.Center;
        var down = f.Find("ForkDownButton").GetComponent<UiRect>()!.ScreenRect.Center;
        // Shows that the button does take the pointer while uncovered, so the loop below proves
        // the panel's effect.
        Assert.Equal("ForkUpButton", ui.Raycast(up)?.Name);
        f.Find(panel).SetActive(true);
        f.Frames(1);
        foreach (var at in new[] { up, down })
        {
            // A null hit fails too: the panel must take the pointer itself or through a child, not
            // merely hide the button.
            var hit = ui.Raycast(at);
            Assert.True(hit != null && (hit.Name == panel || hit.IsChildOf(f.Find(panel))), $"{hit?.Name} over {panel}");
        }
    }

    /// <summary>Where an object comes in the canvas's drawing: parents before children, earlier siblings first.</summary>
    static int DrawIndex(SceneObject canvas, SceneObject o)
    {
        // Counts in preorder: a canvas holding A and B, with A1 inside A, gives canvas 0, A 1, A1
        // 2, B 3. An object outside the canvas stays at -1.
        int i = 0, found = -1;
        void Walk(SceneObject n)
        {
            if (n == o) found = i;
            i++;
            foreach (var c in n.Children) Walk(c);
        }
        Walk(canvas);
        return found;
    }

    [Theory]
    [InlineData("RewindPlayButton", "PanelBackground")]
    [InlineData("RewindSliderGroup", "PanelBackground")]
    [InlineData("RewindOffer", "PanelBackground")]
    [InlineData("HandUp", "PanelBackground")]
    [InlineData("HandDown", "PanelBackground")]
    [InlineData("ReverseMessage", "PanelBackground")]
    [InlineData("HitMarker", "RewindOffer")]
    [InlineData("HitMarker", "RewindYesButton")]
    public void What_lies_over_the_level_is_drawn_under_the_panels(string under, string over)
    {
        var f = Started();
        var canvas = f.Find("LevelCanvas");
        int a = DrawIndex(canvas, f.Find(under)), b = DrawIndex(canvas, f.Find(over));
        // Both indexes must be at least 0, or an object missing from the canvas, at -1, would pass
        // as drawn first.
        Assert.True(a >= 0 && b >= 0 && a < b, $"{under} ({a}) is drawn before {over} ({b})");
    }

    [Theory]
    [InlineData(1f, 0.9f)]
    [InlineData(1f, 0.5f)]
    [InlineData(0f, 0.1f)]
    public void The_rewind_knob_takes_a_press_anywhere_on_it_at_either_end(float value, float across)
    {
        var f = Started();
        var ui = f.Runtime.Services.Get<UiSystem>();
        var group = f.Find("RewindSliderGroup");
        // An object is shown only while its parents are active, so the walk switches on the whole
        // chain.
        for (var p = group; p != null; p = p.Parent) p.SetActive(true);
        var slider = f.Find("RewindSlider").GetComponent<UiSlider>()!;
        slider.SetValueWithoutNotify(value);
        f.Frames(1);
        var knob = slider.Handle!.ScreenRect;
        // The press lands at a share of the knob's width: on a knob 40 wide at X 600, 0.9 gives X
        // 636, near the right edge.
        var hit = ui.Raycast(new System.Numerics.Vector2(knob.X + knob.Width * across, knob.Y + knob.Height / 2));
        Assert.True(hit != null && (hit == slider.SceneObject || hit.IsChildOf(slider.SceneObject)), $"{hit?.Name} took the press");
    }

    [Fact]
    public void The_rewind_controls_take_no_press_through_the_pause_panel()
    {
        var f = Started();
        var ui = f.Runtime.Services.Get<UiSystem>();
        var play = f.Find("RewindPlayButton");
        for (var p = play; p != null; p = p.Parent) p.SetActive(true);
        var at = play.GetComponent<UiRect>()!.ScreenRect.Center;
        f.Level.pauseGame();
        f.Seconds(1f);
        // Hitting nothing counts as an empty name and passes; any object with Rewind in its name
        // fails, not just the play button.
        Assert.DoesNotContain("Rewind", ui.Raycast(at)?.Name ?? "");
    }

    [Fact]
    public void The_rate_prompt_lies_beside_the_end_panel_not_over_its_buttons()
    {
        var f = Started();
        f.Level.levelcomplete();
        f.Find("RateUsPanel").SetActive(true);
        f.Seconds(1f);
        var rate = f.Find("RateUsPanel").GetComponent<UiRect>()!.ScreenRect;
        var screen = f.Find("LevelCanvas").GetComponent<UiRect>()!.ScreenRect;
        Assert.True(rate.X >= screen.X && rate.Right <= screen.Right, $"the prompt {rate} is on screen {screen}");
        foreach (var name in new[] { "PanelCard", "NextButton", "RestartButton", "MenuButton" })
        {
            var r = f.Find(name).GetComponent<UiRect>()!.ScreenRect;
            // Rectangles overlap only when their spans cross on both axes. The comparisons are
            // strict, so spans 0 to 100 and 100 to 200 touch without overlapping.
            bool overlap = rate.X < r.Right && r.X < rate.Right && rate.Y < r.Y + r.Height && r.Y < rate.Y + rate.Height;
            Assert.False(overlap, $"the rate prompt {rate} covers {name} {r}");
        }
    }

    [Fact]
    public void The_end_panel_buttons_lie_over_the_fork_controls()
    {
        var f = Started();
        f.Level.levelcomplete();
        f.Seconds(1f);
        var ui = f.Runtime.Services.Get<UiSystem>();
        var up = f.Find("ForkUpButton").GetComponent<UiRect>()!.ScreenRect.Center;
        Assert.NotEqual("ForkUpButton", ui.Raycast(up)?.Name);
    }

    [Fact]
    public void A_resume_shows_get_ready_over_a_see_through_shade_and_a_later_load_shows_loading_again()
    {
        var f = Started();
        var panel = f.Find("LoadingPanel");
        var look = panel.GetComponent<levelLoadingMenuStart>()!;
        var text = f.Text("LoadingText");
        var shade = panel.GetComponent<UiImage>()!;
        Rgba loadingShade = shade.Color;

        f.Level.pauseGame();
        f.Seconds(1f);
        f.Level.resumeGame();
        f.Frames(1);
        Assert.True(f.Shown("LoadingPanel"));
        Assert.Equal(GameTexts.GetReady.English, text.Text);
        Assert.False(f.Shown("LoadingBar"));
        Assert.True(shade.Color.A < 0.9f, "the level shows through");
        // The dots do not take the text back while it says get ready.
        f.Seconds(0.5f);
        Assert.Equal(GameTexts.GetReady.English, text.Text);
        // One frame, 0.5 and 0.6 seconds have now passed since the resume, so get ready may last
        // little more than 1.1 seconds.
        f.Seconds(0.6f);
        Assert.False(f.Shown("LoadingPanel"));

        // No frame runs before the checks, so the loading look must be back when the call returns.
        // The text is matched by its start because dots may follow it.
        f.Level.restartLevel();
        Assert.True(f.Shown("LoadingPanel"));
        Assert.False(look.GettingReady);
        Assert.StartsWith("Loading", text.Text);
        Assert.True(f.Shown("LoadingBar"));
        Assert.Equal(loadingShade, shade.Color);
    }

    [Fact]
    public void Get_ready_speaks_chinese_to_a_chinese_player()
    {
        var f = LevelFixture.Start(2, 1, s => s.SetInt(StoredKeys.LanguageType, 1));
        f.Seconds(1.1f);
        f.Level.pauseGame();
        f.Level.resumeGame();
        // Read without a frame after the resume, so the language must already be applied when
        // resumeGame returns.
        Assert.Equal(GameTexts.GetReady.Chinese, f.Text("LoadingText").Text);
    }
}
