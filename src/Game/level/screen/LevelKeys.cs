using Platform;
using Platform.Ui;

/// <summary>
/// Keyboard and gamepad on the level screen, through the same buttons a pointer uses: Esc or Start
/// pauses and resumes, Enter or the south button presses the focused panel button.
/// </summary>
public sealed class LevelKeys : Component
{
    public levelManager? Level;
    public LevelUi? Ui;

    protected override void EveryFrame()
    {
        if (Level == null || Ui == null) return;
        // The rewind offer and slider answer the keys themselves while they show.
        if (GameControllerParking.rewind is { IsAsking: true }) return;
        var input = Runtime.Input;
        if (input.WentDown(KeyMap.Pause) || input.WentDown(KeyMap.PadPause))
        {
            if (Ui.Resume.SceneObject.ActiveSelf && Level.IsPaused) Ui.Resume.ClickFromKey();
            else if (!levelManager.islevelCompleted && !levelManager.islevelFailed && !Level.IsPaused) Ui.PauseButton.ClickFromKey();
        }
        if (input.WentDown(KeyMap.Confirm) || input.WentDown(KeyMap.PadConfirm)) FocusedButton()?.ClickFromKey();
    }

    /// <summary>The button Enter acts on: the one last selected if it is on screen, else the first panel button shown.</summary>
    UiButton? FocusedButton()
    {
        if (Runtime.Services.Get<UiSystem>().Selected is UiButton selected && selected.SceneObject.ActiveInHierarchy && selected != Ui!.PauseButton) return selected;
        foreach (var b in new[] { Ui!.Next, Ui.Resume, Ui.LaterButton, Ui.ChooseButtons, Ui.Restart })
            if (b.SceneObject.ActiveInHierarchy) return b;
        return null;
    }
}
