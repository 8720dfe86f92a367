using System.Numerics;
using Platform;
using Platform.Audio;
using Platform.Ui;

/// <summary>
/// Raises, lowers, spreads and closes the forklift's forks. Commands come from the on-screen stick or
/// from the press/release operations; they are applied once per physics step, so every rate is per step.
/// Lives on the forklift's root, which gets the contacts of all its parts.
/// </summary>
public sealed partial class forkOperations : Component
{
    public static forkOperations? Static { get => LevelState.Current.forks; set => LevelState.Current.forks = value; }
    internal static forkOperations? forkOp { get => LevelState.Current.forkOp; set => LevelState.Current.forkOp = value; }
    /// <summary>The guided regular level being played, 1 to 4, or 0.</summary>
    public static int lvlNumber { get => LevelState.Current.lvlNumber; set => LevelState.Current.lvlNumber = value; }

    public SceneObject? joystick;
    public SceneObject? controllerBtn;
    public SceneObject? raceBtnHelp;
    public SceneObject? handDown;
    public bool level2Help;
    public UiText? controlsText;
    public SceneObject? fork;
    public SceneObject? forkRightArm, forkLeftArm;
    public AudioSource? forkSound;
    public float min, max;
    public float upDownRate;
    /// <summary>Arm spread counter, kept within <see cref="SpreadClosed"/> to <see cref="SpreadOpen"/>.</summary>
    public int x;
    /// <summary>How far one spread step moves an arm along its own forward axis.</summary>
    public float armStep = DefaultArmStep;
    public bool forkCanMove = true;
    public bool forkstoppedDueToCollision;
    public bool downButtonClicked, upButtonClicked, ExpandClicked, InwardClicked;
    public SceneObject? circle1, circle2;
    public float yval = -0.04799932f;

    public const int SpreadOpen = 40, SpreadClosed = -10;
    public const float DefaultArmStep = 0.00008f;
    public const float GuidedLowHeight = -0.9629986f;
    public const float Level2StartHeight = -0.5f;
    /// <summary>Below this the level-2 hint hands over from the lowering hand to the driving controls.</summary>
    public const float Level2HintHeight = -0.95f;
    public const float FreezeRetryDelay = 1f;
    public const float Level2CameraDelay = 2f;

    /// <summary>The fork carriage's local height; setting it keeps the other two coordinates.</summary>
    public float ForkHeight
    {
        get => fork?.Transform.LocalPosition.Y ?? 0f;
        set
        {
            if (fork == null) return;
            var p = fork.Transform.LocalPosition;
            p.Y = value;
            fork.Transform.LocalPosition = p;
        }
    }

    public static float getForkHeight() => forkOp?.ForkHeight ?? 0f;

    protected override void OnAwake() => Static = this;

    protected override void OnStart()
    {
        forkOp = this;
        ForkHeight = yval;
        lvlNumber = 0;
        var start = GuidedStart(LevelSession.Of(Runtime).GuidedLevel, yval);
        lvlNumber = start.Level;
        ForkHeight = start.Height;
        if (start.HideDriving) controllerBtn?.SetActive(false);
        if (start.ShowPedalHint) raceBtnHelp?.SetActive(true);
        if (start.Level == 2) Schedule(nameof(CamChangeLevel2), Level2CameraDelay);
        level2Help = false;
    }

    public readonly record struct GuidedStartRow(int Level, float Height, bool HideDriving, bool ShowPedalHint);

    /// <summary>How the four guided levels start (1 to 4); every other level (0) starts with the forks at 0.</summary>
    public static GuidedStartRow GuidedStart(int guidedLevel, float defaultHeight) => guidedLevel switch
    {
        1 => new(1, defaultHeight, true, false),
        2 => new(2, Level2StartHeight, true, false),
        3 => new(3, GuidedLowHeight, false, true),
        4 => new(4, GuidedLowHeight, false, true),
        _ => new(0, 0f, false, false),
    };

