using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// A level pallet with everything its components need: the wooden body with its colliders under
/// it, the load, the four side triggers with their arrows, the pick point, the lift detector and
/// the materials it glows and rests in.
/// </summary>
public static class PalletPrefab
{
    /// <summary>The origin sits this high over the pallet's bottom, out of reach of the fall check's down ray.</summary>
    public const float OriginHeight = 0.8f;
    public const float Width = 1.2f, Depth = 1.0f;
    /// <summary>
    /// The detector sits in the deck between the middle block and the right fork: its short ray then
    /// reaches only 2.5 cm under the pallet, so a delivered pallet is frozen on its floor, not over it.
    /// </summary>
    public static readonly Vector3 DetectorAt = new(0.15f, 0.125f - OriginHeight, 0);

    public static readonly Material WoodGlow = new("wood glow", Rgba.FromBytes(255, 236, 170), GameMaterials.WoodTexture) { Emission = new Rgba(0.35f, 0.28f, 0.08f) };
    public static readonly Material CardboardGlow = new("cardboard glow", Rgba.FromBytes(255, 240, 215), GameMaterials.CartonTexture) { Emission = new Rgba(0.35f, 0.25f, 0.1f) };
    public static readonly Material SackingGlow = new("sacking glow", Rgba.FromBytes(230, 215, 150), GameMaterials.SackTexture) { Emission = new Rgba(0.3f, 0.26f, 0.08f) };
    public static readonly Material BarrelGlow = new("barrel glow", Rgba.FromBytes(90, 180, 240), GameMaterials.DrumTexture) { Emission = new Rgba(0.1f, 0.25f, 0.35f) };
    public static readonly Material Arrow = new("side arrow", Rgba.FromBytes(60, 220, 90)) { Emission = new Rgba(0.1f, 0.4f, 0.15f) };

