namespace Launch;

/// <summary>The desktop systems the game is released for; each keeps a player's data in its own place.</summary>
public enum DesktopSystem
{
    Linux,
    Windows,
    MacOS,
}

/// <summary>Where the player's settings and logs live.</summary>
public static class DataDirectory
{
    /// <summary>The folder under the Linux data home; lower case, as earlier builds made it.</summary>
    public const string FolderName = "forklift";

    /// <summary>The folder under the Windows and macOS application data folders, named as those systems name theirs.</summary>
    public const string AppFolderName = "Forklift";

    public static DesktopSystem CurrentSystem =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows
        : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS
        : DesktopSystem.Linux;

    /// <summary>
    /// The --data-dir option, else $FORKLIFT_DATA_DIR, else the system's own place (<see cref="SystemDefault"/>).
    /// </summary>
    public static string Resolve(string? commandLineDir, Func<string, string?>? environment = null, DesktopSystem? system = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        // What the player typed for this run beats what is set for every run.
        var on = system ?? CurrentSystem;
        if (!string.IsNullOrWhiteSpace(commandLineDir)) return Path.GetFullPath(ExpandHome(commandLineDir, environment, on));
        var fromEnv = environment(GameEnvironment.DataDirectoryVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(ExpandHome(fromEnv, environment, on));
        return SystemDefault(on, environment);
    }

    /// <summary>
    /// Linux: $XDG_DATA_HOME/forklift, else ~/.local/share/forklift. Windows: %APPDATA%\Forklift.
    /// macOS: ~/Library/Application Support/Forklift.
    /// </summary>
    public static string SystemDefault(DesktopSystem system, Func<string, string?> environment)
    {
        switch (system)
        {
            case DesktopSystem.Windows:
                var appData = environment("APPDATA");
                if (IsAbsolute(appData, system)) return Join(system, appData!, AppFolderName);
                return Join(system, Home(system, environment), "AppData", "Roaming", AppFolderName);
            case DesktopSystem.MacOS:
                return Join(system, Home(system, environment), "Library", "Application Support", AppFolderName);
            default:
                // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored.
                var xdg = environment("XDG_DATA_HOME");
                if (IsAbsolute(xdg, system)) return Join(system, xdg!, FolderName);
                return Join(system, Home(system, environment), ".local", "share", FolderName);
        }
    }

    static string Home(DesktopSystem system, Func<string, string?> environment)
    {
        var home = environment(system == DesktopSystem.Windows ? "USERPROFILE" : "HOME");
        return string.IsNullOrWhiteSpace(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }

    // The rule is written for the system asked about, not the one running it, so tests can cover all three anywhere.
    static bool IsAbsolute(string? path, DesktopSystem system)
    {
        if (string.IsNullOrWhiteSpace(path)) return false;
        if (system != DesktopSystem.Windows) return path.StartsWith('/');
        return path.StartsWith(@"\\", StringComparison.Ordinal)
            || (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/');
    }

    static string Join(DesktopSystem system, string first, params string[] rest)
    {
        char separator = system == DesktopSystem.Windows ? '\\' : '/';
        var path = first.TrimEnd('/', separator);
        foreach (var part in rest) path += separator + part;
        return path;
    }

    /// <summary>A leading "~" or "~/" is the home folder, as a shell would make it; a value set in quotes never met a shell.</summary>
    static string ExpandHome(string path, Func<string, string?> environment, DesktopSystem system)
    {
        if (path != "~" && !path.StartsWith("~/", StringComparison.Ordinal) && !path.StartsWith("~" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return path;
        var home = Home(system, environment);
        return path.Length == 1 ? home : Path.Combine(home, path[2..]);
    }
}
