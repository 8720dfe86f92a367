using System.Globalization;

/// <summary>
/// Every key the game stores, named exactly like the key, and the rules shared by the code that
/// reads them. Players' existing files use these spellings, so they must never change.
/// All keys hold ints except <see cref="Sound"/> and <see cref="Music"/>.
/// </summary>
public static class StoredKeys
{
    public const string currentMode = "currentMode";
    public const string LevelsPlayed = "LevelsPlayed";
    public const string Next = "Next";
    public const string Controls = "Controls";
    public const string FirstTimeControl = "FirstTimeControl";
    public const string AutoControl = "AutoControl";
    public const string manualcontrol = "manualcontrol";
    /// <summary>Float.</summary>
    public const string Sound = "Sound";
    /// <summary>Float.</summary>
    public const string Music = "Music";
    public const string fF = "fF";
    public const string vibration = "vibration";
    public const string LanguageType = "LanguageType";
    /// <summary>Holds a <see cref="LanguageChoice"/> value; missing means the system's language.</summary>
    public const string Language = "Language";
    public const string PlayClick = "PlayClick";
    public const string onceblink = "onceblink";
    public const string privacypolicy = "privacypolicy";
    public const string RateUs_Counter = "RateUs_Counter";
    /// <summary>Holds a <see cref="RewardMarker"/> value.</summary>
    // Spelled as stored on players' machines; a tidier spelling would lose their value.
    public const string RewardWacthed = "RewardWacthed";
    public const string WhichForAd = "WhichForAd";
    public const string LowerDvc = "LowerDvc";
    public const string PServicesDB = "PServicesDB";
    public const string CheckOnceDB1 = "CheckOnceDB1";
    public const string npa = "npa";
    /// <summary>Holds an <see cref="AntiAliasingMode"/> value; missing means <see cref="AntiAliasingMode.Default"/>.</summary>
    public const string AntiAliasing = "AntiAliasing";
    /// <summary>Sun shadows: 1 on, 0 off; missing means <see cref="ShadowsChoice.Default"/> for the renderer.</summary>
    public const string Shadows = "Shadows";
    /// <summary>1 hides the ghost of the best run; missing or 0 shows it.</summary>
    public const string GhostOff = "GhostOff";

    /// <summary>The level's controls' size in percent: 75, 100, 125 or 150; anything else is 100.</summary>
    public const string UiScale = "UiScale";
    /// <summary>1: the guided levels' hints and the key hints in larger text.</summary>
    public const string LargeHints = "LargeHints";
    /// <summary>1: the zone and the pallet in play also marked by shape and pattern.</summary>
    public const string ShapeMarkings = "ShapeMarkings";
    /// <summary>1: a press on a fork button starts it and the next press stops it.</summary>
    public const string ToggleForks = "ToggleForks";
    /// <summary>1: the drive pedal drives only while the mouse holds it; missing or 0, a click leaves it held until BRAKE.</summary>
    public const string PedalHoldOnly = "PedalHoldOnly";
    /// <summary>1: the camera barely shakes after a crash.</summary>
    public const string LessShake = "LessShake";

    /// <summary>Values of <see cref="currentMode"/>.</summary>
    public static class Mode
    {
        public const int Regular = 1;
        public const int Classic = 2;
        public const int Challenge = 3;
    }

    /// <summary>What <see cref="ControlType"/> returns.</summary>
    public static class ControlScheme
    {
        public const int Buttons = 0;
        public const int SteeringWheel = 2;
    }

    /// <summary>Values of <see cref="RewardWacthed"/>.</summary>
    public static class RewardMarker
    {
        public const int Nothing = 0;
        public const int RewardEarned = 1;
        public const int NoVideoInLevel = 2;
        public const int NoVideoInMenu = 3;
    }

    /// <summary>The highest level index; the one after it wraps to the first.</summary>
    public const int LastLevelIndex = 50;

    /// <summary>Name of a mode for event names; null for a value that is not a mode (0 when nothing is stored yet).</summary>
    public static string? ModeName(int mode) => mode switch
    {
        Mode.Regular => "regular",
        Mode.Classic => "classic",
        Mode.Challenge => "challenge",
        _ => null,
    };

