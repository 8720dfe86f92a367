using Platform;

/// <summary>The level buttons of the level selection, and the mode they are chosen in: every level of a chosen mode is open.</summary>
public sealed class lockLevels : Component
{
    public SceneObject? buttonsParent;
    public List<SceneObject> levelButtons = new();

    protected override void OnStart()
    {
        levelButtons.Clear();
        if (buttonsParent == null) return;
        foreach (var child in buttonsParent.Children) levelButtons.Add(child);
    }

    public void lockLevel(int curMode)
    {
        Settings.SetInt(StoredKeys.currentMode, curMode);
        foreach (var b in levelButtons) b.SetActive(true);
    }
}
