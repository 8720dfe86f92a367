/*
 * Feeds argument arrays to CommandLine.Parse and checks either the options it returns or the exact
 * text of its error. Pace and anti-aliasing go through the Valid and Refused helpers, while the
 * shadow tests call the parser directly. A second group of tests writes raw integers into a new
 * runtime's settings and checks which choice is read back. The two halves meet at null: an option
 * left off the command line comes out as null rather than a default, which is distinct from a
 * stored value.
 */
using Launch;
using AntiAliasingMode = StoredKeys.AntiAliasingMode;

namespace Game.Tests.Window;

/// <summary>The window's pace (vsync, a frame cap) and its anti-aliasing, on the command line and in the store.</summary>
public sealed class FramePaceOptionTests
{
    /// <summary>
    /// Asserts success before touching Options, so a refused line fails with the parser's own error
    /// instead of a null reference.
    /// </summary>
    static LaunchOptions Valid(params string[] args)
    {
        var result = CommandLine.Parse(args);
        Assert.True(result.IsValid, result.Error);
        return result.Options!;
    }

    /// <summary>
    /// The mirror of Valid: the parse must fail, and the message is handed back for an exact
    /// comparison.
    /// </summary>
    static string Refused(params string[] args)
    {
        var result = CommandLine.Parse(args);
        Assert.False(result.IsValid);
        return result.Error!;
    }

    [Fact]
    public void By_default_the_window_follows_vsync_with_no_cap_and_the_stored_anti_aliasing()
    {
        var o = Valid();
        Assert.True(o.Vsync);
        Assert.Null(o.FrameCap);
        Assert.Null(o.AntiAliasing);
    }

    /// <summary>
    /// Each row states all three results, so an option that is not given must keep its default:
    /// "--fps 144" still expects vsync on and no anti-aliasing override. The rows mix "--name
    /// value" with "--name=value" and upper with lower case, which must read alike. A cap of 0 has
    /// to arrive as 0, not as null, because null means that no cap was given.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fps", "144" }, 144, true, null)]
    [InlineData(new[] { "--fps=0" }, 0, true, null)]
    [InlineData(new[] { "--vsync", "off", "--fps", "0" }, 0, false, null)]
    [InlineData(new[] { "--vsync=ON" }, null, true, null)]
    [InlineData(new[] { "--aa", "off" }, null, true, AntiAliasingMode.Off)]
    [InlineData(new[] { "--aa=FXAA" }, null, true, AntiAliasingMode.Fxaa)]
    [InlineData(new[] { "--aa", "msaa4", "--vsync", "off" }, null, false, AntiAliasingMode.Msaa4)]
    public void Pace_and_anti_aliasing_are_read(string[] args, int? cap, bool vsync, int? antiAliasing)
    {
        var o = Valid(args);
        // Comparing one tuple makes a failure print the three values together.
        Assert.Equal((cap, vsync, antiAliasing), (o.FrameCap, o.Vsync, o.AntiAliasing));
    }

    /// <summary>
    /// The whole message is compared, so rewording one in the parser means changing its row here.
    /// The numbers -1 and 1001 sit just outside the accepted 0 to 1000, and -1 must be taken as the
    /// value of --fps rather than as another option. The headless row gives only --vsync, yet
    /// expects the message that names all three window options.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fps", "-1" }, "--fps '-1' is not a whole number from 0 to 1000")]
    [InlineData(new[] { "--fps", "fast" }, "--fps 'fast' is not a whole number from 0 to 1000")]
    [InlineData(new[] { "--fps", "1001" }, "--fps '1001' is not a whole number from 0 to 1000")]
    [InlineData(new[] { "--vsync", "maybe" }, "--vsync 'maybe' must be on or off")]
    [InlineData(new[] { "--aa", "msaa8" }, "--aa 'msaa8' must be one of off, fxaa, msaa4")]
    [InlineData(new[] { "--aa" }, "--aa needs a value")]
    [InlineData(new[] { "--fps", "30", "--fps", "60" }, "--fps is given more than once")]
    [InlineData(new[] { "--headless", "--frames", "5", "--vsync", "off" }, "--fps, --vsync and --aa need a window; they cannot be used with --headless")]
    public void Bad_values_are_refused_with_a_clear_message(string[] args, string error) =>
        Assert.Equal(error, Refused(args));

    [Fact]
    public void The_usage_text_names_the_new_options() =>
        Assert.All(new[] { "--fps N", "--vsync on|off", "--aa MODE" }, o => Assert.Contains(o, CommandLine.Usage));

