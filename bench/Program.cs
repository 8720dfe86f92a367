using Bench;

// Benchmarks print figures; nothing here asserts a time. Usage: dotnet run -c Release --project bench [-- name...]
var all = new Dictionary<string, Action>
{
    ["frame-loop"] = FrameLoopBenchmark.Run,
    ["physics-step"] = PhysicsStepBenchmark.Run,
    ["level-step"] = LevelStepBenchmark.Run,
    ["alloc"] = AllocBenchmark.Run,
    ["render"] = RenderBenchmark.Run,
    ["scale"] = ScaleBenchmark.Run,
    ["drive"] = DriveBenchmark.Run,
};
// These open a window; without a display they run again on a virtual one.
var windowed = new HashSet<string> { "alloc", "render" };

var chosen = args.Length == 0 ? all.Keys.ToArray() : args;
foreach (var name in chosen)
{
    if (!all.TryGetValue(name, out var run))
    {
        Console.Error.WriteLine($"unknown benchmark {name}; known: {string.Join(", ", all.Keys)}");
        return 2;
    }
    if (windowed.Contains(name) && !BenchDisplay.HasDisplay)
    {
        int status = BenchDisplay.RunOnVirtualDisplay(name);
        if (status != 0) return status;
        continue;
    }
    run();
}
return 0;
