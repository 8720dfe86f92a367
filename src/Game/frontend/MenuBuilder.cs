/*
 * Assembles the whole main menu in code and returns the mainMenu component that drives it. Build
 * creates that component first but attaches it last: in between, each screen's builder binds the
 * component's methods as button handlers and stores its panels, sliders and images in the
 * component's fields. One CaptionSink is passed through the builders to gather the translated
 * captions, which the menu receives at the end. The keyboard scopes are listed after the panels
 * exist, since they read those same fields. Most screens are left inactive, so what the player
 * sees first depends on the menu and on the stored settings.
 */
using System.Globalization;
using System.Numerics;
using Platform;
using Platform.Audio;
using Platform.Rendering;
using Platform.Ui;

/// <summary>
/// The menu's screens under one canvas, wired to the one <see cref="mainMenu"/>: title, mode
/// selection, level selection, options, the first-time control chooser, the two loading screens and
/// the fade. Panels made later lie above earlier ones and take the pointer over them.
/// </summary>
public static class MenuBuilder
{
    /// <summary>
    /// Sets both the number of level tiles and the width of the scrolled strip, so the two stay in
    /// step when it changes.
    /// </summary>
    public const int LevelCount = 51;
    /// <summary>
    /// Sizes in canvas units. Neighbouring tiles are LevelTile + LevelGap = 196 apart, centre to
    /// centre.
    /// </summary>
    public const float LevelTile = 170f, LevelGap = 26f;

    public static mainMenu Build(Scene scene)
    {
        var settings = scene.Runtime.Settings;
        // Shared by the builders below, which register their captions in it; the menu takes the
        // collected ones through Kept once they are done.
        var texts = new CaptionSink(null);
        var menuObject = scene.CreateObject("MainMenu");
        var music = menuObject.Add(new AudioSource
        {
            Clip = GameClips.Shared.MenuMusic, Loop = true, PlayOnAwake = true, Bus = AudioBus.Music, Gain = SoundLevels.MenuMusic,
        });
        // Not yet on a scene object: the builders need the instance for their handlers, and it
        // needs the fields they fill. It is added to menuObject only after both are settled.
        var menu = new mainMenu { backMusic = music };

        var canvas = UiBuilder.Canvas(scene, "MenuCanvas").SceneObject;
        canvas.Add(new UiClicks());
        BuildTitle(canvas, menu, texts);
        BuildModes(canvas, menu, texts);
        BuildLevels(canvas, menu, texts);
        BuildOptions(canvas, menu, texts);
        menu.accessibilityPanel = AccessibilityScreen.Build(canvas, texts, menu.backToOptionsFromAccessibility);
        var (keysPanel, keys) = KeysScreen.Build(canvas, texts, menu.backToOptionsFromKeys);
        menu.keysPanel = keysPanel;
        VersionLabel.Build(canvas);
        // The question is shown only while both stored values are 0; either one being set is
        // enough to hide it. Answering it stores 1 for FirstTimeControl, so the next Build leaves
        // the panel inactive.
        BuildFirstTimeChooser(canvas, menu, texts, show: settings.GetInt(StoredKeys.FirstTimeControl) == 0 && settings.GetInt(StoredKeys.fF) == 0);
        // Read once here, so the two loading screens take the language stored when the menu is
        // built. Here 1 means Chinese and any other value does not.
        bool chinese = settings.GetInt(StoredKeys.LanguageType) == 1;
        // Both loading screens follow the same steps: build, attach the component that gets the
        // bar and the text, hide, then give the panel to the menu. They come after the other
        // panels on this canvas, so they cover them when shown.
        var (progress, progressBar, progressText) = MenuUi.LoadingScreen(canvas, "LevelLoadingPanel", chinese);
        progress.Add(new levelLoadingPanel { slider = progressBar, loadingTxt = progressText });
        progress.SetActive(false);
        menu.progressPanel = progress;
        var (start, startBar, startText) = MenuUi.LoadingScreen(canvas, "MenuStartLoading", chinese);
        start.Add(new levelLoadingMenuStart { slider = startBar, loadingTxt = startText });
        start.SetActive(false);
        menu.MenuStartLoading = start;

        // The fade has a canvas of its own with an explicit sort order, so it does not depend on
        // the order in which the menu's panels are made.
        var fadeCanvas = UiBuilder.Canvas(scene, "MenuFadeCanvas", sortOrder: 10).SceneObject;
        menu.menuFade = UiBuilder.Fade(fadeCanvas, "MenuFade", UiPalette.Backdrop);

        // Must stay below the last builder that receives the sink, or the captions of later
        // screens might be missing from what the menu gets.
        menu.captions = texts.Kept;
        menuObject.Add(menu);
        // No badges here: it notes a key used in the menu, so the level shows its key hints from the start.
        menuObject.Add(new KeyHints());
        // The first active scope counts as the one in front, so order matters: the chooser can be
        // up together with the title and must come before it. The chooser and the title have no
        // back action, so Esc does nothing there, and the chooser also ignores keys for its first
        // 0.8 seconds. While a loading screen is up, or the key screen's listening object is
        // active, no panel hears keys. The list followed is the level strip, which scrolls to keep
        // the focused tile in view.
        menuObject.Add(new MenuKeys
        {
            scopes =
            [
                new(menu.FirstTimeControlPanel!, null, Settle: MenuKeys.QuestionSettle),
                new(menu.accessibilityPanel, menu.backToOptionsFromAccessibility),
                new(keysPanel, menu.backToOptionsFromKeys),
                new(menu.levelSelectionPanel!, menu.backToModeSelectionPanel),
                new(menu.optionPanel!, menu.backToPlayMenuClickFromOptionMenu),
                new(menu.modeSelectionPanel!, menu.backToPlayMenuClick),
                new(menu.MainPanel!, null),
            ],
            blockers = [start, progress, keys.listening!],
            skipped = [.. ScrollArrows(menu)],
            followedList = menu.scrollpanel,
        });
        return menu;
    }

