using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;
using Raylib_cs;
using GameTexture = Platform.Rendering.Texture;

namespace Desktop.Rendering;

/// <summary>
/// Draws the UI canvases over the 3D scene, the bottom canvas first, each tree depth-first (an object,
/// then its children in order): screen fades, outlines, images and texts, with clipping rectangles
/// cutting their children. Screen rectangles and draw colours come from the UI toolkit as they are.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    // Plain panels and buttons get softly rounded corners of this radius, in canvas units.
    const float CornerUnits = 12f;
    // A disc drawn with soft edges; rounded rectangles are cut from its quarters and middle strips,
    // so their edges are smooth without multisampling and every patch shares one texture (one batch).
    const int DiscSize = 128;
    static readonly GameTexture Disc = new VectorIcon().Add(IconShape.Disc(0.5f, 0.5f, 0.5f)).ToTexture("ui-disc", DiscSize);
    static readonly Color RaisedShadow = new(0, 0, 0, 60);

    static readonly Vector2[] OutlineOffsets = [new(1, 1), new(1, -1), new(-1, 1), new(-1, -1)];

    readonly GameRuntime runtime;
    readonly UiSystem ui;
    readonly FontBook fonts;
    // Made once: a text's wrapped lines are kept while it is measured by the same font.
    readonly TextMeasure measure;
    readonly GpuCache textures = new();
    readonly List<(int X, int Y, int Width, int Height)> clips = new();
    int width;
    int height;

    public UiRenderer(GameRuntime runtime, FontBook fonts)
    {
        this.runtime = runtime;
        ui = runtime.Services.Get<UiSystem>();
        this.fonts = fonts;
        measure = fonts.Measure;
        runtime.SceneActivated += OnSceneActivated;
    }

    void OnSceneActivated(Scene scene) => textures.SweepAfterThisFrame();

    /// <summary>Draws every enabled canvas into the current render target of the given size.</summary>
    public void Draw(int width, int height)
    {
        this.width = width;
        this.height = height;
        textures.BeginFrame();
        var canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsActiveAndEnabled) DrawTree(canvases[i].SceneObject, isCanvas: true);
        textures.EndFrame();
    }

    void DrawTree(SceneObject o, bool isCanvas)
    {
        if (!o.ActiveInHierarchy) return;
        // A canvas inside another one draws in its own turn.
        if (!isCanvas && o.GetComponent<Canvas>() != null) return;

        if (o.GetComponent<ScreenFade>() is { IsActiveAndEnabled: true } fade && fade.DrawColor.A > 0f)
            Raylib.DrawRectangle(0, 0, width, height, RaylibSpace.Color(fade.DrawColor));

        var outline = o.GetComponent<UiOutline>() is { IsActiveAndEnabled: true } ol ? ol : null;
        if (o.GetComponent<UiImage>() is { IsActiveAndEnabled: true } image)
        {
            // A spinner turns by its own angle; any other image by its object's turn (the steering wheel).
            float angle = o.GetComponent<ActivityIndicator>()?.Angle ?? o.Transform.LocalEulerAngles.Z;
            if (o.GetComponent<UiControl>() is { IsPressed: false, Interactable: true } control && control.TargetVisual == image && image.Texture == null)
                DrawShadow(image);
            if (outline != null)
                foreach (var d in OutlineOffsets) DrawImage(image, outline.DrawColor, d * outline.PixelDistance, angle);
            DrawImage(image, image.DrawColor, Vector2.Zero, angle);
        }
        if (o.GetComponent<UiText>() is { IsActiveAndEnabled: true } text)
        {
            if (outline != null)
                foreach (var d in OutlineOffsets) DrawText(text, outline.DrawColor, d * outline.PixelDistance);
            DrawText(text, text.DrawColor, Vector2.Zero);
        }

        bool clip = o.GetComponent<UiRect>() is { ClipsChildren: true };
        if (clip) PushClip(o.GetComponent<UiRect>()!.ScreenRect);
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) DrawTree(children[i], isCanvas: false);
        if (clip) PopClip();
    }

    void DrawImage(UiImage image, Rgba color, Vector2 offset, float angle)
    {
        var r = image.FilledScreenRect;
        if (r.Width <= 0f || r.Height <= 0f || color.A <= 0f) return;
        var tint = RaylibSpace.Color(color);
        var dst = new Rectangle(r.X + offset.X, r.Y + offset.Y, r.Width, r.Height);
        // A spinner turns about the centre of its whole rectangle, filled or not.
        var centre = image.Rect.ScreenRect.Center + offset;
        var pivot = centre - dst.Position;

        if (image.Texture is { } texture)
        {
            var s = image.SourceRect;
            var source = new Rectangle(s.X, s.Y, s.Width, s.Height);
            var gpu = textures.Texture(texture);
            if (angle == 0f) Raylib.DrawTexturePro(gpu, source, dst, Vector2.Zero, 0f, tint);
            else Raylib.DrawTexturePro(gpu, source, new Rectangle(centre, dst.Size), pivot, angle, tint);
            return;
        }
        if (angle != 0f)
        {
            Raylib.DrawRectanglePro(new Rectangle(centre, dst.Size), pivot, angle, tint);
            return;
        }
        float radius = CornerRadius(image, dst);
        if (radius > 0f) DrawRounded(dst, radius, tint);
        else Raylib.DrawRectangleRec(dst, tint);
    }

    // A raised control casts a soft shadow just below it; pressed, it sits flat on the screen.
    void DrawShadow(UiImage image)
    {
        var r = image.FilledScreenRect;
        if (r.Width <= 0f || r.Height <= 0f || image.DrawColor.A < 0.5f) return;
        float drop = MathF.Max(2f, 6f * image.Rect.PixelScale);
        var dst = new Rectangle(r.X, r.Y + drop, r.Width, r.Height);
        var shadow = RaisedShadow with { A = (byte)(RaisedShadow.A * image.DrawColor.A) };
        DrawRounded(dst, MathF.Max(CornerRadius(image, dst), drop), shadow);
    }

    float CornerRadius(UiImage image, Rectangle r)
    {
        float shortSide = MathF.Min(r.Width, r.Height) * 0.5f;
        if (image.CornerRadius is { } units) return MathF.Min(units * image.Rect.PixelScale, shortSide);
        // A backdrop as wide or tall as the window keeps square corners: they are the window's.
        if (r.Width >= width - 1f || r.Height >= height - 1f) return 0f;
        float radius = MathF.Min(CornerUnits * image.Rect.PixelScale, shortSide);
        return radius >= 1.5f ? radius : 0f;
    }

    void DrawRounded(Rectangle d, float r, Color tint)
    {
        var disc = textures.Texture(Disc);
        const float h = DiscSize / 2f;
        float innerW = d.Width - 2f * r, innerH = d.Height - 2f * r;
        float x1 = d.X + r, x2 = d.X + d.Width - r, y1 = d.Y + r, y2 = d.Y + d.Height - r;
        Patch(disc, new(0, 0, h, h), new(d.X, d.Y, r, r), tint);
        Patch(disc, new(h, 0, h, h), new(x2, d.Y, r, r), tint);
        Patch(disc, new(0, h, h, h), new(d.X, y2, r, r), tint);
        Patch(disc, new(h, h, h, h), new(x2, y2, r, r), tint);
        Patch(disc, new(h - 1, 0, 2, h), new(x1, d.Y, innerW, r), tint);
        Patch(disc, new(h - 1, h, 2, h), new(x1, y2, innerW, r), tint);
        Patch(disc, new(0, h - 1, h, 2), new(d.X, y1, r, innerH), tint);
        Patch(disc, new(h, h - 1, h, 2), new(x2, y1, r, innerH), tint);
        Patch(disc, new(h - 1, h - 1, 2, 2), new(x1, y1, innerW, innerH), tint);
    }

    static void Patch(Texture2D texture, Rectangle source, Rectangle dst, Color tint)
    {
        if (dst.Width > 0.01f && dst.Height > 0.01f) Raylib.DrawTexturePro(texture, source, dst, Vector2.Zero, 0f, tint);
    }

    void DrawText(UiText text, Rgba color, Vector2 offset)
    {
        float size = text.PixelFontSize;
        if (string.IsNullOrEmpty(text.Text) || size < 1f || color.A <= 0f) return;
        var box = text.Rect.ScreenRect;
        var lines = text.Lines(measure, size);
        float block = lines.Count * size;
        float y = text.VerticalAlignment switch
        {
            VerticalAlign.Top => box.Y,
            VerticalAlign.Bottom => box.Bottom - block,
            _ => box.Y + (box.Height - block) * 0.5f,
        };
        var tint = RaylibSpace.Color(color);
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float w = fonts.Measure(line, size);
            float x = text.Alignment switch
            {
                TextAlign.Left => box.X,
                TextAlign.Right => box.Right - w,
                _ => box.X + (box.Width - w) * 0.5f,
            };
            fonts.Draw(line, new Vector2(x, y) + offset, size, tint);
            y += size;
        }
    }

    void PushClip(PixelRect r)
    {
        int x0 = (int)MathF.Round(r.X), y0 = (int)MathF.Round(r.Y);
        int x1 = (int)MathF.Round(r.Right), y1 = (int)MathF.Round(r.Bottom);
        // Nested clips only ever narrow what shows.
        if (clips.Count > 0)
        {
            var outer = clips[^1];
            x0 = Math.Max(x0, outer.X);
            y0 = Math.Max(y0, outer.Y);
            x1 = Math.Min(x1, outer.X + outer.Width);
            y1 = Math.Min(y1, outer.Y + outer.Height);
        }
        var clip = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        clips.Add(clip);
        Raylib.BeginScissorMode(clip.Item1, clip.Item2, clip.Item3, clip.Item4);
    }

    void PopClip()
    {
        clips.RemoveAt(clips.Count - 1);
        if (clips.Count == 0)
        {
            Raylib.EndScissorMode();
            return;
        }
        var outer = clips[^1];
        Raylib.BeginScissorMode(outer.X, outer.Y, outer.Width, outer.Height);
    }

    public void Dispose()
    {
        runtime.SceneActivated -= OnSceneActivated;
        textures.Dispose();
    }
}
