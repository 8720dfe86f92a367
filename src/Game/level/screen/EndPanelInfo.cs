using Platform;
using Platform.Rendering;
using Platform.Ui;

/// <summary>
/// The lines of the pause and end panels under their title: the level's number and mode (in the
/// mode's colour), and at the end a short result line, green when the level is completed, red when
/// it failed. It sits on the panels' background and follows the level's end flags while that shows.
/// </summary>
public sealed class EndPanelInfo : Component
{
    public UiText? LevelLine;
    public UiText? ResultLine;
    /// <summary>The "video not available" line; while it shows, it is the result line.</summary>
    public UiText? AdError;
    /// <summary>The card under it all: down to the pause panel's four buttons, or the end panels' three.</summary>
    public UiRect? Card;

    // The card's edges, canvas units from the centre: the top over the level line (over the stars and
    // time of a completed run), the bottom under the last button.
    public const float CardTop = 460f, CompletedTop = 528f, PausedBottom = -420f, EndedBottom = -290f;

    static readonly Rgba CompletedColour = new(0.55f, 0.9f, 0.6f);

    enum Shown { None, Paused, Completed, Failed, FailedAdError }

    Shown shown;

    // At once as the panel opens, so that its first frame already shows the right lines.
    protected override void OnEnable()
    {
        shown = Shown.None;
        Follow();
    }

    protected override void EveryFrame() => Follow();

    void Follow()
    {
        var now = levelManager.islevelCompleted ? Shown.Completed
            : !levelManager.islevelFailed ? Shown.Paused
            : AdError is { SceneObject.ActiveSelf: true } ? Shown.FailedAdError : Shown.Failed;
        if (now == shown) return;
        shown = now;
        Refresh();
    }

    void Refresh()
    {
        int lang = Runtime.Settings.GetInt(StoredKeys.LanguageType);
        var session = LevelSession.Of(Runtime);
        var mode = MenuModes.Of(session.Mode);
        if (LevelLine != null)
        {
            LevelLine.Text = $"{GameTexts.LevelNumber(session.LevelNumber, lang)}  ·  {mode.Name.In(lang)}";
            LevelLine.Color = mode.Colour;
        }
        if (Card != null)
        {
            float bottom = shown == Shown.Paused ? PausedBottom : EndedBottom;
            float top = shown == Shown.Completed ? CompletedTop : CardTop;
            Card.AnchoredPosition = new System.Numerics.Vector2(0, (top + bottom) * 0.5f);
            Card.SizeDelta = new System.Numerics.Vector2(Card.SizeDelta.X, top - bottom);
        }
        if (ResultLine == null) return;
        ResultLine.Text = shown switch
        {
            Shown.Completed => GameTexts.ResultCompleted.In(lang),
            Shown.Failed => GameTexts.ResultFailed.In(lang),
            _ => "",
        };
        ResultLine.Color = shown == Shown.Completed ? CompletedColour : UiPalette.FailedText;
    }
}
