#:project ../../src/Game/Game.csproj
// Prints the code points the game's font must cover, one hexadecimal number a line:
// the fixed base of GlyphSet and everything the texts of the engine's and the game's code draw.
using Platform.Text;

foreach (int c in GlyphSet.For(GameTextCatalog.Collect(typeof(GameScenes).Assembly).Select(t => t.Text)))
    Console.WriteLine(c.ToString("X4"));