    /// <summary>
    /// The null row leaves the key unset; 7 and -1 are stored but match no mode, and both cases
    /// must end at the default.
    /// </summary>
    [Theory]
    [InlineData(null, AntiAliasingMode.Default)]
    [InlineData(AntiAliasingMode.Off, AntiAliasingMode.Off)]
    [InlineData(AntiAliasingMode.Msaa4, AntiAliasingMode.Msaa4)]
    [InlineData(7, AntiAliasingMode.Default)]
    [InlineData(-1, AntiAliasingMode.Default)]
    public void The_stored_choice_falls_back_to_the_default_when_missing_or_unknown(int? stored, int expected)
    {
        var settings = TestFixtures.EngineFixture.NewRuntime().Settings;
        // Writing only when the row has a value keeps "never stored" apart from "stored as 0".
        if (stored is int v) settings.SetInt(StoredKeys.AntiAliasing, v);
        Assert.Equal(expected, AntiAliasingMode.Stored(settings));
    }

    [Fact]
    public void Every_mode_has_a_name_that_parses_back()
    {
        // Modes are the indexes 0 to Count - 1 of All, so a mode added there is covered without a
        // new row, provided NameOf and Parse agree on it.
        for (int mode = 0; mode < AntiAliasingMode.All.Count; mode++)
            Assert.Equal(mode, AntiAliasingMode.Parse(AntiAliasingMode.NameOf(mode)));
        // Parse answers an unknown name with -1 instead of throwing.
        Assert.Equal(-1, AntiAliasingMode.Parse("msaa2"));
    }
}

/// <summary>The sun's shadows: the command line's override, the stored choice, the renderer's default.</summary>
public sealed class ShadowsChoiceTests
{
    /// <summary>
    /// Null stands for "not given" and must stay distinct from false, which is an explicit off.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--shadows", "on" }, true)]
    [InlineData(new[] { "--shadows=OFF" }, false)]
    [InlineData(new[] { "--shadows", "off", "--aa", "fxaa" }, false)]
    public void The_command_line_sets_shadows_for_the_run(string[] args, bool? shadows)
    {
        var result = CommandLine.Parse(args);
        Assert.True(result.IsValid, result.Error);
        Assert.Equal(shadows, result.Options!.Shadows);
    }

    /// <summary>
    /// With --headless, shadows have a message of their own, apart from the one shared by --fps,
    /// --vsync and --aa.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--shadows", "soft" }, "--shadows 'soft' must be on or off")]
    [InlineData(new[] { "--shadows" }, "--shadows needs a value")]
    [InlineData(new[] { "--shadows", "on", "--shadows", "off" }, "--shadows is given more than once")]
    [InlineData(new[] { "--headless", "--frames", "5", "--shadows", "on" }, "--shadows needs a window; it cannot be used with --headless")]
    public void Bad_shadow_values_are_refused_with_a_clear_message(string[] args, string error) =>
        Assert.Equal(error, CommandLine.Parse(args).Error);

    [Fact]
    public void The_usage_text_names_the_option() => Assert.Contains("--shadows on|off", CommandLine.Usage);

    /// <summary>
    /// A stored On or Off wins over the renderer: On stays true even on a software one. With
    /// nothing stored, or with 2 or -1, the result is the opposite of the software flag.
    /// </summary>
    [Theory]
    [InlineData(null, true, false)]
    [InlineData(null, false, true)]
    [InlineData(StoredKeys.ShadowsChoice.On, true, true)]
    [InlineData(StoredKeys.ShadowsChoice.Off, false, false)]
    [InlineData(2, true, false)]
    [InlineData(-1, false, true)]
    public void The_stored_choice_holds_and_a_missing_or_unknown_one_follows_the_renderer(int? stored, bool software, bool expected)
    {
        var settings = TestFixtures.EngineFixture.NewRuntime().Settings;
        if (stored is int v) settings.SetInt(StoredKeys.Shadows, v);
        Assert.Equal(expected, StoredKeys.ShadowsChoice.Stored(settings, software));
    }

    /// <summary>
    /// "Mesa" appears in both a software and a hardware row, so that word alone cannot decide. A
    /// name that is not recognised counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("Microsoft Basic Render Driver / GDI Generic", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("Apple M2", false)]
    [InlineData("unknown", false)]
    public void Software_renderers_are_told_by_name(string name, bool software) =>
        Assert.Equal(software, new GraphicsRenderer(name).IsSoftware);
}
