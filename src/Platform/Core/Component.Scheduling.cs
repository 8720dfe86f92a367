using System.Collections;

namespace Platform;

// Scheduled calls by name and waiting routines. Both run in scaled game time and are cancelled
// together with their component (disabled, object deactivated or destroyed, scene ended).
public abstract partial class Component
{
    List<ScheduledCall>? scheduled;
    List<WaitingRoutine>? routines;

    /// <summary>Runs this component's parameterless operation <paramref name="operation"/> once, after <paramref name="delay"/> seconds of game time.</summary>
    public void Schedule(string operation, float delay) => AddScheduled(operation, delay, 0);

    /// <summary>Runs <paramref name="operation"/> after <paramref name="delay"/> seconds and then every <paramref name="interval"/> seconds.</summary>
    public void ScheduleRepeating(string operation, float delay, float interval)
    {
        if (!(interval > 0f))
        {
            Log.Error($"{this}: repeat interval of {operation} must be above 0, was {interval}; it runs once");
            AddScheduled(operation, delay, 0);
            return;
        }
        AddScheduled(operation, delay, interval);
    }

    public bool IsScheduled(string operation)
    {
        if (scheduled == null) return false;
        foreach (var s in scheduled) if (!s.Cancelled && s.Name == operation) return true;
        return false;
    }

    public bool IsAnythingScheduled()
    {
        if (scheduled == null) return false;
        foreach (var s in scheduled) if (!s.Cancelled) return true;
        return false;
    }

    public void CancelScheduled(string operation)
    {
        if (scheduled == null) return;
        foreach (var s in scheduled) if (s.Name == operation) s.Cancelled = true;
        scheduled.RemoveAll(static s => s.Cancelled);
    }

    public void CancelAllScheduled()
    {
        if (scheduled == null) return;
        foreach (var s in scheduled) s.Cancelled = true;
        scheduled.Clear();
    }

    /// <summary>Starts a waiting routine; it runs at once up to its first wait.</summary>
    public WaitingRoutine StartRoutine(IEnumerator routine) => StartRoutine(routine, null);

    /// <summary>Starts the routine returned by this component's parameterless operation <paramref name="operation"/>.</summary>
    public WaitingRoutine? StartRoutine(string operation)
    {
        var method = FindOperation(GetType(), operation, typeof(IEnumerator));
        if (method == null)
        {
            Log.Error($"{this}: no routine named {operation}");
            return null;
        }
        return StartRoutine((IEnumerator)method.Invoke(this, null)!, operation);
    }

    WaitingRoutine StartRoutine(IEnumerator body, string? name)
    {
        var routine = new WaitingRoutine(this, body, name);
        if (!IsActiveAndEnabled)
        {
            // A routine cannot run on an inactive component; it ends before it starts.
            Log.Error($"{this}: routine {name ?? "(unnamed)"} not started, the component is inactive");
            routine.Cancel();
            return routine;
        }
        (routines ??= new()).Add(routine);
        Runtime.Routines.Add(routine);
        Runtime.AdvanceRoutine(routine);
        return routine;
    }

    public void StopRoutine(WaitingRoutine? routine)
    {
        if (routine == null || routine.Owner != this) return;
        routine.Cancel();
        routines?.Remove(routine);
    }

    public void StopRoutine(string operation)
    {
        if (routines == null) return;
        foreach (var r in routines) if (r.Name == operation) r.Cancel();
        routines.RemoveAll(static r => r.Cancelled);
    }

    public void StopAllRoutines()
    {
        if (routines == null) return;
        foreach (var r in routines) r.Cancel();
        routines.Clear();
    }

    void AddScheduled(string operation, float delay, double interval)
    {
        var method = FindOperation(GetType(), operation, typeof(void));
        if (method == null)
        {
            Log.Error($"{this}: no operation named {operation} to schedule");
            return;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Error($"{this}: {operation} not scheduled, the component is inactive");
            return;
        }
        var call = new ScheduledCall(this, operation, method, Time.PreciseTime + Math.Max(0f, delay), interval);
        (scheduled ??= new()).Add(call);
        Runtime.Scheduled.Add(call);
    }

    internal void ForgetScheduled(ScheduledCall call) => scheduled?.Remove(call);

    internal void ForgetRoutine(WaitingRoutine routine) => routines?.Remove(routine);

    void CancelOwnedWork()
    {
        CancelAllScheduled();
        StopAllRoutines();
    }
}
