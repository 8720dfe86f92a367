/*
 * Checks how an argument list becomes launch options or a refusal, without starting the program.
 * The parser is handed the arguments and a predicate telling which scene numbers exist. Lists
 * expected to pass go through one helper that asserts success before handing back the options,
 * while refused lists are parsed directly so that the error can be read. Options are mostly
 * compared whole and by value, so one that a test does not name must keep its default.
 */
using Launch;

namespace Game.Tests.Window;

public sealed class CommandLineTests
{
    /// <summary>
    /// Scenes 0, 1 and 2 exist here, so --scene 3 is a well-formed number that is refused for
    /// having no scene.
    /// </summary>
    static readonly Func<int, bool> ThreeScenes = n => n is >= 0 and <= 2;

    /// <summary>
    /// The parser's own error is the assertion message, so a list refused by mistake shows its
    /// reason in the test output.
    /// </summary>
    static LaunchOptions Valid(params string[] args)
    {
        var result = CommandLine.Parse(args, ThreeScenes);
        Assert.True(result.IsValid, result.Error);
        return result.Options!;
    }

    [Fact]
    public void No_options_open_the_default_window_on_scene_0_until_closed()
    {
        var o = Valid();
        Assert.Equal(new LaunchOptions(), o);
        // Equality with a new LaunchOptions only shows that nothing departs from the defaults;
        // this pins what those defaults are.
        Assert.Equal((1280, 720, 0, false, false), (o.WindowWidth, o.WindowHeight, o.Scene, o.Fullscreen, o.Headless));
        Assert.Null(o.Frames);
        Assert.Null(o.Screenshot);
    }

    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        var expected = new LaunchOptions
        {
            DataDirectory = "/tmp/d", WindowWidth = 1600, WindowHeight = 900, Fullscreen = true,
            Scene = 2, Frames = 60, Screenshot = "out/shot.PNG", FixedStep = true,
        };
        Assert.Equal(expected, Valid("--data-dir", "/tmp/d", "--window", "1600x900", "--fullscreen", "--scene", "2",
            "--frames", "60", "--screenshot", "out/shot.PNG", "--fixed-step"));
        // The same options in another order, with = instead of a space and a capital X in the
        // size, must give an equal result.
        Assert.Equal(expected, Valid("--fixed-step", "--data-dir=/tmp/d", "--window=1600X900", "--fullscreen", "--scene=2",
            "--frames=60", "--screenshot=out/shot.PNG"));
        Assert.False(Valid().FixedStep);
        Assert.Contains("--fixed-step", CommandLine.Usage);
        Assert.Equal(new LaunchOptions { Headless = true, Frames = 5, Scene = 1 }, Valid("--headless", "--frames", "5", "--scene", "1"));
        Assert.True(Valid("--help", "--frames", "3").Help);
    }

    [Fact]
    public void Version_is_asked_for_alone_or_beside_options_it_then_ignores()
    {
        Assert.Equal(new LaunchOptions { Version = true }, Valid("--version"));
        // Like --help, it answers without checking what a run would need.
        Assert.True(Valid("--headless", "--version").Version);
        Assert.False(Valid("--scene", "1").Version);
        Assert.Contains("--version", CommandLine.Usage);
    }

    /// <summary>
    /// The first string of a row is a fragment the error must contain; the rest are gathered into
    /// the argument list. In the --data-dir row the following --fullscreen counts as the next
    /// option and not as the folder's name.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("unknown option 'scene'", "scene", "2")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--data-dir needs a value", "--data-dir", "--fullscreen")]
    [InlineData("--scene 3: there is no such scene", "--scene", "3")]
    [InlineData("--scene '-1' is not a scene number", "--scene=-1")]
    [InlineData("--frames '0' is not a whole number from 1", "--frames", "0")]
    [InlineData("--frames 'ten' is not a whole number from 1", "--frames", "ten")]
    [InlineData("--window '1280' is not a size", "--window", "1280")]
    [InlineData("--window '100x100' is not a size", "--window", "100x100")]
    [InlineData("--window '1280x720x3' is not a size", "--window", "1280x720x3")]
    [InlineData("--screenshot 'shot.jpg' must name a .png file", "--screenshot", "shot.jpg")]
    [InlineData("--fullscreen takes no value", "--fullscreen=yes")]
    [InlineData("--version takes no value", "--version=2")]
    [InlineData("--fixed-step takes no value", "--fixed-step=on")]
    [InlineData("--fixed-step is for a window; a headless run always steps a fixed 1/60 s", "--headless", "--frames", "2", "--fixed-step")]
    [InlineData("unknown option '-v'", "-v")]
    [InlineData("--frames is given more than once", "--frames", "2", "--frames", "3")]
    [InlineData("--headless needs --frames N", "--headless")]
    [InlineData("--screenshot needs a window", "--headless", "--frames", "2", "--screenshot", "a.png")]
    [InlineData("cannot be used with --headless", "--headless", "--frames", "2", "--fullscreen")]
    public void Wrong_options_are_refused_with_the_reason(string reason, params string[] args)
    {
        var result = CommandLine.Parse(args, ThreeScenes);
        Assert.False(result.IsValid);
        // A refusal carries no options, so a caller cannot go on with half-read ones.
        Assert.Null(result.Options);
        Assert.Contains(reason, result.Error);
    }

    [Theory]
    [InlineData(true, "%FORKLIFT_DATA_DIR%", "$FORKLIFT")]
    [InlineData(false, "$FORKLIFT_DATA_DIR", "%FORKLIFT")]
    public void The_help_names_the_data_folder_variable_as_the_systems_shell_writes_it(bool windows, string named, string notNamed)
    {
        // The system is passed in, so both shells' spellings are checked on whichever machine runs
        // the tests.
        var help = CommandLine.UsageOn(windows);

        Assert.Contains($"(overrides {named})", help);
        // Only the start of the other spelling is given, so any FORKLIFT variable written that way
        // fails the test.
        Assert.DoesNotContain(notNamed, help);
        Assert.Equal(CommandLine.UsageOn(OperatingSystem.IsWindows()), CommandLine.Usage);
    }
}
