/*
 * Each late frame it turns its object toward the target, then overwrites the pitch, so the
 * target's height does not tilt it.
 */
using System.Numerics;
using Platform;

/// <summary>Turns a pallet's 3D arrow toward its target every late frame, always tilted 10° up.</summary>
public sealed class directionPointer : Component
{
    public bool smooth;
    public float damping = 0.1f;
    public SceneObject? target;

    public const float Pitch = -10f;
    /// <summary>Regular level 9 plays without the arrow.</summary>
    const int HiddenInLevelIndex = 8;

    protected override void EveryLateFrame()
    {
        var session = LevelSession.Of(Runtime);
        if (session.Mode == StoredKeys.Mode.Regular && session.LevelIndex == HiddenInLevelIndex)
            SceneObject.SetActive(false);
        if (target == null) return;
        var to = target.Transform.Position - Transform.Position;
        // Within a millionth of a unit there is no usable direction to look along, so the last
        // heading stays.
        if (to.LengthSquared() > 1e-12f)
        {
            var look = Transform.LookRotation(to, Vector3.UnitY);
            // Smooth turns by a share of what remains: damping 0.1 in a 0.02 s frame gives 0.002
            // of it.
            Transform.Rotation = smooth ? Quaternion.Slerp(Transform.Rotation, look, Time.DeltaTime * damping) : look;
        }
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(Pitch, e.Y, e.Z);
    }
}
