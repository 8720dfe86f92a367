/*
 * Checks that LanguageRule.Apply turns the system language, supplied here through a faked
 * environment lookup, into the stored language type.
 */
using Launch;

namespace Game.Tests.Frontend;

public class LanguageRuleTests
{
    [Theory]
    [InlineData("zh", 1)]
    [InlineData("zh-Hans", 1)]
    [InlineData("zh-Hant", 1)]
    [InlineData("en", 0)]
    [InlineData("ar", 0)]
    [InlineData("pt", 0)]
    public void Chinese_systems_get_language_type_1_and_all_others_0(string language, int expected)
    {
        var rt = EngineFixture.NewRuntime();
        GameEnvironment.InstallServices(rt, n => n == "FORKLIFT_LANGUAGE" ? language : null);
        // Stores the opposite value first, so a rule that wrote nothing would fail.
        rt.Settings.SetInt(StoredKeys.LanguageType, 1 - expected);
        LanguageRule.Apply(rt);
        Assert.Equal(expected, rt.Settings.GetInt(StoredKeys.LanguageType));
    }
}
