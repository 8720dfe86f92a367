using Platform;

/// <summary>Shows and hides a scene object in turn, 0.2 s each (the menu's play button highlight).</summary>
public sealed class BlinkObj : BlinkPhase
{
    public SceneObject? BlinkObjcall;

    protected override void Show(bool on)
    {
        if (BlinkObjcall != null && BlinkObjcall.ActiveSelf != on) BlinkObjcall.SetActive(on);
    }
}
