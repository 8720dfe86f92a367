using Platform;
using Platform.Audio;
using Platform.Rendering;
using Platform.Ui;

/// <summary>
/// The rewind control on the "LevelManager" object: the hit marker, the rewind offer after a crash,
/// the reward hand-off, and the rewind itself. The slider stands for the last
/// <see cref="SliderSpan"/> recorded frames, its right end the moment before the crash; dragging it
/// left puts every recorded object back that many frames at once, and play goes on from there.
/// </summary>
public sealed partial class GameControllerParking : Component
{
    public static GameControllerParking? rewind { get => LevelState.Current.rewind; set => LevelState.Current.rewind = value; }

    public UiSlider? slider;
    public SceneObject? RewindSliderBtn, RewindPlayBtn, RewardAdDialogue, NewAutorewindBtn, backImg;
    public SceneObject? PlayerCar, Main_Camera, fork;
    public SceneObject[] pallets = [];
    public RewindObjectsTimeKeeper?[] RewindObj = [];
    /// <summary>Plays the crash and shakes the camera when a crash registers.</summary>
    public AudioSource? crashSound;
    public CrashShake? shake;

    /// <summary>While true no crash registers. Nothing of the game sets it; a scene control may.</summary>
    public bool BoolLevelCompleted { get; set; }

    /// <summary>Recorded frames the slider spans: its value in frames runs from 0 to this.</summary>
    public const int SliderSpan = RewindObjectsTimeKeeper.Limit;
    public const int SetUpFrames = 498, AcceptFrames = 500, PlayFrames = 490;
    public const float StartRewindDelay = 0.1f, PlayDelay = 0.5f;
    /// <summary>The hit and the shake show before the offer asks.</summary>
    public const float OfferDelay = 0.6f;

    /// <summary>The slider's value in frames, 0 (furthest back) to <see cref="SliderSpan"/> (the crash).</summary>
    public float SliderFrames
    {
        get => (slider?.Value ?? 0f) * SliderSpan;
        set => slider?.SetValueFromKey(value / SliderSpan);
    }

    protected override void OnStart()
    {
        rewind = this;
        RewardAdDialogue ??= Runtime.FindWithTag("rewindPanal");
        RewindSliderBtn ??= Runtime.FindWithTag("Slider");
        RewindPlayBtn ??= Runtime.FindWithTag("SliderBtn");
        slider ??= RewindSliderBtn?.GetComponentInChildren<UiSlider>();
        RewardAdDialogue?.SetActive(false);
        backImg?.SetActive(false);
        Schedule(nameof(startRewind), StartRewindDelay);
    }

    protected override void OnDestroy()
    {
        if (rewind == this) rewind = null;
    }

    public void startRewind()
    {
        var manager = Runtime.FindFirstComponent<palletsManager>(includeInactive: true);
        if (manager != null) pallets = manager.pallets;
        RewindObj = new RewindObjectsTimeKeeper?[pallets.Length + 3];
        RewindObj[0] = PlayerCar?.GetComponent<RewindObjectsTimeKeeper>();
        RewindObj[1] = Main_Camera?.GetComponent<RewindObjectsTimeKeeper>();
        RewindObj[2] = fork?.GetComponent<RewindObjectsTimeKeeper>();
        for (int i = 0; i < pallets.Length; i++) RewindObj[3 + i] = pallets[i].GetComponent<RewindObjectsTimeKeeper>();
        if (slider != null)
        {
            slider.SetValueWithoutNotify((float)SetUpFrames / SliderSpan);
            slider.ValueChanged.Add(_ => sliderChanged());
        }
        NewAutorewindBtn?.SetActive(false);
        if (RewindSliderBtn != null && RewindPlayBtn != null)
        {
            RewindSliderBtn.SetActive(false);
            RewindPlayBtn.SetActive(false);
            RewardAdDialogue?.SetActive(false);
        }
        Time.TimeScale = 1f;
    }

