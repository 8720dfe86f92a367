using System.Diagnostics;
using Jitter2;
using Platform;
using Platform.Hosting;
using Platform.Physics;

namespace Bench;

/// <summary>
/// Cost of one physics step of a level-sized world (a forklift, 30 loaded pallets, 300 static colliders):
/// through our physics layer, and the same bodies in a Jitter2 world stepped directly.
/// </summary>
public static class PhysicsStepBenchmark
{
    const int Pallets = 30;
    const int Statics = 300;
    const float Step = 0.02f;
    const int LivelySteps = 150;
    const int SettledSteps = 1000;

    public static void Run()
    {
        var runtime = new GameRuntime(new RuntimeOptions { RandomSeed = 1 });
        EngineSystems.Install(runtime);
        runtime.RegisterScene(0, new DelegateSceneBuilder("bench", scene => ScaleBenchmark.Build(scene, Pallets, Statics)));
        runtime.StartScene(0);
        var ours = runtime.Services.Get<PhysicsWorld>();
        using var mirror = new RawMirror(ours);
        var raw = mirror.World;

        Console.WriteLine($"physics-step: a forklift, {Pallets} pallets with loads, {Statics} static colliders ({ours.BodyCount} bodies in all)");
        Console.WriteLine("  phase               ours (us/step)   Jitter2 direct (us/step)   ratio   ours bytes/step");
        // Timed, so that what is measured is the optimised code; the world settles meanwhile.
        Timing.Repeat(Timing.WarmUp, () =>
        {
            ours.Step(Step);
            raw.Step(Step, multiThread: false);
        });
        Measure("just settled", ours, raw, LivelySteps);
        Measure("settled (asleep)", ours, raw, SettledSteps);

        // The game's view: whole frames of one step each, the forklift's wheels and driving included.
        var vehicle = runtime.FindFirstComponent<Platform.Vehicles.VehicleController>()!;
        vehicle.GasInput = 1f;
        vehicle.GasPressed = true;
        vehicle.Controls.Press(Platform.Vehicles.VehicleButton.SteerLeft);
        runtime.StepFrames(50, Step);
        var frames = Stopwatch.StartNew();
        runtime.StepFrames(SettledSteps, Step);
        frames.Stop();
        Console.WriteLine($"  whole frames with the forklift driving: {frames.Elapsed.TotalMicroseconds / SettledSteps:F1} us/frame (one physics step each)");
        ours.Dispose();
    }

    static void Measure(string phase, PhysicsWorld ours, World raw, int steps)
    {
        // Alternate in blocks so both see the same machine state.
        double oursTicks = 0, rawTicks = 0;
        long bytes = 0;
        const int block = 10;
        var watch = new Stopwatch();
        for (int done = 0; done < steps; done += block)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            for (int i = 0; i < block; i++) ours.Step(Step);
            watch.Stop();
            oursTicks += watch.Elapsed.TotalMicroseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;

            watch.Restart();
            for (int i = 0; i < block; i++) raw.Step(Step, multiThread: false);
            watch.Stop();
            rawTicks += watch.Elapsed.TotalMicroseconds;
        }
        double o = oursTicks / steps, r = rawTicks / steps;
        Console.WriteLine($"  {phase,-18} {o,12:F1} {r,22:F1} {o / r,12:F2} {(double)bytes / steps,14:F0}");
    }
}
