/*
 * Checks the shipped layouts as data, without starting a scene. LayoutFloorPlan turns a layout
 * into flat boxes, seen from above, and measures overlaps, clearance and routes on them. Most
 * tests walk the levels and collect faults as text, so one run reports up to twenty of them
 * together with their layout files. Indices count from 0 while messages and test names count
 * levels from 1. One test runs the overlap check on a tiny made-up plan, to prove that it can find
 * a fault at all.
 */
using System.Numerics;

namespace Game.Tests.Level;

/// <summary>
/// The shipped layouts as places: nothing passes through anything or reaches outside the floor, every
/// start has room ahead, several looks in every mode, and a difficulty curve that can be read.
/// </summary>
public class LevelPlaceTests
{
    static readonly int[] Modes = [1, 2, 3];
    /// <summary>Two solids may touch; deeper than this they pass through each other.</summary>
    const float Overlap = 0.03f;
    /// <summary>Forklift origin to 4 m beyond its fork tips, and the width it needs.</summary>
    const float Ahead = 6.5f, Width = 2.6f;

    /// <summary>
    /// Levels 1 to 4 of mode 1. The overlap, start and line-up tests skip them; the other tests
    /// decide for themselves which levels they cover.
    /// </summary>
    static bool HandMade(int mode, int index) => mode == 1 && index < 4;

    /// <summary>
    /// Flattens the modes into one sequence; the key of each loaded layout is its index within the
    /// mode.
    /// </summary>
    static IEnumerable<(int Mode, int Index, LevelLayout Layout)> All() =>
        Modes.SelectMany(m => LevelLayoutLibrary.LoadMode(m).Select(l => (m, l.Key, l.Value)));

    public static TheoryData<int> ModeCases => new(Modes);