    public static palletController Build(Scene scene, SceneObject? parent, string name, Placement at, string load)
    {
        var root = scene.CreateObject(name, parent);
        root.Tag = "Pallet";
        root.Layer = PalletLayers.Pallet;
        root.Transform.LocalPosition = at.Position + new Vector3(0, OriginHeight, 0);
        root.Transform.LocalEulerAngles = new Vector3(0, at.Yaw, 0);
        root.Add(new RigidBody { Mass = 120f });

        var outer = scene.CreateObject("Outer", root);
        outer.Layer = PalletLayers.Pallet;
        outer.Transform.LocalPosition = new Vector3(0, -OriginHeight, 0);
        // The colliders are plain slabs; the boards with their gaps are one mesh on the deck.
        var deck = Part(scene, outer, "Deck", new Vector3(0, 0.135f, 0), new Vector3(Width, 0.03f, Depth));
        deck.Add(new MeshRenderer { Mesh = PalletLook.Boards(deck.Transform.LocalPosition), SharedMaterial = GameMaterials.Wood });
        foreach (var x in new[] { -0.5f, 0f, 0.5f })
            Part(scene, outer, "Block", new Vector3(x, 0.06f, 0), new Vector3(0.14f, 0.12f, Depth));

        var (loadPlain, loadGlow) = load switch
        {
            "barrels" => (GameMaterials.Barrel, BarrelGlow),
            "sacks" => (GameMaterials.Sacking, SackingGlow),
            _ => (GameMaterials.Cardboard, CardboardGlow),
        };
        // Named for the guide arrow over a resting pallet, which shows while the load stays under it.
        var box = Part(scene, root, ArrowPalletPointer2.Watched, new Vector3(0, 0.55f - OriginHeight, 0), LoadSize);
        box.Add(new MeshRenderer { Mesh = PalletLook.Load(load, LoadSize), SharedMaterial = loadPlain });

        // Front, right, back, left: a trigger a little wider than the side and an arrow pointing in.
        var sides = scene.CreateObject("Sides", root);
        var arrowGroup = scene.CreateObject(palletController.SideArrowsName, root);
        var arrows = new MeshRenderer?[4];
        for (int i = 0; i < 4; i++)
        {
            float yaw = i * 90f;
            var dir = Vector3.Transform(Vector3.UnitZ, Euler.ToRotation(0, yaw, 0));
            float half = i % 2 == 0 ? Depth / 2 : Width / 2;
            float along = i % 2 == 0 ? Width : Depth;
            var side = scene.CreateObject((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), sides);
            side.Tag = "PalletSides";
            side.Transform.LocalPosition = dir * (half + 0.3f) + new Vector3(0, 0.2f - OriginHeight, 0);
            side.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
            side.Add(new BoxCollider { Size = new Vector3(along, 0.4f, 0.6f), IsTrigger = true });

            var arrow = scene.CreateObject("Arrow", arrowGroup);
            arrow.Transform.LocalPosition = dir * (half + 0.35f) + new Vector3(0, 0.01f - OriginHeight, 0);
            arrow.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
            arrows[i] = arrow.Add(new MeshRenderer { Mesh = MeshFactory.Box(0.3f, 0.02f, 0.4f), SharedMaterial = Arrow, CastsShadows = false, Enabled = false });
        }

        var pick = scene.CreateObject("PickPoint", root);
        pick.Layer = PalletLayers.PickPoint;
        pick.Transform.LocalPosition = new Vector3(0, 0.2f - OriginHeight, 0);
        pick.Add(new BoxCollider { Size = new Vector3(0.3f, 0.4f, 0.3f) });
        var auto = AutoTrigger(scene, root);
        // The side triggers that light the green arrows serve lining up by hand: off while the aid places the forklift.
        var pickPoint = pick.Add(new paletPOs { pallet = root, Box = box, AutoTrigr = auto.SceneObject, ManualTrigr = sides });

        var forkCamera = scene.CreateObject("ForkCamera", root);
        forkCamera.Transform.LocalPosition = new Vector3(0, 1.6f - OriginHeight, -2.2f);
        forkCamera.Transform.LocalEulerAngles = new Vector3(25f, 0, 0);
        // A close-up of the forks at the pallet, shown as an inset below the control toggle.
        forkCamera.Add(new Camera { FieldOfView = 50f, Depth = 1f, Viewport = new ViewRect(0.012f, 0.5f, 0.24f, 0.24f) });
        forkCamera.SetActive(false);

        var controller = root.Add(new palletController
        {
            forkCamera = forkCamera,
            palletOuterBody = outer,
            box = box,
            outerGlow = WoodGlow,
            outerDefault = GameMaterials.Wood,
            // Marked by stripes too where colour alone would not tell it.
            boxGlow = Accessibility.ShapeMarkings(scene.Runtime.Settings) ? GameMaterials.MarkedLoad : loadGlow,
            boxDefault = loadPlain,
            arrows = arrows,
            layer = PalletLayers.FloorMask,
        });

        GroundShadow.Under(root, Width + 0.4f, Depth + 0.4f);

        var detector = scene.CreateObject("LiftDetector", root);
        detector.Transform.LocalPosition = DetectorAt;
        detector.Add(new PalletLiftedInfo { pallet = controller, PalletPOsScript = pickPoint });
        return controller;
    }

    /// <summary>How far the forklift's origin stands behind the middle of a pallet on its forks.</summary>
    public const float ForkReach = 1.66f;
    /// <summary>How far a carried pallet's middle reaches past the mast, which stops at a raised zone's edge.</summary>
    public const float MastToPalletMiddle = 0.5f;

    /// <summary>
    /// The automatic pick aid behind the pallet's back face: it places the forklift, forks at their
    /// lowest, so that its pick trigger lies in the pallet's pick point.
    /// </summary>
    static AutoPickDrop_Pallet AutoTrigger(Scene scene, SceneObject root) =>
        AutoAid(scene, root, "AutoTrigger", -OriginHeight, ForkliftPrefab.Lowest);

