/*
 * Builds the level screen's widgets in code and returns them in one LevelUi. Build creates the
 * canvas, then its children in stacking order: what is created later lies over what came before,
 * so moving a call changes what covers what. The helper methods each build one group and hand back
 * the widgets that others need. Click handlers are not attached here: LevelScreen.Wire does that
 * from the returned LevelUi. Object names matter too, since HudLayout, LargeHints and KeyHints
 * find controls, hint holders and badges by name.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;

/// <summary>
/// The level screen: objective banner, pause button, pause and end panels, rate prompt, loading
/// panel, the one-time control choice, the control toggle, the pick-and-drop panel and the fork
/// extras. Canvas units, 1920×1080, Y up, positions from the centre unless anchored.
/// </summary>
public static class LevelUiBuilder
{
    static readonly Rgba Shade = UiPalette.Shade, Card = UiPalette.Card, Accent = UiPalette.Accent, Light = UiPalette.Light;

    public static LevelUi Build(Scene scene)
    {
        // The language is read once, so texts taken from GameTexts here stay in that language for
        // as long as this canvas lives.
        int lang = scene.Runtime.Settings.GetInt(StoredKeys.LanguageType);
        var canvas = UiBuilder.Canvas(scene, "LevelCanvas");
        var root = canvas.SceneObject;
        // KeyHints searches the descendants of its own object each time it shows or hides the
        // badges. On the root it reaches badges anywhere on the canvas, including those added
        // after this line.
        root.Add(new KeyHints());

        // The camera's own panel, under the driving controls: hiding those never takes the views away.
        var camera = UiBuilder.Panel(root, "CameraControls", Vector2.Zero, Vector2.One).SceneObject;
        // First in its panel, so that every other control lies over it.
        var drag = CameraRig.DragArea(camera);
        // Left empty here. HudLayout.Apply later looks for the steering wheel's set as a child of
        // this object.
        var driving = UiBuilder.Panel(root, "DrivingControls", Vector2.Zero, Vector2.One).SceneObject;
        // The fork controls live here, under the banner and every panel, so no panel is drawn over by them.
        var forkControls = UiBuilder.Panel(root, "ForkControls", Vector2.Zero, Vector2.One).SceneObject;

        // Objective banner, top centre.
        var banner = UiBuilder.Panel(root, "ObjectiveBanner", Anchors.TopCentre, Anchors.TopCentre, Shade, new Vector2(0, -70), new Vector2(900, 90));
        // BannerReplay scales this rect, and scaling works about the pivot, so a centred pivot
        // makes the banner grow evenly to all sides.
        banner.Pivot = new Vector2(0.5f, 0.5f);
        // The banner only shows text, so it must not catch a press or drag meant for what lies
        // under it.
        banner.SceneObject.GetComponent<UiImage>()!.RaycastTarget = false;
        banner.SceneObject.Add(new BannerReplay());
        var objective = UiBuilder.Text(banner.SceneObject, "ObjectiveText", "", Vector2.Zero, new Vector2(880, 80), 46, TextAlign.Center, Light);
        var runHud = RunHud.Build(root);

        // Created at the centre, then hung from its corner. With the centre 80 units in and a half
        // size of 55, the button keeps 25 units from both canvas edges.
        var pause = UiBuilder.Button(root, "PauseButton", "", Vector2.Zero, new Vector2(110, 110), null, 52);
        UiBuilder.Anchor(pause, Anchors.TopRight, new Vector2(-80, -80));
        UiSkin.Icon(pause.SceneObject, UiIcons.Pause, Vector2.Zero, 80);
        UiSkin.KeyBadge(pause.SceneObject, KeyMap.HintOf(KeyMap.Pause), Anchors.BottomCentre, new Vector2(0, -40));

        // Starts hidden; LevelScreen hands it to the pallets manager as the second-pallet message.
        var secondPallet = UiBuilder.Panel(root, "SecondPalletMessage", Anchors.TopCentre, Anchors.TopCentre, UiPalette.Success, new Vector2(0, -190), new Vector2(760, 80));
        UiBuilder.Text(secondPallet.SceneObject, "Text", GameTexts.NextPalletWaiting.In(lang), Vector2.Zero, new Vector2(740, 70), 40, TextAlign.Center, Light);
        secondPallet.SceneObject.SetActive(false);

        // Has the same place and size as the second-pallet message, so if both are active this
        // later one covers it. All pallets of the layout share this one object.
        var palletDropped = UiBuilder.Panel(root, "PalletDropMessage", Anchors.TopCentre, Anchors.TopCentre, UiPalette.Danger, new Vector2(0, -190), new Vector2(760, 80));
        UiBuilder.Text(palletDropped.SceneObject, "Text", GameTexts.PalletDropped.In(lang), Vector2.Zero, new Vector2(740, 70), 40, TextAlign.Center, Light);
        palletDropped.SceneObject.SetActive(false);

        var (toggle, steeringIcon, buttonsIcon) = ControlToggle(root);
        var (controlPanel, auto, manual) = PickAndDropPanel(root, lang);
        // This offset is only a starting place: HudLayout.Apply finds the button by name and moves
        // it, at 100 % to (-740, 120) and in the wide arrangement to (-455, 300) times the scale.
        // The same goes for the expand button, the pause button and the control toggle, so a
        // lasting move belongs in HudLayout's tables.
        var inward = UiBuilder.Button(root, "InwardButton", "><", Vector2.Zero, new Vector2(120, 120), null, 48);
        UiBuilder.Anchor(inward, Anchors.BottomRight, new Vector2(-560, 120));
        inward.SceneObject.SetActive(false);
        var expand = UiBuilder.Button(root, "ExpandButton", "<>", Vector2.Zero, new Vector2(120, 120), null, 48);
        UiBuilder.Anchor(expand, Anchors.BottomRight, new Vector2(-700, 120));
        expand.SceneObject.SetActive(false);

        // The guide's hints and the rewind's controls, built later, go here: under every panel.
        var underPanels = UiBuilder.Panel(root, "UnderPanels", Vector2.Zero, Vector2.One).SceneObject;

        // Pause and end panels: a shade over the level with the title; the buttons come in over it.
        var background = UiBuilder.Panel(root, "PanelBackground", Vector2.Zero, Vector2.One, Shade).SceneObject;
        // A card under the title, the lines and the buttons, which come in over it.
        var card = UiBuilder.Panel(background, "PanelCard", Anchors.Centre, Anchors.Centre, Card, new Vector2(0, 10), new Vector2(820, 900));
        card.SceneObject.GetComponent<UiImage>()!.RaycastTarget = false;
        // Anchored to both top corners, so its width is the card's plus -60: 820 gives 760, or 30
        // units free at each side. It also stays at the card's top edge when EndPanelInfo resizes
        // the card.
        UiBuilder.Panel(card.SceneObject, "PanelCardBand", Anchors.TopLeft, Anchors.TopRight, Accent, new Vector2(0, -8), new Vector2(-60, 10))
            .SceneObject.GetComponent<UiImage>()!.RaycastTarget = false;
        // Empty until EndPanelInfo fills in the level's number and mode.
        var levelLine = UiBuilder.Text(background, "PanelLevelLine", "", new Vector2(0, 370), new Vector2(780, 60), 40, TextAlign.Center, Light);
        var title = UiBuilder.Text(background, "PanelTitle", "", new Vector2(0, 260), new Vector2(1400, 140), 96, TextAlign.Center, Accent);
        var adError = UiBuilder.Text(background, "AdNotAvailableText", LevelTexts.AdErrorEnglish, new Vector2(0, 150), new Vector2(1200, 80), 44, TextAlign.Center, Light);
        adError.SceneObject.SetActive(false);
        // Lies almost on top of the ad error line, 160 against 150. They do not clash because
        // EndPanelInfo empties this text while the ad error is active on a failed level, and also
        // during a pause.
        var resultLine = UiBuilder.Text(background, "PanelResultLine", "", new Vector2(0, 160), new Vector2(780, 70), 38, TextAlign.Center, Light);
        // The card's size above is only a start, as EndPanelInfo sets its height and centre for
        // each state. On a completed level the edges 528 and -290 give a height of 818 and a
        // centre at 119, while the width stays 820.
        background.Add(new EndPanelInfo { LevelLine = levelLine, ResultLine = resultLine, AdError = adError, Card = card });
        var runPanel = EndPanelRun.Build(background);
        // Hidden only after its contents are in place. Switching it on later runs
        // EndPanelInfo.OnEnable, which picks the lines for the level's state at that moment.
        background.SetActive(false);

        // Resume and Next share one place, so only one of them should be active at a time. These
        // buttons are children of the root, not of the background, so hiding the background does
        // not hide them; each has to be switched by itself.
        var resume = PanelButton(root, "ResumeButton", LevelTexts.ResumeEnglish, new Vector2(0, 60));
        var next = PanelButton(root, "NextButton", LevelTexts.NextEnglish, new Vector2(0, 60));
        var restart = PanelButton(root, "RestartButton", LevelTexts.RestartEnglish, new Vector2(0, -70));
        var menu = PanelButton(root, "MenuButton", LevelTexts.MainMenuEnglish, new Vector2(0, -200));
        // The rows are 130 apart and 110 high, leaving gaps of 20. This last one ends at -385, 35
        // above EndPanelInfo.PausedBottom; without it the menu button ends at -255, again 35 above
        // EndedBottom. Moving a row means changing those constants as well.
        var settings = PanelButton(root, "SettingButton", GameTexts.Settings.In(lang), new Vector2(0, -330));
        // The way on is the one lit button.
        foreach (var primary in new[] { resume, next }) primary.SceneObject.GetComponent<UiImage>()!.Color = Accent;

        // These three come last so that they lie over the pause and end panels, with the loading
        // panel over everything built here.
        var (rate, rateButton, later) = RatePanel(root, lang);
        var (firstTime, chooseButtons, chooseWheel) = FirstTimePanel(root, lang);
        var loading = LoadingPanel(root, lang);

        // The members of LevelUi are required, so a widget added there does not compile until it
        // is filled in here.
        return new LevelUi
        {
            Canvas = canvas, Banner = banner.SceneObject, Objective = objective, PauseButton = pause,
            Background = background, PanelTitle = title, AdNotAvailable = adError,
            Resume = resume, Restart = restart, Next = next, MainMenu = menu, Settings = settings,
            RatePanel = rate, RateButton = rateButton, LaterButton = later, LoadingPanel = loading,
            FirstTimeControlPanel = firstTime, ChooseButtons = chooseButtons, ChooseWheel = chooseWheel,
            ControlToggle = toggle, SteeringIcon = steeringIcon, ButtonsIcon = buttonsIcon,
            ControlPanel = controlPanel, AutoButton = auto, ManualButton = manual,
            InwardButton = inward, ExpandButton = expand, SecondPalletMessage = secondPallet.SceneObject,
            PalletDropMessage = palletDropped.SceneObject,
            DrivingControls = driving, CameraControls = camera, CameraDragArea = drag, ForkControls = forkControls, UnderPanels = underPanels,
            RunHud = runHud, RunPanel = runPanel,
        };
    }

    /// <summary>
    /// Gives the panel buttons one common size; 520 wide leaves 150 units on each side of the 820
    /// wide card.
    /// </summary>
    static UiButton PanelButton(SceneObject root, string name, string text, Vector2 position)
    {
        var button = UiBuilder.Button(root, name, text, position, new Vector2(520, 110), null, 50);
        UiBuilder.Transition(button.SceneObject.GetComponent<UiRect>()!);
        return button;
    }

    /// <summary>
    /// Returns the icons along with the button because the level manager receives both images, with
    /// a dim and a lit texture for each.
    /// </summary>
    static (UiButton, UiImage, UiImage) ControlToggle(SceneObject root)
    {
        var toggle = UiBuilder.Button(root, "ControlToggle", "", Vector2.Zero, new Vector2(220, 110));
        UiBuilder.Anchor(toggle, Anchors.TopLeft, new Vector2(140, -80));
        toggle.SceneObject.GetComponent<UiImage>()!.Color = Card;
        // The wheel starts dim and the arrow keys lit, so the toggle first shows buttons as the
        // chosen control.
        var steering = UiBuilder.Image(toggle.SceneObject, "SteeringIcon", new Vector2(-50, 0), new Vector2(84, 84), Rgba.White, LevelIcons.SteeringOff);
        var buttons = UiBuilder.Image(toggle.SceneObject, "ButtonsIcon", new Vector2(50, 0), new Vector2(84, 84), Rgba.White, LevelIcons.ButtonsOn);
        // The icons lie over the toggle, so they must let a press through for the button below to
        // get it.
        steering.RaycastTarget = false;
        buttons.RaycastTarget = false;
        return (toggle, steering, buttons);
    }

    /// <summary>
    /// Built even though it stays hidden: LevelUi requires these widgets, and LevelScreen passes
    /// them to the level manager and attaches click handlers to both buttons.
    /// </summary>
    static (SceneObject, UiButton, UiButton) PickAndDropPanel(SceneObject root, int lang)
    {
        var panel = UiBuilder.Panel(root, "PickAndDropPanel", Anchors.TopLeft, Anchors.TopLeft, Card, new Vector2(230, -230), new Vector2(420, 110)).SceneObject;
        var auto = UiBuilder.Button(panel, "BtnAuto", GameTexts.Auto.In(lang), new Vector2(-100, 0), new Vector2(180, 80), null, 36);
        var manual = UiBuilder.Button(panel, "BtnManual", GameTexts.ManualShort.In(lang), new Vector2(100, 0), new Vector2(180, 80), null, 36);
        // The pallet handling is chosen in the menu's options; the level does not offer this panel.
        panel.SetActive(false);
        return (panel, auto, manual);
    }

    /// <summary>
    /// The panel spans 450 to 930 across. That is 40 units right of the card's edge at 410 and 30
    /// short of the canvas edge at 960, so there is little room to widen it.
    /// </summary>
    static (SceneObject, UiButton, UiButton) RatePanel(SceneObject root, int lang)
    {
        // Beside the end panel's card, not over it: the card's buttons stay in sight and in reach.
        var panel = UiBuilder.Panel(root, "RateUsPanel", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Card, new Vector2(690, 10), new Vector2(480, 480)).SceneObject;
        UiBuilder.Text(panel, "Question", GameTexts.RateQuestion.In(lang), new Vector2(0, 130), new Vector2(440, 180), 40, TextAlign.Center, Light);
        var rate = UiBuilder.Button(panel, "RateButton", GameTexts.Rate.In(lang), new Vector2(0, -50), new Vector2(400, 96), null, 44);
        rate.SceneObject.GetComponent<UiImage>()!.Color = Accent;
        var later = UiBuilder.Button(panel, "LaterButton", GameTexts.Later.In(lang), new Vector2(0, -165), new Vector2(400, 96), null, 44);
        panel.SetActive(false);
        return (panel, rate, later);
    }

    /// <summary>
    /// Asks for the steering control over a full-screen shade. Both buttons only choose; the
    /// handlers added in LevelScreen.WireButtons also close the panel.
    /// </summary>
    static (SceneObject, UiButton, UiButton) FirstTimePanel(SceneObject root, int lang)
    {
        var panel = UiBuilder.Panel(root, "FirstTimeControlPanel", Vector2.Zero, Vector2.One, Shade).SceneObject;
        UiBuilder.Text(panel, "Question", GameTexts.HowToSteer.In(lang), new Vector2(0, 220), new Vector2(1400, 120), 64, TextAlign.Center, Light);
        var buttons = UiBuilder.Button(panel, "ChooseButtons", GameTexts.Buttons.In(lang), new Vector2(-260, 0), new Vector2(420, 260), null, 50);
        UiBuilder.Image(buttons.SceneObject, "Icon", new Vector2(0, 40), new Vector2(120, 120), Rgba.FromBytes(60, 60, 60), LevelIcons.ButtonsOn).RaycastTarget = false;
        var wheel = UiBuilder.Button(panel, "ChooseWheel", GameTexts.SteeringWheel.In(lang), new Vector2(260, 0), new Vector2(420, 260), null, 50);
        UiBuilder.Image(wheel.SceneObject, "Icon", new Vector2(0, 40), new Vector2(120, 120), Rgba.FromBytes(60, 60, 60), LevelIcons.SteeringOn).RaycastTarget = false;
        foreach (var b in new[] { buttons, wheel })
        {
            // Keeps the text clear of the icon. The button is 260 high and the icon's lower edge
            // is at -20, so the inset of 150 leaves the label the 110 units from -130 up to there.
            // The child must be named "Label", or the lookup gives null and this throws.
            var label = b.SceneObject.FindChild("Label")!.GetComponent<UiRect>()!;
            label.Stretch(0, 0, 0, 150);
        }
        panel.SetActive(false);
        return (panel, buttons, wheel);
    }

    /// <summary>
    /// Unlike the other full-screen panels built here, this one is left active, so it covers the
    /// level from the start.
    /// </summary>
    static SceneObject LoadingPanel(SceneObject root, int lang)
    {
        var panel = UiBuilder.Panel(root, "LoadingPanel", Vector2.Zero, Vector2.One, UiPalette.Backdrop).SceneObject;
        // Left aligned, so the start of the text stays put when its length changes.
        var text = UiBuilder.Text(panel, "LoadingText", LoadingDots.First(lang == 1), new Vector2(0, 40), new Vector2(600, 100), 64, TextAlign.Left, Light);
        var bar = UiBuilder.ScrollBar(panel, "LoadingBar", new Vector2(0, -80), new Vector2(900, 26), 0f);
        // A scroll bar serves as the progress bar here: it takes no input and its handle is
        // hidden, so the player cannot drag it.
        bar.Interactable = false;
        bar.Handle!.SceneObject.SetActive(false);
        // Created with no size, then stretched over the whole bar. Progress shows through the
        // image's left-to-right fill, not through its width.
        var fill = UiBuilder.Image(bar.SceneObject, "Fill", Vector2.Zero, Vector2.Zero, Accent);
        fill.Rect.Stretch();
        fill.Fill = ImageFill.LeftToRight;
        fill.RaycastTarget = false;
        bar.SceneObject.Add(new ProgressFill { Bar = bar, FillImage = fill });
        // Gets the same bar as ProgressFill above, so the loading component and the visible fill
        // work on one shared value.
        panel.Add(new levelLoadingMenuStart
        {
            slider = bar, loadingTxt = text, backdrop = panel.GetComponent<UiImage>(),
            loadingShade = UiPalette.Backdrop, readyShade = UiPalette.Shade,
        });
        return panel;
    }
}
