namespace Platform;

// Look-ups across the active scene and the objects that survive loads. Destroyed objects are
// found until the end of the frame, when they go.
public sealed partial class GameRuntime
{
    IEnumerable<SceneObject> LoadedObjects()
    {
        if (ActiveScene != null)
            foreach (var o in ActiveScene.AllObjects) yield return o;
        foreach (var o in Survivors.AllObjects) yield return o;
    }

    /// <summary>The first object with the name; only active ones unless asked.</summary>
    public SceneObject? FindByName(string name, bool includeInactive = false)
    {
        foreach (var o in LoadedObjects())
            if (o.Name == name && (includeInactive || o.ActiveInHierarchy)) return o;
        return null;
    }

    /// <summary>The first active object with the tag.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in LoadedObjects())
            if (o.Tag == tag && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Every active object with the tag.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in LoadedObjects())
            if (o.Tag == tag && o.ActiveInHierarchy) list.Add(o);
        return list;
    }

    /// <summary>The first component of the type on an active object (or any object when asked).</summary>
    public T? FindFirstComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in LoadedObjects())
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindAllComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindAllComponents(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) without allocating, for per-frame callers such as the renderer.</summary>
    public void FindAllComponents<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        if (ActiveScene != null) Collect(ActiveScene.AllObjects, into, includeInactive);
        Collect(Survivors.AllObjects, into, includeInactive);
    }

    static void Collect<T>(IReadOnlyList<SceneObject> objects, List<T> into, bool includeInactive) where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var components = o.Components;
            for (int j = 0; j < components.Count; j++)
                if (components[j] is T t) into.Add(t);
        }
    }
}
