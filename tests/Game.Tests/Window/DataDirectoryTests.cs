using Launch;

namespace Game.Tests.Window;

/// <summary>Where progress is kept: the command line, then the variable, then each system's own place.</summary>
public sealed class DataDirectoryTests
{
    static string Resolve(DesktopSystem system, string? option, string environment)
    {
        // "NAME=value;NAME=value": a row of the table reads as the environment it stands for.
        var env = environment.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(p => p[0], p => p[1]);
        return DataDirectory.Resolve(option, n => env.GetValueOrDefault(n), system);
    }

    public static TheoryData<DesktopSystem, string?, string, string> Table => new()
    {
        // Linux: the data home, else ~/.local/share, in the lower-case folder earlier builds made.
        { DesktopSystem.Linux, null, "HOME=/home/p", "/home/p/.local/share/forklift" },
        { DesktopSystem.Linux, null, "HOME=/home/p/", "/home/p/.local/share/forklift" },
        { DesktopSystem.Linux, null, "XDG_DATA_HOME=/srv/xdg;HOME=/home/p", "/srv/xdg/forklift" },
        { DesktopSystem.Linux, null, "XDG_DATA_HOME=relative/xdg;HOME=/home/p", "/home/p/.local/share/forklift" },
        { DesktopSystem.Linux, null, "XDG_DATA_HOME= ;HOME=/home/p", "/home/p/.local/share/forklift" },
        // Windows: the roaming application data, else the same place under the profile.
        { DesktopSystem.Windows, null, @"APPDATA=C:\Users\p\AppData\Roaming;USERPROFILE=C:\Users\p", @"C:\Users\p\AppData\Roaming\Forklift" },
        { DesktopSystem.Windows, null, @"APPDATA=D:\Roam\;USERPROFILE=C:\Users\p", @"D:\Roam\Forklift" },
        { DesktopSystem.Windows, null, @"APPDATA=\\server\share\p;USERPROFILE=C:\Users\p", @"\\server\share\p\Forklift" },
        { DesktopSystem.Windows, null, @"USERPROFILE=C:\Users\p", @"C:\Users\p\AppData\Roaming\Forklift" },
        { DesktopSystem.Windows, null, @"APPDATA=Roaming;USERPROFILE=C:\Users\p", @"C:\Users\p\AppData\Roaming\Forklift" },
        // Windows and macOS ignore the Linux data home.
        { DesktopSystem.Windows, null, @"XDG_DATA_HOME=/srv/xdg;APPDATA=C:\R;HOME=/home/p", @"C:\R\Forklift" },
        { DesktopSystem.MacOS, null, "HOME=/Users/p", "/Users/p/Library/Application Support/Forklift" },
        { DesktopSystem.MacOS, null, "XDG_DATA_HOME=/srv/xdg;HOME=/Users/p", "/Users/p/Library/Application Support/Forklift" },
        // The variable beats the system's place on every system.
        { DesktopSystem.Linux, null, "FORKLIFT_DATA_DIR=/srv/env;XDG_DATA_HOME=/srv/xdg;HOME=/home/p", "/srv/env" },
        { DesktopSystem.Windows, null, @"FORKLIFT_DATA_DIR=/srv/env;APPDATA=C:\R", "/srv/env" },
        { DesktopSystem.MacOS, null, "FORKLIFT_DATA_DIR=/srv/env;HOME=/Users/p", "/srv/env" },
        { DesktopSystem.Linux, null, "FORKLIFT_DATA_DIR= ;HOME=/home/p", "/home/p/.local/share/forklift" },
        // The command line beats the variable and the system's place.
        { DesktopSystem.Linux, "/srv/option", "FORKLIFT_DATA_DIR=/srv/env;XDG_DATA_HOME=/srv/xdg;HOME=/home/p", "/srv/option" },
        { DesktopSystem.Windows, "/srv/option", @"FORKLIFT_DATA_DIR=/srv/env;APPDATA=C:\R", "/srv/option" },
        { DesktopSystem.MacOS, "/srv/option", "FORKLIFT_DATA_DIR=/srv/env;HOME=/Users/p", "/srv/option" },
        { DesktopSystem.Linux, "/srv/option", "HOME=/home/p", "/srv/option" },
        { DesktopSystem.Linux, " ", "FORKLIFT_DATA_DIR=/srv/env;HOME=/home/p", "/srv/env" },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_system_keeps_progress_in_its_own_place_and_the_command_line_wins(DesktopSystem system, string? option, string environment, string expected) =>
        Assert.Equal(expected, Resolve(system, option, environment));

    [Fact]
    public void A_relative_choice_is_made_absolute_from_the_current_folder()
    {
        Assert.Equal(Path.GetFullPath("saves"), Resolve(DesktopSystem.Linux, "saves", "FORKLIFT_DATA_DIR=/srv/env"));
        Assert.Equal(Path.GetFullPath("env-saves"), Resolve(DesktopSystem.Linux, null, "FORKLIFT_DATA_DIR=env-saves"));
    }

    [Fact]
    public void The_running_system_is_the_one_asked_about_by_default()
    {
        var expected = OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;
        Assert.Equal(Resolve(expected, null, "HOME=/home/p;USERPROFILE=C:\\Users\\p;APPDATA=C:\\R"),
            DataDirectory.Resolve(null, n => n switch { "HOME" => "/home/p", "USERPROFILE" => @"C:\Users\p", "APPDATA" => @"C:\R", _ => null }));
    }

    [Theory]
    [InlineData("FORKLIFT_DATA_DIR", "~/fk", "/home/p/fk")]
    [InlineData("FORKLIFT_DATA_DIR", "~", "/home/p")]
    [InlineData("--data-dir", "~/saves/one", "/home/p/saves/one")]
    [InlineData("--data-dir", "~other/fk", null)]
    public void A_leading_tilde_is_the_home_folder(string source, string value, string? expected)
    {
        var resolved = source == "--data-dir"
            ? Resolve(DesktopSystem.Linux, value, "HOME=/home/p")
            : Resolve(DesktopSystem.Linux, null, $"{source}={value};HOME=/home/p");
        // "~other" names another user's home, which the game does not guess: it stays a plain folder name.
        Assert.Equal(expected ?? Path.GetFullPath(value), resolved);
    }
}
