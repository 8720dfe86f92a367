using System.Reflection;

namespace Game.Tests.Settings;

public sealed class StoredKeysTests
{
    [Theory]
    [InlineData(0, 0, "_start", null)]
    [InlineData(1, 0, "_start", "regular1_start")]
    [InlineData(1, 49, "_complete", "regular50_complete")]
    [InlineData(2, 5, "_fail", "classic6_fail")]
    [InlineData(3, 11, "_start", "challenge12_start")]
    [InlineData(3, 0, "", "challenge1")]
    [InlineData(4, 2, "_start", null)]
    [InlineData(-1, 2, "_start", null)]
    public void EventName(int mode, int levelsPlayed, string suffix, string? expected) =>
        Assert.Equal(expected, StoredKeys.EventName(mode, levelsPlayed, suffix));

    [Theory]
    [InlineData(1, 1, "Mode1FirstAttempt1")]
    [InlineData(2, 10, "Mode2FirstAttempt10")]
    [InlineData(3, 51, "Mode3FirstAttempt51")]
    [InlineData(0, 1, null)]
    [InlineData(4, 1, null)]
    public void FirstAttemptKey(int mode, int levelNumber, string? expected) =>
        Assert.Equal(expected, StoredKeys.FirstAttemptKey(mode, levelNumber));

    [Theory]
    [InlineData(0, 1)]
    [InlineData(49, 50)]
    [InlineData(50, 0)]
    [InlineData(51, 0)]
    public void NextLevelIndex(int levelsPlayed, int expected) =>
        Assert.Equal(expected, StoredKeys.NextLevelIndex(levelsPlayed));

    [Theory]
    [InlineData(0, StoredKeys.ControlScheme.Buttons)]
    [InlineData(1, StoredKeys.ControlScheme.SteeringWheel)]
    [InlineData(7, StoredKeys.ControlScheme.Buttons)]
    public void ControlType(int controls, int expected) =>
        Assert.Equal(expected, StoredKeys.ControlType(controls));

    [Fact]
    public void KeysAreSpelledAsInPlayersFiles()
    {
        // Renaming a key would silently lose every player's stored value for it.
        string[] expected =
        [
            "currentMode", "LevelsPlayed", "Next", "Controls", "FirstTimeControl", "AutoControl",
            "manualcontrol", "Sound", "Music", "fF", "vibration", "LanguageType", "PlayClick", "onceblink",
            "privacypolicy", "RateUs_Counter", "RewardWacthed", "WhichForAd", "LowerDvc", "PServicesDB",
            "CheckOnceDB1", "npa", "AntiAliasing", "Shadows",
            "UiScale", "LargeHints", "ShapeMarkings", "ToggleForks", "PedalHoldOnly", "LessShake", "GhostOff", "Language",
        ];

        var keys = typeof(StoredKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .ToArray();

        Assert.All(keys, f => Assert.Equal(f.Name, (string?)f.GetRawConstantValue()));
        Assert.Equal(expected.Order(StringComparer.Ordinal), keys.Select(f => f.Name).Order(StringComparer.Ordinal));
    }
}
