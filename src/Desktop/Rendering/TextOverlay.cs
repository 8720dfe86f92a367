using System.Numerics;
using Platform;
using Platform.Rendering;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Draws ScreenText over the scene with the game's fonts. Text is placed in a 1920×1080 reference
/// screen, scaled by one factor so it keeps its shape, and centred in the window.
/// </summary>
public sealed class TextOverlay(FontBook fonts)
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    const float WarningSeconds = 8f;
    static readonly Rgba ShadowColor = new(0f, 0f, 0f, 0.6f);

    string? shownWarning;
    float warningAge;

    /// <summary>Reference-to-window scale and the window position of the reference origin.</summary>
    public static (float Scale, Vector2 Origin) Fit(int width, int height)
    {
        float scale = MathF.Min(width / ReferenceWidth, height / ReferenceHeight);
        var origin = new Vector2((width - ReferenceWidth * scale) / 2f, (height - ReferenceHeight * scale) / 2f);
        return (scale, origin);
    }

    public void Draw(GameRuntime runtime, int width, int height, float frameSeconds)
    {
        var (scale, origin) = Fit(width, height);
        var texts = runtime.Services.Get<SceneDrawList>().Texts;
        for (int i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            if (!text.IsActiveAndEnabled || string.IsNullOrEmpty(text.Text)) continue;
            DrawLine(text.Text, text.Position, text.Size, text.Color, text.Align, text.Shadow, scale, origin);
        }
        DrawStorageWarning(runtime.Settings.StorageWarning, frameSeconds, scale, origin);
    }

    // The player cannot act on the warning, so it shows once, for a while, and then gets out of the way.
    void DrawStorageWarning(string? warning, float frameSeconds, float scale, Vector2 origin)
    {
        // A new warning shows afresh; one that was cleared (the store recovered) goes at once.
        if (warning != shownWarning)
        {
            shownWarning = warning;
            warningAge = 0f;
        }
        if (shownWarning == null || warningAge >= WarningSeconds) return;
        warningAge += frameSeconds;

        const float size = 34f;
        var band = new Rectangle(origin.X, origin.Y + (ReferenceHeight - 130f) * scale, ReferenceWidth * scale, 80f * scale);
        Raylib.DrawRectangleRec(band, new Color(20, 16, 12, 190));
        DrawLine(shownWarning, new Vector2(ReferenceWidth / 2f, ReferenceHeight - 130f + (80f - size) / 2f), size,
            Rgba.FromBytes(255, 214, 120), TextAlign.Center, shadow: true, scale, origin);
    }

    void DrawLine(ReadOnlySpan<char> text, Vector2 position, float size, Rgba color, TextAlign align, bool shadow, float scale, Vector2 origin)
    {
        float pixels = MathF.Max(1f, size * scale);
        float width = fonts.Measure(text, pixels);
        var at = origin + position * scale;
        at.X -= align switch
        {
            TextAlign.Center => width / 2f,
            TextAlign.Right => width,
            _ => 0f,
        };
        if (shadow)
        {
            float offset = MathF.Max(1f, MathF.Round(pixels * 0.06f));
            fonts.Draw(text, at + new Vector2(offset, offset), pixels, RaylibSpace.Color(ShadowColor with { A = ShadowColor.A * color.A }));
        }
        fonts.Draw(text, at, pixels, RaylibSpace.Color(color));
    }
}
