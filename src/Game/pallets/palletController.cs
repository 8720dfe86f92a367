using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// A pallet's state and guidance: the one lifted flag, the pointer to the pallet or its
/// destination, the side arrows, the glow while it waits, and the fall and hard-contact watch.
/// </summary>
public sealed class palletController : Component
{
    public static bool isLifted { get => LevelState.Current.isLifted; set => LevelState.Current.isLifted = value; }

    public SceneObject? destination;
    public SceneObject? arrowPointer;
    public SceneObject? forkCamera;
    public SceneObject? palletOuterBody;
    public SceneObject? box;
    public palletsManager? pManager;
    public SceneObject? paletDropMsg;
    public Material? outerGlow, outerDefault, boxGlow, boxDefault;
    public MeshRenderer?[] arrows = [];
    public int layer;

    public const float SideRay = 0.7f;
    public const float ForwardRay = 0.8f;
    public const float FailDelay = 2f;

    protected override void OnStart()
    {
        if (arrowPointer != null)
        {
            if (arrowPointer.GetComponent<directionPointer>() is { } p) p.target = SceneObject;
            arrowPointer.SetActive(true);
        }
        forkCamera?.SetActive(false);
        destination?.SetActive(false);
    }

    public void lifted()
    {
        isLifted = true;
        destination?.SetActive(true);
    }

    public void unlifted()
    {
        destination?.SetActive(false);
        isLifted = false;
    }

    /// <summary>What <see cref="lifted"/> and <see cref="unlifted"/> leave behind: the flag, and whether the destination shows.</summary>
    public readonly record struct LiftState(bool IsLifted, bool ShowsDestination)
    {
        public static readonly LiftState Lifted = new(true, true);
        public static readonly LiftState Unlifted = new(false, false);
    }

    /// <summary>Brings the flag and the destination to <paramref name="state"/>, touching the destination only when it must change.</summary>
    public void Apply(LiftState state)
    {
        isLifted = state.IsLifted;
        if (destination != null && destination.ActiveSelf != state.ShowsDestination) destination.SetActive(state.ShowsDestination);
    }

    static int ArrowIndex(string side) => side switch { "1" => 0, "2" => 1, "3" => 2, "4" => 3, _ => -1 };

    public void showArrow(string side)
    {
        if (isLifted) return;
        SetArrow(side, true);
    }

    public void hideArrow(string side) => SetArrow(side, false);

    void SetArrow(string side, bool on)
    {
        int i = ArrowIndex(side);
        if (i >= 0 && i < arrows.Length && arrows[i] is { } r) r.Enabled = on;
    }

    public void hideAllArrows()
    {
        for (int i = 0; i < 4 && i < arrows.Length; i++)
            if (arrows[i] is { } r) r.Enabled = false;
    }

    protected override void EveryFrame()
    {
        if (isLifted)
        {
            hideAllArrows();
            SetMaterials(glow: false);
            if (arrowPointer != null)
            {
                if (pointer.On(arrowPointer) is { } p) p.target = destination;
                arrowPointer.SetActive(true);
            }
        }
        else SetMaterials(glow: true);

        if (HasFallen()) Fell();
    }

    KeptComponent<directionPointer> pointer;

    // The last answer and what it was worked out from: the same pose, with nothing on the fall surfaces'
    // layers moved within reach of the rays since, gives it again.
    (Vector3 Position, Quaternion Rotation, int Layer) fallenFrom = (default, default, -1);
    RegionStamp fallSurfaces;
    bool fallen;

