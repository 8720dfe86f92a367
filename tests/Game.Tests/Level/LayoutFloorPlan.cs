using System.Numerics;

namespace Game.Tests.Level;

/// <summary>A solid rectangle of a layout's floor plan, with what it is for the messages.</summary>
/// <summary>Boxes of one <see cref="Group"/> (the pieces of one ramp) may overlap each other.</summary>
internal readonly record struct PlanBox(string What, Vector2 Centre, Vector2 Half, float Yaw, bool Drivable = false, int Group = -1)
{
    public bool SameStructure(PlanBox other) => Group >= 0 && Group == other.Group;

    (Vector2, Vector2) Axes()
    {
        float r = Yaw * MathF.PI / 180f;
        return (new Vector2(MathF.Cos(r), -MathF.Sin(r)), new Vector2(MathF.Sin(r), MathF.Cos(r)));
    }

    public Vector2[] Corners()
    {
        var (a, b) = Axes();
        return [Centre + a * Half.X + b * Half.Y, Centre + a * Half.X - b * Half.Y, Centre - a * Half.X - b * Half.Y, Centre - a * Half.X + b * Half.Y];
    }

    /// <summary>How deep two boxes pass into each other along the axis that separates them best; 0 or less when apart.</summary>
    public float Depth(PlanBox other)
    {
        var (a1, b1) = Axes();
        var (a2, b2) = other.Axes();
        float best = float.MaxValue;
        var mine = Corners();
        var theirs = other.Corners();
        foreach (var axis in new[] { a1, b1, a2, b2 })
        {
            float min1 = mine.Min(c => Vector2.Dot(c, axis)), max1 = mine.Max(c => Vector2.Dot(c, axis));
            float min2 = theirs.Min(c => Vector2.Dot(c, axis)), max2 = theirs.Max(c => Vector2.Dot(c, axis));
            best = MathF.Min(best, MathF.Min(max1, max2) - MathF.Max(min1, min2));
        }
        return best;
    }

    public float Distance(Vector2 p)
    {
        var (a, b) = Axes();
        var d = p - Centre;
        float ex = MathF.Max(0, MathF.Abs(Vector2.Dot(d, a)) - Half.X), ez = MathF.Max(0, MathF.Abs(Vector2.Dot(d, b)) - Half.Y);
        return MathF.Sqrt(ex * ex + ez * ez);
    }
}

/// <summary>
/// A layout read as a floor plan: its solids (obstacles, raised zones, pallets, turntables), and the
/// driver's way through the level on a 0.5 m map of the clearance to them, kept to the middle of aisles.
/// </summary>
internal sealed class LayoutFloorPlan
{
    public const float Cell = 0.5f, Hard = 1.3f, Soft = 3.2f, LineUp = 5.5f, ForkReach = 1.66f;
    /// <summary>The ends of a leg lie in tight places on purpose: left out of the narrowest passage.</summary>
    const float NearEnd = 2.5f;

    public LevelLayout Layout { get; }
    public List<PlanBox> Solids { get; } = [];
    readonly int nx, nz;
    readonly float[] clearance;

