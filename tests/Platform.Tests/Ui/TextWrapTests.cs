/*
 * Checks how UiText breaks text into lines, first through the static WrapLines and then through a
 * label that holds on to its lines between calls. Both tests pass in their own measuring function
 * with a fixed width a character, so the expected breaks follow from counting characters and need
 * no font.
 */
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
        Func<string, float, float> measure = (s, _) => s.Length * 10f;
        float width = label!.Rect.ScreenRect.Width;
        // Texts come back after others, and empty ones sit between, so lines kept from an earlier
        // text would show up as a mismatch.
        string[] texts = ["one two three", "", "forklift", "one two three", "a b c d e", "x", "", "forklift"];
        foreach (var text in texts)
        {
            label.Text = text;
            var lines = label.Lines(measure, 40f);
            Assert.Equal(UiText.WrapLines(text, width, s => measure(s, 40f)), lines);
            // Asked again without a change: the very same lines.
            Assert.Same(lines, label.Lines(measure, 40f));
        }
        // A new width wraps afresh.
        label.Text = "one two three";
        // The box is unchanged; at 1 px a character the 13 characters now fit in one line.
        var wide = label.Lines((s, _) => s.Length * 1f, 40f);
        Assert.Equal(["one two three"], wide);
    }
}
