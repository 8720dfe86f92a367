using Platform;
using Platform.Physics;

/// <summary>
/// A floor arrow of the regular mode: a texture scroller that hands over to the next arrow when the
/// forklift reaches it. The scrolling is the scene scrollers' own (<see cref="ScrollingTextures"/>).
/// </summary>
// The name is the one the scenes use, all in lower case.
#pragma warning disable CS8981
public sealed class script : ScrollingTextures
#pragma warning restore CS8981
{
    public SceneObject? NextArrow;

    public script() => verticalScrollSpeed = 0f;

    protected override void OnStart()
    {
        if (LevelSession.Of(Runtime).Mode > StoredKeys.Mode.Regular) SceneObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerCollider.Is(other)) return;
        NextArrow?.SetActive(true);
        SceneObject.SetActive(false);
    }
}
