/*
 * Builds a star and a text in a row on a mode's card, and refills the text from the stored best
 * runs whenever the row is enabled.
 */
using System.Globalization;
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;

/// <summary>A mode card's total of stars, "12 / 153", beside a star; read from the best runs each time the card shows.</summary>
public sealed class ModeStarsLine : Component
{
    public int Mode;
    public UiText? Total;

    /// <summary>
    /// BestRuns clamps each level to RunStars.Most before summing, so the total shown cannot pass
    /// this.
    /// </summary>
    public static int MostStars => RunStars.Most * LevelLayoutLibrary.LevelsPerMode;

    public static ModeStarsLine Build(SceneObject card, int mode, float y)
    {
        var row = UiBuilder.Rect(card, "ModeStars", new Vector2(0, y), new Vector2(440, 44)).SceneObject;
        var star = UiBuilder.Image(row, "Star", new Vector2(-50, 0), new Vector2(40, 40), RunIcons.Lit, RunIcons.Star);
        star.RaycastTarget = false;
        // Centred at 85 and 220 wide, the box starts at -25, just past the star's right edge at
        // -30.
        var total = UiBuilder.Text(row, "StarTotal", "", new Vector2(85, 0), new Vector2(220, 44), 34, TextAlign.Left, UiPalette.Light);
        total.RaycastTarget = false;
        return row.Add(new ModeStarsLine { Mode = mode, Total = total });
    }

    protected override void OnEnable()
    {
        if (Total != null) Total.Text = string.Create(CultureInfo.InvariantCulture, $"{BestRuns.ModeStars(Settings, Mode)} / {MostStars}");
    }
}
