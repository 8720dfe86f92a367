using System.Text;

namespace Platform.Text;

/// <summary>
/// The characters the game's font must cover: a fixed base (Latin, punctuation, kana, Arabic
/// presentation forms and digits) and whatever the game's texts put on the screen.
/// tools/fonts/make-subset.sh cuts the shipped font to exactly this set.
/// </summary>
public static class GlyphSet
{
    /// <summary>Covered whatever the texts say, so that names, numbers and translations typed later still show.</summary>
    public static IReadOnlyList<int> Base { get; } = BuildBase();

    static int[] BuildBase()
    {
        var set = new SortedSet<int>();
        void Range(int first, int last) { for (int c = first; c <= last; c++) set.Add(c); }
        void Chars(string chars) { foreach (var r in chars.EnumerateRunes()) set.Add(r.Value); }

        Range(0x20, 0x7E);
        Range(0xA0, 0xFF);
        // Turkish and French letters beyond Latin-1 (texts of the translated labels).
        Chars("\u011E\u011F\u0130\u0131\u015E\u015F\u0152\u0153\u0178");
        // Dashes, quotes, ellipsis, bullet, arrows, minus, comparisons, euro, trade mark.
        Chars("\u2013\u2014\u2018\u2019\u201C\u201D\u2026\u2022\u2190\u2191\u2192\u2193\u2212\u2264\u2265\u20AC\u2122");
        // Chinese and Japanese punctuation: ideographic space, comma, full stop, brackets, fullwidth forms.
        Chars("\u3000\u3001\u3002\u300A\u300B\u300C\u300D\u301C\uFF01\uFF08\uFF09\uFF0C\uFF1A\uFF1B\uFF1F\uFF5E");
        Range(0x3041, 0x3096); // hiragana
        Range(0x3099, 0x309F);
        Range(0x30A0, 0x30FF); // katakana
        // Arabic: what the shaper draws, the rest of presentation forms B, digits and punctuation.
        foreach (int c in ArabicShaper.PresentationForms) set.Add(c);
        Range(0xFE70, 0xFE74);
        Range(0xFE76, 0xFEFC);
        Range(0x0660, 0x066C);
        Chars("\u060C\u061B\u061F\u0640\u06D4");
        return set.ToArray();
    }

    /// <summary>The code points a text puts on the screen: shaped when it has right-to-left letters, line breaks and other controls left out.</summary>
    public static IEnumerable<int> Drawn(string text)
    {
        foreach (var r in (NeedsShaping(text) ? ArabicShaper.Shape(text) : text).EnumerateRunes())
            if (IsDrawn(r)) yield return r.Value;
    }

    /// <summary>Whether the text has right-to-left letters; only then is it shaped (the shaper also turns a bare number into Arabic digits).</summary>
    public static bool NeedsShaping(ReadOnlySpan<char> text)
    {
        foreach (var r in text.EnumerateRunes())
            if (ArabicShaper.IsRightToLeft(r.Value)) return true;
        return false;
    }

    /// <summary>Whether a character shows: controls, joiners and direction marks do not.</summary>
    public static bool IsDrawn(Rune r) => !Rune.IsControl(r) && r.Value is not (0x200C or 0x200D or 0x200E or 0x200F or 0xFEFF);

    /// <summary><see cref="Base"/> and everything the texts draw, ascending.</summary>
    public static IReadOnlyList<int> For(IEnumerable<string> texts)
    {
        var set = new SortedSet<int>(Base);
        foreach (var text in texts)
            foreach (int c in Drawn(text)) set.Add(c);
        return set.ToArray();
    }
}
