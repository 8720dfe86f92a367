using Platform;
using Platform.Audio;
using Platform.Services;
using Platform.Ui;

/// <summary>
/// The menu scene's one controller: first-run defaults and the language rule on start, then the title
/// screen, mode selection, level selection and options, each change of panel timed by scheduled calls
/// of its own operations (leaving the scene cancels them). Every reference is set by the menu's builder.
/// </summary>
public sealed partial class mainMenu : Component
{
    /// <summary>False only until the first menu start of a run; afterwards a start shows the loading overlay.</summary>
    public static bool onceload { get => FrontendState.Current.onceload; set => FrontendState.Current.onceload = value; }

    public SceneObject? MainPanel, camOrbitPanel, modeSelectionPanel, levelSelectionPanel, optionPanel, progressPanel, MenuStartLoading;
    public SceneObject? playButton_Blinking;
    public BlinkObj? BlinkObjScript;
    public SceneObject? blinkbtn2, blinkbtn3;
    public SceneObject? Btnprivacypolicy;
    public AudioSource? backMusic;
    /// <summary>The menu fade-in: opaque at once, clear over 0.8 s.</summary>
    public ScreenFade? menuFade;

    public UiText? playTxt, backTxt1, backTxt2, backTxt3, soundTxt, musicTxt, controlTxt;
    /// <summary>The menu's other texts, each with its Chinese form, switched with the table's captions.</summary>
    public List<(UiText Text, LocalizedText Caption)> captions = new();

    /// <summary>The privacy page: a setting of the game, opened only as an http or https address.</summary>
    public string privacyAddress = AppAddresses.PrivacyPage;

    protected override void OnStart()
    {
        if (Settings.GetInt(StoredKeys.privacypolicy) == 0) Settings.SetInt(StoredKeys.privacypolicy, 1);
        if (Settings.GetInt(StoredKeys.privacypolicy) == 2) Btnprivacypolicy?.SetActive(false);
        if (Settings.GetInt(StoredKeys.PlayClick) == 1) StopPlayBlink();
        if (Settings.GetInt(StoredKeys.onceblink) == 0)
        {
            blinkbtn2?.SetActive(true);
            blinkbtn3?.SetActive(true);
            Settings.SetInt(StoredKeys.onceblink, 1);
        }
        if (onceload) MenuStartLoading?.SetActive(true);
        Schedule(nameof(LoadingScreen), 0.5f);
        Schedule(nameof(CheckNext), 0.3f);
        Runtime.Services.Get<AudioSystem>().GlobalVolume = 1f;
        if (Settings.GetInt(StoredKeys.fF) == 0)
        {
            Settings.SetInt(StoredKeys.fF, 1);
            Settings.SetFloat(StoredKeys.Music, SoundMix.FirstRunMusic);
            Settings.SetFloat(StoredKeys.Sound, SoundMix.FirstRunSound);
        }
        // The music's loudness is the mix's, the same on every launch; the player's volumes set the buses.
        SoundMix.Apply(Runtime);
        ShowStoredOptions();
        GatherLevelButtons();
        ApplyLanguageRule();
        ReopenOptions();
        onceload = true;
        Runtime.Services.Find<SystemActivityIndicator>()?.Stop();
    }

    protected override void OnDisable() => CancelAllScheduled();

    void ApplyLanguageRule()
    {
        LanguageRule.Apply(Runtime);
        if (Settings.GetInt(StoredKeys.LanguageType) == 1) setChineseLanguage();
    }

    /// <summary>The Chinese captions; the English ones are the scene's.</summary>
    public void setChineseLanguage()
    {
        Caption(playTxt, GameTexts.Play);
        Caption(backTxt1, GameTexts.Back);
        Caption(backTxt2, GameTexts.Back);
        Caption(backTxt3, GameTexts.Back);
        Caption(soundTxt, GameTexts.Sound);
        Caption(musicTxt, GameTexts.Music);
        Caption(controlTxt, GameTexts.Controls);
        foreach (var (text, caption) in captions) Caption(text, caption);
    }

    static void Caption(UiText? text, LocalizedText caption)
    {
        if (text != null) text.Text = caption.Chinese;
    }

    void StopPlayBlink()
    {
        if (BlinkObjScript != null) BlinkObjScript.Enabled = false;
        playButton_Blinking?.SetActive(false);
    }

    // ---- the first screen and the panel changes ---------------------------------------------------

    void CheckNext()
    {
        if (Settings.GetInt(StoredKeys.Next) == 1)
        {
            camOrbitPanel?.SetActive(false);
            Schedule(nameof(ap), 0.48f);
            Settings.SetInt(StoredKeys.Next, 0);
            return;
        }
        camOrbitPanel?.SetActive(true);
        FadeIn();
        modeSelectionPanel?.SetActive(false);
        MainPanel?.SetActive(true);
        Log.Debug("Title screen shown");
    }

    void LoadingScreen() => MenuStartLoading?.SetActive(false);

    void LoadingScreen2() => MenuStartLoading?.SetActive(false);

    void FadeIn() => menuFade?.FadeIn();

    public void playClick()
    {
        Settings.SetInt(StoredKeys.PlayClick, 1);
        StopPlayBlink();
        camOrbitPanel?.SetActive(false);
        Schedule(nameof(ap), 0.48f);
    }

    public void optionClick()
    {
        camOrbitPanel?.SetActive(false);
        // The renderer, and so the shadows' default, is known only once the window is open.
        ShowShadows();
        Schedule(nameof(op), 0.48f);
    }

    public void backToPlayMenuClick()
    {
        camOrbitPanel?.SetActive(true);
        FadeIn();
        modeSelectionPanel?.SetActive(false);
        MainPanel?.SetActive(true);
    }

    public void backToPlayMenuClickFromOptionMenu()
    {
        camOrbitPanel?.SetActive(true);
        FadeIn();
        optionPanel?.SetActive(false);
    }

    public void backToModeSelectionPanel()
    {
        levelSelectionPanel?.SetActive(false);
        Schedule(nameof(sp), 0.48f);
    }

    public void modeBttonClick(int n)
    {
        levels?.lockLevel(n);
        ShowMode(n);
        FadeIn();
        modeSelectionPanel?.SetActive(false);
        Schedule(nameof(apc), 0.5f);
        levelSelectionPanel?.SetActive(true);
        Log.Debug($"Level selection of the {StoredKeys.ModeName(n) ?? "mode " + n} mode shown");
    }

    void ap()
    {
        Schedule(nameof(transInBack), 0.6f);
        FadeIn();
        modeSelectionPanel?.SetActive(true);
        Log.Debug("Mode selection shown");
    }

    void sp() => ap();

    void op()
    {
        FadeIn();
        optionPanel?.SetActive(true);
    }

    void apc() { }

    void transInBack() { }

    public void showMenuTransitions() { }

    public void hideMenuTransitions(string nextPanel) => Schedule(nextPanel, 0.27f);

    public void privacypolicy()
    {
        var device = Runtime.Services.Find<DeviceServices>();
        if (device == null) return;
        device.OpenAddress(privacyAddress, Log);
    }
}
