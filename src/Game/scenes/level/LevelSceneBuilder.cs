using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Vehicles;

/// <summary>
/// Scene 2, the one scene that plays every level: the "LevelManager" object with its screen, the
/// forklift with its spawn points and tutorial places, and the layouts of the chosen mode under
/// the level controller, which keeps only the chosen one.
/// </summary>
public sealed class LevelSceneBuilder(string? layoutRoot = null) : SceneBuilder
{
    public override string Name => "level";

    public override IEnumerable<float> Build(Scene scene)
    {
        var settings = scene.Runtime.Settings;
        // A mode without a name (a fresh install started straight in the level) plays the regular layouts.
        int mode = StoredKeys.ModeName(settings.GetInt(StoredKeys.currentMode)) == null ? StoredKeys.Mode.Regular : settings.GetInt(StoredKeys.currentMode);
        int chosen = settings.GetInt(StoredKeys.LevelsPlayed);

        Prefabs.Daylight(scene, new SceneLighting { Ambient = new Rgba(0.36f, 0.35f, 0.34f), FogStart = 45f, FogEnd = 150f });
        yield return 0.1f;

        PalletLayers.IsolatePickLayers(scene.Runtime);
        // First, so that it starts before the pallets it holds back.
        var palletsObject = scene.CreateObject("PalletsManager");
        var pallets = palletsObject.Add(new palletsManager());

        // Only the chosen level and the next are built in full: the others would be destroyed on start.
        var levels = scene.CreateObject("Levels");
        var layouts = new SceneObject?[LevelLayoutLibrary.LevelsPerMode];
        LevelLayout? chosenLayout = null;
        LayoutBuilder.Built? chosenBuilt = null;
        for (int i = 0; i < layouts.Length; i++)
        {
            if (i != chosen && i != chosen + 1) continue;
            LevelLayout? layout;
            try { layout = LevelLayoutLibrary.LoadOrStandIn(mode, i, scene.Runtime.Log, layoutRoot); }
            catch (LayoutFormatException e)
            {
                scene.Runtime.Log.Error("Level layout refused: " + e.Message);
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
        if (chosenLayout == null) scene.Runtime.Log.Error($"No layout for level {chosen + 1} of mode {mode}");

        var forklift = DriveSceneForklift.Build(scene, Vector3.Zero);
        var vehicle = forklift.GetComponent<VehicleController>()!;
        forklift.Add(new EngineAudio());
        forklift.Add(new ParkingController());
        forklift.Add(new LifterTriggerWithPallet());
        SpawnPoints(scene, forklift, chosenLayout);
        yield return 0.7f;

        var ui = LevelUiBuilder.Build(scene);
        // Before the driving controls, so that they lie over the camera's drag area.
        CameraRig.Build(scene, forklift, ui.DrivingControls);
        ForkliftForks.Attach(forklift, ui);
        var pedal = DrivingControls.Build(ui.DrivingControls, vehicle);
        var speed = forklift.Add(new controllSpeed { racePadel = pedal, gasBtn = vehicle });
        var hold = pedal.SceneObject.GetComponent<PointerRelay>()!;
        hold.Down = speed.OnPointerDown;
        hold.Up = speed.OnPointerUp;
        if (forklift.GetComponent<VehicleKeyboardDriver>() is { } keys) keys.DrivesGas = false;
        forklift.Add(new PedalKeys { pedal = pedal, speed = speed });
        var manager = scene.CreateObject("LevelManager");
        manager.Add(new GameControllerParking());
        var level = manager.Add(new levelManager
        {
            LoadingPanel = ui.LoadingPanel,
            adNotAvailableText = ui.AdNotAvailable,
            objText = ui.Objective,
            panelDescriptionTxt = ui.PanelTitle,
            adErrorTxt = ui.AdNotAvailable,
            restartTxt = Label(ui.Restart),
            mainMenuTxt = Label(ui.MainMenu),
            resumeTxt = Label(ui.Resume),
            nextTxt = Label(ui.Next),
            objImage = ui.Banner,
            backgroundImg = ui.Background,
            menuButton = ui.MainMenu.SceneObject,
            resumeButton = ui.Resume.SceneObject,
            nextButton = ui.Next.SceneObject,
            restartButton = ui.Restart.SceneObject,
            SettingButton = ui.Settings.SceneObject,
            RateUs_Panel = ui.RatePanel,
            mobileControls = vehicle,
            FirstTimeControlPanel = ui.FirstTimeControlPanel,
            steeringControl = ui.SteeringIcon,
            buttonControl = ui.ButtonsIcon,
            steeringControl1 = LevelIcons.SteeringOff,
            steeringControl2 = LevelIcons.SteeringOn,
            buttonControl1 = LevelIcons.ButtonsOff,
            buttonControl2 = LevelIcons.ButtonsOn,
            controlPanel = ui.ControlPanel,
            BtnAuto = ui.AutoButton.SceneObject,
            BtnManual = ui.ManualButton.SceneObject,
            inwardButton = ui.InwardButton.SceneObject,
            expandButton = ui.ExpandButton.SceneObject,
        });
        WireButtons(ui, level);
        WirePallets(scene, pallets, chosenBuilt, forklift, level, ui);
        manager.Add(new LevelKeys { Level = level, Ui = ui });
        yield return 1f;
    }

    /// <summary>The chosen layout's pallets in order, each with its pointer arrow on the forklift and the hold point on the forks.</summary>
    static void WirePallets(Scene scene, palletsManager manager, LayoutBuilder.Built? built, SceneObject forklift, levelManager level, LevelUi ui)
    {
        manager.lvlManager = level;
        manager.secondpalletMsgdsply = ui.SecondPalletMessage;
        if (built == null) return;
        var hold = forklift.FindDescendant(ForkliftForks.HoldPointName);
        for (int i = 0; i < built.Pallets.Count; i++)
        {
            var p = built.Pallets[i];
            var arrow = PalletPrefab.PointerArrow(scene, forklift, $"PalletPointer{i + 1}");
            arrow.SetActive(i == 0);
            p.arrowPointer = arrow;
            if (p.GetComponentInChildren<paletPOs>(includeInactive: true) is { } pick) pick.palletPOs = hold;
        }
        // The pick aids on the pallets and the drop aids on their destinations.
        foreach (var aid in built.Root.GetComponentsInChildren<AutoPickDrop_Pallet>(includeInactive: true)) aid.Player = forklift;
        manager.pallets = built.Pallets.Select(p => p.SceneObject).ToArray();
        manager.palletDestination = built.Destinations.ToArray();
    }

    static Platform.Ui.UiText? Label(Platform.Ui.UiButton b) => b.SceneObject.FindChild("Label")?.GetComponent<Platform.Ui.UiText>();

    static void WireButtons(LevelUi ui, levelManager level)
    {
        ui.PauseButton.Clicked.Add(level.pauseGame);
        ui.Resume.Clicked.Add(level.resumeGame);
        ui.Restart.Clicked.Add(level.restartLevel);
        ui.Next.Clicked.Add(level.loadNextLevel);
        ui.MainMenu.Clicked.Add(level.loadMainMenu);
        ui.RateButton.Clicked.Add(level.Rate_Us);
        ui.LaterButton.Clicked.Add(level.LaterRate_Click);
        ui.ChooseButtons.Clicked.Add(level.firsttime_ButtonCtrl);
        ui.ChooseWheel.Clicked.Add(level.firsttime_steeringCtrl);
        // A choice made also closes the panel, as a player expects.
        ui.ChooseButtons.Clicked.Add(() => ui.FirstTimeControlPanel.SetActive(false));
        ui.ChooseWheel.Clicked.Add(() => ui.FirstTimeControlPanel.SetActive(false));
        ui.ControlToggle.Clicked.Add(level.steeringControlClicked);
        ui.ManualButton.Clicked.Add(level.ManualControls_Click);
        ui.AutoButton.Clicked.Add(level.AutoControls_Click);
    }

    /// <summary>The spawn point group and tutorial places of the chosen layout, handed to the forklift's spawn component.</summary>
    static void SpawnPoints(Scene scene, SceneObject forklift, LevelLayout? layout)
    {
        var group = scene.CreateObject("SpawnPoints");
        var points = new List<SceneObject>();
        var source = layout?.SpawnPoints ?? [new Placement(Vector3.Zero, 0f)];
        for (int i = 0; i < source.Count; i++)
        {
            var p = scene.CreateObject($"Spawn{i}", group);
            p.Transform.LocalPosition = source[i].Position;
            p.Transform.LocalEulerAngles = new Vector3(0, source[i].Yaw, 0);
            p.Tag = "Respawn";
            points.Add(p);
        }
        // Each guided level brings its own tutorial place, so one object serves whichever of the four is due.
        SceneObject? place = null;
        if (layout?.TutorialPlace is { } t)
        {
            place = scene.CreateObject("TutorialPlace");
            place.Transform.LocalPosition = t.Position;
            place.Transform.LocalEulerAngles = new Vector3(0, t.Yaw, 0);
        }
        forklift.Add(new LifterSpwanPositions
        {
            positions = points.ToArray(),
            positions_toturail_1 = place,
            positions_toturail_2 = place,
            positions_toturail_3 = place,
            positions_toturail_4 = place,
        });
    }
}
