namespace Platform.Services;

/// <summary>
/// One loaded rewarded video. Its events may be raised on any thread: opened and closed on the main
/// loop (the overlay is worked there), the reward on a worker thread, as a phone's ads service does.
/// </summary>
public sealed class RewardedVideo
{
    readonly AdsService service;

    internal RewardedVideo(AdsService service, string unitId)
    {
        this.service = service;
        UnitId = unitId;
    }

    public string UnitId { get; }
    internal bool Used { get; set; }

    public event Action? Opened;
    public event Action? Closed;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action<AdError>? FailedToShow;
    public event Action<AdValue>? Paid;

    /// <summary>Plays the video full screen; <paramref name="onReward"/> hears the reward once it has played out.</summary>
    public void Show(Action<AdReward> onReward) => service.Show(this, onReward);

    internal void RaiseOpened() => Opened?.Invoke();
    internal void RaiseClosed() => Closed?.Invoke();
    internal void RaiseImpression() => ImpressionRecorded?.Invoke();
    internal void RaiseClicked() => Clicked?.Invoke();
    internal void RaiseFailedToShow(AdError error) => FailedToShow?.Invoke(error);
    internal void RaisePaid(AdValue value) => Paid?.Invoke(value);
}
