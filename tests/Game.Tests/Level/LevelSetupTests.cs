/*
 * Tests two setup components in bare scenes: LifterSpwanPositions, which puts the forklift at its
 * start, and levelController, which keeps the chosen layout. StartLevel stores mode and level
 * index, runs a scene built by the test for one frame and hands back the runtime for inspection.
 * Level indexes count from 0. Spawn points differ in x and tutorial places in z, so the forklift's
 * position tells which one was chosen.
 */
using System.Numerics;
using Platform;

namespace Game.Tests.Level;

public class LevelSetupTests
{
    static GameRuntime StartLevel(int mode, int levelsPlayed, Action<Scene> build)
    {
        // The settings go in before the scene starts, and one frame is stepped, so the components
        // have made their choice when the runtime is returned.
        var rt = EngineFixture.NewRuntime();
        rt.Settings.SetInt(StoredKeys.currentMode, mode);
        rt.Settings.SetInt(StoredKeys.LevelsPlayed, levelsPlayed);
        rt.RegisterScene(2, new DelegateSceneBuilder("level", build));
        rt.StartScene(2);
        rt.Step(EngineFixture.Frame);
        return rt;
    }

    /// <summary>Spawn point i stands at x = 10·i; tutorial place k at z = 100·k; the group is turned 90°.</summary>
    static void ForkliftWithSpawns(Scene s, float groupYaw = 0f)
    {
        var group = s.CreateObject("SpawnPoints");
        // Turned before the children are placed. Their Position is set in world space afterwards,
        // so they stand at x = 10·i whatever the turn; turning the group later would swing them
        // away.
        group.Transform.LocalEulerAngles = new Vector3(0, groupYaw, 0);
        var points = new SceneObject[8];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = s.CreateObject($"Spawn{i}", group);
            points[i].Transform.Position = new Vector3(10 * i, 0, 0);
            // Point i is turned by i degrees within the group, so the yaw names the point as well.
            points[i].Transform.LocalEulerAngles = new Vector3(0, i, 0);
        }
        SceneObject Place(int k)
        {
            var p = s.CreateObject($"Tutorial{k}");
            p.Transform.Position = new Vector3(0, 0, 100 * k);
            // No spawn point has a 45° turn, so this yaw on the forklift shows that the tutorial
            // place's turn was taken over too.
            p.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
            return p;
        }
        var forklift = s.CreateObject("Forklift");
        forklift.Tag = "Player";
        forklift.Add(new LifterSpwanPositions
        {
            positions = points,
            positions_toturail_1 = Place(1),
            positions_toturail_2 = Place(2),
            positions_toturail_3 = Place(3),
            positions_toturail_4 = Place(4),
        });
    }

    /// <summary>
    /// Index k leads to tutorial place k + 1: index 2 takes positions_toturail_3, which stands at z
    /// = 300.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 100f)]
    [InlineData(1, 1, 200f)]
    [InlineData(1, 2, 300f)]
    [InlineData(1, 3, 400f)]
    public void The_first_regular_levels_start_at_their_tutorial_places(int mode, int level, float z)
    {
        var rt = StartLevel(mode, level, s => ForkliftWithSpawns(s));
        var forklift = rt.FindByName("Forklift")!;
        Assert.Equal(new Vector3(0, 0, z), forklift.Transform.Position);
        Assert.Equal(45f, forklift.Transform.EulerAngles.Y, 2);
        Assert.Contains($"LevelsPlayed {level}", rt.Log.Messages);
        Assert.Contains($"LevelsPlayed  :{level}", rt.Log.Messages);
    }

    /// <summary>
    /// Indexes 4 to 19 share points[5] at x = 50. The rows take both ends of that range and one
    /// value between, each in another mode.
    /// </summary>
    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 12)]
    [InlineData(3, 19)]
    public void Levels_5_to_20_start_at_spawn_point_5(int mode, int level)
    {
        var rt = StartLevel(mode, level, s => ForkliftWithSpawns(s));
        Assert.Equal(new Vector3(50, 0, 0), rt.FindByName("Forklift")!.Transform.Position);
        // The tutorial starts log this line, so its absence shows that they were not used.
        Assert.DoesNotContain(rt.Log.Messages, m => m == $"LevelsPlayed {level}");
    }

    /// <summary>
    /// These rows lie just outside the two rules above: early indexes in classic and challenge,
    /// which have no tutorial places, and 20, the first index past the fixed point.
    /// </summary>
    [Theory]
    [InlineData(2, 3)]
    [InlineData(3, 0)]
    [InlineData(1, 20)]
    [InlineData(2, 50)]
    public void Other_levels_start_at_a_random_spawn_point_and_the_points_go(int mode, int level)
    {
        var seen = new HashSet<float>();
        // Fixed seeds keep the test repeatable. Each seed needs a fresh runtime and must be set
        // before the scene starts, which is why StartLevel is not used here.
        for (int seed = 0; seed < 12; seed++)
        {
            var rt = EngineFixture.NewRuntime();
            rt.Random.Seed(seed);
            rt.Settings.SetInt(StoredKeys.currentMode, mode);
            rt.Settings.SetInt(StoredKeys.LevelsPlayed, level);
            rt.RegisterScene(2, new DelegateSceneBuilder("level", s => ForkliftWithSpawns(s)));
            rt.StartScene(2);
            rt.Step(EngineFixture.Frame);
            var forklift = rt.FindByName("Forklift")!;
            Assert.Equal(0f, forklift.Transform.Position.Z);
            seen.Add(forklift.Transform.Position.X);
            // Inactive objects are searched too, so a group that was merely switched off would
            // fail.
            Assert.Null(rt.FindByName("SpawnPoints", includeInactive: true));
            Assert.Null(forklift.GetComponent<LifterSpwanPositions>());
        }
        Assert.True(seen.Count > 2, "the spawn point is drawn at random");
        Assert.All(seen, x => Assert.Contains(x, Enumerable.Range(0, 8).Select(i => 10f * i)));
    }

    [Fact]
    public void A_turned_spawn_group_still_gives_the_point_its_turn_relative_to_the_group()
    {
        var rt = StartLevel(2, 10, s => ForkliftWithSpawns(s, groupYaw: 90f));
        var forklift = rt.FindByName("Forklift")!;
        Assert.True(Vector3.Distance(new Vector3(50, 0, 0), forklift.Transform.Position) < 1e-3f);
        // Point 5 is turned 5° inside a group turned 90°. Its world yaw would be 95, so 5 shows
        // that the local angle is used.
        Assert.Equal(5f, forklift.Transform.EulerAngles.Y, 2);
    }

    static string[] Layouts(GameRuntime rt, int count) =>
        Enumerable.Range(0, count).Select(i =>
        {
            var o = rt.FindByName($"Layout{i}", includeInactive: true);
            return o == null ? "gone" : o.ActiveSelf ? "active" : "inactive";
        }).ToArray();

    static void WithLayouts(Scene s, int count)
    {
        var layouts = Enumerable.Range(0, count).Select(i => s.CreateObject($"Layout{i}")).ToArray();
        // Only layout 0 starts active, so any other layout found active was switched on by the
        // controller.
        foreach (var l in layouts.Skip(1)) l.SetActive(false);
        s.CreateObject("Levels").Add(new levelController { levels = layouts });
    }

    /// <summary>
    /// With four layouts, index 2 removes 0 and 1, switches 2 on and keeps 3 inactive. Index 3 has
    /// no next layout, and 4 and 9 lie past the array, so nothing remains.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "active", "inactive", "gone", "gone" })]
    [InlineData(2, new[] { "gone", "gone", "active", "inactive" })]
    [InlineData(3, new[] { "gone", "gone", "gone", "active" })]
    [InlineData(4, new[] { "gone", "gone", "gone", "gone" })]
    [InlineData(9, new[] { "gone", "gone", "gone", "gone" })]
    public void Only_the_chosen_layout_stays_active_and_the_next_one_inactive(int level, string[] expected)
    {
        var rt = StartLevel(1, level, s => WithLayouts(s, 4));
        Assert.Equal(expected, Layouts(rt, 4));
        Assert.Contains($"CurrentLevelNo :{level}", rt.Log.Messages);
    }
}
