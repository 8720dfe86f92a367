using Platform;

// The press/release operations bound to the fork controls. Their names and the arm movements are
// crossed on purpose: "expand" closes the arms and "inward" spreads them; the text names what runs.
public sealed partial class forkOperations
{
    string Say(LocalizedText text) => text.In(Settings.GetInt(StoredKeys.LanguageType));

    public void downPressedDown()
    {
        downButtonClicked = true;
        upButtonClicked = false;
        StartMotor(Say(GameTexts.ForksDownText));
        Level2HandOver();
    }

    /// <summary>Guided level 2: once the forks are down, the lowering hand gives way to the driving controls.</summary>
    void Level2HandOver()
    {
        if (lvlNumber == 2 && ForkHeight < Level2HintHeight && !level2Help)
        {
            level2Help = true;
            handDown?.SetActive(false);
            controllerBtn?.SetActive(true);
            raceBtnHelp?.SetActive(true);
        }
    }

    public void upPressedDown()
    {
        upButtonClicked = true;
        downButtonClicked = false;
        StartMotor(Say(GameTexts.ForksUpText));
    }

    public void expandPressedDown()
    {
        InwardClicked = true;
        downButtonClicked = upButtonClicked = ExpandClicked = false;
        StartMotor(Say(GameTexts.ForksContractText));
    }

    public void inwardPressedDown()
    {
        ExpandClicked = true;
        downButtonClicked = upButtonClicked = InwardClicked = false;
        StartMotor(Say(GameTexts.ForksExpandText));
    }

    public void downPressedUp()
    {
        downButtonClicked = false;
        StopMotor();
    }

    public void upPressedUp()
    {
        upButtonClicked = false;
        StopMotor();
    }

    public void expandPressedUp()
    {
        ClearCommands();
        StopMotor();
    }

    public void inwardPressedUp()
    {
        ClearCommands();
        StopMotor();
    }

    // The motor's state is its own, not the sound's: without a sound device or a clip the text must still come and go.
    bool motorRunning;

    void StartMotor(string text)
    {
        if (motorRunning) return;
        motorRunning = true;
        forkSound?.Play();
        if (controlsText != null) controlsText.Text = text;
    }

    // A release while the motor is stopped leaves the text alone.
    void StopMotor()
    {
        if (!motorRunning) return;
        motorRunning = false;
        forkSound?.Stop();
        if (controlsText != null) controlsText.Text = "";
    }
}
