namespace Platform.Input;

/// <summary>
/// Presses and releases in the order they arrived, for a host that reads input events rather than
/// states. Each frame takes them in order up to the first that would change a control a second
/// time, so a press and its release that both came within one frame are seen over two frames: down
/// on the first, up on the next. Nothing is dropped but an event that changes nothing (a release of
/// what is not down).
/// </summary>
public sealed class PressQueue<TId, TData> where TId : notnull
{
    List<(TId Id, bool Down, TData Data)> pending = new();
    List<(TId Id, bool Down, TData Data)> deferred = new();
    readonly HashSet<TId> changed = new();

    public void Add(TId id, bool down, TData data) => pending.Add((id, down, data));

    public void Clear() => pending.Clear();

    public int Count => pending.Count;

    /// <summary>
    /// Calls <paramref name="apply"/> for this frame's changes, in order; <paramref name="isDown"/> says
    /// whether a control is down before it. What has to wait for a later frame stays queued.
    /// </summary>
    public void Drain(Func<TId, bool> isDown, Action<TId, bool, TData> apply)
    {
        if (pending.Count == 0) return;
        changed.Clear();
        deferred.Clear();
        bool waiting = false;
        foreach (var e in pending)
        {
            // A control's second change waits for the next frame, and so does everything after it,
            // so that the order holds across controls too (Right, Right, Enter stays in that order).
            waiting |= changed.Contains(e.Id);
            if (waiting)
            {
                deferred.Add(e);
                continue;
            }
            if (isDown(e.Id) == e.Down) continue;
            apply(e.Id, e.Down, e.Data);
            changed.Add(e.Id);
        }
        (pending, deferred) = (deferred, pending);
    }
}
