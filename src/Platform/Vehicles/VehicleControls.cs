namespace Platform.Vehicles;

/// <summary>The buttons of the on-screen control set.</summary>
public enum VehicleButton { SteerLeft, SteerRight, Brake }

/// <summary>
/// The vehicle's control set as plain input state: buttons held or not, and a steering wheel's angle.
/// An on-screen button and a keyboard key call the same <see cref="Press"/> and <see cref="Release"/>,
/// on its pointer going down and up or its key going down and up.
/// </summary>
public sealed class VehicleControls
{
    readonly bool[] down = new bool[3];
    float wheelAngle;

    public void Press(VehicleButton button) => down[(int)button] = true;

    public void Release(VehicleButton button) => down[(int)button] = false;

    public bool IsDown(VehicleButton button) => down[(int)button];

    /// <summary>Lets go of everything (the window lost the focus, the level paused).</summary>
    public void ReleaseAll() => Array.Clear(down);

    /// <summary>Steering wheel angle in degrees, right positive, within ±<see cref="MaxWheelAngle"/>.</summary>
    public float WheelAngle
    {
        get => wheelAngle;
        set => wheelAngle = Math.Clamp(value, -MaxWheelAngle, MaxWheelAngle);
    }

    /// <summary>The wheel's turn to full lock, degrees.</summary>
    public float MaxWheelAngle { get; set; } = 450f;

    /// <summary>Where the steer buttons ask the steering to go: -1 left, 0 straight, 1 right.</summary>
    public float ButtonTarget => (IsDown(VehicleButton.SteerRight) ? 1f : 0f) - (IsDown(VehicleButton.SteerLeft) ? 1f : 0f);

    /// <summary>The steering wheel's share of full lock, -1 to 1.</summary>
    public float WheelTarget => MaxWheelAngle > 0f ? Math.Clamp(wheelAngle / MaxWheelAngle, -1f, 1f) : 0f;
}

/// <summary>Where the engine's sound will attach; the vehicle sets both every frame.</summary>
public interface IEngineSound
{
    /// <summary>Playback rate: 1 plays the recording as made.</summary>
    float Pitch { set; }

    /// <summary>0 to 1.</summary>
    float Volume { set; }
}
