using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;

/// <summary>
/// The options card's rows, top to bottom: each row is a caption on the left and a slot on the right
/// for its control. Another option is one more <see cref="Add"/> and a control in its slot.
/// </summary>
public sealed class OptionRows(SceneObject card, CaptionSink texts, float top = -150f, float height = 130f)
{
    public const float SlotWidth = 760f;
    int count;

    public int Count => count;

    /// <summary>A new row; returns its caption and the slot (its centre is the control's place).</summary>
    public (UiText Caption, SceneObject Slot) Add(string name, LocalizedText caption)
    {
        float y = top - count * height;
        count++;
        var row = UiBuilder.Panel(card, name + "Row", Anchors.TopCentre, Anchors.TopCentre, null, new Vector2(0, y), new Vector2(1300, height - 16)).SceneObject;
        var text = MenuUi.Text(row, name + "Caption", texts, caption, new Vector2(-330, 0), new Vector2(560, height - 20), 50, UiPalette.Light, TextAlign.Left);
        var slot = UiBuilder.Rect(row, name + "Slot", new Vector2(650 - SlotWidth / 2, 0), new Vector2(SlotWidth, height - 20)).SceneObject;
        return (text, slot);
    }

    /// <summary>A slider across the slot.</summary>
    public static UiSlider Slider(SceneObject slot, string name, Action changed)
    {
        var s = UiBuilder.Slider(slot, name, Vector2.Zero, new Vector2(SlotWidth - 60, 34));
        s.FillRect!.SceneObject.GetComponent<UiImage>()!.Color = UiPalette.Accent;
        s.Handle!.SizeDelta = new Vector2(44, 70);
        s.ValueChanged.Add(_ => changed());
        return s;
    }

    /// <summary>A square button with an image inside, at <paramref name="x"/> from the slot's centre.</summary>
    public static (UiButton Button, UiImage Image) ImageButton(SceneObject slot, string name, float x, Action onClick, float side = 104f)
    {
        var b = UiBuilder.Button(slot, name, "", new Vector2(x, 0), new Vector2(side, side), onClick);
        b.GetComponent<UiImage>()!.Color = UiPalette.Card;
        var image = UiBuilder.Image(b.SceneObject, "Icon", Vector2.Zero, new Vector2(side - 20, side - 20), Rgba.White);
        image.RaycastTarget = false;
        return (b, image);
    }
}
