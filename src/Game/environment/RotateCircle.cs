using System.Collections;
using System.Numerics;
using Platform;

/// <summary>
/// Turns its object in steps, one step every <see cref="time"/> seconds of game time: 0.2° about y,
/// or else 1° about x, or else 1° about z; only the first axis chosen in that order turns. A frame
/// longer than a step takes all the steps due in it, so the speed holds at any frame rate; the steps
/// turn about the object's own axis, so a turn about x goes on past 90°.
/// </summary>
public sealed class RotateCircle : Component
{
    public bool x, y, z;
    public float time;

    public const float YStep = 0.2f, OtherStep = 1f;

    /// <summary>The seconds between two steps that turn about y at <paramref name="degreesPerSecond"/>.</summary>
    public static float StepSecondsFor(float degreesPerSecond) => degreesPerSecond > 0 ? YStep / degreesPerSecond : 0f;

    protected override void OnStart() => StartRoutine(nameof(rotate));

    // One routine for the whole run: a routine started anew each step would cost garbage every frame.
    public IEnumerator rotate()
    {
        Turn(1);
        float due = 0f;
        while (true)
        {
            yield return null;
            if (time <= 0f) { Turn(1); continue; }
            due += Time.DeltaTime;
            int steps = (int)(due / time);
            if (steps == 0) continue;
            due -= steps * time;
            Turn(steps);
        }
    }

    void Turn(int steps)
    {
        var axis = y ? Vector3.UnitY : x ? Vector3.UnitX : z ? Vector3.UnitZ : Vector3.Zero;
        if (axis == Vector3.Zero) return;
        float degrees = (y ? YStep : OtherStep) * steps;
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f));
    }
}
