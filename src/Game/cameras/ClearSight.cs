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
        var centre = target.Position;
        for (int i = 0; i < SightPoints.Length; i++)
        {
            var p = SightPoints[i];
            var from = centre + right * p.X + Vector3.UnitY * p.Y;
            var back = eye - from;
            float length = back.Length();
            // A point at the camera itself has no line of sight to ask about.
            sightRays[i] = length < 1e-3f ? default : new RaySegment(from, back / length, length + PastCamera);
        }
        // The same rays through walls that stood still meet what they met; otherwise they are asked
        // together, from what was gathered around them while the walls near them stand still.
        if (!SameSightThroughStillWalls()) PhysicsWorld.RaycastAllEach(sightRays, sightHits, mask, sightCandidates);
        for (int i = 0; i < sightHits.Length; i++) FadeHits(sightHits[i], sightLooks[i]);
    }

    // The rays last asked, on which layers, and when the box they reach was last looked at.
    readonly RaySegment[] askedRays = new RaySegment[SightPoints.Length];
    int askedMask;
    bool asked;
    RegionStamp sightStill;

    /// <summary>
    /// Whether the rays are those last asked, on the same layers, and nothing on those layers joined,
    /// left or moved within the box they reach since. The stamp is taken when they are, so lines that
    /// move every frame pay nothing for it; the stamp may be older than the last ask, which only makes
    /// the answer more careful, never wrong.
    /// </summary>
    bool SameSightThroughStillWalls()
    {
        bool same = asked && askedMask == mask;
        for (int i = 0; i < sightRays.Length; i++)
        {
            same &= sightRays[i] == askedRays[i];
            askedRays[i] = sightRays[i];
        }
        asked = true;
        askedMask = mask;
        if (!same) return false;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var ray in sightRays)
        {
            if (!(ray.Length > 0f)) continue;
            var end = ray.Origin + ray.Direction * ray.Length;
            min = Vector3.Min(min, Vector3.Min(ray.Origin, end));
            max = Vector3.Max(max, Vector3.Max(ray.Origin, end));
        }
        // No ray of any length reaches anything: asking is as cheap as knowing.
        if (min.X > max.X) return false;
        return PhysicsWorld.StillWithin(ref sightStill, mask, min, max);
    }

    readonly RaySegment[] sightRays = new RaySegment[SightPoints.Length];
    readonly RayCandidates sightCandidates = new();
    readonly List<RayHit>[] sightHits = SightPoints.Select(_ => new List<RayHit>()).ToArray();

    /// <summary>What the object met at one place of a line's hits holds, kept while the same object is met there.</summary>
    sealed class HitLook
    {
        public KeptComponent<MeshRenderer> Renderer;
        public KeptComponent<AutoTransparent> Fade;
    }

    // Room for more walls on a line than a yard puts there, so a steady frame adds none.
    const int LooksAhead = 6;
    readonly List<HitLook>[] sightLooks = SightPoints.Select(_ => Looks()).ToArray();
    readonly List<HitLook> looks = Looks();

    static List<HitLook> Looks() => Enumerable.Range(0, LooksAhead).Select(_ => new HitLook()).ToList();

    void FadeHits() => FadeHits(hits, looks);

    void FadeHits(List<RayHit> hits, List<HitLook> looks)
    {
        while (looks.Count < hits.Count) looks.Add(new HitLook());
        for (int i = 0; i < hits.Count; i++)
        {
            var obj = hits[i].SceneObject;
            var look = looks[i];
            if (look.Renderer.On(obj) == null) continue;
            // Values are copied once: later changes here reach an object only when it fades anew.
            var fade = look.Fade.On(obj) ?? obj.Add(new AutoTransparent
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