    /// <summary>
    /// An automatic aid in front of a spot whose middle is <paramref name="parent"/>'s origin, facing
    /// along its forward axis: entering it sets the forks to <paramref name="forkUp"/> and places the
    /// forklift so that a pallet on its forks is centred on the spot. <paramref name="floorBelow"/>
    /// is the forklift's floor, measured from that origin. <paramref name="setBack"/> keeps the forklift
    /// that much further back, off a raised zone's platform.
    /// </summary>
    public static AutoPickDrop_Pallet AutoAid(Scene scene, SceneObject parent, string name, float floorBelow, float forkUp, float setBack = 0f)
    {
        var trigger = scene.CreateObject(name, parent);
        trigger.Transform.LocalPosition = new Vector3(0, floorBelow + 1f, -3.4f);
        trigger.Add(new BoxCollider { Size = new Vector3(3f, 2f, 1f), IsTrigger = true });
        var pose = scene.CreateObject("ForkliftPos", trigger);
        pose.Transform.LocalPosition = new Vector3(0, -1f, 3.4f - ForkReach - setBack);
        return trigger.Add(new AutoPickDrop_Pallet { ForkliftPos = pose, ForkUpValue = forkUp });
    }

    /// <summary>
    /// A bobbing arrow over a resting pallet: shown while the pallet's load stays in its zone, gone
    /// with the zone once the forklift comes within a few metres of the pallet's back.
    /// </summary>
    public static void Marker(Scene scene, SceneObject parent, string name, Placement at)
    {
        var zone = scene.CreateObject(name + "Marker", parent);
        zone.Transform.LocalPosition = at.Position;
        zone.Transform.LocalEulerAngles = new Vector3(0, at.Yaw, 0);
        zone.Add(new BoxCollider { Size = new Vector3(1.8f, 1.6f, 1.6f), Center = new Vector3(0, 0.8f, 0), IsTrigger = true });
        var arrow = scene.CreateObject("MarkerArrow", zone);
        arrow.Transform.LocalPosition = new Vector3(0, 2.1f, 0);
        var shaft = scene.CreateObject("Shaft", arrow);
        shaft.Transform.LocalPosition = new Vector3(0, 0.55f, 0);
        shaft.Add(new MeshRenderer { Mesh = MeshFactory.Box(0.2f, 0.7f, 0.2f), SharedMaterial = GameMaterials.Pointer, CastsShadows = false });
        // Two crossed diamonds make a point that reads from any side.
        foreach (var yaw in new[] { 0f, 90f })
        {
            var head = scene.CreateObject("Head", arrow);
            head.Transform.LocalEulerAngles = new Vector3(0, yaw, 45f);
            head.Add(new MeshRenderer { Mesh = MeshFactory.Box(0.5f, 0.5f, 0.14f), SharedMaterial = GameMaterials.Pointer, CastsShadows = false });
        }
        zone.Add(new ArrowPalletPointer2 { arrow = arrow });

        var reach = scene.CreateObject(name + "MarkerReach", parent);
        var back = Vector3.Transform(-Vector3.UnitZ, Euler.ToRotation(0, at.Yaw, 0));
        reach.Transform.LocalPosition = at.Position + back * 3.2f + new Vector3(0, 1f, 0);
        reach.Transform.LocalEulerAngles = new Vector3(0, at.Yaw, 0);
        reach.Add(new BoxCollider { Size = new Vector3(3.4f, 2f, 1.6f), IsTrigger = true });
        reach.Add(new ArrowPalletPointer { arrow = arrow, trigger2 = zone });
    }

    static readonly Vector3 LoadSize = new(1.0f, 0.8f, 0.85f);

    static SceneObject Part(Scene scene, SceneObject parent, string name, Vector3 at, Vector3 size)
    {
        var o = scene.CreateObject(name, parent);
        o.Layer = PalletLayers.Pallet;
        o.Transform.LocalPosition = at;
        o.Add(new BoxCollider { Size = size });
        return o;
    }
}
