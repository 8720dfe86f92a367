using Platform;
using Platform.Services;

/// <summary>
/// Decides once per installation whether the device can use the ads service: without the app store
/// app, or on an API 27 low-memory device, "PServicesDB" is stored 1 and no video is ever loaded.
/// </summary>
public sealed class PlayservicesChecker : Component
{
    public const string StorePackage = "com.android.vending";
    public const float CheckDelay = 0.5f;
    public const int LowMemoryApiLevel = 27;

    public bool serviceavlbl;
    public int ApiLvl;

    protected override void OnStart()
    {
        if (Settings.GetInt(StoredKeys.CheckOnceDB1) == 0)
        {
            serviceavlbl = IsAppInstalled(StorePackage);
            var device = Runtime.Services.Find<DeviceServices>();
            // Without a readable level the check waits for a later launch; nothing is stored.
            if (ApiLevelOf(device?.OperatingSystem) is not int level) return;
            ApiLvl = level;
        }
        Schedule(nameof(delaycall), CheckDelay);
    }

    /// <summary>The whole number in the three characters after the first "-" (blanks allowed), or null.</summary>
    public static int? ApiLevelOf(string? description)
    {
        if (description == null) return null;
        int dash = description.IndexOf('-');
        if (dash < 0 || description.Length - dash - 1 < 3) return null;
        var digits = description.Substring(dash + 1, 3).Trim();
        return digits.Length > 0 && digits.All(char.IsAsciiDigit) ? int.Parse(digits, System.Globalization.CultureInfo.InvariantCulture) : null;
    }

    public bool IsAppInstalled(string bundleID)
    {
        try { return Runtime.Services.Find<DeviceServices>()?.IsPackageInstalled(bundleID) ?? false; }
        catch (Exception e) when (e is InvalidOperationException or PlatformNotSupportedException or IOException)
        {
            return false;
        }
    }

    public void delaycall()
    {
        if (Settings.GetInt(StoredKeys.CheckOnceDB1) != 0) return;
        bool unusable = !serviceavlbl || (ApiLvl == LowMemoryApiLevel && Settings.GetInt(StoredKeys.LowerDvc) == 1);
        Settings.SetInt(StoredKeys.PServicesDB, unusable ? 1 : 0);
        Settings.SetInt(StoredKeys.CheckOnceDB1, 1);
    }
}
