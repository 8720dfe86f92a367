using System.Collections;
using System.Numerics;
using Platform.Input;

namespace Platform.Ui;

public enum TouchPhase { Began, Moved, Stationary, Ended }

/// <summary>One finger (or the mouse) in this frame. Position and delta are screen pixels, origin top left.</summary>
public readonly record struct Touch(int Id, Vector2 Position, Vector2 Delta, TouchPhase Phase);

/// <summary>
/// The pointers on the window this frame. The host says where each one is and whether it is down,
/// at any time; the UI system takes a snapshot once a frame, so phases and deltas hold for the whole
/// frame. The mouse is touch 0 (its left button is "down"). A touch is listed while down and in the
/// frame it ends, in id order. A host that reads button events instead of states queues them
/// (<see cref="QueuePress"/>): a press and release within one frame then begin the touch on that
/// frame and end it on the next, so every control hears both.
/// </summary>
public sealed class Touches : IReadOnlyList<Touch>
{
    public const int Mouse = 0;

    readonly PressQueue<int, Vector2> presses = new();
    readonly Func<int, bool> isFedDown;
    readonly Action<int, bool, Vector2> applyPress;

    public Touches()
    {
        isFedDown = id => fed.TryGetValue(id, out var f) && f.Down;
        applyPress = (id, down, at) => fed[id] = (at, down);
    }

    // Sorted by id and walked by index: enumerating a sorted dictionary allocates every frame.
    readonly SortedList<int, (Vector2 Position, bool Down)> fed = new();
    readonly Dictionary<int, Vector2> downLastFrame = new();
    readonly Dictionary<int, Vector2> lastPositions = new();
    readonly List<Touch> current = new();
    readonly List<int> gone = new();

    // ---- written by the host ----------------------------------------------------------------------

    /// <summary>Where pointer <paramref name="id"/> is and whether it is pressed; it stays so until told otherwise.</summary>
    public void SetTouch(int id, Vector2 position, bool down) => fed[id] = (position, down);

    /// <summary>Where pointer <paramref name="id"/> is now; whether it is pressed stays as it is.</summary>
    public void MoveTouch(int id, Vector2 position) => fed[id] = (position, fed.TryGetValue(id, out var f) && f.Down);

    /// <summary>A press or release of pointer <paramref name="id"/> at <paramref name="position"/>, as it arrived; heard in order (see <see cref="PressQueue{TId, TData}"/>).</summary>
    public void QueuePress(int id, Vector2 position, bool down) => presses.Add(id, down, position);

    /// <summary>Lets every pointer go (the window lost the focus), queued presses with them.</summary>
    public void ReleaseAll()
    {
        presses.Clear();
        foreach (var id in fed.Keys.ToArray()) fed[id] = (fed[id].Position, false);
    }

    // ---- read by the game -------------------------------------------------------------------------

    public int Count => current.Count;
    public Touch this[int index] => current[index];

    public bool TryGet(int id, out Touch touch)
    {
        foreach (var t in current)
            if (t.Id == id) { touch = t; return true; }
        touch = default;
        return false;
    }

    /// <summary>The last position of a pointer, pressed or not (the mouse hovering).</summary>
    public bool TryGetPosition(int id, out Vector2 position) => lastPositions.TryGetValue(id, out position);

    public IEnumerator<Touch> GetEnumerator() => current.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Once a frame, before the UI routes the pointers.</summary>
    internal void Latch()
    {
        presses.Drain(isFedDown, applyPress);
        current.Clear();
        gone.Clear();
        for (int i = 0; i < fed.Count; i++)
        {
            int id = fed.Keys[i];
            var (pos, down) = fed.Values[i];
            lastPositions[id] = pos;
            bool was = downLastFrame.TryGetValue(id, out var before);
            if (down)
            {
                var phase = !was ? TouchPhase.Began : pos == before ? TouchPhase.Stationary : TouchPhase.Moved;
                current.Add(new Touch(id, pos, was ? pos - before : Vector2.Zero, phase));
                downLastFrame[id] = pos;
            }
            else
            {
                if (was)
                {
                    current.Add(new Touch(id, pos, pos - before, TouchPhase.Ended));
                    downLastFrame.Remove(id);
                }
                // Finger ids are not reused for long; only the mouse hovers and needs remembering.
                if (id != Mouse) gone.Add(id);
            }
        }
        foreach (var id in gone)
        {
            fed.Remove(id);
            lastPositions.Remove(id);
        }
    }
}
