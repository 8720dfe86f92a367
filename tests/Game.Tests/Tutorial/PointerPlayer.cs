using System.Numerics;
using Game.Tests.Level;
using Platform;
using Platform.Ui;

namespace Game.Tests.Tutorial;

/// <summary>
/// Plays a level as a new player with a mouse and a few fingers would, through pointer events on the
/// real widgets alone: it holds the fork button a hint hand points at until the hand goes, drives
/// with the drive pedal and the steer buttons while they are shown, and steers where the pointer
/// arrow over the forklift points. One finger per control: 1 the pedal, 2 the steering, 3 the forks.
/// </summary>
internal sealed class PointerPlayer : LevelPlayer
{
    // Touch ids from 1: id 0 is the mouse, whose release leaves the pedal held.
    const int PedalFinger = 1, SteerFinger = 2, ForkFinger = 3;
    const int ReactionFrames = 15;
    int afterHand;

    readonly UiSystem ui;
    readonly Dictionary<int, SceneObject> held = new();

    public PointerPlayer(LevelFixture fixture) : base(fixture) => ui = f.Runtime.Services.Get<UiSystem>();

    Vector2 Point(string name, float across = 0.5f)
    {
        var r = f.Find(name).GetComponent<UiRect>()!.ScreenRect;
        return new Vector2(r.X + r.Width * across, r.Y + r.Height * 0.5f);
    }

    /// <summary>Puts finger <paramref name="finger"/> on a control (or moves it there), or lifts it with null.</summary>
    void Finger(int finger, string? control, float across = 0.5f)
    {
        if (control == null)
        {
            if (held.Remove(finger, out var was)) ui.Touches.SetTouch(finger, Point(was.Name), false);
            return;
        }
        var obj = f.Find(control);
        if (held.TryGetValue(finger, out var current) && current != obj) Finger(finger, null);
        held[finger] = obj;
        ui.Touches.SetTouch(finger, Point(control, across), true);
    }

    protected override string Holding => string.Join(",", held.Values.Select(h => h.Name));

    protected override void LetGoAll()
    {
        foreach (var finger in held.Keys.ToList()) Finger(finger, null);
    }

    protected override void Step(ref int reverseFrames)
    {
        // Nothing to press while the level is still coming in.
        if (Shown("LoadingPanel")) return;
        if (Shown("HandDown")) { Stop(); Finger(ForkFinger, "ForkDownButton"); afterHand = ReactionFrames; return; }
        if (Shown("HandUp")) { Stop(); Finger(ForkFinger, "ForkUpButton"); afterHand = ReactionFrames; return; }
        // A player lets go a moment after the hand goes, not in the same frame.
        if (afterHand > 0) { afterHand--; return; }
        Finger(ForkFinger, null);
        if (!Shown("DrivePedal")) { Stop(); return; }

        var arrow = Arrow;
        if (reverseFrames > 0)
        {
            reverseFrames--;
            Finger(SteerFinger, null);
            Finger(PedalFinger, "DrivePedal", 0.95f);
            return;
        }
        if (arrow == null) { Stop(); return; }
        float angle = AngleTo(arrow.Transform.Forward);
        if (OverTheBay(arrow))
        {
            // The pallet hangs over the marked bay: set it down.
            Stop();
            Finger(ForkFinger, "ForkDownButton");
            return;
        }
        if (TooCloseToTurn(arrow, angle))
        {
            reverseFrames = 60;
            return;
        }
        // Slow forward in the pedal's middle; steer while the arrow points off the heading.
        Finger(PedalFinger, "DrivePedal", 0.5f);
        if (angle > 4f) Finger(SteerFinger, "SteerRightButton");
        else if (angle < -4f) Finger(SteerFinger, "SteerLeftButton");
        else Finger(SteerFinger, null);
    }

    void Stop()
    {
        Finger(PedalFinger, null);
        Finger(SteerFinger, null);
    }
}
