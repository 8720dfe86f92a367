using System.Globalization;

namespace Platform.Ui;

/// <summary>How wide (in pixels) a renderer's font draws a piece of text at a line height of <paramref name="pixelSize"/>.</summary>
public delegate float TextMeasure(ReadOnlySpan<char> text, float pixelSize);

/// <summary>A text's lines as last laid out, read in place from the buffer they were written into.</summary>
public readonly struct TextLines
{
    readonly char[] chars;
    readonly int[] bounds;

    internal TextLines(char[] chars, int[] bounds, int count) => (this.chars, this.bounds, Count) = (chars, bounds, count);

    public int Count { get; }

    public ReadOnlySpan<char> this[int index] =>
        (uint)index < (uint)Count ? chars.AsSpan(bounds[2 * index], bounds[2 * index + 1]) : throw new ArgumentOutOfRangeException(nameof(index));
}

/// <summary>
/// Greedy line breaking into buffers the caller keeps: at spaces where there are some (runs of spaces
/// count as one); a word wider than the line (or a text without spaces, as Chinese is) breaks between
/// characters. The lines never hold more characters than the text, nor are there more lines than
/// characters plus one, so buffers of those sizes always suffice and nothing is made while laying out.
/// </summary>
public static class TextLayout
{
    /// <summary>The characters a buffer needs for any layout of <paramref name="text"/>.</summary>
    public static int CharsFor(string text) => text.Length;

    /// <summary>The bounds entries (two a line) a buffer needs for any layout of <paramref name="text"/>.</summary>
    public static int BoundsFor(string text) => 2 * (text.Length + 1);

    /// <summary>
    /// Writes the lines of <paramref name="text"/> into <paramref name="chars"/>, each as a start and a
    /// length in <paramref name="bounds"/>, and returns how many there are. Without <paramref name="wrap"/>
    /// lines break only at line breaks, and keep their spaces as they are.
    /// </summary>
    public static int LayOut(ReadOnlySpan<char> text, bool wrap, float maxWidth, TextMeasure measure, float pixelSize, char[] chars, int[] bounds)
    {
        var into = new Writer(chars, bounds);
        while (true)
        {
            int newline = text.IndexOf('\n');
            var paragraph = newline < 0 ? text : text[..newline];
            if (wrap) WrapParagraph(paragraph, maxWidth, measure, pixelSize, ref into);
            else
            {
                into.Append(paragraph);
                into.EndLine();
            }
            if (newline < 0) return into.Count;
            text = text[(newline + 1)..];
        }
    }

    static void WrapParagraph(ReadOnlySpan<char> paragraph, float maxWidth, TextMeasure measure, float pixelSize, ref Writer into)
    {
        while (NextWord(ref paragraph) is { Length: > 0 } word)
        {
            int mark = into.End;
            if (!into.LineEmpty) into.Append(' ');
            into.Append(word);
            if (measure(into.Line, pixelSize) <= maxWidth) continue;
            into.TakeBackTo(mark);
            if (!into.LineEmpty) into.EndLine();
            into.Append(word);
            if (measure(into.Line, pixelSize) <= maxWidth) continue;
            into.TakeBackTo(into.LineStart);
            for (var rest = word; rest.Length > 0;)
            {
                var piece = rest[..StringInfo.GetNextTextElementLength(rest)];
                rest = rest[piece.Length..];
                // A single character always goes on a line, even one too narrow for it; closing
                // punctuation never starts a line, as Chinese is set.
                bool wasEmpty = into.LineEmpty;
                int before = into.End;
                into.Append(piece);
                if (!wasEmpty && measure(into.Line, pixelSize) > maxWidth && !NeverStartsLine(piece))
                {
                    into.TakeBackTo(before);
                    into.EndLine();
                    into.Append(piece);
                }
            }
        }
        into.EndLine();
    }

    /// <summary>The next word, the paragraph left after it.</summary>
    static ReadOnlySpan<char> NextWord(ref ReadOnlySpan<char> paragraph)
    {
        paragraph = paragraph.TrimStart(' ');
        int space = paragraph.IndexOf(' ');
        var word = space < 0 ? paragraph : paragraph[..space];
        paragraph = paragraph[word.Length..];
        return word;
    }

    const string ClosingPunctuation = "，。、！？；：）」』】》…,.!?;:)";

    static bool NeverStartsLine(ReadOnlySpan<char> piece) => piece.Length == 1 && ClosingPunctuation.Contains(piece[0]);

    /// <summary>The line being written is chars[LineStart..End]; finished lines are in bounds.</summary>
    struct Writer(char[] chars, int[] bounds)
    {
        public int LineStart, End, Count;

        public readonly bool LineEmpty => End == LineStart;
        public readonly ReadOnlySpan<char> Line => chars.AsSpan(LineStart, End - LineStart);

        public void Append(char c) => chars[End++] = c;

        public void Append(ReadOnlySpan<char> text)
        {
            text.CopyTo(chars.AsSpan(End));
            End += text.Length;
        }

        public void TakeBackTo(int end) => End = end;

        public void EndLine()
        {
            bounds[2 * Count] = LineStart;
            bounds[2 * Count + 1] = End - LineStart;
            Count++;
            LineStart = End;
        }
    }
}
