using Platform;

// The press/release operations bound to the fork controls. Their names and the arm movements are
// crossed on purpose: "expand" closes the arms and "inward" spreads them; the text names what runs.
public sealed partial class forkOperations
{
    public void downPressedDown()
    {
        downButtonClicked = true;
        upButtonClicked = false;
        StartMotor(GameTexts.ForksDown);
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
        StartMotor(GameTexts.ForksUp);
    }

    public void expandPressedDown()
    {
        InwardClicked = true;
        downButtonClicked = upButtonClicked = ExpandClicked = false;
        StartMotor(GameTexts.ForksContract);
    }

    public void inwardPressedDown()
    {
        ExpandClicked = true;
        downButtonClicked = upButtonClicked = InwardClicked = false;
        StartMotor(GameTexts.ForksExpand);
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

    void StartMotor(string text)
    {
        if (forkSound == null || forkSound.IsPlaying) return;
        forkSound.Play();
        if (controlsText != null) controlsText.Text = text;
    }

    // A release while the motor is silent leaves the text alone.
    void StopMotor()
    {
        if (forkSound == null || !forkSound.IsPlaying) return;
        forkSound.Stop();
        if (controlsText != null) controlsText.Text = "";
    }
}
