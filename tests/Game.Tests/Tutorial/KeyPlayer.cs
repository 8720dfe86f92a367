using System.Numerics;
using Game.Tests.Level;
using Platform;
using Platform.Input;
using Platform.Vehicles;

namespace Game.Tests.Tutorial;

/// <summary>
/// Plays a level with the keyboard alone, as a player reading the hints would: R or F while a hint
/// hand shows (stopped first, with Space), W and A/D after the pointer arrow, S to back off a pallet
/// just set down, Space and F over the marked bay.
/// </summary>
internal sealed class KeyPlayer
{
    const int ReactionFrames = 15;
    static readonly Key[] Played = [Key.W, Key.S, Key.A, Key.D, Key.Space, Key.R, Key.F];

    readonly LevelFixture f;
    readonly VehicleController vehicle;
    readonly HashSet<Key> down = new();
    int afterHand;
    bool settingDown;
    public List<string> Trace { get; } = new();

    public KeyPlayer(LevelFixture fixture)
    {
        f = fixture;
        vehicle = f.Runtime.FindFirstComponent<VehicleController>()!;
    }

    Vector3 Forward => Vector3.Normalize(vehicle.Transform.Forward with { Y = 0 });

    float AngleTo(Vector3 to)
    {
        var h = Vector3.Normalize(to with { Y = 0 });
        return MathF.Atan2(Vector3.Cross(Forward, h).Y, Vector3.Dot(Forward, h)) * 180f / MathF.PI;
    }

    bool Shown(string name) => f.Runtime.FindByName(name, includeInactive: true) is { } o && o.ActiveInHierarchy;

    /// <summary>Holds exactly <paramref name="keys"/>; every other played key is let go.</summary>
    void Keys(params Key[] keys)
    {
        foreach (var k in Played)
        {
            bool want = keys.Contains(k);
            if (want == down.Contains(k)) continue;
            f.Runtime.Input.SetKey(k, want);
            if (want) down.Add(k); else down.Remove(k);
        }
    }

    bool Stopped()
    {
        if (MathF.Abs(vehicle.Speed) > 0.5f || vehicle.GasPressed) { Keys(Key.Space); return false; }
        return true;
    }

    public bool PlayToTheEnd(float seconds = 240f)
    {
        int frames = (int)(seconds * 60);
        int reverseFrames = 0;
        int lastPallet = palletsManager.pManager?.currentPallet ?? 0;
        for (int i = 0; i < frames && !levelManager.islevelCompleted && !levelManager.islevelFailed; i++)
        {
            int pallet = palletsManager.pManager?.currentPallet ?? 0;
            if (pallet != lastPallet)
            {
                lastPallet = pallet;
                reverseFrames = 150;
                Trace.Add($"delivered at {vehicle.Transform.Position}");
            }
            if (i % 60 == 0)
                Trace.Add($"t={i / 60}s at {vehicle.Transform.Position.X:F1},{vehicle.Transform.Position.Z:F1} lifted {palletController.isLifted} " +
                    $"up {Shown("HandUp")} down {Shown("HandDown")} keys {string.Join(",", down)}");
            Step(ref reverseFrames);
            f.Runtime.Step(EngineFixture.Frame);
        }
        Keys();
        f.Frames(1);
        return levelManager.islevelCompleted;
    }

    void Step(ref int reverseFrames)
    {
        if (Shown("LoadingPanel")) { Keys(); return; }
        if (Shown("HandDown") || Shown("HandUp"))
        {
            var fork = Shown("HandDown") ? Key.F : Key.R;
            if (down.Contains(fork) || Stopped()) Keys(fork);
            afterHand = ReactionFrames;
            return;
        }
        if (afterHand > 0) { afterHand--; return; }
        var arrow = f.Runtime.FindAllComponents<directionPointer>().FirstOrDefault(a => a.SceneObject.ActiveInHierarchy);
        if (reverseFrames > 0) { reverseFrames--; Keys(Key.S); return; }
        if (arrow == null) { Stopped(); return; }
        float angle = AngleTo(arrow.Transform.Forward);
        var hold = f.Find(ForkliftPrefab.HoldPointName).Transform.Position;
        if (!palletController.isLifted) settingDown = false;
        if (arrow.target is { } target && palletController.isLifted && Vector2.Distance(new(hold.X, hold.Z), new(target.Transform.Position.X, target.Transform.Position.Z)) < 0.7f)
            settingDown = true;
        if (settingDown)
        {
            if (down.Contains(Key.F) || Stopped()) Keys(Key.F);
            return;
        }
        if (arrow.target is { } near && MathF.Abs(angle) > 50f && Vector3.Distance(near.Transform.Position with { Y = 0 }, vehicle.Transform.Position with { Y = 0 }) < 5f)
        {
            reverseFrames = 60;
            return;
        }
        if (angle > 4f) Keys(Key.W, Key.D);
        else if (angle < -4f) Keys(Key.W, Key.A);
        else Keys(Key.W);
    }
}
