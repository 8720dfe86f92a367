using Platform;

/// <summary>
/// Turns the one level scene into the chosen level: keeps the chosen layout active, the next one
/// inactive (so a restart-free "next" could reuse it), and destroys the rest.
/// </summary>
public sealed class levelController : Component
{
    /// <summary>One root object per level layout, in level order.</summary>
    public SceneObject?[] levels = [];
    public int currentLevelNo;

    protected override void OnStart()
    {
        currentLevelNo = LevelSession.Of(Runtime).LevelIndex;
        for (int i = 0; i < levels.Length; i++)
        {
            var layout = levels[i];
            if (layout == null) continue;
            if (i == currentLevelNo) layout.SetActive(true);
            else if (i == currentLevelNo + 1) layout.SetActive(false);
            else layout.Destroy();
        }
        Log.Debug("CurrentLevelNo :" + currentLevelNo);
    }
}
