using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Ui;

/// <summary>What the guided levels' builder made, for the level scene to hand to the forks and the pallets.</summary>
public sealed record TutorialParts(blinking_Script Hints, SceneObject HandUp, SceneObject HandDown, SceneObject DriveHint, SceneObject ReverseMessage);

/// <summary>
/// The hint layer of the guided levels: the hands that point at the fork buttons with their texts,
/// the drive-pedal hint, the reverse message, the fork-tip markers, and the markers a layout places
/// (the blink box over the first pallet, the arrows "arrow1" to the pallet and "arrow2" on to its
/// destination). Canvas units as on the level screen.
/// </summary>
public static class TutorialPrefab
{
    public const string BlinkBoxTag = "blinkbox", Arrow1Tag = "arrow1", Arrow2Tag = "arrow2";
    public static readonly string[] MarkerTags = [BlinkBoxTag, Arrow1Tag, Arrow2Tag];

    public static readonly Rgba BlinkOn = new(1f, 0.85f, 0.1f, 0.55f), BlinkOff = new(1f, 0.85f, 0.1f, 0.12f);
    static readonly Material TipMaterial = new("fork tip", Rgba.FromBytes(255, 210, 40)) { Emission = new Rgba(0.4f, 0.3f, 0.02f) };
    static readonly Material ArrowMaterial = new("guide arrow", Rgba.FromBytes(255, 200, 40)) { Emission = new Rgba(0.35f, 0.25f, 0.02f) };

    /// <summary>A hand pointing right: a rounded arrow with a soft edge.</summary>
    public static readonly Texture HandTexture = Texture.Generate("hint hand", 64, 40, (x, y) => HandAt(x / 63f, (y - 19.5f) / 20f));

    /// <summary>The same hand pointing up.</summary>
    public static readonly Texture HandUpTexture = Texture.Generate("hint hand up", 40, 64, (x, y) => HandAt(1f - y / 63f, (x - 19.5f) / 20f));

    /// <summary>The hand's shape, <paramref name="u"/> from its tail (0) to its tip (1), <paramref name="v"/> across it (−1 to 1).</summary>
    static Rgba HandAt(float u, float v)
    {
        bool shaft = u < 0.62f && MathF.Abs(v) < 0.36f;
        bool head = u >= 0.55f && MathF.Abs(v) < (1f - u) / 0.45f * 0.95f;
        return shaft || head ? Rgba.White : Rgba.Clear;
    }

    public static readonly Rgba DoorBlink = Rgba.FromBytes(255, 200, 40);

    /// <summary>A door that blinks in the levels whose doors must be found; its own material, so other doors stay calm.</summary>
    public static matdoorblinkScript BlinkingDoor(MeshRenderer door)
    {
        var own = door.Material!;
        return door.SceneObject.Add(new matdoorblinkScript { blinkmat = own, color1 = DoorBlink, color2 = own.Color });
    }

    /// <summary>Builds a marker of the tutorial layer where a layout places one, in place of a trigger.</summary>
    public static SceneObject Marker(Scene scene, SceneObject root, string tag, Placement at, Vector3 size)
    {
        var marker = scene.CreateObject(tag == BlinkBoxTag ? "BlinkBox" : tag == Arrow1Tag ? "GuideArrow1" : "GuideArrow2", root);
        marker.Tag = tag;
        marker.Transform.LocalPosition = at.Position;
        marker.Transform.LocalEulerAngles = new Vector3(0, at.Yaw, 0);
        if (tag == BlinkBoxTag)
        {
            // Its own material: the hint layer blinks it, and everything drawn with it.
            var glow = new Material("blink box", BlinkOn) { Emission = new Rgba(0.35f, 0.28f, 0.02f) };
            Blocks.Box(scene, marker, "Glow", new Vector3(0, size.Y / 2, 0), size, glow, solid: false).GetComponent<MeshRenderer>()!.CastsShadows = false;
            return marker;
        }
        // A flat arrow on the floor, pointing along the placement's yaw.
        var shaft = Blocks.Box(scene, marker, "Shaft", new Vector3(0, 0.03f, -size.Z * 0.15f), new Vector3(size.X * 0.35f, 0.04f, size.Z * 0.7f), ArrowMaterial, solid: false);
        shaft.GetComponent<MeshRenderer>()!.CastsShadows = false;
        var head = Blocks.Box(scene, marker, "Head", new Vector3(0, 0.03f, size.Z * 0.25f), new Vector3(size.X * 0.7f, 0.04f, size.X * 0.7f), ArrowMaterial, 45f, solid: false);
        head.GetComponent<MeshRenderer>()!.CastsShadows = false;
        return marker;
    }

