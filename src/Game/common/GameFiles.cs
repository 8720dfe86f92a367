/// <summary>
/// Where the files the game ships with lie: beside the program in a build, or in the release's
/// "resources" folder, which keeps a player's view of the release down to the program, its readme and
/// its licences.
/// </summary>
public static class GameFiles
{
    public const string ReleaseFolder = "resources";

    public static readonly string Root = RootBeside(AppContext.BaseDirectory);

    /// <summary>The folder holding content/ and icon/ for a program that lies in <paramref name="programFolder"/>.</summary>
    public static string RootBeside(string programFolder)
    {
        string release = Path.Combine(programFolder, ReleaseFolder);
        return Directory.Exists(release) ? release : programFolder;
    }

    public static string PathOf(string relative) => Path.Combine(Root, relative);
}
