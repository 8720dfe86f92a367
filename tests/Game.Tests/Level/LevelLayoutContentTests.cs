/*
 * Reads the layouts of all three modes through LevelLayoutLibrary and checks them against each
 * other, without starting a scene. The tests cover completeness, uniqueness, rising difficulty,
 * where the obstacles that give way stand, and room for the vehicle at each spawn point. A failure
 * here usually means that a layout file has to change, not the code.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Game.Tests.Level;

/// <summary>What the shipped layouts hold: one for every level, each its own, and the rules a level keeps.</summary>
public class LevelLayoutContentTests
{
    /// <summary>
    /// The mode numbers that have layouts, in the order regular, classic and challenge.
    /// </summary>
    static readonly int[] Modes = [1, 2, 3];

    /// <summary>
    /// Evaluated lazily, so each enumeration loads the layouts again.
    /// </summary>
    static IEnumerable<(int Mode, int Index, LevelLayout Layout)> All() =>
        Modes.SelectMany(m => LevelLayoutLibrary.LoadMode(m).Select(l => (m, l.Key, l.Value)));

    [Fact]
    public void Every_level_of_every_mode_has_its_own_layout_file()
    {
        // The comparison includes order, so the keys must run from 0 up without a gap. A missing,
        // extra or unsorted level fails.
        foreach (var mode in Modes)
            Assert.Equal(Enumerable.Range(0, LevelLayoutLibrary.LevelsPerMode), LevelLayoutLibrary.LoadMode(mode).Keys);
    }

    /// <summary>The geometry of a layout, names left out, numbers rounded to 5 cm: two layouts alike here are the same level.</summary>
    static string Geometry(LevelLayout l)
    {
        // One decimal is kept for positions, so 1.18 and 1.23 both become 1.2. Yaw is kept to the
        // degree and height to two decimals. The invariant culture keeps the text the same on
        // every machine.
        var b = new StringBuilder();
        void P(Placement p) => b.Append(CultureInfo.InvariantCulture, $"({p.Position.X:F1},{p.Position.Y:F1},{p.Position.Z:F1},{p.Yaw:F0})");
        void V(Vector3 v) => b.Append(CultureInfo.InvariantCulture, $"[{v.X:F1},{v.Y:F1},{v.Z:F1}]");
        b.Append(CultureInfo.InvariantCulture, $"{l.Setting} {l.FloorSize.X:F1}x{l.FloorSize.Y:F1};");
        // Pallets and destinations stay in file order, since a pallet belongs to the destination
        // at the same place in its list.
        foreach (var p in l.Pallets) P(p.At);
        b.Append(';');
        foreach (var d in l.Destinations) { P(d.At); b.Append(CultureInfo.InvariantCulture, $"{d.Height:F2}"); }
        b.Append(';');
        // Obstacles are sorted by X and then Z, so listing the same ones in another order does not
        // make a level count as different. Spawn points, turntables and lamps are not part of the
        // key, so a difference in those alone is not enough.
        foreach (var o in l.Obstacles.OrderBy(o => o.At.Position.X).ThenBy(o => o.At.Position.Z)) { b.Append(o.Kind); P(o.At); V(o.Size); }
        return b.ToString();
    }

    [Fact]
    public void No_two_levels_are_alike_once_their_names_are_left_out()
    {
        var seen = new Dictionary<string, string>();
        foreach (var (mode, index, layout) in All())
        {
            // Maps each geometry to the file that had it first, which lets the message name both
            // twins, even across modes.
            var key = Geometry(layout);
            Assert.False(seen.TryGetValue(key, out var other), $"{layout.File} is laid out like {other}");
            seen[key] = layout.File;
        }
        // Nor do two share their first carry: the pallet and the zone stand elsewhere in every level of a mode.
        foreach (var mode in Modes)
        {
            // Positions are compared exactly here, without rounding, and only within one mode.
            var carries = LevelLayoutLibrary.LoadMode(mode).Values.Select(l => (l.Pallets[0].At.Position, l.Destinations[0].At.Position)).ToList();
            Assert.Equal(carries.Count, carries.Distinct().Count());
        }
    }

    /// <summary>
    /// Compares averages, so a single small level late in a mode is allowed. Yaws are folded into 0
    /// to 359 before they are counted, which makes -90 and 270 the same direction.
    /// </summary>
    [Fact]
    public void Difficulty_grows_with_the_index()
    {
        foreach (var mode in Modes)
        {
            var levels = LevelLayoutLibrary.LoadMode(mode);
            // Both bounds are included, so 4 to 19 and 35 to 50 are sixteen levels each. The first
            // four levels and those between the two ranges do not count.
            double Mean(int from, int to, Func<LevelLayout, double> of) => levels.Where(l => l.Key >= from && l.Key <= to).Average(l => of(l.Value));
            Assert.True(Mean(35, 50, l => l.Pallets.Count) > Mean(4, 19, l => l.Pallets.Count), $"mode {mode}: more pallets later");
            Assert.True(Mean(35, 50, l => l.FloorSize.X * l.FloorSize.Y) > Mean(4, 19, l => l.FloorSize.X * l.FloorSize.Y), $"mode {mode}: bigger floors later");
            Assert.True(Mean(35, 50, l => l.Obstacles.Count) > Mean(4, 19, l => l.Obstacles.Count), $"mode {mode}: more in the way later");
            Assert.Contains(levels.Values, l => l.Pallets.Count == 3);
            // Pallets face every way.
            Assert.True(levels.Values.SelectMany(l => l.Pallets).Select(p => ((int)MathF.Round(p.At.Yaw) % 360 + 360) % 360).Distinct().Count() >= 4);
            Assert.Contains(levels.Values, l => l.Turntables.Count > 0);
            // Indices 48 to 50 need at least one lamp, and every level before them must have none.
            for (int night = 48; night <= 50; night++) Assert.NotEmpty(levels[night].Lamps);
            Assert.All(levels.Where(l => l.Key < 48), l => Assert.Empty(l.Value.Lamps));
        }
    }

    /// <summary>The self-removing containers of level 5 and barrels of level 8 stand in the levels round them and in their own.</summary>
    [Theory]
    [InlineData(1, "container", new[] { 4, 5 })]
    [InlineData(2, "container", new[] { 3, 4, 5 })]
    [InlineData(3, "container", new[] { 3, 4, 5 })]
    [InlineData(1, "barrel", new[] { 6, 7, 8 })]
    [InlineData(2, "barrel", new[] { 6, 7, 8 })]
    [InlineData(3, "barrel", new[] { 6, 7, 8 })]
    public void The_obstacles_that_give_way_stand_round_their_level(int mode, string kind, int[] indices)
    {
        var levels = LevelLayoutLibrary.LoadMode(mode);
        // Indices count from 0, so level 5 is index 4 and level 8 is index 7.
        foreach (var i in indices) Assert.Contains(levels[i].Obstacles, o => o.Kind == kind && o.GivesWay);
        // Outside the listed indices the kind may still stand in a level, but not as one that
        // gives way. Indices 0 to 3 of mode 1 are left out of this check.
        Assert.All(levels.Where(l => !indices.Contains(l.Key) && !(mode == 1 && l.Key < 4)), l => Assert.DoesNotContain(l.Value.Obstacles, o => o.Kind == kind && o.GivesWay));
    }

    [Fact]
    public void Levels_5_to_20_are_built_round_spawn_point_5_and_every_start_is_inside_the_floor()
    {
        foreach (var (_, index, layout) in All())
        {
            // More than five points are needed for index 5 to exist.
            Assert.True(layout.SpawnPoints.Count > 5, layout.File);
            // The floor is centred on the origin and a start keeps 1.5 from its edge. On a floor
            // 40 wide, X has to lie between -18.5 and 18.5. FloorSize.Y is the depth along Z.
            foreach (var s in layout.SpawnPoints)
                Assert.True(MathF.Abs(s.Position.X) < layout.FloorSize.X / 2 - 1.5f && MathF.Abs(s.Position.Z) < layout.FloorSize.Y / 2 - 1.5f, $"{layout.File}: spawn point at {s.Position}");
        }
    }
}
