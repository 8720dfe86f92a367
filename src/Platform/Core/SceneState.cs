namespace Platform;

/// <summary>
/// State kept by a scene for the game, one instance per type, made on first use and gone with the
/// scene: what a level shares among its components lives here, not in class-wide fields. The
/// survivors scene's state lasts the whole run.
/// </summary>
public sealed partial class Scene
{
    object?[] states = [];

    public T State<T>() where T : class, new()
    {
        int slot = StateSlot<T>.Index;
        if (slot >= states.Length) Array.Resize(ref states, Math.Max(slot + 1, states.Length * 2));
        return (T)(states[slot] ??= new T());
    }
}

static class StateSlots
{
    static int count;
    internal static int Next() => Interlocked.Increment(ref count) - 1;
}

// One small array index per state type instead of a dictionary look-up: these are read every frame.
static class StateSlot<T>
{
    internal static readonly int Index = StateSlots.Next();
}
