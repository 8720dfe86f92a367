using Platform;
using Platform.Rendering;
using Platform.Ui;

// The options panel and the first-time control chooser: volumes, control scheme, vibration, pallet handling, smoothing, shadows, the ghost.
public sealed partial class mainMenu
{
    public UiSlider? sound, music;
    public UiImage? steeringControl, buttonControl, vibrationControl, AutoImage, ManualImage, SteeringImg, Buttonsimg;
    public SceneObject? FirstTimeControlPanel, keysPanel, accessibilityPanel;
    public Texture? steeringControl1, steeringControl2, buttonControl1, buttonControl2, vibration1, vibration2;
    /// <summary>The rings of the anti-aliasing choices, in the order of the modes' values.</summary>
    public UiImage[] smoothingChosen = [];
    /// <summary>The rings of the shadow choices: off, then on.</summary>
    public UiImage[] shadowsChosen = [];
    /// <summary>The rings of the ghost choices: off, then on.</summary>
    public UiImage[] ghostChosen = [];

    /// <summary>The rings of the language choices, in the order of their stored values.</summary>
    public UiImage[] languageChosen = [];

    /// <summary>A language chosen: stored, and the menu built again in it, back on the options.</summary>
    public void languageClicked(int choice)
    {
        if (Settings.GetInt(StoredKeys.Language) == choice) return;
        Settings.SetInt(StoredKeys.Language, choice);
        LanguageRule.Apply(Runtime);
        FrontendState.Current.reopenOptions = true;
        Runtime.LoadScene(GameScenes.Menu);
    }

    void ReopenOptions()
    {
        var state = FrontendState.Current;
        if (!state.reopenOptions) return;
        state.reopenOptions = false;
        MenuStartLoading?.SetActive(false);
        camOrbitPanel?.SetActive(false);
        MainPanel?.SetActive(true);
        optionPanel?.SetActive(true);
    }

    void ShowLanguage()
    {
        int chosen = Settings.GetInt(StoredKeys.Language);
        for (int i = 0; i < languageChosen.Length; i++) languageChosen[i].Enabled = i == chosen;
    }

    void ShowStoredOptions()
    {
        sound?.SetValueWithoutNotify(SoundMix.StoredSound(Settings));
        music?.SetValueWithoutNotify(SoundMix.StoredMusic(Settings));
        if (AutoImage != null) AutoImage.Enabled = false;
        if (ManualImage != null) ManualImage.Enabled = false;
        int controls = Settings.GetInt(StoredKeys.Controls);
        bool steering = controls != 0;
        Show(steeringControl, steering ? steeringControl2 : steeringControl1);
        Show(SteeringImg, steering ? steeringControl2 : steeringControl1);
        Show(buttonControl, steering ? buttonControl1 : buttonControl2);
        Show(Buttonsimg, steering ? buttonControl1 : buttonControl2);
        Log.Debug("controls--" + controls);
        Show(vibrationControl, Settings.GetInt(StoredKeys.vibration) == 1 ? vibration2 : vibration1);
        ShowSmoothing();
        ShowShadows();
        ShowGhost();
        ShowLanguage();
    }

    /// <summary>The anti-aliasing choice: the pass changes at once, multisampling when the window next opens.</summary>
    public void smoothingClicked(int mode)
    {
        Settings.SetInt(StoredKeys.AntiAliasing, mode);
        ShowSmoothing();
    }

    void ShowSmoothing()
    {
        int chosen = StoredKeys.AntiAliasingMode.Stored(Settings);
        // A ring's index is its mode's value, so the array's order must follow those values. A
        // mode with no ring leaves them all off.
        for (int i = 0; i < smoothingChosen.Length; i++) smoothingChosen[i].Enabled = i == chosen;
    }

    /// <summary>The sun's shadows, on or off from the next frame drawn.</summary>
    public void shadowsClicked(bool on)
    {
        Settings.SetInt(StoredKeys.Shadows, on ? StoredKeys.ShadowsChoice.On : StoredKeys.ShadowsChoice.Off);
        ShowShadows();
    }

    /// <summary>
    /// Runs at the menu's start and again when the options open, because the default depends on
    /// whether the renderer is a software one. Index 0 is the off ring and index 1 the on ring.
    /// </summary>
    void ShowShadows()
    {
        bool on = StoredKeys.ShadowsChoice.Stored(Settings, GraphicsRenderer.SoftwareIn(Runtime.Services));
        for (int i = 0; i < shadowsChosen.Length; i++) shadowsChosen[i].Enabled = i == (on ? 1 : 0);
    }

