using System.Text;

namespace Platform.Text;

/// <summary>
/// Turns Arabic text in logical (reading) order into the string a left-to-right glyph renderer must draw:
/// letters in their joined presentation forms (isolated, initial, medial, final), lam-alef ligatures,
/// diacritic marks left out, digits as Eastern Arabic digits, and everything in visual order (runs of
/// digits and Latin keep their left-to-right order). Text with letters of other scripts and no
/// right-to-left letter passes unchanged.
/// </summary>
public static class ArabicShaper
{
    const int Lam = 0x0644;

    // letter, isolated, final, initial, medial; 0 where the letter has no such form:
    // no initial form means it joins only to the letter before it (alef, dal, reh, waw, ...).
    static readonly int[,] Table =
    {
        { 0x0621, 0xFE80, 0, 0, 0 }, // hamza
        { 0x0622, 0xFE81, 0xFE82, 0, 0 }, // alef with madda above
        { 0x0623, 0xFE83, 0xFE84, 0, 0 }, // alef with hamza above
        { 0x0624, 0xFE85, 0xFE86, 0, 0 }, // waw with hamza above
        { 0x0625, 0xFE87, 0xFE88, 0, 0 }, // alef with hamza below
        { 0x0626, 0xFE89, 0xFE8A, 0xFE8B, 0xFE8C }, // yeh with hamza above
        { 0x0627, 0xFE8D, 0xFE8E, 0, 0 }, // alef
        { 0x0628, 0xFE8F, 0xFE90, 0xFE91, 0xFE92 }, // beh
        { 0x0629, 0xFE93, 0xFE94, 0, 0 }, // teh marbuta
        { 0x062A, 0xFE95, 0xFE96, 0xFE97, 0xFE98 }, // teh
        { 0x062B, 0xFE99, 0xFE9A, 0xFE9B, 0xFE9C }, // theh
        { 0x062C, 0xFE9D, 0xFE9E, 0xFE9F, 0xFEA0 }, // jeem
        { 0x062D, 0xFEA1, 0xFEA2, 0xFEA3, 0xFEA4 }, // hah
        { 0x062E, 0xFEA5, 0xFEA6, 0xFEA7, 0xFEA8 }, // khah
        { 0x062F, 0xFEA9, 0xFEAA, 0, 0 }, // dal
        { 0x0630, 0xFEAB, 0xFEAC, 0, 0 }, // thal
        { 0x0631, 0xFEAD, 0xFEAE, 0, 0 }, // reh
        { 0x0632, 0xFEAF, 0xFEB0, 0, 0 }, // zain
        { 0x0633, 0xFEB1, 0xFEB2, 0xFEB3, 0xFEB4 }, // seen
        { 0x0634, 0xFEB5, 0xFEB6, 0xFEB7, 0xFEB8 }, // sheen
        { 0x0635, 0xFEB9, 0xFEBA, 0xFEBB, 0xFEBC }, // sad
        { 0x0636, 0xFEBD, 0xFEBE, 0xFEBF, 0xFEC0 }, // dad
        { 0x0637, 0xFEC1, 0xFEC2, 0xFEC3, 0xFEC4 }, // tah
        { 0x0638, 0xFEC5, 0xFEC6, 0xFEC7, 0xFEC8 }, // zah
        { 0x0639, 0xFEC9, 0xFECA, 0xFECB, 0xFECC }, // ain
        { 0x063A, 0xFECD, 0xFECE, 0xFECF, 0xFED0 }, // ghain
        { 0x0641, 0xFED1, 0xFED2, 0xFED3, 0xFED4 }, // feh
        { 0x0642, 0xFED5, 0xFED6, 0xFED7, 0xFED8 }, // qaf
        { 0x0643, 0xFED9, 0xFEDA, 0xFEDB, 0xFEDC }, // kaf
        { 0x0644, 0xFEDD, 0xFEDE, 0xFEDF, 0xFEE0 }, // lam
        { 0x0645, 0xFEE1, 0xFEE2, 0xFEE3, 0xFEE4 }, // meem
        { 0x0646, 0xFEE5, 0xFEE6, 0xFEE7, 0xFEE8 }, // noon
        { 0x0647, 0xFEE9, 0xFEEA, 0xFEEB, 0xFEEC }, // heh
        { 0x0648, 0xFEED, 0xFEEE, 0, 0 }, // waw
        { 0x0649, 0xFEEF, 0xFEF0, 0xFBE8, 0xFBE9 }, // alef maksura
        { 0x064A, 0xFEF1, 0xFEF2, 0xFEF3, 0xFEF4 }, // yeh
        { 0x0671, 0xFB50, 0xFB51, 0, 0 }, // alef wasla
        { 0x0679, 0xFB66, 0xFB67, 0xFB68, 0xFB69 }, // tteh
        { 0x067E, 0xFB56, 0xFB57, 0xFB58, 0xFB59 }, // peh
        { 0x0686, 0xFB7A, 0xFB7B, 0xFB7C, 0xFB7D }, // tcheh
        { 0x0688, 0xFB88, 0xFB89, 0, 0 }, // ddal
        { 0x0691, 0xFB8C, 0xFB8D, 0, 0 }, // rreh
        { 0x0698, 0xFB8A, 0xFB8B, 0, 0 }, // jeh
        { 0x06A4, 0xFB6A, 0xFB6B, 0xFB6C, 0xFB6D }, // veh
        { 0x06A9, 0xFB8E, 0xFB8F, 0xFB90, 0xFB91 }, // keheh
        { 0x06AF, 0xFB92, 0xFB93, 0xFB94, 0xFB95 }, // gaf
        { 0x06BE, 0xFBAA, 0xFBAB, 0xFBAC, 0xFBAD }, // heh doachashmee
        { 0x06C1, 0xFBA6, 0xFBA7, 0xFBA8, 0xFBA9 }, // heh goal
        { 0x06CC, 0xFBFC, 0xFBFD, 0xFBFE, 0xFBFF }, // farsi yeh
        { 0x06D2, 0xFBAE, 0xFBAF, 0, 0 }, // yeh barree
    };

