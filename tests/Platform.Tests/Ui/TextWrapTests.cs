using Platform.Ui;

namespace Platform.Tests.Ui;

public class TextWrapTests
{
    // Every character 10 px wide.
    static float Measure(string s) => s.Length * 10f;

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
}
