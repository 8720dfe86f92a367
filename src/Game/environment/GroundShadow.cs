using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// A soft contact shadow on the floor under its object, wherever the object is carried: the darkening
/// where little sky reaches, which the sun's shadow alone does not give (and at night nothing else does).
/// It fades and spreads as the object rises, so a lifted pallet shows its height without floating.
/// </summary>
public sealed class GroundShadow : Component
{
    /// <summary>The patch, a child of this object that is put on the floor every late frame.</summary>
    public SceneObject? patch;
    /// <summary>How far above its floor the object may be and still cast its patch.</summary>
    public float reach = 6f;
    public int floorMask = PalletLayers.FloorMask;
    /// <summary>The patch's own material, faded with the height above the floor.</summary>
    public Material? shade;

    const float Lift = 0.015f, RayStart = 0.5f;
    /// <summary>Darkness right at the floor, and the share of it left at <see cref="FadeHeight"/> and above.</summary>
    public const float ContactAlpha = 0.55f, HighShare = 0.35f, FadeHeight = 1.5f;

    // Dark in the middle and fading well before the edge, on a rounded square: no hard rim, no corners.
    public static readonly Texture SoftTexture = Texture.Generate("contact shadow", 64, 64, (x, y) =>
    {
        float dx = MathF.Abs((x - 31.5f) / 32f), dy = MathF.Abs((y - 31.5f) / 32f);
        float d = MathF.Pow(MathF.Pow(dx, 4f) + MathF.Pow(dy, 4f), 0.25f);
        float t = Math.Clamp((d - 0.25f) / 0.75f, 0f, 1f);
        float a = 1f - t * t * (3f - 2f * t);
        return new Rgba(0, 0, 0, a * a);
    });

    /// <summary>Adds a patch of <paramref name="width"/> by <paramref name="depth"/> under <paramref name="owner"/>.</summary>
    public static GroundShadow Under(SceneObject owner, float width, float depth)
    {
        var patch = owner.Scene.CreateObject("GroundShadow", owner);
        var shade = new Material("contact shadow", new Rgba(1, 1, 1, ContactAlpha), SoftTexture);
        patch.Add(new MeshRenderer { Mesh = MeshFactory.Plane(width, depth), SharedMaterial = shade, CastsShadows = false });
        return owner.Add(new GroundShadow { patch = patch, shade = shade });
    }

    /// <summary>The turn about the vertical that faces the way <paramref name="forward"/> points across the floor (none when it points straight up or down).</summary>
    public static Quaternion Heading(Vector3 forward)
    {
        float length = MathF.Sqrt(forward.X * forward.X + forward.Z * forward.Z);
        if (length < 1e-3f) return Quaternion.Identity;
        // Half the angle from its cosine, without the angle: this runs for every moving object every frame.
        float cos = Math.Clamp(forward.Z / length, -1f, 1f);
        float half = MathF.Sqrt((1f - cos) * 0.5f);
        return new Quaternion(0f, forward.X < 0f ? -half : half, 0f, MathF.Sqrt((1f + cos) * 0.5f));
    }

    /// <summary>The patch's darkness at <paramref name="height"/> above the floor.</summary>
    public static float AlphaAt(float height) =>
        ContactAlpha * (1f - (1f - HighShare) * Math.Clamp(height / FadeHeight, 0f, 1f));

    // What the patch was last laid from; while the object, the patch and the floors stay as they were, it lies right.
    (long Floors, int PatchPose, Vector3 Position, Quaternion Rotation, float Reach, int Mask) laidFrom = (-1, 0, default, default, 0, 0);
    bool laidOnFloor;
    Rgba laidShade;

    protected override void EveryLateFrame()
    {
        if (patch == null || patch.IsDestroyed) return;
        var t = Transform;
        var now = (PhysicsWorld.LayersVersion(floorMask), patch.Transform.PoseStamp, t.Position, t.Rotation, reach, floorMask);
        if (now == laidFrom)
        {
            if (patch.ActiveSelf != laidOnFloor) patch.SetActive(laidOnFloor);
            if (laidOnFloor && shade != null) shade.Color = laidShade;
            return;
        }
        // From a little above the origin, which may sit right on the floor.
        var up = now.Position + new Vector3(0, RayStart, 0);
        bool onFloor = PhysicsWorld.Raycast(up, -Vector3.UnitY, reach + RayStart, floorMask, out var hit);
        if (patch.ActiveSelf != onFloor) patch.SetActive(onFloor);
        laidOnFloor = onFloor;
        if (onFloor)
        {
            var heading = Heading(Vector3.Transform(Vector3.UnitZ, now.Rotation));
            var at = hit.Point + new Vector3(0, Lift, 0);
            var laid = patch.Transform;
            // Under its own object, as it is built, the patch is laid in that object's frame from the
            // pose just worked out, as setting its world pose would, without working it out again.
            if (laid.Parent == t)
            {
                laid.LocalPosition = t.InverseTransformPoint(at);
                laid.LocalRotation = Quaternion.Inverse(now.Rotation) * heading;
            }
            else laid.SetPositionAndRotation(at, heading);
            float height = MathF.Max(0f, hit.Distance - RayStart);
            laidShade = new Rgba(1, 1, 1, AlphaAt(height));
            if (shade != null) shade.Color = laidShade;
        }
        laidFrom = now;
        laidFrom.PatchPose = patch.Transform.PoseStamp;
    }
}
