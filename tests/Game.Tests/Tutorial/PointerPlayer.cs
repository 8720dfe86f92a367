using System.Numerics;
using Game.Tests.Level;
using Platform;
using Platform.Ui;
using Platform.Vehicles;

namespace Game.Tests.Tutorial;

/// <summary>
/// Plays a level as a new player with a mouse and a few fingers would, through pointer events on the
/// real widgets alone: it holds the fork button a hint hand points at until the hand goes, drives
/// with the drive pedal and the steer buttons while they are shown, and steers where the pointer
/// arrow over the forklift points. One finger per control: 1 the pedal, 2 the steering, 3 the forks.
/// </summary>
internal sealed class PointerPlayer
{
    // Touch ids from 1: id 0 is the mouse, whose release leaves the pedal held.
    const int PedalFinger = 1, SteerFinger = 2, ForkFinger = 3;
    const int ReactionFrames = 15;
    int afterHand;

    readonly LevelFixture f;
    readonly UiSystem ui;
    readonly VehicleController vehicle;
    readonly Dictionary<int, SceneObject> held = new();
    public List<string> Trace { get; } = new();

    public PointerPlayer(LevelFixture fixture)
    {
        f = fixture;
        ui = f.Runtime.Services.Get<UiSystem>();
        vehicle = f.Runtime.FindFirstComponent<VehicleController>()!;
    }

    Vector3 Forward => Vector3.Normalize(vehicle.Transform.Forward with { Y = 0 });

    /// <summary>Signed degrees from the heading to <paramref name="to"/>; positive is to the right.</summary>
    float AngleTo(Vector3 to)
    {
        var h = Vector3.Normalize(to with { Y = 0 });
        return MathF.Atan2(Vector3.Cross(Forward, h).Y, Vector3.Dot(Forward, h)) * 180f / MathF.PI;
    }

    bool Shown(string name) => f.Runtime.FindByName(name, includeInactive: true) is { } o && o.ActiveInHierarchy;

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

    /// <summary>Plays until the level ends or <paramref name="seconds"/> of game time pass.</summary>
    public bool PlayToTheEnd(float seconds = 180f)
    {
        int frames = (int)(seconds * 60);
        int reverseFrames = 0;
        int lastPallet = palletsManager.pManager?.currentPallet ?? 0;
        for (int i = 0; i < frames && !levelManager.islevelCompleted && !levelManager.islevelFailed; i++)
        {
            int pallet = palletsManager.pManager?.currentPallet ?? 0;
            if (pallet != lastPallet)
            {
                // A pallet set down: back off it before looking for the next.
                lastPallet = pallet;
                reverseFrames = 150;
                Trace.Add($"delivered at {vehicle.Transform.Position}");
            }
            if (i % 60 == 0)
                Trace.Add($"t={i / 60}s at {vehicle.Transform.Position.X:F1},{vehicle.Transform.Position.Z:F1} forks {forkOperations.Static?.ForkHeight:F2} lifted {palletController.isLifted} " +
                    $"up {Shown("HandUp")} down {Shown("HandDown")} drive {Shown("DrivePedal")} failed {levelManager.islevelFailed} held {string.Join(",", held.Values.Select(h => h.Name))}");
            Step(ref reverseFrames);
            f.Runtime.Step(EngineFixture.Frame);
        }
        foreach (var finger in held.Keys.ToList()) Finger(finger, null);
        f.Frames(1);
        return levelManager.islevelCompleted;
    }

    void Step(ref int reverseFrames)
    {
        // Nothing to press while the level is still coming in.
        if (Shown("LoadingPanel")) return;
        if (Shown("HandDown")) { Stop(); Finger(ForkFinger, "ForkDownButton"); afterHand = ReactionFrames; return; }
        if (Shown("HandUp")) { Stop(); Finger(ForkFinger, "ForkUpButton"); afterHand = ReactionFrames; return; }
        // A player lets go a moment after the hand goes, not in the same frame.
        if (afterHand > 0) { afterHand--; return; }
        Finger(ForkFinger, null);
        if (!Shown("DrivePedal")) { Stop(); return; }

        var arrow = f.Runtime.FindAllComponents<directionPointer>().FirstOrDefault(a => a.SceneObject.ActiveInHierarchy);
        if (reverseFrames > 0)
        {
            reverseFrames--;
            Finger(SteerFinger, null);
            Finger(PedalFinger, "DrivePedal", 0.95f);
            return;
        }
        if (arrow == null) { Stop(); return; }
        float angle = AngleTo(arrow.Transform.Forward);
        var hold = f.Find(ForkliftPrefab.HoldPointName).Transform.Position;
        if (arrow.target is { } target && palletController.isLifted && Vector2.Distance(new(hold.X, hold.Z), new(target.Transform.Position.X, target.Transform.Position.Z)) < 0.7f)
        {
            // The pallet hangs over the marked bay: set it down.
            Stop();
            Finger(ForkFinger, "ForkDownButton");
            return;
        }
        if (arrow.target is { } near && MathF.Abs(angle) > 50f && Vector3.Distance(near.Transform.Position with { Y = 0 }, vehicle.Transform.Position with { Y = 0 }) < 5f)
        {
            // Too close to turn onto it: back off a little and aim again.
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
