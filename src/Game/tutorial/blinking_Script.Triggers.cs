using System.Collections;
using Platform;
using Platform.Physics;

// The marked places of a guided level and the short stops they make.
public sealed partial class blinking_Script
{
    public const string PickTag = "tutor", StartTag = "strttutr", EndTag = "endtutr", CamAngleTag = "trigcamangle", DropCamTag = "Dropcamangle";
    public static readonly string[] Tags = [PickTag, StartTag, EndTag, CamAngleTag, DropCamTag];

    protected override void OnTriggerEnter(Collider other) => Entered(other.SceneObject);

    /// <summary>The forklift has entered a volume of the level; its tag says which place it marks.</summary>
    internal void Entered(SceneObject marked)
    {
        if (!Session.IsRegular) return;
        switch (marked.Tag)
        {
            case PickTag: AtPickPoint(); break;
            case StartTag: StartRoutine(nameof(downhandstrtr)); break;
            case EndTag:
                if (ManualHintsDue) StartRoutine(nameof(downhandendpos));
                break;
        }
        if (marked.CompareTag(CamAngleTag) && !OnceTrueCamAngle)
        {
            SwitchToView2();
            OnceTrueCamAngle = true;
            marked.SetActive(false);
        }
        if (marked.CompareTag(DropCamTag))
        {
            SwitchToView2();
            marked.SetActive(false);
        }
        // Runs besides the switch's EndTag case, so with manual hints due both end routines start
        // on one entry, each with its own flag.
        if (marked.CompareTag(EndTag)) StartRoutine(nameof(downhandstrtr_Auto));
    }

    void AtPickPoint()
    {
        // Lets EveryFrame return to view 1 once the forks rise above -0.9.
        OnceAngleCamPick = true;
        SwitchToView2();
        if (ManualHintsDue || forkOperations.lvlNumber is 3 or 4)
        {
            HandUp?.SetActive(true);
            uphandtxt?.SceneObject.SetActive(true);
        }
        onceRevrsMsg = true;
        blinkboxs?.SetActive(false);
        if (Session.LevelIndex <= LastArrowLevel)
        {
            arrow1?.SetActive(false);
            arrow2?.SetActive(true);
        }
    }

    RigidBody? Body => forklift?.GetComponent<RigidBody>();

    public IEnumerator downhandstrtr()
    {
        if (oncedownManual) yield break;
        if (ManualHintsDue)
        {
            HandDown?.SetActive(true);
            SwitchToView2();
            downhandtxt?.SceneObject.SetActive(true);
        }
        // The stop comes even when no hint is due.
        yield return Pause();
        oncedownManual = true;
    }

    public IEnumerator downhandstrtr_Auto()
    {
        if (oncedownauto) yield break;
        HandDown?.SetActive(true);
        yield return Pause();
        oncedownauto = true;
        // Set after the stop, so EveryFrame goes back to view 1 only from then on, once the forks
        // are below -0.94.
        OnceAngleCamDrop = true;
    }

    public IEnumerator downhandendpos()
    {
        if (oncedownend) yield break;
        HandDown?.SetActive(true);
        yield return Pause();
        oncedownend = true;
        // Counts a finished lesson: a stored 3 still passes ManualHintsDue, becomes 4 here, and
        // the manual hints end.
        if (ManualHintsDue) Settings.SetInt(StoredKeys.manualcontrol, Settings.GetInt(StoredKeys.manualcontrol) + 1);
    }

    /// <summary>Holds the forklift where it is for a moment, so the player looks at the hint.</summary>
    WaitingRoutine Pause() => StartRoutine(Hold());

    IEnumerator Hold()
    {
        // A pedal the mouse left held would drive on once the stop ends, past the place the hint is about.
        pedalHold?.LetGo();
        if (Body is { } b) b.IsKinematic = true;
        yield return Wait.Seconds(PauseSeconds);
        if (Body is { } after) after.IsKinematic = false;
    }
}
