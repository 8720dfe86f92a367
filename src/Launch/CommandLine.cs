/*
 * Turns the desktop program's argument list into one immutable options record, or into a single
 * message saying why it was refused. Parse walks the arguments once, checking each option by
 * itself and copying the record with the new value; the first bad one ends the parse. Rules that
 * span several options, such as what a headless run may be combined with, wait until the loop is
 * done, so the order of the arguments doesn't matter. Picture options go through a helper that
 * returns null for a bad value, and a matching helper words the message.
 */
using System.Globalization;

namespace Launch;

/// <summary>What the desktop program was asked to do on its command line.</summary>
public sealed record LaunchOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>
    /// Null when the option was not given.
    /// </summary>
    public string? DataDirectory { get; init; }
    public int WindowWidth { get; init; } = DefaultWidth;
    public int WindowHeight { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }
    public int Scene { get; init; }
    /// <summary>Quit after this many frames; null runs until the window closes or a stop signal.</summary>
    public int? Frames { get; init; }
    /// <summary>PNG file for the last frame drawn.</summary>
    public string? Screenshot { get; init; }
    /// <summary>
    /// Parse accepts this only together with Frames, and refuses it beside the window and picture
    /// options.
    /// </summary>
    public bool Headless { get; init; }
    public bool Help { get; init; }
    /// <summary>Print the game's version and exit.</summary>
    public bool Version { get; init; }

    // The frame pace and the picture: the window follows vsync unless told otherwise.
    /// <summary>Frames a second to cap the window at; 0 uncapped; null leaves it to vsync.</summary>
    public int? FrameCap { get; init; }
    public bool Vsync { get; init; } = true;
    /// <summary>An <see cref="StoredKeys.AntiAliasingMode"/> for this run; null uses the stored choice.</summary>
    public int? AntiAliasing { get; init; }
    /// <summary>Sun shadows for this run; null uses the stored choice.</summary>
    public bool? Shadows { get; init; }
    /// <summary>Step a fixed 1/60 s of game time each frame, however long the frame took (as a headless run does).</summary>
    public bool FixedStep { get; init; }
}

/// <summary>The outcome of parsing: options, or the reason they were refused.</summary>
public sealed record CommandLineResult(LaunchOptions? Options, string? Error)
{
    /// <summary>
    /// Judged by Error alone: Parse fills exactly one of the two, so Options is non-null when this
    /// is true.
    /// </summary>
    public bool IsValid => Error == null;
}

/// <summary>Parses the desktop program's options. Pure: no window, no files, no process exit.</summary>
public static class CommandLine
{
    /// <summary>
    /// Both bounds are inclusive and apply to each side separately, so 160x16384 passes and 159x720
    /// is refused.
    /// </summary>
    public const int MinWindowSide = 160;
    public const int MaxWindowSide = 16384;

    /// <summary>The help text of this system.</summary>
    public static string Usage => UsageOn(OperatingSystem.IsWindows());

    /// <summary>The help text, naming the data-folder variable as the system's own shell writes it.</summary>
    public static string UsageOn(bool windows) =>
        $$"""
        Usage: Forklift [options]

          --data-dir DIR      folder of settings.json and log.txt (overrides {{VariableOn(windows, GameEnvironment.DataDirectoryVariable)}})
          --window WxH        window size in pixels, e.g. 1600x900 (default 1280x720)
          --fullscreen        start fullscreen; F11 toggles it while playing
          --scene N           start in scene N instead of 0
          --frames N          quit after N frames
          --screenshot FILE   save the last frame drawn as a PNG file
          --headless          run without a window at a fixed 1/60 s frame; needs --frames
          --fps N             cap the window at N frames a second (0 = uncapped)
          --vsync on|off      follow the display's refresh (default on)
          --aa MODE           anti-aliasing for this run: off, fxaa or msaa4 (default: the stored choice)
          --shadows on|off    sun shadows for this run (default: the stored choice)
          --fixed-step        step a fixed 1/60 s of game time each frame, however long it took
          --version           show the game's version
          --help              show this text

        """;

