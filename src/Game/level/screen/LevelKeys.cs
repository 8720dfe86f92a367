using Platform;
using Platform.Ui;

/// <summary>
/// Keyboard and gamepad on the level screen. The panels (<see cref="Panels"/>) take Enter, Esc and the
/// arrows through their buttons, with a focus ring; while one is up the forklift's own keys
/// (<see cref="Driving"/>) are switched off, so nothing drives behind it. With no panel up, Esc or
/// Start pauses.
/// </summary>
public sealed class LevelKeys : Component
{
    public levelManager? Level;
    public LevelUi? Ui;
    public MenuKeys? Panels;
    public List<Component> Driving = new();
    /// <summary>The drive pedal's hold, let go when a panel comes up: a pedal the mouse left held must not drive behind it.</summary>
    public PointerRelay? PedalHold;

    bool hadPanel;

    /// <summary>A panel of the level screen is up (or the level is paused or over).</summary>
    public bool PanelUp => Panels?.Front != null || Level is { IsPaused: true } || levelManager.islevelCompleted || levelManager.islevelFailed;

    protected override void EveryFrame()
    {
        if (Level == null || Ui == null) return;
        bool panel = PanelUp;
        foreach (var c in Driving)
            if (c.Enabled == panel) c.Enabled = !panel;
        // A key that closed a panel does not also reach what was under it.
        bool had = hadPanel;
        hadPanel = panel;
        if (panel && !had) PedalHold?.LetGo();
        if (panel || had) return;
        var input = Runtime.Input;
        if (input.WentDown(KeyMap.Pause) || input.WentDown(KeyMap.PadPause)) Ui.PauseButton.ClickFromKey();
    }

    protected override void OnDisable()
    {
        foreach (var c in Driving) c.Enabled = true;
    }

    /// <summary>What Esc does on the pause and end panels: resume a pause, leave an ended level, pause a level whose panel is still going.</summary>
    public void Back()
    {
        if (Level == null || Ui == null) return;
        if (Level.IsPaused && Ui.Resume.SceneObject.ActiveSelf) Ui.Resume.ClickFromKey();
        else if (levelManager.islevelCompleted || levelManager.islevelFailed) Ui.MainMenu.ClickFromKey();
        else if (!Level.IsPaused) Ui.PauseButton.ClickFromKey();
    }
}
