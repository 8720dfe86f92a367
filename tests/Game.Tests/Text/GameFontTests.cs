using System.Text;
using Platform.Text;

namespace Game.Tests.Text;

/// <summary>The shipped font, read through its character map as a renderer would.</summary>
public class GameFontTests
{
    static readonly Lazy<FontCoverage> font = new(() => FontCoverage.Load(GameFont.FullPath));

    [Fact]
    public void Its_two_character_maps_agree_and_cover_the_glyph_set_with_a_small_font()
    {
        var f = font.Value;
        var format4 = Assert.Single(f.Subtables, t => t.Format == 4).Map;
        var format12 = Assert.Single(f.Subtables, t => t.Format == 12).Map;

        Assert.Equal(format4.OrderBy(p => p.Key), format12.OrderBy(p => p.Key));
        Assert.All(format4.Values, g => Assert.InRange(g, 1, f.GlyphCount - 1));
        Assert.Empty(f.Missing(GlyphSet.Base));
        Assert.InRange(f.GlyphCount, GlyphSet.Base.Count, 2000);
        Assert.InRange(new FileInfo(GameFont.FullPath).Length, 1, 512 * 1024);
    }

    [Theory]
    [InlineData('A', true)]
    [InlineData('~', true)]
    [InlineData(0x00E9, true)] // é
    [InlineData(0x4E00, true)] // 一, used by the Chinese texts
    [InlineData(0x3042, true)] // あ
    [InlineData(0xFEFB, true)] // lam-alef
    [InlineData(0x0663, true)] // ٣
    [InlineData(0x9F8D, false)] // 龍, in no text
    [InlineData(0x0628, false)] // a bare Arabic letter: only its shaped forms are drawn
    [InlineData(0x1F600, false)]
    public void Knows_which_characters_have_glyphs(int codepoint, bool has)
    {
        Assert.Equal(has, font.Value.HasGlyph(codepoint));
        Assert.Equal(has, font.Value.GlyphIndex(codepoint) != 0);
    }

    // Texts a translator may give the labels; the Arabic ones are drawn shaped.
    static readonly string[] samples =
    [
        "مرحبا بكم في المستودع", "المستوى ١٢ اكتمل!", "أعد المحاولة؟ نعم / لا", "إلى القائمة الرئيسية",
        "レベルクリア", "おめでとう！", "Nível concluído", "Bölüm başarısız", "Größe: 12 × 3 → 36 …",
    ];

    [Fact]
    public void Every_text_of_the_game_has_its_glyphs_in_the_shipped_font()
    {
        var texts = GameTextCatalog.Collect(typeof(GameScenes).Assembly)
            .Concat(samples.Select(s => new CatalogText(s, "sample")));
        var problems = new StringBuilder();
        foreach (var t in texts)
        {
            var missing = font.Value.Missing(GlyphSet.Drawn(t.Text));
            if (missing.Count > 0)
                problems.AppendLine($"{t.Origin}: \"{t.Text}\" lacks {string.Join(" ", missing.Select(c => $"U+{c:X4}"))}");
        }
        Assert.True(problems.Length == 0, $"run tools/fonts/make-subset.sh to add them:\n{problems}");
    }

    static class DataTexts
    {
        [GameTextSource] static IEnumerable<string> FromData() => ["仓库", "叉车"];
        [GameTextSource] public static LocalizedText Pallet { get; } = new("Pallet", "托盘");
        public static string Shown() => "码头 dock";
    }

    [Fact]
    public void The_catalogue_finds_code_literals_and_marked_sources_without_running_anything()
    {
        var found = GameTextCatalog.Collect(typeof(GameFontTests).Assembly, typeof(GameTexts).Assembly).Select(t => t.Text).ToHashSet();

        Assert.Contains("码头 dock", found);
        Assert.Contains("仓库", found);
        Assert.Contains("托盘", found);
        Assert.Contains(GameTexts.LevelCompleted.Chinese, found); // the game's marked texts come along with its assembly
    }
}
