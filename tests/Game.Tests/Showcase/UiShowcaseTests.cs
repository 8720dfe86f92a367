using System.Numerics;
using Platform;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Text;
using Platform.Ui;

namespace Game.Tests.Showcase;

/// <summary>The UI showcase (scene 1) worked as a player would, with the mouse as touch 0 on a 1920 × 1080 window (one canvas unit a pixel).</summary>
public sealed class UiShowcaseTests
{
    const float Frame = 1f / 60f;
    // Longer than any transition of the scene.
    const int Settle = 40;

    readonly GameRuntime runtime;
    readonly UiSystem ui;
    Vector2 mouse;

    public UiShowcaseTests()
    {
        runtime = new GameRuntime(new RuntimeOptions { RandomSeed = 7, RethrowComponentErrors = true });
        EngineSystems.Install(runtime);
        GameScenes.Register(runtime);
        runtime.StartScene(GameScenes.Menu);
        ui = runtime.Services.Get<UiSystem>();
        ui.Screen.SetSize(1920, 1080);
        Step();
    }

    [Fact]
    public void Scene_1_holds_every_widget_and_shows_only_characters_the_game_font_has()
    {
        Assert.Equal("ui showcase", runtime.ActiveScene!.Name);
        for (int row = 0; row < UiShowcaseSceneBuilder.Captions.Count; row++)
        {
            var caption = UiShowcaseSceneBuilder.Captions[row];
            Assert.Equal(caption.English, Text(UiShowcaseSceneBuilder.CaptionName(row, chinese: false)).Text);
            Assert.Equal(caption.Chinese, Text(UiShowcaseSceneBuilder.CaptionName(row, chinese: true)).Text);
        }
        Assert.Contains(UiShowcaseSceneBuilder.Captions, c => c.Chinese == GameTexts.LevelCompleted.Chinese);

        Assert.Single(runtime.FindAllComponents<Canvas>());
        Assert.Contains(runtime.FindAllComponents<UiImage>(), i => i.Texture != null && i.IsActiveAndEnabled);
        Assert.Contains(runtime.FindAllComponents<UiOutline>(), o => o.IsActiveAndEnabled);
        Assert.True(runtime.FindFirstComponent<ActivityIndicator>()!.IsSpinning);
        Assert.NotNull(runtime.FindFirstComponent<OnScreenJoystick>());
        Assert.Equal(UiShowcaseSceneBuilder.LevelCount, Strip.Content!.SceneObject.Children.Count);
        Assert.Same(Find<UiScrollBar>(UiShowcaseSceneBuilder.LevelScrollBarName), Strip.ScrollBar);
        Assert.False(Find<UiRect>(UiShowcaseSceneBuilder.PopupName).SceneObject.ActiveSelf);
        Assert.NotNull(runtime.FindFirstComponent<Camera>());
        Assert.Contains(runtime.FindAllComponents<Light>(), l => l.Kind == LightKind.Sun);
        Assert.True(runtime.FindAllComponents<MeshRenderer>().Count >= 4);

        // Every text, the ones the widgets write later included, draws from the shipped font: no boxes.
        var font = FontCoverage.Load(GameFont.FullPath);
        var shown = runtime.FindAllComponents<UiText>(includeInactive: true).Select(t => t.Text)
            .Concat(["Hide Panel", "Panel shown", "Level 51 selected", "Scroll 100%", UiShowcaseSceneBuilder.Axes(new Vector2(-1, 0.25f))]);
        Assert.Empty(font.Missing(shown.SelectMany(GlyphSet.Drawn)));
    }

    [Fact]
    public void The_button_pops_the_panel_in_and_out_and_the_panel_closes_itself()
    {
        var popup = Find<UiTransition>(UiShowcaseSceneBuilder.PopupName);
        var status = Text(UiShowcaseSceneBuilder.PanelStatusName);
        var toggle = Find<UiButton>(UiShowcaseSceneBuilder.PanelToggleName);

        Tap(Centre(UiShowcaseSceneBuilder.PanelToggleName));
        Assert.True(popup.IsVisible);
        Step(Settle);
        Assert.True(popup.SceneObject.ActiveInHierarchy);
        Assert.Equal(1f, popup.Alpha);
        Assert.Equal(1f, popup.GetComponent<UiRect>()!.InheritedAlpha);
        Assert.Equal(("Panel shown", "Hide Panel"), (status.Text, toggle.Label!.Text));

        Tap(Centre(UiShowcaseSceneBuilder.PanelToggleName));
        Assert.False(popup.IsVisible);
        Step(Settle);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(("Panel hidden", "Show Panel"), (status.Text, toggle.Label!.Text));

        Tap(Centre(UiShowcaseSceneBuilder.PanelToggleName));
        Step(Settle);
        Tap(Centre("Popup Resume"));
        Step(Settle);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(("Panel hidden", "Show Panel"), (status.Text, toggle.Label!.Text));
    }

