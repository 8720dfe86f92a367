using Platform;
using Platform.Services;

/// <summary>
/// The menu's language rule: the language chosen in the options, or with the system's chosen (the
/// first run), "LanguageType" 1 on a Chinese system (generic, simplified or traditional), else 0.
/// </summary>
public static class LanguageRule
{
    public static void Apply(GameRuntime runtime)
    {
        if (Chinese(runtime) is { } chinese) runtime.Settings.SetInt(StoredKeys.LanguageType, chinese ? 1 : 0);
    }

    /// <summary>Whether the texts are Chinese; null when the system's is chosen and no system is known.</summary>
    public static bool? Chinese(GameRuntime runtime) => runtime.Settings.GetInt(StoredKeys.Language) switch
    {
        StoredKeys.LanguageChoice.English => false,
        StoredKeys.LanguageChoice.Chinese => true,
        _ => runtime.Services.Find<DeviceServices>()?.IsChinese,
    };
}
