using Platform;

/// <summary>Turns its object about the vertical axis at a steady rate, so a still scene is visibly live.</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond { get; set; }

    protected override void EveryFrame() => Transform.LocalRotation *= Euler.ToRotation(0, DegreesPerSecond * Time.DeltaTime, 0);
}
