using Launch;
using Platform;
using Platform.Hosting;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Platform.Services;
using System.Numerics;

namespace Bench;

/// <summary>A real level scene started headless from the layouts, and the forklift driven through it as a player does.</summary>
internal sealed class LevelRun
{
    /// <summary>One physics step a frame, so a frame of ours and a raw step compare one to one.</summary>
    public const float Frame = 0.02f;

    public LevelRun(BenchLevel level, IInputPhase? pointerCapture = null)
    {
        Level = level;
        Runtime = Started(level, pointerCapture);
        if (level.Night && Runtime.FindFirstComponent<DayAndNightControl>() is { } cycle)
        {
            // A longer day keeps the whole run dark (night, then midnight); a frame's work is the same.
            cycle.SecondsInAFullDay *= NightDayStretch;
        }
        Forklift = Runtime.FindByName("Forklift")!;
        Carried = PickUpFirstPallet();
        lastAt = Forklift.Transform.Position;
        SettleBackgroundWork();
    }

    /// <summary>
    /// Background work that follows the wall clock is let finish before anything is measured, so a
    /// measured frame never holds it: the ads stand-in loads on worker threads that wait wall time, and
    /// the level tunes are made on a thread of their own.
    /// </summary>
    public void SettleBackgroundWork()
    {
        foreach (var tune in GameClips.Shared.LevelTunes) _ = tune.Value;
        if (Runtime.Services.Find<AdsService>() is not { } ads) return;
        for (int i = 0; i < 3; i++)
        {
            ads.WaitForWorkers(TimeSpan.FromSeconds(30));
            Runtime.Step(Frame);
        }
    }

    public SceneObject Forklift { get; }

    /// <summary>The pick point of the pallet on the forks, if one could be taken.</summary>
    public paletPOs? Carried { get; }

    /// <summary>Whether the forks hold the pallet now.</summary>
    public bool Carrying => Carried is { palletPick: true, IsActiveAndEnabled: true };

    /// <summary>
    /// The forklift set down where its forks reach the pick point of the level's first pallet, which the
    /// automatic pick then takes; it drives from there, in the open space the pallet stood in.
    /// </summary>
    paletPOs? PickUpFirstPallet()
    {
        var pick = Runtime.FindAllComponents<paletPOs>().FirstOrDefault(p => p.IsActiveAndEnabled);
        var trigger = Forklift.FindDescendant(ForkliftPrefab.PickTriggerName);
        if (pick == null || trigger == null) return null;
        // Forks down first, as a player lowers them before reaching under a pallet.
        Runtime.Input.SetKey(KeyMap.ForksDown, true);
        Runtime.StepUntil(() => trigger.Transform.Position.Y < pick.Transform.Position.Y + 0.1f, 600, Frame);
        Runtime.Input.SetKey(KeyMap.ForksDown, false);
        var offset = pick.Transform.Position - trigger.Transform.Position;
        Forklift.Transform.Position += offset with { Y = 0 };
        Runtime.StepUntil(() => pick.palletPick, 60, Frame);
        return pick.palletPick ? pick : null;
    }

    const float NightDayStretch = 10f;

    /// <summary>The level scene started and stepped once; mid-morning, or the start of the night.</summary>
    static GameRuntime Started(BenchLevel level, IInputPhase? pointerCapture = null)
    {
        var runtime = new GameRuntime(new RuntimeOptions { RandomSeed = 1 });
        runtime.Log.EchoToConsole = false;
        EngineSystems.Install(runtime, pointerCapture);
        GameEnvironment.InstallServices(runtime, _ => null);
        // Mid-morning: the sun is up, and its shadows drawn, for the whole of a window benchmark.
        runtime.Services.Set(new FixedTimeOfDay(level.Night ? 0.8f : 0.35f));
        GameScenes.Register(runtime);
        runtime.Settings.SetInt(StoredKeys.currentMode, level.Mode);
        runtime.Settings.SetInt(StoredKeys.LevelsPlayed, level.Index);
        runtime.Settings.SetInt(StoredKeys.FirstTimeControl, 1);
        // The automatic pick: the pallet comes onto the forks as soon as they reach its pick point.
        runtime.Settings.SetInt(StoredKeys.AutoControl, 1);
        runtime.StartScene(GameScenes.Level);
        runtime.Step(Frame);
        return runtime;
    }

    public GameRuntime Runtime { get; }
    public BenchLevel Level { get; }
    public PhysicsWorld Physics => Runtime.Services.Get<PhysicsWorld>();
    public string Name => Level.Name;

    int frame;
    Vector3 lastAt;

    /// <summary>Metres the forklift has driven, frame to frame, since the level started.</summary>
    public float Driven { get; private set; }

    /// <summary>One frame of driving: full throttle round a full-lock circle, the forks worked up and down now and then.</summary>
    public void DriveFrame()
    {
        PressKeys();
        Runtime.Step(Frame);
    }

    /// <summary>Holds the keys of this frame's driving, as a player's keyboard would.</summary>
    public void PressKeys()
    {
        var at = Forklift.Transform.Position;
        Driven += Vector3.Distance(at, lastAt);
        lastAt = at;
        var input = Runtime.Input;
        input.SetKey(KeyMap.Forward[0], true);
        // Always turning: a circle keeps the forklift moving where a straight run would end at a wall.
        input.SetKey(KeyMap.SteerLeft[0], true);
        input.SetKey(KeyMap.ForksUp, frame % 400 < 60);
        input.SetKey(KeyMap.ForksDown, frame % 400 is >= 200 and < 260);
        frame++;
    }

    /// <summary>Challenge level 12, the heaviest when these benchmarks were first written.</summary>
    public static readonly BenchLevel Reference = new(StoredKeys.Mode.Challenge, 11);

    /// <summary>The lightest and the heaviest laid-out level of a mode, by <see cref="Weight"/>.</summary>
    public static (BenchLevel Lightest, BenchLevel Heaviest) Extremes(int mode)
    {
        (BenchLevel Level, int Weight)? light = null, heavy = null;
        foreach (var index in LevelLayoutLibrary.LoadMode(mode).Keys.Order())
        {
            var level = new BenchLevel(mode, index);
            int w = Weight(level);
            if (light == null || w < light.Value.Weight) light = (level, w);
            if (heavy == null || w > heavy.Value.Weight) heavy = (level, w);
        }
        return (light!.Value.Level, heavy!.Value.Level);
    }

    /// <summary>The heaviest laid-out level of every mode.</summary>
    public static BenchLevel Heaviest() =>
        BenchLevel.Modes.Select(m => Extremes(m).Heaviest).MaxBy(Weight);

    /// <summary>Drawn meshes and physics bodies of a level as it starts, before anything is driven.</summary>
    public static int Weight(BenchLevel level)
    {
        var runtime = Started(level);
        int weight = runtime.FindAllComponents<MeshRenderer>().Count + runtime.Services.Get<PhysicsWorld>().BodyCount;
        runtime.Shutdown();
        runtime.Services.Get<PhysicsWorld>().Dispose();
        return weight;
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        Physics.Dispose();
    }
}
