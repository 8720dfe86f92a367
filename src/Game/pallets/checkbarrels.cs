using Platform;

/// <summary>Barrels that stand in every level but the one they would block.</summary>
// The name is the one the scenes use, all in lower case.
#pragma warning disable CS8981
public sealed class checkbarrels : Component
#pragma warning restore CS8981
{
    public const int RemovedInLevel = 7;

    protected override void OnEnable()
    {
        if (LevelSession.Of(Runtime).LevelIndex == RemovedInLevel) SceneObject.SetActive(false);
    }
}
