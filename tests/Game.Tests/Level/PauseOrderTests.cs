/*
 * Pauses a level at different moments of its opening and right after a resume, by key or by losing
 * the window's focus. The loading panel's hide and the hide that follows a resume both come late,
 * so each test then waits long enough for them to land before it looks at the panels. Resuming has
 * to bring the time scale back to 1 and clear both panels.
 */
using Platform.Input;

namespace Game.Tests.Level;

/// <summary>Pause, focus loss and the loading panel in any order: the pause panel is always seen and answers.</summary>
public class PauseOrderTests
{
    static void Press(LevelFixture f, Key key)
    {
        f.Runtime.Input.SetKey(key, true);
        f.Frames(1);
        f.Runtime.Input.SetKey(key, false);
        f.Frames(1);
    }

    /// <summary>
    /// The loading panel hides about 1 s after the start, so the delays below 1 s pause while it is
    /// still up and 1.5 s pauses after it has gone.
    /// </summary>
    [Theory]
    // Not sooner: for its first 0.1 s the rewind's controls take the keys.
    [InlineData("escape", 0.15f)]
    [InlineData("escape", 0.5f)]
    [InlineData("focus", 0.05f)]
    [InlineData("focus", 0.6f)]
    [InlineData("escape", 1.5f)]
    public void Pausing_while_the_level_opens_shows_a_pause_panel_whose_resume_works(string how, float after)
    {
        var f = LevelFixture.Start(1, 1);
        f.Seconds(after);
        if (how == "escape") Press(f, KeyMap.Pause);
        else f.Runtime.Input.WindowFocused = false;
        f.Seconds(2f);

        Assert.True(f.Level.IsPaused);
        Assert.Equal(0f, f.Runtime.Clock.TimeScale);
        Assert.False(f.Shown("LoadingPanel"), "the loading panel hides the pause panel");
        Assert.True(f.Shown("PanelBackground"));
        Assert.True(f.Shown("ResumeButton"));

        // Focus comes back before the click, as it would for a player returning to the window; the
        // level stays paused until the button is pressed.
        f.Runtime.Input.WindowFocused = true;
        f.Frames(1);
        f.Click("ResumeButton");
        Assert.False(f.Level.IsPaused);
        f.Seconds(1.2f);
        Assert.Equal(1f, f.Runtime.Clock.TimeScale);
        Assert.False(f.Shown("LoadingPanel"));
        Assert.False(f.Shown("PanelBackground"));
    }

    [Fact]
    public void Pausing_again_right_after_a_resume_keeps_the_pause_panel()
    {
        var f = LevelFixture.Start(1, 1);
        f.Seconds(1.5f);
        Press(f, KeyMap.Pause);
        f.Seconds(1f);
        Press(f, KeyMap.Pause);
        Assert.False(f.Level.IsPaused);
        // Only 0.1 s after the resume, its delayed hide is still to come when the next pause
        // starts.
        f.Seconds(0.1f);
        Press(f, KeyMap.Pause);
        f.Seconds(2f);

        Assert.True(f.Level.IsPaused);
        Assert.False(f.Shown("LoadingPanel"));
        Assert.True(f.Shown("PanelBackground"), "the resume's late hide took the new pause's shade");
        Assert.True(f.Shown("ResumeButton"));
    }
}
