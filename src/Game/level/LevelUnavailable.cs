using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;

/// <summary>
/// What the player sees when the chosen level has no usable layout (a file the reader refused, or
/// none): a panel over the whole level saying so, with the reason and the way back to the menu,
/// never an empty level that cannot be won. Enter, Esc and the pad's buttons take the way back too.
/// </summary>
public sealed class LevelUnavailable : Component
{
    public UiButton? MenuButton;

    /// <summary>Lays the panel over the level screen, last, so it covers every other panel.</summary>
    public static LevelUnavailable Build(Scene scene, LevelUi ui, string reason)
    {
        int language = scene.Runtime.Settings.GetInt(StoredKeys.LanguageType);
        var panel = UiBuilder.Panel(ui.Canvas.SceneObject, "LevelUnavailablePanel", Vector2.Zero, Vector2.One, UiPalette.Backdrop).SceneObject;
        UiBuilder.Text(panel, "Title", GameTexts.LevelUnavailable.In(language), new Vector2(0, 200), new Vector2(1600, 130), 84, TextAlign.Center, UiPalette.Accent);
        UiBuilder.Text(panel, "Reason", reason, new Vector2(0, 60), new Vector2(1700, 80), 36, TextAlign.Center, UiPalette.Light);
        var menu = UiBuilder.Button(panel, "LevelUnavailableMenuButton", GameTexts.MainMenu.In(language), new Vector2(0, -120), new Vector2(520, 110), null, 50);
        menu.SceneObject.GetComponent<UiImage>()!.Color = UiPalette.Accent;
        var unavailable = panel.Add(new LevelUnavailable { MenuButton = menu });
        menu.Clicked.Add(unavailable.BackToMenu);
        // The level's own keys would pause a level nobody can see.
        if (scene.Runtime.FindByName("LevelManager", includeInactive: true) is { } manager)
        {
            if (manager.GetComponent<LevelKeys>() is { } keys) keys.Enabled = false;
            if (manager.GetComponent<MenuKeys>() is { } panels) panels.Enabled = false;
        }
        return unavailable;
    }

    protected override void EveryFrame()
    {
        var input = Runtime.Input;
        if (input.WentDown(KeyMap.Confirm) || input.WentDown(KeyMap.Pause) || input.WentDown(KeyMap.PadConfirm) || input.WentDown(KeyMap.PadPause))
            MenuButton?.ClickFromKey();
    }

    void BackToMenu()
    {
        Time.TimeScale = 1f;
        Runtime.LoadScene(GameScenes.Menu);
    }
}
