/*
 * Drives the runtime through scene loads, object look-ups and the seeded random source, and checks
 * what can be seen from outside after each step. Scenes are registered as builders under an index,
 * started with StartScene and switched by a load request that a later Step carries out. Small
 * components count or journal their frames, so a test can tell which objects ran and in what
 * order. The background load runs on a clock that its builder advances, which makes the number of
 * frames it takes predictable.
 */
using Platform;

namespace Platform.Tests.Core;

public class SceneTests
{
    sealed class Counter : Component
    {
        public int Frames;
        protected override void EveryFrame() => Frames++;
    }

    /// <summary>Asks for a scene change in its every-frame step.</summary>
    sealed class Loader : Component
    {
        public int Target;
        public bool Go;
        protected override void EveryFrame()
        {
            if (!Go) return;
            // Cleared before the request, so one setting of Go asks for one load; left set, it
            // would ask again in each later frame the component runs.
            Go = false;
            Runtime.LoadScene(Target);
        }
    }

    [Fact]
    public void A_scene_load_takes_effect_after_the_current_frame_and_the_rest_of_the_frame_runs()
    {
        var journal = new List<string>();
        Loader? loader = null;
        var rt = EngineFixture.NewRuntime();
        rt.RegisterScene(0, new DelegateSceneBuilder("first", s =>
        {
            loader = s.CreateObject("Loader").Add(new Loader { Target = 1 });
            s.CreateObject("Old").Add(new Recorder { Journal = journal });
        }));
        rt.RegisterScene(1, new DelegateSceneBuilder("second", s => s.CreateObject("New").Add(new Recorder { Journal = journal })));
        rt.StartScene(0);
        rt.Step(EngineFixture.Frame);
        // Drops what starting the scene and its first frame wrote, so the journal holds just the
        // frame in which the load is asked for.
        journal.Clear();

        loader!.Go = true;
        rt.Step(EngineFixture.Frame);
        // Physics entries are taken out before comparing, so the expected list does not depend on
        // how many physics steps the frame made.
        journal.RemoveAll(j => j.EndsWith(":physics"));
        // Old still gets its frame and late calls after the request, and is torn down before New
        // is made. New is awake and enabled in this step but has no start or frame entry yet.
        Assert.Equal(new[] { "Old:frame", "Old:late", "Old:disable", "Old:destroy", "New:awake", "New:enable" }, journal);
        Assert.Equal(1, rt.ActiveScene!.BuildIndex);
        Assert.Null(rt.FindByName("Old", includeInactive: true));

        rt.Step(EngineFixture.Frame);
        journal.RemoveAll(j => j.EndsWith(":physics"));
        // The journal was not cleared since the last check, so the first six entries are the ones
        // already compared; the new object's first frame follows them.
        Assert.Equal(new[] { "New:start", "New:frame", "New:late" }, journal.Skip(6));
    }

    [Fact]
    public void A_surviving_object_keeps_its_state_across_loads()
    {
        var rt = EngineFixture.NewRuntime();
        rt.RegisterScene(0, new DelegateSceneBuilder("a", s => s.CreateObject("Keeper").Add(new Counter())));
        rt.RegisterScene(1, new DelegateSceneBuilder("b", s => s.CreateObject("Other")));
        rt.StartScene(0);
        var keeper = rt.FindByName("Keeper")!;
        // Asked for before any load; it moves the object into the Survivors scene, as the check on
        // keeper.Scene below shows.
        keeper.SurviveLoads();
        var counter = keeper.GetComponent<Counter>()!;
        rt.StepFrames(5);

        rt.LoadScene(1);
        rt.Step(EngineFixture.Frame);
        rt.LoadScene(0);
        rt.StepFrames(4);

        Assert.Same(rt.Survivors, keeper.Scene);
        Assert.Contains(keeper, rt.FindAllComponents<Counter>().Select(c => c.SceneObject));
        // 5 frames before the first load, 1 in which scene 1 is loaded and 4 after asking for
        // scene 0 again: the count runs on through both switches, 5 + 1 + 4 = 10.
        Assert.Equal(10, counter.Frames);
        Assert.False(counter.IsDestroyed);
        // The reloaded scene brought a fresh keeper of its own beside the survivor.
        Assert.Equal(2, rt.FindAllComponents<Counter>().Count);
    }