    /// <summary>
    /// A variable NAME reads %NAME% on Windows and $NAME elsewhere.
    /// </summary>
    static string VariableOn(bool windows, string name) => windows ? $"%{name}%" : "$" + name;

    /// <param name="sceneExists">Tells whether a scene number is registered; null accepts any number from 0.</param>
    public static CommandLineResult Parse(IReadOnlyList<string> args, Func<int, bool>? sceneExists = null)
    {
        // A null list is a caller's mistake and throws; a mistake in the options themselves comes
        // back as a result with Error set.
        ArgumentNullException.ThrowIfNull(args);
        var o = new LaunchOptions();
        // Holds the names given so far. It catches repeats, and after the loop it tells an option
        // that was given from one left at its default.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits at the first '=' only: "--fps=60" gives "--fps" and "60", and
            // "--data-dir=a=b" keeps "a=b" whole. An '=' right after the dashes, at index 2,
            // leaves no name, so the argument stays whole and is refused as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            if (!IsKnown(name)) return Fail($"unknown option '{arg}'");
            // The name is stored without its inline value, so "--fps 30 --fps=60" counts as a
            // repeat.
            if (!seen.Add(name)) return Fail($"{name} is given more than once");

            bool takesValue = name is "--data-dir" or "--window" or "--scene" or "--frames" or "--screenshot"
                or "--fps" or "--vsync" or "--aa" or "--shadows";
            // Inline is an empty string, not null, for "--headless=", so that is refused too.
            if (!takesValue && inline != null) return Fail($"{name} takes no value");
            string value = "";
            if (takesValue)
            {
                // Without an inline value the next argument is taken, and ++i keeps the loop from
                // reading it again as an option. One that starts with "--" is never taken, so
                // "--screenshot --headless" reports a missing value; a value that does begin so
                // must be written with '='.
                if (inline != null) value = inline;
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                else return Fail($"{name} needs a value");
                // Catches "--data-dir=" and an empty argument passed as the value.
                if (value.Length == 0) return Fail($"{name} needs a value");
            }

            switch (name)
            {
                case "--help":
                    o = o with { Help = true };
                    break;
                case "--version":
                    o = o with { Version = true };
                    break;
                case "--fullscreen":
                    o = o with { Fullscreen = true };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--fixed-step":
                    o = o with { FixedStep = true };
                    break;
                case "--data-dir":
                    o = o with { DataDirectory = value };
                    break;
                case "--window":
                    if (!TryParseSize(value, out int w, out int h))
                        return Fail($"--window '{value}' is not a size like 1280x720 (each side {MinWindowSide} to {MaxWindowSide})");
                    o = o with { WindowWidth = w, WindowHeight = h };
                    break;
                case "--scene":
                    if (!TryParseCount(value, out int scene) || scene < 0) return Fail($"--scene '{value}' is not a scene number");
                    if (sceneExists != null && !sceneExists(scene)) return Fail($"--scene {scene}: there is no such scene");
                    o = o with { Scene = scene };
                    break;
                case "--frames":
                    if (!TryParseCount(value, out int frames) || frames < 1) return Fail($"--frames '{value}' is not a whole number from 1");
                    o = o with { Frames = frames };
                    break;
                case "--screenshot":
                    if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return Fail($"--screenshot '{value}' must name a .png file");
                    o = o with { Screenshot = value };
                    break;
                case "--fps" or "--vsync" or "--aa" or "--shadows":
                    // Null means the value was refused; otherwise the result is a copy of o with
                    // one property changed.
                    if (ParsePicture(name, value, o) is not { } pictured) return Fail(PictureError(name, value));
                    o = pictured;
                    break;
            }
        }

