using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;

/// <summary>
/// A level button's record in the level selection: the stars of its best run under the number and its
/// best time at the bottom, for the mode chosen ("currentMode"), read each time the button shows. The
/// time fades with the button's own texts; the stars follow the same shared fade level.
/// </summary>
public sealed class LevelRecordBadge : Component
{
    public int LevelNumber;
    public UiImage[] Stars = [];
    public UiText? BestTime;

    public const float StarsY = -36f, TimeY = -68f;

    int earned;
    float shownFade = -1f;

    public static LevelRecordBadge Build(UiButton button, int levelNumber)
    {
        var parent = button.SceneObject;
        // The number moves up to make room under it.
        button.Label!.Rect.Stretch(0, 60, 0, 0);
        var stars = new UiImage[RunStars.Most];
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i] = UiBuilder.Image(parent, $"Star{i + 1}", new Vector2(-40 + 40 * i, StarsY), new Vector2(34, 34), RunIcons.Missed.WithAlpha(0f), RunIcons.Star);
            stars[i].RaycastTarget = false;
        }
        var time = UiBuilder.Text(parent, "BestTime", "", new Vector2(0, TimeY), new Vector2(160, 28), 24, TextAlign.Center, UiPalette.Light.WithAlpha(0f));
        time.RaycastTarget = false;
        return parent.Add(new LevelRecordBadge { LevelNumber = levelNumber, Stars = stars, BestTime = time });
    }

    protected override void OnEnable()
    {
        int mode = Settings.GetInt(StoredKeys.currentMode);
        earned = BestRuns.BestStars(Settings, mode, LevelNumber);
        if (BestTime != null) BestTime.Text = BestRuns.BestTime(Settings, mode, LevelNumber) is { } best ? RunStars.Format(best) : "";
        shownFade = -1f;
        Fade();
    }

    protected override void EveryFrame() => Fade();

    void Fade()
    {
        float a = Math.Clamp(ButtonFadeInFadeOut.fadeVal, 0f, 1f);
        if (a == shownFade) return;
        shownFade = a;
        for (int i = 0; i < Stars.Length; i++)
        {
            var c = i < earned ? RunIcons.Lit : RunIcons.Missed;
            Stars[i].Color = c.WithAlpha(c.A * a);
        }
    }
}
