/*
 * Steps a GameRuntime frame by frame and checks how its clock scale governs physics steps, calls
 * scheduled by name, and routines. The evidence is kept in Clockwork, a component that starts its
 * waits in OnStart and bumps public counters as they come due. Build starts a scene holding one
 * Clockwork and swaps in a CountingPhysics; the tests then step the runtime and compare the
 * counters with the time that has passed. Frames last 1/60 s and physics steps 1/50 s, so 60
 * frames at normal scale make 50 steps. Tests that schedule more work step one frame first, so
 * that OnStart has run.
 */
using System.Collections;
using Platform;

namespace Platform.Tests.Core;

public class TimeAndSchedulingTests
{
    /// <summary>Counts what ran: its frames, its physics steps, its scheduled calls and how far its routines got.</summary>
    sealed class Clockwork : Component
    {
        /// <summary>
        /// Calls is shared: Call adds 1 and Named adds 100, so one number tells which of them ran.
        /// </summary>
        public int Frames, PhysicsSteps, Calls, Repeats, FrameWaits;
        public bool TimedWaitOver, UnscaledWaitOver;

        /// <summary>
        /// Starts two half-second waits on game time, one on unscaled time and one endless loop, so
        /// a single component shows which of them a time scale or a shutdown stops.
        /// </summary>
        protected override void OnStart()
        {
            Schedule(nameof(Call), 0.5f);
            StartRoutine(TimedWait());
            StartRoutine(UnscaledWait());
            StartRoutine(FrameByFrame());
        }

        /// <summary>
        /// Reached by name through the scheduler. Both are public so that the tests outside this
        /// class can write nameof on them.
        /// </summary>
        public void Call() => Calls++;
        public void Repeat() => Repeats++;

        /// <summary>
        /// The flag is set after the yield, so it stays false both while the wait runs and when the
        /// routine is ended early.
        /// </summary>
        IEnumerator TimedWait() { yield return Wait.Seconds(0.5f); TimedWaitOver = true; }
        IEnumerator UnscaledWait() { yield return Wait.UnscaledSeconds(0.5f); UnscaledWaitOver = true; }

        IEnumerator FrameByFrame()
        {
            // Counts after the yield, so the frame that starts the loop adds nothing: 121 frames
            // give 120 waits.
            while (true) { yield return null; FrameWaits++; }
        }

        public IEnumerator Named() { yield return Wait.Seconds(1f); Calls += 100; }

        protected override void EveryFrame() => Frames++;
        protected override void EveryPhysicsStep() => PhysicsSteps++;
    }

