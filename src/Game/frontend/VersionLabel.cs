using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;

/// <summary>The small version number in the bottom-right corner of the menu, so a player can say which build they run.</summary>
public static class VersionLabel
{
    public const string ObjectName = "Version Label";
    const float FontSize = 26f;
    static readonly Vector2 Size = new(240, 32);
    static readonly Vector2 Inset = new(-16, 5);

    /// <summary>Adds the label to a canvas's object (or any full-screen UI object); it takes no pointer.</summary>
    public static UiText Build(SceneObject canvasObject)
    {
        var text = UiBuilder.Text(canvasObject, ObjectName, GameVersion.Label, Vector2.Zero, Size, FontSize, TextAlign.Right,
            UiPalette.Light.WithAlpha(0.75f));
        var rect = UiBuilder.Anchor(text, Anchors.BottomRight, Inset).GetComponent<UiRect>()!;
        rect.Pivot = Anchors.BottomRight;
        // A soft shadow keeps it readable over a light backdrop too.
        text.SceneObject.Add(new UiOutline { Color = Rgba.FromBytes(0, 0, 0, 90), Distance = new Vector2(1f, 1f) });
        return text;
    }
}
