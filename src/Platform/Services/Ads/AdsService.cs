using System.Collections.Concurrent;

namespace Platform.Services;

/// <summary>
/// The local stand-in of the rewarded-video service. Initialising and loading run on worker threads
/// and answer there; a load fails offline or without fill. A shown video plays in the
/// <see cref="Overlay"/>, whose reward also comes from a worker thread. Work handed to
/// <see cref="RunOnMainLoop"/> runs in the next frame's input phase, so callers reach scenes and
/// stored settings safely.
/// </summary>
public sealed class AdsService : IInputPhase
{
    readonly AdsServiceOptions options;
    readonly Log log;
    readonly ConcurrentQueue<Action> mainLoop = new();
    readonly ConcurrentDictionary<string, bool> consent = new();
    readonly ConcurrentQueue<AdRequest> requests = new();
    readonly List<Task> workers = new();
    readonly object gate = new();
    volatile bool initialised;

    public AdsService(AdsServiceOptions? options, Log log)
    {
        this.options = options ?? new AdsServiceOptions();
        this.log = log;
        Overlay = new VideoOverlay(this);
    }

    public VideoOverlay Overlay { get; }
    public bool IsInitialised => initialised;

    /// <summary>The consent values last set by key, for the mediated networks.</summary>
    public IReadOnlyDictionary<string, bool> Consent => consent;

    /// <summary>Every request a load carried, oldest first.</summary>
    public IReadOnlyList<AdRequest> Requests => requests.ToArray();

    /// <summary>Starts the service; <paramref name="onComplete"/> hears its status on a worker thread.</summary>
    public void Initialize(Action<string> onComplete) => OnWorker(() =>
    {
        Wait(options.InitialiseTime);
        initialised = true;
        onComplete("ready");
    });

    public void SetConsent(string key, bool value) => consent[key] = value;

    /// <summary>Loads a rewarded video; <paramref name="onLoaded"/> hears the video or the error on a worker thread.</summary>
    public void LoadRewardedVideo(string unitId, AdRequest request, Action<RewardedVideo?, AdError?> onLoaded)
    {
        requests.Enqueue(request);
        OnWorker(() =>
        {
            Wait(options.LoadTime);
            if (options.Offline) onLoaded(null, new AdError("Network error: the ads service cannot be reached"));
            else if (!initialised) onLoaded(null, new AdError("The ads service is not initialised"));
            else if (!options.Fill) onLoaded(null, new AdError("No fill: no video is available for this request"));
            else onLoaded(new RewardedVideo(this, unitId), null);
        });
    }

    /// <summary>
    /// Counts the answers handed to the main loop that have run: a frame in which one ran took in an
    /// answer from a worker, whose timing follows the wall clock, not the game's.
    /// </summary>
    public int MainLoopRuns { get; private set; }

    /// <summary>Hands <paramref name="work"/> to the main loop: it runs at the next frame's input phase.</summary>
    public void RunOnMainLoop(Action work) => mainLoop.Enqueue(work);

    internal void Show(RewardedVideo video, Action<AdReward> onReward)
    {
        // Showing is the main loop's business; from elsewhere it is handed over first.
        RunOnMainLoop(() =>
        {
            if (video.Used) { video.RaiseFailedToShow(new AdError("This video has already been shown")); return; }
            if (Overlay.IsShowing) { video.RaiseFailedToShow(new AdError("Another video is showing")); return; }
            video.Used = true;
            Overlay.Begin(video, onReward, options.VideoSeconds);
            video.RaiseOpened();
            video.RaiseImpression();
            video.RaisePaid(new AdValue("USD", 1200));
        });
    }

    void IInputPhase.ProcessInput(GameRuntime runtime)
    {
        // Only what was queued before this frame; work queued by work runs next frame.
        for (int n = mainLoop.Count; n > 0 && mainLoop.TryDequeue(out var work); n--)
        {
            MainLoopRuns++;
            try { work(); }
            catch (Exception e) { log.Error($"Ads service: main-loop work failed: {e}"); }
        }
        Overlay.Advance(runtime.Clock.UnscaledDeltaTime);
    }

    internal void OnWorker(Action work)
    {
        // A thread of its own: behind a starved thread pool (a busy machine, many waiting callers) an
        // answer could otherwise wait for seconds.
        var task = Task.Factory.StartNew(() =>
        {
            try { work(); }
            catch (Exception e) { log.Error($"Ads service: worker failed: {e}"); }
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        lock (gate)
        {
            workers.RemoveAll(static t => t.IsCompleted);
            workers.Add(task);
        }
    }

    /// <summary>Waits until every worker started so far has answered (tests, and a clean shutdown); false on timeout.</summary>
    public bool WaitForWorkers(TimeSpan timeout)
    {
        Task[] pending;
        lock (gate) pending = workers.ToArray();
        return Task.WaitAll(pending, timeout);
    }

    static void Wait(TimeSpan time)
    {
        if (time > TimeSpan.Zero) Thread.Sleep(time);
    }
}
