using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;

/// <summary>
/// The drive pedal drawn as a lever in a gate: a dark groove with its three bands marked (fast,
/// slow, reverse, where <see cref="controllSpeed.SettingFor"/> splits them) and a tall grip as the
/// handle. It changes only the pedal's look; its rectangle and value are the slider's own.
/// </summary>
public static class DrivePedalSkin
{
    /// <summary>Where the bands meet along the pedal, as <see cref="controllSpeed.SettingFor"/> reads its value.</summary>
    public const float FastEnd = 0.3f, SlowEnd = 0.7f;

    public static void Apply(UiSlider pedal, int lang)
    {
        var o = pedal.SceneObject;
        var track = o.GetComponent<UiImage>()!;
        track.Color = UiPalette.Track;
        track.CornerRadius = 45f;
        o.FindChild("Fill")!.GetComponent<UiImage>()!.Color = Rgba.Clear;

        Band(o, "BandFast", 0f, FastEnd, UiPalette.BandFast, GameTexts.PedalFast.In(lang), UiPalette.Light);
        Band(o, "BandSlow", FastEnd, SlowEnd, UiPalette.BandSlow, GameTexts.PedalSlow.In(lang), UiPalette.Ink);
        Band(o, "BandReverse", SlowEnd, 1f, UiPalette.BandReverse, GameTexts.PedalReverse.In(lang), UiPalette.Light);
        UiSkin.KeyBadge(o, ControlBindings.FastHint(pedal.Runtime.Input), new Vector2(FastEnd * 0.5f, 1f), new Vector2(0, 40));
        UiSkin.KeyBadge(o, ControlBindings.HintOf(pedal.Runtime.Input, KeyMap.Forward), new Vector2((FastEnd + SlowEnd) * 0.5f, 1f), new Vector2(0, 40));
        UiSkin.KeyBadge(o, ControlBindings.HintOf(pedal.Runtime.Input, KeyMap.Reverse), new Vector2((SlowEnd + 1f) * 0.5f, 1f), new Vector2(0, 40));

        // The handle goes last again, so that it is drawn over the bands.
        var handle = o.FindChild("Handle")!;
        handle.SetParent(null, keepWorldPose: false);
        handle.SetParent(o, keepWorldPose: false);
        var grip = handle.GetComponent<UiRect>()!;
        grip.SizeDelta = new Vector2(58, 64);
        var face = handle.GetComponent<UiImage>()!;
        face.Color = UiPalette.Control;
        face.CornerRadius = 18f;
        for (int i = -1; i <= 1; i++)
            UiBuilder.Image(handle, $"GripLine{i + 2}", new Vector2(0, 30 * i), new Vector2(30, 8), UiPalette.Ink).RaycastTarget = false;
    }

    static void Band(SceneObject pedal, string name, float from, float to, Rgba colour, string text, Rgba ink)
    {
        var band = UiBuilder.Panel(pedal, name, new Vector2(from, 0), new Vector2(to, 1), colour, Vector2.Zero, new Vector2(-8, -18));
        var image = band.SceneObject.GetComponent<UiImage>()!;
        image.RaycastTarget = false;
        image.CornerRadius = 30f;
        UiBuilder.Text(band.SceneObject, "Label", text, Vector2.Zero, new Vector2((to - from) * 360f, 60), 26, TextAlign.Center, ink);
    }
}
