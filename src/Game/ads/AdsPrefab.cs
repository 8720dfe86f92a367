using Platform;
using Platform.Services;

/// <summary>
/// The ad manager's object, for every scene that may be the first of a run (the first one kept
/// survives the later loads), and the store check where the device has a phone's package manager.
/// </summary>
public static class AdsPrefab
{
    public const string ManagerName = "AdsCallerManager";

    public static AdsCallerManager Build(Scene scene)
    {
        var obj = scene.CreateObject(ManagerName);
        var manager = obj.Add(new AdsCallerManager());
        // A desktop has no package manager: its query always fails, which would read as a phone
        // without the store and turn the videos off for good.
        if (scene.Runtime.Services.Find<DeviceServices>() is { HasPackageManager: true }) obj.Add(new PlayservicesChecker());
        return manager;
    }
}
