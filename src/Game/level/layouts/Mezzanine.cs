using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// A mezzanine: a steel deck on posts with a railing round its top, open where a zone waits on its edge
/// for a pallet lifted up to it. Too low to drive under with the mast, so mesh panels close the space
/// beneath between the posts; the whole footprint is a wall to the forklift.
/// </summary>
public static class Mezzanine
{
    public const float Deck = 0.25f, Rail = 1.0f;
    const float PostPitch = 3f, Post = 0.2f, Mesh = 0.05f;

    /// <summary>The edge of a deck a zone stands on, and where along it: local x across (edges 0 and 2, near and far) or z along (1 and 3, right and left).</summary>
    public readonly record struct Gap(int Edge, float From, float To);

    static (float X, float Z) Local(MezzaninePlacement m, Vector2 p)
    {
        float yaw = m.At.Yaw * MathF.PI / 180f, c = MathF.Cos(yaw), s = MathF.Sin(yaw);
        var d = p - new Vector2(m.At.Position.X, m.At.Position.Z);
        return (d.X * c - d.Y * s, d.X * s + d.Y * c);
    }

    /// <summary>Whether a level point (x, z) lies on the deck.</summary>
    public static bool Holds(MezzaninePlacement m, Vector2 p)
    {
        var (x, z) = Local(m, p);
        return MathF.Abs(x) <= m.Size.X / 2 + 0.01f && MathF.Abs(z) <= m.Size.Y / 2 + 0.01f;
    }

    /// <summary>The railing's openings: one at the edge nearest each zone on the deck, the zone's width and a hand's breadth more.</summary>
    public static List<Gap> Gaps(MezzaninePlacement m, IEnumerable<DestinationPlacement> zones)
    {
        var gaps = new List<Gap>();
        foreach (var d in zones.Where(d => d.OnDeck && Holds(m, new Vector2(d.At.Position.X, d.At.Position.Z))))
        {
            var (x, z) = Local(m, new Vector2(d.At.Position.X, d.At.Position.Z));
            float hx = m.Size.X / 2, hz = m.Size.Y / 2, half = MathF.Max(d.Size.X, d.Size.Y) / 2 + 0.25f;
            var edges = new[] { hz + z, hx - x, hz - z, hx + x };
            int edge = Array.IndexOf(edges, edges.Min());
            float along = edge % 2 == 0 ? x : z;
            gaps.Add(new Gap(edge, along - half, along + half));
        }
        return gaps;
    }

    public static SceneObject Build(Scene scene, SceneObject parent, MezzaninePlacement m, IEnumerable<DestinationPlacement> zones, LevelLook look)
    {
        var root = scene.CreateObject("Mezzanine", parent);
        root.Transform.LocalPosition = m.At.Position with { Y = 0 };
        root.Transform.LocalEulerAngles = new Vector3(0, m.At.Yaw, 0);
        float hx = m.Size.X / 2, hz = m.Size.Y / 2, under = m.Height - Deck;
        // The deck is what a delivered pallet rests on, as a zone's own platform would be: not a floor.
        Blocks.Box(scene, root, "MezzanineDeck", new Vector3(0, m.Height - Deck / 2, 0), new Vector3(m.Size.X, Deck, m.Size.Y), look.Beam).Layer = ClearSight.LayerIndex;
        var gaps = Gaps(m, zones);
        for (int edge = 0; edge < 4; edge++)
        {
            bool acrossX = edge % 2 == 0;
            float span = acrossX ? m.Size.X : m.Size.Y;
            float sign = edge is 0 or 3 ? -1f : 1f;
            Vector3 At(float along, float y, float inset) => acrossX ? new Vector3(along, y, sign * (hz - inset)) : new Vector3(sign * (hx - inset), y, along);
            Vector3 Size(float length, float height, float thick) => acrossX ? new Vector3(length, height, thick) : new Vector3(thick, height, length);
            int posts = Math.Max(2, (int)MathF.Ceiling(span / PostPitch) + 1);
            for (int k = 0; k < posts; k++)
                Blocks.Box(scene, root, "Post", At(-span / 2 + Post / 2 + (span - Post) * k / (posts - 1), under / 2, Post / 2), Size(Post, under, Post), look.Upright);
            // Mesh between the posts, flush with the deck's edge: a driver's forks stop at it, not under the deck.
            Blocks.Box(scene, root, "Mesh", At(0, under / 2, Mesh / 2), Size(span, under - 0.05f, Mesh), look.Fence);
            // The railing along the top, broken where a zone waits.
            var openings = gaps.Where(g => g.Edge == edge).OrderBy(g => g.From).ToList();
            float from = -span / 2;
            foreach (var g in openings.Append(new Gap(edge, span / 2, span / 2)))
            {
                float to = MathF.Min(g.From, span / 2);
                if (to - from > 0.1f) Railing(scene, root, At((from + to) / 2, m.Height + Rail / 2, 0.04f), Size(to - from, Rail, 0.08f), look.Upright);
                from = MathF.Max(from, g.To);
            }
        }
        return root;
    }

    static void Railing(Scene scene, SceneObject root, Vector3 at, Vector3 size, Material material)
    {
        var rail = scene.CreateObject("MezzanineRailing", root);
        rail.Transform.LocalPosition = at;
        rail.Layer = ClearSight.LayerIndex;
        rail.Add(new BoxCollider { Size = size });
        foreach (var y in new[] { size.Y / 2 - 0.04f, 0f })
            Blocks.Box(scene, rail, "Bar", new Vector3(0, y, 0), size with { Y = 0.06f }, material, solid: false).Layer = ClearSight.LayerIndex;
        Blocks.Box(scene, rail, "Toe", new Vector3(0, -size.Y / 2 + 0.07f, 0), size with { Y = 0.14f }, GameMaterials.Hazard, solid: false).Layer = ClearSight.LayerIndex;
    }
}
