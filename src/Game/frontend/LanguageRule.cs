using Platform;
using Platform.Services;

/// <summary>The menu's language rule: "LanguageType" 1 on a Chinese system (generic, simplified or traditional), else 0.</summary>
public static class LanguageRule
{
    public static void Apply(GameRuntime runtime)
    {
        var device = runtime.Services.Find<DeviceServices>();
        if (device == null) return;
        runtime.Settings.SetInt(StoredKeys.LanguageType, device.IsChinese ? 1 : 0);
    }
}