    /// <summary>Guided level 2: show the lowering hand and switch the camera on from view 1.</summary>
    public void CamChangeLevel2()
    {
        handDown?.SetActive(true);
        ShowLoweringView();
    }

    protected override void EveryPhysicsStep()
    {
        if (JoystickLive(out var stick)) FollowStick(stick.GetAxis(OnScreenJoystick.Vertical), stick.GetAxis(OnScreenJoystick.Horizontal));
        if (forkCanMove) MoveOneStep();
        else
        {
            if (downButtonClicked || upButtonClicked || ExpandClicked || InwardClicked)
            {
                ClearCommands();
                StopMotor();
            }
            if (forkstoppedDueToCollision && !IsScheduled(nameof(moveFork))) Schedule(nameof(moveFork), FreezeRetryDelay);
        }
    }

    // A hidden stick reads as centred and would clear the buttons' commands every step, so only a shown one drives.
    bool JoystickLive(out OnScreenJoystick stick)
    {
        stick = null!;
        if (joystick == null || joystick.IsDestroyed || !joystick.ActiveInHierarchy) return false;
        if (joystick.GetComponent<OnScreenJoystick>() is not { } s) return false;
        stick = s;
        return true;
    }

    public enum StickZone { Centre, Down, Up, Close, Spread }

    /// <summary>Which movement the stick's position asks for; the corners count as the centre.</summary>
    public static StickZone ZoneOf(float vertical, float horizontal)
    {
        bool hMiddle = horizontal > -0.5f && horizontal < 0.5f;
        bool vMiddle = vertical > -0.5f && vertical < 0.5f;
        if (vertical <= -0.5f && hMiddle) return StickZone.Down;
        if (vertical >= 0.5f && hMiddle) return StickZone.Up;
        if (horizontal <= -0.5f && vMiddle) return StickZone.Close;
        if (horizontal >= 0.5f && vMiddle) return StickZone.Spread;
        return StickZone.Centre;
    }

    void FollowStick(float vertical, float horizontal)
    {
        switch (ZoneOf(vertical, horizontal))
        {
            case StickZone.Down: downPressedDown(); break;
            case StickZone.Up: upPressedDown(); break;
            case StickZone.Close: expandPressedDown(); break;
            case StickZone.Spread: inwardPressedDown(); break;
            default:
                if (upButtonClicked) upPressedUp();
                if (downButtonClicked) downPressedUp();
                inwardPressedUp();
                expandPressedUp();
                break;
        }
    }

    // The limit is tested before the step, so the carriage may end one step beyond it.
    void MoveOneStep()
    {
        if (downButtonClicked)
        {
            if (ForkHeight > min) ForkHeight -= upDownRate;
            else { downButtonClicked = false; StopMotor(); }
            // A player who holds DOWN from above gets the hand-over when the forks arrive, not on a second press.
            Level2HandOver();
        }
        else if (upButtonClicked)
        {
            if (ForkHeight < max) ForkHeight += upDownRate;
            else { upButtonClicked = false; StopMotor(); }
        }
        else if (ExpandClicked)
        {
            x++;
            if (x > SpreadOpen) { x = SpreadOpen; ExpandClicked = false; StopMotor(); }
            else MoveArms(armStep);
        }
        else if (InwardClicked)
        {
            x--;
            if (x < SpreadClosed) { x = SpreadClosed; InwardClicked = false; StopMotor(); }
            else MoveArms(-armStep);
        }
    }

    void MoveArms(float rightOut)
    {
        Slide(forkRightArm, rightOut);
        Slide(forkLeftArm, -rightOut);
    }

    static void Slide(SceneObject? arm, float distance)
    {
        if (arm == null) return;
        var t = arm.Transform;
        t.LocalPosition += Vector3.Transform(new Vector3(0, 0, distance), t.LocalRotation);
    }

    void ClearCommands() => downButtonClicked = upButtonClicked = ExpandClicked = InwardClicked = false;
}
