using System.Numerics;
using Platform;
using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;
using Platform.Text;
using Platform.Ui;

/// <summary>
/// Gives the forklift built by <see cref="DriveSceneForklift"/> its working forks: the fork mechanism
/// on the root, the fork motor sound, the fork controls on the level screen and the fork keys.
/// </summary>
public static class ForkliftForks
{
    /// <summary>
    /// The carriage's origin sits this far below its old place, so that its local height reads about
    /// -0.96 with the forks just off the floor and 0 at 1 m, the heights the guided levels are tuned to.
    /// </summary>
    public const float HeightOffset = 1.02f;
    public const float Lowest = -0.97f;
    public const float Highest = 0.88f;
    /// <summary>0.4 m/s at the 50 Hz physics step.</summary>
    public const float RatePerStep = 0.008f;
    /// <summary>Visible on this model: the arms open 12 cm and close 3 cm from where they are built.</summary>
    public const float ArmStep = 0.003f;

    static readonly Rgba TextColour = Rgba.FromBytes(255, 196, 36);

    public static forkOperations Attach(SceneObject forkliftRoot, LevelUi ui, bool withJoystick = false,
        SceneObject? circle1 = null, SceneObject? circle2 = null)
    {
        var carriage = forkliftRoot.FindChild("Carriage") ?? throw new ArgumentException("the forklift has no Carriage", nameof(forkliftRoot));
        // The mechanism takes over the carriage from the test yard's R/F handler.
        forkliftRoot.Runtime.Destroy(carriage.GetComponent<DriveSceneForks>());
        Rebase(carriage);
        var right = carriage.FindChild("ForkR") ?? throw new ArgumentException("the carriage has no ForkR", nameof(forkliftRoot));
        var left = carriage.FindChild("ForkL") ?? throw new ArgumentException("the carriage has no ForkL", nameof(forkliftRoot));
        TurnSideways(right);
        TurnSideways(left);
        PalletParts(carriage, right);

        var sound = forkliftRoot.Add(new AudioSource { Clip = GameClips.Shared.ForkMotor, Loop = true });
        var canvas = ui.Canvas.SceneObject;
        var text = UiBuilder.Text(canvas, "ForkControlsText", "", Vector2.Zero, new Vector2(420, 70), 44, TextAlign.Center, TextColour);
        text.RaycastTarget = false;
        Anchor(text.SceneObject, new Vector2(0.5f, 0), new Vector2(0, 250));

        var stick = UiBuilder.Joystick(canvas, "ForkJoystick", Vector2.Zero, 240);
        Anchor(stick.SceneObject, new Vector2(1, 0), new Vector2(-180, 590));
        stick.SceneObject.SetActive(withJoystick);

        var ops = forkliftRoot.Add(new forkOperations
        {
            fork = carriage,
            forkRightArm = right,
            forkLeftArm = left,
            forkSound = sound,
            controlsText = text,
            joystick = stick.SceneObject,
            controllerBtn = ui.DrivingControls,
            min = Lowest,
            max = Highest,
            upDownRate = RatePerStep,
            armStep = ArmStep,
            circle1 = circle1,
            circle2 = circle2,
        });

        var up = HoldButton(canvas, "ForkUpButton", GameTexts.ForksUp, new Vector2(-110, 660), ops.upPressedDown, ops.upPressedUp);
        var down = HoldButton(canvas, "ForkDownButton", GameTexts.ForksDown, new Vector2(-110, 520), ops.downPressedDown, ops.downPressedUp);
        // A live stick clears every command each step it is centred, so the two never share the screen.
        up.SceneObject.SetActive(!withJoystick);
        down.SceneObject.SetActive(!withJoystick);
        // "><" closes the arms and "<>" spreads them; the operations' names are crossed with their movements.
        Bind(ui.InwardButton, ops.expandPressedDown, ops.expandPressedUp);
        Bind(ui.ExpandButton, ops.inwardPressedDown, ops.inwardPressedUp);

        forkliftRoot.Add(new ForkKeys { forks = ops });
        return ops;
    }

    /// <summary>
    /// The carriage passes through pallets; the pick trigger between the arms takes a pallet at
    /// its pick point, and the pallet rides at the hold point with its bottom just under the arms.
    /// </summary>
    static void PalletParts(SceneObject carriage, SceneObject arm)
    {
        foreach (var part in carriage.Children) part.Layer = PalletLayers.Forks;
        var armAt = arm.Transform.LocalPosition;
        var pick = carriage.Scene.CreateObject(PickTriggerName, carriage);
        pick.Tag = "palletPos";
        pick.Layer = PalletLayers.PickTrigger;
        pick.Transform.LocalPosition = new Vector3(0, armAt.Y, armAt.Z);
        pick.Add(new BoxCollider { Size = new Vector3(0.7f, 0.1f, 0.3f), IsTrigger = true });
        var hold = carriage.Scene.CreateObject(HoldPointName, carriage);
        hold.Transform.LocalPosition = new Vector3(0, armAt.Y - HoldBelowArms + PalletPrefab.OriginHeight, armAt.Z);
    }

    public const string PickTriggerName = "PalletPickTrigger";
    public const string HoldPointName = "PalletHoldPoint";
    /// <summary>How far the held pallet's bottom lies under the arms' middle: at the lowest forks it clears the floor.</summary>
    public const float HoldBelowArms = 0.06f;

    /// <summary>Moves the carriage's origin down by <see cref="HeightOffset"/> while its parts stay where they are.</summary>
    static void Rebase(SceneObject carriage)
    {
        var p = carriage.Transform.LocalPosition;
        carriage.Transform.LocalPosition = p with { Y = p.Y - HeightOffset };
        foreach (var part in carriage.Children)
            part.Transform.LocalPosition += new Vector3(0, HeightOffset, 0);
    }

    /// <summary>Turns an arm so that its forward axis points to the forklift's right, the way the arms slide; its box turns back with it.</summary>
    static void TurnSideways(SceneObject arm)
    {
        arm.Transform.LocalRotation = Euler.ToRotation(0, 90, 0);
        if (arm.GetComponent<BoxCollider>() is not { } box) return;
        var turned = Swap(box.Size);
        box.Size = turned;
        if (arm.GetComponent<MeshRenderer>() is { } r) r.Mesh = MeshFactory.Box(turned);
    }

    static Vector3 Swap(Vector3 v) => new(v.Z, v.Y, v.X);

    static UiButton HoldButton(SceneObject canvas, string name, string label, Vector2 at, Action press, Action release)
    {
        var b = UiBuilder.Button(canvas, name, label, Vector2.Zero, new Vector2(180, 120), null, 40);
        Anchor(b.SceneObject, new Vector2(1, 0), at);
        Bind(b, press, release);
        return b;
    }

    static void Bind(UiButton button, Action press, Action release)
    {
        button.PointerDown.Add(press);
        button.PointerUp.Add(release);
    }

    static void Anchor(SceneObject obj, Vector2 anchor, Vector2 position)
    {
        var rect = obj.GetComponent<UiRect>()!;
        rect.SetAnchors(anchor, anchor);
        rect.AnchoredPosition = position;
    }
}
