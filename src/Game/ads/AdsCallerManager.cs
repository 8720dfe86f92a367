using Platform;
using Platform.Services;

/// <summary>
/// The one component that talks to the ads service. The first manager of a run becomes the shared
/// instance and survives every scene load; copies in later scenes clear the reward marker and go. It
/// starts the service, keeps one rewarded video loaded, shows it on request, and reports the outcome
/// through the stored reward marker. The service may answer on its own threads: everything that
/// touches stored settings or scene objects is handed to the main loop first.
/// </summary>
public sealed partial class AdsCallerManager : Component
{
    // The run's manager, kept by the runtime's survivors scene: it outlives every level by design.
    sealed class RunShared { public AdsCallerManager? manager; }
    static AdsCallerManager? SharedIn(GameRuntime runtime) => runtime.Survivors.State<RunShared>().manager;

    public string rewardedAdUnitIdAndroid = "forklift-rewind-android";
    public string rewardedAdUnitIdIos = "forklift-rewind-ios";
    public string rewardedAdUnitId = "";
    public SceneObject? VideoNotAvailbleMSG;
    public int npaValue;

    volatile RewardedVideo? held;
    public RewardedVideo? rewardedInterstitialAd => held;

    public const float InitialiseDelay = 0.2f;

    /// <summary>
    /// The shared manager of <paramref name="runtime"/>: the registered one, else the first manager among
    /// the loaded objects, registered and kept over scene loads; null when there is none.
    /// </summary>
    public static AdsCallerManager? InstanceIn(GameRuntime runtime)
    {
        if (SharedIn(runtime) is { IsDestroyed: false } shared) return shared;
        var found = runtime.FindFirstComponent<AdsCallerManager>();
        if (found == null) return null;
        found.Register();
        return found;
    }

    /// <summary>The registered manager, while it lives.</summary>
    public static AdsCallerManager? Instance => GameRuntime.Current is { } rt && SharedIn(rt) is { IsDestroyed: false } m ? m : null;

    void Register()
    {
        Runtime.Survivors.State<RunShared>().manager = this;
        if (!SceneObject.SurvivesLoads) SceneObject.SurviveLoads();
    }

    /// <summary>The level's rewind offer asks for its video; without any manager no video can come, and the level is told so.</summary>
    public static void RequestLevelVideo(GameRuntime runtime)
    {
        if (InstanceIn(runtime) is { } manager) manager.RewardedAdShowMultiple();
        else runtime.Settings.SetInt(StoredKeys.RewardWacthed, StoredKeys.RewardMarker.NoVideoInLevel);
    }

    AdsService? Service => Runtime.Services.Find<AdsService>();
    bool Online => Runtime.Services.Find<DeviceServices>()?.InternetReachable ?? false;
    bool InMenu => Runtime.ActiveScene?.BuildIndex == GameScenes.Menu;

    protected override void OnAwake()
    {
        npaValue = Settings.GetInt(StoredKeys.npa);
        // A desktop plays the phone build's video units.
        rewardedAdUnitId = rewardedAdUnitIdAndroid;
        Settings.SetInt(StoredKeys.RewardWacthed, StoredKeys.RewardMarker.Nothing);
        var shared = SharedIn(Runtime);
        if (shared is not { IsDestroyed: false }) Register();
        else if (shared != this) SceneObject.Destroy();
    }

    protected override void OnDestroy()
    {
        if (SharedIn(Runtime) == this) Runtime.Survivors.State<RunShared>().manager = null;
    }

    protected override void OnStart() => Schedule(nameof(DelaySett), InitialiseDelay);

    public void DelaySett() => Service?.Initialize(HandleInitCompleteAction);

    /// <summary>The service's answer to its start, on the service's thread.</summary>
    public void HandleInitCompleteAction(string status) => Service?.RunOnMainLoop(() =>
    {
        if (IsDestroyed) return;
        if (Settings.GetInt(StoredKeys.LowerDvc) == 0) RequestAndLoadRewardedInterstitialAd();
    });

    public AdRequest CreateAdRequest()
    {
        var builder = new AdRequest.Builder();
        var service = Service;
        if (Settings.GetInt(StoredKeys.npa) != 0)
        {
            service?.SetConsent("gdpr.consent", false);
            service?.SetConsent("privacy.consent", false);
        }
        else
        {
            service?.SetConsent("gdpr.consent", true);
            service?.SetConsent("privacy.consent", true);
            builder.AddKeyword("game");
        }
        builder.AddExtra("npa", npaValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return builder.Build();
    }

    public void PrintStatus(string message) => Log.Debug(message);
}
