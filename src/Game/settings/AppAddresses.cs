using Platform.Services;

/// <summary>
/// The game's two web addresses: the store page (rate prompt) and the privacy page. Each can be
/// replaced by an environment variable; anything but an http or https address is ignored.
/// </summary>
public static class AppAddresses
{
    public const string DefaultStorePage = "https://forklift-game.example/store";
    public const string DefaultPrivacyPage = "https://forklift-game.example/privacy";

    public static string StorePage => FromEnvironment("FORKLIFT_STORE_URL", DefaultStorePage);
    public static string PrivacyPage => FromEnvironment("FORKLIFT_PRIVACY_URL", DefaultPrivacyPage);

    static string FromEnvironment(string variable, string fallback)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        return AddressOpener.IsWebAddress(value) ? value! : fallback;
    }
}
