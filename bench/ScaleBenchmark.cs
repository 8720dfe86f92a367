/*
 * Measures how the cost of a physics step grows with world size, by timing the platform's step
 * against a raw one for six worlds. For each mix of statics and pallets, Run starts a new runtime
 * whose scene comes from Build, then makes a RawMirror from that runtime's PhysicsWorld. Paired
 * calls the local function Both for the warm-up and then the timed rounds, and its medians give
 * one table row. The largest ratio is printed at the end.
 */
using System.Numerics;
using Platform;
using Platform.Hosting;
using Platform.Physics;
using static Bench.Timing;
using RigidBody = Platform.Physics.RigidBody;

namespace Bench;

/// <summary>
/// How our physics step grows with the world: a forklift, 0, 30 or 120 loaded pallets and 300 or 3,000
/// static colliders, settled, against the raw Jitter2 step of the same bodies.
/// </summary>
public static class ScaleBenchmark
{
    const float Step = 0.02f;
    const int Rounds = 5;
    const int StepsPerRound = 300;
    const int WarmUpSteps = 1000;

    public static void Run()
    {
        Console.WriteLine("scale: settled worlds, our physics step against the raw Jitter2 step");
        Console.WriteLine("  pallets  statics   ours (us/step)   raw (us/step)   ratio");
        double worst = 0;
        foreach (int statics in new[] { 300, 3000 })
            foreach (int pallets in new[] { 0, 30, 120 })
            {
                var runtime = new GameRuntime(new RuntimeOptions { RandomSeed = 1 });
                EngineSystems.Install(runtime);
                runtime.RegisterScene(0, new DelegateSceneBuilder("scale", scene => Build(scene, pallets, statics)));
                runtime.StartScene(0);
                var ours = runtime.Services.Get<PhysicsWorld>();
                using var raw = new RawMirror(ours);
                // Follow runs while both watches are stopped, so its cost counts for neither side.
                void Both(CpuWatch o, CpuWatch r)
                {
                    o.Start();
                    ours.BeginStep();
                    ours.Step(Step);
                    o.Stop();
                    raw.Follow();
                    r.Start();
                    raw.Step(Step);
                    r.Stop();
                }
                // The warm-up also lets the world settle.
                var (oUs, rUs) = Paired(Both, Rounds, StepsPerRound, WarmUpSteps);
                // Above 1 means ours is slower: 30 us against 20 us gives 1.50.
                double ratio = oUs / rUs;
                worst = Math.Max(worst, ratio);
                Console.WriteLine($"  {pallets,7} {statics,8} {F(oUs),16} {F(rUs),15} {F(ratio, 2),7}");
                runtime.Shutdown();
                ours.Dispose();
            }
        Console.WriteLine($"scale worst_ratio={F(worst, 2)}");
    }

    /// <summary>A floor, rows of static racks, loaded pallets in rows, and a forklift.</summary>
    internal static void Build(Scene scene, int pallets, int statics)
    {
        var floor = scene.CreateObject("Floor");
        floor.Add(new BoxCollider { Size = new Vector3(400, 1, 400), Center = new Vector3(0, -0.5f, 0) });
        const int perRow = 60;
        // The floor is a static too, so 300 statics means 299 racks.
        for (int i = 0; i < statics - 1; i++)
        {
            var rack = scene.CreateObject($"Rack{i}");
            // Rack 61 falls in column 1 of row 1, at x -87 and z 23.5. With 2,999 racks the last
            // row is at z 191.5, still on the floor, which ends at 200.
            rack.Transform.LocalPosition = new Vector3(-90 + (i % perRow) * 3f, 1.5f, 20 + (i / perRow) * 3.5f);
            rack.Add(new BoxCollider { Size = new Vector3(2.6f, 3f, 1.1f) });
        }
        for (int i = 0; i < pallets; i++)
        {
            var at = new Vector3(-30 + (i % 20) * 3f, 0, -10 - (i / 20) * 3f);
            var pallet = scene.CreateObject($"Pallet{i}");
            pallet.Transform.LocalPosition = at + new Vector3(0, 0.08f, 0);
            pallet.Add(new BoxCollider { Size = new Vector3(1.2f, 0.15f, 1.0f) });
            pallet.Add(new RigidBody { Mass = 25f });
            var load = scene.CreateObject($"Load{i}");
            // The pallet's top is at 0.155 and the load's underside at 0.16, so bodies start
            // slightly apart and drop into contact during the warm-up.
            load.Transform.LocalPosition = at + new Vector3(0, 0.16f + 0.5f, 0);
            load.Add(new BoxCollider { Size = Vector3.One });
            load.Add(new RigidBody { Mass = 300f });
        }
        ForkliftPrefab.Build(scene, new Vector3(0, 0, 5), keyboard: false);
    }
}
