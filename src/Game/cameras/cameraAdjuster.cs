using Platform;
using Platform.Ui;

/// <summary>
/// Picks which of the three views the follow camera takes and moves the view indicator to it.
/// Views cycle 1 → 2 → 3 → 1; view 3 looks down from straight above.
/// </summary>
public sealed class cameraAdjuster : Component
{
    public const float ButtonLockSeconds = 0.23f;
    public const float HandSeconds = 6f;

    /// <summary>The level's instance; set on awake, so it never outlives its scene.</summary>
    public static cameraAdjuster? Static { get => LevelState.Current.camera; set => LevelState.Current.camera = value; }

    public Transform[] camPositions = [];
    public Transform[] ArrowPositions = [];
    public SceneObject? arrow;
    public int camNumber = 1;
    public FollowCamera? cam;
    public SceneObject? Hand;
    public bool touchPressed;
    /// <summary>Where the camera frames the forklift from once the level is completed: a front three-quarter view.</summary>
    public Transform? endPosition;
    bool endShown;

    protected override void OnAwake() => Static = this;

    protected override void OnDestroy()
    {
        if (Static == this) Static = null;
    }

    /// <summary>Advances one view, ignoring the button lock; callers wanting view v set <see cref="camNumber"/> to v − 1 first.</summary>
    public void changeCamera()
    {
        SetThird(false);
        Forward();
    }

    /// <summary>The next-view button.</summary>
    public void increaseCameraPos()
    {
        if (!Lock()) return;
        Forward();
    }

    /// <summary>The previous-view button.</summary>
    public void deccreaseCameraPos()
    {
        if (!Lock()) return;
        camNumber--;
        if (camNumber <= 0)
        {
            camNumber = 3;
            SetThird(true);
        }
        ShowView(camNumber);
    }

    public void checkforTouchPress() => touchPressed = false;

    protected override void EveryFrame()
    {
        if (endShown || !levelManager.islevelCompleted || levelManager.lvlManager == null) return;
        ShowEndView();
    }

    /// <summary>Swings the camera round to the end view and holds it there.</summary>
    public void ShowEndView()
    {
        endShown = true;
        touchPressed = true;
        CancelScheduled(nameof(checkforTouchPress));
        SetThird(false);
        if (cam != null && endPosition != null) cam.target = endPosition;
    }

    public void ShowCameraAngle()
    {
        Hand?.SetActive(true);
        Schedule(nameof(HideCameraHand), HandSeconds);
    }

    public void HideCameraHand() => Hand?.SetActive(false);

    /// <summary>Takes the button lock; false while it is still held from the last switch.</summary>
    bool Lock()
    {
        if (touchPressed) return false;
        touchPressed = true;
        SetThird(false);
        // Scaled game time, so a frozen level keeps the lock.
        Schedule(nameof(checkforTouchPress), ButtonLockSeconds);
        return true;
    }

    void Forward()
    {
        camNumber++;
        if (camNumber > 3) camNumber = 1;
        else if (camNumber == 3) SetThird(true);
        ShowView(camNumber);
    }

    void SetThird(bool on)
    {
        if (cam != null) cam.thirdPosition = on;
    }

    void ShowView(int view)
    {
        int i = view - 1;
        if (arrow != null && i < ArrowPositions.Length) MoveIndicator(arrow, ArrowPositions[i].Owner);
        if (cam != null && i < camPositions.Length) cam.target = camPositions[i];
    }

    // UI objects are placed by their rectangles, scene objects by their transforms.
    static void MoveIndicator(SceneObject indicator, SceneObject place)
    {
        var rect = indicator.GetComponent<UiRect>();
        var at = place.GetComponent<UiRect>();
        if (rect != null && at != null) rect.AnchoredPosition = at.AnchoredPosition;
        else indicator.Transform.LocalPosition = place.Transform.LocalPosition;
    }
}
