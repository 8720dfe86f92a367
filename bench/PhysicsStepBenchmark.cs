using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform;
using Platform.Hosting;
using Platform.Physics;
using RigidBody = Platform.Physics.RigidBody;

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
        var raw = Mirror(runtime);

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
        raw.Dispose();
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

    /// <summary>The scene's bodies rebuilt in a bare Jitter2 world: same shapes, poses, masses and solver settings.</summary>
    static World Mirror(GameRuntime runtime)
    {
        var world = new World { SubstepCount = 4, SolverIterations = (6, 2), AllowDeactivation = true };
        var byBody = new Dictionary<RigidBody, List<BoxCollider>>();
        foreach (var c in runtime.FindAllComponents<BoxCollider>())
        {
            if (c.AttachedRigidBody is { } rb)
            {
                if (!byBody.TryGetValue(rb, out var list)) byBody[rb] = list = new();
                list.Add(c);
                continue;
            }
            var body = world.CreateRigidBody();
            var t = c.Transform;
            body.AddShape(new BoxShape(c.Size * t.LossyScale), MassInertiaUpdateMode.Preserve);
            body.Position = t.TransformPoint(c.Center);
            body.Orientation = t.Rotation;
            body.MotionType = MotionType.Static;
        }
        foreach (var (rb, parts) in byBody)
        {
            var body = world.CreateRigidBody();
            var root = rb.Transform;
            var toBody = Quaternion.Inverse(root.Rotation);
            var shapes = new List<RigidBodyShape>();
            foreach (var c in parts)
            {
                var t = c.Transform;
                var size = c.Size * t.LossyScale;
                var offset = Vector3.Transform(t.TransformPoint(c.Center) - root.Position, toBody);
                var turn = Quaternion.Normalize(toBody * t.Rotation);
                shapes.Add(parts.Count == 1 && offset.LengthSquared() < 1e-12f
                    ? new BoxShape(size)
                    : new TransformedShape(new BoxShape(size), offset, JMatrix.CreateFromQuaternion(turn)));
            }
            body.AddShapes(shapes, MassInertiaUpdateMode.Update);
            body.SetMassInertia(rb.Mass);
            body.Position = root.Position;
            body.Orientation = root.Rotation;
            body.Damping = (0f, 1f - 1f / (1f + rb.AngularDrag * Step));
        }
        return world;
    }
}
