using Platform;

/// <summary>Holds the steering-wheel variants of the screen and can keep just one of them.</summary>
public sealed class adjustToCanvas : Component
{
    public List<SceneObject?> wheelAdjustmenst = new();
    public SceneObject? rcStr, str;
    public SteeringWheelControl? steeringController;

    protected override void OnStart() => str = rcStr;

    /// <summary>Hides every variant but entry <paramref name="n"/>; all of them when n is outside the list.</summary>
    public void hideSteeringsOtherThan(int n)
    {
        for (int i = 0; i < wheelAdjustmenst.Count; i++)
            if (i != n) wheelAdjustmenst[i]?.SetActive(false);
    }
}