    readonly record struct Forms(int Isolated, int Final, int Initial, int Medial)
    {
        public bool JoinsBefore => Final != 0;
        public bool JoinsAfter => Initial != 0;
    }

    static readonly Dictionary<int, Forms> forms = BuildForms();

    static Dictionary<int, Forms> BuildForms()
    {
        var d = new Dictionary<int, Forms>();
        for (int i = 0; i < Table.GetLength(0); i++)
            d[Table[i, 0]] = new Forms(Table[i, 1], Table[i, 2], Table[i, 3], Table[i, 4]);
        return d;
    }

    /// <summary>Lam followed by one of these alefs becomes one ligature (isolated form; the final form is the next code point).</summary>
    static int LamAlefIsolated(int alef) => alef switch
    {
        0x0622 => 0xFEF5,
        0x0623 => 0xFEF7,
        0x0625 => 0xFEF9,
        0x0627 => 0xFEFB,
        _ => 0,
    };

    const int Tatweel = 0x0640, ZeroWidthJoiner = 0x200D, ZeroWidthNonJoiner = 0x200C;

    /// <summary>Every presentation form <see cref="Shape"/> can produce for the letters it knows.</summary>
    public static IReadOnlyList<int> PresentationForms { get; } = ListPresentationForms();

    static int[] ListPresentationForms()
    {
        var set = new SortedSet<int>();
        foreach (var f in forms.Values)
            foreach (int c in new[] { f.Isolated, f.Final, f.Initial, f.Medial })
                if (c != 0) set.Add(c);
        for (int c = 0xFEF5; c <= 0xFEFC; c++) set.Add(c);
        return set.ToArray();
    }

    /// <summary>Arabic diacritics and Quranic marks: they sit on a letter and do not break joining.</summary>
    public static bool IsMark(int c) =>
        c is >= 0x0610 and <= 0x061A or >= 0x064B and <= 0x065F or 0x0670
          or >= 0x06D6 and <= 0x06DC or >= 0x06DF and <= 0x06E4 or 0x06E7 or 0x06E8 or >= 0x06EA and <= 0x06ED;

    /// <summary>A right-to-left letter or sign (Arabic, Hebrew and their presentation forms).</summary>
    public static bool IsRightToLeft(int c) => BidiClassOf(c) is BidiClass.R or BidiClass.AL;

    /// <summary>The text in visual order with joined letter forms, ready for a left-to-right renderer.</summary>
    public static string Shape(string logical)
    {
        if (string.IsNullOrEmpty(logical) || !IsShapedText(logical)) return logical;
        var lines = logical.Split('\n');
        for (int i = 0; i < lines.Length; i++) lines[i] = ShapeLine(lines[i]);
        return string.Join('\n', lines);
    }

    // Right-to-left letters make it Arabic text; so do bare digits (a number alone is shown with Arabic digits).
    static bool IsShapedText(string text)
    {
        bool otherLetters = false, digits = false;
        foreach (var r in text.EnumerateRunes())
        {
            int c = r.Value;
            if (IsRightToLeft(c)) return true;
            if (c is >= '0' and <= '9' or >= 0x0660 and <= 0x0669) digits = true;
            else if (BidiClassOf(c) == BidiClass.L) otherLetters = true;
        }
        return digits && !otherLetters;
    }

