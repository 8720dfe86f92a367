using System.Numerics;
using Platform;

namespace Game.Tests.Pallets;

/// <summary>
/// The autopilot over a whole level: for each pallet in turn it plans a route on the live scene's
/// map, drives it, lines up behind the pallet, drives in, lifts it clear of the destination's
/// height, carries it on a second route, lines up with the zone and sets it down. Only the level's
/// own controls are worked; nothing is moved by hand.
/// </summary>
internal sealed partial class ScriptedDriver
{
    /// <summary>How far behind a pallet, and in front of a zone's edge, the forklift lines up before going straight in.</summary>
    public const float LineUp = 5.5f;
    const float Cruise = 6f, Careful = 3f;
    /// <summary>How high over their lowest the forks go while driving between pallets.</summary>
    const float TravelLift = 0.15f;

    SceneObject Forklift => vehicle.SceneObject;

    /// <summary>Plays the level from its first pallet to its last delivery; the failure names the step that did not come off.</summary>
    public void PlayLevel()
    {
        var manager = palletsManager.pManager ?? throw new InvalidOperationException("no pallets manager");
        var pallets = manager.pallets.ToArray();
        var destinations = manager.palletDestination.ToArray();
        for (int i = 0; i < pallets.Length; i++)
        {
            if (levelManager.islevelFailed) throw new DriveFailed($"the level failed before pallet {i + 1}");
            Deliver(pallets[i], destinations[i], i + 1);
        }
    }

    /// <summary>Drives to a pallet, takes it on the forks and lifts them to <paramref name="liftTo"/> (null leaves them low).</summary>
    public void PickUp(SceneObject pallet, int n, float? liftTo)
    {
        var pick = pallet.GetComponentInChildren<paletPOs>()!;
        // Forks a hand's breadth up on the way, clear of a turntable's deck; down at the pallet.
        ForksTo(ForkliftPrefab.Lowest + TravelLift);
        // With automatic handling the pick aid behind the pallet may take over on the way: it places the forklift itself.
        var aid = pallet.FindChild("AutoTrigger")!;
        bool Aided() => pick.palletPick || Body.IsKinematic;
        // A driver who misses the pallet backs off and lines up again: a second try, as a player would.
        for (int attempt = 0; attempt < 2 && !Aided(); attempt++)
        {
            if (attempt > 0)
            {
                Trace.Add($"second try at pallet {n}");
                ForksTo(ForkliftPrefab.Lowest + TravelLift);
                Follow(Position, Position - Forward * 3f, Careful, reverse: true, lookAhead: 2f, seconds: 8f);
            }
            // Where the pallet lies now: a miss may have shoved it.
            var pf = Vector3.Normalize(pallet.Transform.Forward with { Y = 0 });
            var pc = pallet.Transform.Position with { Y = 0 };
            var lineUp = pc - pf * LineUp;
            Require(DriveTo(lineUp, null, Aided), $"reached the line-up point of pallet {n}");
            if (!Aided()) Require(TurnTo(pf, tolerance: 4f), $"lined up with pallet {n}");
            if (!Aided()) ForksTo(ForkliftPrefab.Lowest);
            // Straight in along the pallet's axis, steering onto that axis as it goes.
            if (!Aided()) Follow(pc - pf * LineUp, pc + pf, Careful, Aided, lookAhead: 2f, seconds: 30f);
        }
        Require(Aided(), $"drove in under pallet {n}");
        // The aid glides the forklift in no faster than it drives: wait until it lets go, then a moment.
        if (aid.ActiveInHierarchy || Body.IsKinematic)
        {
            f.Seconds(0.3f);
            for (int i = 0; i < 6 * 60 && Body.IsKinematic; i++) f.Frames(1);
            f.Seconds(0.7f);
        }
        Require(pick.palletPick, $"the forks took pallet {n}");
        if (liftTo is not { } target) return;
        Hold(forkUp, () => forkOperations.getForkHeight() >= target, 8f);
        Require(palletController.isLifted, $"lifted pallet {n}");
    }

