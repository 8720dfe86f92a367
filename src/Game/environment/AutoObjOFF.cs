using Platform;

/// <summary>Switches its own object off 5 s of game time after each time it is switched on.</summary>
// The name is kept as spelled: scenes and callers know the component by it.
public sealed class AutoObjOFF : Component
{
    public const float OffSeconds = 5f;

    protected override void OnEnable() => Schedule(nameof(OFFthisObj), OffSeconds);

    public void OFFthisObj() => SceneObject.SetActive(false);
}
