/*
 * Merges the renderers of a running level into StaticGeometry and checks which of them end up in a
 * merged mesh. Start gives each test its own level, merged geometry and draw list. A renderer that
 * belongs to a merged mesh names it in MergedInto, and one drawn by itself has null there. A test
 * that changes the scene first steps the level, so that components swap their materials, and then
 * calls Refresh before it looks at the meshes again.
 */
using Game.Tests.Level;
using Platform;
using Platform.Rendering;

namespace Game.Tests.Cameras;

/// <summary>
/// A real level's still geometry merged as the renderer merges it: walls fade see-through out of the
/// merged meshes, and pallets, which glow while they wait, are never merged.
/// </summary>
public sealed class MergedGeometryInLevelTests
{
    static (LevelFixture Level, StaticGeometry Still, SceneDrawList List) Start()
    {
        var level = LevelFixture.Start(StoredKeys.Mode.Challenge, 10);
        var list = level.Runtime.Services.Get<SceneDrawList>();
        var still = new StaticGeometry();
        still.Build(list.Renderers);
        return (level, still, list);
    }

    static bool OnSightLayer(MeshRenderer r) => r.SceneObject.Layer == ClearSight.LayerIndex;

    [Fact]
    public void Walls_and_floors_merge_into_far_fewer_draws_and_nothing_carried_by_a_body_merges()
    {
        var (_, still, list) = Start();
        // An average of more than three members a mesh: with 10 merged meshes, at least 31
        // renderers must have gone in.
        Assert.True(still.MemberCount > 3 * still.Meshes.Count, $"{still.MemberCount} members in {still.Meshes.Count} merged meshes");
        Assert.Contains(list.Renderers, r => OnSightLayer(r) && r.MergedInto != null);
        // The search goes up through the parents, so a renderer on a child of a body counts as
        // carried too.
        Assert.All(list.Renderers.Where(r => r.SceneObject.GetComponentInParent<Platform.Physics.RigidBody>() != null), r => Assert.Null(r.MergedInto));
        Assert.All(list.Renderers.Where(r => r.SharedMaterial is { IsTransparent: true }), r => Assert.Null(r.MergedInto));
    }

    [Fact]
    public void A_wall_in_the_way_leaves_the_merged_mesh_and_is_drawn_see_through()
    {
        var (level, still, _) = Start();
        // The mesh must have other members, or nothing would be left of it to find once the wall
        // has gone.
        var wall = still.Meshes.Where(m => m.MemberCount > 1).SelectMany(m => m.Members).Select(m => m.Renderer).First(OnSightLayer);
        var merged = wall.MergedInto!;
        int members = merged.MemberCount;
        // As the clear-sight ray does for what it finds between the camera and the forklift.
        var fade = wall.SceneObject.Add(new AutoTransparent { TargetTransparency = 0.3f });
        for (int i = 0; i < 20; i++)
        {
            // Raised again before each frame, as a ray that goes on hitting the wall would do.
            fade.shouldBeTransparent = true;
            level.Frames(1);
        }
        still.Refresh();

        Assert.Null(wall.MergedInto);
        Assert.True(wall.SharedMaterial!.IsTransparent);
        Assert.DoesNotContain(still.Meshes, m => m.Holds(wall));
        // Found by material and count, not by reference, so it holds whether Refresh alters the
        // mesh or replaces it.
        Assert.Contains(still.Meshes, m => m.MemberCount == members - 1 && m.Material == merged.Material);
    }

    [Fact]
    public void A_waiting_pallet_glows_and_stops_glowing_when_lifted_outside_the_merged_meshes()
    {
        var (level, still, _) = Start();
        var pallet = level.Runtime.FindFirstComponent<palletController>()!;
        var body = pallet.palletOuterBody!.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(body);
        Assert.All(body, r => Assert.Same(pallet.outerGlow, r.SharedMaterial));
        Assert.All(body, r => Assert.Null(r.MergedInto));

        // The flag is static, so it is set on the class and not on this pallet.
        palletController.isLifted = true;
        level.Frames(1);
        still.Refresh();
        Assert.All(body, r => Assert.Same(pallet.outerDefault, r.SharedMaterial));
        Assert.All(body, r => Assert.Null(r.MergedInto));
        // Checks that the glow material really emits light, which the comparisons by reference
        // above cannot show.
        Assert.True(pallet.outerGlow!.Emission.R > 0f);
    }
}
