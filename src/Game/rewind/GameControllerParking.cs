using Platform;

/// <summary>
/// The rewind control on the "LevelManager" object: its reward hand-off and the grant of a rewind
/// paid for by a video (the rewind controls appear; the recorders keep their poses from the crash).
/// </summary>
public sealed class GameControllerParking : Component
{
    public static GameControllerParking? rewind;

    public SceneObject? RewindSliderBtn, RewindPlayBtn, backImg;

    protected override void OnStart() => rewind = this;

    protected override void OnDestroy()
    {
        if (rewind == this) rewind = null;
    }

    protected override void EveryFrame() => RewardHandOff.Poll(Settings);

    public void allowReward()
    {
        RewindSliderBtn?.SetActive(true);
        RewindPlayBtn?.SetActive(true);
        backImg?.SetActive(true);
    }
}
