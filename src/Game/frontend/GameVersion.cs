using System.Reflection;

/// <summary>The version of this build, as the project files set it (Directory.Build.props).</summary>
public static class GameVersion
{
    /// <summary>The release number, e.g. "0.9.0".</summary>
    public static string Number { get; } = Read(full: false);

    /// <summary>The number with the source revision when the build knew it, e.g. "0.9.0+1a2b3c4".</summary>
    public static string Full { get; } = Read(full: true);

    /// <summary>What --version prints and the log starts with.</summary>
    public static string Banner => "Forklift " + Full;

    /// <summary>What the menu's corner shows.</summary>
    public static string Label => "v" + Number;

    static string Read(bool full)
    {
        var assembly = typeof(GameVersion).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        int plus = informational.IndexOf('+');
        if (plus < 0) return informational;
        if (!full) return informational[..plus];
        // A full commit hash is more than a player or a bug report needs.
        var revision = informational[(plus + 1)..];
        return informational[..plus] + "+" + revision[..Math.Min(7, revision.Length)];
    }
}