    /// <summary>
    /// Finds the two arrows by the "Scroll" prefix of their names, so renaming them in BuildLevels
    /// would put them back into the focus order. Inactive objects are included because the level
    /// panel is already hidden when this runs.
    /// </summary>
    static IEnumerable<UiControl> ScrollArrows(mainMenu menu) =>
        menu.levelSelectionPanel!.GetComponentsInChildren<UiButton>(includeInactive: true).Where(b => b.Name.StartsWith("Scroll", StringComparison.Ordinal));

    // ---- title screen ----------------------------------------------------------------------------

    static void BuildTitle(SceneObject canvas, mainMenu menu, CaptionSink texts)
    {
        // Anchored from corner zero to corner one, so it spans the whole canvas. It holds the keys
        // hint alone and starts hidden.
        var orbit = UiBuilder.Panel(canvas, "camOrbitPanel", Vector2.Zero, Vector2.One).SceneObject;
        var hint = MenuUi.Text(orbit, "KeysHint", texts, GameTexts.KeysHint, Vector2.Zero, new Vector2(1400, 50), 30, UiPalette.Light.WithAlpha(0.8f));
        UiBuilder.Anchor(hint, Anchors.BottomCentre, new Vector2(0, 50));
        orbit.SetActive(false);
        menu.camOrbitPanel = orbit;

        var main = UiBuilder.Panel(canvas, "MainPanel", Vector2.Zero, Vector2.One).SceneObject;
        var title = MenuUi.Title(main, texts, Vector2.Zero, 190);
        UiBuilder.Anchor(title, Anchors.TopLeft, new Vector2(560, -190));
        var welcome = MenuUi.Text(main, "Tagline", texts, GameTexts.Tagline, Vector2.Zero, new Vector2(1000, 70), 46, UiPalette.Light);
        UiBuilder.Anchor(welcome, Anchors.TopLeft, new Vector2(560, -330));
        welcome.SceneObject.Add(new UiOutline { Color = new Rgba(0, 0, 0, 0.6f), Distance = new Vector2(2, 2) });
        // This text does not go through the caption sink: the LanguageLabel added below carries
        // its translations, and the English string is only what it starts with.
        var greeting = UiBuilder.Anchor(UiBuilder.Text(main, "Greeting", Greetings.English, Vector2.Zero, new Vector2(1000, 56), 36, TextAlign.Center, UiPalette.Accent),
            Anchors.TopLeft, new Vector2(560, -400));
        greeting.RaycastTarget = false;
        greeting.SceneObject.Add(Greetings.Label());

        // The Play and Options positions are relative to this column's centre, so moving the
        // column moves both. Play covers 48 to 172 above the centre and Options 95 below to 15
        // above, which leaves 33 units between them.
        var column = UiBuilder.Anchor(UiBuilder.Rect(main, "Buttons", Vector2.Zero, new Vector2(520, 400)), Anchors.TopLeft, new Vector2(400, -620));
        // Made before the Play button so that it lies behind it. At 500 by 150 against the
        // button's 440 by 124, it shows 30 units at each side and 13 above and below.
        var glow = UiBuilder.Image(column.SceneObject, "PlayButtonBlinking", new Vector2(0, 110), new Vector2(500, 150), UiPalette.Accent.WithAlpha(0.45f), MenuIcons.Ring);
        glow.RaycastTarget = false;
        var play = MenuUi.Button(column.SceneObject, "PlayButton", texts, GameTexts.Play, new Vector2(0, 110), new Vector2(440, 124), menu.playClick, accent: true, fontSize: 64);
        menu.playTxt = play.Label;
        var options = MenuUi.Button(column.SceneObject, "OptionsButton", texts, GameTexts.Options, new Vector2(0, -40), new Vector2(440, 110), menu.optionClick);
        menu.blinkbtn2 = Badge(options.SceneObject, "OptionsBadge");
        var privacy = MenuUi.Button(main, "PrivacyButton", texts, GameTexts.Privacy, Vector2.Zero, new Vector2(260, 84), menu.privacypolicy, fontSize: 36);
        UiBuilder.Anchor(privacy, Anchors.BottomRight, new Vector2(-170, 90));
        menu.blinkbtn3 = Badge(privacy.SceneObject, "PrivacyBadge");
        menu.Btnprivacypolicy = privacy.SceneObject;

        // The blinking component sits on the title panel but is given the glow as its target; the
        // menu keeps references to both.
        var blink = main.Add(new BlinkObj { BlinkObjcall = glow.SceneObject });
        menu.playButton_Blinking = glow.SceneObject;
        menu.BlinkObjScript = blink;
        // The title shows 0.3 s after the start.
        main.SetActive(false);
        menu.MainPanel = main;
    }

