using System.Numerics;
using Game.Tests.Level;
using Platform;
using Platform.Vehicles;

namespace Game.Tests.Tutorial;

/// <summary>
/// What the scripted players of a level share: the frame loop to the level's end with its trace, and
/// the reading of the screen a player does (a hint shown, the pointer arrow's way, the pallet over its
/// bay, a target too close to turn onto). Each player works the controls its own way in <see cref="Step"/>.
/// </summary>
internal abstract class LevelPlayer
{
    protected readonly LevelFixture f;
    protected readonly VehicleController vehicle;
    public List<string> Trace { get; } = new();

    protected LevelPlayer(LevelFixture fixture)
    {
        f = fixture;
        vehicle = f.Runtime.FindFirstComponent<VehicleController>()!;
    }

    Vector3 Forward => Vector3.Normalize(vehicle.Transform.Forward with { Y = 0 });

    /// <summary>Signed degrees from the heading to <paramref name="to"/>; positive is to the right.</summary>
    protected float AngleTo(Vector3 to)
    {
        var h = Vector3.Normalize(to with { Y = 0 });
        return MathF.Atan2(Vector3.Cross(Forward, h).Y, Vector3.Dot(Forward, h)) * 180f / MathF.PI;
    }

    protected bool Shown(string name) => f.Runtime.FindByName(name, includeInactive: true) is { } o && o.ActiveInHierarchy;

    /// <summary>The pointer arrow shown over the forklift, if any.</summary>
    protected directionPointer? Arrow => f.Runtime.FindAllComponents<directionPointer>().FirstOrDefault(a => a.SceneObject.ActiveInHierarchy);

    /// <summary>The lifted pallet hangs over the arrow's marked bay.</summary>
    protected bool OverTheBay(directionPointer arrow)
    {
        var hold = f.Find(ForkliftPrefab.HoldPointName).Transform.Position;
        return arrow.target is { } target && palletController.isLifted &&
            Vector2.Distance(new(hold.X, hold.Z), new(target.Transform.Position.X, target.Transform.Position.Z)) < 0.7f;
    }

    /// <summary>The arrow's target is too close to turn onto: better back off a little and aim again.</summary>
    protected bool TooCloseToTurn(directionPointer arrow, float angle) =>
        arrow.target is { } near && MathF.Abs(angle) > 50f &&
        Vector3.Distance(near.Transform.Position with { Y = 0 }, vehicle.Transform.Position with { Y = 0 }) < 5f;

    /// <summary>Plays until the level ends or <paramref name="seconds"/> of game time pass.</summary>
    public bool PlayToTheEnd(float seconds = 240f) => PlayUntil(() => false, seconds);

    /// <summary>Plays until <paramref name="stop"/> holds (the controls are then left as they are), or the level ends; true when it completed.</summary>
    public bool PlayUntil(Func<bool> stop, float seconds = 240f)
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
                    $"up {Shown("HandUp")} down {Shown("HandDown")} drive {Shown("DrivePedal")} failed {levelManager.islevelFailed} held {Holding}");
            Step(ref reverseFrames);
            f.Runtime.Step(EngineFixture.Frame);
            AfterFrame();
            if (stop()) return levelManager.islevelCompleted;
        }
        LetGoAll();
        f.Frames(1);
        return levelManager.islevelCompleted;
    }

    /// <summary>What the player works this frame; <paramref name="reverseFrames"/> counts down a back-off.</summary>
    protected abstract void Step(ref int reverseFrames);

    /// <summary>What the player holds now, for the trace.</summary>
    protected abstract string Holding { get; }

    protected abstract void LetGoAll();

    protected virtual void AfterFrame() { }
}
