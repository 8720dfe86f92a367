using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// A soft dark patch on the floor under its object, wherever the object is carried: the renderer
/// draws no shadows, and without them a lifted pallet seems to float at no height in particular.
/// </summary>
public sealed class GroundShadow : Component
{
    /// <summary>The patch, a child of this object that is put on the floor every late frame.</summary>
    public SceneObject? patch;
    /// <summary>How far above its floor the object may be and still cast its patch.</summary>
    public float reach = 6f;
    public int floorMask = PalletLayers.FloorMask;

    const float Lift = 0.015f, RayStart = 0.5f;

    public static readonly Texture SoftTexture = Texture.Generate("soft shadow", 32, 32, (x, y) =>
    {
        float dx = (x - 15.5f) / 16f, dy = (y - 15.5f) / 16f;
        float edge = MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        float a = Math.Clamp((1f - edge) * 3f, 0f, 1f);
        return new Rgba(0, 0, 0, a);
    });

    public static readonly Material Shade = new("ground shadow", new Rgba(1, 1, 1, 0.6f), SoftTexture);

    /// <summary>Adds a patch of <paramref name="width"/> by <paramref name="depth"/> under <paramref name="owner"/>.</summary>
    public static GroundShadow Under(SceneObject owner, float width, float depth)
    {
        var patch = owner.Scene.CreateObject("GroundShadow", owner);
        patch.Add(new MeshRenderer { Mesh = MeshFactory.Plane(width, depth), SharedMaterial = Shade, CastsShadows = false });
        return owner.Add(new GroundShadow { patch = patch });
    }

    // What the patch was last laid from; while the object, the patch and the floors stay as they were, it lies right.
    (long Floors, int PatchPose, Vector3 Position, Quaternion Rotation, float Reach, int Mask) laidFrom = (-1, 0, default, default, 0, 0);
    bool laidOnFloor;

    protected override void EveryLateFrame()
    {
        if (patch == null || patch.IsDestroyed) return;
        var t = Transform;
        var now = (PhysicsWorld.LayersVersion(floorMask), patch.Transform.PoseStamp, t.Position, t.Rotation, reach, floorMask);
        if (now == laidFrom)
        {
            if (patch.ActiveSelf != laidOnFloor) patch.SetActive(laidOnFloor);
            return;
        }
        // From a little above the origin, which may sit right on the floor.
        var up = now.Position + new Vector3(0, RayStart, 0);
        bool onFloor = PhysicsWorld.Raycast(up, -Vector3.UnitY, reach + RayStart, floorMask, out var hit);
        if (patch.ActiveSelf != onFloor) patch.SetActive(onFloor);
        if (onFloor)
        {
            var forward = t.Forward with { Y = 0 };
            float yaw = forward.LengthSquared() > 1e-6f ? MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI : 0f;
            patch.Transform.SetPositionAndRotation(hit.Point + new Vector3(0, Lift, 0), Euler.ToRotation(0, yaw, 0));
        }
        laidOnFloor = onFloor;
        laidFrom = now;
        laidFrom.PatchPose = patch.Transform.PoseStamp;
    }
}