    /// <summary>Picks one pallet and sets it down on its zone; with <paramref name="low"/> it is carried on lowered forks and only pushed there.</summary>
    public void Deliver(SceneObject pallet, SceneObject destination, int n, bool low = false)
    {
        var zone = destination.Transform;
        // How high the zone stands over the floor the forklift sets down from: nothing on a loading ramp's platform.
        float height = RiseOf(destination);
        var df = Vector3.Normalize(zone.Forward with { Y = 0 });
        var dc = zone.Position with { Y = 0 };
        var approach = ApproachOf(dc, df);
        // Clear of the zone's platform, and off the floor on plain zones; over the slope's foot on a ramp.
        float carry = approach.Ramp ? RampCarry : MathF.Max(0.3f, height + 0.3f);
        PickUp(pallet, n, low ? null : ForkliftPrefab.Lowest + carry);
        var size = destination.FindChild("DestinationFloor")!.GetComponent<Platform.Physics.BoxCollider>()!.Size;
        if (low) ForksTo(ForkliftPrefab.Lowest + TravelLift);
        // On a raised zone the mast stops at the platform's edge; the pallet then hangs over the zone's middle.
        float stopShort = height > 0.05f ? MathF.Max(0f, size.Z / 2 - PalletPrefab.MastToPalletMiddle + 0.12f) : 0f;
        var aim = dc - df * stopShort;
        var hold = f.Find(ForkliftPrefab.HoldPointName);
        int delivered = palletsManager.pManager?.currentPallet ?? 0;
        bool Delivered() => levelManager.islevelCompleted || (palletsManager.pManager?.currentPallet ?? delivered) > delivered;
        // Likewise the drop aid in front of the zone.
        bool Dropping() => Delivered() || Body.IsKinematic;
        Require(DriveTo(approach.At, pallet, Dropping), $"carried pallet {n} to its zone's line-up point");
        if (!Dropping()) Require(TurnTo(df, tolerance: 4f), $"lined up with zone {n}");
        // Pushed, not carried: the last stretch on lowered forks.
        if (low) ForksTo(ForkliftPrefab.Lowest);
        // Up a ramp along its middle, steering back onto it: the kerbs leave no room beside. Likewise
        // when squaring up left the load well off the zone's middle (a railing's opening is narrow).
        var held = hold.Transform.Position with { Y = 0 };
        float aside = Vector3.Cross(df, held - dc).Length();
        bool onAxis = approach.Ramp || aside > 0.4f;
        var from = onAxis ? approach.At - df * PalletPrefab.ForkReach : held - df * 0.5f;
        if (!Dropping()) Follow(from, aim, Careful, Dropping, lookAhead: onAxis ? 3f : 2f, seconds: 40f, reference: hold);
        for (int i = 0; i < 6 * 60 && Body.IsKinematic && !Delivered(); i++) f.Frames(1);
        if (!Delivered()) ForksDownUntil(Delivered, 8f);
        f.Seconds(0.3f);
        if (low) return;
        Require(Delivered(), $"set pallet {n} down on its zone");
        // Back out of the zone before the next pallet; off a ramp's platform, straight back down the slope.
        if (approach.Ramp) Follow(Position, approach.At, Careful, reverse: true, lookAhead: 2f, seconds: 40f);
        else Follow(Position, Position - Forward * 3f, Careful, reverse: true, lookAhead: 2f, seconds: 10f);
    }

    /// <summary>Forks this far over their lowest while carrying up a slope: the load clears the slope at its foot.</summary>
    const float RampCarry = 0.35f;

    /// <summary>The first floor under a point from above (the level's floor, a ramp, a platform); colliders under <paramref name="skip"/> are passed over.</summary>
    float FloorBelow(Vector3 from, SceneObject? skip = null)
    {
        var hits = f.Runtime.Services.Get<Platform.Physics.PhysicsWorld>().RaycastAll(from, -Vector3.UnitY, 30f, PalletLayers.FloorMask);
        foreach (var h in hits.OrderBy(h => h.Distance))
            if (skip == null || !IsUnderObject(h.SceneObject, skip)) return h.Point.Y;
        return 0f;
    }

    /// <summary>The zone's height over the floor beneath it: a shelf's or a trailer's, none for a zone on a platform driven onto.</summary>
    float RiseOf(SceneObject destination) =>
        destination.Transform.Position.Y - FloorBelow(destination.Transform.Position + Vector3.UnitY * 0.5f, destination);

    /// <summary>
    /// Where to line up for a zone: the line-up distance before it, or where that lies on a ramp's slope
    /// or platform, out on the level's floor beyond the slope's foot, facing up it.
    /// </summary>
    (Vector3 At, bool Ramp) ApproachOf(Vector3 centre, Vector3 ahead)
    {
        float back = PalletPrefab.ForkReach + LineUp;
        if (FloorBelow(centre - ahead * back + Vector3.UnitY * 20f) < 0.02f) return (centre - ahead * back, false);
        while (back < 40f && FloorBelow(centre - ahead * back + Vector3.UnitY * 20f) >= 0.02f) back += 0.25f;
        return (centre - ahead * (back + LoadingRamp.LineUpBeyondFoot), true);
    }

    /// <summary>Plans a route to <paramref name="goal"/> and drives it; backs off and plans again when it gets stuck.</summary>
    public bool DriveTo(Vector3 goal, SceneObject? carried = null, Func<bool>? over = null)
    {
        goal = goal with { Y = 0 };
        for (int attempt = 0; attempt < 5; attempt++)
        {
            if (Vector3.Distance(Position with { Y = 0 }, goal) < 0.8f || (over?.Invoke() ?? false)) return true;
            var route = Plan(goal, carried);
            if (route == null) { Trace.Add($"no route from {Position} to {goal}"); return false; }
            Trace.Add($"route {attempt}: {string.Join(" ", route.Select(p => $"({p.X:F1},{p.Z:F1})"))}");
            if (FollowRoute(route, over)) return true;
            // Stuck against something: back off a little the way it came, then plan afresh.
            Follow(Position, Position - Forward * 2f, Careful, reverse: true, lookAhead: 2f, seconds: 6f);
        }
        return false;
    }

