using System.Numerics;
using Platform;
using Platform.Physics;

namespace Game.Tests.Pallets;

/// <summary>
/// A driver's map of the level as it stands: every solid collider in the forklift's height band,
/// laid on a 0.5 m grid and grown by the forklift's clearance, with A* routes over it. Read from the
/// live scene, so a door that has opened or a container that stood aside is simply not there.
/// </summary>
internal sealed class RoutePlanner
{
    public const float Cell = 0.5f;
    const float Half = 70f;
    const int N = (int)(2 * Half / Cell);
    /// <summary>Cells closer than this to a collider are closed; up to <see cref="Soft"/> they cost more, which keeps routes in the middle of aisles.</summary>
    public const float Hard = 1.3f, Soft = 3.2f;

    readonly float[] distance = new float[N * N];

    /// <summary>Maps the scene; colliders under <paramref name="ignore"/> (the forklift, the pallet in hand) and floors are left out.</summary>
    public RoutePlanner(GameRuntime runtime, IEnumerable<SceneObject> ignore, Func<Collider, bool>? passable = null)
    {
        var skip = ignore.ToList();
        var shapes = new List<(Matrix4x4 toLocal, Vector3 half)>();
        foreach (var c in runtime.FindAllComponents<Collider>())
        {
            if (!c.Enabled || c.IsTrigger || !c.IsInWorld || c.SceneObject.Layer == PalletLayers.Floor) continue;
            if (skip.Any(s => IsUnder(c.SceneObject, s)) || (passable?.Invoke(c) ?? false)) continue;
            var t = c.SceneObject.Transform;
            var scale = t.LossyScale;
            Vector3 half = c switch
            {
                BoxCollider b => b.Size * scale / 2,
                UprightCollider k => new Vector3(k.Radius, k.Height / 2, k.Radius) * scale,
                SphereCollider s => new Vector3(s.Radius) * scale,
                _ => Vector3.Zero,
            };
            if (half == Vector3.Zero) continue;
            var centre = Vector3.Transform(c.Center, t.LocalToWorld);
            // Only what the forklift's body could hit: from the floor to the top of its guard.
            var up = Vector3.Transform(Vector3.UnitY, t.Rotation);
            float vertical = MathF.Abs(up.Y) > 0.5f ? half.Y : MathF.Max(half.X, half.Z);
            if (centre.Y - vertical > 2.3f || centre.Y + vertical < 0.08f) continue;
            var pose = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(centre);
            Matrix4x4.Invert(pose, out var inv);
            shapes.Add((inv, half));
        }
        Array.Fill(distance, Soft + 1f);
        int reach = (int)MathF.Ceiling(Soft / Cell) + 1;
        foreach (var (toLocal, half) in shapes)
        {
            Matrix4x4.Invert(toLocal, out var pose);
            var centre = pose.Translation;
            float r = MathF.Sqrt(half.X * half.X + half.Z * half.Z);
            var (ci, cj) = Index(centre);
            int span = (int)MathF.Ceiling(r / Cell) + reach;
            for (int i = Math.Max(0, ci - span); i <= Math.Min(N - 1, ci + span); i++)
                for (int j = Math.Max(0, cj - span); j <= Math.Min(N - 1, cj + span); j++)
                {
                    var local = Vector3.Transform(Point(i, j) with { Y = centre.Y }, toLocal);
                    // Measured at the box's own height, so a tipped box (a rolled-up door) is as wide as it stands.
                    var outside = Vector3.Max(Vector3.Zero, Vector3.Abs(local) - half);
                    float d = outside.Length();
                    if (d < distance[i * N + j]) distance[i * N + j] = d;
                }
        }
    }

    static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    static (int, int) Index(Vector3 p) =>
        (Math.Clamp((int)((p.X + Half) / Cell), 0, N - 1), Math.Clamp((int)((p.Z + Half) / Cell), 0, N - 1));

    static Vector3 Point(int i, int j) => new(-Half + (i + 0.5f) * Cell, 0, -Half + (j + 0.5f) * Cell);

    public float Clearance(Vector3 p) { var (i, j) = Index(p); return distance[i * N + j]; }

    public bool Open(Vector3 p, float clearance = Hard) => Clearance(p) >= clearance;

    /// <summary>
    /// The cheapest route from <paramref name="origin"/> to <paramref name="to"/>, thinned to the points
    /// where it turns; null when none exists. The ends themselves may lie in tight places.
    /// </summary>
    public List<Vector3>? Route(Vector3 origin, Vector3 to)
    {
        var (si, sj) = Index(origin);
        var (gi, gj) = Index(to);
        int start = si * N + sj, goal = gi * N + gj;
        var cost = new float[N * N];
        Array.Fill(cost, float.PositiveInfinity);
        var came = new int[N * N];
        var open = new PriorityQueue<int, float>();
        cost[start] = 0;
        open.Enqueue(start, 0);
        // Within a few metres of either end the clearance may shrink: the ends are given, not chosen.
        bool Passable(int c)
        {
            var p = Point(c / N, c % N);
            float d = distance[c];
            if (d >= Hard) return true;
            float fromOrigin = Vector3.Distance(p, origin with { Y = 0 });
            // Where it stands it can always drive off, even backed up against a wall.
            if (fromOrigin < 1.2f) return true;
            float near = MathF.Min(fromOrigin, Vector3.Distance(p, to with { Y = 0 }));
            return near < 2.2f && d > 0.35f;
        }
        while (open.TryDequeue(out int c, out _))
        {
            if (c == goal) break;
            int ci = c / N, cj = c % N;
            for (int di = -1; di <= 1; di++)
                for (int dj = -1; dj <= 1; dj++)
                {
                    if (di == 0 && dj == 0) continue;
                    int ni = ci + di, nj = cj + dj;
                    if (ni < 0 || nj < 0 || ni >= N || nj >= N) continue;
                    int n = ni * N + nj;
                    if (!Passable(n)) continue;
                    float step = (di != 0 && dj != 0 ? 1.414f : 1f) * Cell;
                    float penalty = distance[n] < Soft ? (Soft - distance[n]) * 1.5f : 0f;
                    float g = cost[c] + step * (1f + penalty);
                    if (g >= cost[n]) continue;
                    cost[n] = g;
                    came[n] = c;
                    var pn = Point(ni, nj);
                    open.Enqueue(n, g + Vector2.Distance(new(pn.X, pn.Z), new(to.X, to.Z)));
                }
        }
        if (float.IsPositiveInfinity(cost[goal])) return null;
        var cells = new List<Vector3>();
        for (int c = goal; c != start; c = came[c]) cells.Add(Point(c / N, c % N));
        cells.Reverse();
        if (cells.Count > 0) cells[^1] = to with { Y = 0 };
        else cells.Add(to with { Y = 0 });
        return Thin(origin with { Y = 0 }, cells);
    }

    /// <summary>Keeps a point every couple of metres: dense enough to hold to the aisle, sparse enough to drive smoothly.</summary>
    static List<Vector3> Thin(Vector3 origin, List<Vector3> cells)
    {
        var route = new List<Vector3>();
        var last = origin;
        for (int k = 0; k < cells.Count; k++)
        {
            if (k == cells.Count - 1 || Vector3.Distance(last, cells[k]) >= 2f)
            {
                route.Add(cells[k]);
                last = cells[k];
            }
        }
        return route;
    }
}