    /// <summary>The title's greeting, in the system's own language where we have it.</summary>
    public static class Greetings
    {
        /// <summary>
        /// Used twice, as the greeting's first text and as the label's English entry, so both
        /// change together.
        /// </summary>
        public const string English = "Welcome to the warehouse";

        /// <summary>
        /// Each call makes a new label, so no two greetings share a component.
        /// </summary>
        public static LanguageLabel Label() => new()
        {
            EnglishText = English,
            ChineseText = "欢迎来到仓库",
            GermanText = "Willkommen im Lager",
            frenchText = "Bienvenue à l'entrepôt",
            spanishText = "Bienvenido al almacén",
            PortugueseText = "Bem-vindo ao armazém",
            TurkishText = "Depoya hoş geldiniz",
            JapaneseText = "倉庫へようこそ",
            ArabicText = "مرحبا بكم في المستودع",
            IndonesianText = "Selamat datang di gudang",
        };
    }

    // A small lit dot at a button's corner: shown on the very first visit only.
    static SceneObject Badge(SceneObject button, string name)
    {
        // The dot is placed from the button's real size, 12 units in from the right and top edges.
        // For the 440 by 110 Options button its centre is at (208, 43), and being 30 wide it
        // sticks out 3 units past the corner.
        var size = button.GetComponent<UiRect>()!.SizeDelta;
        var dot = UiBuilder.Image(button, name, new Vector2(size.X / 2 - 12, size.Y / 2 - 12), new Vector2(30, 30), UiPalette.Accent, MenuIcons.Dot);
        dot.RaycastTarget = false;
        // Returned hidden: the menu holds the object and has to activate it for the badge to be
        // seen.
        dot.SceneObject.SetActive(false);
        return dot.SceneObject;
    }

