/*
 * Checks where the game looks for its files, using a temporary folder for the root rule and the
 * test build's own output for the font and the first regular level.
 */
namespace Game.Tests.Frontend;

public class GameFilesTests
{
    [Fact]
    public void A_release_with_a_resources_folder_is_read_from_it_and_a_build_from_beside_the_program()
    {
        string program = Directory.CreateTempSubdirectory("forklift-files").FullName;
        try
        {
            Assert.Equal(program, GameFiles.RootBeside(program));
            // The same folder gives a different root once it holds "resources", so the order of
            // the two checks matters.
            Directory.CreateDirectory(Path.Combine(program, "resources"));
            Assert.Equal(Path.Combine(program, "resources"), GameFiles.RootBeside(program));
        }
        finally { Directory.Delete(program, recursive: true); }
    }

    [Fact]
    public void The_test_build_finds_the_levels_and_the_font_it_ships()
    {
        Assert.True(File.Exists(GameFont.FullPath), GameFont.FullPath);
        Assert.True(File.Exists(Path.Combine(LevelLayoutLibrary.Root, LevelLayoutLibrary.FileOf("regular", 0))));
    }
}
