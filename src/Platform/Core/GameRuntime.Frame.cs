namespace Platform;

public sealed partial class GameRuntime
{
    double physicsDebt;

    /// <summary>
    /// One frame of <paramref name="realDelta"/> seconds, in this order:
    /// 1. input and UI events; 2. physics steps (0, 1 or more fixed steps of scaled time, each: every
    /// physics step hooks, the world step, its reports); 3. starts; 4. every frame; 5. waiting routines
    /// that are ready, then due scheduled calls; 6. every late frame; 7. destruction of what was
    /// destroyed; 8. a requested scene change; 9. stored settings written if they changed.
    /// The host renders after this.
    /// </summary>
    public void Step(float realDelta)
    {
        MakeCurrent();
        Clock.BeginFrame(realDelta);

        Input.Latch();
        foreach (var phase in InputPhases) phase.ProcessInput(this);

        RunPhysics();
        RunStarts();
        RunHooks<FrameHook>(frameHooks);
        RunRoutines();
        RunScheduledCalls();
        RunHooks<LateFrameHook>(lateFrameHooks);
        if (anythingDestroyed || objectsToDestroy.Count > 0 || componentsToDestroy.Count > 0) DestroyPending();
        ApplySceneChange();
        Settings.FlushIfChanged();
    }

    /// <summary>Runs <paramref name="frames"/> frames of a fixed length (the headless host's loop).</summary>
    public void StepFrames(int frames, float frameTime = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(frameTime);
    }

    /// <summary>Runs fixed frames until <paramref name="condition"/> holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames, float frameTime = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(frameTime);
        }
        return condition();
    }

    void RunPhysics()
    {
        physicsDebt += Clock.DeltaTime;
        int steps = 0;
        while (physicsDebt >= GameClock.FixedDeltaTime - 1e-9)
        {
            if (steps == options.MaxPhysicsStepsPerFrame)
            {
                physicsDebt %= GameClock.FixedDeltaTime;
                break;
            }
            physicsDebt -= GameClock.FixedDeltaTime;
            steps++;
            Clock.InPhysicsStep = true;
            try
            {
                Physics?.BeginStep();
                RunHooks<PhysicsStepHook>(physicsHooks);
                Physics?.Step(GameClock.FixedDeltaTime);
            }
            finally { Clock.InPhysicsStep = false; }
        }
        Physics?.Present((float)Math.Clamp(physicsDebt / GameClock.FixedDeltaTime, 0, 1));
    }

    // Enables counted when the waiting list was last looked through.
    int startsLookedAt = -1;

    void RunStarts()
    {
        // Only an enabling makes a waiting component ready, so without one the list is as it was.
        if (startsLookedAt == Enables) return;
        startsLookedAt = Enables;
        // Starts may wake more components; they start in this same pass.
        int kept = 0;
        for (int i = 0; i < toStart.Count; i++)
        {
            var c = toStart[i];
            if (c.IsDestroyed) continue;
            if (!c.IsActiveAndEnabled)
            {
                // Most of those waiting wait on: only a gap left by a started one needs filling.
                if (kept != i) toStart[kept] = c;
                kept++;
                continue;
            }
            c.HasStarted = true;
            ComponentStartCount++;
            Call(c, static x => x.RunStart());
        }
        toStart.RemoveRange(kept, toStart.Count - kept);
    }

    // The hook a list runs, named by a type: the pass calls it directly, with no delegate per component.
    interface IHook { static abstract void Run(Component c); }
    readonly struct FrameHook : IHook { public static void Run(Component c) => c.RunFrame(); }
    readonly struct LateFrameHook : IHook { public static void Run(Component c) => c.RunLateFrame(); }
    readonly struct PhysicsStepHook : IHook { public static void Run(Component c) => c.RunPhysicsStep(); }

    void RunHooks<THook>(List<Component> list) where THook : struct, IHook
    {
        // Components woken during the pass wait for their start; removals happen at the destruction point.
        int count = list.Count;
        int i = 0;
        while (i < count)
        {
            // One guard around the pass rather than one a call: a hook that throws is reported
            // with its component's name, and the pass goes on with the next.
            try
            {
                for (; i < count; i++)
                {
                    var c = list[i];
                    if (c.HasStarted && c.IsActiveAndEnabled) THook.Run(c);
                }
            }
            catch (Exception e)
            {
                Report(list[i], e);
                i++;
            }
        }
    }

    void RunRoutines()
    {
        int count = Routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = Routines[i];
            if (r.IsReady(Clock)) AdvanceRoutine(r);
        }
        Routines.RemoveAll(static r => r.IsFinished);
    }

    // A repeating call whose interval is shorter than a frame catches up, up to this many runs a frame.
    const int MaxRepeatsPerFrame = 10;

    void RunScheduledCalls()
    {
        int count = Scheduled.Count;
        for (int i = 0; i < count; i++)
        {
            var call = Scheduled[i];
            for (int run = 0; run < MaxRepeatsPerFrame && !call.Cancelled && call.Due <= Clock.PreciseTime; run++)
            {
                if (call.Interval > 0) call.Due += call.Interval;
                else
                {
                    call.Cancelled = true;
                    call.Owner.ForgetScheduled(call);
                }
                try { call.Operation.Invoke(call.Owner, null); }
                catch (Exception e) { Report(call.Owner, e); }
            }
            if (call.Interval > 0 && call.Due <= Clock.PreciseTime) call.Due = Clock.PreciseTime + call.Interval;
        }
        Scheduled.RemoveAll(static s => s.Cancelled);
    }

    /// <summary>Ends the run: the scene and the survivors go with their destroy hooks, the settings are saved.</summary>
    public void Shutdown()
    {
        ActiveScene?.End();
        Survivors.End();
        DropDestroyed();
        ActiveScene = null;
        Settings.Save();
        Log.CloseFile();
    }
}