    // ---- mode selection --------------------------------------------------------------------------

    static void BuildModes(SceneObject canvas, mainMenu menu, CaptionSink texts)
    {
        var panel = MenuUi.Screen(canvas, "modeSelectionPanel");
        MenuUi.Heading(panel, "ModeHeading", texts, GameTexts.ChooseMode);
        for (int i = 0; i < MenuModes.All.Count; i++)
        {
            var mode = MenuModes.All[i];
            // A copy made inside the loop body, so each card's handler keeps its own mode.
            // Capturing the loop variable instead would give every card the value it has after the
            // loop.
            int n = mode.Mode;
            // Cards stand 560 apart and are 500 wide, leaving 60 between them. The formula centres
            // exactly three, at -560, 0 and 560; a different number of modes needs a new starting
            // offset.
            var card = UiBuilder.Button(panel, $"ModeButton{n}", "", new Vector2(-560 + 560 * i, 20), new Vector2(500, 580), () => menu.modeBttonClick(n));
            card.GetComponent<UiImage>()!.Color = UiPalette.Card;
            var band = UiBuilder.Image(card.SceneObject, "Band", new Vector2(0, 255), new Vector2(500, 70), mode.Colour);
            // Decorations on the card give up the pointer, so that a click on the band or emblem
            // still reaches the card's button.
            band.RaycastTarget = false;
            var emblem = UiBuilder.Image(card.SceneObject, "Emblem", new Vector2(0, 140), new Vector2(130, 130), mode.Colour, MenuIcons.Chevrons(n));
            emblem.RaycastTarget = false;
            var name = card.Label!;
            // The insets of 270 and 220 leave 90 of the card's 580 units for the name, which fits
            // between the emblem, ending 75 above the centre, and the About text, starting 45
            // below it.
            name.Rect.Stretch(20, 270, 20, 220);
            name.FontSize = 66;
            name.Color = mode.Colour;
            texts.Set(name, mode.Name);
            MenuUi.Text(card.SceneObject, "About", texts, mode.About, new Vector2(0, -110), new Vector2(440, 130), 38);
            MenuUi.Text(card.SceneObject, "Count", texts, GameTexts.LevelsCount, new Vector2(0, -200), new Vector2(440, 44), 34, UiPalette.Accent);
            ModeStarsLine.Build(card.SceneObject, n, -250);
        }
        menu.backTxt1 = MenuUi.Back(panel, "ModeBackButton", texts, menu.backToPlayMenuClick).Label;
        panel.SetActive(false);
        menu.modeSelectionPanel = panel;
    }

    // ---- level selection -------------------------------------------------------------------------

