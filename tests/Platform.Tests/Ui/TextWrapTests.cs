using System.Numerics;
using Platform.Ui;
using TestFixtures;

namespace Platform.Tests.Ui;

public class TextWrapTests
{
    // Every character 10 px wide.
    static float Measure(string s) => s.Length * 10f;

    /// <summary>
    /// A bar in the expected text separates lines. At 70 px seven characters fit, so "one two" just
    /// fills a line. Empty text gives one empty line, not none.
    /// </summary>
    [Theory]
    [InlineData("one two three", 70, "one two|three")]
    [InlineData("one two three", 1000, "one two three")]
    [InlineData("deliver\nthe pallet", 1000, "deliver|the pallet")]
    [InlineData("forklift", 30, "for|kli|ft")]
    [InlineData("go forklift go", 50, "go|forkl|ift|go")]
    [InlineData("叉车驾驶游戏", 30, "叉车驾|驶游戏")]
    [InlineData("a  b", 1000, "a b")]
    [InlineData("", 100, "")]
    public void Text_breaks_at_spaces_and_between_characters_where_a_word_does_not_fit(string text, float width, string expected)
    {
        Assert.Equal(expected.Split('|'), UiText.WrapLines(text, width, Measure));
    }

    [Fact]
    public void A_label_switching_among_texts_gets_each_texts_own_lines_and_keeps_them()
    {
        UiText? label = null;
        UiRig.Start(root => label = UiBuilder.Text(root, "Hint", "one two three", Vector2.Zero, new Vector2(70, 40)));
        int measured = 0;
        TextMeasure measure = (s, _) => { measured++; return s.Length * 10f; };
        float width = label!.Rect.ScreenRect.Width;
        string[] texts = ["one two three", "", "forklift", "one two three", "a b c d e", "x", "", "forklift"];
        foreach (var text in texts)
        {
            label.Text = text;
            Assert.Equal(UiText.WrapLines(text, width, s => s.Length * 10f), Texts(label.Lines(measure, 40f)));
            // Asked again without a change: the same lines, not measured again.
            int before = measured;
            Assert.Equal(UiText.WrapLines(text, width, s => s.Length * 10f), Texts(label.Lines(measure, 40f)));
            Assert.Equal(before, measured);
        }
        // A new width wraps afresh.
        label.Text = "one two three";
        Assert.Equal(["one two three"], Texts(label.Lines((s, _) => s.Length * 1f, 40f)));
    }

    [Fact]
    public void A_label_lays_out_a_new_text_without_making_anything()
    {
        UiText? label = null;
        UiRig.Start(root => label = UiBuilder.Text(root, "Hint", "", Vector2.Zero, new Vector2(70, 40)));
        TextMeasure measure = static (s, _) => s.Length * 10f;
        // The process's first layout loads what every later one shares (the grapheme tables, a constant).
        TextLayout.LayOut("forklift，go", true, 20f, measure, 10f, new char[16], new int[32]);
        // The first is the label's first layout, as a clock digit shown for the first time. Each text is set
        // ahead, as the game does when it changes a label; what is measured is the drawing's part.
        string[] texts = ["5", "one two three", "forklift go", "叉车驾驶游戏，好！", "deliver\nthe  pallet", "  a  b  ", "", "7"];
        foreach (var text in texts)
        {
            label!.Text = text;
            long before = GC.GetAllocatedBytesForCurrentThread();
            var lines = label.Lines(measure, 40f);
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(made == 0, $"laying out \"{text}\" made {made} bytes");
            Assert.Equal(UiText.WrapLines(text, label.Rect.ScreenRect.Width, s => s.Length * 10f), Texts(lines));
        }
    }

    static string[] Texts(TextLines lines)
    {
        var texts = new string[lines.Count];
        for (int i = 0; i < lines.Count; i++) texts[i] = lines[i].ToString();
        return texts;
    }
}