    /// <summary>
    /// The null-forgiving returns hold because Start has run the scene callback by the time it
    /// returns.
    /// </summary>
    static (GameRuntime, Clockwork, SceneObject) Build()
    {
        Clockwork? c = null;
        SceneObject? o = null;
        var rt = EngineFixture.Start(s => { o = s.CreateObject("Clock"); c = o.Add(new Clockwork()); });
        rt.Physics = new CountingPhysics();
        return (rt, c!, o!);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_game_time_while_frames_go_on()
    {
        var (rt, c, _) = Build();
        rt.Step(EngineFixture.Frame);
        rt.Clock.TimeScale = 0f;
        // 120 frames are 2 s of unscaled time, four times the half-second waits, so whatever is
        // still pending was held by the scale and not by a short run.
        rt.StepFrames(120);

        Assert.Equal(0, c.Calls);
        Assert.False(c.TimedWaitOver);
        Assert.Equal(0, c.PhysicsSteps);
        Assert.Equal(0, ((CountingPhysics)rt.Physics!).Steps);
        Assert.Equal(0f, rt.Clock.DeltaTime);
        Assert.Equal(121, c.Frames);
        Assert.Equal(120, c.FrameWaits);
        Assert.True(c.UnscaledWaitOver);

        rt.Clock.TimeScale = 1f;
        // 31 frames are 0.517 s, just past the half-second waits. That holds 25 whole steps of
        // 0.02 s, and time left over from the first frame can complete a 26th.
        rt.StepFrames(31);
        Assert.Equal(1, c.Calls);
        Assert.True(c.TimedWaitOver);
        Assert.InRange(c.PhysicsSteps, 25, 26);
    }

    [Fact]
    public void Physics_steps_follow_scaled_time_at_a_fixed_rate()
    {
        var (rt, c, _) = Build();
        rt.StepFrames(60);
        Assert.Equal(50, c.PhysicsSteps);
        rt.Clock.TimeScale = 0.5f;
        // At half scale 60 frames are 0.5 s of game time, which adds 25 steps to the first 50.
        rt.StepFrames(60);
        Assert.Equal(75, c.PhysicsSteps);
    }

    public enum Ender { DisableComponent, DeactivateObject, DeactivateParent, DestroyObject, DestroyComponent, ReplaceScene }

    [Theory]
    [InlineData(Ender.DisableComponent)]
    [InlineData(Ender.DeactivateObject)]
    [InlineData(Ender.DeactivateParent)]
    [InlineData(Ender.DestroyObject)]
    [InlineData(Ender.DestroyComponent)]
    [InlineData(Ender.ReplaceScene)]
    public void Scheduled_calls_and_routines_end_with_their_component(Ender ender)
    {
        Clockwork? c = null;
        SceneObject? parent = null;
        var rt = EngineFixture.NewRuntime();
        // Built by hand because the cases need a parent to deactivate and a second, empty scene to
        // load.
        rt.RegisterScene(0, new DelegateSceneBuilder("a", s => { parent = s.CreateObject("Parent"); c = s.CreateObject("Clock", parent).Add(new Clockwork()); }));
        rt.RegisterScene(1, new DelegateSceneBuilder("b", _ => { }));
        rt.StartScene(0);
        rt.Step(EngineFixture.Frame);
        c!.ScheduleRepeating(nameof(Clockwork.Repeat), 0.1f, 0.1f);
        // Proves the call was pending beforehand; without this the negative checks at the end
        // could pass on a component that never started.
        Assert.True(c.IsScheduled(nameof(Clockwork.Call)));

        switch (ender)
        {
            case Ender.DisableComponent: c.Enabled = false; break;
            case Ender.DeactivateObject: c.SceneObject.SetActive(false); break;
            case Ender.DeactivateParent: parent!.SetActive(false); break;
            case Ender.DestroyObject: c.SceneObject.Destroy(); break;
            case Ender.DestroyComponent: c.Destroy(); break;
            case Ender.ReplaceScene: rt.LoadScene(1); break;
        }
        // A scene change waits for the end of the frame, so the old scene still has that one frame.
        int framesWaited = c.FrameWaits + (ender == Ender.ReplaceScene ? 1 : 0);
        // 2 s runs past both the 0.1 s repeat and the half-second waits, so counters still at zero
        // mean the work was dropped, not merely late.
        rt.StepFrames(120);

        Assert.False(c.IsScheduled(nameof(Clockwork.Call)));
        Assert.False(c.IsScheduled(nameof(Clockwork.Repeat)));
        Assert.Equal(0, c.Calls);
        Assert.Equal(0, c.Repeats);
        Assert.False(c.TimedWaitOver);
        Assert.Equal(framesWaited, c.FrameWaits);
        // The runtime's own lists are checked too: a component that just ignored its calls would
        // leave entries here.
        Assert.Empty(rt.Routines);
        Assert.Empty(rt.Scheduled);
    }

    [Fact]
    public void A_repeating_call_runs_after_its_delay_and_then_at_its_interval_until_cancelled()
    {
        var (rt, c, _) = Build();
        rt.Step(EngineFixture.Frame);
        c.ScheduleRepeating(nameof(Clockwork.Repeat), 0.5f, 1f);
        // Due long after the 5.6 s this test runs, so Call is still pending when Repeat is
        // cancelled, even though the half-second one from OnStart has come due.
        c.Schedule(nameof(Clockwork.Call), 10f);
        rt.StepFrames(216); // 3.6 s: due at 0.5, 1.5, 2.5 and 3.5
        Assert.Equal(4, c.Repeats);
        Assert.True(c.IsScheduled(nameof(Clockwork.Repeat)));

        c.CancelScheduled(nameof(Clockwork.Repeat));
        // These 2 s would have taken in the repeats due at 4.5 and 5.5.
        rt.StepFrames(120);
        Assert.Equal(4, c.Repeats);
        Assert.True(c.IsScheduled(nameof(Clockwork.Call)), "cancelling one name leaves the others");
        c.CancelAllScheduled();
        Assert.False(c.IsAnythingScheduled());
    }

    [Fact]
    public void A_repeating_call_shorter_than_a_frame_keeps_its_rate()
    {
        var (rt, c, _) = Build();
        rt.Step(EngineFixture.Frame);
        // The interval is shorter than a 1/60 s frame, so some frames must run it twice: 1 s
        // should give about 100 calls, where one per frame would give 60.
        c.ScheduleRepeating(nameof(Clockwork.Repeat), 0f, 0.01f);
        rt.StepFrames(60);
        Assert.InRange(c.Repeats, 99, 101);
    }

    [Fact]
    public void Operations_are_scheduled_and_started_by_name_and_unknown_names_are_logged()
    {
        var (rt, c, _) = Build();
        rt.Step(EngineFixture.Frame);
        var routine = c.StartRoutine(nameof(Clockwork.Named));
        Assert.NotNull(routine);
        rt.StepFrames(61);
        Assert.True(routine!.IsFinished);
        // Not an exact 100, because the Call scheduled in OnStart also comes due within these 61
        // frames and adds 1.
        Assert.True(c.Calls >= 100);

        // An unknown name does not throw: nothing is scheduled, StartRoutine returns null, and the
        // log names what was asked for.
        c.Schedule("NoSuchOperation", 0.1f);
        Assert.Null(c.StartRoutine("NoSuchRoutine"));
        Assert.False(c.IsScheduled("NoSuchOperation"));
        Assert.Contains(rt.Log.Messages, m => m.Contains("NoSuchOperation"));
        Assert.Contains(rt.Log.Messages, m => m.Contains("NoSuchRoutine"));
    }

    [Fact]
    public void A_routine_can_wait_for_another_and_for_a_nested_one()
    {
        var (rt, c, _) = Build();
        var order = new List<string>();
        IEnumerator Inner() { yield return Wait.Seconds(0.2f); order.Add("inner"); }
        IEnumerator Outer()
        {
            // Yielding the enumerator itself runs it nested, while yielding the handle from
            // StartRoutine waits for a routine running on its own.
            yield return Inner();
            order.Add("after nested");
            var other = c.StartRoutine(Inner());
            yield return other;
            order.Add("after other");
        }
        rt.Step(EngineFixture.Frame);
        c.StartRoutine(Outer());
        // 40 frames are 0.67 s, enough for two waits of 0.2 s and the frames lost in handing over.
        rt.StepFrames(40);
        Assert.Equal(new[] { "inner", "after nested", "inner", "after other" }, order);
    }

    [Fact]
    public void Clock_reports_scaled_and_unscaled_time()
    {
        var rt = EngineFixture.Start(_ => { });
        rt.StepFrames(30);
        rt.Clock.TimeScale = 0.5f;
        rt.StepFrames(30);
        Assert.Equal(1f, rt.Clock.UnscaledTime, 3);
        // 30 frames at full scale give 0.5 s and 30 at half scale give 0.25 s.
        Assert.Equal(0.75f, rt.Clock.Time, 3);
        // A negative scale is stored as zero, so game time cannot run backwards.
        rt.Clock.TimeScale = -3f;
        Assert.Equal(0f, rt.Clock.TimeScale);
    }
}
