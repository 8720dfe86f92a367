/*
 * Steps one scene built in code through an uncounted warm-up, then times a single block of frames
 * and prints averages over it. Bob gives each object its work, so the figures hold the runtime's
 * dispatch and the transform writes together. Bytes are counted for the calling thread alone.
 */
using System.Diagnostics;
using System.Numerics;
using Platform;
using Platform.Hosting;

namespace Bench;

/// <summary>Frames per second of 1,000 scene objects with a light every-frame component each, stepped headless.</summary>
public static class FrameLoopBenchmark
{
    const int Objects = 1000;
    const int WarmUpFrames = 300;
    const int MeasuredFrames = 5000;

    sealed class Bob : Component
    {
        public float Phase;
        Vector3 origin;

        /// <summary>
        /// Taken once, after Run has placed the object; each frame's offset is added to this fixed
        /// point, so the motion cannot drift.
        /// </summary>
        protected override void OnStart() => origin = Transform.LocalPosition;

        protected override void EveryFrame()
        {
            Phase += Time.DeltaTime;
            Transform.LocalPosition = origin + new Vector3(0, MathF.Sin(Phase) * 0.1f, 0);
        }
    }

    public static void Run()
    {
        var runtime = new GameRuntime(new RuntimeOptions { RandomSeed = 1 });
        EngineSystems.Install(runtime);
        runtime.RegisterScene(0, new DelegateSceneBuilder("bench", scene =>
        {
            for (int i = 0; i < Objects; i++)
            {
                var o = scene.CreateObject($"Crate{i}");
                // Rows of 40, the integer division giving the row: object 85 stands at x = 5, z =
                // 2.
                o.Transform.LocalPosition = new Vector3(i % 40, 0, i / 40);
                o.Add(new Bob { Phase = i * 0.01f });
            }
        }));
        runtime.StartScene(0);
        runtime.StepFrames(WarmUpFrames);

        // Collected before the clock starts, so garbage from the scene's building is not left for
        // the timed frames.
        GC.Collect();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        runtime.StepFrames(MeasuredFrames);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        double fps = MeasuredFrames / watch.Elapsed.TotalSeconds;
        Console.WriteLine($"frame-loop: {Objects} objects with an every-frame component");
        Console.WriteLine($"  frames per second (headless): {fps:F0}");
        // Milliseconds times 1,000 are microseconds: 250 ms over 5,000 frames prints 50.0 us.
        Console.WriteLine($"  time per frame: {watch.Elapsed.TotalMilliseconds * 1000 / MeasuredFrames:F1} us");
        Console.WriteLine($"  bytes allocated per frame (steady): {(double)bytes / MeasuredFrames:F1}");
    }
}
