using System.Numerics;
using Platform.Rendering;

namespace Platform.Ui;

/// <summary>
/// Makes UI objects in a line of code each, for the scene builders. Positions and sizes are canvas
/// units; unless said otherwise a widget is anchored at its parent's centre and its position is its
/// centre's offset from there (Y up). Each call's components wake together.
/// </summary>
public static class UiBuilder
{
    static readonly Vector2 Center = new(0.5f, 0.5f);

    // The default style's colours, for widgets made outside any runtime's style.
    public static readonly Rgba ButtonColor = UiStyle.Default.ButtonColor;
    public static readonly Rgba TextColor = UiStyle.Default.TextColor;
    public static readonly Rgba TrackColor = UiStyle.Default.TrackColor;
    public static readonly Rgba FillColor = UiStyle.Default.FillColor;

    /// <summary>The style of the runtime the widget is made in.</summary>
    public static UiStyle StyleOf(SceneObject parent) => parent.Runtime.Services.Find<UiSystem>()?.Style ?? UiStyle.Default;

    static T Styled<T>(T control, UiStyle style) where T : UiControl
    {
        control.HoverTint = style.HoverTint;
        control.PressedTint = style.PressedTint;
        return control;
    }

    /// <summary>Moves a widget made at its parent's centre to another anchor point of its parent, offset by <paramref name="position"/>.</summary>
    public static T Anchor<T>(T widget, Vector2 anchor, Vector2 position) where T : Component
    {
        var rect = widget as UiRect ?? widget.GetComponent<UiRect>() ?? throw new ArgumentException($"{widget.SceneObject.Name} has no UiRect", nameof(widget));
        rect.SetAnchors(anchor, anchor);
        rect.AnchoredPosition = position;
        return widget;
    }

