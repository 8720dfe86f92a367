using System.Numerics;
using Platform.Services;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The ads stand-in's full-screen video: a moving picture, a progress bar, the countdown to the
/// reward, and the close button once it has played out. Drawn over everything while it shows.
/// </summary>
public static class VideoOverlayPainter
{
    /// <summary>The close button's rectangle in window pixels (top right, as video players put it).</summary>
    public static Rectangle CloseButton(int width, int height)
    {
        float side = MathF.Max(44f, MathF.Min(width, height) * 0.09f);
        return new Rectangle(width - side * 3.4f - side * 0.4f, side * 0.4f, side * 3.4f, side);
    }

    public static void Draw(VideoOverlay? overlay, FontBook fonts, int width, int height, double time)
    {
        if (overlay is not { IsShowing: true } || width <= 0 || height <= 0) return;
        Raylib.DrawRectangle(0, 0, width, height, new Color(8, 10, 16, 255));
        float unit = MathF.Min(width, height) / 100f;

        // The "video": bands of colour sweeping across, so it plainly plays.
        for (int i = 0; i < 6; i++)
        {
            float phase = (float)(time * 0.35 + i / 6.0) % 1f;
            float x = -width * 0.3f + phase * width * 1.6f;
            var c = i % 2 == 0 ? new Color(255, 196, 36, 60) : new Color(70, 130, 220, 60);
            Raylib.DrawRectangleV(new Vector2(x, height * 0.18f + i * height * 0.1f), new Vector2(width * 0.35f, height * 0.07f), c);
        }
        Centred(fonts, "Rewarded video", width / 2f, height * 0.38f, unit * 7f, new Color(255, 244, 226, 255));
        Centred(fonts, "Your reward comes when the video has played", width / 2f, height * 0.5f, unit * 3.6f, new Color(200, 205, 215, 255));

        float played = overlay.Length > 0 ? 1f - overlay.Remaining / overlay.Length : 1f;
        var bar = new Rectangle(width * 0.08f, height * 0.86f, width * 0.84f, unit * 1.4f);
        Raylib.DrawRectangleRec(bar, new Color(60, 64, 74, 255));
        Raylib.DrawRectangleRec(bar with { Width = bar.Width * Math.Clamp(played, 0f, 1f) }, new Color(255, 196, 36, 255));

        var close = CloseButton(width, height);
        if (overlay.CanClose)
        {
            Raylib.DrawRectangleRounded(close, 0.3f, 6, new Color(245, 245, 245, 255));
            Centred(fonts, "Close  [Esc]", close.X + close.Width / 2f, close.Y + close.Height * 0.2f, close.Height * 0.5f, new Color(30, 30, 30, 255));
            Centred(fonts, "Reward earned", width / 2f, height * 0.62f, unit * 4.5f, new Color(120, 220, 140, 255));
        }
        else
        {
            Raylib.DrawRectangleRounded(close, 0.3f, 6, new Color(40, 44, 54, 220));
            Centred(fonts, Countdown(stackalloc char[64], overlay.Remaining), close.X + close.Width / 2f, close.Y + close.Height * 0.2f, close.Height * 0.5f, new Color(255, 244, 226, 255));
        }
    }

    // Written into the caller's buffer: the countdown changes every second of the video.
    static ReadOnlySpan<char> Countdown(Span<char> into, float remaining)
    {
        const string Before = "Reward in ", After = " s";
        Before.CopyTo(into);
        MathF.Ceiling(remaining).TryFormat(into[Before.Length..], out int digits, "0");
        int end = Before.Length + digits;
        After.CopyTo(into[end..]);
        return into[..(end + After.Length)];
    }

    static void Centred(FontBook fonts, ReadOnlySpan<char> text, float centreX, float top, float pixels, Color color)
    {
        float w = fonts.Measure(text, pixels);
        fonts.Draw(text, new Vector2(centreX - w / 2f, top), pixels, color);
    }
}
