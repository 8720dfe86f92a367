/*
 * Covers small device-facing services: the stored consent answer, consent errors when offline,
 * gamepad rumble and the mapping of language tags. The consent tests build the service anew on the
 * same directory to stand for the next launch, since the answer travels between instances only
 * through the file.
 */
using Platform.Services;

namespace Platform.Tests.Services;

public class ConsentServiceTests
{
    [Fact]
    public void The_answer_is_kept_in_the_data_directory_and_read_back_at_the_next_launch()
    {
        using var dir = new TempDirectory();
        var first = new ConsentService(formRequired: true, offline: false, dir.Path, new Log());
        Assert.True(first.ConsentRequired);
        Assert.Null(first.Answer);
        // A refusal is an answer too: it ends the need to ask just as acceptance would.
        first.Record(accepted: false);
        Assert.False(first.ConsentRequired);

        var next = new ConsentService(formRequired: true, offline: false, dir.Path, new Log());
        // Answer is nullable and this assertion also fails on null, so it tells a stored refusal
        // from a missing answer.
        Assert.False(next.Answer);
        Assert.False(next.ConsentRequired);
        // The answer goes through a temporary file, which must be gone once the write is done.
        Assert.False(File.Exists(dir.File(ConsentService.FileName + ".tmp")));
    }

    /// <summary>
    /// Broken JSON must not stop the service from starting: the answer falls back to null, as if
    /// never given, and the log records why.
    /// </summary>
    [Fact]
    public void A_damaged_answer_file_asks_again_and_says_so()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File(ConsentService.FileName), "{not json");
        var log = new Log();
        var service = new ConsentService(formRequired: true, offline: false, dir.Path, log);
        Assert.Null(service.Answer);
        Assert.Contains(log.Messages, m => m.StartsWith("Consent answer unreadable", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Offline_the_consent_information_and_the_analytics_consent_check_fail_with_a_consent_error()
    {
        var consent = new ConsentService(formRequired: true, offline: true, null, new Log());
        // The exception is read without awaiting, so the task has to be faulted already when it is
        // returned. GetBaseException takes the error out of its AggregateException.
        Assert.IsType<ConsentException>(consent.RequestInfoUpdateAsync(false).Exception!.GetBaseException());
        var analytics = new AnalyticsService(null, new Log()) { ConsentIdentifiers = ["pipl"], Offline = true };
        Assert.IsType<ConsentException>(analytics.CheckForRequiredConsentsAsync().Exception!.GetBaseException());
        var online = new AnalyticsService(null, new Log()) { ConsentIdentifiers = ["pipl", "gdpr"] };
        // Online, the configured identifiers come back unchanged and in their order.
        Assert.Equal(["pipl", "gdpr"], await online.CheckForRequiredConsentsAsync());
    }

    /// <summary>
    /// Records what reaches the motor, and lets a test switch its availability at will.
    /// </summary>
    sealed class Motor : IRumbleMotor
    {
        public bool Available { get; set; }
        public readonly List<(float, float)> Calls = new();
        public void Rumble(float strength, float seconds) => Calls.Add((strength, seconds));
    }

    /// <summary>
    /// Pulses counts requests, not deliveries: one without a motor, one with an unavailable motor
    /// and one delivered make 3. The delivered one is clamped, strength 3 to 1 and duration -1 to
    /// 0.
    /// </summary>
    [Fact]
    public void A_rumble_reaches_only_a_pad_that_can_rumble_and_is_brought_into_range()
    {
        var rumble = new GamepadRumble();
        rumble.Pulse(0.5f, 0.2f);
        var motor = new Motor();
        rumble.Motor = motor;
        rumble.Pulse(0.5f, 0.2f);
        Assert.Empty(motor.Calls);
        motor.Available = true;
        rumble.Pulse(3f, -1f);
        Assert.Equal([(1f, 0f)], motor.Calls);
        Assert.Equal(3, rumble.Pulses);
    }

    /// <summary>
    /// For Chinese, script or region picks the variant, and a bare zh stays general. The region in
    /// pt-BR makes no difference, and an unlisted tag gives Unknown rather than an error.
    /// </summary>
    [Theory]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hant", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("ko", SystemLanguage.Korean)]
    [InlineData("xx", SystemLanguage.Unknown)]
    public void Language_tags_map_to_language_names(string tag, SystemLanguage expected) =>
        Assert.Equal(expected, DeviceServices.LanguageOf(tag));
}
