using Platform;
using Platform.Hosting;

namespace TestFixtures;

/// <summary>A runtime with an in-memory store and the engine's systems, whose scenes are built by the test.</summary>
internal static class EngineFixture
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// How long a test waits for the ads service's workers before calling them hung: only a guard, as
    /// the wait ends when they answer, and generous, as pool threads start late on a busy machine.
    /// </summary>
    public static readonly TimeSpan WorkerLimit = TimeSpan.FromMinutes(2);

    /// <param name="dataDirectory">Where settings and the game's files go; null keeps them in memory.</param>
    public static GameRuntime NewRuntime(string? dataDirectory = null)
    {
        var rt = new GameRuntime(new RuntimeOptions { RandomSeed = 7, RethrowComponentErrors = true, DataDirectory = dataDirectory });
        EngineSystems.Install(rt);
        return rt;
    }

    /// <summary>A runtime whose scene 0 is built by <paramref name="build"/>, already started.</summary>
    public static GameRuntime Start(Action<Scene> build)
    {
        var rt = NewRuntime();
        rt.RegisterScene(0, new DelegateSceneBuilder("test", build));
        rt.StartScene(0);
        return rt;
    }
}