    [Fact]
    public void The_volume_label_and_the_stick_readout_follow_the_pointer()
    {
        var slider = Find<UiSlider>(UiShowcaseSceneBuilder.VolumeSliderName);
        var value = Text(UiShowcaseSceneBuilder.VolumeValueName);
        var track = slider.GetComponent<UiRect>()!.ScreenRect;
        Assert.Equal(UiShowcaseSceneBuilder.Percent(UiShowcaseSceneBuilder.StartVolume), value.Text);

        Down(new Vector2(track.X + track.Width * 0.25f, track.Center.Y));
        Assert.Equal("25%", value.Text);
        MoveTo(new Vector2(track.X + track.Width * 0.9f, track.Center.Y + 30));
        Assert.Equal("90%", value.Text);
        MoveTo(new Vector2(track.Right + 300, track.Center.Y));
        Assert.Equal("100%", value.Text);
        Up();
        Assert.Equal(1f, slider.Value);

        // One canvas unit is one pixel here, so the stick's throw is its radius in pixels; up the screen is +Y.
        var stick = Find<OnScreenJoystick>(UiShowcaseSceneBuilder.StickName);
        var axes = Text(UiShowcaseSceneBuilder.StickAxesName);
        var centre = Centre(UiShowcaseSceneBuilder.StickName);
        Down(centre);
        MoveTo(centre + new Vector2(stick.Radius, 0));
        Assert.Equal("X +1.00\nY +0.00", axes.Text);
        MoveTo(centre + new Vector2(-stick.Radius * 0.5f, -stick.Radius * 0.25f));
        Assert.Equal("X -0.50\nY +0.25", axes.Text);
        Up();
        Assert.Equal("X +0.00\nY +0.00", axes.Text);
    }

    [Fact]
    public void A_tap_selects_a_level_and_a_drag_scrolls_the_strip_with_its_bar_without_selecting()
    {
        var selected = Text(UiShowcaseSceneBuilder.SelectedLevelName);
        var bar = Find<UiScrollBar>(UiShowcaseSceneBuilder.LevelScrollBarName);
        Assert.Equal("Level 1 selected", selected.Text);

        Tap(Centre(UiShowcaseSceneBuilder.LevelButtonName(3)));
        Assert.Equal("Level 3 selected", selected.Text);
        Assert.Equal(UiShowcaseSceneBuilder.Amber, LevelImage(3).Color);
        Assert.Equal(UiShowcaseSceneBuilder.Tile, LevelImage(1).Color);

        var from = Centre(UiShowcaseSceneBuilder.LevelButtonName(5));
        Down(from);
        for (int i = 1; i <= 10; i++) MoveTo(from - new Vector2(60 * i, 0));
        Up();
        Assert.InRange(Strip.NormalizedPosition, 0.05f, 0.2f);
        Assert.Equal(Strip.NormalizedPosition, bar.Value);
        Assert.Equal($"Scroll {UiShowcaseSceneBuilder.Percent(Strip.NormalizedPosition)}", Text(UiShowcaseSceneBuilder.LevelScrollValueName).Text);
        Assert.Equal("Level 3 selected", selected.Text);

        // The bar drives the strip back: dragged to its left end, the first level is in view again.
        var handle = bar.Handle!.ScreenRect.Center;
        Down(handle);
        MoveTo(handle - new Vector2(2000, 0));
        Up();
        Assert.Equal(0f, Strip.NormalizedPosition);
        Assert.Equal("Scroll 0%", Text(UiShowcaseSceneBuilder.LevelScrollValueName).Text);
        var viewport = Strip.Viewport!.ScreenRect;
        Assert.True(viewport.Contains(Centre(UiShowcaseSceneBuilder.LevelButtonName(1))));
    }

    UiScrollView Strip => Find<UiScrollView>(UiShowcaseSceneBuilder.LevelStripName);

    UiImage LevelImage(int level) => Find<UiImage>(UiShowcaseSceneBuilder.LevelButtonName(level));

    T Find<T>(string name) where T : class =>
        runtime.FindByName(name, includeInactive: true)?.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} on \"{name}\"");

    UiText Text(string name) => Find<UiText>(name);

    Vector2 Centre(string name) => Find<UiRect>(name).ScreenRect.Center;

    void Step(int frames = 1) => runtime.StepFrames(frames, Frame);

    void Down(Vector2 at)
    {
        mouse = at;
        ui.Touches.SetTouch(Touches.Mouse, at, true);
        Step();
    }

    void MoveTo(Vector2 at) => Down(at);

    void Up()
    {
        ui.Touches.SetTouch(Touches.Mouse, mouse, false);
        Step();
    }

    void Tap(Vector2 at)
    {
        Down(at);
        Up();
    }
}
