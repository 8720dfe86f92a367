/*
 * Checks how two environment variables become ads options: only "1" turns offline on and only "0"
 * turns fill off, so unset or other values keep the defaults.
 */
using Launch;

namespace Game.Tests.Services;

public class AdsEnvironmentTests
{
    [Theory]
    [InlineData(null, null, false, true)]
    [InlineData("1", null, true, true)]
    [InlineData(null, "0", false, false)]
    [InlineData("0", "1", false, true)]
    [InlineData("yes", "no", false, true)]
    public void The_ads_stand_in_answers_offline_and_without_fill_as_the_variables_say(string? offline, string? fill, bool isOffline, bool fills)
    {
        var env = new Dictionary<string, string?> { ["FORKLIFT_OFFLINE"] = offline, ["FORKLIFT_AD_FILL"] = fill };
        // The lookup is passed in, so the process environment stays untouched.
        var options = GameEnvironment.ReadAdsOptions(n => env.GetValueOrDefault(n));
        Assert.Equal(isOffline, options.Offline);
        Assert.Equal(fills, options.Fill);
    }
}
