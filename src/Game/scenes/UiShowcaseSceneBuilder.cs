/*
 * Builds a 3D backdrop and, over it, a canvas of cards that exercise the UI widgets, wired to each
 * other by closures rather than by a controller class. Build makes the world, then the cards, then
 * the popup, whose late place in the order decides what it covers. The private Rect, Text, CardAt
 * and Pin helpers do the layout: positions are offsets from an anchor, with y growing upwards, so
 * offsets down from a top edge are negative. Textures are computed per texel in white or wood
 * colours, and the white ones are tinted by the image that shows them.
 */
using System.Globalization;
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;

/// <summary>
/// A scene that shows every UI widget at work over a small lit warehouse corner: captions in English
/// and Chinese, an image, a button popping a panel in and out, a slider, a level strip that scrolls
/// with its scroll bar, an outlined title, a spinner and an on-screen stick, all usable with the mouse.
/// </summary>
public sealed class UiShowcaseSceneBuilder : SceneBuilder
{
    /// <summary>
    /// Sets both the number of level buttons and the width of the strip's content, so changing it
    /// resizes the scrolling range as well.
    /// </summary>
    public const int LevelCount = 51;
    public const float StartVolume = 0.65f;

    // Object names the tests look up.
    public const string PanelToggleName = "Panel Toggle";
    public const string PanelStatusName = "Panel Status";
    public const string PopupName = "Popup Panel";
    public const string VolumeSliderName = "Volume Slider";
    public const string VolumeValueName = "Volume Value";
    public const string LevelStripName = "Level Strip";
    public const string LevelScrollBarName = "Level Scroll Bar";
    public const string LevelScrollValueName = "Level Scroll Value";
    public const string SelectedLevelName = "Selected Level";
    public const string StickName = "Stick";
    public const string StickAxesName = "Stick Axes";

    /// <summary>The caption pairs on the left card, top to bottom.</summary>
    public static IReadOnlyList<LocalizedText> Captions { get; } =
        [GameTexts.DeliverThePackage, GameTexts.LevelCompleted, GameTexts.GamePaused];

    /// <summary>
    /// Rows count from 0, so the first pair is "Caption 0 English" and "Caption 0 Chinese". Builder
    /// and look-ups share this method and cannot drift apart.
    /// </summary>
    public static string CaptionName(int row, bool chinese) => $"Caption {row} {(chinese ? "Chinese" : "English")}";

    public static string LevelButtonName(int level) => $"Level {level}";

    // A warm palette: dark roasted panels, cream text, forklift amber.
    public static readonly Rgba Card = Rgba.FromBytes(40, 30, 24, 232);
    public static readonly Rgba Bar = Rgba.FromBytes(30, 22, 18, 240);
    public static readonly Rgba Cream = Rgba.FromBytes(255, 244, 224);
    public static readonly Rgba Amber = Rgba.FromBytes(245, 168, 46);
    public static readonly Rgba Peach = Rgba.FromBytes(255, 205, 140);
    public static readonly Rgba Muted = Rgba.FromBytes(196, 172, 146);
    public static readonly Rgba Tile = Rgba.FromBytes(74, 58, 46);
    public static readonly Rgba Track = Rgba.FromBytes(22, 16, 12, 230);
    public static readonly Rgba Ink = Rgba.FromBytes(36, 26, 20);
    static readonly Rgba Rule = Rgba.FromBytes(255, 232, 200, 40);

    /// <summary>
    /// Anchors are shares of the parent, with (0, 0) at the bottom left and (1, 1) at the top
    /// right.
    /// </summary>
    static readonly Vector2 TopLeft = new(0, 1);
    static readonly Vector2 TopRight = new(1, 1);
    static readonly Vector2 Middle = new(0.5f, 0.5f);

