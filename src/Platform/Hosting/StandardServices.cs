using Platform.Services;

namespace Platform.Hosting;

/// <summary>Installs the desktop's own stand-ins for the outside services of the game.</summary>
public static class StandardServices
{
    /// <param name="device">The device as the launcher sees it; by default the computer itself, without overrides.</param>
    public static void Install(GameRuntime runtime, DeviceServices? device = null)
    {
        runtime.Services.Set(device ?? new DeviceServices());
        runtime.Services.Set(new AnalyticsService(runtime.DataDirectory, runtime.Log));
        runtime.Services.Set(new SystemActivityIndicator());
    }
}
