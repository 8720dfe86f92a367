using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// A loading ramp: a sloped deck between kerbs up to a raised platform with guard rails round its other
/// edges, so the only ways on and off are the slope. Slope and platform are floors (the wheels' rays
/// and the pallets' fall check meet them; the route planner drives over them); kerbs and rails are walls.
/// </summary>
public static class LoadingRamp
{
    public const float DefaultWidth = 3.6f;
    /// <summary>Metres of slope per metre of rise at the least: steeper, the slow band of the pedal cannot climb it with a load.</summary>
    public const float MinRun = 12f;
    /// <summary>The kerbs along the slope and the rails round the platform: thickness, and how high they stand over what they border.</summary>
    public const float Kerb = 0.3f, Rail = 0.2f, Guard = 0.9f;
    /// <summary>A driver lines up for a zone on the platform this far out from the slope's foot, on the level's floor.</summary>
    public const float LineUpBeyondFoot = 4f;
    const float Slab = 0.3f;

    /// <summary>A rectangle of the ramp in its own frame (x across, z up the slope, origin the platform's middle); sloped pieces follow the slope.</summary>
    public readonly record struct Piece(string Name, float X0, float X1, float Z0, float Z1, bool Sloped)
    {
        public Vector2 Centre => new((X0 + X1) / 2, (Z0 + Z1) / 2);
        public Vector2 Size => new(X1 - X0, Z1 - Z0);
    }

    static float NearEdge(RampPlacement r) => -r.Deck.Y / 2;

    /// <summary>What is driven on: the platform, and the slope with its kerbs.</summary>
    public static Piece[] Footprint(RampPlacement r)
    {
        float half = r.Width / 2 + Kerb;
        return [new("platform", -r.Deck.X / 2, r.Deck.X / 2, -r.Deck.Y / 2, r.Deck.Y / 2, false),
                new("slope", -half, half, NearEdge(r) - r.Slope, NearEdge(r), true)];
    }

    /// <summary>The kerbs and rails: nothing drives through them.</summary>
    public static Piece[] Guards(RampPlacement r)
    {
        float w = r.Width / 2, dx = r.Deck.X / 2, dz = r.Deck.Y / 2, foot = NearEdge(r) - r.Slope;
        var pieces = new List<Piece>
        {
            new("kerb", -w - Kerb, -w, foot, NearEdge(r), true),
            new("kerb", w, w + Kerb, foot, NearEdge(r), true),
            new("rail", -dx, -dx + Rail, -dz, dz, false),
            new("rail", dx - Rail, dx, -dz, dz, false),
            new("rail", -dx + Rail, dx - Rail, dz - Rail, dz, false),
        };
        // Either side of the slope's top, the platform's near edge is a drop too.
        if (dx - Rail - w > 0.05f)
        {
            pieces.Add(new("rail", -dx + Rail, -w, -dz, -dz + Rail, false));
            pieces.Add(new("rail", w, dx - Rail, -dz, -dz + Rail, false));
        }
        return [.. pieces];
    }

    /// <summary>The middle of the slope's foot on the floor, in the level's frame.</summary>
    public static Vector2 Foot(RampPlacement r) => ToLevel(r, new Vector2(0, NearEdge(r) - r.Slope));

    /// <summary>A point of the ramp's own frame in the level's (x, z).</summary>
    public static Vector2 ToLevel(RampPlacement r, Vector2 local)
    {
        float yaw = r.At.Yaw * MathF.PI / 180f, c = MathF.Cos(yaw), s = MathF.Sin(yaw);
        return new Vector2(r.At.Position.X + local.X * c + local.Y * s, r.At.Position.Z - local.X * s + local.Y * c);
    }

    /// <summary>Whether a level point (x, z) lies on the platform.</summary>
    public static bool OnPlatform(RampPlacement r, Vector2 p)
    {
        float yaw = r.At.Yaw * MathF.PI / 180f, c = MathF.Cos(yaw), s = MathF.Sin(yaw);
        var d = p - new Vector2(r.At.Position.X, r.At.Position.Z);
        float x = d.X * c - d.Y * s, z = d.X * s + d.Y * c;
        return MathF.Abs(x) <= r.Deck.X / 2 && MathF.Abs(z) <= r.Deck.Y / 2;
    }