    const float Margin = 40f;
    /// <summary>
    /// The top bar's height of 112 plus one Margin of 40; change it along with the bar.
    /// </summary>
    const float CardTop = 152f;
    const float CardSide = 600f;
    const float Inset = 32f;
    const float StickCardWidth = 400f;
    // Fits the gap between the two upper cards on a 16:9 window.
    const float PopupWidth = 600f;
    /// <summary>
    /// Shared by the Levels and Stick cards, which stand side by side along the bottom edge.
    /// </summary>
    const float BottomCardHeight = 250f;
    const float LevelTile = 100f;
    const float LevelGap = 16f;

    public override string Name => "ui showcase";

    public override IEnumerable<float> Build(Scene scene)
    {
        BuildWorld(scene);
        yield return 0.5f;

        var canvas = UiBuilder.Canvas(scene, "Showcase Canvas");
        var root = canvas.SceneObject;
        BuildTopBar(root);
        BuildCaptions(root);
        // The toggle and its status text are made here but wired further down, because the popup
        // they drive has to be created after the cards.
        var (toggle, status) = BuildControls(root);
        BuildLevels(root);
        BuildStick(root);
        VersionLabel.Build(root);
        // Last, so the panel draws above the cards and takes the pointer first.
        WirePanel(toggle, status, BuildPopup(root));
        yield return 1f;
    }

    // ---- the 3D corner behind the UI ----------------------------------------------------------------

    static void BuildWorld(Scene scene)
    {
        Daylight.Build(scene, new SceneLighting
        {
            Ambient = new Rgba(0.36f, 0.32f, 0.29f),
            SkyTop = Rgba.FromBytes(112, 146, 190),
            SkyHorizon = Rgba.FromBytes(236, 214, 186),
            FogColor = Rgba.FromBytes(236, 214, 186),
            FogStart = 25f,
            FogEnd = 90f,
        }, pitch: 48f, color: new Rgba(1f, 0.92f, 0.8f), intensity: 1.15f);

        var cam = scene.CreateObject("Main Camera");
        cam.Transform.LocalPosition = new Vector3(0, 4.2f, -9.8f);
        cam.Transform.LookAt(new Vector3(0, 1.3f, 0.5f));
        cam.Add(new Camera { FieldOfView = 50f });

        var floor = scene.CreateObject("Floor");
        floor.Tag = "Ground";
        floor.Add(new MeshRenderer { Mesh = MeshFactory.Plane(60, 60, 12), SharedMaterial = new Material("warehouse floor", Rgba.FromBytes(158, 150, 138)) });

        var crate = CrateTexture();
        // The crates have an edge of 1.2, so a centre at 0.6 stands on the floor and one at 1.8
        // stands on another crate. Textured crates take white as their colour, to leave the wood
        // colours as drawn.
        var stacks = new (Vector3 At, float Turn, Rgba Colour, bool Textured)[]
        {
            (new(-1.55f, 0.6f, 0.3f), 12f, Rgba.FromBytes(236, 170, 52), false),
            (new(-1.55f, 1.8f, 0.3f), -8f, Rgba.FromBytes(255, 255, 255), true),
            (new(0f, 0.6f, 1.9f), 30f, Rgba.FromBytes(214, 98, 62), false),
            (new(1.55f, 0.6f, 0.1f), -18f, Rgba.FromBytes(255, 255, 255), true),
            (new(1.55f, 1.8f, 0.1f), 6f, Rgba.FromBytes(82, 132, 176), false),
        };
        for (int i = 0; i < stacks.Length; i++)
        {
            var (at, turn, colour, textured) = stacks[i];
            var box = scene.CreateObject($"Crate {i + 1}");
            box.Transform.LocalPosition = at;
            box.Transform.LocalEulerAngles = new Vector3(0, turn, 0);
            box.Add(new MeshRenderer { Mesh = MeshFactory.Box(1.2f, 1.2f, 1.2f), SharedMaterial = new Material($"crate {i + 1}", colour, textured ? crate : null) });
        }
        var turning = scene.CreateObject("Turning Crate");
        // Its lower face is at 1.55 - 0.35 = 1.2, the top of the third crate, which shares its x
        // and z.
        turning.Transform.LocalPosition = new Vector3(0, 1.55f, 1.9f);
        turning.Add(new MeshRenderer { Mesh = MeshFactory.Box(0.7f, 0.7f, 0.7f), SharedMaterial = new Material("small crate", Rgba.White, crate) });
        turning.Add(new Spin { DegreesPerSecond = 25f });
    }

