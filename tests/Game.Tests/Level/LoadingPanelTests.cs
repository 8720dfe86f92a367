/*
 * Runs the loading panels frame by frame and reads the shown objects, the dot text and the bar
 * value that result. The level tests go through LevelFixture, which opens a real level whose panel
 * hides on a schedule. The dots test calls LoadingDots.Step directly, feeding each returned
 * counter into the next call. The menu test builds its own runtime with a small menu scene and a
 * slow level scene, because it has to control how long the background load takes.
 */
using Platform.Ui;

namespace Game.Tests.Level;

public class LoadingPanelTests
{
    [Fact]
    public void The_level_loading_panel_hides_1_s_after_it_shows_also_from_a_frozen_pause()
    {
        var f = LevelFixture.Start(1, 1);
        Assert.True(f.Shown("LoadingPanel"));
        f.Seconds(1.05f);
        Assert.False(f.Shown("LoadingPanel"));
        Assert.Contains("loadingOff", f.Runtime.Log.Messages);

        // The panel comes up again from a time scale of 0, so its hide must not get stuck behind
        // the stopped clock.
        f.Level.pauseGame();
        f.Seconds(1f);
        Assert.Equal(0f, f.Runtime.Clock.TimeScale);
        f.Level.resumeGame();
        Assert.True(f.Shown("LoadingPanel"));
        f.Seconds(1.05f);
        Assert.False(f.Shown("LoadingPanel"));
    }

    [Fact]
    public void The_dots_cycle_every_three_steps()
    {
        UiText? none = null;
        var texts = new List<string>();
        var text = new UiText();
        int n = 0;
        // The counter goes up by one a call and the text is written only when it wraps, on calls
        // 3, 6 and 9. The first two entries are therefore still empty, and after nine calls the
        // counter is back at 0.
        for (int step = 0; step < 9; step++)
        {
            n = LoadingDots.Step(n, text);
            texts.Add(text.Text);
        }
        Assert.Equal(new[] { "", "", LoadingDots.Two, LoadingDots.Two, LoadingDots.Two, LoadingDots.Three, LoadingDots.Three, LoadingDots.Three, LoadingDots.One }, texts);
        Assert.Equal(0, n);
        Assert.All(new[] { LoadingDots.One, LoadingDots.Two, LoadingDots.Three }, t => Assert.Equal(13, t.Length));
        // With no text to write to, the counter still moves on from 0 to 1.
        Assert.Equal(1, LoadingDots.Step(0, none));
    }

    [Fact]
    public void The_looping_bar_fills_in_about_7_s_and_refills_once_1_2_s_later()
    {
        var f = LevelFixture.Start(1, 1);
        var panel = f.Find("LoadingPanel");
        var bar = f.Find("LoadingBar").GetComponent<UiScrollBar>()!;
        var loop = panel.GetComponent<levelLoadingMenuStart>()!;
        // Keep the panel up past its 1 s hide, as the menu's start-up panel stays.
        loop.CancelScheduled("OffloadingPanel");
        var values = new List<float>();
        // Ten seconds of frames leave room for one fill of about 7 s, the wait at full and the
        // start of the refill.
        for (int i = 0; i < 60 * 10; i++)
        {
            f.Frames(1);
            // The hide can be scheduled again while the loop runs, so it is cancelled whenever it
            // turns up; otherwise the panel would go away before the bar is full.
            if (loop.IsScheduled("OffloadingPanel")) loop.CancelScheduled("OffloadingPanel");
            values.Add(bar.Value);
        }
        // A bar that never fills gives -1, which also fails the range check.
        int full = values.FindIndex(v => v >= 1f);
        Assert.InRange(full / 60f, 6.5f, 7.5f);
        // The search starts at the full frame, since the low values of the first fill would match
        // too.
        int refilled = values.FindIndex(full, v => v < 0.05f);
        Assert.InRange((refilled - full) / 60f, 1.1f, 1.35f);
        Assert.True(loop.Loadinit);
    }

    [Fact]
    public void The_menu_loading_panel_loads_the_level_in_the_background_and_fills_in_about_3_s()
    {
        var rt = TestFixtures.EngineFixture.NewRuntime();
        Launch.GameEnvironment.InstallServices(rt, _ => null);
        GameScenes.Register(rt);
        UiScrollBar? bar = null;
        Platform.SceneObject? panel = null;
        rt.RegisterScene(GameScenes.Menu, new Platform.DelegateSceneBuilder("menu", s =>
        {
            var canvas = UiBuilder.Canvas(s, "Canvas").SceneObject;
            panel = UiBuilder.Panel(canvas, "LevelLoading", System.Numerics.Vector2.Zero, System.Numerics.Vector2.One).SceneObject;
            bar = UiBuilder.ScrollBar(panel, "Bar", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(800, 20));
            var text = UiBuilder.Text(panel, "Text", "Loading", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(400, 80));
            // Inactive before the component goes on, so the load begins at SetActive(true) below
            // and not while the menu is being built.
            panel.SetActive(false);
            panel.Add(new levelLoadingPanel { slider = bar, loadingTxt = text });
        }));
        // A level that takes a while to build, so the panel runs for a good number of frames.
        var slow = new SlowLevel();
        rt.RegisterScene(GameScenes.Level, slow);
        // The load is timed by the level's own counter instead of the wall clock, so the number of
        // frames it takes doesn't depend on the machine.
        rt.LoadMilliseconds = () => slow.Milliseconds;
        rt.StartScene(GameScenes.Menu);
        rt.Step(1 / 60f);
        panel!.SetActive(true);
        var load = panel.GetComponent<levelLoadingPanel>()!.async;
        Assert.NotNull(load);
        rt.StepFrames(30);
        // Half a second of a 3 s fill is about 0.167.
        Assert.InRange(bar!.Value, 0.15f, 0.2f);
        Assert.True(rt.StepUntil(() => rt.ActiveScene!.BuildIndex == GameScenes.Level, 600));
        Assert.True(load!.IsDone);
    }

    /// <summary>Takes 5 ms a piece on its own clock.</summary>
    sealed class SlowLevel : Platform.SceneBuilder
    {
        public double Milliseconds { get; private set; }
        public override string Name => "slow level";
        public override IEnumerable<float> Build(Platform.Scene scene)
        {
            // 200 pieces of 5 ms make 1000 ms of work, and each yield is a point where the loader
            // can stop until the next frame.
            for (int i = 0; i < 200; i++)
            {
                Milliseconds += 5;
                yield return i / 200f;
            }
        }
    }
}
