using System.Numerics;
using Platform;
using Platform.Audio;
using Platform.Rendering;
using Platform.Ui;
using Platform.Vehicles;

/// <summary>
/// The level's forklift: the one forklift with the fork mechanism, its motor sound and fork controls,
/// the engine sound, the crash and pallet contact watchers, the driving controls with the drive
/// pedal, and the keys that work them all through the same controls a finger uses.
/// </summary>
public sealed record LevelForklift(SceneObject Root, VehicleController Vehicle, forkOperations Forks, controllSpeed Speed, UiSlider Pedal)
{
    public static LevelForklift Build(Scene scene, LevelUi ui, bool withJoystick = false, SceneObject? circle1 = null, SceneObject? circle2 = null)
    {
        var root = ForkliftPrefab.Build(scene, Vector3.Zero, keyboard: false);
        var vehicle = root.GetComponent<VehicleController>()!;
        // The drive keys move the drive pedal here, so the game sees one way of driving.
        root.Add(new VehicleKeyboardDriver { Keys = KeyMap.Driving, DrivesGas = false });
        root.Add(new EngineAudio());
        root.Add(new ReverseBeeper());
        root.Add(new ParkingController());
        root.Add(new LifterTriggerWithPallet());

        var forks = FitForks(root, ui, withJoystick, circle1, circle2);
        var pedal = DrivingControls.Build(ui.DrivingControls, vehicle);
        var speed = root.Add(new controllSpeed { racePadel = pedal, gasBtn = vehicle });
        var hold = pedal.SceneObject.GetComponent<PointerRelay>()!;
        hold.Down = speed.OnPointerDown;
        hold.Up = speed.OnPointerUp;
        root.Add(new PedalKeys { pedal = pedal, speed = speed });
        root.Add(new StopOnHiddenControls { Vehicle = vehicle, Controls = ui.DrivingControls });
        return new LevelForklift(root, vehicle, forks, speed, pedal);
    }

    static forkOperations FitForks(SceneObject root, LevelUi ui, bool withJoystick, SceneObject? circle1, SceneObject? circle2)
    {
        var carriage = root.FindChild("Carriage")!;
        var sound = root.Add(new AudioSource { Clip = GameClips.Shared.ForkMotor, Loop = true, Gain = SoundLevels.ForkMotor });
        var panel = ui.ForkControls;
        var text = UiBuilder.Anchor(UiBuilder.Text(panel, "ForkControlsText", "", Vector2.Zero, new Vector2(420, 70), 44, TextAlign.Center, UiPalette.Accent),
            Anchors.BottomCentre, new Vector2(0, 250));
        text.RaycastTarget = false;

        var stick = UiBuilder.Anchor(UiBuilder.Joystick(panel, "ForkJoystick", Vector2.Zero, 240), Anchors.BottomRight, new Vector2(-180, 590));
        stick.SceneObject.SetActive(withJoystick);

        var ops = root.Add(new forkOperations
        {
            fork = carriage,
            forkRightArm = carriage.FindChild("ForkR"),
            forkLeftArm = carriage.FindChild("ForkL"),
            forkSound = sound,
            controlsText = text,
            joystick = stick.SceneObject,
            controllerBtn = ui.DrivingControls,
            min = ForkliftPrefab.Lowest,
            max = ForkliftPrefab.Highest,
            upDownRate = ForkliftPrefab.RatePerStep,
            armStep = ForkliftPrefab.ArmStep,
            circle1 = circle1,
            circle2 = circle2,
        });

        // With toggling chosen, a press starts a movement and the next stops it, for players who cannot hold a button.
        bool toggle = Accessibility.ToggleForks(root.Runtime.Settings);
        var up = HoldButton(panel, "ForkUpButton", GameTexts.ForksUpText.In(root.Runtime.Settings.GetInt(StoredKeys.LanguageType)), new Vector2(-110, 660), ops.upPressedDown, ops.upPressedUp);
        var down = HoldButton(panel, "ForkDownButton", GameTexts.ForksDownText.In(root.Runtime.Settings.GetInt(StoredKeys.LanguageType)), new Vector2(-110, 520), ops.downPressedDown, ops.downPressedUp);
        if (toggle)
        {
            Toggle(up, ops, ops.upPressedDown, () => ops.upButtonClicked);
            Toggle(down, ops, ops.downPressedDown, () => ops.downButtonClicked);
        }
        ForkButtonSkin(up, UiIcons.ForksUp, ControlBindings.HintOf(root.Runtime.Input, KeyMap.ForksUp));
        ForkButtonSkin(down, UiIcons.ForksDown, ControlBindings.HintOf(root.Runtime.Input, KeyMap.ForksDown));
        // A live stick clears every command each step it is centred, so the two never share the screen.
        up.SceneObject.SetActive(!withJoystick);
        down.SceneObject.SetActive(!withJoystick);
        // "><" closes the arms and "<>" spreads them; the operations' names are crossed with their movements.
        if (toggle)
        {
            Toggle(ui.InwardButton, ops, ops.expandPressedDown, () => ops.InwardClicked);
            Toggle(ui.ExpandButton, ops, ops.inwardPressedDown, () => ops.ExpandClicked);
        }
        else
        {
            Bind(ui.InwardButton, ops.expandPressedDown, ops.expandPressedUp);
            Bind(ui.ExpandButton, ops.inwardPressedDown, ops.inwardPressedUp);
        }

        root.Add(new ForkKeys { forks = ops });
        return ops;
    }

    static UiButton HoldButton(SceneObject panel, string name, string label, Vector2 at, Action press, Action release)
    {
        var b = UiBuilder.Anchor(UiBuilder.Button(panel, name, label, Vector2.Zero, new Vector2(180, 120), null, 40), Anchors.BottomRight, at);
        Bind(b, press, release);
        return b;
    }

    // The icon on the left, the caption on the right, the key hint at the corner.
    static void ForkButtonSkin(UiButton button, Texture icon, string key)
    {
        UiSkin.Icon(button.SceneObject, icon, new Vector2(-44, 0), 96);
        button.Label!.Rect.Stretch(84, 0, 6, 0);
        button.Label.FontSize = 34;
        UiSkin.KeyBadge(button.SceneObject, key, new Vector2(0, 0.5f), new Vector2(-40, 0));
    }

    // A press on a moving control stops the forks; on a still one it stops any other movement and starts its own.
    static void Toggle(UiButton button, forkOperations ops, Action start, Func<bool> moving)
    {
        button.PointerDown.Clear();
        button.PointerUp.Clear();
        button.PointerDown.Add(() =>
        {
            bool was = moving();
            ops.expandPressedUp();
            if (!was) start();
        });
    }

    static void Bind(UiButton button, Action press, Action release)
    {
        button.PointerDown.Add(press);
        button.PointerUp.Add(release);
    }
}
