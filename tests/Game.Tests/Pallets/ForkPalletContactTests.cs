/*
 * Moves small kinematic probes into a pallet's triggers and checks what the contact switches on
 * the pallet. A probe is made while the rig's scene is built, parked 20 m below the floor, and
 * then placed on a trigger by setting its position; the frames stepped afterwards let physics
 * report the touch. The first test covers the side arrows and the close-up camera, the second the
 * pick-up and the glide to the hold point.
 */
using System.Numerics;
using Platform;
using Platform.Physics;

namespace Game.Tests.Pallets;

public class ForkPalletContactTests
{
    /// <summary>
    /// The body is kinematic so that it stays where the test puts it: gravity doesn't pull it down
    /// and contacts don't push it away.
    /// </summary>
    static SceneObject Probe(Scene scene, string name, Vector3 at, bool trigger = false)
    {
        var probe = scene.CreateObject(name);
        probe.Transform.LocalPosition = at;
        probe.Add(new RigidBody { IsKinematic = true });
        probe.Add(new BoxCollider { Size = new Vector3(0.2f, 0.1f, 0.2f), IsTrigger = trigger });
        return probe;
    }

    [Theory]
    [InlineData(0, "1")]
    [InlineData(1, "2")]
    [InlineData(2, "3")]
    [InlineData(3, "4")]
    public void Forks_at_a_pallet_side_light_that_sides_arrow_and_the_close_up_camera_until_they_leave(int side, string name)
    {
        SceneObject? forks = null;
        var rig = PalletRig.Start(1, more: s =>
        {
            forks = Probe(s, "Forks", new Vector3(0, -20, 0));
            forks.Add(new LifterTriggerWithPallet());
        });
        var p = rig.Pallets[0];
        // The side triggers are named from 1 and the arrows are indexed from 0, so side 0 goes
        // with the child "1".
        var trigger = p.SceneObject.FindChild("Sides")!.FindChild(name)!;
        forks!.GetComponent<RigidBody>()!.IsKinematic = true;
        forks.Transform.Position = trigger.Transform.Position;
        rig.Frames(3);
        for (int i = 0; i < 4; i++) Assert.Equal(i == side, p.arrows[i]!.Enabled);
        Assert.True(p.forkCamera!.ActiveSelf);

        // Leaving is tested by moving the forks back to their parking place, which ends the
        // contact.
        forks.Transform.Position = new Vector3(0, -20, 0);
        rig.Frames(3);
        Assert.All(p.arrows, a => Assert.False(a!.Enabled));
        Assert.False(p.forkCamera.ActiveSelf);

        // Lifted, neither the arrow nor the close-up camera shows while the forks stay at the side.
        PalletRig.Pin(p, new Vector3(0, 3f, 0), Quaternion.Identity);
        forks.Transform.Position = trigger.Transform.Position;
        rig.Frames(3);
        Assert.True(palletController.isLifted);
        Assert.All(p.arrows, a => Assert.False(a!.Enabled));
        Assert.False(p.forkCamera.ActiveSelf);
    }

    /// <summary>
    /// The hand shows in mode 1 at levels 0 and 4 but not at 5, and not in the rows for modes 2 and
    /// 3; the pick-up itself must work in all of them.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(1, 4, true)]
    [InlineData(1, 5, false)]
    [InlineData(2, 0, false)]
    [InlineData(3, 2, false)]
    public void The_pick_trigger_takes_the_pallet_to_the_hold_point_and_it_follows_the_forks(int mode, int level, bool hand)
    {
        SceneObject? pickTrigger = null, holdPoint = null, handObject = null;
        var rig = PalletRig.Start(1, more: s =>
        {
            pickTrigger = Probe(s, "PickTrigger", new Vector3(0, -20, 0), trigger: true);
            // The tag and the layer mark this probe as the pick trigger, which the plain forks
            // probe of the other test doesn't need.
            pickTrigger.Tag = "palletPos";
            pickTrigger.Layer = PalletLayers.PickTrigger;
            holdPoint = s.CreateObject("Hold");
            holdPoint.Transform.LocalPosition = new Vector3(3, 1.5f, -2);
            handObject = s.CreateObject("Hand");
            handObject.SetActive(false);
        });
        // Mode and level are stored before the touch, because the expected hand depends on them.
        rig.Runtime.Settings.SetInt(StoredKeys.currentMode, mode);
        rig.Runtime.Settings.SetInt(StoredKeys.LevelsPlayed, level);
        var p = rig.Pallets[0];
        var pick = p.SceneObject.GetComponentInChildren<paletPOs>()!;
        pick.palletPOs = holdPoint;
        pick.Hand = handObject;
        rig.Frames(2);
        Assert.False(pick.palletPick);

        pickTrigger!.Transform.Position = pick.Transform.Position;
        rig.Frames(2);
        Assert.True(pick.palletPick);
        Assert.True(PalletLiftedInfo.OncedestinTrue);
        // Once picked, the pallet is carried by its pose: gravity and the box collider are off, so
        // neither pulls it away from the forks.
        Assert.False(p.GetComponent<RigidBody>()!.UseGravity);
        Assert.False(pick.Box!.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(hand, handObject!.ActiveSelf);

        // The trigger touches beyond the hold point: the pallet glides onto it, no faster than driving.
        for (int i = 0; i < 300 && Vector3.Distance(holdPoint!.Transform.Position, p.Transform.Position) > 1e-3f; i++)
        {
            var (at, turn) = (p.Transform.Position, p.Transform.Rotation);
            rig.Frames(1);
            Assert.True(Vector3.Distance(at, p.Transform.Position) <= 0.051f, $"the pallet moved {Vector3.Distance(at, p.Transform.Position):F3} m in a frame");
            Assert.True(PoseGlide.Degrees(turn, p.Transform.Rotation) <= 3.05f);
        }
        Assert.True(Vector3.Distance(holdPoint!.Transform.Position, p.Transform.Position) < 1e-3f, "the pallet reached the hold point");

        // Once on the forks it follows them at once.
        holdPoint!.Transform.SetPositionAndRotation(new Vector3(-2, 2f, 5), Euler.ToRotation(0, 90, 0));
        rig.Frames(2);
        Assert.True(Vector3.Distance(new Vector3(-2, 2f, 5), p.Transform.Position) < 1e-3f);
        // A quaternion and its negative are the same rotation, hence the absolute value; 0.9999
        // allows about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(Euler.ToRotation(0, 90, 0), p.Transform.Rotation)) > 0.9999f);
    }
}
