using System.Collections;
using Platform;
using Platform.Services;

/// <summary>
/// Runs the splash scene: starts the consent flow and the two analytics consent checks, marks a device
/// with little memory, and loads the menu 5 s after its start whatever the checks answer. The checks
/// wait on the main loop, so an answer that comes after the splash has gone changes nothing.
/// </summary>
public sealed class SplashScreen : Component
{
    /// <summary>Below this many MB of memory the device counts as a low-memory one.</summary>
    public const int LowMemoryMb = 512;
    public const float MenuAfter = 5f;
    /// <summary>The consent identifier that asks for opt-in consent.</summary>
    public const string Pipl = "pipl";

    public ConsentForm? consentForm;
    public SceneObject? startbtn;
    public string? consentIdentifier;
    public bool isOptInConsentRequired;

    protected override void OnStart()
    {
        Time.TimeScale = 1f;
        consentForm?.StartFlow(underAgeOfConsent: false);
        StartRoutine(GdprCheck());
        StartRoutine(PiplCheck());
        Schedule(nameof(loadGame), MenuAfter);
        var device = Runtime.Services.Find<DeviceServices>();
        if (device != null && device.SystemMemoryMb < LowMemoryMb) Settings.SetInt(StoredKeys.LowerDvc, 1);
    }

    public void loadGame()
    {
        Time.TimeScale = 1f;
        Runtime.LoadScene(GameScenes.Menu);
    }

    public IEnumerator showstartbtn()
    {
        yield return Wait.Seconds(4f);
        startbtn?.SetActive(true);
    }

    public IEnumerator Load()
    {
        var indicator = Runtime.Services.Find<SystemActivityIndicator>();
        if (indicator != null)
        {
            indicator.Style = ActivityIndicatorStyle.InvertedSmall;
            indicator.Start();
        }
        yield return Wait.Seconds(0f);
    }

    // Its answer is not used.
    IEnumerator GdprCheck() => AskRequiredConsents(null);

    IEnumerator PiplCheck() => AskRequiredConsents(ids =>
    {
        if (ids.Count == 0) return;
        consentIdentifier = ids[0];
        isOptInConsentRequired = consentIdentifier == Pipl;
    });

    /// <summary>Initialises the analytics services, then asks which consents are required, each time waiting on the main loop.</summary>
    IEnumerator AskRequiredConsents(Action<IReadOnlyList<string>>? answered)
    {
        var analytics = Runtime.Services.Find<AnalyticsService>();
        if (analytics == null) yield break;
        var init = analytics.InitializeAsync();
        if (!init.IsCompleted) yield return Wait.Until(() => init.IsCompleted);
        if (!Succeeded(init)) yield break;
        var check = analytics.CheckForRequiredConsentsAsync();
        if (!check.IsCompleted) yield return Wait.Until(() => check.IsCompleted);
        if (Succeeded(check)) answered?.Invoke(check.Result);
    }

    /// <summary>A consent-check error ends a check quietly; any other error is reported as an unhandled one.</summary>
    bool Succeeded(Task task)
    {
        if (task.IsCompletedSuccessfully) return true;
        var error = task.Exception?.GetBaseException();
        if (error is not ConsentException)
            Log.Error($"Unhandled error in an asynchronous step of {this}: {error?.GetType().Name}: {error?.Message ?? "cancelled"}");
        return false;
    }
}
