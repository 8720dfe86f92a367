using Platform;
using Platform.Rendering;

/// <summary>
/// Scene 2, the one scene that plays every level: the layouts of the chosen mode under the level
/// controller, which keeps only the chosen one, the level screen, the forklift with its spawn points,
/// the camera rig, and the "LevelManager" object wired to them all.
/// </summary>
public sealed class LevelSceneBuilder(string? layoutRoot = null) : SceneBuilder
{
    public override string Name => "level";

    public override IEnumerable<float> Build(Scene scene)
    {
        SharedLevelState.Reset();
        var session = LevelSession.Begin(scene);
        int mode = session.Mode, chosen = session.LevelIndex;

        Daylight.Build(scene, new SceneLighting { Ambient = new Rgba(0.36f, 0.35f, 0.34f), FogStart = 45f, FogEnd = 150f });
        yield return 0.1f;

        PalletLayers.IsolatePickLayers(scene.Runtime);
        // First, so that it starts before the pallets it holds back.
        var pallets = scene.CreateObject("PalletsManager").Add(new palletsManager());

        // Only the chosen level and the next are built in full: the others would be destroyed on start.
        var levels = scene.CreateObject("Levels");
        var layouts = new SceneObject?[LevelLayoutLibrary.LevelsPerMode];
        LevelLayout? chosenLayout = null;
        LayoutBuilder.Built? chosenBuilt = null;
        string? refused = null;
        for (int i = chosen; i <= chosen + 1 && i < layouts.Length; i++)
        {
            LevelLayout? layout;
            try { layout = LevelLayoutLibrary.LoadOrStandIn(mode, i, scene.Runtime.Log, layoutRoot); }
            catch (LayoutFormatException e)
            {
                scene.Runtime.Log.Error("Level layout refused: " + e.Message);
                if (i == chosen) refused = e.Message;
                layout = null;
            }
            if (layout == null) continue;
            var built = LayoutBuilder.Build(scene, levels, i, layout);
            built.Root.SetActive(i == chosen);
            layouts[i] = built.Root;
            if (i == chosen) { chosenLayout = layout; chosenBuilt = built; }
            yield return 0.2f + 0.3f * (i - chosen);
        }
        levels.Add(new levelController { levels = layouts });
        string? unavailable = chosenLayout != null ? null : refused ?? $"No layout for level {session.LevelNumber} of mode {session.ModeName ?? mode.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
        if (chosenLayout == null) scene.Runtime.Log.Error($"No layout for level {session.LevelNumber} of mode {mode}");

        var ui = LevelUiBuilder.Build(scene);
        var forklift = LevelForklift.Build(scene, ui);
        LevelSpawn.Build(scene, forklift.Root, chosenLayout);
        var rig = CameraRig.Build(scene, forklift.Root, ui.DrivingControls, ui.CameraDragArea);
        yield return 0.7f;

        var level = LevelScreen.Wire(scene, ui, forklift, pallets, chosenBuilt);
        RewindPrefab.Build(scene, ui.Canvas, level.GetComponent<GameControllerParking>()!, forklift.Root, forklift.Forks.fork!, rig.Camera);
        // Kept only when this is the run's first scene with one: a level started from the command line.
        AdsPrefab.Build(scene);
        // Last on the canvas, so it covers the rewind's controls too.
        if (unavailable != null) LevelUnavailable.Build(scene, ui, unavailable);
        yield return 1f;
    }
}