    /// <summary>The level number shown to the player: levels played so far plus one.</summary>
    public static int LevelNumber(int levelsPlayed) => levelsPlayed + 1;

    /// <summary>
    /// Key of the first-attempt marker, such as "Mode1FirstAttempt1"; null when <paramref name="mode"/>
    /// has no name, because no event is ever logged for such a mode and the key would only be clutter.
    /// </summary>
    public static string? FirstAttemptKey(int mode, int levelNumber) =>
        ModeName(mode) == null
            ? null
            : string.Create(CultureInfo.InvariantCulture, $"Mode{mode}FirstAttempt{levelNumber}");

    /// <summary>Analytics event name such as "challenge12_start"; null when the mode has no name.</summary>
    public static string? EventName(int mode, int levelsPlayed, string suffix)
    {
        ArgumentNullException.ThrowIfNull(suffix);
        var name = ModeName(mode);
        return name == null
            ? null
            : string.Create(CultureInfo.InvariantCulture, $"{name}{LevelNumber(levelsPlayed)}{suffix}");
    }

    /// <summary>The level index to play after <paramref name="levelsPlayed"/>: the next one, wrapping after the last.</summary>
    public static int NextLevelIndex(int levelsPlayed) => levelsPlayed < LastLevelIndex ? levelsPlayed + 1 : 0;

    /// <summary>
    /// Maps the <see cref="Controls"/> choice (0 buttons, 1 steering wheel) to a <see cref="ControlScheme"/>.
    /// Any other stored value falls back to buttons, which always work.
    /// </summary>
    public static int ControlType(int controls) => controls == 1 ? ControlScheme.SteeringWheel : ControlScheme.Buttons;

    /// <summary>Values of <see cref="AntiAliasing"/>, with the names the command line and the log use.</summary>
    public static class AntiAliasingMode
    {
        public const int Off = 0;
        /// <summary>A smoothing pass over the finished picture; changes at once.</summary>
        public const int Fxaa = 1;
        /// <summary>Multisampling, 4 samples a pixel where the GPU honours it; takes effect when the window next opens.</summary>
        public const int Msaa4 = 2;
        /// <summary>The pass costs about as much as multisampling in software GL, looks as smooth and can change while playing.</summary>
        public const int Default = Fxaa;

        static readonly string[] Names = ["off", "fxaa", "msaa4"];

        public static IReadOnlyList<string> All => Names;

        public static string NameOf(int mode) => mode >= 0 && mode < Names.Length ? Names[mode] : Names[Default];

        /// <summary>The mode of a name (any case); -1 for none.</summary>
        public static int Parse(string name) => Array.FindIndex(Names, n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));

        /// <summary>The stored choice; a value that is no mode falls back to the default.</summary>
        public static int Stored(Platform.Storage.StoredSettings settings) =>
            settings.HasKey(AntiAliasing) && settings.GetInt(AntiAliasing) is int v && v >= 0 && v < Names.Length ? v : Default;
    }

    /// <summary>Values of <see cref="Shadows"/>, and the default that suits the renderer.</summary>
    /// <summary>The language the player chose in the options: the system's, English or Chinese.</summary>
    public static class LanguageChoice
    {
        public const int System = 0, English = 1, Chinese = 2;
    }

    public static class ShadowsChoice
    {
        public const int Off = 0;
        public const int On = 1;

        /// <summary>Off for a software renderer, where the shadows take about a third of the frame and leave little margin on fewer cores; on for a GPU.</summary>
        public static bool Default(bool softwareRenderer) => !softwareRenderer;

        /// <summary>The stored choice; a missing or unknown value falls back to the renderer's default.</summary>
        public static bool Stored(Platform.Storage.StoredSettings settings, bool softwareRenderer) =>
            settings.HasKey(Shadows) && settings.GetInt(Shadows) is int v && v is Off or On ? v == On : Default(softwareRenderer);
    }
}
