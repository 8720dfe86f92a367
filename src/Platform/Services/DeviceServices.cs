using System.Runtime.InteropServices;

namespace Platform.Services;

/// <summary>
/// What the game asks of the computer: its language, memory and system, whether the internet is
/// reachable, opening an address in the browser, and the package query of phone stores (never
/// installed on a desktop).
/// </summary>
public class DeviceServices
{
    readonly Func<string, string?> environment;
    readonly AddressOpener opener;

    public DeviceServices(Func<string, string?>? environment = null, AddressOpener? opener = null)
    {
        this.environment = environment ?? Environment.GetEnvironmentVariable;
        this.opener = opener ?? new AddressOpener();
    }

    /// <summary>
    /// The system language as a tag such as "zh-Hans", "en" or "ar": $FORKLIFT_LANGUAGE, else the
    /// locale of the session ($LC_ALL, $LC_MESSAGES, $LANG), else "en".
    /// </summary>
    public virtual string SystemLanguage
    {
        get
        {
            foreach (var name in new[] { "FORKLIFT_LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
            {
                var value = environment(name);
                if (!string.IsNullOrWhiteSpace(value) && value is not "C" and not "POSIX") return LocaleToTag(value);
            }
            return "en";
        }
    }

    /// <summary>Whether the system language is Chinese: generic, simplified or traditional.</summary>
    public bool IsChinese => SystemLanguage.StartsWith("zh", StringComparison.OrdinalIgnoreCase);

    /// <summary>"zh_CN.UTF-8" → "zh-CN"; tags pass through.</summary>
    public static string LocaleToTag(string locale)
    {
        var tag = locale.Split('.', '@')[0].Replace('_', '-').Trim();
        return tag.Length == 0 ? "en" : tag;
    }

    /// <summary>Memory of the computer in MB: $FORKLIFT_MEMORY_MB, else what the system reports.</summary>
    public virtual int SystemMemoryMb
    {
        get
        {
            if (int.TryParse(environment("FORKLIFT_MEMORY_MB"), out var mb) && mb > 0) return mb;
            long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
            return (int)Math.Clamp(bytes / (1024 * 1024), 1, int.MaxValue);
        }
    }

    public virtual string OperatingSystem => RuntimeInformation.OSDescription;

    /// <summary>The outside services run on this computer, so the internet counts as reachable unless $FORKLIFT_OFFLINE is 1.</summary>
    public virtual bool InternetReachable => environment("FORKLIFT_OFFLINE") != "1";

    /// <summary>Opens an http or https address in the desktop's browser; anything else is refused.</summary>
    public virtual bool OpenAddress(string address, Log log) => opener.Open(address, log);

    /// <summary>Phone store packages do not exist on a desktop: the query fails and reads as not installed.</summary>
    public virtual bool IsPackageInstalled(string packageName) => false;
}
