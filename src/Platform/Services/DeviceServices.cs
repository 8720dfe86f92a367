using System.Runtime.InteropServices;

namespace Platform.Services;

/// <summary>System languages by name.</summary>
public enum SystemLanguage
{
    Unknown, English, Chinese, ChineseSimplified, ChineseTraditional, German, French, Spanish, Portuguese, Turkish, Arabic, Japanese,
    Korean, Indonesian,
}

/// <summary>
/// What the game asks of the computer: its language, memory and system, whether the internet is
/// reachable, opening an address in the browser, and the package query of phone stores (never
/// installed on a desktop).
/// </summary>
public class DeviceServices
{
    readonly DeviceOverrides overrides;
    readonly Func<string, string?> environment;
    readonly AddressOpener opener;

    /// <param name="environment">Where the session's locale is read ($LC_ALL, ...); the process environment by default.</param>
    public DeviceServices(DeviceOverrides? overrides = null, Func<string, string?>? environment = null, AddressOpener? opener = null)
    {
        this.overrides = overrides ?? new DeviceOverrides();
        this.environment = environment ?? Environment.GetEnvironmentVariable;
        this.opener = opener ?? new AddressOpener();
    }

    /// <summary>
    /// The system language as a tag such as "zh-Hans", "en" or "ar": the overridden language, else the
    /// locale of the session ($LC_ALL, $LC_MESSAGES, $LANG), else "en".
    /// </summary>
    public virtual string SystemLanguage
    {
        get
        {
            foreach (var value in new[] { overrides.Language, environment("LC_ALL"), environment("LC_MESSAGES"), environment("LANG") })
            {
                if (!string.IsNullOrWhiteSpace(value) && value is not "C" and not "POSIX") return LocaleToTag(value);
            }
            return "en";
        }
    }

    /// <summary>Whether the system language is Chinese: generic, simplified or traditional.</summary>
    public bool IsChinese => SystemLanguage.StartsWith("zh", StringComparison.OrdinalIgnoreCase);

    /// <summary>The system language by name, as a phone reports it: plain Chinese apart from its simplified and traditional forms.</summary>
    public SystemLanguage Language => LanguageOf(SystemLanguage);

    public static SystemLanguage LanguageOf(string tag)
    {
        var parts = tag.Split('-');
        string primary = parts[0].ToLowerInvariant();
        if (primary == "zh")
        {
            if (parts.Length == 1) return Services.SystemLanguage.Chinese;
            string rest = string.Join('-', parts.Skip(1)).ToLowerInvariant();
            bool traditional = rest.Contains("hant") || rest is "tw" or "hk" or "mo";
            return traditional ? Services.SystemLanguage.ChineseTraditional : Services.SystemLanguage.ChineseSimplified;
        }
        return primary switch
        {
            "en" => Services.SystemLanguage.English,
            "de" => Services.SystemLanguage.German,
            "fr" => Services.SystemLanguage.French,
            "es" => Services.SystemLanguage.Spanish,
            "pt" => Services.SystemLanguage.Portuguese,
            "tr" => Services.SystemLanguage.Turkish,
            "ar" => Services.SystemLanguage.Arabic,
            "ja" => Services.SystemLanguage.Japanese,
            "ko" => Services.SystemLanguage.Korean,
            "id" or "in" => Services.SystemLanguage.Indonesian,
            _ => Services.SystemLanguage.Unknown,
        };
    }

    /// <summary>"zh_CN.UTF-8" → "zh-CN"; tags pass through.</summary>
    public static string LocaleToTag(string locale)
    {
        var tag = locale.Split('.', '@')[0].Replace('_', '-').Trim();
        return tag.Length == 0 ? "en" : tag;
    }

    /// <summary>Memory of the computer in MB: the overridden size, else what the system reports.</summary>
    public virtual int SystemMemoryMb
    {
        get
        {
            if (overrides.MemoryMb is int mb && mb > 0) return mb;
            long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
            return (int)Math.Clamp(bytes / (1024 * 1024), 1, int.MaxValue);
        }
    }

    public virtual string OperatingSystem => RuntimeInformation.OSDescription;

    /// <summary>The outside services run on this computer, so the internet counts as reachable unless overridden as offline.</summary>
    public virtual bool InternetReachable => !overrides.Offline;

    /// <summary>Opens an http or https address in the desktop's browser; anything else is refused.</summary>
    public virtual bool OpenAddress(string address, Log log) => opener.Open(address, log);

    /// <summary>Whether the device has a phone's package manager to ask; a desktop has none.</summary>
    public virtual bool HasPackageManager => false;

    /// <summary>Phone store packages do not exist on a desktop: the query fails and reads as not installed.</summary>
    public virtual bool IsPackageInstalled(string packageName) => false;
}
