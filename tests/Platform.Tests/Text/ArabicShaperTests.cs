using Platform.Text;

namespace Platform.Tests.Text;

public class ArabicShaperTests
{
    // Expected: the presentation forms in visual order, left to right (so the last logical letter comes first).
    [Theory]
    [InlineData("سلام", "\uFEE1\uFEFC\uFEB3")] // seen initial, lam-alef final, meem isolated after the alef
    [InlineData("لا", "\uFEFB")] // lam-alef isolated
    [InlineData("لأن", "\uFEE5\uFEF7")] // lam with hamza alef, then noon alone
    [InlineData("محمد", "\uFEAA\uFEE4\uFEA4\uFEE3")] // initial, medial, medial, final
    [InlineData("مُحَمَّد", "\uFEAA\uFEE4\uFEA4\uFEE3")] // harakat and shadda left out, joining unbroken
    [InlineData("كتاب", "\uFE8F\uFE8E\uFE98\uFEDB")] // beh isolated: alef does not join forward
    [InlineData("سآتي", "\uFEF2\uFE97\uFE82\uFEB3")] // after alef with madda the teh starts anew
    [InlineData("السلام عليكم", "\uFEE2\uFEDC\uFEF4\uFEE0\uFECB \uFEE1\uFEFC\uFEB4\uFEDF\uFE8D")]
    [InlineData("123", "\u0661\u0662\u0663")]
    [InlineData("\u0661\u0662\u0663", "\u0661\u0662\u0663")]
    [InlineData("العدد 123", "\u0661\u0662\u0663 \uFEA9\uFEAA\uFECC\uFEDF\uFE8D")] // the number keeps its order
    [InlineData("مرحبا Forklift 2", "Forklift \u0662 \uFE8E\uFE92\uFEA3\uFEAE\uFEE3")] // a Latin run keeps its order
    [InlineData("Level 3: مستوى", "Level \u0663: \uFEEF\uFEEE\uFE98\uFEB4\uFEE3")] // a Latin start keeps the line left to right
    [InlineData("(مرحبا)", "(\uFE8E\uFE92\uFEA3\uFEAE\uFEE3)")] // brackets mirrored in a right-to-left run
    [InlineData("سلام\nلا", "\uFEE1\uFEFC\uFEB3\n\uFEFB")] // each line on its own
    [InlineData("Nice Job", "Nice Job")]
    [InlineData("Level 12", "Level 12")]
    [InlineData("尼斯 工作, 现在 交付 1 更多", "尼斯 工作, 现在 交付 1 更多")]
    [InlineData("", "")]
    public void Shapes_letters_into_joined_forms_in_visual_order(string logical, string visual) =>
        Assert.Equal(Hex(visual), Hex(ArabicShaper.Shape(logical)));

    static string Hex(string s) => string.Join(" ", s.EnumerateRunes().Select(r => r.Value.ToString("X4")));
}
