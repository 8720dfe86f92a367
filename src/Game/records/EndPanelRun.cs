using System.Globalization;
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;

/// <summary>
/// The top of the completed panel: the stars earned, the run's time against the level's par, and
/// "New best!" when the time beats every earlier run. Hidden on the pause and failed panels.
/// </summary>
public sealed class EndPanelRun : Component
{
    public RunClock? Clock;
    public UiImage[] Stars = [];
    public UiText? TimeLine;
    public UiText? NewBest;

    /// <summary>Canvas units from the centre: the stars' row and the time line, over the level line.</summary>
    public const float StarsY = 466f, TimeY = 414f;

    RunResult? shown;

    public static EndPanelRun Build(SceneObject background)
    {
        var stars = new UiImage[RunStars.Most];
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i] = UiBuilder.Image(background, $"EndStar{i + 1}", new Vector2(-76 + 76 * i, StarsY), new Vector2(64, 64), RunIcons.Missed, RunIcons.Star);
            stars[i].RaycastTarget = false;
        }
        var time = UiBuilder.Text(background, "PanelTimeLine", "", new Vector2(0, TimeY), new Vector2(780, 40), 30, TextAlign.Center, UiPalette.Light);
        var best = UiBuilder.Text(background, "PanelNewBest", "", new Vector2(250, StarsY), new Vector2(220, 50), 34, TextAlign.Center, UiPalette.Accent);
        return background.Add(new EndPanelRun { Stars = stars, TimeLine = time, NewBest = best });
    }

    protected override void OnEnable()
    {
        shown = null;
        Follow(force: true);
    }

    protected override void EveryFrame() => Follow(force: false);

    void Follow(bool force)
    {
        var result = levelManager.islevelCompleted ? Clock?.Result : null;
        if (!force && ReferenceEquals(result, shown)) return;
        shown = result;
        foreach (var s in Stars) s.Enabled = result != null;
        if (TimeLine != null) TimeLine.Enabled = result != null;
        if (NewBest != null) NewBest.Enabled = result is { NewBest: true };
        if (result == null) return;
        int lang = Settings.GetInt(StoredKeys.LanguageType);
        for (int i = 0; i < Stars.Length; i++) Stars[i].Color = i < result.Stars ? RunIcons.Lit : RunIcons.Missed;
        if (TimeLine != null) TimeLine.Text = Line(result, lang);
        if (NewBest != null) NewBest.Text = GameTexts.NewBest.In(lang);
    }

    /// <summary>"Time 1:23.4  ·  Par 2:10.0", or the time alone for a level without a par.</summary>
    public static string Line(RunResult r, int lang)
    {
        var time = string.Format(CultureInfo.InvariantCulture, GameTexts.RunTime.In(lang), RunStars.Format(r.Seconds));
        return r.Par is { } par ? time + "  ·  " + string.Format(CultureInfo.InvariantCulture, GameTexts.RunPar.In(lang), RunStars.Format(par)) : time;
    }
}
