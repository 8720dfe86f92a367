using System.Text.RegularExpressions;
using Platform.Text;
using Platform.Ui;

namespace Game.Tests.Frontend;

/// <summary>Every text that scenes 0, 1 and 2 show: in Chinese on a Chinese system, set without spaces between characters, and drawn from the shipped font.</summary>
public sealed partial class SceneTextTests
{
    static readonly Lazy<FontCoverage> font = new(() => FontCoverage.Load(GameFont.FullPath));

    // Texts that are the same in every language: numbers, signs and the level's arrows.
    // The pause button's sign; the build's version in the menu's corner; the key hints' names of keys, printed so on every keyboard;
    // the language row's "English", named in its own language on every system.
    static readonly HashSet<string> Signs = ["II", GameVersion.Label, GameTexts.EnglishName.Chinese, .. ControlBindings.Hints(new Platform.Input.InputState())];

    [GeneratedRegex(@"^[^A-Za-z]*$")]
    private static partial Regex NoLetters();

    [GeneratedRegex(@"\p{IsCJKUnifiedIdeographs}")]
    private static partial Regex Han();

    [GeneratedRegex(@"\p{IsCJKUnifiedIdeographs} +\p{IsCJKUnifiedIdeographs}")]
    private static partial Regex SpaceBetweenCharacters();

    [Theory]
    [InlineData(GameScenes.Splash)]
    [InlineData(GameScenes.Menu)]
    [InlineData(GameScenes.Level)]
    public void Every_text_of_the_scene_is_Chinese_on_a_Chinese_system_and_in_the_font(int scene)
    {
        var chinese = Texts(scene, "zh");
        var english = Texts(scene, "en");
        var untranslated = chinese.Where(t => !NoLetters().IsMatch(t) && !Han().IsMatch(t) && !Signs.Contains(t)).Distinct().ToList();
        Assert.True(untranslated.Count == 0, "English on a Chinese system: " + string.Join(" | ", untranslated));
        Assert.DoesNotContain(chinese, t => SpaceBetweenCharacters().IsMatch(t));
        Assert.Empty(font.Value.Missing(chinese.Concat(english).SelectMany(GlyphSet.Drawn)));
    }

    [Fact]
    public void Every_entry_of_the_text_table_has_a_Chinese_form_without_spaces_between_characters()
    {
        foreach (var t in GameTexts.Translated)
        {
            Assert.Matches(Han(), t.Chinese);
            Assert.DoesNotMatch(SpaceBetweenCharacters(), t.Chinese);
            Assert.NotEqual(t.English, t.Chinese);
        }
        Assert.Equal("把货物送到", GameTexts.DeliverThePackage.Chinese);
    }

    [Fact]
    public void Chinese_wraps_between_characters_and_never_starts_a_line_with_closing_punctuation()
    {
        // One unit a character: five fit on a line, and the mark stays with the word before it.
        Assert.Equal(["喜欢开叉车！", "好"], UiText.WrapLines("喜欢开叉车！好", 5, s => s.Length));
        Assert.Equal(["喜欢开叉", "车吗？给", "游戏评分", "吧！"], UiText.WrapLines("喜欢开叉车吗？给游戏评分吧！", 4, s => s.Length));
    }

    /// <summary>The texts of every UI text of the scene, shown or not, a second after it starts.</summary>
    static List<string> Texts(int scene, string language)
    {
        var rig = MenuRig.Start(scene, s => { s.SetInt(StoredKeys.currentMode, 1); s.SetInt(StoredKeys.LevelsPlayed, 4); s.SetInt(StoredKeys.LanguageType, language == "zh" ? 1 : 0); },
            ("FORKLIFT_LANGUAGE", language));
        rig.Frames(60);
        return rig.Runtime.FindAllComponents<UiText>(includeInactive: true).Select(t => t.Text).Where(t => t.Length > 0).ToList();
    }
}
