/*
 * Turns a click on a level button into a stored level number and a timed change of panels, and
 * scrolls the level list by arrows and wheel. GatherLevelButtons runs at the menu's start and
 * fills the list of fades that the later transitions play. loadLvlByName reads the level from the
 * selected control's name, fades the buttons and lets sstart swap the panels 0.48 s later. The
 * arrow handlers only set flags, which EveryFrame turns into movement.
 */
using System.Collections;
using System.Globalization;
using Platform;
using Platform.Services;
using Platform.Ui;

// The level selection: the chosen mode's 51 level buttons in a scroll view, and the hand-over to the level loading screen.
public sealed partial class mainMenu
{
    public lockLevels? levels;
    public SceneObject? buttonsParent;
    public List<ButtonFadeInFadeOut> levelSelectionButtonsTransitions = new();
    public UiScrollView? scrollpanel;
    public bool scrolright, scrolleft;
    /// <summary>The level selection's heading, which names the chosen mode in its colour.</summary>
    public UiText? modeHeading;
    public UiImage? modeBand;

    /// <summary>How far one wheel notch moves the level list.</summary>
    public const float WheelStep = 0.04f;

    void GatherLevelButtons()
    {
        levelSelectionButtonsTransitions.Clear();
        // Inactive objects are included because a hidden panel's buttons would otherwise be missed
        // and never fade.
        if (buttonsParent != null) levelSelectionButtonsTransitions.AddRange(buttonsParent.GetComponentsInChildren<ButtonFadeInFadeOut>(includeInactive: true));
    }

    void ShowMode(int mode)
    {
        var look = MenuModes.Of(mode);
        if (modeHeading != null) modeHeading.Text = look.Name.In(Settings.GetInt(StoredKeys.LanguageType));
        if (modeBand != null) modeBand.Color = look.Colour;
    }

    public void loadLvlByName()
    {
        MenuStartLoading?.SetActive(true);
        // Scheduled before the checks below, so the overlay is taken away again even when they
        // return early.
        Schedule(nameof(LoadingScreen2), 1f);
        StartRoutine(Load());
        var selected = Runtime.Services.Get<UiSystem>().Selected;
        if (selected == null) return;
        Time.TimeScale = 1f;
        // NumberStyles.None accepts digits alone, so a name with a sign, a space or letters is
        // refused, and so is 0.
        if (!int.TryParse(selected.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number < 1)
        {
            // The selected control is not a level button: nothing is stored, the list stays.
            Log.Error($"\"{selected.Name}\" is not a level button");
            return;
        }
        // The stored number counts from zero: the button named "12" stores 11.
        Settings.SetInt(StoredKeys.LevelsPlayed, number - 1);
        foreach (var fade in levelSelectionButtonsTransitions) fade.fadeOutButton();
        // The panel must stay active while its buttons fade; hiding it at once would cut the fade
        // off.
        Schedule(nameof(sstart), 0.48f);
    }

    void sstart()
    {
        levelSelectionPanel?.SetActive(false);
        progressPanel?.SetActive(true);
    }

    IEnumerator Load()
    {
        var indicator = Runtime.Services.Find<SystemActivityIndicator>();
        if (indicator != null)
        {
            // The indicator keeps running after this routine ends; the menu's OnStart stops it.
            indicator.Style = ActivityIndicatorStyle.InvertedSmall;
            indicator.Start();
        }
        yield return Wait.Seconds(0f);
    }

    public void hideLevelSelectionTransitions()
    {
        foreach (var fade in levelSelectionButtonsTransitions) fade.fadeOutButton();
        Schedule(nameof(aca), 0.48f);
    }

    public void showLevelSelectionTransitions() => levelSelectionPanel?.SetActive(true);

    void aca() => levelSelectionPanel?.SetActive(false);

    public void leftarrowscroll() => scrolleft = true;
    public void leftscrollup() => scrolleft = false;
    public void Rightarrowscroll() => scrolright = true;
    public void Rightcrollup() => scrolright = false;

    protected override void EveryFrame()
    {
        if (scrollpanel == null) return;
        // The limit is tested before the step, so the position can end up to 0.001 past it. With
        // both flags set the two steps cancel out between the limits.
        if (scrolleft && scrollpanel.NormalizedPosition >= -0.1f) scrollpanel.NormalizedPosition -= 0.001f;
        if (scrolright && scrollpanel.NormalizedPosition <= 0.96f) scrollpanel.NormalizedPosition += 0.001f;
        float wheel = Runtime.Input.WheelDelta;
        // A positive wheel delta lowers the position; the wheel counts only while the level list
        // is visible.
        if (wheel != 0f && levelSelectionPanel is { ActiveInHierarchy: true }) scrollpanel.NormalizedPosition -= wheel * WheelStep;
    }
}