    // The settings' version the reward marker was last looked at in.
    int rewardSeen = -1;

    protected override void EveryFrame()
    {
        RewardHandOff.Poll(Settings, ref rewardSeen);
        // A level that ended by other means (a fallen pallet) takes the offer and the slider with it.
        if ((levelManager.islevelCompleted || levelManager.islevelFailed) && IsAsking)
        {
            RewardAdDialogue?.SetActive(false);
            RewindSliderBtn?.SetActive(false);
            RewindPlayBtn?.SetActive(false);
            backImg?.SetActive(false);
        }
    }

    /// <summary>A crash registered: the camera shakes, the crash sounds, and the offer follows.</summary>
    internal void CrashRegistered()
    {
        crashSound?.Play();
        shake?.Shake();
        Schedule(nameof(ShowRewindOffer), OfferDelay);
    }

    /// <summary>The offer asks whether to watch a video for a rewind, unless the level ended meanwhile.</summary>
    public void ShowRewindOffer()
    {
        if (!ParkingController.VehicleDropBool || levelManager.islevelCompleted || levelManager.islevelFailed) return;
        if (RewindPlayBtn is { ActiveSelf: true }) return;
        RewardAdDialogue?.SetActive(true);
    }

    /// <summary>Whether the offer or the rewind controls are on screen: the keys are theirs then.</summary>
    public bool IsAsking => RewardAdDialogue is { ActiveInHierarchy: true } || RewindPlayBtn is { ActiveInHierarchy: true };

    public void ButtonRewardVideoYes()
    {
        if (slider != null) slider.Value = (float)AcceptFrames / SliderSpan;
        hitImage?.SetActive(false);
        RewardAdDialogue?.SetActive(false);
        Settings.SetInt(StoredKeys.WhichForAd, 2);
    }

    public void RewardVideoNo()
    {
        hitImage?.SetActive(false);
        RewindSliderBtn?.SetActive(false);
        RewindPlayBtn?.SetActive(false);
        NewAutorewindBtn?.SetActive(false);
        backImg?.SetActive(false);
        // The offer goes with its answer, as any panel does.
        RewardAdDialogue?.SetActive(false);
        GetComponent<levelManager>()?.levelFailed();
    }

    public void allowReward()
    {
        RewindSliderBtn?.SetActive(true);
        RewindPlayBtn?.SetActive(true);
        backImg?.SetActive(true);
    }

    public void sliderChanged()
    {
        if (RewindPlayBtn is not { ActiveInHierarchy: true }) return;
        int back = SliderSpan - (int)MathF.Round(SliderFrames);
        for (int i = 0; i < RewindObj.Length; i++)
        {
            var r = RewindObj[i];
            if (r == null || r.IsDestroyed || IsDelivered(i)) continue;
            r.indexVal = r.IndexFramesBack(back);
            r.Draging();
        }
    }

    // A delivered pallet has counted and lost its controller; taken back into the air it would hang there.
    bool IsDelivered(int recorder) => recorder >= 3 && RewindObj[recorder]!.GetComponent<palletController>() == null;

    public void RewindPlayClick()
    {
        hitImage?.SetActive(false);
        Time.TimeScale = 1f;
        RewindSliderBtn?.SetActive(false);
        RewindPlayBtn?.SetActive(false);
        NewAutorewindBtn?.SetActive(false);
        backImg?.SetActive(false);
        foreach (var r in RewindObj)
            if (r != null && !r.IsDestroyed) r.KeepUpToRewoundPose();
        Schedule(nameof(DElayPlay), PlayDelay);
        if (slider != null && MathF.Round(SliderFrames) == AcceptFrames) slider.Value = (float)PlayFrames / SliderSpan;
    }

    public void DElayPlay() => ParkingController.VehicleDropBool = false;

    public void TimeScale1Delay()
    {
        Time.TimeScale = 1f;
        NewAutorewindBtn?.SetActive(false);
    }
}