    [Theory, MemberData(nameof(ModeCases))]
    public void Nothing_passes_through_anything_and_nothing_reaches_outside_the_floor(int mode)
    {
        var faults = new List<string>();
        foreach (var (index, layout) in LevelLayoutLibrary.LoadMode(mode))
        {
            if (HandMade(mode, index)) continue;
            var plan = new LayoutFloorPlan(layout);
            // The floor is centred on the origin, so a corner is inside while its distance from
            // the centre on each axis stays within half the size.
            var half = layout.FloorSize / 2;
            var solids = plan.Solids;
            for (int a = 0; a < solids.Count; a++)
            {
                // Takes the worst corner on its worse axis. On a floor 20 m wide, a corner at x =
                // 10.1 gives 0.1; a box wholly inside gives a negative number.
                float beyond = solids[a].Corners().Max(c => MathF.Max(MathF.Abs(c.X) - half.X, MathF.Abs(c.Y) - half.Y));
                if (beyond > 0.01f) faults.Add($"{layout.File}: {solids[a].What} reaches {beyond:F2} m outside the floor");
                // Starting at a + 1 meets each pair once and never compares a box with itself.
                for (int b = a + 1; b < solids.Count; b++)
                {
                    // Pieces of one structure, such as a ramp's slope and kerbs, are meant to
                    // share their footprint.
                    if (solids[a].SameStructure(solids[b])) continue;
                    float depth = solids[a].Depth(solids[b]);
                    if (depth > Overlap) faults.Add($"{layout.File}: {solids[a].What} passes {depth:F2} m into {solids[b].What}");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
    }

    [Fact]
    public void The_overlap_check_sees_a_container_through_a_container_and_a_rack_through_the_wall()
    {
        // A small fixture: the faults the audit found, and two pieces that only touch.
        var through = new PlanBox("a", Vector2.Zero, new Vector2(1.2f, 3f), 90);
        var crossing = new PlanBox("b", new Vector2(2f, 0.5f), new Vector2(1.2f, 3f), 0);
        var touching = new PlanBox("c", new Vector2(0, 2.4f), new Vector2(3f, 1.2f), 0);
        Assert.True(through.Depth(crossing) > 1f);
        Assert.True(through.Depth(touching) <= Overlap);
        // A ramp's kerbs lie on its own footprint, which is no fault; a container on its slope is.
        var plan = new LayoutFloorPlan(new LevelLayout("fixture", "Ramp", "yard", new Vector2(40, 40), [], null, [], [],
            [new ObstaclePlacement("container", new Placement(new Vector3(1.5f, 0, -4), 0), new Vector3(2.4f, 2.6f, 3f))], [], [], [], [], [],
            Ramps: [new RampPlacement(new Placement(Vector3.Zero, 0), 1f, new Vector2(5.6f, 5f), 12f, 3.6f)]));
        // The same pair walk and the same limits as the test over the shipped layouts, so what is
        // proved here holds for that check.
        var faults = plan.Solids.SelectMany((a, i) => plan.Solids.Skip(i + 1).Where(b => !a.SameStructure(b) && a.Depth(b) > Overlap).Select(b => (a.What, b.What))).ToList();
        // The container must be the first box of each fault found. That also shows that the ramp's
        // own pieces raise none among themselves.
        Assert.Equal(["container"], faults.Select(f => f.Item1.Split(' ')[0]).Distinct());
        Assert.Contains(faults, f => f.Item2.StartsWith("loading ramp slope", StringComparison.Ordinal));
        // The container covers x from 0.3 to 2.7, all on one side of the ramp's centre line, so it
        // can hit the kerb on that side alone.
        Assert.Equal(1, faults.Count(f => f.Item2.StartsWith("loading ramp kerb", StringComparison.Ordinal)));
        // Centre 9.5 plus half width 0.6 reaches 10.1, which is 0.1 beyond the floor's half width
        // of 10.
        var rack = new PlanBox("rack", new Vector2(9.5f, 0), new Vector2(0.6f, 3f), 0);
        Assert.True(rack.Corners().Max(c => c.X) - 10f > 0.01f, "a rack 0.1 m through a 20 m floor's side is outside");
    }

    /// <summary>The spawn points a player can start from: point 5 alone in levels 5 to 20.</summary>
    static IEnumerable<int> UsedStarts(int index, LevelLayout layout) =>
        index is >= 4 and <= 19 ? [LifterSpwanPositions.FixedSpawnPoint] : Enumerable.Range(0, layout.SpawnPoints.Count);

    [Fact]
    public void Every_start_has_4_m_free_ahead_and_faces_into_the_level()
    {
        var faults = new List<string>();
        foreach (var (mode, index, layout) in All())
        {
            if (HandMade(mode, index)) continue;
            var plan = new LayoutFloorPlan(layout);
            // Only starts the game can use are checked, so spawn points other than the fixed one
            // may be blocked in levels 5 to 20.
            foreach (int s in UsedStarts(index, layout))
            {
                var at = layout.SpawnPoints[s];
                var ahead = LayoutFloorPlan.Ahead(at.Yaw);
                // A box 2.6 m wide and 6.5 m long whose centre lies 3.25 m ahead, so it begins at
                // the spawn point itself and ends 4 m beyond the fork tips.
                var corridor = new PlanBox("way ahead", LayoutFloorPlan.Flat(at.Position) + ahead * Ahead / 2, new Vector2(Width / 2, Ahead / 2), at.Yaw);
                // Solids that can be driven on do not block the way. For the rest there is no
                // tolerance: any depth above 0 counts.
                foreach (var solid in plan.Solids.Where(b => !b.Drivable && b.Depth(corridor) > 0))
                    faults.Add($"{layout.File}: start {s} has {solid.What} within 4 m ahead");
                // A point 7.5 m ahead has to be at least 1 m inside the floor's edge. On a floor
                // 40 m wide that means no further than 19 m from the centre.
                var far = LayoutFloorPlan.Flat(at.Position) + ahead * (Ahead + 1f);
                if (MathF.Abs(far.X) > layout.FloorSize.X / 2 - 1 || MathF.Abs(far.Y) > layout.FloorSize.Y / 2 - 1)
                    faults.Add($"{layout.File}: start {s} faces out of the level");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
    }

    [Fact]
    public void Every_line_up_spot_leaves_room_to_square_up()
    {
        var faults = new List<string>();
        foreach (var (mode, index, layout) in All())
        {
            if (HandMade(mode, index)) continue;
            // The plan leaves the pallets out, so neither the pallet being lined up for nor its
            // neighbours take away from the measured room.
            var plan = new LayoutFloorPlan(layout, withPallets: false);
            foreach (var p in layout.Pallets)
            {
                // Steps back from the pallet against the way it faces, to the place where the
                // forklift straightens up before driving in.
                var spot = LayoutFloorPlan.Flat(p.At.Position) - LayoutFloorPlan.Ahead(p.At.Yaw) * LayoutFloorPlan.LineUp;
                if (plan.Clearance(spot) < 2.2f) faults.Add($"{layout.File}: the line-up behind the pallet at {p.At.Position} has {plan.Clearance(spot):F1} m round it");
            }
            foreach (var d in layout.Destinations)
            {
                // A zone's line-up comes from the plan, since it is not simply a fixed step behind
                // the zone as with a pallet.
                var spot = plan.ZoneLineUp(d);
                if (plan.Clearance(spot) < 2.2f) faults.Add($"{layout.File}: the line-up before the zone at {d.At.Position} has {plan.Clearance(spot):F1} m round it");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
    }

    [Fact]
    public void Six_looks_or_more_and_every_mode_meets_a_new_place_every_few_levels()
    {
        var all = All().ToList();
        Assert.True(all.Select(l => l.Layout.Look).Distinct().Count() >= 6, string.Join(", ", all.Select(l => l.Layout.Look).Distinct()));
        foreach (var mode in Modes)
        {
            // Sorted by index, because the run count below is about neighbouring levels.
            var looks = all.Where(l => l.Mode == mode).OrderBy(l => l.Index).Select(l => l.Layout.Look).ToList();
            Assert.True(looks.Distinct().Count() >= 3, $"mode {mode} uses {string.Join(", ", looks.Distinct())}");
            int run = 1;
            for (int i = 1; i < looks.Count; i++)
            {
                // Counts how many levels in a row share a look and starts again at 1 on a change.
                // A fifth in a row fails: at i = 4 with run 5 the message names levels 1 to 5.
                run = looks[i] == looks[i - 1] ? run + 1 : 1;
                Assert.True(run <= 4, $"mode {mode}: levels {i - run + 2} to {i + 1} all look like {looks[i]}");
            }
        }
        // Every look the layouts name is one the game draws, and each draws differently.
        Assert.All(all, l => Assert.Contains(l.Layout.Look, LevelLooks.Names));
        // Asks only that no two looks agree in all four traits together; the look tests set the
        // stricter limit for pairs.
        Assert.Equal(LevelLooks.All.Length, LevelLooks.All.Select(l => (l.Floor.Color, l.Wall.Color, l.Ambient, l.Props)).Distinct().Count());
    }

    /// <summary>
    /// Compares each level with the median of those before it, so one unusual level does not shift
    /// the yardstick much.
    /// </summary>
    [Theory, MemberData(nameof(ModeCases))]
    public void The_route_rises_with_no_level_under_half_or_over_twice_the_median_of_the_five_before(int mode)
    {
        var levels = LevelLayoutLibrary.LoadMode(mode);
        var routes = levels.Select(l => new LayoutFloorPlan(l.Value).Measure(mode, l.Key).Route).ToList();
        // Begins at level 5, which has just four levels before it; from level 6 on there are five.
        for (int i = 4; i < routes.Count; i++)
        {
            var before = routes.Skip(Math.Max(0, i - 5)).Take(Math.Min(5, i)).OrderBy(r => r).ToList();
            // With four values the median is the mean of the middle two, with five it is the
            // middle one. For routes of 40, 50, 60 and 70 m it is 55, so the next may be 27.5 to
            // 110 m long.
            float median = before.Count % 2 == 1 ? before[before.Count / 2] : (before[before.Count / 2 - 1] + before[before.Count / 2]) / 2;
            Assert.True(routes[i] >= median / 2 && routes[i] <= median * 2,
                $"mode {mode} level {i + 1}: a {routes[i]:F0} m route after a median of {median:F0} m");
        }
        // The limits above would also allow a flat curve, so the average from level 36 on must
        // exceed that of levels 5 to 19 by more than 30 percent.
        Assert.True(routes.Skip(35).Average() > routes.Skip(4).Take(15).Average() * 1.3f, $"mode {mode}: the routes rise");
    }

    [Fact]
    public void Zone_heights_grow_through_the_levels_and_lifting_is_needed_from_the_fifth()
    {
        foreach (var mode in Modes)
        {
            var levels = LevelLayoutLibrary.LoadMode(mode);
            // Holds the highest zone of the level before; starting at 0 lets level 5 pass the
            // first comparison.
            float last = 0;
            for (int i = 4; i < LevelLayoutLibrary.LevelsPerMode; i++)
            {
                var zones = levels[i].Destinations;
                Assert.All(zones, z => Assert.True(z.Top >= 0.35f, $"mode {mode} level {i + 1}: a zone on the floor"));
                // Only the highest zone has to keep up, and it may stay level: lower zones beside
                // it are fine as long as they reach 0.35 m.
                float highest = zones.Max(z => z.Top);
                Assert.True(highest >= last, $"mode {mode} level {i + 1}: its highest zone {highest} is lower than the level before's {last}");
                last = highest;
            }
            Assert.True(last >= 1.4f, $"mode {mode} ends with high shelves");
        }
    }

    [Fact]
    public void Challenge_is_tighter_than_classic_and_classic_than_regular()
    {
        // For an even count this takes the upper of the two middle values, which is close enough
        // for comparing modes.
        float Median(IEnumerable<float> xs) { var s = xs.OrderBy(x => x).ToList(); return s[s.Count / 2]; }
        // Measures each level from the fifth on once and keeps the results by mode, as both
        // comparisons below read them.
        var m = Modes.ToDictionary(mode => mode, mode => LevelLayoutLibrary.LoadMode(mode).Where(l => l.Key >= 4)
            .Select(l => new LayoutFloorPlan(l.Value).Measure(mode, l.Key)).ToList());
        float Narrow(int mode) => Median(m[mode].Select(x => x.Narrowest));
        float Clear(int mode) => Median(m[mode].Select(x => x.Clearance));
        // The order must be strict, so two modes with equal medians fail. Medians let single
        // levels break the order.
        Assert.True(Narrow(3) < Narrow(2) && Narrow(2) < Narrow(1), $"narrowest passage: regular {Narrow(1):F2}, classic {Narrow(2):F2}, challenge {Narrow(3):F2}");
        Assert.True(Clear(3) < Clear(2) && Clear(2) < Clear(1), $"clearance: regular {Clear(1):F2}, classic {Clear(2):F2}, challenge {Clear(3):F2}");
    }

    [Fact]
    public void The_features_spread_through_the_modes()
    {
        // Keys count from 0, so regular[5] is level 6 and regular[6] is level 7.
        var regular = LevelLayoutLibrary.LoadMode(1);
        // Doors blink in indices 2, 3 and 6: regular 7 and the challenge halls 4 and 7 have one; regular 6 keeps its early one.
        Assert.NotEmpty(regular[5].Warehouses);
        Assert.NotEmpty(regular[6].Warehouses);
        var challenge = LevelLayoutLibrary.LoadMode(3);
        Assert.NotEmpty(challenge[3].Warehouses);
        Assert.NotEmpty(challenge[6].Warehouses);
        Assert.True(regular.Count(l => l.Key >= 9 && l.Value.Warehouses.Count > 0) >= 10, "doors through the regular halls");
        foreach (var mode in Modes)
        {
            var levels = LevelLayoutLibrary.LoadMode(mode);
            // Keys 20 to 47 are levels 21 to 48, and at least 8 of these 28 need a turntable.
            Assert.True(levels.Count(l => l.Key is >= 20 and <= 47 && l.Value.Turntables.Count > 0) >= 8, $"mode {mode}: turntables through levels 21 to 48");
            Assert.Contains(levels.Values, l => l.Destinations.Any(d => d.Height >= 1.2f));
        }
        // Loading onto raised places: ramps through the yards of 21 to 48, mezzanines in the halls.
        foreach (var mode in new[] { 2, 3 })
            Assert.True(LevelLayoutLibrary.LoadMode(mode).Count(l => l.Key is >= 20 and <= 47 && l.Value.LoadingRamps.Count > 0) >= 8, $"mode {mode}: ramps through levels 21 to 48");
        foreach (var mode in new[] { 1, 3 })
            Assert.True(LevelLayoutLibrary.LoadMode(mode).Count(l => l.Value.RaisedDecks.Count > 0) >= 6, $"mode {mode}: mezzanines in the halls");
    }

    [Fact]
    public void Every_ramp_and_mezzanine_carries_a_zone_that_is_reached_the_way_it_was_built()
    {
        var faults = new List<string>();
        foreach (var (mode, index, layout) in All())
        {
            // Goes from the structure to its zones: a ramp without a zone on its platform would
            // give the player no reason to climb it.
            foreach (var r in layout.LoadingRamps)
            {
                // Looks at the position from above only; whether the zone also has the platform's
                // height and direction is checked next.
                var zones = layout.Destinations.Where(d => LoadingRamp.OnPlatform(r, LayoutFloorPlan.Flat(d.At.Position))).ToList();
                if (zones.Count == 0) faults.Add($"{layout.File}: a ramp with no zone on its platform");
                // Set down on the platform's own floor, facing up the slope, and reached from the floor beyond its foot.
                foreach (var d in zones.Where(d => MathF.Abs(d.At.Position.Y - r.Height) > 0.01f || d.Height > 0 || MathF.Abs(d.At.Yaw - r.At.Yaw) > 0.5f))
                    faults.Add($"{layout.File}: the zone at {d.At.Position} does not lie flat on its ramp's platform facing up the slope");
                // The slope's length must be at least its height times MinRun, with 1 cm allowed
                // for rounding, or it would be too steep.
                if (r.Slope < r.Height * LoadingRamp.MinRun - 0.01f) faults.Add($"{layout.File}: a {r.Slope} m slope up {r.Height} m");
            }
            foreach (var m in layout.RaisedDecks)
            {
                // A zone counts for a deck only if it is marked as on a deck and also lies within
                // this one, so a zone on the floor below does not.
                var zones = layout.Destinations.Where(d => d.OnDeck && Mezzanine.Holds(m, LayoutFloorPlan.Flat(d.At.Position))).ToList();
                if (zones.Count == 0) faults.Add($"{layout.File}: a mezzanine with no zone on its edge");
                foreach (var d in zones.Where(d => MathF.Abs(d.Height - m.Height) > 0.01f))
                    faults.Add($"{layout.File}: the zone at {d.At.Position} is {d.Height} m high on a {m.Height} m deck");
            }
            // The same rule from the other side: a zone marked as on a deck must have a deck under
            // it, which the loop over the decks cannot notice.
            foreach (var d in layout.Destinations.Where(d => d.OnDeck && !layout.RaisedDecks.Any(m => Mezzanine.Holds(m, LayoutFloorPlan.Flat(d.At.Position)))))
                faults.Add($"{layout.File}: the zone at {d.At.Position} is on no deck");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
    }
}