    static void BuildLevels(SceneObject canvas, mainMenu menu, CaptionSink texts)
    {
        var panel = MenuUi.Screen(canvas, "levelSelectionPanel");
        // Stretched between the top corners with no extra width, so it spans the screen. It is 28
        // high and centred 14 below the top, which puts it flush with the edge. The regular mode's
        // colour is only the starting one; the menu keeps the image.
        var band = UiBuilder.Panel(panel, "ModeBand", Anchors.TopLeft, Anchors.TopRight, MenuModes.Regular.Colour, new Vector2(0, -14), new Vector2(0, 28));
        band.SceneObject.GetComponent<UiImage>()!.RaycastTarget = false;
        menu.modeBand = band.SceneObject.GetComponent<UiImage>();
        MenuUi.Heading(panel, "LevelHeading", texts, GameTexts.ChooseLevel);
        var modeName = UiBuilder.Anchor(UiBuilder.Text(panel, "ModeName", "", Vector2.Zero, new Vector2(900, 70), 54, TextAlign.Center, UiPalette.Light), Anchors.TopCentre, new Vector2(0, -210));
        modeName.RaycastTarget = false;
        menu.modeHeading = modeName;

        // Each tile brings the gap on its left, and one more gap closes the strip: 51 * 196 + 26 =
        // 10022 units, seen through a window 1560 wide.
        float contentWidth = LevelCount * (LevelTile + LevelGap) + LevelGap;
        var list = UiBuilder.ScrollView(panel, "LevelList", new Vector2(0, -10), new Vector2(1560, LevelTile + 80), contentWidth);
        list.GetComponent<UiImage>()!.Color = new Rgba(0, 0, 0, 0.25f);
        var content = list.Content!.SceneObject;
        for (int i = 0; i < LevelCount; i++)
        {
            // Levels count from 1. The number becomes the button's name as well as its label, in
            // invariant digits, because all tiles share one handler that receives no argument.
            int number = i + 1;
            var b = UiBuilder.Button(content, number.ToString(CultureInfo.InvariantCulture), number.ToString(CultureInfo.InvariantCulture), Vector2.Zero,
                new Vector2(LevelTile, LevelTile), menu.loadLvlByName, fontSize: 64);
            // Centres a tile half its width after its gap: the first lies at 26 + 85 = 111, the
            // second at 307, and the last at 9911, whose right edge at 9996 leaves the closing gap
            // of 26.
            UiBuilder.Anchor(b, new Vector2(0, 0.5f), new Vector2(LevelGap + LevelTile / 2 + i * (LevelTile + LevelGap), 0));
            // Tiles start both transparent and inactive, so activating one is not enough to make
            // its card and number visible; their alpha has to rise too.
            b.GetComponent<UiImage>()!.Color = UiPalette.Card.WithAlpha(0f);
            b.Label!.Color = UiPalette.Light.WithAlpha(0f);
            LevelRecordBadge.Build(b, number);
            b.SceneObject.Add(new ButtonFadeInFadeOut { fadeInTime = 0.02f, fadeOutTime = 0.01f });
            b.SceneObject.SetActive(false);
        }
        menu.scrollpanel = list;
        // The same content object goes to the menu and to lockLevels below, so both work on one
        // set of tiles. Anything else put under it would be found among them.
        menu.buttonsParent = content;
        var bar = UiBuilder.ScrollBar(panel, "LevelScrollBar", new Vector2(0, -190), new Vector2(1400, 22));
        bar.Handle!.SceneObject.GetComponent<UiImage>()!.Color = UiPalette.Accent;
        list.ScrollBar = bar;

        // Each arrow has one method for the press and one for the release, so the menu knows how
        // long it is held. The names must keep their "Scroll" prefix, by which ScrollArrows finds
        // them.
        Arrow(panel, "ScrollLeft", "<", -860, menu.leftarrowscroll, menu.leftscrollup);
        Arrow(panel, "ScrollRight", ">", 860, menu.Rightarrowscroll, menu.Rightcrollup);
        // On the canvas, always live, so that it knows its buttons before the panel first shows.
        menu.levels = canvas.Add(new lockLevels { buttonsParent = content });
        menu.backTxt3 = MenuUi.Back(panel, "LevelBackButton", texts, menu.backToModeSelectionPanel).Label;
        panel.SetActive(false);
        menu.levelSelectionPanel = panel;
    }

    /// <summary>
    /// The click action is null on purpose of the design here: the arrow reports through
    /// PointerDown and PointerUp instead, and a plain key click on it would do nothing.
    /// </summary>
    static void Arrow(SceneObject panel, string name, string glyph, float x, Action down, Action up)
    {
        var b = UiBuilder.Button(panel, name, glyph, new Vector2(x, -10), new Vector2(110, 200), null, 80);
        b.GetComponent<UiImage>()!.Color = UiPalette.Card;
        b.Label!.Color = UiPalette.Accent;
        b.PointerDown.Add(down);
        b.PointerUp.Add(up);
    }

    // ---- options ---------------------------------------------------------------------------------

