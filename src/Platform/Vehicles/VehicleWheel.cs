using System.Numerics;

namespace Platform.Vehicles;

/// <summary>
/// One wheel of a <see cref="VehicleController"/>: where it hangs, how big it is, whether it steers or
/// drives, and the object that shows it. The wheel itself is a ray, not a collider.
/// </summary>
public sealed class VehicleWheel
{
    public string Name { get; init; } = "Wheel";

    /// <summary>Wheel centre in the vehicle's local space with the suspension hanging fully out.</summary>
    public Vector3 Position { get; init; }

    public float Radius { get; init; } = 0.3f;

    /// <summary>Suspension travel, metres.</summary>
    public float SuspensionTravel { get; init; } = 0.15f;

    /// <summary>Turned by the steering (the rear wheels of a vehicle steered from behind).</summary>
    public bool Steers { get; init; }

    /// <summary>Pushed by the engine.</summary>
    public bool Drives { get; init; }

    /// <summary>The object showing the wheel, a child of the vehicle: it is turned, spun and moved with the suspension.</summary>
    public SceneObject? Visual { get; init; }

    // ---- state, updated every physics step ---------------------------------------------------------

    public bool Grounded { get; internal set; }

    /// <summary>How far the suspension is pushed in, metres.</summary>
    public float Compression { get; internal set; }

    /// <summary>Load on the tyre, newtons.</summary>
    public float Load { get; internal set; }

    /// <summary>Current steering angle of this wheel, degrees, right positive.</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Roll angle, radians, for the visual.</summary>
    public float Spin { get; internal set; }

    /// <summary>Sideways slip speed at the contact, m/s.</summary>
    public float LateralSlip { get; internal set; }

    internal float LastCompression;
    internal Physics.RayHit Hit;
    internal Quaternion VisualRest = Quaternion.Identity;
}
