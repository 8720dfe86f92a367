using Platform;

/// <summary>
/// A pallet's pick point. At the level start it switches the pallet's automatic and manual pick
/// aids by the stored choice; the first level of every mode is always picked by hand.
/// </summary>
public sealed class paletPOs : Component
{
    public SceneObject? AutoTrigr;
    public SceneObject? ManualTrigr;

    protected override void OnStart()
    {
        if (Settings.GetInt(StoredKeys.LevelsPlayed) == 0) Settings.SetInt(StoredKeys.AutoControl, 0);
        SwitchAids(automatic: Settings.GetInt(StoredKeys.AutoControl) == 1);
    }

    void SwitchAids(bool automatic)
    {
        AutoTrigr?.SetActive(automatic);
        ManualTrigr?.SetActive(!automatic);
    }

    public void Manual()
    {
        Settings.SetInt(StoredKeys.AutoControl, 0);
        SwitchAids(automatic: false);
    }

    /// <summary>Switches the aids to automatic; the stored choice stays as it is.</summary>
    public void Auto() => SwitchAids(automatic: true);
}
