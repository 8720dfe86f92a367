/*
 * Exercises the merging of unmoving opaque renderers into one mesh per material and patch of
 * ground. Build sets up a yard of walls that covers the merging and non-merging cases, then
 * Yard.Merge hands the runtime's draw list to StaticGeometry. Tests reach the walls by key in
 * Yard.R and read MergedInto to see where each one went. After a change, Refresh has to run before
 * the result can be checked; replaced meshes then turn up in Retired.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public class StaticGeometryTests
{
    /// <summary>
    /// The materials are shared by all tests in the class, and merging groups by them, so a test
    /// must not alter one in place.
    /// </summary>
    static readonly Material Brick = new("brick", new Rgba(0.7f, 0.3f, 0.2f));
    static readonly Material Steel = new("steel", new Rgba(0.5f, 0.5f, 0.55f)) { Emission = new Rgba(0.1f, 0.2f, 0.3f) };
    static readonly Material Glass = new("glass", new Rgba(0.6f, 0.8f, 0.9f, 0.4f));

    /// <summary>
    /// The wall is 2 wide, 3 high and 0.2 thick around its position, so a height of 1.5 stands it
    /// on y = 0. With a parent, the position is relative to that parent.
    /// </summary>
    static MeshRenderer Wall(Scene s, string name, Vector3 at, Material m, SceneObject? parent = null)
    {
        var o = s.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        return o.Add(new MeshRenderer { Mesh = MeshFactory.Box(2, 3, 0.2f), SharedMaterial = m });
    }

    sealed class Yard
    {
        public GameRuntime Runtime = null!;
        public readonly Dictionary<string, MeshRenderer> R = new();
        public readonly StaticGeometry Still = new();
        /// <summary>
        /// Looked up through the runtime on each use, so it works only after Runtime has been
        /// assigned.
        /// </summary>
        public SceneDrawList List => Runtime.Services.Get<SceneDrawList>();

        public void Merge() => Still.Build(List.Renderers);
    }

    static Yard Build()
    {
        var y = new Yard();
        y.Runtime = EngineFixture.Start(s =>
        {
            // Centres at x = 0, 2, 4 and 6 with a width of 2 make one unbroken row from x = -1 to
            // 7.
            for (int i = 0; i < 4; i++) y.R[$"brick{i}"] = Wall(s, $"Brick{i}", new Vector3(i * 2, 1.5f, 0), Brick);
            y.R["steel"] = Wall(s, "Steel", new Vector3(0, 1.5f, 5), Steel);
            y.R["glass"] = Wall(s, "Glass", new Vector3(2, 1.5f, 5), Glass);
            y.R["door"] = Wall(s, "Door", new Vector3(4, 1.5f, 5), Brick);
            // Same material as the row and close to it, so only this flag keeps the door out.
            y.R["door"].Merge = false;
            var crate = s.CreateObject("Crate");
            crate.Transform.LocalPosition = new Vector3(0, 3, 10);
            crate.Add(new BoxCollider { Size = Vector3.One });
            crate.Add(new Platform.Physics.RigidBody { Mass = 10 });
            // The lid has no body of its own; it stays unmerged because its parent, the crate,
            // carries one and may move it.
            y.R["crate lid"] = Wall(s, "Lid", new Vector3(0, 0.5f, 0), Brick, crate);
            // Shares the brick material, but at x = 200 falls into a different patch than the row.
            y.R["far"] = Wall(s, "Far", new Vector3(200, 1.5f, 0), Brick);
        });
        // Runs after Start has returned, because the draw list comes from the runtime that Start
        // hands back.
        y.Merge();
        return y;
    }

    [Fact]
    public void Still_opaque_meshes_merge_by_material_and_patch_while_bodies_glass_and_opted_out_ones_stay_apart()
    {
        var y = Build();
        Assert.All(new[] { "brick0", "brick1", "brick2", "brick3", "steel", "far" }, n => Assert.NotNull(y.R[n].MergedInto));
        Assert.All(new[] { "glass", "door", "crate lid" }, n => Assert.Null(y.R[n].MergedInto));
        // One merged mesh holds the four brick walls; the far wall lies in another patch.
        var bricks = y.R["brick0"].MergedInto!;
        Assert.Equal(4, bricks.MemberCount);
        Assert.All(new[] { "brick1", "brick2", "brick3" }, n => Assert.Same(bricks, y.R[n].MergedInto));
        Assert.NotSame(bricks, y.R["far"].MergedInto);
        // The brick row, the steel wall and the far wall. The last two are merged meshes with a
        // single member.
        Assert.Equal(3, y.Still.Meshes.Count);
        Assert.Equal(4 * MeshFactory.Box(2, 3, 0.2f).Vertices.Length, bricks.Mesh.Vertices.Length);
    }

    [Fact]
    public void A_merged_mesh_keeps_its_members_triangles_where_they_stand_and_its_material_glows()
    {
        var y = Build();
        var bricks = y.R["brick0"].MergedInto!;
        // The members' world positions are baked into the vertices: the first wall starts at 0 - 1
        // = -1 and the last ends at 6 + 1 = 7.
        Assert.Equal(new Vector3(-1, 0, -0.1f), bricks.Min);
        Assert.Equal(new Vector3(7, 3, 0.1f), bricks.Max);
        var steel = y.R["steel"].MergedInto!;
        Assert.Same(Steel, steel.Material);
        Assert.Equal(new Rgba(0.1f, 0.2f, 0.3f), steel.Material.Emission);
    }

    /// <summary>
    /// Each entry is one way for a wall to stop matching its merged mesh, with a label that is
    /// shown if the check fails. The actions get brick1 and change it alone: the colour entry goes
    /// through Material, not SharedMaterial, and the test expects brick0 to stay merged, so the
    /// shared Brick must keep its colour.
    /// </summary>
    public static TheoryData<string, Action<MeshRenderer>> Changes => new()
    {
        { "moved", r => r.Transform.LocalPosition += new Vector3(0, 0, 1) },
        { "parent moved", r => r.SceneObject.SetParent(r.Runtime.ActiveScene!.CreateObject("Carrier")) },
        { "own material (faded see-through)", r => r.Material!.Color = r.Material.Color.WithAlpha(0.3f) },
        { "materials swapped", r => r.SharedMaterials = [Glass] },
        { "switched off", r => r.Enabled = false },
        { "hidden", r => r.SceneObject.SetActive(false) },
        { "opted out", r => r.Merge = false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_member_that_changes_leaves_for_good_and_only_its_merged_mesh_is_made_again(string change, Action<MeshRenderer> apply)
    {
        var y = Build();
        var before = y.R["brick1"].MergedInto!;
        var steel = y.R["steel"].MergedInto;
        apply(y.R["brick1"]);
        // The actions only alter the renderer; the test looks for the split after this call, which
        // finds the change and rebuilds the affected mesh.
        y.Still.Refresh();

        Assert.True(y.R["brick1"].MergedInto == null, change);
        var after = y.R["brick0"].MergedInto!;
        Assert.NotSame(before, after);
        Assert.Equal(3, after.MemberCount);
        // The replaced mesh is handed over through Retired, where the caller can pick it up and
        // clear the list.
        Assert.Contains(before.Mesh, y.Still.Retired);
        Assert.Same(steel, y.R["steel"].MergedInto);
        // Back as it was, it is still drawn on its own: nothing merges again until the next scene.
        y.Still.Retired.Clear();
        // Retired has just been emptied, so the check for an empty list below speaks for this
        // second Refresh alone. It must find nothing left to do, although brick1 is still apart.
        y.Still.Refresh();
        Assert.Same(after, y.R["brick0"].MergedInto);
        Assert.Empty(y.Still.Retired);
    }

    [Fact]
    public void A_still_world_is_left_as_merged()
    {
        var y = Build();
        // Copied into an array, since comparing the live list with itself would prove nothing.
        var meshes = y.Still.Meshes.ToArray();
        y.Runtime.StepFrames(30);
        y.Still.Refresh();
        Assert.Equal(meshes, y.Still.Meshes);
        Assert.Empty(y.Still.Retired);
    }

    [Fact]
    public void Merged_meshes_split_before_they_outgrow_sixteen_bit_indices()
    {
        // Stands alone without a Yard, so that the balls are the only renderers in the scene.
        var still = new StaticGeometry();
        var rt = EngineFixture.Start(s =>
        {
            // 400 balls of one material in one patch hold far more than 65,535 vertices together.
            for (int i = 0; i < 400; i++)
            {
                var o = s.CreateObject($"Ball{i}");
                // Integer division lays the balls out in a 20 by 20 grid: ball 0 at (0, 0, 0),
                // ball 399 at (19, 0, 19).
                o.Transform.LocalPosition = new Vector3(i % 20, 0, i / 20);
                o.Add(new MeshRenderer { Mesh = MeshFactory.Sphere(0.4f, 24, 32), SharedMaterial = Brick });
            }
        });
        still.Build(rt.Services.Get<SceneDrawList>().Renderers);
        Assert.True(still.Meshes.Count > 1);
        Assert.All(still.Meshes, m => Assert.InRange(m.Mesh.Vertices.Length, 1, StaticGeometry.MaxVertices));
        // Together with the size limit this shows that splitting drops no ball and counts none
        // twice.
        Assert.Equal(400, still.MemberCount);
    }

    [Fact]
    public void The_draw_list_holds_exactly_the_enabled_renderers_on_active_objects()
    {
        var y = Build();
        var list = y.List;
        // All nine walls are listed, whether merged or not; the crate has no renderer and adds
        // nothing.
        Assert.Equal(y.R.Count, list.Renderers.Count);
        y.R["glass"].SceneObject.SetActive(false);
        y.R["steel"].Enabled = false;
        y.Runtime.Destroy(y.R["door"].SceneObject);
        // Gives the destroyed door a frame to leave the list. Nine less the hidden, the disabled
        // and the destroyed wall makes six.
        y.Runtime.StepFrames(1);
        Assert.Equal(y.R.Count - 3, list.Renderers.Count);
        Assert.DoesNotContain(y.R["glass"], list.Renderers);
        y.R["glass"].SceneObject.SetActive(true);
        // Reactivation shows at once, without another step, and the check below makes sure the
        // renderer did not come back twice.
        Assert.Contains(y.R["glass"], list.Renderers);
        Assert.Equal(list.Renderers.Count, list.Renderers.Distinct().Count());
    }
}