    /// <summary>Any fall surface close along the pallet's own axes means it lies on a side or upside down.</summary>
    bool HasFallen()
    {
        var world = PhysicsWorld;
        var t = Transform;
        var o = t.Position;
        var rotation = t.Rotation;
        var now = (o, rotation, layer);
        // Every ray stays within its longest length of the pallet's origin, whichever way it lies.
        var reach = new Vector3(MathF.Max(SideRay, ForwardRay));
        bool still = world.StillWithin(ref fallSurfaces, layer, o - reach, o + reach);
        if (still && now == fallenFrom) return fallen;
        fallenFrom = now;
        // The axes from the one rotation already worked out, as Right, Up and Forward would give them.
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        fallRays[0] = new RaySegment(o, -right, SideRay);
        fallRays[1] = new RaySegment(o, right, SideRay);
        fallRays[2] = new RaySegment(o, up, SideRay);
        fallRays[3] = new RaySegment(o, Vector3.Transform(Vector3.UnitZ, rotation), ForwardRay);
        fallRays[4] = new RaySegment(o, -up, SideRay);
        world.RaycastEach(fallRays, fallHits, fallMet, layer);
        return fallen = Array.IndexOf(fallMet, true) >= 0;
    }

    // The five fall rays, asked together.
    readonly RaySegment[] fallRays = new RaySegment[5];
    readonly RayHit[] fallHits = new RayHit[5];
    readonly bool[] fallMet = new bool[5];

    void Fell()
    {
        Time.TimeScale = 1f;
        paletDropMsg?.SetActive(true);
        Schedule(nameof(delaylevelfailed), FailDelay);
    }

    public void delaylevelfailed()
    {
        pManager?.lvlManager?.levelFailed();
        paletDropMsg?.SetActive(false);
    }

    protected override void OnContactEnter(Contact contact)
    {
        // The touched part counts as well as its body: a delivered pallet's parts are ground, its root is not.
        bool ground = contact.OtherObject.CompareTag("Ground") || contact.Other.SceneObject.CompareTag("Ground");
        if (contact.RelativeVelocity.Length() > ParkingController.HardContactSpeed && ground && contact.Points.Count > 0)
            GetComponent<ParkingController>()?.ObjectCollided(contact.Points[0].Point);
    }

    void SetMaterials(bool glow)
    {
        Paint(palletOuterBody, glow ? outerGlow : outerDefault);
        Paint(box, glow ? boxGlow : boxDefault);
    }

    // The renderers under the body and the load, gathered once an object: they are painted every frame.
    readonly Dictionary<SceneObject, List<MeshRenderer>> painted = new();
    // The last two objects painted and their renderers, so a frame paints without a look-up.
    (SceneObject? Obj, List<MeshRenderer>? Renderers) paintedA, paintedB;

    void Paint(SceneObject? obj, Material? m)
    {
        if (obj == null || m == null || obj.IsDestroyed) return;
        foreach (var r in RenderersOf(obj))
            if (!r.IsDestroyed && r.SharedMaterial != m) r.SharedMaterial = m;
    }

    List<MeshRenderer> RenderersOf(SceneObject obj)
    {
        if (paintedA.Obj == obj) return paintedA.Renderers!;
        if (paintedB.Obj == obj) return paintedB.Renderers!;
        if (!painted.TryGetValue(obj, out var renderers))
            painted[obj] = renderers = obj.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        paintedB = paintedA;
        paintedA = (obj, renderers);
        return renderers;
    }

    /// <summary>The object the side arrows sit under, apart from the body so they keep their own colour.</summary>
    public const string SideArrowsName = "SideArrows";

    protected override void OnDestroy()
    {
        SetMaterials(glow: false);
        if (palletOuterBody != null && !palletOuterBody.IsDestroyed) TagGround(palletOuterBody);
        foreach (var a in arrows)
            if (a != null && !a.IsDestroyed) Runtime.Destroy(a.SceneObject);
        isLifted = false;
        if (forkCamera != null && !forkCamera.IsDestroyed) forkCamera.SetActive(false);
    }

    static void TagGround(SceneObject obj)
    {
        obj.Tag = "Ground";
        foreach (var c in obj.Children)
            if (c.ActiveInHierarchy) TagGround(c);
    }
}
