using Launch;

namespace Game.Tests.Services;

public class ConsentEnvironmentTests
{
    [Theory]
    [InlineData(null, null, false, new string[0])]
    [InlineData("1", "pipl, gdpr", true, new[] { "pipl", "gdpr" })]
    [InlineData("yes", ",,pipl,", false, new[] { "pipl" })]
    public void The_consent_variables_become_plain_values(string? required, string? identifiers, bool formRequired, string[] expected)
    {
        var consent = GameEnvironment.ReadConsent(n => n switch
        {
            "FORKLIFT_CONSENT_REQUIRED" => required,
            "FORKLIFT_CONSENT" => identifiers,
            _ => null,
        });
        Assert.Equal(formRequired, consent.FormRequired);
        Assert.Equal(expected, consent.Identifiers);
    }
}