    static string ShapeLine(string line)
    {
        var text = new List<int>(line.Length);
        foreach (var r in line.EnumerateRunes())
            if (!IsMark(r.Value)) text.Add(r.Value);

        var glyphs = new List<int>(text.Count);
        var classes = new List<BidiClass>(text.Count);
        for (int i = 0; i < text.Count; i++)
        {
            int c = text[i];
            if (c is ZeroWidthJoiner or ZeroWidthNonJoiner) continue; // they steer joining, nothing to draw
            if (forms.TryGetValue(c, out var f))
            {
                bool before = f.JoinsBefore && i > 0 && JoinsAfter(text[i - 1]);
                int ligature = c == Lam && i + 1 < text.Count ? LamAlefIsolated(text[i + 1]) : 0;
                if (ligature != 0)
                {
                    glyphs.Add(before ? ligature + 1 : ligature);
                    classes.Add(BidiClass.AL);
                    i++;
                    continue;
                }
                bool after = f.JoinsAfter && i + 1 < text.Count && JoinsBefore(text[i + 1]);
                glyphs.Add((before, after) switch
                {
                    (true, true) => f.Medial,
                    (true, false) => f.Final,
                    (false, true) => f.Initial,
                    _ => f.Isolated,
                });
                classes.Add(BidiClass.AL);
                continue;
            }
            classes.Add(BidiClassOf(c));
            glyphs.Add(c is >= '0' and <= '9' ? 0x0660 + (c - '0') : c);
        }
        return VisualOrder(glyphs, classes);
    }

    // Tatweel and the zero width joiner join on both sides.
    static bool JoinsAfter(int c) => c is Tatweel or ZeroWidthJoiner || forms.TryGetValue(c, out var f) && f.JoinsAfter;
    static bool JoinsBefore(int c) => c is Tatweel or ZeroWidthJoiner || forms.TryGetValue(c, out var f) && f.JoinsBefore;

    // ---- visual order: the bidirectional algorithm for one line without explicit embeddings ----

    internal enum BidiClass { L, R, AL, EN, AN, ES, CS, ET, NSM, WS, ON }

    internal static BidiClass BidiClassOf(int c) => c switch
    {
        >= '0' and <= '9' or >= 0x06F0 and <= 0x06F9 => BidiClass.EN,
        >= 0x0660 and <= 0x0669 or 0x066B or 0x066C or >= 0x0600 and <= 0x0605 => BidiClass.AN,
        '+' or '-' or 0x2212 => BidiClass.ES,
        ',' or '.' or '/' or ':' or 0x00A0 or 0x060C or 0x202F => BidiClass.CS,
        '#' or '$' or '%' or >= 0x00A2 and <= 0x00A5 or 0x00B0 or 0x00B1 or 0x066A or 0x2030 or 0x20AC => BidiClass.ET,
        ' ' or '\t' or 0x3000 or >= 0x2000 and <= 0x200A => BidiClass.WS,
        0x200E => BidiClass.L,
        0x200F => BidiClass.R,
        _ when IsMark(c) => BidiClass.NSM,
        >= 0x0590 and <= 0x05FF or >= 0xFB1D and <= 0xFB4F => BidiClass.R,
        >= 0x0600 and <= 0x08FF or >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFE => BidiClass.AL,
        _ => OtherScriptClass(c),
    };

    static BidiClass OtherScriptClass(int c)
    {
        if (!Rune.IsValid(c)) return BidiClass.ON;
        return Rune.GetUnicodeCategory(new Rune(c)) switch
        {
            System.Globalization.UnicodeCategory.UppercaseLetter or System.Globalization.UnicodeCategory.LowercaseLetter
                or System.Globalization.UnicodeCategory.TitlecaseLetter or System.Globalization.UnicodeCategory.ModifierLetter
                or System.Globalization.UnicodeCategory.OtherLetter or System.Globalization.UnicodeCategory.SpacingCombiningMark
                or System.Globalization.UnicodeCategory.LetterNumber or System.Globalization.UnicodeCategory.DecimalDigitNumber => BidiClass.L,
            System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.EnclosingMark => BidiClass.NSM,
            _ => BidiClass.ON,
        };
    }

