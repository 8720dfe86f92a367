namespace Platform.Input;

/// <summary>
/// Presses and releases in the order they arrived, for a host that reads input events rather than
/// states. They are handed out once a frame with at most one change per control, so a press and
/// its release that both came within one frame are seen over two frames: down on the first, up on
/// the next. Nothing is dropped but an event that changes nothing (a release of what is not down).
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
        foreach (var e in pending)
        {
            // Once one event of a control waits, the later ones wait behind it.
            if (changed.Contains(e.Id))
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
