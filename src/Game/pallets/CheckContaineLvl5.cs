using Platform;

/// <summary>Containers that stand in every level but the one they would block.</summary>
public sealed class CheckContaineLvl5 : Component
{
    public const int RemovedInLevel = 4;

    protected override void OnEnable()
    {
        if (LevelSession.Of(Runtime).LevelIndex == RemovedInLevel) SceneObject.SetActive(false);
    }
}