    [Fact]
    public void A_background_load_builds_over_frames_and_waits_for_its_activation_switch()
    {
        var rt = EngineFixture.NewRuntime();
        rt.RegisterScene(0, new DelegateSceneBuilder("a", s => s.CreateObject("Loading").Add(new Counter())));
        var slow = new SlowBuilder();
        rt.RegisterScene(2, slow);
        // The load's time is read from the builder, not from a real clock, so the frame count
        // below is the same on a fast or a slow machine.
        rt.LoadMilliseconds = () => slow.Milliseconds;
        rt.StartScene(0);
        var spinner = rt.FindByName("Loading")!.GetComponent<Counter>()!;

        var load = rt.LoadSceneInBackground(2);
        load.AllowActivation = false;
        var progress = new List<float>();
        // The limit of 200 frames turns a load that never finishes into a failed assertion instead
        // of an endless loop.
        for (int i = 0; i < 200 && !load.IsBuilt; i++)
        {
            rt.Step(EngineFixture.Frame);
            progress.Add(load.Progress);
        }
        Assert.True(load.IsBuilt);
        // 8 ms a frame holds two pieces of 5 ms (the second starts within the budget and overruns it):
        // 25 frames for the 50 pieces, and one more that finds the builder done.
        Assert.Equal(26, progress.Count);
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(0, rt.ActiveScene!.BuildIndex);
        // The old scene's counter ran once in each step of the build, so loading does not hold up
        // the active scene.
        Assert.Equal(progress.Count, spinner.Frames);

        // Being built is not enough: ten more frames leave the load undone until the switch is
        // set, and then a single step activates it.
        rt.StepFrames(10);
        Assert.False(load.IsDone);
        load.AllowActivation = true;
        rt.Step(EngineFixture.Frame);
        Assert.True(load.IsDone);
        Assert.Equal(2, rt.ActiveScene!.BuildIndex);
        Assert.Equal(50, rt.ActiveScene.AllObjects.Count);
    }

    /// <summary>Takes 5 ms per object on its own clock, so that a frame's budget holds only a few.</summary>
    sealed class SlowBuilder : SceneBuilder
    {
        public double Milliseconds { get; private set; }
        public override string Name => "slow";
        public override IEnumerable<float> Build(Scene scene)
        {
            for (int i = 0; i < 50; i++)
            {
                scene.CreateObject($"Piece{i}");
                Milliseconds += 5;
                // Yielding after each piece gives the caller a place to stop for the frame; the
                // progress goes from 1/50 = 0.02 up to 50/50 = 1.
                yield return (i + 1) / 50f;
            }
        }
    }

    [Fact]
    public void Look_ups_by_tag_find_only_active_objects()
    {
        var rt = EngineFixture.Start(s =>
        {
            var shown = s.CreateObject("Shown");
            shown.Tag = "Pallet";
            var hidden = s.CreateObject("Hidden");
            hidden.Tag = "Pallet";
            hidden.SetActive(false);
            var parent = s.CreateObject("Parent");
            parent.SetActive(false);
            // This object is never switched off itself; it is left out of the look-up only because
            // its parent is inactive.
            s.CreateObject("UnderHiddenParent", parent).Tag = "Pallet";
        });
        Assert.Equal(new[] { "Shown" }, rt.FindAllWithTag("Pallet").Select(o => o.Name));
        Assert.Equal("Shown", rt.FindWithTag("Pallet")!.Name);
        rt.FindByName("Shown")!.SetActive(false);
        Assert.Null(rt.FindWithTag("Pallet"));
        Assert.Null(rt.FindByName("Hidden"));
        Assert.NotNull(rt.FindByName("Hidden", includeInactive: true));
    }

    [Fact]
    public void Components_are_found_by_type_in_hierarchy_order()
    {
        var rt = EngineFixture.Start(s =>
        {
            var root = s.CreateObject("Root");
            var a = s.CreateObject("A", root);
            s.CreateObject("A1", a).Add(new Counter());
            var b = s.CreateObject("B", root);
            b.Add(new Counter());
            b.SetActive(false);
            s.CreateObject("C", root).Add(new Counter());
        });
        var root = rt.FindByName("Root")!;
        // A1 lies a level deeper than C but comes first, since A's subtree is walked before Root's
        // next child. B is skipped because it is inactive.
        Assert.Equal(new[] { "A1", "C" }, root.GetComponentsInChildren<Counter>().Select(c => c.Name));
        Assert.Equal(new[] { "A1", "B", "C" }, root.GetComponentsInChildren<Counter>(includeInactive: true).Select(c => c.Name));
        Assert.Equal("A1", rt.FindFirstComponent<Counter>()!.Name);
        Assert.Equal("A1", root.GetComponentInChildren<Counter>()!.Name);
    }

    [Fact]
    public void The_random_source_repeats_itself_for_a_seed()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(1);
        // b was made with another seed, so the sequences agree only if seeding again replaces the
        // earlier state completely.
        b.Seed(42);
        var first = Enumerable.Range(0, 20).Select(_ => a.Range(0, 10)).ToArray();
        var second = Enumerable.Range(0, 20).Select(_ => b.Range(0, 10)).ToArray();
        Assert.Equal(first, second);
        // The upper bound is exclusive: Range(0, 10) gives 0 to 9.
        Assert.All(first, v => Assert.InRange(v, 0, 9));
        // An empty range gives back its lower bound.
        Assert.Equal(3, a.Range(3, 3));
    }
}
