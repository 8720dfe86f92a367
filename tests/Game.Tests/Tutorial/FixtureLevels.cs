using Launch;
using Platform;

namespace Game.Tests.Tutorial;

/// <summary>The real level scene over layouts written by the test into a folder of their own.</summary>
internal static class FixtureLevels
{
    /// <summary>A walled square yard with its six spawn points at <paramref name="spawn"/>, one pallet and its bay, plus <paramref name="extra"/> fields.</summary>
    public static string Layout(string spawn, string extra = "") => $$"""
    {
      "name": "Fixture", "setting": "yard", "floor": { "size": [40, 40] },
      "spawnPoints": [ {{string.Join(", ", Enumerable.Repeat($"{{ \"position\": {spawn} }}", 6))}} ],
      "pallets": [ { "position": [10, 0, 10] } ],
      "destinations": [ { "position": [-10, 0, 10], "size": [2.4, 2.2] } ]{{(extra.Length > 0 ? ", " + extra : "")}}
    }
    """;

    public static GameRuntime Start(string root, int mode, int index, string layoutJson, Func<string, string?>? environment = null)
    {
        var file = Path.Combine(root, StoredKeys.ModeName(mode)!, $"{index + 1:00}.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, layoutJson);
        var rt = EngineFixture.NewRuntime();
        GameEnvironment.InstallServices(rt, environment ?? (_ => null));
        GameScenes.Register(rt);
        rt.RegisterScene(GameScenes.Level, new LevelSceneBuilder(root));
        rt.Settings.SetInt(StoredKeys.currentMode, mode);
        rt.Settings.SetInt(StoredKeys.LevelsPlayed, index);
        rt.Settings.SetInt(StoredKeys.FirstTimeControl, 1);
        rt.StartScene(GameScenes.Level);
        rt.Step(EngineFixture.Frame);
        return rt;
    }
}
