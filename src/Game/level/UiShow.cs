using Platform;
using Platform.Ui;

/// <summary>Shows and hides scene objects with their transition when they have one, plainly otherwise.</summary>
public static class UiShow
{
    public static void In(SceneObject? obj)
    {
        if (obj == null) return;
        if (obj.GetComponent<UiTransition>() is { } t) t.TransitionIn();
        else obj.SetActive(true);
    }

    public static void Out(SceneObject? obj)
    {
        if (obj == null) return;
        if (obj.GetComponent<UiTransition>() is { } t) t.TransitionOut();
        else obj.SetActive(false);
    }

    public static void SetActive(SceneObject? obj, bool active) => obj?.SetActive(active);
}
