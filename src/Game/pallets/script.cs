using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;

/// <summary>A scrolling floor arrow of the regular mode that hands over to the next one when the forklift reaches it.</summary>
// The name is the one the scenes use, all in lower case.
#pragma warning disable CS8981
public sealed class script : Component
#pragma warning restore CS8981
{
    public SceneObject? NextArrow;
    public float horizontalScrollSpeed = 0.25f;
    public float verticalScrollSpeed;
    public bool scroll = true;

    protected override void OnStart()
    {
        if (LevelSession.Of(Runtime).Mode > StoredKeys.Mode.Regular) SceneObject.SetActive(false);
    }

    protected override void EveryPhysicsStep()
    {
        if (!scroll || GetComponent<MeshRenderer>()?.Material is not { } m) return;
        float t = Time.Time;
        m.TextureOffset = new Vector2(t * horizontalScrollSpeed, t * verticalScrollSpeed);
    }

    public void DoActivateTrigger() => scroll = !scroll;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerCollider.Is(other)) return;
        NextArrow?.SetActive(true);
        SceneObject.SetActive(false);
    }
}