    static string VisualOrder(List<int> glyphs, List<BidiClass> original)
    {
        int n = glyphs.Count;
        var t = original.ToArray();

        int paragraph = 0;
        foreach (var c in t)
        {
            if (c == BidiClass.L) break;
            if (c is BidiClass.R or BidiClass.AL) { paragraph = 1; break; }
        }
        var edge = paragraph == 1 ? BidiClass.R : BidiClass.L;

        // Weak types: marks take their base's type, numbers after Arabic letters are Arabic numbers,
        // a separator between two numbers of a kind joins them, currency and percent signs stick to numbers.
        for (int i = 0; i < n; i++)
            if (t[i] == BidiClass.NSM) t[i] = i == 0 ? edge : t[i - 1];
        var strong = edge;
        for (int i = 0; i < n; i++)
        {
            if (t[i] is BidiClass.L or BidiClass.R or BidiClass.AL) strong = t[i];
            else if (t[i] == BidiClass.EN && strong == BidiClass.AL) t[i] = BidiClass.AN;
        }
        for (int i = 0; i < n; i++) if (t[i] == BidiClass.AL) t[i] = BidiClass.R;
        for (int i = 1; i + 1 < n; i++)
        {
            if (t[i] == BidiClass.ES && t[i - 1] == BidiClass.EN && t[i + 1] == BidiClass.EN) t[i] = BidiClass.EN;
            else if (t[i] == BidiClass.CS && t[i - 1] == t[i + 1] && t[i - 1] is BidiClass.EN or BidiClass.AN) t[i] = t[i - 1];
        }
        for (int i = 0; i < n; i++)
        {
            if (t[i] != BidiClass.ET) continue;
            int end = i;
            while (end < n && t[end] == BidiClass.ET) end++;
            if (i > 0 && t[i - 1] == BidiClass.EN || end < n && t[end] == BidiClass.EN)
                for (int k = i; k < end; k++) t[k] = BidiClass.EN;
            i = end - 1;
        }
        for (int i = 0; i < n; i++) if (t[i] is BidiClass.ES or BidiClass.ET or BidiClass.CS) t[i] = BidiClass.ON;
        strong = edge;
        for (int i = 0; i < n; i++)
        {
            if (t[i] is BidiClass.L or BidiClass.R) strong = t[i];
            else if (t[i] == BidiClass.EN && strong == BidiClass.L) t[i] = BidiClass.L;
        }

        // Neutrals between two runs of one direction take it; otherwise the paragraph's.
        for (int i = 0; i < n; i++)
        {
            if (t[i] is not (BidiClass.WS or BidiClass.ON)) continue;
            int end = i;
            while (end < n && t[end] is BidiClass.WS or BidiClass.ON) end++;
            var before = i == 0 ? edge : Direction(t[i - 1]);
            var after = end == n ? edge : Direction(t[end]);
            var resolved = before == after ? before : edge;
            for (int k = i; k < end; k++) t[k] = resolved;
            i = end - 1;
        }

        var levels = new int[n];
        for (int i = 0; i < n; i++)
            levels[i] = paragraph == 0
                ? t[i] switch { BidiClass.R => 1, BidiClass.EN or BidiClass.AN => 2, _ => 0 }
                : t[i] == BidiClass.R ? 1 : 2;
        for (int i = n - 1; i >= 0 && original[i] == BidiClass.WS; i--) levels[i] = paragraph;

        var order = new int[n];
        for (int i = 0; i < n; i++) order[i] = i;
        int highest = n == 0 ? 0 : levels.Max();
        for (int level = highest; level >= 1; level--)
        {
            for (int i = 0; i < n; i++)
            {
                if (levels[order[i]] < level) continue;
                int end = i;
                while (end < n && levels[order[end]] >= level) end++;
                Array.Reverse(order, i, end - i);
                i = end;
            }
        }

        var sb = new StringBuilder(n);
        foreach (int i in order)
        {
            int c = glyphs[i];
            if (c is 0x200E or 0x200F) continue;
            sb.Append(char.ConvertFromUtf32(levels[i] % 2 == 1 ? Mirrored(c) : c));
        }
        return sb.ToString();
    }

    static BidiClass Direction(BidiClass c) => c == BidiClass.L ? BidiClass.L : BidiClass.R;

    static int Mirrored(int c) => c switch
    {
        '(' => ')', ')' => '(',
        '[' => ']', ']' => '[',
        '{' => '}', '}' => '{',
        '<' => '>', '>' => '<',
        0x00AB => 0x00BB, 0x00BB => 0x00AB,
        0x2039 => 0x203A, 0x203A => 0x2039,
        0xFF08 => 0xFF09, 0xFF09 => 0xFF08,
        _ => c,
    };
}