    static void BuildOptions(SceneObject canvas, mainMenu menu, CaptionSink texts)
    {
        var panel = MenuUi.Screen(canvas, "optionPanel");
        MenuUi.Heading(panel, "OptionsHeading", texts, GameTexts.Options);
        // Nine rows between the heading and the bottom buttons, clear of both.
        var card = UiBuilder.Panel(panel, "OptionsCard", Anchors.Centre, Anchors.Centre, UiPalette.Card, new Vector2(0, -10), new Vector2(1400, 780)).SceneObject;
        // Nine rows of 82 take 738 of the card's 780 units. A tenth would need 820, so adding one
        // means lowering the height or enlarging the card.
        var rows = new OptionRows(card, texts, top: -36f, height: 82f);

        var (soundCaption, soundSlot) = rows.Add("Sound", GameTexts.Sound);
        menu.soundTxt = soundCaption;
        menu.sound = OptionRows.Slider(soundSlot, "SoundSlider", menu.soundVolChanged);

        var (musicCaption, musicSlot) = rows.Add("Music", GameTexts.Music);
        menu.musicTxt = musicCaption;
        menu.music = OptionRows.Slider(musicSlot, "MusicSlider", menu.musicVolChanged);

        var (controlCaption, controlSlot) = rows.Add("Controls", GameTexts.Controls);
        menu.controlTxt = controlCaption;
        // One button carries both control icons side by side, 56 to each side of its middle, so a
        // click on either runs the same handler. The four textures assigned below are the off and
        // on looks of each icon.
        var toggle = UiBuilder.Button(controlSlot, "ControlSchemeButton", "", new Vector2(-250, 0), new Vector2(240, 76), menu.steeringControlClicked);
        MenuUi.Button(controlSlot, "KeysButton", texts, ControlTexts.ChangeKeys, new Vector2(150, 0), new Vector2(400, 72), menu.keysClick, fontSize: 36);
        toggle.GetComponent<UiImage>()!.Color = UiPalette.Backdrop;
        menu.steeringControl = Icon(toggle.SceneObject, "SteeringIcon", -56);
        menu.buttonControl = Icon(toggle.SceneObject, "ButtonsIcon", 56);
        (menu.steeringControl1, menu.steeringControl2, menu.buttonControl1, menu.buttonControl2) =
            (LevelIcons.SteeringOff, LevelIcons.SteeringOn, LevelIcons.ButtonsOff, LevelIcons.ButtonsOn);

        var (_, vibrationSlot) = rows.Add("Vibration", GameTexts.Vibration);
        var (_, vibrationIcon) = OptionRows.ImageButton(vibrationSlot, "VibrationButton", -318, menu.vibrationClicked, side: 76f);
        menu.vibrationControl = vibrationIcon;
        (menu.vibration1, menu.vibration2) = (MenuIcons.VibrationOff, MenuIcons.VibrationOn);
        MenuUi.Text(vibrationSlot, "VibrationAbout", texts, GameTexts.VibrationAbout, new Vector2(80, 0), new Vector2(580, 90), 32, UiPalette.Light.WithAlpha(0.8f), TextAlign.Left);

        var (_, palletSlot) = rows.Add("Pallets", GameTexts.PalletHandling);
        var auto = MenuUi.Button(palletSlot, "AutoButton", texts, GameTexts.Automatic, new Vector2(-200, 0), new Vector2(340, 72), menu.AutoPD, fontSize: 38);
        var manual = MenuUi.Button(palletSlot, "ManualButton", texts, GameTexts.Manual, new Vector2(180, 0), new Vector2(340, 72), menu.ManualPD, fontSize: 38);
        // Both buttons get a ring, and the stored choice is not read here: showing the right ring
        // is up to whoever uses AutoImage and ManualImage.
        menu.AutoImage = Highlight(auto.SceneObject);
        menu.ManualImage = Highlight(manual.SceneObject);

        // Anti-aliasing: off, the smoothing pass (at once), multisampling (when the window next opens).
        var (_, smoothingSlot) = rows.Add("Smoothing", GameTexts.Smoothing);
        var choices = new[] { GameTexts.Off, GameTexts.SmoothingFast, GameTexts.SmoothingBetter };
        // Runs parallel to choices: the same index gives a button's caption, its mode and its
        // place in smoothingChosen. Insert or reorder entries in both arrays together.
        int[] modes = [StoredKeys.AntiAliasingMode.Off, StoredKeys.AntiAliasingMode.Fxaa, StoredKeys.AntiAliasingMode.Msaa4];
        menu.smoothingChosen = new UiImage[modes.Length];
        for (int i = 0; i < modes.Length; i++)
        {
            // The handler passes the stored mode value, while the ring is kept by position, so
            // code that lights a ring must map the mode to its index in this list.
            int mode = modes[i];
            var b = MenuUi.Button(smoothingSlot, $"Smoothing{StoredKeys.AntiAliasingMode.NameOf(mode)}Button", texts, choices[i],
                new Vector2(-250 + i * 250, 10), new Vector2(220, 56), () => menu.smoothingClicked(mode), fontSize: 34);
            menu.smoothingChosen[i] = Highlight(b.SceneObject);
        }
        MenuUi.Text(smoothingSlot, "SmoothingAbout", texts, GameTexts.SmoothingRestart, new Vector2(0, -32), new Vector2(740, 22), 20, UiPalette.Light.WithAlpha(0.8f));

        // The sun's shadows: on or off at once; with nothing stored, the renderer decides.
        var (_, shadowsSlot) = rows.Add("Shadows", GameTexts.Shadows);
        var shadowsOn = MenuUi.Button(shadowsSlot, "ShadowsOnButton", texts, GameTexts.On, new Vector2(-250, 0), new Vector2(220, 72), () => menu.shadowsClicked(true), fontSize: 38);
        var shadowsOff = MenuUi.Button(shadowsSlot, "ShadowsOffButton", texts, GameTexts.Off, new Vector2(0, 0), new Vector2(220, 72), () => menu.shadowsClicked(false), fontSize: 38);
        // Index 0 is Off and index 1 is On, the reverse of the order in which the buttons are made
        // and shown. Swapping the entries would light the wrong ring.
        menu.shadowsChosen = [Highlight(shadowsOff.SceneObject), Highlight(shadowsOn.SceneObject)];
        MenuUi.Text(shadowsSlot, "ShadowsAbout", texts, GameTexts.ShadowsAbout, new Vector2(250, 0), new Vector2(260, 80), 24, UiPalette.Light.WithAlpha(0.8f));

        // The language: the system's, or one of the two, each named in its own language.
        var (_, languageSlot) = rows.Add("Language", GameTexts.Language);
        var languages = new[] { GameTexts.SystemLanguage, GameTexts.EnglishName, GameTexts.ChineseName };
        // One ring for each entry of languages, at the same index.
        menu.languageChosen = new UiImage[languages.Length];
        for (int i = 0; i < languages.Length; i++)
        {
            // The position in the list goes to the handler: 0 for the system's language, 1 for
            // English, 2 for Chinese. It is not the stored LanguageType, of which Build reads 1 as
            // Chinese.
            int choice = i;
            var b = MenuUi.Button(languageSlot, $"Language{i}Button", texts, languages[i], new Vector2(-250 + i * 250, 0), new Vector2(220, 72), () => menu.languageClicked(choice), fontSize: 38);
            menu.languageChosen[i] = Highlight(b.SceneObject);
        }

        // The ghost of the best run: shown from the next level started.
        var (_, ghostSlot) = rows.Add("Ghost", GameTexts.Ghost);
        var ghostOn = MenuUi.Button(ghostSlot, "GhostOnButton", texts, GameTexts.On, new Vector2(-250, 0), new Vector2(220, 72), () => menu.ghostClicked(true), fontSize: 38);
        var ghostOff = MenuUi.Button(ghostSlot, "GhostOffButton", texts, GameTexts.Off, new Vector2(0, 0), new Vector2(220, 72), () => menu.ghostClicked(false), fontSize: 38);
        // Ordered as the shadows' rings are: Off at index 0, On at index 1.
        menu.ghostChosen = [Highlight(ghostOff.SceneObject), Highlight(ghostOn.SceneObject)];
        MenuUi.Text(ghostSlot, "GhostAbout", texts, GameTexts.GhostAbout, new Vector2(250, 0), new Vector2(260, 80), 24, UiPalette.Light.WithAlpha(0.8f));

        UiBuilder.Anchor(MenuUi.Button(panel, "AccessibilityButton", texts, AccessibilityScreen.Open, Vector2.Zero, new Vector2(400, 100), menu.accessibilityClick, fontSize: 40),
            Anchors.BottomRight, new Vector2(-260, 100));
        // Last, so Up from the first row comes round to it.
        menu.backTxt2 = MenuUi.Back(panel, "OptionsBackButton", texts, menu.backToPlayMenuClickFromOptionMenu).Label;
        panel.SetActive(false);
        menu.optionPanel = panel;
    }