    public LayoutFloorPlan(LevelLayout layout, bool withPallets = true)
    {
        Layout = layout;
        foreach (var o in layout.Obstacles)
        {
            var size = o.Kind == "barrel" ? new Vector2(o.Size.X, o.Size.X) : new Vector2(o.Size.X, o.Size.Z);
            Solids.Add(new PlanBox($"{o.Kind} at {Flat(o.At.Position)}", Flat(o.At.Position), size / 2, o.At.Yaw));
        }
        // A mezzanine's zone lies on its deck, which is the solid.
        foreach (var d in layout.Destinations.Where(d => d.Height > 0.05f && !d.OnDeck))
            Solids.Add(new PlanBox($"raised zone at {Flat(d.At.Position)}", Flat(d.At.Position), d.Size / 2, d.At.Yaw));
        for (int k = 0; k < layout.LoadingRamps.Count; k++)
        {
            var r = layout.LoadingRamps[k];
            foreach (var (piece, drivable) in LoadingRamp.Footprint(r).Select(p => (p, true)).Concat(LoadingRamp.Guards(r).Select(p => (p, false))))
                Solids.Add(new PlanBox($"loading ramp {piece.Name} at {LoadingRamp.ToLevel(r, piece.Centre)}", LoadingRamp.ToLevel(r, piece.Centre), piece.Size / 2, r.At.Yaw, drivable, k));
        }
        foreach (var m in layout.RaisedDecks)
            Solids.Add(new PlanBox($"mezzanine at {Flat(m.At.Position)}", Flat(m.At.Position), m.Size / 2, m.At.Yaw));
        if (withPallets)
            foreach (var p in layout.Pallets) Solids.Add(new PlanBox($"pallet at {Flat(p.At.Position)}", Flat(p.At.Position), new Vector2(0.6f, 0.5f), p.At.Yaw));
        foreach (var t in layout.Turntables) Solids.Add(new PlanBox($"turntable at {Flat(t.At.Position)}", Flat(t.At.Position), new Vector2(t.Radius * 0.7f), 0, Drivable: true));
        nx = (int)(layout.FloorSize.X / Cell);
        nz = (int)(layout.FloorSize.Y / Cell);
        clearance = new float[nx * nz];
        for (int i = 0; i < nx; i++)
            for (int j = 0; j < nz; j++)
            {
                var p = Point(i, j);
                float c = 9f;
                foreach (var s in Solids) if (!s.Drivable) c = MathF.Min(c, s.Distance(p));
                clearance[i * nz + j] = c;
            }
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    public static Vector2 Ahead(float yaw) => new(MathF.Sin(yaw * MathF.PI / 180f), MathF.Cos(yaw * MathF.PI / 180f));

    /// <summary>Where a driver lines up for a zone: the line-up distance before it, or out beyond the slope's foot for a zone on a ramp's platform.</summary>
    public Vector2 ZoneLineUp(DestinationPlacement d)
    {
        foreach (var r in Layout.LoadingRamps)
            if (LoadingRamp.OnPlatform(r, Flat(d.At.Position)))
                return LoadingRamp.Foot(r) - Ahead(r.At.Yaw) * LoadingRamp.LineUpBeyondFoot;
        return Flat(d.At.Position) - Ahead(d.At.Yaw) * (ForkReach + LineUp);
    }

    Vector2 Point(int i, int j) => new(-Layout.FloorSize.X / 2 + (i + 0.5f) * Cell, -Layout.FloorSize.Y / 2 + (j + 0.5f) * Cell);

    (int, int) Index(Vector2 p) =>
        (Math.Clamp((int)((p.X + Layout.FloorSize.X / 2) / Cell), 0, nx - 1), Math.Clamp((int)((p.Y + Layout.FloorSize.Y / 2) / Cell), 0, nz - 1));

    public float Clearance(Vector2 p) { var (i, j) = Index(p); return clearance[i * nz + j]; }

    /// <summary>The cells of the cheapest way from a to b, or null when there is none.</summary>
    public List<Vector2>? Way(Vector2 a, Vector2 b)
    {
        var (si, sj) = Index(a);
        var (gi, gj) = Index(b);
        int start = si * nz + sj, goal = gi * nz + gj;
        var cost = new float[nx * nz];
        Array.Fill(cost, float.PositiveInfinity);
        var came = new int[nx * nz];
        var open = new PriorityQueue<int, float>();
        cost[start] = 0;
        open.Enqueue(start, 0);
        while (open.TryDequeue(out int c, out _))
        {
            if (c == goal) break;
            int ci = c / nz, cj = c % nz;
            for (int di = -1; di <= 1; di++)
                for (int dj = -1; dj <= 1; dj++)
                {
                    int ni = ci + di, nj = cj + dj;
                    if ((di == 0 && dj == 0) || ni < 0 || nj < 0 || ni >= nx || nj >= nz) continue;
                    int n = ni * nz + nj;
                    var p = Point(ni, nj);
                    float d = clearance[n];
                    float near = MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b));
                    if (d < Hard && !(near < 2f && d > 0.5f)) continue;
                    float g = cost[c] + Cell * (di != 0 && dj != 0 ? 1.414f : 1f) * (1f + MathF.Max(0f, Soft - d) * 1.5f);
                    if (g >= cost[n]) continue;
                    cost[n] = g;
                    came[n] = c;
                    open.Enqueue(n, g + Vector2.Distance(p, b));
                }
        }
        if (float.IsPositiveInfinity(cost[goal])) return null;
        var cells = new List<Vector2>();
        for (int c = goal; c != start; c = came[c]) cells.Add(Point(c / nz, c % nz));
        cells.Add(Point(si, sj));
        cells.Reverse();
        return cells;
    }

    /// <summary>The starts a level is played from: its tutorial place, spawn point 5 in levels 5 to 20, or any spawn point.</summary>
    public IEnumerable<Vector2> Starts(int mode, int index)
    {
        if (mode == 1 && index < 4 && Layout.TutorialPlace is { } t) return [Flat(t.Position)];
        if (index is >= 4 and <= 19) return [Flat(Layout.SpawnPoints[LifterSpwanPositions.FixedSpawnPoint].Position)];
        return Layout.SpawnPoints.Select(s => Flat(s.Position));
    }

    public sealed record Measures(float Route, float Narrowest, float Clearance, int Pallets, float Height);

    /// <summary>The longest route over the level's starts (each pallet's line-up, its zone's, on to the next), its narrowest passage and median clearance.</summary>
    public Measures Measure(int mode, int index)
    {
        Measures? worst = null;
        foreach (var start in Starts(mode, index))
        {
            float metres = 0, narrow = 18f;
            var clear = new List<float>();
            var here = start;
            for (int k = 0; k < Layout.Pallets.Count; k++)
            {
                var p = Layout.Pallets[k].At;
                var lineUp = Flat(p.Position) - Ahead(p.Yaw) * LineUp;
                var approach = ZoneLineUp(Layout.Destinations[k]);
                foreach (var (a, b) in new[] { (here, lineUp), (lineUp, approach) })
                {
                    var way = Way(a, b) ?? [a, b];
                    for (int c = 1; c < way.Count; c++) metres += Vector2.Distance(way[c - 1], way[c]);
                    metres += LineUp;
                    foreach (var cell in way.Where(c => MathF.Min(Vector2.Distance(c, a), Vector2.Distance(c, b)) >= NearEnd))
                    {
                        float c = Clearance(cell);
                        clear.Add(c);
                        narrow = MathF.Min(narrow, 2 * c);
                    }
                }
                here = approach;
            }
            clear.Sort();
            var m = new Measures(metres, narrow, clear.Count > 0 ? clear[clear.Count / 2] : 9f, Layout.Pallets.Count,
                Layout.Destinations.Max(d => d.Top));
            if (worst == null || m.Route > worst.Route) worst = m;
        }
        return worst!;
    }
}
