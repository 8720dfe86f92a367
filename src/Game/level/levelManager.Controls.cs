/*
 * Keeps three things in step: the stored Controls setting, the vehicle's control type and the two
 * toggle icons. Setting 0 means buttons and 1 the steering wheel. Each choice stores the setting
 * and then goes through SwitchControlType, which updates vehicle and icons. OnStart calls
 * ControlChoiceAtStart before ApplyControlType, so the stored scheme already applies while the
 * one-time panel is still waiting.
 */
using Platform;
using Platform.Rendering;
using Platform.Ui;
using Platform.Vehicles;

// The driving control scheme inside a level (buttons or steering wheel), the one-time choice panel
// of the first level start, the manual pick-and-drop control and the two extra fork buttons.
public sealed partial class levelManager
{
    public VehicleController? mobileControls;
    public SceneObject? FirstTimeControlPanel;
    public UiImage? steeringControl, buttonControl;
    public Texture? steeringControl1, steeringControl2, buttonControl1, buttonControl2;
    public SceneObject? controlPanel, BtnAuto, BtnManual;
    public SceneObject? inwardButton, expandButton;
    public paletPOs? PaletPOsScript;

    /// <summary>Seconds the one-time choice waits before it picks the buttons by itself.</summary>
    public const float FirstChoiceTimeout = 9f;

    void ControlChoiceAtStart()
    {
        if (Settings.GetInt(StoredKeys.FirstTimeControl) == 0)
        {
            UiShow.SetActive(FirstTimeControlPanel, true);
            Schedule(nameof(firstTimeControlPanelOFF), FirstChoiceTimeout);
            // Stored as soon as the panel shows, not when a choice is made, so later level starts
            // skip the panel either way.
            Settings.SetInt(StoredKeys.FirstTimeControl, 1);
        }
        UiShow.SetActive(BtnAuto, false);
        UiShow.SetActive(BtnManual, false);
    }

    void ApplyControlType() => SwitchControlType(Settings.GetInt(StoredKeys.Controls) != 0 ? 1 : 0);

    // The toggle's icons follow every switch, the one-time choice's included.
    void SwitchControlType(int controls)
    {
        if (mobileControls != null) mobileControls.ControlType = StoredKeys.ControlType(controls);
        ShowControlIcons(controls);
    }

    /// <summary>
    /// The two icons swap in opposition: the wheel shows steeringControl2 with buttonControl1, the
    /// buttons show steeringControl1 with buttonControl2.
    /// </summary>
    void ShowControlIcons(int controls)
    {
        bool wheel = controls != 0;
        if (steeringControl != null) steeringControl.Texture = wheel ? steeringControl2 : steeringControl1;
        if (buttonControl != null) buttonControl.Texture = wheel ? buttonControl1 : buttonControl2;
    }

    public void firsttime_ButtonCtrl() => ChooseFirstTime(0);

    public void firsttime_steeringCtrl() => ChooseFirstTime(1);

    void ChooseFirstTime(int controls)
    {
        Settings.SetInt(StoredKeys.Controls, controls);
        SwitchControlType(controls);
        // Without this the pending timeout would still fire and put a player who chose the wheel
        // back on buttons.
        if (IsScheduled(nameof(firstTimeControlPanelOFF))) CancelScheduled(nameof(firstTimeControlPanelOFF));
    }

    /// <summary>
    /// Stores 0 whatever was set before, so it must not run after a choice the player wants to
    /// keep.
    /// </summary>
    public void firstTimeControlPanelOFF()
    {
        UiShow.SetActive(FirstTimeControlPanel, false);
        Settings.SetInt(StoredKeys.Controls, 0);
        SwitchControlType(0);
    }

    public void steeringControlClicked()
    {
        int next = Settings.GetInt(StoredKeys.Controls) == 1 ? 0 : 1;
        Settings.SetInt(StoredKeys.Controls, next);
        SwitchControlType(next);
    }

    public static readonly Rgba ManualGrey = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Rgba ManualYellow = new(1f, 0.9215686f, 0.01568628f, 1f);

    public void ManualControls_Click()
    {
        // OnStart fills this field too; looking it up again uses the component present at the time
        // of the click.
        PaletPOsScript = Runtime.FindFirstComponent<paletPOs>();
        PaletPOsScript?.Manual();
        Settings.SetInt(StoredKeys.AutoControl, 0);
        if (BtnAuto?.GetComponent<UiImage>() is { } auto) auto.Color = ManualGrey;
        if (BtnManual?.GetComponent<UiImage>() is { } manual) manual.Color = ManualYellow;
        AutoOFFControlPAnel();
    }

    /// <summary>The automatic choice has no effect of its own here.</summary>
    public void AutoControls_Click() { }

    public void AutoOFFControlPAnel() => UiShow.SetActive(controlPanel, false);

    public void showExtendedForkButtons()
    {
        UiShow.SetActive(inwardButton, true);
        UiShow.SetActive(expandButton, true);
    }

    public void hideExtendedForkButtons()
    {
        UiShow.SetActive(inwardButton, false);
        UiShow.SetActive(expandButton, false);
    }
}
