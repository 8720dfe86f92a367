using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;

/// <summary>The skin's small parts that builders put on controls: an icon on a button and a key hint badge.</summary>
public static class UiSkin
{
    /// <summary>The name of every key hint badge; <see cref="KeyHints"/> shows and hides them.</summary>
    public const string KeyHintName = "KeyHint";

    /// <summary>An icon on a control, under its caption; it never takes the pointer.</summary>
    public static UiImage Icon(SceneObject control, Texture texture, Vector2 offset, float size, string name = "Icon")
    {
        var icon = UiBuilder.Image(control, name, offset, new Vector2(size, size), Rgba.White, texture);
        icon.RaycastTarget = false;
        return icon;
    }

    /// <summary>
    /// A small badge naming the key that works the control, its centre at <paramref name="offset"/>
    /// from the control's <paramref name="anchor"/> point, hidden until the keyboard is in use.
    /// </summary>
    public static SceneObject KeyBadge(SceneObject control, string key, Vector2 anchor, Vector2 offset)
    {
        float width = key.Length > 1 ? 30f + 18f * key.Length : 54f;
        var badge = UiBuilder.Image(control, KeyHintName, Vector2.Zero, new Vector2(width, 54), UiPalette.KeyBadge);
        badge.RaycastTarget = false;
        badge.CornerRadius = 14f;
        UiBuilder.Anchor(badge, anchor, offset);
        UiBuilder.Text(badge.SceneObject, "Key", key, Vector2.Zero, new Vector2(width, 54), 32, TextAlign.Center, UiPalette.Accent).RaycastTarget = false;
        badge.SceneObject.SetActive(false);
        return badge.SceneObject;
    }
}
