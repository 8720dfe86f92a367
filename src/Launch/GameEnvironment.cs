using Platform;
using Platform.Hosting;
using Platform.Services;

namespace Launch;

/// <summary>
/// The game's environment variables, read at launch and handed to the engine as plain values.
/// (The store and privacy addresses are the game's own: see AppAddresses.)
/// </summary>
public static class GameEnvironment
{
    public const string DataDirectoryVariable = "FORKLIFT_DATA_DIR";
    public const string LanguageVariable = "FORKLIFT_LANGUAGE";
    public const string MemoryVariable = "FORKLIFT_MEMORY_MB";
    public const string OfflineVariable = "FORKLIFT_OFFLINE";
    public const string AdFillVariable = "FORKLIFT_AD_FILL";
    /// <summary>A fixed time of day (0 midnight to below 1) for every level, for screenshots of day and night.</summary>
    public const string TimeOfDayVariable = "FORKLIFT_TIME_OF_DAY";
    public const string ConsentVariable = "FORKLIFT_CONSENT";
    public const string ConsentRequiredVariable = "FORKLIFT_CONSENT_REQUIRED";

    /// <summary>$FORKLIFT_LANGUAGE, $FORKLIFT_MEMORY_MB (a positive number) and $FORKLIFT_OFFLINE=1 as the device's overrides.</summary>
    public static DeviceOverrides ReadDeviceOverrides(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        return new DeviceOverrides
        {
            Language = environment(LanguageVariable),
            MemoryMb = int.TryParse(environment(MemoryVariable), out var mb) && mb > 0 ? mb : null,
            Offline = environment(OfflineVariable) == "1",
        };
    }

    /// <summary>The device as the game sees it: the overrides from the environment over the session's own locale and memory.</summary>
    public static DeviceServices Device(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        return new DeviceServices(ReadDeviceOverrides(environment), environment);
    }

    /// <summary>The ads stand-in's answers: no load with $FORKLIFT_OFFLINE=1, no fill with $FORKLIFT_AD_FILL=0.</summary>
    public static AdsServiceOptions ReadAdsOptions(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        return new AdsServiceOptions
        {
            Offline = environment(OfflineVariable) == "1",
            Fill = environment(AdFillVariable) != "0",
        };
    }

    /// <summary>$FORKLIFT_CONSENT_REQUIRED=1 asks for the consent form; $FORKLIFT_CONSENT lists the consent identifiers, comma separated.</summary>
    public static ConsentSettings ReadConsent(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var ids = (environment(ConsentVariable) ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return new ConsentSettings { FormRequired = environment(ConsentRequiredVariable) == "1", Identifiers = ids };
    }

    /// <summary>The desktop's stand-ins for the outside services, the device, the ads and consent read from the environment; a fixed time of day if one is asked for.</summary>
    public static void InstallServices(GameRuntime runtime, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        StandardServices.Install(runtime, Device(environment), ReadAdsOptions(environment), ReadConsent(environment));
        if (float.TryParse(environment(TimeOfDayVariable), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var t) && t >= 0f && t < 1f)
            runtime.Services.Set(new FixedTimeOfDay(t));
    }
}
