/*
 * Starts a real level for each look and compares the scene's materials, fog and sun with the
 * values LevelLooks holds for that look. LevelOf picks a shipped level that uses the look, and
 * MaterialsUnder collects what its pieces are drawn with. A separate test compares the looks with
 * each other and starts no scene.
 */
using Platform;
using Platform.Rendering;

namespace Game.Tests.Level;

/// <summary>A layout's look is what the player sees: the level is built and lit in it.</summary>
public sealed class LevelLookTests
{
    /// <summary>
    /// Includes inactive objects and matches the exact object name, not a part of it.
    /// </summary>
    static List<Material> MaterialsUnder(SceneObject root, string name) =>
        [.. root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.SceneObject.Name == name).Select(r => r.SharedMaterial!)];

    static LevelFixture LevelOf(string look, out LevelLayout layout)
    {
        // Joins modes 1 and 2 into one list and tells the mode from the position k, which relies
        // on mode 1 filling exactly LevelsPerMode entries. The key stays the index within its
        // mode. A look used in neither mode makes First throw.
        var (mode, index) = LevelLayoutLibrary.LoadMode(1).Concat(LevelLayoutLibrary.LoadMode(2)).Select((l, k) => (l, k))
            .Where(x => x.l.Value.Look == look).Select(x => (x.k < LevelLayoutLibrary.LevelsPerMode ? 1 : 2, x.l.Key)).First();
        layout = LevelLayoutLibrary.Load(mode, index)!;
        return LevelFixture.Start(mode, index);
    }

    public static TheoryData<string> Looks => new(LevelLooks.Names);

    [Theory, MemberData(nameof(Looks))]
    public void A_level_is_built_and_lit_in_the_look_its_layout_names(string name)
    {
        var look = LevelLooks.Of(name);
        var f = LevelOf(name, out var layout);
        // The controller's level list may hold nulls and inactive levels; the first active one is
        // the level being played.
        var root = f.Find(f.Runtime.FindAllComponents<levelController>().First().levels.First(l => l != null && l.ActiveInHierarchy)!.Name);
        Assert.Equal(look.Floor.Color, MaterialsUnder(root, "Floor").Single().Color);
        var pieces = layout.Setting == "yard" ? MaterialsUnder(root, "Container") : MaterialsUnder(root, "Wall");
        Assert.NotEmpty(pieces);
        // A yard's containers may each use any of the look's container materials, while a hall's
        // walls have just one.
        Assert.All(pieces, m => Assert.Contains(m, layout.Setting == "yard" ? look.Containers : [look.Wall]));
        Assert.NotEmpty(root.FindChild("Scenery")!.Children);
        var lighting = f.Runtime.FindAllComponents<SceneLighting>().Single();
        Assert.Equal(look.FogEnd, lighting.FogEnd);
        Assert.Equal(look.Sun, f.Find("Sun").GetComponent<Light>()!.Color);
    }

    [Fact]
    public void Every_look_draws_a_place_of_its_own()
    {
        // No two looks share their floor, walls and light: a new look is a new place to the eye.
        var all = LevelLooks.All;
        for (int a = 0; a < all.Length; a++)
            for (int b = a + 1; b < all.Length; b++)
            {
                // Counts the traits a pair shares. One in common is tolerated, two or more fail.
                int same = 0;
                if (all[a].Floor.Color == all[b].Floor.Color) same++;
                if (all[a].Wall.Color == all[b].Wall.Color) same++;
                if (all[a].Ambient == all[b].Ambient) same++;
                if (all[a].Props == all[b].Props) same++;
                Assert.True(same <= 1, $"{all[a].Name} and {all[b].Name} look alike");
            }
    }
}