    // ---- cards ---------------------------------------------------------------------------------------

    static void BuildTopBar(SceneObject root)
    {
        // Anchors that span the parent's width make the size's x an addition to that width: 0 is
        // exactly full width, while the height stays a fixed 112.
        var bar = Rect(root, "Top Bar", TopLeft, TopRight, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 112), Bar).SceneObject;
        // Anchored to the bar's bottom edge with its pivot at the top, so the strip hangs 4 units
        // below the bar instead of covering part of it.
        Rect(bar, "Top Bar Accent", Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 4), Amber);
        var icon = Rect(bar, "Title Icon", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(Margin, 0), new Vector2(64, 64));
        icon.SceneObject.Add(new UiImage { Color = Rgba.White, Texture = CrateTexture(), RaycastTarget = false });
        // The offset of 88 past the margin is the icon's 64 and a gap of 24.
        var title = Text(bar, "Title", "UI Showcase", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(Margin + 88, 0), new Vector2(700, 72), 60, Cream);
        title.SceneObject.Add(new UiOutline { Color = Rgba.FromBytes(0, 0, 0, 110), Distance = new Vector2(2, 2) });
        Text(bar, "Hint", "Click, drag and slide with the mouse", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-Margin, 0),
            new Vector2(900, 48), 32, Muted, TextAlign.Right);
    }

    static void BuildCaptions(SceneObject root)
    {
        var card = CardAt(root, "Captions Card", TopLeft, new Vector2(Margin, -CardTop), new Vector2(CardSide, CardSide), "CAPTIONS");
        for (int row = 0; row < Captions.Count; row++)
        {
            // Rows start at -100, -264 and -428. The third ends at -428 - 58 - 64 = -550, inside
            // the card's 600; a fourth would start at -592 and run out of the card, so more
            // captions need a smaller step or a taller card.
            float top = -100f - row * 164f;
            Text(card, CaptionName(row, chinese: false), Captions[row].English, TopLeft, TopLeft, new Vector2(Inset, top),
                new Vector2(CardSide - 2 * Inset, 56), 44, Cream);
            Text(card, CaptionName(row, chinese: true), Captions[row].Chinese, TopLeft, TopLeft, new Vector2(Inset, top - 58),
                new Vector2(CardSide - 2 * Inset, 64), 50, Peach);
            // A rule is drawn between rows, not after the last one.
            if (row < Captions.Count - 1)
                Rect(card, $"Caption Rule {row}", TopLeft, TopLeft, TopLeft, new Vector2(Inset, top - 138), new Vector2(CardSide - 2 * Inset, 2), Rule)
                    .SceneObject.GetComponent<UiImage>()!.RaycastTarget = false;
        }
    }

    /// <summary>
    /// Returns the transition rather than the panel, since showing, hiding and the Hidden event all
    /// go through it.
    /// </summary>
    static UiTransition BuildPopup(SceneObject root)
    {
        var top = new Vector2(0.5f, 1);
        var panel = Rect(root, PopupName, Middle, Middle, Middle, new Vector2(0, 40), new Vector2(PopupWidth, 420), Rgba.FromBytes(48, 36, 28, 246));
        var o = panel.SceneObject;
        // An amber border: the panel's own image, outlined.
        o.Add(new UiOutline { Color = Amber, Distance = new Vector2(4, 4) });
        Text(o, "Popup Title", GameTexts.GamePaused.English, top, top, new Vector2(0, -36), new Vector2(PopupWidth - 60, 76), 64, Cream, TextAlign.Center);
        Text(o, "Popup Chinese Title", GameTexts.GamePaused.Chinese, top, top, new Vector2(0, -116), new Vector2(PopupWidth - 60, 64), 54, Peach, TextAlign.Center);
        Text(o, "Popup Body", "This panel pops in and out with a transition.", top, top, new Vector2(0, -200), new Vector2(PopupWidth - 60, 48), 32, Muted, TextAlign.Center);
        // Starting hidden has to agree with the "Show Panel" and "Panel hidden" texts that
        // BuildControls gives the toggle and the status.
        var transition = UiBuilder.Transition(panel, startHidden: true);
        var resume = StyledButton(o, "Popup Resume", $"{GameTexts.Resume.English} · {GameTexts.Resume.Chinese}", new Vector2(0, -120), new Vector2(320, 84), 40);
        resume.Clicked.Add(transition.TransitionOut);
        return transition;
    }

    /// <summary>
    /// Keeps the button's caption and the status text in step with the popup, which can be closed
    /// from two places: the toggle and the panel's own Resume button. Both texts are written by one
    /// local function, so they cannot disagree.
    /// </summary>
    static void WirePanel(UiButton toggle, UiText status, UiTransition popup)
    {
        void Refresh(bool shown)
        {
            status.Text = shown ? "Panel shown" : "Panel hidden";
            // The toggle must have a label; StyledButton makes it with a caption.
            toggle.Label!.Text = shown ? "Hide Panel" : "Show Panel";
        }
        toggle.Clicked.Add(() =>
        {
            if (popup.IsVisible) popup.TransitionOut();
            else popup.TransitionIn();
            // Visibility is read again after the transition call, so the texts follow what the
            // popup reports at that point, not what was asked of it.
            Refresh(popup.IsVisible);
        });
        // The panel's own button closes it too.
        popup.Hidden.Add(() => Refresh(false));
    }

    static (UiButton Toggle, UiText Status) BuildControls(SceneObject root)
    {
        var card = CardAt(root, "Controls Card", TopRight, new Vector2(-Margin, -CardTop), new Vector2(CardSide, CardSide), "CONTROLS");

        // A button popping the panel in and out, and what it last did.
        var toggle = StyledButton(card, PanelToggleName, "Show Panel", Vector2.Zero, new Vector2(268, 80), 38);
        // The button is made at the card's centre and then moved to the top left corner, as the
        // other UiBuilder widgets on this card are.
        Pin(toggle.GetComponent<UiRect>()!, TopLeft, TopLeft, new Vector2(Inset, -96));
        // Starts 24 past the 268-wide button and ends at 324 + 244 = 568, which leaves the card's
        // right inset of 32.
        var status = Text(card, PanelStatusName, "Panel hidden", TopLeft, TopLeft, new Vector2(Inset + 292, -96), new Vector2(244, 80), 32, Muted);

        // A slider and its live value.
        Text(card, "Volume Label", "Volume", TopLeft, TopLeft, new Vector2(Inset, -204), new Vector2(300, 48), 36, Cream);
        // Shares the label's row: the box spans the full inner width of 536 and aligns right, so
        // the figure keeps its right edge as its digits change. It is created before the slider,
        // whose callback writes to it.
        var value = Text(card, VolumeValueName, Percent(StartVolume), TopLeft, TopLeft, new Vector2(Inset, -204), new Vector2(CardSide - 2 * Inset, 48), 36, Amber, TextAlign.Right);
        // The width is 600 - 64 - 24 = 512. With the 12 added to the left offset below, the track
        // runs from 44 to 556 and leaves 12 spare at each end inside the inset.
        var slider = UiBuilder.Slider(card, VolumeSliderName, Vector2.Zero, new Vector2(CardSide - 2 * Inset - 24, 26), StartVolume, v => value.Text = Percent(v));
        Pin(slider.GetComponent<UiRect>()!, TopLeft, TopLeft, new Vector2(Inset + 12, -270));
        slider.GetComponent<UiImage>()!.Color = Track;
        slider.FillRect!.SceneObject.GetComponent<UiImage>()!.Color = Amber;
        var handle = slider.Handle!.SceneObject.GetComponent<UiImage>()!;
        handle.Color = Cream;
        // The disc is white, so the cream set on the handle becomes its colour.
        handle.Texture = DiscTexture();

        // An image, and a spinner beside its caption.
        var picture = Rect(card, "Crate Image", TopLeft, TopLeft, TopLeft, new Vector2(Inset, -336), new Vector2(112, 112));
        picture.SceneObject.Add(new UiImage { Color = Rgba.White, Texture = CrateTexture() });
        Text(card, "Crate Caption", "Image", TopLeft, TopLeft, new Vector2(Inset + 132, -340), new Vector2(200, 48), 36, Cream);
        Text(card, "Crate Note", "A texture made in code", TopLeft, TopLeft, new Vector2(Inset + 132, -392), new Vector2(320, 40), 28, Muted);
        var spinner = UiBuilder.Spinner(card, "Spinner", Vector2.Zero, 64, ArcTexture());
        Pin(spinner.GetComponent<UiRect>()!, TopRight, TopRight, new Vector2(-Inset - 8, -344));
        spinner.GetComponent<UiImage>()!.Color = Amber;
        spinner.DegreesPerSecond = 300f;
        spinner.Start();

        // An outlined title.
        Text(card, "Outlined Title", "OUTLINED", TopLeft, TopLeft, new Vector2(Inset, -478), new Vector2(CardSide - 2 * Inset, 92), 84, Amber)
            .SceneObject.Add(new UiOutline { Color = Ink, Distance = new Vector2(4, 4) });
        return (toggle, status);
    }

    static void BuildLevels(SceneObject root)
    {
        // The card is stretched across the screen and then shortened by 80 + 400 + 24 = 504.
        // Starting at 40, it ends 464 from the right edge, and the stick card begins at 440 from
        // it, which leaves a gap of 24 at any screen width.
        var card = Rect(root, "Levels Card", Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(Margin, Margin),
            new Vector2(-(2 * Margin + StickCardWidth + 24), BottomCardHeight), Card).SceneObject;
        Header(card, "LEVELS");
        var scrollValue = Text(card, LevelScrollValueName, "Scroll 0%", TopLeft, TopLeft, new Vector2(Inset + 150, -22), new Vector2(300, 44), 30, Muted);
        var selected = Text(card, SelectedLevelName, "Level 1 selected", TopRight, TopRight, new Vector2(-Inset - 250, -22), new Vector2(420, 44), 32, Cream, TextAlign.Right);
        // Holds the level that Play will start. Select writes to it, so it has to exist before the
        // first selection.
        var start = card.Add(new ShowcaseLevelStart());
        var play = StyledButton(card, "PlayButton", "Play", Vector2.Zero, new Vector2(200, 56), 34);
        Pin(play.GetComponent<UiRect>()!, TopRight, TopRight, new Vector2(-Inset, -16));
        play.Clicked.Add(start.Play);

        // One gap before each tile and one after the last: 51 * 116 + 16 = 5932.
        float contentWidth = LevelCount * (LevelTile + LevelGap) + LevelGap;
        var strip = UiBuilder.ScrollView(card, LevelStripName, Vector2.Zero, new Vector2(100, 100), contentWidth);
        // Replaces the 100 by 100 size given above. The strip begins just under the header rule at
        // 72 and ends above the scroll bar, whose top is at 26 + 18 = 44, leaving 250 - 76 - 62 =
        // 112 of height.
        strip.GetComponent<UiRect>()!.Stretch(left: Inset, bottom: 62, right: Inset, top: 76);
        strip.GetComponent<UiImage>()!.Color = Track;

        var buttons = new UiButton[LevelCount];
        // Repaints the whole row instead of remembering the previous choice, so exactly one tile
        // is lit afterwards for a level from 1 to LevelCount. It also updates the readout and the
        // level that Play starts.
        void Select(int level)
        {
            for (int i = 0; i < buttons.Length; i++)
            {
                bool on = i == level - 1;
                buttons[i].GetComponent<UiImage>()!.Color = on ? Amber : Tile;
                buttons[i].Label!.Color = on ? Ink : Cream;
                buttons[i].GetComponent<UiRect>()!.LocalScale = on ? new Vector2(1.06f, 1.06f) : Vector2.One;
            }
            selected.Text = $"Level {level} selected";
            start.Level = level;
        }
        for (int i = 0; i < LevelCount; i++)
        {
            // Declared inside the loop so that each click handler captures its own number. A
            // handler that captured i would see its final value, 51, whichever tile was clicked.
            int level = i + 1;
            var b = UiBuilder.Button(strip.Content!.SceneObject, LevelButtonName(level), level.ToString(CultureInfo.InvariantCulture), Vector2.Zero,
                new Vector2(LevelTile, LevelTile - 12), () => Select(level), fontSize: 40);
            // Centres lie at 66, 182 and so on, 116 apart; the last is at 66 + 50 * 116 = 5866.
            // The pivot in the middle lets the selected tile's 1.06 scale grow evenly to both
            // sides.
            Pin(b.GetComponent<UiRect>()!, new Vector2(0, 0.5f), Middle, new Vector2(LevelGap + LevelTile / 2 + i * (LevelTile + LevelGap), 0));
            buttons[i] = b;
        }
        // Has to follow the loop, because Select touches each entry of the array and would fail on
        // one not yet filled.
        Select(1);

        var bar = UiBuilder.ScrollBar(card, LevelScrollBarName, Vector2.Zero, new Vector2(100, 18));
        var barRect = bar.GetComponent<UiRect>()!;
        barRect.SetAnchors(Vector2.Zero, new Vector2(1, 0));
        barRect.Pivot = new Vector2(0.5f, 0);
        barRect.AnchoredPosition = new Vector2(0, 26);
        // With the anchors spanning the card, the negative width takes one inset off each side.
        barRect.SizeDelta = new Vector2(-2 * Inset, 18);
        bar.GetComponent<UiImage>()!.Color = Track;
        bar.Handle!.SceneObject.GetComponent<UiImage>()!.Color = Amber;
        strip.ScrollBar = bar;
        // The position is a share from 0 to 1 shown as a percentage, so 0.5 reads "Scroll 50%".
        strip.PositionChanged.Add(p => scrollValue.Text = $"Scroll {Percent(p)}");
    }

    static void BuildStick(SceneObject root)
    {
        var card = CardAt(root, "Stick Card", new Vector2(1, 0), new Vector2(-Margin, Margin), new Vector2(StickCardWidth, BottomCardHeight), "STICK", pivot: new Vector2(1, 0));
        var stick = UiBuilder.Joystick(card, StickName, Vector2.Zero, 150, RingTexture(), DiscTexture());
        // The base covers x 24 to 174 and the readout starts at 232, so the two do not overlap.
        Pin(stick.GetComponent<UiRect>()!, Vector2.Zero, Vector2.Zero, new Vector2(Inset - 8, 14));
        // A short throw keeps the knob on the card and clear of the readout.
        stick.Radius = 48f;
        stick.GetComponent<UiImage>()!.Color = Peach;
        stick.Knob!.SceneObject.GetComponent<UiImage>()!.Color = Amber;
        // Filled with the text for a centred stick, so the label has content before the readout
        // component first writes to it.
        var axes = Text(card, StickAxesName, Axes(Vector2.Zero), Vector2.Zero, Vector2.Zero, new Vector2(Inset + 200, 44), new Vector2(150, 100), 34, Cream);
        // The text carries its own line break between X and Y; wrapping could split a line
        // further.
        axes.Wrap = false;
        card.Add(new ShowcaseStickReadout { Stick = stick, Label = axes });
    }

    // ---- small builders -------------------------------------------------------------------------------

    public static string Percent(float v) => $"{MathF.Round(v * 100f).ToString(CultureInfo.InvariantCulture)}%";

    /// <summary>
    /// The three format sections cover positive, negative and zero. Zero also gets a plus sign, so
    /// the text keeps its length as the stick moves: (0.5, -0.25) gives "X +0.50" over "Y -0.25".
    /// The invariant culture keeps the decimal point.
    /// </summary>
    public static string Axes(Vector2 a) =>
        string.Create(CultureInfo.InvariantCulture, $"X {a.X:+0.00;-0.00;+0.00}\nY {a.Y:+0.00;-0.00;+0.00}");

    /// <summary>A rectangle between two anchors of its parent, with an optional plain image.</summary>
    static UiRect Rect(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Rgba? color = null)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        // The return is inside the block, so the scope ends only after the rectangle and its
        // optional image are both on the object.
        using (parent.Scene.BuildTogether())
        {
            var rect = obj.Add(new UiRect { AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = pivot, AnchoredPosition = position, SizeDelta = sizeDelta });
            // Without a colour no image is added, which lets a caller add its own, as the title
            // icon and the crate picture do.
            if (color is { } c) obj.Add(new UiImage { Color = c });
            return rect;
        }
    }

    /// <summary>A text whose <paramref name="pivot"/> sits at <paramref name="position"/> from the anchor point of its parent.</summary>
    static UiText Text(SceneObject parent, string name, string text, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, float fontSize, Rgba color,
        TextAlign align = TextAlign.Left)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        using (parent.Scene.BuildTogether())
        {
            // Both anchors are the same point, so the size is the text box's real size and does
            // not vary with the parent's.
            obj.Add(new UiRect { AnchorMin = anchor, AnchorMax = anchor, Pivot = pivot, AnchoredPosition = position, SizeDelta = size });
            return obj.Add(new UiText { Text = text, FontSize = fontSize, Color = color, Alignment = align });
        }
    }

    static SceneObject CardAt(SceneObject root, string name, Vector2 anchor, Vector2 position, Vector2 size, string header, Vector2? pivot = null)
    {
        // The pivot falls back to the anchor, so a card's own corner is what is placed against the
        // same corner of the screen.
        var card = Rect(root, name, anchor, anchor, pivot ?? anchor, position, size, Card).SceneObject;
        Header(card, header);
        return card;
    }

    /// <summary>
    /// Names the parts after the card, as in "Stick Card Header", so they stay distinct between
    /// cards. Content placed below should start lower than the rule at 72.
    /// </summary>
    static void Header(SceneObject card, string header)
    {
        Text(card, $"{card.Name} Header", header, TopLeft, TopLeft, new Vector2(Inset, -22), new Vector2(300, 44), 30, Amber);
        var rule = Rect(card, $"{card.Name} Rule", TopLeft, TopRight, new Vector2(0.5f, 1), new Vector2(0, -72), new Vector2(-2 * Inset, 2), Rule);
        rule.SceneObject.GetComponent<UiImage>()!.RaycastTarget = false;
    }

    /// <summary>
    /// Recolours a standard button to amber with dark text. The position counts from the parent's
    /// centre; callers wanting a corner pass zero and then call Pin.
    /// </summary>
    static UiButton StyledButton(SceneObject parent, string name, string caption, Vector2 position, Vector2 size, float fontSize)
    {
        var button = UiBuilder.Button(parent, name, caption, position, size, fontSize: fontSize);
        button.GetComponent<UiImage>()!.Color = Amber;
        button.Label!.Color = Ink;
        return button;
    }

    /// <summary>Moves a widget made at its parent's centre to another anchor point.</summary>
    static void Pin(UiRect rect, Vector2 anchor, Vector2 pivot, Vector2 position) =>
        UiBuilder.Anchor(rect, anchor, position).Pivot = pivot;

    // ---- textures made in code ------------------------------------------------------------------------

    const int Round = 128;

    /// <summary>A white disc with a soft edge, to tint.</summary>
    static Texture DiscTexture() => Texture.Generate("disc", Round, Round, (x, y) => Rgba.White.WithAlpha(Coverage(Distance(x, y), 0f, 0.5f)));

    /// <summary>A white ring on a faint disc: the stick's base.</summary>
    static Texture RingTexture() => Texture.Generate("ring", Round, Round, (x, y) =>
    {
        float d = Distance(x, y);
        float ring = Coverage(d, 0.42f, 0.5f);
        // The larger of the two is taken, not their sum, so the ring keeps its full strength and
        // the disc inside it stays at 0.28.
        return Rgba.White.WithAlpha(MathF.Max(ring, 0.28f * Coverage(d, 0f, 0.5f)));
    });

    /// <summary>Three quarters of a ring, fading towards its tail: a spinner turns it.</summary>
    static Texture ArcTexture() => Texture.Generate("arc", Round, Round, (x, y) =>
    {
        // Measured from the texture's middle, with half a texel added to reach each texel's
        // centre. Passing -cy below makes the top of the image the zero angle.
        float cx = x + 0.5f - Round / 2f, cy = y + 0.5f - Round / 2f;
        // Clockwise from the top, 0 to 1.
        float turn = (MathF.Atan2(cx, -cy) / (2f * MathF.PI) + 1f) % 1f;
        // Opacity climbs from 0 at the top to its peak just short of three quarters round, and the
        // last quarter is empty. The right side (turn 0.25) gets a third, the bottom (0.5) two
        // thirds, and the left (0.75) 0.
        float along = turn < 0.75f ? turn / 0.75f : 0f;
        return Rgba.White.WithAlpha(Coverage(Distance(x, y), 0.34f, 0.5f) * along);
    });

    /// <summary>A wooden crate face: planks, a frame and a cross brace.</summary>
    static Texture CrateTexture() => Texture.Generate("crate", 64, 64, (x, y) =>
    {
        var wood = Rgba.FromBytes(196, 142, 82);
        var dark = Rgba.FromBytes(120, 80, 44);
        // The frame is 7 texels wide on each side: 0 to 6 and 57 to 63.
        bool frame = x < 7 || x > 56 || y < 7 || y > 56;
        // Two diagonals, each 9 texels across. The second uses 63, the last index, so that it runs
        // exactly from corner to corner.
        bool brace = Math.Abs(x - y) < 5 || Math.Abs(x + y - 63) < 5;
        bool seam = y % 14 == 0;
        // Ranges from 0.84 to 1, so the grain darkens the wood but does not brighten it.
        float grain = 0.92f + 0.08f * MathF.Sin(x * 0.7f + y * 0.13f);
        // Frame and brace are tested before the seams, so the plank lines stop where the timber
        // crosses them.
        var c = frame || brace ? Rgba.Lerp(wood, dark, 0.35f) : seam ? dark : wood;
        return c * grain;
    });

    /// <summary>
    /// Distance of a texel's centre from the middle, as a share of the side: 0.5 is the edge of the
    /// largest disc that fits. It divides by Round, so it suits textures of that size and not the
    /// 64-texel crate.
    /// </summary>
    static float Distance(int x, int y)
    {
        float cx = (x + 0.5f) / Round - 0.5f, cy = (y + 0.5f) / Round - 0.5f;
        return MathF.Sqrt(cx * cx + cy * cy);
    }

    // 1 between the radii (shares of the side), fading over one texel at each edge.
    static float Coverage(float d, float inner, float outer)
    {
        const float Texel = 1f / Round;
        // Full one texel or more inside the outer radius and 0 at it; half a texel inside gives
        // 0.5, which smooths the edge.
        float outside = Math.Clamp((outer - d) / Texel, 0f, 1f);
        // An inner radius of 0 means a solid disc and skips the inner fade. With the fade, the
        // four middle texels, at about 0.7 of a texel from the centre, would come out partly
        // transparent and leave a faint hole.
        float inside = inner <= 0f ? 1f : Math.Clamp((d - inner) / Texel, 0f, 1f);
        return outside * inside;
    }
}
