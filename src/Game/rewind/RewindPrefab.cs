using System.Numerics;
using Platform;
using Platform.Audio;
using Platform.Rendering;
using Platform.Ui;

/// <summary>The rewind's parts on screen, for the wiring and for tests.</summary>
public sealed record RewindUi(SceneObject HitImage, SceneObject Offer, UiButton Yes, UiButton No, SceneObject SliderGroup,
    UiSlider Slider, UiButton Play, SceneObject Back);

/// <summary>
/// The crash watch and the rewind of a level: the recorders on the forklift, the camera and the
/// forks, the hit marker, the rewind offer, the slider with its play button, the crash sound and the
/// camera's shake, all fitted to the rewind control on the "LevelManager" object.
/// </summary>
public static class RewindPrefab
{
    /// <summary>Builds the rewind's controls into <paramref name="layer"/>, a full-screen layer of <paramref name="canvas"/> under its panels.</summary>
    public static RewindUi Build(Scene scene, Canvas canvas, SceneObject layer, GameControllerParking control, SceneObject forklift, SceneObject fork, Camera camera)
    {
        var ui = BuildScreen(scene, layer);
        forklift.Add(new RewindObjectsTimeKeeper());
        camera.SceneObject.Add(new RewindObjectsTimeKeeper());
        fork.Add(new RewindObjectsTimeKeeper());
        var shake = camera.SceneObject.Add(new CrashShake());

        control.hitImage = ui.HitImage;
        control.canvas = canvas;
        control.Cam = camera;
        control.slider = ui.Slider;
        control.RewardAdDialogue = ui.Offer;
        control.RewindSliderBtn = ui.SliderGroup;
        control.RewindPlayBtn = ui.Play.SceneObject;
        control.backImg = ui.Back;
        control.PlayerCar = forklift;
        control.Main_Camera = camera.SceneObject;
        control.fork = fork;
        control.shake = shake;
        control.crashSound = control.SceneObject.Add(new AudioSource { Clip = GameClips.Shared.Crash, Gain = SoundLevels.Crash });

        ui.Yes.Clicked.Add(control.ButtonRewardVideoYes);
        // The same answer asks for the video that pays for the rewind.
        ui.Yes.Clicked.Add(() => AdsCallerManager.RequestLevelVideo(scene.Runtime));
        ui.No.Clicked.Add(control.RewardVideoNo);
        ui.Play.Clicked.Add(control.RewindPlayClick);
        control.SceneObject.Add(new RewindKeys { Control = control, Play = ui.Play });
        return ui;
    }

    // The slider's card, from the screen's left edge at mid-height, in canvas units.
    static readonly Vector2 CardAt = new(440, -15), CardSize = new(800, 250);
    const float SliderX = -150, SliderWidth = 460;

    /// <summary>Everything starts shown, tagged for the control's look-ups; the control hides it as it starts.</summary>
    static RewindUi BuildScreen(Scene scene, SceneObject root)
    {
        int language = scene.Runtime.Settings.GetInt(StoredKeys.LanguageType);

        // Behind the slider: a light shade over the level, so the scrubbed scene still shows.
        var back = UiBuilder.Panel(root, "RewindBackground", Vector2.Zero, Vector2.One, new Rgba(0.05f, 0.08f, 0.16f, 0.28f)).SceneObject;
        back.GetComponent<UiImage>()!.RaycastTarget = false;

        // On the left, beside the forklift rather than over it: every view frames the forklift about
        // the middle of the screen (the top view below it), where a centred card would hide it.
        var group = UiBuilder.Panel(root, "RewindSliderGroup", Anchors.MiddleLeft, Anchors.MiddleLeft, UiPalette.Card, CardAt, CardSize).SceneObject;
        group.Tag = "Slider";
        UiBuilder.Text(group, "Hint", GameTexts.RewindHint.In(language), new Vector2(0, 72), new Vector2(760, 90), 32, TextAlign.Center, UiPalette.Light).RaycastTarget = false;
        var slider = UiBuilder.Slider(group, "RewindSlider", new Vector2(SliderX, -5), new Vector2(SliderWidth, 64));
        // The knob reaches past the track's ends: a press anywhere on it takes it, at either end too.
        if (slider.Handle?.SceneObject.GetComponent<UiImage>() is { } knob) knob.RaycastTarget = true;
        UiBuilder.Text(group, "Past", GameTexts.RewindPast.In(language), new Vector2(SliderX - SliderWidth / 2, -70), new Vector2(120, 40), 28, TextAlign.Center, UiPalette.Light).RaycastTarget = false;
        UiBuilder.Text(group, "Crash", GameTexts.RewindCrash.In(language), new Vector2(SliderX + SliderWidth / 2, -70), new Vector2(120, 40), 28, TextAlign.Center, UiPalette.Light).RaycastTarget = false;

        // At the card's right end, level with the slider it follows.
        var play = UiBuilder.Button(root, "RewindPlayButton", GameTexts.RewindPlay.In(language), Vector2.Zero, new Vector2(240, 96), null, 30);
        UiBuilder.Anchor(play, Anchors.MiddleLeft, CardAt + new Vector2(CardSize.X / 2 - 140, -5));
        play.SceneObject.GetComponent<UiImage>()!.Color = UiPalette.Accent;
        play.SceneObject.Tag = "SliderBtn";

        // Under the offer: the mark of the hit never covers its buttons.
        var hit = UiBuilder.Image(root, "HitMarker", Vector2.Zero, new Vector2(110, 110), new Rgba(0.9f, 0.12f, 0.08f, 0.85f));
        hit.RaycastTarget = false;
        UiBuilder.Text(hit.SceneObject, "Text", "!", Vector2.Zero, new Vector2(110, 110), 84, TextAlign.Center, Rgba.White).RaycastTarget = false;
        hit.SceneObject.SetActive(false);

        // The offer covers the level and takes the pointer, so nothing else is pressed while it asks.
        var offer = UiBuilder.Panel(root, "RewindOffer", Vector2.Zero, Vector2.One, UiPalette.Shade).SceneObject;
        offer.Tag = "rewindPanal";
        UiBuilder.Panel(offer, "Card", Anchors.Centre, Anchors.Centre, UiPalette.Card, Vector2.Zero, new Vector2(1100, 460));
        UiBuilder.Text(offer, "Question", GameTexts.RewindQuestion.In(language), new Vector2(0, 110), new Vector2(1040, 150), 52, TextAlign.Center, UiPalette.Accent);
        var yes = UiBuilder.Button(offer, "RewindYesButton", GameTexts.RewindYes.In(language), new Vector2(-250, -80), new Vector2(460, 120), null, 44);
        yes.SceneObject.GetComponent<UiImage>()!.Color = UiPalette.Accent;
        var no = UiBuilder.Button(offer, "RewindNoButton", GameTexts.RewindNo.In(language), new Vector2(250, -80), new Vector2(460, 120), null, 44);
        return new RewindUi(hit.SceneObject, offer, yes, no, group, slider, play, back);
    }
}
