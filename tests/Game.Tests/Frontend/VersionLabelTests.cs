/*
 * Starts the menu scene in a runtime built by hand, at three window sizes, and checks the version
 * label's text, place, visibility and glyphs after three frames.
 */
using Platform;
using Platform.Hosting;
using Platform.Text;
using Platform.Ui;

namespace Game.Tests.Frontend;

/// <summary>The menu shows the build's version small in its bottom-right corner, out of the pointer's way.</summary>
public sealed class VersionLabelTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void The_menu_shows_the_version_in_its_bottom_right_corner(int width, int height)
    {
        var runtime = new GameRuntime(new RuntimeOptions { RandomSeed = 7, RethrowComponentErrors = true });
        EngineSystems.Install(runtime);
        GameScenes.Register(runtime);
        runtime.StartScene(GameScenes.Menu);
        var ui = runtime.Services.Get<UiSystem>();
        ui.Screen.SetSize(width, height);
        runtime.StepFrames(3);

        var label = runtime.FindByName(VersionLabel.ObjectName)!.GetComponent<UiText>()!;
        Assert.Equal("v" + GameVersion.Number, label.Text);
        Assert.False(label.RaycastTarget);
        Assert.True(label.SceneObject.ActiveInHierarchy);
        var rect = label.GetComponent<UiRect>()!.ScreenRect;
        // The label's right and bottom edges may lie at most 5% inside the window and not beyond
        // it: at 1920 x 1080, Right is from 1824 to 1920 and Bottom from 1026 to 1080.
        Assert.InRange(rect.Right, width - 0.05f * width, width);
        Assert.InRange(rect.Bottom, height - 0.05f * height, height);
        Assert.Empty(FontCoverage.Load(GameFont.FullPath).Missing(GlyphSet.Drawn(label.Text)));
    }
}
