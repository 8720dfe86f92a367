using Launch;
using Platform;
using Platform.Hosting;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using System.Numerics;

namespace Bench;

/// <summary>A real level scene started headless from the layouts, and the forklift driven through it as a player does.</summary>
internal sealed class LevelRun
{
    /// <summary>One physics step a frame, so a frame of ours and a raw step compare one to one.</summary>
    public const float Frame = 0.02f;

    public LevelRun(int mode, int index, IInputPhase? pointerCapture = null)
    {
        Mode = mode;
        Index = index;
        Runtime = new GameRuntime(new RuntimeOptions { RandomSeed = 1 });
        Runtime.Log.EchoToConsole = false;
        EngineSystems.Install(Runtime, pointerCapture);
        GameEnvironment.InstallServices(Runtime, _ => null);
        // Mid-morning: the sun is up, and its shadows drawn, for the whole of a window benchmark.
        Runtime.Services.Set(new FixedTimeOfDay(0.35f));
        GameScenes.Register(Runtime);
        Runtime.Settings.SetInt(StoredKeys.currentMode, mode);
        Runtime.Settings.SetInt(StoredKeys.LevelsPlayed, index);
        Runtime.Settings.SetInt(StoredKeys.FirstTimeControl, 1);
        // The automatic pick: the pallet comes onto the forks as soon as they reach its pick point.
        Runtime.Settings.SetInt(StoredKeys.AutoControl, 1);
        Runtime.StartScene(GameScenes.Level);
        Runtime.Step(Frame);
        Forklift = Runtime.FindByName("Forklift")!;
        Carried = PickUpFirstPallet();
        lastAt = Forklift.Transform.Position;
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

    public GameRuntime Runtime { get; }
    public int Mode { get; }
    public int Index { get; }
    public PhysicsWorld Physics => Runtime.Services.Get<PhysicsWorld>();
    public string Name => $"{StoredKeys.ModeName(Mode)} level {Index + 1}";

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

    /// <summary>The level of every mode with the most drawn meshes and colliders, challenge level 12 when none is heavier.</summary>
    public static (int Mode, int Index) Heaviest()
    {
        var best = Reference;
        int bestWeight = Weight(best);
        foreach (int mode in new[] { StoredKeys.Mode.Regular, StoredKeys.Mode.Classic, StoredKeys.Mode.Challenge })
            foreach (var index in LevelLayoutLibrary.LoadMode(mode).Keys)
                if (Weight((mode, index)) is int w && w > bestWeight) (best, bestWeight) = ((mode, index), w);
        return best;
    }

    /// <summary>Challenge level 12, the heaviest when these benchmarks were first written.</summary>
    public static readonly (int Mode, int Index) Reference = (StoredKeys.Mode.Challenge, 11);

    static int Weight((int Mode, int Index) level)
    {
        var run = new LevelRun(level.Mode, level.Index);
        int weight = run.Runtime.FindAllComponents<MeshRenderer>().Count + run.Physics.BodyCount;
        run.Dispose();
        return weight;
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        Physics.Dispose();
    }
}
