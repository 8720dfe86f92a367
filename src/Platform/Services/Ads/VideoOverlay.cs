namespace Platform.Services;

/// <summary>
/// The full-screen video of the ads stand-in: it counts down in real time, pays its reward when it has
/// played out, and closes by its close button, which shows once the countdown is over. The host draws
/// it over everything and gives it the pointer and the keys while it shows.
/// </summary>
public sealed class VideoOverlay
{
    readonly AdsService service;
    RewardedVideo? video;
    Action<AdReward>? onReward;

    internal VideoOverlay(AdsService service) => this.service = service;

    public bool IsShowing => video != null;

    /// <summary>Seconds left to play, 0 once played out.</summary>
    public float Remaining { get; private set; }

    /// <summary>The video's length, for a progress bar.</summary>
    public float Length { get; private set; }

    /// <summary>Whether the close button shows: only once the video has played out.</summary>
    public bool CanClose => IsShowing && Remaining <= 0f;

    internal void Begin(RewardedVideo shown, Action<AdReward> reward, float seconds)
    {
        video = shown;
        onReward = reward;
        Length = seconds;
        Remaining = seconds;
    }

    /// <summary>Plays on by <paramref name="realSeconds"/>; at the end the reward goes out on a worker thread.</summary>
    public void Advance(float realSeconds)
    {
        if (video == null || Remaining <= 0f) return;
        Remaining = MathF.Max(0f, Remaining - realSeconds);
        if (Remaining > 0f) return;
        var pay = onReward;
        onReward = null;
        if (pay != null) Pay(pay);
    }

    // Apart from Advance, which runs every frame: a closure there would be made on every call.
    void Pay(Action<AdReward> pay) => service.OnWorker(() => pay(new AdReward("rewind", 1)));

    /// <summary>The close button; false while the video still plays.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        Dismiss();
        return true;
    }

    /// <summary>Closes at once, reward or not (the player left the video).</summary>
    public void Dismiss()
    {
        var shown = video;
        if (shown == null) return;
        video = null;
        onReward = null;
        Remaining = 0f;
        shown.RaiseClosed();
    }

    /// <summary>A click on the video itself, as a viewer might; counted, nothing else.</summary>
    public void Click() => video?.RaiseClicked();
}
