using Platform.Services;

namespace Platform.Hosting;

/// <summary>Installs the desktop's own stand-ins for the outside services of the game.</summary>
public static class StandardServices
{
    /// <param name="device">The device as the launcher sees it; by default the computer itself, without overrides.</param>
    /// <param name="ads">How the ads stand-in answers; by default online, with fill.</param>
    public static void Install(GameRuntime runtime, DeviceServices? device = null, AdsServiceOptions? ads = null)
    {
        runtime.Services.Set(device ?? new DeviceServices());
        var adsService = new AdsService(ads, runtime.Log);
        runtime.Services.Set(adsService);
        // Its hand-overs to the main loop and its video's countdown run with the frame's input.
        runtime.InputPhases.Add(adsService);
        runtime.Services.Set(new AnalyticsService(runtime.DataDirectory, runtime.Log));
        runtime.Services.Set(new SystemActivityIndicator());
    }
}
