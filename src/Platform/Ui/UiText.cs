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

    string? linesText;
    float linesWidth, linesSize;
    bool linesWrap;
    object? linesMeasure;
    IReadOnlyList<string> lines = [];

    /// <summary>
    /// The lines to draw at <paramref name="pixelSize"/>, given how wide (in pixels) the renderer's font
    /// draws a string at a size. Kept from frame to frame while the text, the width, the size and the
    /// font stay the same, so a still label is not wrapped again every frame.
    /// </summary>
    public IReadOnlyList<string> Lines(Func<string, float, float> measure, float pixelSize)
    {
        float width = Rect.ScreenRect.Width;
        if (!string.Equals(linesText, Text, StringComparison.Ordinal) || linesWidth != width || linesSize != pixelSize || linesWrap != Wrap || !ReferenceEquals(linesMeasure, measure))
        {
            lines = Rewrap(measure, pixelSize);
            (linesText, linesWidth, linesSize, linesWrap, linesMeasure) = (Text, width, pixelSize, Wrap, measure);
        }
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
