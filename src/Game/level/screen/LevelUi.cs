using Platform;
using Platform.Ui;

/// <summary>The level screen's widgets that the level's components are wired to.</summary>
public sealed class LevelUi
{
    public required Canvas Canvas;
    public required SceneObject Banner;
    public required UiText Objective;
    public required UiButton PauseButton;
    public required SceneObject Background;
    public required UiText PanelTitle;
    public required UiText AdNotAvailable;
    public required UiButton Resume, Restart, Next, MainMenu, Settings;
    public required SceneObject RatePanel;
    public required UiButton RateButton, LaterButton;
    public required SceneObject LoadingPanel;
    public required SceneObject FirstTimeControlPanel;
    public required UiButton ChooseButtons, ChooseWheel;
    public required UiButton ControlToggle;
    public required UiImage SteeringIcon, ButtonsIcon;
    public required SceneObject ControlPanel;
    public required UiButton AutoButton, ManualButton;
    public required UiButton InwardButton, ExpandButton;
    public required SceneObject SecondPalletMessage;
    /// <summary>Every pallet's drop message (`paletDropMsg`).</summary>
    public required SceneObject PalletDropMessage;
    public required SceneObject DrivingControls;
    /// <summary>A layer over the controls and under the pause, end and settings panels, for what other features lay over the level.</summary>
    public required SceneObject UnderPanels;
    /// <summary>The camera's buttons, view indicator, drag and zoom area, apart from the driving controls.</summary>
    public required SceneObject CameraControls;
    /// <summary>The camera's drag area, the first child of <see cref="CameraControls"/>.</summary>
    public required SceneObject CameraDragArea;
    /// <summary>The fork buttons, stick and text: over the driving controls, under the banner and panels.</summary>
    public required SceneObject ForkControls;
    /// <summary>The run's clock and the stars at stake; the completed panel's stars, time and par.</summary>
    public required RunHud RunHud;
    public required EndPanelRun RunPanel;
}
