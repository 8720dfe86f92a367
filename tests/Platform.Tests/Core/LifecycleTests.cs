/*
 * Pins down when and in which order the runtime calls the hooks of components. Recorder
 * components, and probes derived from it, write "Name:hook" into a journal list that the test
 * owns, and the test compares the whole list. Starting a scene wakes and enables its active
 * objects; start, physics, frame and late hooks come only with a later Step, one call to a frame.
 * Tests therefore clear the journal or skip its first entries to look at one frame alone. Those
 * about failing hooks read the runtime's log as well.
 */
using Platform;

namespace Platform.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Every_awake_of_a_new_scene_comes_before_any_start()
    {
        var journal = new List<string>();
        var rt = EngineFixture.Start(s =>
        {
            s.CreateObject("A").Add(new Recorder { Journal = journal, RecordSteps = false });
            var b = s.CreateObject("B");
            b.Add(new Recorder { Journal = journal, RecordSteps = false });
            s.CreateObject("C", b).Add(new Recorder { Journal = journal, RecordSteps = false });
        });
        // Awake and enable come as a pair for each object, in the order of creation, and are done
        // before the first frame.
        Assert.Equal(new[] { "A:awake", "A:enable", "B:awake", "B:enable", "C:awake", "C:enable" }, journal);

        rt.Step(EngineFixture.Frame);
        // The six entries skipped are those of the build; the frame adds the three starts and
        // nothing before them.
        Assert.Equal(new[] { "A:start", "B:start", "C:start" }, journal.Skip(6));
    }

    [Fact]
    public void The_start_count_moves_on_the_frame_a_component_starts_not_the_frame_it_was_added()
    {
        var journal = new List<string>();
        var rt = EngineFixture.Start(_ => { });
        rt.Step(EngineFixture.Frame);
        // Both counters are running totals, so the test compares with their values here and not
        // with zero.
        int changes = rt.ComponentChangeCount, starts = rt.ComponentStartCount;

        var late = rt.ActiveScene!.CreateObject("Late");
        late.Add(new Recorder { Journal = journal, RecordSteps = false });
        // Adding moves only the change count; the start count waits for the next Step.
        Assert.Equal((changes + 1, starts), (rt.ComponentChangeCount, rt.ComponentStartCount));
        rt.Step(EngineFixture.Frame);
        Assert.Equal((changes + 1, starts + 1), (rt.ComponentChangeCount, rt.ComponentStartCount));
        // Switched off and on again, it does not start again.
        late.SetActive(false);
        late.SetActive(true);
        rt.Step(EngineFixture.Frame);
        Assert.Equal(starts + 1, rt.ComponentStartCount);
    }

    [Fact]
    public void One_frame_runs_its_phases_in_order()
    {
        var journal = new List<string>();
        var rt = EngineFixture.Start(s =>
        {
            var doomed = s.CreateObject("D");
            doomed.Add(new Recorder { Journal = journal, RecordSteps = false });
            s.CreateObject("P").Add(new PhaseProbe { Journal = journal, Doomed = doomed });
        });
        rt.Physics = new CountingPhysics { Journal = journal };
        rt.InputPhases.Add(new JournalInput(journal));

        // 1/60 s is less than one physics step: none in the first frame.
        rt.Step(EngineFixture.Frame);
        // P has no awake or enable entry because PhaseProbe overrides those hooks with empty ones.
        Assert.Equal(new[] { "D:awake", "D:enable", "input", "D:start", "P:start" }, journal);

        journal.Clear();
        rt.Step(0.02f);
        // Scheduled calls come after routines and before the late hooks. D goes last: it is
        // destroyed in P's late hook but taken down only when the frame ends.
        Assert.Equal(new[] { "input", "P:physics", "world", "P:frame", "P:routine", "P:scheduled", "P:late", "D:disable", "D:destroy" }, journal);
    }

    sealed class JournalInput(List<string> journal) : IInputPhase
    {
        public void ProcessInput(GameRuntime runtime) => journal.Add("input");
    }

    /// <summary>Notes each phase of its second frame; destroys another object in its late frame.</summary>
    sealed class PhaseProbe : Recorder
    {
        public SceneObject? Doomed { get; init; }

        /// <summary>
        /// The empty overrides replace the hooks of Recorder that would write to the journal, which
        /// keeps the lists compared in the test short.
        /// </summary>
        protected override void OnAwake() { }
        protected override void OnEnable() { }

        protected override void OnStart()
        {
            base.OnStart();
            // The routine yields once before it notes anything, so its entry falls in the second
            // frame. The 0.01 s call is due by then too, which lets one frame show both.
            StartRoutine(Routine());
            Schedule(nameof(Scheduled), 0.01f);
        }

        System.Collections.IEnumerator Routine()
        {
            yield return null;
            Note("routine");
        }

        void Scheduled() => Note("scheduled");

        /// <summary>
        /// The frame count is 1 in the first frame, so the probe's steps write only in the second.
        /// </summary>
        bool Second => Time.FrameCount == 2;
        protected override void EveryPhysicsStep() { if (Second) Note("physics"); }
        protected override void EveryFrame() { if (Second) Note("frame"); }

        protected override void EveryLateFrame()
        {
            if (!Second) return;
            Note("late");
            Doomed!.Destroy();
        }
    }

    [Fact]
    public void A_component_added_at_run_time_wakes_at_once_and_starts_before_its_first_frame_step()
    {
        var journal = new List<string>();
        var rt = EngineFixture.Start(_ => { });
        rt.Step(EngineFixture.Frame);
        var obj = rt.ActiveScene!.CreateObject("Late");
        obj.Add(new Recorder { Journal = journal });
        // Add itself wakes and enables the component; no Step is needed for that.
        Assert.Equal(new[] { "Late:awake", "Late:enable" }, journal);

        rt.Step(EngineFixture.Frame);
        // The start and the first frame and late steps all fall in the same frame.
        Assert.Equal(new[] { "Late:start", "Late:frame", "Late:late" }, journal.Skip(2));
    }

    [Fact]
    public void Components_built_together_wake_after_all_of_them_exist()
    {
        var rt = EngineFixture.Start(_ => { });
        var scene = rt.ActiveScene!;
        FindsSibling? finder;
        // Inside this block waking is held back until it is disposed. Without it the finder would
        // wake within its own Add, before Child exists, and find nothing; for the same reason its
        // result is read only after the block.
        using (scene.BuildTogether())
        {
            var root = scene.CreateObject("Root");
            finder = root.Add(new FindsSibling());
            scene.CreateObject("Child", root).Add(new Recorder());
        }
        Assert.True(finder.FoundOnAwake);
    }

    sealed class FindsSibling : Component
    {
        public bool FoundOnAwake;
        protected override void OnAwake() => FoundOnAwake = GetComponentInChildren<Recorder>() != null;
    }

    [Fact]
    public void An_inactive_object_wakes_when_it_first_becomes_active()
    {
        var journal = new List<string>();
        SceneObject? hidden = null;
        var rt = EngineFixture.Start(s =>
        {
            hidden = s.CreateObject("H");
            // The object is switched off before the component is added, so the component has no
            // active moment in which to wake.
            hidden.SetActive(false);
            hidden.Add(new Recorder { Journal = journal, RecordSteps = false });
        });
        rt.StepFrames(3);
        Assert.Empty(journal);

        hidden!.SetActive(true);
        rt.Step(EngineFixture.Frame);
        // The delayed hooks come in the usual order, and start still waits for its enable.
        Assert.Equal(new[] { "H:awake", "H:enable", "H:start" }, journal);
    }

    [Fact]
    public void A_disabled_component_skips_its_steps_and_starts_once_enabled()
    {
        var journal = new List<string>();
        Recorder? r = null;
        var rt = EngineFixture.Start(s => r = s.CreateObject("R").Add(new Recorder { Journal = journal }));
        // The component was awake and enabled when the scene started, but no frame had run, so it
        // is disabled before its start.
        r!.Enabled = false;
        rt.StepFrames(2);
        Assert.Equal(new[] { "R:awake", "R:enable", "R:disable" }, journal);

        r.Enabled = true;
        rt.Step(EngineFixture.Frame);
        // Enabling again repeats enable but not awake, and the start that was held back comes
        // before the first frame step.
        Assert.Equal(new[] { "R:enable", "R:start", "R:frame", "R:late" }, journal.Skip(3));
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_takes_the_children()
    {
        var journal = new List<string>();
        SceneObject? parent = null;
        var rt = EngineFixture.Start(s =>
        {
            parent = s.CreateObject("Parent");
            parent.Add(new Recorder { Journal = journal, RecordSteps = false });
            s.CreateObject("Child", parent).Add(new Recorder { Journal = journal, RecordSteps = false });
        });
        rt.Step(EngineFixture.Frame);
        journal.Clear();

        parent!.Destroy();
        // Destroy only marks the objects: right after it the child can still be found and no hook
        // has run.
        Assert.NotNull(rt.FindByName("Child"));
        Assert.Empty(journal);

        rt.Step(EngineFixture.Frame);
        // Children go before their parent, and each is disabled before it is destroyed.
        Assert.Equal(new[] { "Child:disable", "Child:destroy", "Parent:disable", "Parent:destroy" }, journal);
        // Inactive objects are included in the search, so a child merely switched off would be
        // found and fail the test.
        Assert.Null(rt.FindByName("Child", includeInactive: true));
        Assert.Empty(rt.ActiveScene!.AllObjects);
    }

    [Fact]
    public void Destroying_a_component_alone_keeps_its_object()
    {
        Recorder? r = null;
        SceneObject? obj = null;
        var rt = EngineFixture.Start(s => { obj = s.CreateObject("O"); r = obj.Add(new Recorder()); });
        r!.Destroy();
        rt.Step(EngineFixture.Frame);
        // Destroying through the component removes that component alone; the object stays in the
        // scene and can be found by name.
        Assert.Null(obj!.GetComponent<Recorder>());
        Assert.Same(obj, rt.FindByName("O"));
    }

    [Fact]
    public void A_failing_component_is_logged_and_the_others_go_on()
    {
        var rt = new GameRuntime();
        var journal = new List<string>();
        rt.RegisterScene(0, new DelegateSceneBuilder("t", s =>
        {
            // Bad is created before Good, so its exception comes first in each frame and would
            // keep Good from running if it were not caught.
            s.CreateObject("Bad").Add(new Throws());
            s.CreateObject("Good").Add(new Recorder { Journal = journal });
        }));
        rt.StartScene(0);
        rt.StepFrames(2);
        Assert.Contains("Good:late", journal);
        Assert.Contains(rt.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Bad/Throws") && e.Message.Contains("boom"));
    }

    sealed class Throws : Component
    {
        protected override void EveryFrame() => throw new InvalidOperationException("boom");
    }

    // Which of five components fail, in every hook: first, middle, last, neighbours, all but one.
    [Theory]
    [InlineData("x....")]
    [InlineData("..x..")]
    [InlineData("....x")]
    [InlineData(".xx.x")]
    [InlineData("xxxx.")]
    public void Failing_hooks_are_each_reported_and_every_other_hook_of_the_pass_runs_once_in_order(string failing)
    {
        var journal = new List<string>();
        var physics = new CountingPhysics();
        var rt = new GameRuntime { Physics = physics };
        rt.RegisterScene(0, new DelegateSceneBuilder("t", s =>
        {
            for (int i = 0; i < failing.Length; i++)
                s.CreateObject($"C{i}").Add(new FailsWhenTold { Journal = journal, Fails = failing[i] == 'x' });
        }));
        rt.StartScene(0);
        // The first frame starts them; the second is the pass looked at, with one physics step.
        rt.Step(0.02f);
        journal.Clear();
        // The hooks fail in the first frame as well, so only log entries after this count belong
        // to the frame under test.
        int logged = rt.Log.Entries.Count;
        rt.Step(0.02f);

        var expected = new List<string>();
        // Each hook runs over all components before the next hook begins. For "..x.." the journal
        // reads C0:physics, C1:physics, C2:physics!, C3:physics, C4:physics, and then the same for
        // frame and late.
        foreach (var hook in new[] { "physics", "frame", "late" })
            for (int i = 0; i < failing.Length; i++)
                expected.Add(failing[i] == 'x' ? $"C{i}:{hook}!" : $"C{i}:{hook}");
        Assert.Equal(expected, journal);
        for (int i = 0; i < failing.Length; i++)
        {
            int reports = rt.Log.Entries.Skip(logged).Count(e => e.Level == LogLevel.Error && e.Message.StartsWith($"C{i}/FailsWhenTold:"));
            // A failing component is reported once for each of its three hooks, and a healthy one
            // not at all.
            Assert.Equal(failing[i] == 'x' ? 3 : 0, reports);
        }
    }

    sealed class FailsWhenTold : Recorder
    {
        public bool Fails;

        void Run(string hook)
        {
            // The note comes before the throw, so a failing hook still leaves its entry, and one
            // skipped or run twice would show in the journal.
            Note(Fails ? hook + "!" : hook);
            if (Fails) throw new InvalidOperationException($"{hook} failed");
        }

        protected override void EveryPhysicsStep() => Run("physics");
        protected override void EveryFrame() => Run("frame");
        protected override void EveryLateFrame() => Run("late");
    }
}
