using System.Collections;
using Platform;
using Platform.Services;

/// <summary>
/// The consent form of the splash: refreshes the consent information, loads the form, shows its panel
/// when the region needs consent, keeps the answer (accept or decline) through the consent service and
/// loads the form again for a later show. An error at any step is logged and ends the flow.
/// </summary>
public sealed class ConsentForm : Component
{
    public SceneObject? panel;

    public bool IsShowing => panel is { ActiveSelf: true };

    public void StartFlow(bool underAgeOfConsent) => StartRoutine(Flow(underAgeOfConsent));

    IEnumerator Flow(bool underAgeOfConsent)
    {
        var service = Runtime.Services.Find<ConsentService>();
        if (service == null) yield break;
        var info = service.RequestInfoUpdateAsync(underAgeOfConsent);
        if (!info.IsCompleted) yield return Wait.Until(() => info.IsCompleted);
        if (Failed(info, "update the consent information") || !service.IsFormAvailable) yield break;
        var load = service.LoadFormAsync();
        if (!load.IsCompleted) yield return Wait.Until(() => load.IsCompleted);
        if (Failed(load, "load the consent form")) yield break;
        if (!service.ConsentRequired) yield break;
        panel?.SetActive(true);
        yield return Wait.Until(() => !IsShowing);
        var again = service.LoadFormAsync();
        if (!again.IsCompleted) yield return Wait.Until(() => again.IsCompleted);
        Failed(again, "load the consent form");
    }

    bool Failed(Task task, string what)
    {
        if (task.IsCompletedSuccessfully) return false;
        Log.Error($"Consent: could not {what}: {task.Exception?.GetBaseException().Message ?? "cancelled"}");
        return true;
    }

    public void Accept() => Answer(true);

    public void Decline() => Answer(false);

    void Answer(bool accepted)
    {
        Runtime.Services.Find<ConsentService>()?.Record(accepted);
        panel?.SetActive(false);
    }
}
