using Platform.Services;

namespace Platform.Hosting;

/// <summary>Installs the desktop's own stand-ins for the outside services of the game.</summary>
public static class StandardServices
{
    /// <param name="device">The device as the launcher sees it; by default the computer itself, without overrides.</param>
    /// <param name="ads">How the ads stand-in answers; by default online, with fill.</param>
    /// <param name="consent">What the consent services answer; by default no form and no identifiers.</param>
    public static void Install(GameRuntime runtime, DeviceServices? device = null, AdsServiceOptions? ads = null, ConsentSettings? consent = null)
    {
        device ??= new DeviceServices();
        consent ??= new ConsentSettings();
        bool offline = !device.InternetReachable;
        runtime.Services.Set(device);
        var adsService = new AdsService(ads, runtime.Log);
        runtime.Services.Set(adsService);
        // Its hand-overs to the main loop and its video's countdown run with the frame's input.
        runtime.InputPhases.Add(adsService);
        runtime.Services.Set(new AnalyticsService(runtime.DataDirectory, runtime.Log) { ConsentIdentifiers = consent.Identifiers, Offline = offline });
        runtime.Services.Set(new ConsentService(consent.FormRequired, offline, runtime.DataDirectory, runtime.Log));
        runtime.Services.Set(new SystemActivityIndicator());
        runtime.Services.Set(new GamepadRumble());
    }
}