    /// <summary>The ghost of the best run, from the next level started.</summary>
    public void ghostClicked(bool on)
    {
        Settings.SetInt(StoredKeys.GhostOff, on ? 0 : 1);
        ShowGhost();
    }

    void ShowGhost()
    {
        bool on = Settings.GetInt(StoredKeys.GhostOff) != 1;
        for (int i = 0; i < ghostChosen.Length; i++) ghostChosen[i].Enabled = i == (on ? 1 : 0);
    }

    /// <summary>
    /// A missing image is skipped, but a null sprite is still assigned and replaces the texture the
    /// image had.
    /// </summary>
    static void Show(UiImage? image, Texture? sprite)
    {
        if (image != null) image.Texture = sprite;
    }

    public void soundVolChanged()
    {
        if (sound == null) return;
        Settings.SetFloat(StoredKeys.Sound, sound.Value * 0.4f);
        // The menu's clicks follow it at once, as every effect does.
        SoundMix.Apply(Runtime);
    }

    public void musicVolChanged()
    {
        if (music == null) return;
        Settings.SetFloat(StoredKeys.Music, music.Value);
        SoundMix.Apply(Runtime);
    }

    public void steeringControlClicked()
    {
        // Anything but 1 switches to steering, so repeated clicks alternate between 1 and 0.
        bool toWheel = Settings.GetInt(StoredKeys.Controls) != 1;
        Settings.SetInt(StoredKeys.Controls, toWheel ? 1 : 0);
        Show(steeringControl, toWheel ? steeringControl2 : steeringControl1);
        Show(buttonControl, toWheel ? buttonControl1 : buttonControl2);
    }

    public void buttonControlClicked() { }

    /// <summary>The key bindings screen, over the options.</summary>
    public void keysClick()
    {
        optionPanel?.SetActive(false);
        keysPanel?.SetActive(true);
    }

    public void backToOptionsFromKeys()
    {
        keysPanel?.SetActive(false);
        optionPanel?.SetActive(true);
    }

    /// <summary>The accessibility options, over the options.</summary>
    public void accessibilityClick()
    {
        optionPanel?.SetActive(false);
        accessibilityPanel?.SetActive(true);
    }

    public void backToOptionsFromAccessibility()
    {
        accessibilityPanel?.SetActive(false);
        optionPanel?.SetActive(true);
    }

    /// <summary>
    /// The chooser's answer is absolute, not a toggle: picking the scheme already stored leaves it
    /// as it is and still closes the panel.
    /// </summary>
    public void steeringCtrl()
    {
        Settings.SetInt(StoredKeys.Controls, 1);
        Show(SteeringImg, steeringControl2);
        Show(Buttonsimg, buttonControl1);
        FirstTimeControlPanel?.SetActive(false);
    }

    public void ButtonCtrl()
    {
        Settings.SetInt(StoredKeys.Controls, 0);
        Show(SteeringImg, steeringControl1);
        Show(Buttonsimg, buttonControl2);
        FirstTimeControlPanel?.SetActive(false);
    }

    public void vibrationClicked()
    {
        // Only 0 turns vibration on; any other value goes back to 0. VibrationFeedback reads the
        // setting at each use, so the change needs no restart.
        bool on = Settings.GetInt(StoredKeys.vibration) == 0;
        Settings.SetInt(StoredKeys.vibration, on ? 1 : 0);
        Show(vibrationControl, on ? vibration2 : vibration1);
    }

    /// <summary>
    /// This and ManualPD each set both images, so that one click can never leave the two choices
    /// lit together.
    /// </summary>
    public void AutoPD()
    {
        Settings.SetInt(StoredKeys.AutoControl, 1);
        if (AutoImage != null) AutoImage.Enabled = true;
        if (ManualImage != null) ManualImage.Enabled = false;
        Log.Error("auto" + Settings.GetInt(StoredKeys.AutoControl));
    }

    public void ManualPD()
    {
        Settings.SetInt(StoredKeys.AutoControl, 0);
        if (AutoImage != null) AutoImage.Enabled = false;
        if (ManualImage != null) ManualImage.Enabled = true;
        Log.Error("auto" + Settings.GetInt(StoredKeys.AutoControl));
    }
}