    public static SceneObject Build(Scene scene, SceneObject parent, RampPlacement r, LevelLook look)
    {
        var root = scene.CreateObject("LoadingRamp", parent);
        root.Transform.LocalPosition = r.At.Position with { Y = 0 };
        root.Transform.LocalEulerAngles = new Vector3(0, r.At.Yaw, 0);
        var concrete = GameMaterials.Concrete(MathF.Max(r.Deck.X, r.Deck.Y) / 4f);
        var platform = Blocks.Box(scene, root, "Platform", new Vector3(0, r.Height / 2, 0), new Vector3(r.Deck.X, r.Height, r.Deck.Y), concrete);
        Floor(platform);
        // The slab's top runs from the floor at the foot to the platform's top, and on a little into it.
        float angle = MathF.Atan2(r.Height, r.Slope), length = MathF.Sqrt(r.Slope * r.Slope + r.Height * r.Height);
        var slope = Sloped(scene, root, "Slope", 0, r.Width, NearEdge(r) - r.Slope, angle, length + 0.3f, 0f, Slab, concrete);
        Floor(slope);
        // Stripes only where the slope meets the floor, so the way up reads without the whole deck shouting.
        Blocks.Box(scene, slope, "FootStripe", new Vector3(0, Slab / 2 + 0.01f, -(length + 0.3f) / 2 + 0.5f), new Vector3(r.Width, 0.02f, 1f), GameMaterials.Hazard, solid: false);
        foreach (var g in Guards(r))
        {
            if (g.Sloped)
            {
                // Tall enough to reach down into the floor at the slope's top: nothing drives under the slope.
                float height = r.Height + Guard + 0.2f;
                var kerb = Sloped(scene, root, "Kerb", g.Centre.X, g.Size.X, g.Z0, angle, length, Guard, height, look.Wall);
                Blocks.Box(scene, kerb, "KerbStripe", new Vector3(0, height / 2 + 0.01f, 0), new Vector3(g.Size.X + 0.02f, 0.04f, length), GameMaterials.Hazard, solid: false);
            }
            else GuardRail(scene, root, g, r.Height, look.Beam);
        }
        return root;
    }

    static void Floor(SceneObject o)
    {
        o.Tag = "Ground";
        o.Layer = PalletLayers.Floor;
    }

    /// <summary>A block along the slope from its foot at <paramref name="z0"/>, its top <paramref name="over"/> above the slope's surface.</summary>
    static SceneObject Sloped(Scene scene, SceneObject root, string name, float x, float width, float z0, float angle, float length, float over, float height, Material material)
    {
        var along = new Vector3(0, MathF.Sin(angle), MathF.Cos(angle));
        var up = new Vector3(0, MathF.Cos(angle), -MathF.Sin(angle));
        var centre = new Vector3(x, 0, z0) + along * (length / 2) + up * (over - height / 2);
        var block = Blocks.Box(scene, root, name, centre, new Vector3(width, height, length), material);
        block.Transform.LocalEulerAngles = new Vector3(-angle * 180f / MathF.PI, 0, 0);
        return block;
    }

    /// <summary>A guard rail on the platform's edge: one solid box for the physics, posts, two bars and a striped kick plate to see.</summary>
    static void GuardRail(Scene scene, SceneObject root, Piece g, float deck, Material bars)
    {
        var rail = scene.CreateObject("GuardRail", root);
        rail.Transform.LocalPosition = new Vector3(g.Centre.X, deck + Guard / 2, g.Centre.Y);
        rail.Add(new BoxCollider { Size = new Vector3(g.Size.X, Guard, g.Size.Y) });
        bool acrossX = g.Size.X > g.Size.Y;
        float span = acrossX ? g.Size.X : g.Size.Y;
        foreach (var (y, h, m) in new[] { (Guard / 2 - 0.05f, 0.08f, bars), (0f, 0.06f, bars), (-Guard / 2 + 0.08f, 0.16f, GameMaterials.Hazard) })
            Blocks.Box(scene, rail, "Bar", new Vector3(0, y, 0), new Vector3(g.Size.X, h, g.Size.Y), m, solid: false);
        int posts = Math.Max(2, (int)MathF.Ceiling(span / 1.5f) + 1);
        for (int k = 0; k < posts; k++)
        {
            float t = -span / 2 + 0.05f + (span - 0.1f) * k / (posts - 1);
            var at = acrossX ? new Vector3(t, 0, 0) : new Vector3(0, 0, t);
            Blocks.Box(scene, rail, "Post", at, new Vector3(0.08f, Guard, 0.08f), bars, solid: false);
        }
    }
}
