using Platform.Rendering;

/// <summary>How each mode shows itself in the menu: its name, a line about it and its colour.</summary>
public sealed record MenuModes(int Mode, LocalizedText Name, LocalizedText About, Rgba Colour)
{
    public static readonly MenuModes Regular = new(StoredKeys.Mode.Regular, GameTexts.Regular, GameTexts.RegularAbout, Rgba.FromBytes(236, 172, 32));
    public static readonly MenuModes Classic = new(StoredKeys.Mode.Classic, GameTexts.Classic, GameTexts.ClassicAbout, Rgba.FromBytes(52, 150, 206));
    public static readonly MenuModes Challenge = new(StoredKeys.Mode.Challenge, GameTexts.Challenge, GameTexts.ChallengeAbout, Rgba.FromBytes(214, 70, 58));

    public static IReadOnlyList<MenuModes> All { get; } = [Regular, Classic, Challenge];

    public static MenuModes Of(int mode) => All.FirstOrDefault(m => m.Mode == mode) ?? Regular;
}