    public static TutorialParts Build(Scene scene, LevelUi ui, LevelForklift forklift, cameraAdjuster camera)
    {
        int language = scene.Runtime.Settings.GetInt(StoredKeys.LanguageType);
        var layer = UiBuilder.Panel(ui.UnderPanels, "GuideHints", Vector2.Zero, Vector2.One).SceneObject;

        var (handUp, upText) = Hand(layer, "HandUp", GameTexts.HintRaise.In(language), GameTexts.HintRaiseForks.In(language), new Vector2(-350, 660));
        var (handDown, downText) = Hand(layer, "HandDown", GameTexts.HintLower.In(language), GameTexts.HintLowerForks.In(language), new Vector2(-350, 520));
        // Under the driving controls: it points at the pedal, so it shows only while the pedal does.
        var drive = HudLayout.IsWide(Accessibility.UiScalePercent(scene.Runtime.Settings))
            ? Hand(ui.DrivingControls, "DrivePedalHint", "", GameTexts.HintDrive.In(language), new Vector2(-500, 330), textInside: true).Hand
            : PedalHand(ui.DrivingControls, GameTexts.HintDrive.In(language));

        var reverse = UiBuilder.Panel(layer, "ReverseMessage", Anchors.TopCentre, Anchors.TopCentre, UiPalette.Hint, new Vector2(0, -300), new Vector2(1000, 90)).SceneObject;
        reverse.GetComponent<UiImage>()!.RaycastTarget = false;
        UiBuilder.Text(reverse, "Text", GameTexts.HintReverse.In(language), Vector2.Zero, new Vector2(980, 80), 44, TextAlign.Center, UiPalette.Accent).RaycastTarget = false;
        reverse.SetActive(false);

        var (leftPos, leftCube) = Tip(scene, forklift.Root, "ForkL", "Left");
        var (rightPos, rightCube) = Tip(scene, forklift.Root, "ForkR", "Right");

        var blinkBox = scene.Runtime.FindWithTag(BlinkBoxTag);
        var hints = forklift.Root.Add(new blinking_Script
        {
            blinkmat = blinkBox?.GetComponentInChildren<MeshRenderer>()?.SharedMaterial,
            color1 = BlinkOn,
            color2 = BlinkOff,
            HandUp = handUp,
            uphandtxt = upText,
            HandDown = handDown,
            downhandtxt = downText,
            forklift = forklift.Root,
            reversemsg = reverse,
            leftpos = leftPos, rightpos = rightPos, leftcube = leftCube, rightcube = rightCube,
            CameraScript = camera,
        });
        return new TutorialParts(hints, handUp, handDown, drive, reverse);
    }

    /// <summary>A hand at <paramref name="at"/> (from the bottom-right corner) pointing right at a control, with its text to its left.</summary>
    static (SceneObject Hand, UiText Text) Hand(SceneObject layer, string name, string caption, string text, Vector2 at, bool textInside = false)
    {
        var hand = UiBuilder.Anchor(UiBuilder.Image(layer, name, Vector2.Zero, new Vector2(150, 96), UiPalette.Accent, HandTexture), Anchors.BottomRight, at);
        hand.RaycastTarget = false;
        hand.SceneObject.Add(new HintNudge());
        if (caption.Length > 0)
            UiBuilder.Text(hand.SceneObject, "Caption", caption, new Vector2(-8, 0), new Vector2(110, 60), 32, TextAlign.Center, UiPalette.Shade with { A = 1f }).RaycastTarget = false;

        var label = textInside
            ? UiBuilder.Text(hand.SceneObject, name + "Text", text, new Vector2(-400, 0), new Vector2(620, 70), 38, TextAlign.Right, UiPalette.Light)
            : UiBuilder.Anchor(UiBuilder.Text(layer, name + "Text", text, Vector2.Zero, new Vector2(620, 70), 38, TextAlign.Right, UiPalette.Light), Anchors.BottomRight, at + new Vector2(-400, 0));
        label.RaycastTarget = false;
        // A dark edge keeps the words readable over a bright floor.
        label.SceneObject.Add(new UiOutline { Color = new Rgba(0, 0, 0, 0.85f), Distance = new Vector2(3, 3) });
        hand.SceneObject.SetActive(false);
        if (!textInside) label.SceneObject.SetActive(false);
        return (hand.SceneObject, label);
    }

    /// <summary>
    /// The drive-pedal hint where there is room under the pedal: a hand pointing up at its slow band
    /// (the knob rests in the fast one), its words under it.
    /// </summary>
    static SceneObject PedalHand(SceneObject parent, string text)
    {
        var hand = UiBuilder.Anchor(UiBuilder.Image(parent, "DrivePedalHint", Vector2.Zero, new Vector2(96, 150), UiPalette.Accent, HandUpTexture), Anchors.BottomRight, new Vector2(-230, 195));
        hand.RaycastTarget = false;
        hand.SceneObject.Add(new HintNudge { towards = new Vector2(0, 1) });
        var label = UiBuilder.Text(hand.SceneObject, "DrivePedalHintText", text, new Vector2(55, -120), new Vector2(240, 90), 34, TextAlign.Center, UiPalette.Light);
        label.RaycastTarget = false;
        label.SceneObject.Add(new UiOutline { Color = new Rgba(0, 0, 0, 0.85f), Distance = new Vector2(3, 3) });
        hand.SceneObject.SetActive(false);
        return hand.SceneObject;
    }

    /// <summary>An attach point at a fork arm's tip and the bright cube that marks it.</summary>
    static (SceneObject At, SceneObject Cube) Tip(Scene scene, SceneObject forklift, string arm, string side)
    {
        var armObj = forklift.FindDescendant(arm)!;
        var at = scene.CreateObject(side + "TipPoint", armObj);
        // The arm lies along its local −X (it is turned 90° about y); its tip is 0.55 out.
        at.Transform.LocalPosition = new Vector3(-0.5f, 0.035f, 0);
        var cube = scene.CreateObject(side + "TipCube");
        cube.Add(new MeshRenderer { Mesh = MeshFactory.Box(0.1f, 0.02f, 0.12f), SharedMaterial = TipMaterial, CastsShadows = false });
        return (at, cube);
    }
}
