using Launch;
using Platform;
using Platform.Services;

namespace Game.Tests.Services;

public class DeviceServicesTests
{
    static DeviceServices With(params (string name, string value)[] vars)
    {
        var map = vars.ToDictionary(v => v.name, v => v.value);
        return GameEnvironment.Device(n => map.GetValueOrDefault(n));
    }

    [Theory]
    [InlineData("FORKLIFT_LANGUAGE", "zh-Hans", "zh-Hans", true)]
    [InlineData("FORKLIFT_LANGUAGE", "zh-Hant", "zh-Hant", true)]
    [InlineData("FORKLIFT_LANGUAGE", "zh", "zh", true)]
    [InlineData("LANG", "zh_CN.UTF-8", "zh-CN", true)]
    [InlineData("LANG", "zh_TW.UTF-8", "zh-TW", true)]
    [InlineData("LANG", "ar_EG.UTF-8", "ar-EG", false)]
    [InlineData("LANG", "pt_BR", "pt-BR", false)]
    [InlineData("LANG", "C", "en", false)]
    [InlineData("NONE", "", "en", false)]
    public void The_system_language_comes_from_the_override_or_the_locale(string variable, string value, string tag, bool chinese)
    {
        var device = With((variable, value));
        Assert.Equal(tag, device.SystemLanguage);
        Assert.Equal(chinese, device.IsChinese);
    }

    [Fact]
    public void The_language_override_wins_over_the_locale()
    {
        Assert.Equal("en", With(("LANG", "zh_CN.UTF-8"), ("FORKLIFT_LANGUAGE", "en")).SystemLanguage);
    }

    [Fact]
    public void Memory_and_reachability_can_be_overridden()
    {
        Assert.Equal(400, With(("FORKLIFT_MEMORY_MB", "400")).SystemMemoryMb);
        Assert.True(With().SystemMemoryMb > 0);
        Assert.True(With().InternetReachable);
        Assert.False(With(("FORKLIFT_OFFLINE", "1")).InternetReachable);
        Assert.False(With().IsPackageInstalled("com.android.vending"));
    }

    sealed class RecordingOpener : AddressOpener
    {
        public readonly List<string> Launched = new();
        protected override void Launch(string uri) => Launched.Add(uri);
    }

    [Theory]
    [InlineData("https://example.com/game", true)]
    [InlineData("http://example.com", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://example.com/x", false)]
    [InlineData("--help", false)]
    [InlineData("example.com", false)]
    [InlineData("", false)]
    [InlineData("https://user:pass@example.com/", false)]
    [InlineData("https://user@example.com/", false)]
    [InlineData("http://:secret@example.com/", false)]
    public void Only_web_addresses_are_opened(string address, bool opened)
    {
        var opener = new RecordingOpener();
        var log = new Log();
        Assert.Equal(opened, opener.Open(address, log));
        Assert.Equal(opened ? 1 : 0, opener.Launched.Count);
        if (!opened) Assert.Contains(log.Entries, e => e.Level == LogLevel.Error);
        // A refused address's password never reaches the log.
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains('@'));
    }
}
