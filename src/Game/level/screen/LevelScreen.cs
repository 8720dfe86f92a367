using Platform;
using Platform.Ui;

/// <summary>
/// The one place where the level's controller meets what it drives: the "LevelManager" object with
/// the level controller, the reward hand-off and the level keys, wired to the level screen's widgets,
/// the forklift's controls and the chosen layout's pallets.
/// </summary>
public static class LevelScreen
{
    public static levelManager Wire(Scene scene, LevelUi ui, LevelForklift forklift, palletsManager pallets, LayoutBuilder.Built? built, float? par = null)
    {
        var manager = scene.CreateObject("LevelManager");
        var rewind = manager.Add(new GameControllerParking());
        var level = manager.Add(new levelManager
        {
            LoadingPanel = ui.LoadingPanel,
            adNotAvailableText = ui.AdNotAvailable,
            objText = ui.Objective,
            panelDescriptionTxt = ui.PanelTitle,
            adErrorTxt = ui.AdNotAvailable,
            restartTxt = ui.Restart.Label,
            mainMenuTxt = ui.MainMenu.Label,
            resumeTxt = ui.Resume.Label,
            nextTxt = ui.Next.Label,
            objImage = ui.Banner,
            backgroundImg = ui.Background,
            menuButton = ui.MainMenu.SceneObject,
            resumeButton = ui.Resume.SceneObject,
            nextButton = ui.Next.SceneObject,
            restartButton = ui.Restart.SceneObject,
            SettingButton = ui.Settings.SceneObject,
            RateUs_Panel = ui.RatePanel,
            mobileControls = forklift.Vehicle,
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
        level.runClock = manager.Add(new RunClock
        {
            Forklift = forklift.Root, Fork = forklift.Forks.fork, Level = level, LoadingPanel = ui.LoadingPanel,
            Pallets = pallets, Rewind = rewind, Par = par,
        });
        manager.Add(new GhostRecorder { Clock = level.runClock, Forklift = forklift.Root, Fork = forklift.Forks.fork });
        ui.RunHud.Clock = level.runClock;
        ui.RunPanel.Clock = level.runClock;
        WireButtons(ui, level);
        WirePallets(scene, pallets, built, forklift.Root, level, ui);
        return level;
    }

    /// <summary>
    /// The level's keys, once every panel is built: the panels in the order they lie over one another
    /// (the first shown one takes the keys), and the forklift's keys that go quiet under them.
    /// </summary>
    public static void WireKeys(levelManager level, LevelUi ui, LevelForklift forklift, SoundsManager sounds)
    {
        var manager = level.SceneObject;
        var rewind = manager.GetComponent<GameControllerParking>()!;
        var keys = manager.Add(new LevelKeys { Level = level, Ui = ui });
        UiControl[] endButtons = [ui.Next, ui.Resume, ui.Restart, ui.MainMenu, ui.Settings];
        var panels = manager.Add(new MenuKeys
        {
            focusFirst = true,
            scopes =
            [
                new(rewind.RewardAdDialogue!, () => rewind.RewardAdDialogue!.FindDescendant("RewindNoButton")?.GetComponent<UiButton>()?.ClickFromKey()),
                new(ui.FirstTimeControlPanel, null, Settle: MenuKeys.QuestionSettle),
                new(ui.RatePanel, () => ui.LaterButton.ClickFromKey()),
                new(sounds.settingsPanel!, () => ui.Resume.ClickFromKey()),
                new(ui.Background, keys.Back, endButtons),
                new(rewind.RewindPlayBtn!, null, [rewind.RewindPlayBtn!.GetComponent<UiButton>()!]),
            ],
        });
        keys.Panels = panels;
        keys.PedalHold = forklift.Pedal.SceneObject.GetComponent<PointerRelay>();
        var root = forklift.Root;
        keys.Driving = [root.GetComponent<Platform.Vehicles.VehicleKeyboardDriver>()!, root.GetComponent<PedalKeys>()!, root.GetComponent<ForkKeys>()!];
        if (level.Runtime.FindFirstComponent<CameraKeys>() is { } camera) keys.Driving.Add(camera);
    }

    /// <summary>The chosen layout's pallets in order, each with its pointer arrow on the forklift and the hold point on the forks.</summary>
    static void WirePallets(Scene scene, palletsManager manager, LayoutBuilder.Built? built, SceneObject forklift, levelManager level, LevelUi ui)
    {
        manager.lvlManager = level;
        manager.secondpalletMsgdsply = ui.SecondPalletMessage;
        if (built == null) return;
        var hold = forklift.FindDescendant(ForkliftPrefab.HoldPointName);
        for (int i = 0; i < built.Pallets.Count; i++)
        {
            var p = built.Pallets[i];
            var arrow = ForkliftPrefab.PointerArrow(scene, forklift, $"PalletPointer{i + 1}");
            arrow.SetActive(i == 0);
            p.arrowPointer = arrow;
            p.paletDropMsg = ui.PalletDropMessage;
            if (p.GetComponentInChildren<paletPOs>(includeInactive: true) is { } pick) pick.palletPOs = hold;
        }
        // The pick aids on the pallets and the drop aids on their destinations.
        foreach (var aid in built.Root.GetComponentsInChildren<AutoPickDrop_Pallet>(includeInactive: true)) aid.Player = forklift;
        manager.pallets = built.Pallets.Select(p => p.SceneObject).ToArray();
        manager.palletDestination = built.Destinations.ToArray();
    }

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
}
