using System.Collections;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Ui;
using Platform.Vehicles;

/// <summary>
/// The hint layer of the first regular levels, on the player's forklift so that it gets the
/// forklift's trigger entries: hands that point at the fork controls with their texts, short stops
/// that make the player look, camera switches to the close view and back, the reverse message of
/// level 6, and one blinking material. Every rule but the start-up acts in the regular mode only.
/// </summary>
// The name is kept as spelled: scenes and callers know the component by it.
#pragma warning disable CS8981
public sealed partial class blinking_Script : Component
#pragma warning restore CS8981
{
    public Material? blinkmat;
    public Rgba color1, color2;
    public SceneObject? HandUp;
    public UiText? uphandtxt;
    public SceneObject? HandDown;
    public UiText? downhandtxt;
    public SceneObject? forklift;
    public SceneObject? reversemsg;
    public SceneObject? leftpos, rightpos, leftcube, rightcube;
    public cameraAdjuster? CameraScript;
    /// <summary>The drive pedal's hold; a stop at a marked place lets it go.</summary>
    public PointerRelay? pedalHold;
    public SceneObject? blinkboxs, arrow1, arrow2;

    public bool OnceAngleCamPick, OnceAngleCamDrop, OnceTrueCamAngle, onceRevrsMsg;
    public bool oncedownManual, oncedownauto, oncedownend;

    /// <summary>The text the lowering hint shows while the forks still hang above the floor.</summary>
    public string pressMoreText = GameTexts.PressALittleMore;

    public const float BlinkSeconds = 0.5f;
    public const float ArrowSeconds = 2f;
    public const float ReverseMessageSeconds = 3f;
    public const float PauseSeconds = 0.4f;
    /// <summary>Levels up to this index look for the "arrow1" and "arrow2" objects.</summary>
    public const int LastArrowLevel = 8;
    public const int LessonsBeforeQuiet = 3;

    // Fork heights of the rules, in the carriage's local units.
    public const float RaisedAbove = -0.9f, ReverseMessageAbove = 0.1f, Level10Below = -0.47f;
    public const float LoweredBelow = -0.94f, PressMoreAbove = -0.95f, PressMoreBelow = 0.2f;

    public const float ReverseTopSpeed = 30f, ReverseTorque = 600f, NormalTopSpeed = 50f, NormalTorque = 2200f;

    LevelSession Session => LevelSession.Of(Runtime);
    float ForkHeight => forklift?.GetComponent<forkOperations>()?.ForkHeight ?? 0f;

    /// <summary>"manualcontrol" at most 3 and manual pallet handling: the fork lessons are still shown.</summary>
    bool ManualHintsDue => Settings.GetInt(StoredKeys.manualcontrol) <= LessonsBeforeQuiet && Settings.GetInt(StoredKeys.AutoControl) == 0;

    protected override void OnStart()
    {
        // The scene's hint text, or the game's own in the player's language.
        if (pressMoreText == GameTexts.PressALittleMore) pressMoreText = GameTexts.PressALittleMoreText.In(Settings.GetInt(StoredKeys.LanguageType));
        StartRoutine(nameof(changmatblink));
        blinkboxs = Runtime.FindWithTag("blinkbox");
        if (Session.LevelIndex <= LastArrowLevel)
        {
            arrow1 = Runtime.FindWithTag("arrow1");
            arrow2 = Runtime.FindWithTag("arrow2");
            Schedule(nameof(offarrow), ArrowSeconds);
        }
        Attach(leftcube, leftpos);
        Attach(rightcube, rightpos);
    }

    static void Attach(SceneObject? cube, SceneObject? at)
    {
        if (cube == null || at == null) return;
        cube.SetParent(at);
        cube.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        cube.Transform.Rotation = System.Numerics.Quaternion.Identity;
    }

    public IEnumerator changmatblink() => MaterialBlink.Turns(() => (blinkmat, color1, color2), BlinkSeconds);

    public void offarrow()
    {
        arrow1?.SetActive(false);
        arrow2?.SetActive(false);
    }

    public void offrvrsMsg() => reversemsg?.SetActive(false);

    /// <summary>The close view: the camera advances from view 1 to view 2.</summary>
    void SwitchToView2()
    {
        if (CameraScript == null) return;
        CameraScript.camNumber = 1;
        CameraScript.changeCamera();
    }

    /// <summary>The normal view: from 3 the camera advances round to view 1.</summary>
    void SwitchToView1()
    {
        if (CameraScript == null) return;
        CameraScript.camNumber = 3;
        CameraScript.changeCamera();
    }

    protected override void EveryFrame()
    {
        if (!Session.IsRegular) return;
        int index = Session.LevelIndex;
        bool guided = forkOperations.lvlNumber is >= 1 and <= 4;

        if (onceRevrsMsg && index == 5 && ForkHeight > ReverseMessageAbove)
        {
            reversemsg?.SetActive(true);
            Schedule(nameof(offrvrsMsg), ReverseMessageSeconds);
            onceRevrsMsg = false;
        }

        if (ForkHeight > RaisedAbove && HandUp != null && HandUp.ActiveInHierarchy)
        {
            HandUp.SetActive(false);
            if (guided)
            {
                SwitchToView1();
                forkOperations.Static?.controllerBtn?.SetActive(true);
                forkOperations.Static?.raceBtnHelp?.SetActive(true);
            }
            uphandtxt?.SceneObject.SetActive(false);
        }

        if (index == 9 && ForkHeight < Level10Below)
        {
            HideLoweringHint();
            SwitchToView1();
        }

        if (ForkHeight < LoweredBelow)
        {
            HideLoweringHint();
            if (OnceAngleCamDrop)
            {
                SwitchToView1();
                OnceAngleCamDrop = false;
            }
        }
        else if (ForkHeight > PressMoreAbove && ForkHeight < PressMoreBelow && !palletController.isLifted && downhandtxt != null && LoweredSinceHand())
            downhandtxt.Text = pressMoreText;

        if (ForkHeight > RaisedAbove && OnceAngleCamPick)
        {
            SwitchToView1();
            OnceAngleCamPick = false;
        }
    }

    // Where the forks stood when the lowering hand came up: "more" is asked only once they have come down some.
    float? lowerFrom;

    bool LoweredSinceHand()
    {
        if (HandDown is not { ActiveInHierarchy: true }) { lowerFrom = null; return false; }
        lowerFrom ??= ForkHeight;
        return ForkHeight < lowerFrom - MovedDown;
    }

    /// <summary>How far the forks must have come down, in the carriage's units, before the hint asks for more.</summary>
    public const float MovedDown = 0.01f;

    void HideLoweringHint()
    {
        HandDown?.SetActive(false);
        downhandtxt?.SceneObject.SetActive(false);
    }

    VehicleController? Vehicle => forklift?.GetComponent<VehicleController>();

    /// <summary>The reverse control: a slow, weak reverse.</summary>
    public void reversedown()
    {
        if (Vehicle is not { } v) return;
        v.MaxSpeed = ReverseTopSpeed;
        v.EngineTorque = ReverseTorque;
    }

    /// <summary>Back to the normal speed next frame; in the guided levels the drive-pedal hint has done its job.</summary>
    public void NormalSpeed()
    {
        StartRoutine(nameof(speedcontrol));
        if (forkOperations.lvlNumber is >= 1 and <= 4) forkOperations.Static?.raceBtnHelp?.SetActive(false);
    }

    public IEnumerator speedcontrol()
    {
        yield return null;
        if (Vehicle is not { } v) yield break;
        v.MaxSpeed = NormalTopSpeed;
        v.EngineTorque = NormalTorque;
    }
}