    /// <summary>
    /// Makes a white-tinted image with no texture given; the menu's icon fields supply the
    /// textures. It ignores the pointer so that clicks reach the button under it.
    /// </summary>
    static UiImage Icon(SceneObject parent, string name, float x)
    {
        var image = UiBuilder.Image(parent, name, new Vector2(x, 0), new Vector2(74, 74), Rgba.White);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Adds a ring 16 units larger than the button each way, so it stands out by 8 on every side: a
    /// 340 by 72 button gets one of 356 by 88. The button must already have its final size, since
    /// the ring does not follow later changes. It is returned visible.
    /// </summary>
    internal static UiImage Highlight(SceneObject button)
    {
        var size = button.GetComponent<UiRect>()!.SizeDelta;
        var ring = UiBuilder.Image(button, "Chosen", Vector2.Zero, size + new Vector2(16, 16), UiPalette.Accent, MenuIcons.Ring);
        ring.RaycastTarget = false;
        return ring;
    }

    // ---- the first-time control chooser ------------------------------------------------------------

    static void BuildFirstTimeChooser(SceneObject canvas, mainMenu menu, CaptionSink texts, bool show)
    {
        var panel = MenuUi.Screen(canvas, "FirstTimeControlPanel");
        MenuUi.Text(panel, "Question", texts, GameTexts.HowToSteer, new Vector2(0, 260), new Vector2(1400, 120), 72, UiPalette.Accent);
        var wheel = Choice(panel, "ChooseSteering", texts, GameTexts.SteeringWheel, -280, menu.steeringCtrl);
        var buttons = Choice(panel, "ChooseButtons", texts, GameTexts.Buttons, 280, menu.ButtonCtrl);
        menu.SteeringImg = wheel;
        menu.Buttonsimg = buttons;
        // With show false the panel is still built and stored, because the key scopes need it
        // whether or not the question is asked.
        panel.SetActive(show);
        menu.FirstTimeControlPanel = panel;
    }

    /// <summary>
    /// Builds one large answer button and returns its icon, which the menu keeps. A click runs the
    /// given action and also records that the question has been answered, whichever answer it was.
    /// </summary>
    static UiImage Choice(SceneObject panel, string name, CaptionSink texts, LocalizedText caption, float x, Action choose)
    {
        var b = MenuUi.Button(panel, name, texts, caption, new Vector2(x, -40), new Vector2(460, 340), choose, fontSize: 52);
        // The steering is asked here once: the first level need not ask again.
        b.Clicked.Add(() => b.Runtime.Settings.SetInt(StoredKeys.FirstTimeControl, 1));
        // Leaves the caption 110 of the button's 340 units, clear of the icon, which reaches from
        // 35 below the centre to 135 above it.
        b.Label!.Rect.Stretch(0, 0, 0, 230);
        var icon = UiBuilder.Image(b.SceneObject, "Icon", new Vector2(0, 50), new Vector2(170, 170), Rgba.White);
        icon.RaycastTarget = false;
        return icon;
    }
}