        // Help and version skip the combination rules below, so "--headless --help" is valid
        // without --frames. Errors found in the loop still win.
        if (o.Help || o.Version) return new CommandLineResult(o, null);
        if (o.Headless)
        {
            // No window means no picture and nothing to size; a run without an end would spin forever.
            if (o.Screenshot != null) return Fail("--screenshot needs a window; it cannot be used with --headless");
            // Asks seen rather than the sizes, because "--window 1280x720" leaves the same numbers
            // as no option at all.
            if (o.Fullscreen || seen.Contains("--window")) return Fail("--window and --fullscreen cannot be used with --headless");
            if (o.Frames == null) return Fail("--headless needs --frames N");
            if (seen.Overlaps(["--fps", "--vsync", "--aa"])) return Fail("--fps, --vsync and --aa need a window; they cannot be used with --headless");
            if (seen.Contains("--shadows")) return Fail("--shadows needs a window; it cannot be used with --headless");
            if (o.FixedStep) return Fail("--fixed-step is for a window; a headless run always steps a fixed 1/60 s");
        }
        // A scene that was given has been checked in the loop; this covers the default one.
        if (!seen.Contains("--scene") && sceneExists != null && !sceneExists(0)) return Fail("there is no scene 0 to start in");
        return new CommandLineResult(o, null);
    }

    /// <summary>
    /// Must agree with the switch in Parse: a name listed here without a case there would be
    /// accepted and do nothing.
    /// </summary>
    static bool IsKnown(string name) => name is "--data-dir" or "--window" or "--fullscreen" or "--scene" or "--frames"
        or "--screenshot" or "--headless" or "--help" or "--fps" or "--vsync" or "--aa" or "--shadows" or "--version" or "--fixed-step";

    public const int MaxFrameCap = 1000;

    /// <summary>
    /// The last arm stands for --aa, so a further picture option needs its own arm here and in
    /// PictureError.
    /// </summary>
    static LaunchOptions? ParsePicture(string name, string value, LaunchOptions o) => name switch
    {
        "--fps" => TryParseCount(value, out int fps) && fps <= MaxFrameCap ? o with { FrameCap = fps } : null,
        "--vsync" => OnOff(value) is bool vsync ? o with { Vsync = vsync } : null,
        "--shadows" => OnOff(value) is bool shadows ? o with { Shadows = shadows } : null,
        _ => StoredKeys.AntiAliasingMode.Parse(value) is int aa and >= 0 ? o with { AntiAliasing = aa } : null,
    };

    static string PictureError(string name, string value) => name switch
    {
        "--fps" => $"--fps '{value}' is not a whole number from 0 to {MaxFrameCap}",
        "--vsync" or "--shadows" => $"{name} '{value}' must be on or off",
        _ => $"--aa '{value}' must be one of {string.Join(", ", StoredKeys.AntiAliasingMode.All)}",
    };

    /// <summary>
    /// Case is ignored, so "ON" works. Null marks any other word, which keeps it apart from a valid
    /// "off".
    /// </summary>
    static bool? OnOff(string value) => value.ToLowerInvariant() switch { "on" => true, "off" => false, _ => null };

    static CommandLineResult Fail(string error) => new(null, error);

    /// <summary>
    /// NumberStyles.None allows digits only: "-1", "+5", " 5" and "1,000" fail, as does a number
    /// too large for an int, such as 2147483648.
    /// </summary>
    static bool TryParseCount(string s, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    static bool TryParseSize(string s, out int w, out int h)
    {
        // Set first because the && chain may stop before either out value is written. "1600X900"
        // is lowered and splits into 1600 and 900; "1600" gives one part and "1x2x3" three, so
        // both are refused.
        w = h = 0;
        var parts = s.ToLowerInvariant().Split('x');
        return parts.Length == 2
            && TryParseCount(parts[0], out w) && TryParseCount(parts[1], out h)
            && w is >= MinWindowSide and <= MaxWindowSide
            && h is >= MinWindowSide and <= MaxWindowSide;
    }
}