    public static Canvas Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var obj = scene.CreateObject(name);
        using (scene.BuildTogether())
        {
            obj.Add(new UiRect());
            return obj.Add(new Canvas { SortOrder = sortOrder });
        }
    }

    /// <summary>A bare rectangle, to group or place other widgets.</summary>
    public static UiRect Rect(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        using (parent.Scene.BuildTogether())
            return obj.Add(new UiRect { AnchoredPosition = position, SizeDelta = size });
    }

    /// <summary>
    /// A panel between two anchors of its parent (0 to 1, Y up), grown by <paramref name="sizeDelta"/>
    /// and moved by <paramref name="position"/>; with a colour it gets an image that takes the pointer.
    /// </summary>
    public static UiRect Panel(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Rgba? color = null,
        Vector2 position = default, Vector2 sizeDelta = default)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        using (parent.Scene.BuildTogether())
        {
            var rect = obj.Add(new UiRect { AnchorMin = anchorMin, AnchorMax = anchorMax, AnchoredPosition = position, SizeDelta = sizeDelta });
            if (color is { } c) obj.Add(new UiImage { Color = c });
            return rect;
        }
    }

    public static UiImage Image(SceneObject parent, string name, Vector2 position, Vector2 size, Rgba color, Texture? texture = null)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        using (parent.Scene.BuildTogether())
        {
            obj.Add(new UiRect { AnchoredPosition = position, SizeDelta = size });
            return obj.Add(new UiImage { Color = color, Texture = texture });
        }
    }

    public static UiText Text(SceneObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize = 40f,
        TextAlign align = TextAlign.Center, Rgba? color = null)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        using (parent.Scene.BuildTogether())
        {
            obj.Add(new UiRect { AnchoredPosition = position, SizeDelta = size });
            return obj.Add(new UiText { Text = text, FontSize = fontSize, Alignment = align, Color = color ?? StyleOf(parent).TextColor });
        }
    }

    /// <summary>A button: an image that takes the pointer, with its caption in a child "Label" filling it.</summary>
    public static UiButton Button(SceneObject parent, string name, string text, Vector2 position, Vector2 size, Action? onClick = null,
        float fontSize = 40f)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        using (parent.Scene.BuildTogether())
        {
            obj.Add(new UiRect { AnchoredPosition = position, SizeDelta = size });
            var style = StyleOf(parent);
            obj.Add(new UiImage { Color = style.ButtonColor });
            var button = Styled(obj.Add(new UiButton()), style);
            if (onClick != null) button.Clicked.Add(onClick);
            var label = parent.Scene.CreateObject("Label", obj);
            label.Add(new UiRect()).Stretch();
            label.Add(new UiText { Text = text, FontSize = fontSize, Color = style.TextColor });
            return button;
        }
    }

    /// <summary>A left-to-right slider: a track, a fill bar up to the value and a round handle.</summary>
    public static UiSlider Slider(SceneObject parent, string name, Vector2 position, Vector2 size, float value = 0f,
        Action<float>? onChanged = null)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        using (parent.Scene.BuildTogether())
        {
            var style = StyleOf(parent);
            obj.Add(new UiRect { AnchoredPosition = position, SizeDelta = size });
            obj.Add(new UiImage { Color = style.TrackColor });
            var fill = parent.Scene.CreateObject("Fill", obj);
            var fillRect = fill.Add(new UiRect());
            fill.Add(new UiImage { Color = style.FillColor, RaycastTarget = false });
            var handle = parent.Scene.CreateObject("Handle", obj);
            var handleRect = handle.Add(new UiRect { SizeDelta = new Vector2(size.Y * 1.4f, size.Y * 0.4f) });
            handle.Add(new UiImage { Color = style.HandleColor, RaycastTarget = false });
            var slider = Styled(obj.Add(new UiSlider { Handle = handleRect, FillRect = fillRect }), style);
            slider.SetValueWithoutNotify(value);
            if (onChanged != null) slider.ValueChanged.Add(onChanged);
            return slider;
        }
    }

    public static UiScrollBar ScrollBar(SceneObject parent, string name, Vector2 position, Vector2 size, float handleSize = 0.2f,
        UiDirection direction = UiDirection.LeftToRight)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        using (parent.Scene.BuildTogether())
        {
            var style = StyleOf(parent);
            obj.Add(new UiRect { AnchoredPosition = position, SizeDelta = size });
            obj.Add(new UiImage { Color = style.TrackColor });
            var handle = parent.Scene.CreateObject("Handle", obj);
            var handleRect = handle.Add(new UiRect());
            handle.Add(new UiImage { Color = style.HandleColor, RaycastTarget = false });
            return obj.Add(new UiScrollBar { Direction = direction, HandleSize = handleSize, Handle = handleRect });
        }
    }

    /// <summary>
    /// A horizontal scroll view: the viewport (this object, clipping, taking the pointer so that drags
    /// between items scroll too) and a "Content" child as tall as it and <paramref name="contentWidth"/> wide,
    /// starting at its left edge. Put the items under <see cref="UiScrollView.Content"/>.
    /// </summary>
    public static UiScrollView ScrollView(SceneObject parent, string name, Vector2 position, Vector2 viewportSize, float contentWidth)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        using (parent.Scene.BuildTogether())
        {
            var viewport = obj.Add(new UiRect { AnchoredPosition = position, SizeDelta = viewportSize, ClipsChildren = true });
            obj.Add(new UiImage { Color = Rgba.Clear });
            var content = parent.Scene.CreateObject("Content", obj);
            var contentRect = content.Add(new UiRect
            {
                AnchorMin = new Vector2(0, 0),
                AnchorMax = new Vector2(0, 1),
                Pivot = new Vector2(0, 0.5f),
                SizeDelta = new Vector2(contentWidth, 0),
            });
            return obj.Add(new UiScrollView { Viewport = viewport, Content = contentRect });
        }
    }

    /// <summary>An on-screen stick: a round base that takes the pointer and a knob half its size.</summary>
    public static OnScreenJoystick Joystick(SceneObject parent, string name, Vector2 position, float diameter, Texture? baseImage = null,
        Texture? knobImage = null)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        using (parent.Scene.BuildTogether())
        {
            obj.Add(new UiRect { AnchoredPosition = position, SizeDelta = new Vector2(diameter, diameter) });
            obj.Add(new UiImage { Color = TrackColor, Texture = baseImage });
            var knob = parent.Scene.CreateObject("Knob", obj);
            var knobRect = knob.Add(new UiRect { SizeDelta = new Vector2(diameter * 0.5f, diameter * 0.5f) });
            knob.Add(new UiImage { Color = ButtonColor, Texture = knobImage, RaycastTarget = false });
            return obj.Add(new OnScreenJoystick { Knob = knobRect, Radius = diameter * 0.5f });
        }
    }

    /// <summary>A fade over the whole window; put it last under a canvas drawn above the others.</summary>
    public static ScreenFade Fade(SceneObject parent, string name = "Fade", Rgba? color = null)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        using (parent.Scene.BuildTogether())
        {
            obj.Add(new UiRect()).Stretch();
            return obj.Add(new ScreenFade { Color = color ?? Rgba.Black });
        }
    }

    /// <summary>A spinner; it shows once started.</summary>
    public static ActivityIndicator Spinner(SceneObject parent, string name, Vector2 position, float size, Texture? image = null)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        using (parent.Scene.BuildTogether())
        {
            obj.Add(new UiRect { AnchoredPosition = position, SizeDelta = new Vector2(size, size) });
            obj.Add(new UiImage { Color = Rgba.White, Texture = image, RaycastTarget = false });
            return obj.Add(new ActivityIndicator());
        }
    }

    /// <summary>Adds a show/hide transition to a panel; <paramref name="startHidden"/> deactivates it until its first transition in.</summary>
    public static UiTransition Transition(UiRect panel, bool startHidden = true)
    {
        var transition = panel.SceneObject.Add(new UiTransition());
        if (startHidden) panel.SceneObject.SetActive(false);
        return transition;
    }
}
