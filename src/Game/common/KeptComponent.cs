using Platform;

/// <summary>
/// The first component of a type on an object, for a hook that reaches it every frame: looked up again
/// only when asked about another object or the one found was destroyed, since the first one a live
/// object holds stays its first until then. Keep it in a field that is not read-only.
/// </summary>
public struct KeptComponent<T> where T : Component
{
    SceneObject? of;
    T? found;

    public T? On(SceneObject obj)
    {
        if (found == null || found.IsDestroyed || of != obj)
        {
            found = obj.GetComponent<T>();
            of = obj;
        }
        return found;
    }
}
