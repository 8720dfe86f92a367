using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;

/// <summary>
/// Where the front end's texts go: shown at once in a known language (the splash), or shown in English
/// and kept, so that the menu's language rule can switch them (the menu).
/// </summary>
public sealed class CaptionSink(int? languageType)
{
    public List<(UiText Text, LocalizedText Caption)> Kept { get; } = new();

    public UiText Set(UiText text, LocalizedText caption)
    {
        if (languageType is int lang) text.Text = caption.In(lang);
        else
        {
            text.Text = caption.English;
            Kept.Add((text, caption));
        }
        return text;
    }
}

/// <summary>The front end's widgets, in the game's palette; canvas units of 1920 × 1080, Y up.</summary>
public static class MenuUi
{
    public static readonly Rgba Backdrop = new(0.05f, 0.06f, 0.09f, 0.94f);
    public static readonly Rgba Ink = Rgba.FromBytes(30, 26, 20);

    /// <summary>A full-window panel that takes the pointer, so nothing under it can be pressed.</summary>
    public static SceneObject Screen(SceneObject parent, string name, Rgba? colour = null) =>
        UiBuilder.Panel(parent, name, Vector2.Zero, Vector2.One, colour ?? Backdrop).SceneObject;

    public static UiText Text(SceneObject parent, string name, CaptionSink texts, LocalizedText caption, Vector2 at, Vector2 size, float fontSize,
        Rgba? colour = null, TextAlign align = TextAlign.Center)
    {
        var t = UiBuilder.Text(parent, name, caption.English, at, size, fontSize, align, colour ?? UiPalette.Light);
        t.RaycastTarget = false;
        return texts.Set(t, caption);
    }

    /// <summary>A button with a caption from the text table; <paramref name="accent"/> makes it the panel's main one.</summary>
    public static UiButton Button(SceneObject parent, string name, CaptionSink texts, LocalizedText caption, Vector2 at, Vector2 size, Action onClick,
        bool accent = false, float fontSize = 48f)
    {
        var b = UiBuilder.Button(parent, name, caption.English, at, size, onClick, fontSize);
        // Opaque, so that the warehouse behind never shows through a caption.
        b.GetComponent<UiImage>()!.Color = accent ? UiPalette.Accent : UiPalette.Card.WithAlpha(1f);
        var label = b.Label!;
        label.Color = accent ? Ink : UiPalette.Light;
        texts.Set(label, caption);
        return b;
    }

    /// <summary>A back button at the panel's bottom left.</summary>
    public static UiButton Back(SceneObject panel, string name, CaptionSink texts, Action onClick) =>
        UiBuilder.Anchor(Button(panel, name, texts, GameTexts.Back, Vector2.Zero, new Vector2(240, 100), onClick), Anchors.BottomLeft, new Vector2(150, 80));

    public static UiText Heading(SceneObject panel, string name, CaptionSink texts, LocalizedText caption)
    {
        var t = Text(panel, name, texts, caption, Vector2.Zero, new Vector2(1400, 120), 84, UiPalette.Accent);
        UiBuilder.Anchor(t, Anchors.TopCentre, new Vector2(0, -110));
        t.SceneObject.Add(new UiOutline { Color = new Rgba(0, 0, 0, 0.5f), Distance = new Vector2(3, 3) });
        return t;
    }

    /// <summary>The big title: the game's name in the accent colour with a dark outline.</summary>
    public static UiText Title(SceneObject parent, CaptionSink texts, Vector2 at, float fontSize)
    {
        var t = Text(parent, "Title", texts, GameTexts.Title, at, new Vector2(1200, fontSize * 1.3f), fontSize, UiPalette.Accent);
        t.SceneObject.Add(new UiOutline { Color = Ink.WithAlpha(0.85f), Distance = new Vector2(5, 5) });
        return t;
    }

    /// <summary>A loading screen: the text with cycling dots over a bar that fills from the left.</summary>
    public static (SceneObject Panel, UiScrollBar Bar, UiText Text) LoadingScreen(SceneObject parent, string name, bool chinese)
    {
        var panel = Screen(parent, name, UiPalette.Backdrop);
        var text = UiBuilder.Text(panel, "LoadingText", LoadingDots.First(chinese), new Vector2(0, 40), new Vector2(600, 100), 64, TextAlign.Left, UiPalette.Light);
        return (panel, LoadingBar(panel, new Vector2(0, -80), new Vector2(900, 26)), text);
    }

    /// <summary>A bar that fills from the left as its value grows; not for the pointer.</summary>
    public static UiScrollBar LoadingBar(SceneObject parent, Vector2 at, Vector2 size)
    {
        var bar = UiBuilder.ScrollBar(parent, "LoadingBar", at, size, 0f);
        bar.Interactable = false;
        bar.Handle!.SceneObject.SetActive(false);
        var fill = UiBuilder.Image(bar.SceneObject, "Fill", Vector2.Zero, Vector2.Zero, UiPalette.Accent);
        fill.Rect.Stretch();
        fill.Fill = ImageFill.LeftToRight;
        fill.RaycastTarget = false;
        bar.SceneObject.Add(new ProgressFill { Bar = bar, FillImage = fill });
        return bar;
    }
}
