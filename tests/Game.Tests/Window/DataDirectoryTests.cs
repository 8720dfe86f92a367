using Launch;

namespace Game.Tests.Window;

/// <summary>Where progress is kept, in the order the README gives.</summary>
public sealed class DataDirectoryTests
{
    static string Resolve(string? option, params (string Name, string Value)[] variables)
    {
        var env = variables.ToDictionary(v => v.Name, v => v.Value);
        return DataDirectory.Resolve(option, n => env.GetValueOrDefault(n));
    }

    [Fact]
    public void The_variable_wins_over_the_option_which_wins_over_the_data_home_and_then_the_home_folder()
    {
        Assert.Equal("/srv/env", Resolve("/srv/option", ("FORKLIFT_DATA_DIR", "/srv/env"), ("XDG_DATA_HOME", "/srv/xdg"), ("HOME", "/home/p")));
        Assert.Equal("/srv/option", Resolve("/srv/option", ("FORKLIFT_DATA_DIR", " "), ("XDG_DATA_HOME", "/srv/xdg"), ("HOME", "/home/p")));
        Assert.Equal(Path.GetFullPath("saves"), Resolve("saves", ("HOME", "/home/p")));
        Assert.Equal("/srv/xdg/forklift", Resolve(null, ("XDG_DATA_HOME", "/srv/xdg"), ("HOME", "/home/p")));
        Assert.Equal("/home/p/.local/share/forklift", Resolve(null, ("XDG_DATA_HOME", "relative/xdg"), ("HOME", "/home/p")));
    }

    [Theory]
    [InlineData("FORKLIFT_DATA_DIR", "~/fk", "/home/p/fk")]
    [InlineData("FORKLIFT_DATA_DIR", "~", "/home/p")]
    [InlineData("--data-dir", "~/saves/one", "/home/p/saves/one")]
    [InlineData("--data-dir", "~other/fk", null)]
    public void A_leading_tilde_is_the_home_folder(string source, string value, string? expected)
    {
        var resolved = source == "--data-dir" ? Resolve(value, ("HOME", "/home/p")) : Resolve(null, (source, value), ("HOME", "/home/p"));
        // "~other" names another user's home, which the game does not guess: it stays a plain folder name.
        Assert.Equal(expected ?? Path.GetFullPath(value), resolved);
    }
}