    List<Vector3>? Plan(Vector3 goal, SceneObject? carried)
    {
        var ignore = new List<SceneObject> { Forklift };
        if (carried != null) ignore.Add(carried);
        var map = new RoutePlanner(f.Runtime, ignore);
        var route = map.Route(Position, goal);
        if (route != null) return route;
        // A closed door on the way: through its hall's name trigger first, then through the door.
        foreach (var door in f.Runtime.FindAllComponents<openShutter>().Where(d => !d.doorOpened))
        {
            var trigger = f.Runtime.FindAllComponents<warehousename>().FirstOrDefault(w => w.SceneObject.Name == door.SceneObject.Name);
            if (trigger == null) continue;
            var open = new RoutePlanner(f.Runtime, ignore, c => IsUnderObject(c.SceneObject, door.SceneObject));
            var toTrigger = map.Route(Position, trigger.Transform.Position);
            var beyond = open.Route(trigger.Transform.Position, goal);
            if (toTrigger != null && beyond != null) return [.. toTrigger, .. beyond];
        }
        return null;
    }

    static bool IsUnderObject(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    /// <summary>Pure pursuit along the route's points; false when the forklift stops moving for two seconds.</summary>
    bool FollowRoute(List<Vector3> route, Func<bool>? over, float seconds = 120f)
    {
        if (route.Count == 0) return true;
        var first = route[0] - Position with { Y = 0 };
        if (first.Length() > 0.5f && MathF.Abs(AngleTo(first)) > 70f) TurnTo(first, tolerance: 20f);
        Pedal(PedalKeys.ForwardValue);
        int k = 0, still = 0, turns = 0;
        for (int i = 0; i < seconds * 60; i++)
        {
            if (over?.Invoke() ?? false) { Stop(); return true; }
            var p = Position with { Y = 0 };
            while (k < route.Count - 1 && Vector3.Distance(p, route[k]) < 2.2f) k++;
            float left = Vector3.Distance(p, route[^1]);
            if (k == route.Count - 1 && left < 0.6f) { Stop(); return true; }
            var toAim = Flat(route[k] - p);
            float side = Vector3.Cross(Forward, toAim).Y;
            float ahead = Vector3.Dot(Forward, toAim);
            // A point behind: turn on the spot toward it rather than swing wide into what stands round.
            if (ahead < 0.3f && Vector3.Distance(p, route[k]) > 0.8f)
            {
                // Turning again and again means the route is wrong for where it stands: plan afresh.
                if (++turns > 3) { Stop(); return false; }
                Stop();
                TurnTo(toAim, tolerance: 15f, seconds: 20f);
                Pedal(PedalKeys.ForwardValue);
                continue;
            }
            Steer(side > 0.05f ? 1 : side < -0.05f ? -1 : 0);
            float pace = ahead < 0.7f || left < 3f ? Careful : Cruise;
            Gas(MathF.Abs(Speed) < pace);
            still = MathF.Abs(Speed) < 0.4f ? still + 1 : 0;
            if (still > 120) { Stop(); Trace.Add($"stuck at {p.X:F1},{p.Z:F1} aiming {route[k].X:F1},{route[k].Z:F1}"); return false; }
            if (k == route.Count - 1 && ahead < -0.2f && left < 1.5f) { Stop(); return true; }
            if (i % 60 == 0) Trace.Add($"route pos {p.X:F2},{p.Z:F2} to {route[k].X:F1},{route[k].Z:F1} ({k + 1}/{route.Count}) v {Speed:F1}");
            f.Frames(1);
        }
        Stop();
        return false;
    }

    /// <summary>Works the fork buttons until the carriage stands at <paramref name="height"/> (local, as the aids set it).</summary>
    void ForksTo(float height)
    {
        if (forkOperations.getForkHeight() > height + 0.01f) Hold(forkDown, () => forkOperations.getForkHeight() <= height + 0.01f, 8f);
        else if (forkOperations.getForkHeight() < height - 0.01f) Hold(forkUp, () => forkOperations.getForkHeight() >= height - 0.01f, 8f);
    }

    void Hold(Platform.Ui.UiButton b, Func<bool> done, float seconds)
    {
        b.PressFromKey();
        for (int i = 0; i < seconds * 60 && !done(); i++) f.Frames(1);
        b.ReleaseFromKey();
        f.Frames(1);
    }

    Platform.Storage.StoredSettings Settings => f.Runtime.Settings;

    void Require(bool ok, string step)
    {
        if (!ok) throw new DriveFailed($"did not come off: {step} (forklift at {Position.X:F1},{Position.Z:F1})");
        if (levelManager.islevelFailed) throw new DriveFailed($"the level failed at: {step}");
    }
}

internal sealed class DriveFailed(string message) : Exception(message);
