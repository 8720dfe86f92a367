using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;

/// <summary>
/// The run's clock and the stars still at stake, small, under the control toggle at the top left:
/// the clean-run star dims at a crash, a rewind or a dropped pallet, the par star once the clock
/// passes par, all three when the level fails. Each digit is one of ten ready labels switched on
/// and off, so the clock changes every second without making a new text.
/// </summary>
public sealed class RunHud : Component
{
    public RunClock? Clock;
    /// <summary>Ten labels a digit, "0" to "9": minutes tens, minutes, seconds tens, seconds.</summary>
    public UiText[][] Digits = [];
    /// <summary>Completed, clean, within par.</summary>
    public UiImage[] Stars = [];

    readonly int[] shown = [-1, -1, -1, -1];

    public static RunHud Build(SceneObject root)
    {
        var panel = UiBuilder.Panel(root, "RunClock", Anchors.TopLeft, Anchors.TopLeft, UiPalette.Card.WithAlpha(0.6f), new Vector2(172, -182), new Vector2(284, 64));
        panel.SceneObject.GetComponent<UiImage>()!.RaycastTarget = false;
        panel.SceneObject.GetComponent<UiImage>()!.CornerRadius = 16f;
        var digits = new UiText[4][];
        float[] xs = [-112, -88, -52, -28];
        for (int d = 0; d < 4; d++)
        {
            digits[d] = new UiText[10];
            for (int v = 0; v < 10; v++)
            {
                var t = UiBuilder.Text(panel.SceneObject, $"ClockDigit{d}_{v}", ((char)('0' + v)).ToString(), new Vector2(xs[d], 0), new Vector2(26, 56), 40, TextAlign.Center, UiPalette.Light);
                t.RaycastTarget = false;
                t.Enabled = false;
                digits[d][v] = t;
            }
        }
        var colon = UiBuilder.Text(panel.SceneObject, "ClockColon", ":", new Vector2(-70, 2), new Vector2(14, 56), 40, TextAlign.Center, UiPalette.Light);
        colon.RaycastTarget = false;
        var stars = new UiImage[RunStars.Most];
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i] = UiBuilder.Image(panel.SceneObject, $"StakeStar{i + 1}", new Vector2(30 + 42 * i, 0), new Vector2(40, 40), RunIcons.Lit, RunIcons.Star);
            stars[i].RaycastTarget = false;
        }
        return panel.SceneObject.Add(new RunHud { Digits = digits, Stars = stars });
    }

    protected override void OnStart() => Follow();

    protected override void EveryFrame() => Follow();

    void Follow()
    {
        if (Clock == null) return;
        float seconds = Clock.Result?.Seconds ?? Clock.Seconds;
        int whole = (int)MathF.Min(MathF.Floor(seconds), 99 * 60 + 59);
        int minutes = whole / 60, secs = whole % 60;
        Show(0, minutes >= 10 ? minutes / 10 : -1);
        Show(1, minutes % 10);
        Show(2, secs / 10);
        Show(3, secs % 10);
        bool failed = levelManager.islevelFailed;
        Tint(0, !failed);
        Tint(1, !failed && Clock.Clean);
        Tint(2, !failed && (Clock.Result?.UnderPar ?? Clock.WithinPar));
    }

    void Show(int digit, int value)
    {
        if (shown[digit] == value || digit >= Digits.Length) return;
        if (shown[digit] >= 0) Digits[digit][shown[digit]].Enabled = false;
        if (value >= 0) Digits[digit][value].Enabled = true;
        shown[digit] = value;
    }

    void Tint(int star, bool lit)
    {
        if (star >= Stars.Length) return;
        var c = lit ? RunIcons.Lit : RunIcons.Missed;
        if (Stars[star].Color != c) Stars[star].Color = c;
    }
}
