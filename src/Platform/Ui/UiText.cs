using Platform.Rendering;

namespace Platform.Ui;

public enum VerticalAlign { Top, Middle, Bottom }

/// <summary>
/// Text in a UI rectangle. The size is in canvas units, so it scales with the window like everything
/// else; it does not take the pointer unless told to (labels let presses through to their button).
/// </summary>
public sealed class UiText : UiVisual
{
    string text = "";

    public string Text
    {
        get => text;
        set
        {
            text = value ?? "";
            // Room for any layout of the text, made here rather than while drawing.
            if (chars.Length < TextLayout.CharsFor(text)) chars = new char[TextLayout.CharsFor(text)];
            if (bounds.Length < TextLayout.BoundsFor(text)) bounds = new int[TextLayout.BoundsFor(text)];
        }
    }

    /// <summary>Line height in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public VerticalAlign VerticalAlignment { get; set; } = VerticalAlign.Middle;

    /// <summary>Breaks lines to the rectangle's width; otherwise only at line breaks in the text.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>The font size in pixels on this window, every scale applied.</summary>
    public float PixelFontSize => FontSize * Rect.PixelScale;

    // The lines of the text last laid out, written into buffers the label keeps: a label that shows a
    // new text (a clock digit shown for the first time, a hint) makes nothing while it is drawn.
    char[] chars = [];
    int[] bounds = [0, 0];
    int lineCount;
    string? linesText;
    float linesWidth, linesSize;
    bool linesWrap;
    TextMeasure? linesMeasure;

    /// <summary>
    /// The lines to draw at <paramref name="pixelSize"/>, given how wide (in pixels) the renderer's font
    /// draws a piece of text at a size. Kept from frame to frame while the text, the width, the size and
    /// the font stay the same, so a still label is not wrapped again every frame.
    /// </summary>
    public TextLines Lines(TextMeasure measure, float pixelSize)
    {
        float width = Rect.ScreenRect.Width;
        if (!string.Equals(linesText, text, StringComparison.Ordinal) || linesWidth != width || linesSize != pixelSize || linesWrap != Wrap || !ReferenceEquals(linesMeasure, measure))
        {
            (linesText, linesWidth, linesSize, linesWrap, linesMeasure) = (text, width, pixelSize, Wrap, measure);
            lineCount = TextLayout.LayOut(text, Wrap, width, measure, pixelSize, chars, bounds);
        }
        return new TextLines(chars, bounds, lineCount);
    }

    /// <summary>
    /// Greedy line breaking: at spaces where there are some; a word wider than the line (or a text
    /// without spaces, as Chinese is) breaks between characters.
    /// </summary>
    public static List<string> WrapLines(string text, float maxWidth, Func<string, float> measure)
    {
        var chars = new char[TextLayout.CharsFor(text)];
        var bounds = new int[TextLayout.BoundsFor(text)];
        var lines = new TextLines(chars, bounds, TextLayout.LayOut(text, true, maxWidth, (s, _) => measure(s.ToString()), 0f, chars, bounds));
        var list = new List<string>(lines.Count);
        for (int i = 0; i < lines.Count; i++) list.Add(lines[i].ToString());
        return list;
    }
}
