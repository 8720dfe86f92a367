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
        var session = LevelSession.Begin(scene);
        int mode = session.Mode, chosen = session.LevelIndex;

        var lighting = new SceneLighting { Ambient = DayNightPrefab.Day, FogStart = 45f, FogEnd = 150f };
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

        // The place's own air and sun.
        var look = LevelLooks.Of(chosenLayout?.Look ?? LevelLooks.Distribution.Name);
        look.Light(lighting);
        DayNightPrefab.Build(scene, lighting, chosenBuilt?.Lamps, look.Sun, look.SunIntensity);

        var ui = LevelUiBuilder.Build(scene);
        var forklift = LevelForklift.Build(scene, ui, circle1: LayoutBuilder.TurntableDeck(chosenBuilt?.Root, 0),
            circle2: LayoutBuilder.TurntableDeck(chosenBuilt?.Root, 1));
        LevelSpawn.Build(scene, forklift.Root, chosenLayout);
        var rig = CameraRig.Build(scene, forklift.Root, ui.CameraControls, ui.CameraDragArea);
        Guide(scene, session, ui, forklift, rig, chosenBuilt);
        // The level screen's buttons click, all but the controls held while driving.
        ui.Canvas.SceneObject.Add(new UiClicks { Quiet = [ui.DrivingControls, ui.ForkControls, ui.InwardButton.SceneObject, ui.ExpandButton.SceneObject] });
        yield return 0.7f;

        var level = LevelScreen.Wire(scene, ui, forklift, pallets, chosenBuilt, chosenLayout?.Par);
        RewindPrefab.Build(scene, ui.Canvas, ui.UnderPanels, level.GetComponent<GameControllerParking>()!, forklift.Root, forklift.Forks.fork!, rig.Camera);
        GhostReplay.ForLevel(scene, forklift.Root, forklift.Forks.fork!, level.runClock!);
        // Kept only when this is the run's first scene with one: a level started from the command line.
        AdsPrefab.Build(scene);
        var sounds = LevelSoundSettings.Build(scene, ui, forklift, chosen);
        LevelScreen.WireKeys(level, ui, forklift, sounds);
        // Last on the canvas, so it covers the rewind's controls too.
        if (unavailable != null) LevelUnavailable.Build(scene, ui, unavailable);
        HudLayout.Apply(ui, Accessibility.UiScalePercent(scene.Runtime.Settings));
        if (Accessibility.LargeHints(scene.Runtime.Settings)) LargeHints.Apply(ui, Accessibility.LargeHintScale, Accessibility.LargeBadgeScale);
        yield return 1f;
    }

    /// <summary>The hint layer, with its hints handed to the forks, the pedal and, in the guided levels, the pallets' pick aids.</summary>
    static void Guide(Scene scene, LevelSession session, LevelUi ui, LevelForklift forklift, CameraRigParts rig, LayoutBuilder.Built? built)
    {
        var tutorial = TutorialPrefab.Build(scene, ui, forklift, rig.Adjuster);
        forklift.Forks.raceBtnHelp = tutorial.DriveHint;
        forklift.Forks.handDown = tutorial.HandDown;
        // Letting go of the pedal is the normal speed again (and the pedal hint has done its job); taking
        // it again applies where it stands.
        var hold = forklift.Pedal.SceneObject.GetComponent<PointerRelay>()!;
        var (down, up) = (hold.Down, hold.Up);
        hold.Down = () =>
        {
            var row = controllSpeed.SettingFor(forklift.Pedal.Value);
            forklift.Vehicle.MaxSpeed = row.TopSpeed;
            forklift.Vehicle.EngineTorque = row.Torque;
            down?.Invoke();
            // The pedal is found: its hint has done its job, and a click that leaves it held would otherwise keep it up.
            if (forkOperations.lvlNumber is >= 1 and <= 4) tutorial.DriveHint.SetActive(false);
        };
        hold.Up = () => { up?.Invoke(); tutorial.Hints.NormalSpeed(); };
        tutorial.Hints.pedalHold = hold;
        // Only the guided levels bring the driving controls back after a pick, so only they hide them for one.
        if (session.GuidedLevel == 0 || built == null) return;
        foreach (var pick in built.Root.GetComponentsInChildren<paletPOs>(includeInactive: true)) pick.Hand = tutorial.HandUp;
        foreach (var pallet in built.Pallets)
            if (pallet.SceneObject.GetComponentInChildren<AutoPickDrop_Pallet>(includeInactive: true) is { } aid) aid.Hand = tutorial.HandUp;
    }
}
