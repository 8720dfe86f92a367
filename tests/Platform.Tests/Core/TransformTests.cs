/*
 * Pins down the conventions of the transform maths: angles in degrees, +Z as forward, +Y as up,
 * and world poses derived through parents. The rotation tests call Euler and Transform directly,
 * while the hierarchy tests start an empty scene just to create objects in it. No frame is
 * stepped, so a pose must read back correctly as soon as it is set. The last test covers layer
 * names and bit masks.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, since quaternion maths leaves small rounding errors that an exact
    /// comparison would reject.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]     // pitch down
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f)]     // pitch up
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]      // yaw to the right
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]      // roll leaves forward alone
    [InlineData(90f, 90f, 0f, 0f, -1f, 0f)]    // yaw after pitch: still straight down
    public void Euler_angles_turn_forward_as_yaw_pitch_roll(float pitch, float yaw, float roll, float fx, float fy, float fz)
    {
        // The last row fixes the order: pitch sends +Z to -Y, which yaw about Y leaves alone. With
        // yaw first, forward would become +X and pitch about X would leave it there.
        var q = Euler.ToRotation(pitch, yaw, roll);
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, q));
    }

    [Fact]
    public void A_small_negative_pitch_tilts_forward_up()
    {
        var f = Vector3.Transform(Vector3.UnitZ, Euler.ToRotation(-10f, 0, 0));
        // sin 10° is 0.174 and cos 10° is 0.985, so both bounds sit just under the exact values.
        Assert.True(f.Y > 0.17f && f.Z > 0.98f, f.ToString());
    }

    [Theory]
    [InlineData(-10f, 0f, 0f, 350f, 0f, 0f)]
    [InlineData(30f, 200f, -45f, 30f, 200f, 315f)]
    [InlineData(0f, -90f, 0f, 0f, 270f, 0f)]
    [InlineData(10f, 370f, 5f, 10f, 10f, 5f)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        // Angles come back as the equal turn in range: -10 as 350, -45 as 315, 370 as 10.
        var back = Euler.FromRotation(Euler.ToRotation(x, y, z));
        Assert.Equal(ex, back.X, 2);
        Assert.Equal(ey, back.Y, 2);
        Assert.Equal(ez, back.Z, 2);
    }

    [Fact]
    public void World_pose_is_derived_through_the_parents()
    {
        var rt = EngineFixture.Start(_ => { });
        var scene = rt.ActiveScene!;
        var parent = scene.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = scene.CreateObject("Child", parent);
        // Scaled to (0, 2, 2), turned right to (2, 2, 0), then moved by the parent's (10, 0, 0) to
        // (12, 2, 0).
        child.Transform.LocalPosition = new Vector3(0, 1, 1);

        // Forward of a parent turned right is +X; scaled by 2.
        Near(new Vector3(12, 2, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(0, 1, 1), parent.Transform.InverseTransformPoint(new Vector3(12, 2, 0)));

        // Setting the world position runs the chain backwards: the offset (0, 0, 4) turns back to
        // (-4, 0, 0) and halves to (-2, 0, 0).
        child.Transform.Position = new Vector3(10, 0, 4);
        Near(new Vector3(-2, 0, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_told_not_to()
    {
        var rt = EngineFixture.Start(_ => { });
        var scene = rt.ActiveScene!;
        var fork = scene.CreateObject("Fork");
        fork.Transform.LocalPosition = new Vector3(0, 1, 2);
        fork.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        var pallet = scene.CreateObject("Pallet");
        pallet.Transform.LocalPosition = new Vector3(3, 0, 5);

        // The fork is both moved and turned, so the pallet stays put only if its local pose is
        // worked out anew.
        pallet.SetParent(fork);
        Near(new Vector3(3, 0, 5), pallet.Transform.Position);
        Assert.Same(fork, pallet.Parent);

        pallet.SetParent(null);
        Near(new Vector3(3, 0, 5), pallet.Transform.Position);
        Assert.Contains(pallet, scene.RootObjects);

        // Here the local pose is kept instead, so (3, 0, 5) is now read in the fork's space and
        // the pallet moves.
        pallet.SetParent(fork, keepWorldPose: false);
        Near(fork.Transform.TransformPoint(new Vector3(3, 0, 5)), pallet.Transform.Position);
        // The pallet already hangs under the fork, so this would close a loop of parents.
        Assert.Throws<InvalidOperationException>(() => fork.SetParent(pallet));
    }

    [Fact]
    public void Look_rotation_points_forward_at_the_target_with_up_kept_up()
    {
        var q = Transform.LookRotation(new Vector3(1, 0, 1), Vector3.UnitY);
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, q));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
        Assert.Equal(45f, Euler.FromRotation(q).Y, 2);
    }

    [Fact]
    public void Layers_have_names_and_masks()
    {
        var layers = new LayerTable();
        layers.Name(8, "PlayerRayCast");
        Assert.Equal(8, layers.IndexOf("PlayerRayCast"));
        // Bit 8 and bit 0 make 257; the unknown name adds no bit and raises no error.
        Assert.Equal((1 << 8) | 1, layers.Mask("PlayerRayCast", "Default", "Nope"));
        Assert.True(LayerTable.Contains(layers.Mask("PlayerRayCast"), 8));
        // A mask is a 32-bit int, so 31 is the last index that has a bit.
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.Name(32, "x"));
    }
}
