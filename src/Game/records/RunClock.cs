using System.Numerics;
using Platform;

/// <summary>
/// Times the run of a level and watches what costs a star. The clock starts at the first move (the
/// forklift rolls or its forks go up or down, once the loading panel is gone) and stops at the last
/// delivery. It counts game time, so it stands still while the level is paused, frozen or covered by
/// the loading and "get ready" panels. A rewind does not take time back: the seconds it undoes stay on
/// the clock. A crash, a rewind or a dropped pallet cost the clean-run star: one carried at least
/// <see cref="CarriedSeconds"/> that then lies off its zone for <see cref="DownSeconds"/>. Lives on
/// the "LevelManager" object; <see cref="levelManager"/> calls <see cref="Finish"/> on completion.
/// </summary>
public sealed class RunClock : Component
{
    public SceneObject? Forklift;
    /// <summary>The fork carriage: its height moving is a first move too (the guided level that starts with lowering).</summary>
    public SceneObject? Fork;
    public levelManager? Level;
    public SceneObject? LoadingPanel;
    public palletsManager? Pallets;
    public GameControllerParking? Rewind;
    /// <summary>Seconds to beat for the third star; null for a level without one.</summary>
    public float? Par;

    /// <summary>How far the forklift rolls, or its forks go, before the run counts as begun.</summary>
    public const float StartDistance = 0.05f, StartForkTravel = 0.01f;
    /// <summary>How long a pallet is carried before setting it down off its zone counts as a drop: shorter lifts are the bumps of taking it on the forks.</summary>
    public const float CarriedSeconds = 0.5f;
    /// <summary>How long a carried pallet lies off its zone before it counts as dropped: on the zone's edge the ground is met a few frames before the zone.</summary>
    public const float DownSeconds = 1f;

    public bool Started { get; private set; }
    public float Seconds { get; private set; }
    public bool Crashed { get; private set; }
    public bool Rewound { get; private set; }
    public bool Dropped { get; private set; }
    public bool Clean => !Crashed && !Rewound && !Dropped;
    /// <summary>Set once the level is completed.</summary>
    public RunResult? Result { get; private set; }
    /// <summary>Whether the run still ends within par: the third star is still at stake.</summary>
    public bool WithinPar => Par is { } p && Seconds <= p;
    bool Ended => Result != null || levelManager.islevelFailed;

    Vector3 fromPosition;
    float fromFork;
    float liftedFor;
    int deliveredBefore;
    // Set while a carried pallet lies off its zone: since when, and how many were delivered then.
    float downFor = -1f;
    int deliveredAtDown;

    bool Covered => Level is { IsPaused: true } || LoadingPanel is { ActiveInHierarchy: true };

    protected override void EveryFrame()
    {
        if (Ended) return;
        if (!Started)
        {
            if (!hasStartPose || Covered) KeepStartPose();
            else if (MovedFromStart()) Begin();
            return;
        }
        WatchForLostStars();
        if (!Covered) Seconds += Time.DeltaTime;
    }

    bool hasStartPose;

    void KeepStartPose()
    {
        hasStartPose = true;
        if (Forklift != null) fromPosition = Forklift.Transform.Position;
        if (Fork != null) fromFork = Fork.Transform.LocalPosition.Y;
    }

    bool MovedFromStart()
    {
        if (Forklift != null)
        {
            var d = Forklift.Transform.Position - fromPosition;
            if (d.X * d.X + d.Z * d.Z > StartDistance * StartDistance) return true;
        }
        return Fork != null && MathF.Abs(Fork.Transform.LocalPosition.Y - fromFork) > StartForkTravel;
    }

    void Begin()
    {
        Started = true;
        var session = LevelSession.Of(Runtime);
        BestRuns.CountAttempt(Settings, session.Mode, session.LevelNumber);
        liftedFor = 0f;
        deliveredBefore = Delivered;
    }

    int Delivered => Pallets is { IsDestroyed: false } p ? p.currentPallet : deliveredBefore;

    void WatchForLostStars()
    {
        if (ParkingController.VehicleDropBool) Crashed = true;
        if (Rewind?.RewindPlayBtn is { ActiveInHierarchy: true }) Rewound = true;
        bool lifted = palletController.isLifted;
        int delivered = Delivered;
        if (liftedFor >= CarriedSeconds && !lifted && delivered == deliveredBefore)
        {
            downFor = 0f;
            deliveredAtDown = delivered;
        }
        else if (downFor >= 0f)
        {
            // Delivered after all, or taken up again: no drop.
            if (delivered != deliveredAtDown || lifted) downFor = -1f;
            else if ((downFor += Time.DeltaTime) >= DownSeconds)
            {
                Dropped = true;
                downFor = -1f;
            }
        }
        liftedFor = lifted ? liftedFor + Time.DeltaTime : 0f;
        deliveredBefore = delivered;
    }

    string Costs() => Clean ? "" : $" ({string.Join(", ", new[] { Crashed ? "a crash" : null, Rewound ? "a rewind" : null, Dropped ? "a pallet dropped" : null }.Where(c => c != null))})";

    /// <summary>The last delivery: the clock stops, the stars are counted and the best of the level kept.</summary>
    public RunResult? Finish()
    {
        if (Result != null) return Result;
        if (!Started) Begin();
        WatchForLostStars();
        bool underPar = RunStars.UnderPar(Seconds, Par);
        int stars = RunStars.Count(completed: true, Clean, underPar);
        var session = LevelSession.Of(Runtime);
        bool newBest = BestRuns.Record(Settings, session.Mode, session.LevelNumber, Seconds, stars);
        Result = new RunResult(Seconds, stars, Clean, underPar, Par, newBest);
        Log.Debug($"Run of {session.ModeName} level {session.LevelNumber}: {RunStars.Format(Seconds)}, {stars} stars{Costs()}{(newBest ? ", a new best" : "")}");
        return Result;
    }
}
