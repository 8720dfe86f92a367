using Platform;

/// <summary>The test yard's forks: the fork keys raise and lower the carriage along the mast, with nothing else of the level's fork mechanism.</summary>
public sealed class YardForks : Component
{
    public float Speed { get; set; } = 0.4f;
    /// <summary>Low enough for the forks to slide into a pallet's pockets.</summary>
    public float Lowest { get; set; } = ForkliftPrefab.Lowest;
    public float Highest { get; set; } = ForkliftPrefab.Highest;

    protected override void EveryPhysicsStep()
    {
        var input = Runtime.Input;
        float dir = (input.IsDown(KeyMap.ForksUp) ? 1f : 0f) - (input.IsDown(KeyMap.ForksDown) ? 1f : 0f);
        if (dir == 0f) return;
        var p = Transform.LocalPosition;
        p.Y = Math.Clamp(p.Y + dir * Speed * Time.DeltaTime, Lowest, Highest);
        Transform.LocalPosition = p;
    }
}
