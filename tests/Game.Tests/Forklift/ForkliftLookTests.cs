/*
 * Checks built forklifts and pallets from the outside: how many meshes they draw with, and whether
 * the named parts and colliders that other code relies on have kept their names and sizes. Each
 * test builds its prefab in a fresh runtime and inspects the object tree, without playing the
 * game.
 */
using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Forklift;

/// <summary>The models are cheap to draw and leave the parts the mechanism and the rules use as they were.</summary>
public class ForkliftLookTests
{
    [Fact]
    public void The_forklift_draws_in_a_handful_of_meshes_and_keeps_its_named_parts_and_colliders()
    {
        SceneObject? root = null;
        var rt = EngineFixture.Start(s => root = ForkliftPrefab.Build(s, Vector3.Zero, keyboard: false));
        // Inactive parts count towards the limit of 16 too; only the ground shadow is left out.
        var renderers = root!.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.SceneObject.Name != "GroundShadow").ToList();
        Assert.InRange(renderers.Count, 1, 16);
        // Three indices make one triangle, so this adds up the triangles of all the counted
        // meshes.
        Assert.True(renderers.Sum(r => r.Mesh!.Indices.Length / 3) > 1500, "a shaped machine, not a handful of boxes");

        // These sizes are compared exactly, so a change to how a part looks must leave its
        // collider alone.
        foreach (var (name, size) in new (string, Vector3)[]
        {
            ("Chassis", new(1.1f, 0.6f, 1.9f)), ("Counterweight", new(1.12f, 0.75f, 0.4f)), ("Roof", new(1.0f, 0.06f, 1.2f)),
            ("Mast", new(0.8f, 2.3f, 0.08f)), ("Backrest", new(0.9f, 0.8f, 0.05f)), ("ForkL", new(1.1f, 0.05f, 0.12f)), ("ForkR", new(1.1f, 0.05f, 0.12f)),
        })
            Assert.Equal(size, root.FindDescendant(name)!.GetComponent<BoxCollider>()!.Size);
        foreach (var name in new[] { "Seat", "GuardFL", "GuardBR", "MastL", "MastR", "WheelRRTyre", "WheelFLHub", ForkliftPrefab.PickTriggerName, ForkliftPrefab.HoldPointName })
            Assert.NotNull(root.FindDescendant(name));
        Assert.Equal(ForkliftPrefab.Mass, root.GetComponent<RigidBody>()!.Mass);
        // Made once: a second forklift shares the first one's meshes.
        SceneObject? second = null;
        EngineFixture.Start(s => second = ForkliftPrefab.Build(s, Vector3.Zero, keyboard: false));
        // Compares references, not contents. The two forklifts live in separate runtimes, so the
        // shared mesh must not belong to either scene.
        Assert.Same(root.FindDescendant("BodyShell")!.GetComponent<MeshRenderer>()!.Mesh, second!.FindDescendant("BodyShell")!.GetComponent<MeshRenderer>()!.Mesh);
        rt.Step(EngineFixture.Frame);
    }

    [Theory]
    [InlineData("cartons")]
    [InlineData("sacks")]
    [InlineData("barrels")]
    public void A_pallet_draws_in_two_meshes_and_its_load_fills_its_box(string load)
    {
        palletController? pallet = null;
        EngineFixture.Start(s => pallet = PalletPrefab.Build(s, null, "Pallet", new Placement(Vector3.Zero, 0), load));
        var body = pallet!.palletOuterBody!.GetComponentsInChildren<MeshRenderer>();
        // The outer body accounts for one of the two meshes; the load's mesh, read from the box
        // below, is the other.
        Assert.Single(body);
        var box = pallet.box!;
        Assert.Equal("1(Clone)", box.Name);
        var size = box.GetComponent<BoxCollider>()!.Size;
        var (min, max) = box.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
        // Compares extents only, not positions. With the next check, a box 1 high accepts a load
        // between 0.9 and 1.05 high, while the sides may exceed the box by just 0.001.
        Assert.True(max.X - min.X <= size.X + 1e-3f && max.Y - min.Y <= size.Y + 0.05f && max.Z - min.Z <= size.Z + 1e-3f, $"{min}..{max} in {size}");
        Assert.True(max.Y - min.Y > size.Y * 0.9f, "the load stands the box's height");
    }
}
