using System.Collections;

namespace Platform;

/// <summary>
/// A routine that runs across frames: a C# iterator stepped by the engine once its wait is over.
/// It belongs to the component that started it and ends with it.
/// </summary>
public sealed class WaitingRoutine
{
    readonly Stack<IEnumerator> stack = new();
    object? waitingOn;
    long resumeAfterFrame;

    internal WaitingRoutine(Component owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        stack.Push(body);
    }

    public Component Owner { get; }
    /// <summary>The operation's name when started by name.</summary>
    public string? Name { get; }
    public bool IsFinished { get; private set; }
    internal bool Cancelled { get; private set; }

    internal void Cancel()
    {
        Cancelled = true;
        IsFinished = true;
        stack.Clear();
    }

    /// <summary>Whether the routine may take its next step in this frame's routine phase.</summary>
    internal bool IsReady(GameClock clock)
    {
        if (IsFinished) return false;
        switch (waitingOn)
        {
            case null: return clock.FrameCount > resumeAfterFrame;
            case WaitInstruction w: return w.IsOver(clock);
            case WaitingRoutine r: return r.IsFinished;
            default: return true;
        }
    }

    /// <summary>Runs the routine until its next wait. Exceptions leave the routine finished and reach the caller.</summary>
    internal void Advance(GameClock clock)
    {
        waitingOn = null;
        try
        {
            while (stack.Count > 0 && !Cancelled)
            {
                var top = stack.Peek();
                if (!top.MoveNext())
                {
                    stack.Pop();
                    continue;
                }
                switch (top.Current)
                {
                    case null:
                        resumeAfterFrame = clock.FrameCount;
                        return;
                    case WaitInstruction w:
                        w.Begin(clock);
                        waitingOn = w;
                        if (w.IsOver(clock)) { resumeAfterFrame = clock.FrameCount; waitingOn = null; }
                        return;
                    case WaitingRoutine r:
                        waitingOn = r;
                        return;
                    case IEnumerator nested:
                        stack.Push(nested);
                        continue;
                    default:
                        // Any other value waits a frame, like null.
                        resumeAfterFrame = clock.FrameCount;
                        return;
                }
            }
            IsFinished = true;
        }
        catch
        {
            IsFinished = true;
            stack.Clear();
            throw;
        }
    }
}
