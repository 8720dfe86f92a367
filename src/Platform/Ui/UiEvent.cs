namespace Platform.Ui;

/// <summary>
/// The listeners of one control's event, such as a button's click. Each listener runs like a component
/// hook: an exception is logged against the control and the others still run.
/// </summary>
public sealed class UiEvent
{
    readonly List<Action> listeners = new();

    public int Count => listeners.Count;
    public void Add(Action listener) => listeners.Add(listener);
    public bool Remove(Action listener) => listeners.Remove(listener);
    public void Clear() => listeners.Clear();

    internal void Invoke(Component owner)
    {
        if (listeners.Count == 0) return;
        // A listener may add or remove listeners; this call goes to the ones there were when it began.
        foreach (var l in listeners.ToArray()) owner.Runtime.Call(owner, _ => l());
    }
}

/// <summary>The listeners of a control's event that carries a value, such as a slider's new value.</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> listeners = new();

    public int Count => listeners.Count;
    public void Add(Action<T> listener) => listeners.Add(listener);
    public bool Remove(Action<T> listener) => listeners.Remove(listener);
    public void Clear() => listeners.Clear();

    internal void Invoke(Component owner, T value)
    {
        if (listeners.Count == 0) return;
        foreach (var l in listeners.ToArray()) owner.Runtime.Call(owner, _ => l(value));
    }
}
