using Platform.Rendering;
using Platform.Ui;

namespace Game.Tests.Level;

/// <summary>What lies over what on the level screen, and the look of the panel over a resume.</summary>
public class LevelScreenLayerTests
{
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
        Assert.Equal("ForkUpButton", ui.Raycast(up)?.Name);
        f.Find(panel).SetActive(true);
        f.Frames(1);
        foreach (var at in new[] { up, down })
        {
            var hit = ui.Raycast(at);
            Assert.True(hit != null && (hit.Name == panel || hit.IsChildOf(f.Find(panel))), $"{hit?.Name} over {panel}");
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
        f.Seconds(0.6f);
        Assert.False(f.Shown("LoadingPanel"));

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
        Assert.Equal(GameTexts.GetReady.Chinese, f.Text("LoadingText").Text);
    }
}
