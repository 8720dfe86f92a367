namespace Launch;

/// <summary>Where the player's settings and logs live.</summary>
public static class DataDirectory
{
    /// <summary>The folder under the user's data home.</summary>
    public const string FolderName = "forklift";

    /// <summary>
    /// $FORKLIFT_DATA_DIR, else the --data-dir option, else $XDG_DATA_HOME/forklift, else ~/.local/share/forklift.
    /// </summary>
    public static string Resolve(string? commandLineDir, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var fromEnv = environment(GameEnvironment.DataDirectoryVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(ExpandHome(fromEnv, environment));
        if (!string.IsNullOrWhiteSpace(commandLineDir)) return Path.GetFullPath(ExpandHome(commandLineDir, environment));
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", FolderName);
    }

    /// <summary>A leading "~" or "~/" is the home folder, as a shell would make it; a value set in quotes never met a shell.</summary>
    static string ExpandHome(string path, Func<string, string?> environment)
    {
        if (path != "~" && !path.StartsWith("~/", StringComparison.Ordinal) && !path.StartsWith("~" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return path;
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return path.Length == 1 ? home : Path.Combine(home, path[2..]);
    }
}
