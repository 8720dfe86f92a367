using System.Globalization;
using System.Text;
using Platform.Rendering;

namespace Platform.Ui;

public enum VerticalAlign { Top, Middle, Bottom }

/// <summary>
/// Text in a UI rectangle. The size is in canvas units, so it scales with the window like everything
/// else; it does not take the pointer unless told to (labels let presses through to their button).
/// </summary>
public sealed class UiText : UiVisual
{
    public string Text { get; set; } = "";

    /// <summary>Line height in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public VerticalAlign VerticalAlignment { get; set; } = VerticalAlign.Middle;

    /// <summary>Breaks lines to the rectangle's width; otherwise only at line breaks in the text.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>The font size in pixels on this window, every scale applied.</summary>
    public float PixelFontSize => FontSize * Rect.PixelScale;

    float linesWidth, linesSize;
    bool linesWrap;
    object? linesMeasure;

    // The last few texts' lines at the current width, size and font, newest first: a label that
    // switches among a few texts (a hint shown and cleared, cycling dots) is not wrapped again each time.
    const int KeptTexts = 4;
    readonly List<(string Text, IReadOnlyList<string> Lines)> wrapped = new(KeptTexts);

    /// <summary>
    /// The lines to draw at <paramref name="pixelSize"/>, given how wide (in pixels) the renderer's font
    /// draws a string at a size. Kept from frame to frame while the text, the width, the size and the
    /// font stay the same, so a still label is not wrapped again every frame.
    /// </summary>
    public IReadOnlyList<string> Lines(Func<string, float, float> measure, float pixelSize)
    {
        float width = Rect.ScreenRect.Width;
        if (linesWidth != width || linesSize != pixelSize || linesWrap != Wrap || !ReferenceEquals(linesMeasure, measure))
        {
            wrapped.Clear();
            (linesWidth, linesSize, linesWrap, linesMeasure) = (width, pixelSize, Wrap, measure);
        }
        var text = Text;
        for (int i = 0; i < wrapped.Count; i++)
        {
            var kept = wrapped[i];
            if (!string.Equals(kept.Text, text, StringComparison.Ordinal)) continue;
            if (i > 0)
            {
                wrapped.RemoveAt(i);
                wrapped.Insert(0, kept);
            }
            return kept.Lines;
        }
        var lines = Rewrap(measure, pixelSize);
        if (wrapped.Count == KeptTexts) wrapped.RemoveAt(KeptTexts - 1);
        wrapped.Insert(0, (text, lines));
        return lines;
    }

    // Apart, so that the closure is only made when the lines are made again.
    IReadOnlyList<string> Rewrap(Func<string, float, float> measure, float pixelSize) => Lines(s => measure(s, pixelSize));

    /// <summary>The lines to draw, given how wide (in pixels) the renderer's font draws a string at <see cref="PixelFontSize"/>.</summary>
    public IReadOnlyList<string> Lines(Func<string, float> measurePixels) =>
        Wrap ? WrapLines(Text, Rect.ScreenRect.Width, measurePixels) : Text.Split('\n');

    /// <summary>
    /// Greedy line breaking: at spaces where there are some; a word wider than the line (or a text
    /// without spaces, as Chinese is) breaks between characters.
    /// </summary>
    public static List<string> WrapLines(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string joined = line.Length == 0 ? word : $"{line} {word}";
                if (measure(joined) <= maxWidth)
                {
                    line.Clear().Append(joined);
                    continue;
                }
                if (line.Length > 0)
                {
                    lines.Add(line.ToString());
                    line.Clear();
                }
                if (measure(word) <= maxWidth)
                {
                    line.Append(word);
                    continue;
                }
                var e = StringInfo.GetTextElementEnumerator(word);
                while (e.MoveNext())
                {
                    string piece = e.GetTextElement();
                    // A single character always goes on a line, even one too narrow for it; closing
                    // punctuation never starts a line, as Chinese is set.
                    if (line.Length > 0 && measure(line + piece) > maxWidth && !NeverStartsLine(piece))
                    {
                        lines.Add(line.ToString());
                        line.Clear();
                    }
                    line.Append(piece);
                }
            }
            lines.Add(line.ToString());
        }
        return lines;
    }

    const string ClosingPunctuation = "，。、！？；：）」』】》…,.!?;:)";

    static bool NeverStartsLine(string piece) => piece.Length == 1 && ClosingPunctuation.Contains(piece[0]);
}
