/*
 * Tests the rewarded-video service from loading to closing, with its waiting times set to zero.
 * Work and load answers come on worker threads, while hand-overs and the overlay advance with the
 * runtime's frames. The tests therefore alternate two steps: WaitForWorkers before reading what a
 * worker callback wrote, and Step or StepFrames to let the loop side act.
 */
using Platform;
using Platform.Services;

namespace Platform.Tests.Services;

public class AdsServiceTests
{
    static (GameRuntime, AdsService) Start(AdsServiceOptions options)
    {
        var rt = EngineFixture.NewRuntime();
        // Overrides both times whatever the caller passed; the other options are kept.
        var ads = new AdsService(options with { InitialiseTime = TimeSpan.Zero, LoadTime = TimeSpan.Zero }, rt.Log);
        // Frame steps reach the service through this list, so hand-overs and the overlay depend on
        // it.
        rt.InputPhases.Add(ads);
        return (rt, ads);
    }

    static (RewardedVideo?, AdError?) Load(AdsService ads)
    {
        ads.Initialize(_ => { });
        // Initialisation must have finished before the load is asked for.
        Assert.True(ads.WaitForWorkers(EngineFixture.WorkerLimit));
        RewardedVideo? video = null;
        AdError? error = null;
        ads.LoadRewardedVideo("unit", new AdRequest.Builder().Build(), (v, e) => { video = v; error = e; });
        // The callback fills the captured locals on a worker, so they are read only after this
        // wait.
        Assert.True(ads.WaitForWorkers(EngineFixture.WorkerLimit));
        return (video, error);
    }

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void A_load_fails_offline_or_without_fill_with_a_message(bool offline, bool fill, bool loads)
    {
        var (_, ads) = Start(new AdsServiceOptions { Offline = offline, Fill = fill });
        var (video, error) = Load(ads);
        // Exactly one of the two is set: a video when the load succeeds, an error when it fails.
        Assert.Equal(loads, video != null);
        Assert.Equal(loads, error == null);
        if (!loads) Assert.False(string.IsNullOrWhiteSpace(error!.Message));
    }

    [Fact]
    public void Callbacks_answer_on_a_worker_and_hand_overs_run_in_the_next_frame_on_the_loop_thread()
    {
        var (rt, ads) = Start(new AdsServiceOptions());
        int loop = Environment.CurrentManagedThreadId;
        int? answeredOn = null, ranOn = null;
        ads.Initialize(_ =>
        {
            answeredOn = Environment.CurrentManagedThreadId;
            ads.RunOnMainLoop(() => ranOn = Environment.CurrentManagedThreadId);
        });
        Assert.True(ads.WaitForWorkers(EngineFixture.WorkerLimit));
        Assert.NotEqual(loop, answeredOn);
        // The workers are done, yet the hand-over is still queued: only a frame runs it.
        Assert.Null(ranOn);
        rt.Step(EngineFixture.Frame);
        Assert.Equal(loop, ranOn);
    }

    [Fact]
    public void The_video_counts_down_pays_from_a_worker_and_closes_only_once_played_out()
    {
        var (rt, ads) = Start(new AdsServiceOptions { VideoSeconds = 1f });
        var (video, _) = Load(ads);
        var events = new List<string>();
        video!.Opened += () => events.Add("opened");
        video.ImpressionRecorded += () => events.Add("impression");
        video.Paid += _ => events.Add("paid");
        video.Closed += () => events.Add("closed");
        int rewards = 0;
        // The reward arrives on a worker thread, hence the interlocked count.
        video.Show(_ => Interlocked.Increment(ref rewards));
        // Show only asks; the overlay opens in the next frame.
        Assert.False(ads.Overlay.IsShowing);
        rt.Step(EngineFixture.Frame);
        Assert.True(ads.Overlay.IsShowing);
        Assert.Equal(["opened", "impression", "paid"], events);
        Assert.False(ads.Overlay.Close());
        // With one second of video, 31 frames in all leave it unfinished and 62 finish it.
        rt.StepFrames(30);
        Assert.False(ads.Overlay.CanClose);
        rt.StepFrames(31);
        Assert.True(ads.Overlay.CanClose);
        Assert.True(ads.WaitForWorkers(EngineFixture.WorkerLimit));
        Assert.Equal(1, rewards);
        Assert.True(ads.Overlay.Close());
        Assert.False(ads.Overlay.IsShowing);
        Assert.Equal("closed", events[^1]);

        // A video plays once; asked again it fails to show.
        AdError? failed = null;
        video.FailedToShow += e => failed = e;
        video.Show(_ => rewards++);
        rt.Step(EngineFixture.Frame);
        Assert.NotNull(failed);
        Assert.False(ads.Overlay.IsShowing);
    }

    [Fact]
    public void A_video_left_early_pays_nothing()
    {
        var (rt, ads) = Start(new AdsServiceOptions { VideoSeconds = 1f });
        var (video, _) = Load(ads);
        int rewards = 0;
        video!.Show(_ => rewards++);
        rt.StepFrames(10);
        // Close is refused this early, so the video is left through Dismiss.
        ads.Overlay.Dismiss();
        // Runs well past the video's full second, so a reward merely delayed would show up too.
        rt.StepFrames(120);
        Assert.True(ads.WaitForWorkers(EngineFixture.WorkerLimit));
        Assert.Equal(0, rewards);
    }
}
