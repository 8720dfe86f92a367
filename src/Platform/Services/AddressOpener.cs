using System.Diagnostics;

namespace Platform.Services;

/// <summary>Starts the desktop's browser on an http or https address, without a shell in between.</summary>
public class AddressOpener
{
    /// <summary>
    /// Whether the address is a well-formed absolute http or https address. One carrying a user name
    /// or password is refused: it would hand those to whatever site it names.
    /// </summary>
    public static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host)
        && uri.UserInfo.Length == 0;

    public bool Open(string address, Log log)
    {
        if (!IsWebAddress(address))
        {
            // Never written out: the address may hold a password.
            if (Uri.TryCreate(address, UriKind.Absolute, out var withUser) && withUser.UserInfo.Length > 0)
                log.Error("Not opened: the address carries a user name or password");
            else
                log.Error($"Not opened: \"{address}\" is not an http or https address");
            return false;
        }
        var uri = new Uri(address).AbsoluteUri;
        try
        {
            Launch(uri);
            log.Debug($"Opened {uri}");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Error($"Could not open {uri}: {e.Message}");
            return false;
        }
    }

    /// <summary>The address goes as one argument to the system's opener, never through a shell.</summary>
    protected virtual void Launch(string uri)
    {
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows()) start = new ProcessStartInfo("rundll32") { ArgumentList = { "url.dll,FileProtocolHandler", uri } };
        else if (OperatingSystem.IsMacOS()) start = new ProcessStartInfo("open") { ArgumentList = { uri } };
        else start = new ProcessStartInfo("xdg-open") { ArgumentList = { uri } };
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        using var process = Process.Start(start);
    }
}
