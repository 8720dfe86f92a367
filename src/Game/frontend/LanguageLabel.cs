using Platform;
using Platform.Services;
using Platform.Text;
using Platform.Ui;

/// <summary>
/// One UI text in the system's own language, picked once on start from the translations set in the
/// scene; a missing translation shows the English one, and a language without a column keeps the
/// scene's text. It follows the system language itself, not "LanguageType".
/// </summary>
public sealed class LanguageLabel : Component
{
    public string? EnglishText, ChineseText, spanishText, GermanText, frenchText, PortugueseText, TurkishText, JapaneseText, ArabicText, KoreanText, IndonesianText;

    protected override void OnStart()
    {
        var text = GetComponent<UiText>();
        var device = Runtime.Services.Find<DeviceServices>();
        if (text == null || device == null) return;
        if (Pick(device.Language) is { } shown) text.Text = shown;
    }

    /// <summary>The text for <paramref name="language"/>, or null to keep the scene's.</summary>
    public string? Pick(SystemLanguage language)
    {
        if (language == SystemLanguage.English) return EnglishText;
        string? translated;
        switch (language)
        {
            case SystemLanguage.Chinese: translated = ChineseText; break;
            case SystemLanguage.German: translated = GermanText; break;
            case SystemLanguage.French: translated = frenchText; break;
            case SystemLanguage.Spanish: translated = spanishText; break;
            case SystemLanguage.Portuguese: translated = PortugueseText; break;
            case SystemLanguage.Turkish: translated = TurkishText; break;
            case SystemLanguage.Japanese: translated = JapaneseText; break;
            case SystemLanguage.Indonesian: translated = IndonesianText; break;
            case SystemLanguage.Arabic:
                // Shaped into its joined forms; the English one is not.
                return ArabicText != null ? ArabicShaper.Shape(ArabicText) : EnglishText;
            default: return null;
        }
        return translated ?? EnglishText;
    }
}
