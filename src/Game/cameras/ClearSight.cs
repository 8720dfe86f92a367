using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// Keeps the view to the forklift clear: whatever on the layer "PlayerRayCast" lies between the camera
/// and the followed target is faded see-through by an <see cref="AutoTransparent"/>. The rays run from
/// the target and from points at the forklift's sides and body back to the camera (a little past it),
/// so a wall across a side of the forklift, or one the camera sits inside, fades too, and nothing
/// beyond the target ever does. Without a followed target the one ray runs ahead of this object, up to
/// <see cref="DistanceToPlayer"/>.
/// </summary>
public sealed class ClearSight : Component
{
    // Walls, racks and doors are put on this layer by their builders; the name is what layouts and lookups use.
    public const string Layer = "PlayerRayCast";
    public const int LayerIndex = 8;

    public static void NameLayer(GameRuntime runtime) => runtime.Layers.Name(LayerIndex, Layer);

    public float DistanceToPlayer = 5f;
    public Material? TransparentMaterial;
    public float FadeInTimeout = 0.6f;
    public float FadeOutTimeout = 0.2f;
    public float TargetTransparency = 0.3f;

    /// <summary>Where the rays start, about the target: across the camera's view (X) and up (Y), metres.</summary>
    public static readonly Vector2[] SightPoints = [new(0, 0), new(-1.0f, -0.4f), new(1.0f, -0.4f), new(0, -0.8f)];
    public const float PastCamera = 0.4f;

    readonly List<RayHit> hits = new();

    int mask;
    FollowCamera? follow;

    protected override void EveryFrame()
    {
        // Looked up once found: the layer keeps its name and the camera its follower.
        if (mask == 0) mask = Runtime.Layers.Mask(Layer);
        if (mask == 0) return;
        if (follow == null || follow.IsDestroyed) follow = GetComponent<FollowCamera>();
        if (follow?.target is not { } target)
        {
            PhysicsWorld.RaycastAll(Transform.Position, Transform.Forward, DistanceToPlayer, mask, hits);
            FadeHits();
            return;
        }
        var eye = Transform.Position;
        var right = Transform.Right;
        for (int i = 0; i < SightPoints.Length; i++)
        {
            var p = SightPoints[i];
            var from = target.Position + right * p.X + Vector3.UnitY * p.Y;
            var back = eye - from;
            float length = back.Length();
            // A point at the camera itself has no line of sight to ask about.
            sightRays[i] = length < 1e-3f ? default : new RaySegment(from, back / length, length + PastCamera);
        }
        // Asked together, from what was gathered around them while the walls near them stand still.
        PhysicsWorld.RaycastAllEach(sightRays, sightHits, mask, sightCandidates);
        foreach (var list in sightHits) FadeHits(list);
    }

    readonly RaySegment[] sightRays = new RaySegment[SightPoints.Length];
    readonly RayCandidates sightCandidates = new();
    readonly List<RayHit>[] sightHits = SightPoints.Select(_ => new List<RayHit>()).ToArray();

    void FadeHits() => FadeHits(hits);

    void FadeHits(List<RayHit> hits)
    {
        foreach (var hit in hits)
        {
            var obj = hit.SceneObject;
            if (obj.GetComponent<MeshRenderer>() == null) continue;
            // Values are copied once: later changes here reach an object only when it fades anew.
            var fade = obj.GetComponent<AutoTransparent>() ?? obj.Add(new AutoTransparent
            {
                TransparentMaterial = TransparentMaterial,
                FadeInTimeout = FadeInTimeout,
                FadeOutTimeout = FadeOutTimeout,
                TargetTransparency = TargetTransparency,
            });
            fade.shouldBeTransparent = true;
        }
    }
}
