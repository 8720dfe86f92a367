using System.Collections;
using Platform;

/// <summary>
/// Turns its object in steps, one step every <see cref="time"/> seconds of game time: 0.2° about y,
/// or else 1° about x, or else 1° about z; only the first axis chosen in that order turns.
/// </summary>
public sealed class RotateCircle : Component
{
    public bool x, y, z;
    public float time;

    public const float YStep = 0.2f, OtherStep = 1f;

    /// <summary>The seconds between two steps that turn about y at <paramref name="degreesPerSecond"/>.</summary>
    public static float StepSecondsFor(float degreesPerSecond) => degreesPerSecond > 0 ? YStep / degreesPerSecond : 0f;

    protected override void OnStart() => StartRoutine(nameof(rotate));

    // One routine for the whole run, its wait reused while the time stays: a routine started anew
    // each step would cost garbage every frame.
    public IEnumerator rotate()
    {
        WaitInstruction? wait = null;
        float waitSeconds = 0f;
        while (true)
        {
            var e = Transform.LocalEulerAngles;
            if (y) Transform.LocalEulerAngles = e with { Y = e.Y + YStep };
            else if (x) Transform.LocalEulerAngles = e with { X = e.X + OtherStep };
            else if (z) Transform.LocalEulerAngles = e with { Z = e.Z + OtherStep };
            if (wait == null || waitSeconds != time) wait = Wait.Seconds(waitSeconds = time);
            yield return wait;
        }
    }
}
