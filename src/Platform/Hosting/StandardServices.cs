using Platform.Services;

namespace Platform.Hosting;

/// <summary>Installs the desktop's own stand-ins for the outside services of the game.</summary>
public static class StandardServices
{
    public static void Install(GameRuntime runtime, Func<string, string?>? environment = null)
    {
        runtime.Services.Set(new DeviceServices(environment));
        runtime.Services.Set(new AnalyticsService(runtime.DataDirectory, runtime.Log));
        runtime.Services.Set(new SystemActivityIndicator());
    }
}
