using Bench;

// Benchmarks print figures; nothing here asserts a time. Usage: dotnet run -c Release --project bench [-- name...]
var all = new Dictionary<string, Action>
{
    ["frame-loop"] = FrameLoopBenchmark.Run,
    ["physics-step"] = PhysicsStepBenchmark.Run,
};

var chosen = args.Length == 0 ? all.Keys.ToArray() : args;
foreach (var name in chosen)
{
    if (!all.TryGetValue(name, out var run))
    {
        Console.Error.WriteLine($"unknown benchmark {name}; known: {string.Join(", ", all.Keys)}");
        return 2;
    }
    run();
}
return 0;
