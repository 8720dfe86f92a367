using Platform;
using Platform.Ui;

/// <summary>
/// The guided levels' hint texts and every key hint badge in larger type: the texts' boxes grow
/// with their letters about their own anchors, the badges as a whole.
/// </summary>
public static class LargeHints
{
    public static void Apply(LevelUi ui, float factor, float badgeFactor)
    {
        var canvas = ui.Canvas.SceneObject;
        // The scene is still being built, not yet the one found by name: the canvas is searched itself.
        foreach (var text in canvas.GetComponentsInChildren<UiText>(includeInactive: true))
        {
            if (!InHintHolder(text.SceneObject) || IsInBadge(text.SceneObject)) continue;
            text.FontSize *= factor;
            text.Rect.SizeDelta *= factor;
        }
        foreach (var image in canvas.GetComponentsInChildren<UiImage>(includeInactive: true))
            if (image.SceneObject.Name == UiSkin.KeyHintName) image.Rect.LocalScale *= badgeFactor;
    }

    // The hint layer, the pedal's hint (which lies among the driving controls) and the camera's.
    static readonly string[] HintHolders = ["GuideHints", "DrivePedalHint", "CameraHintHand"];

    static bool InHintHolder(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (Array.IndexOf(HintHolders, p.Name) >= 0) return true;
        return false;
    }

    static bool IsInBadge(SceneObject o)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p.Name == UiSkin.KeyHintName) return true;
        return false;
    }
}
