using Platform;

/// <summary>
/// Keeps a destination's automatic drop aid to the stored pallet handling choice. It looks each time
/// the destination shows, so the first level of a mode and a switch to manual play both go without it.
/// </summary>
public sealed class AutoDropChoice : Component
{
    protected override void OnEnable()
    {
        if (Settings.GetInt(StoredKeys.AutoControl) != 1) SceneObject.SetActive(false);
    }
}
