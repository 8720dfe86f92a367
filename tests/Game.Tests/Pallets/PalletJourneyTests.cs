using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Tests.Pallets;

/// <summary>
/// Two pallets taken from where they wait to their destinations by a pair of forks: a kinematic
/// probe for the carriage at the pallet's sides, and a pick trigger that travels with the hold point.
/// </summary>
public class PalletJourneyTests
{
    sealed class Forks
    {
        public required PalletRig Rig;
        public required SceneObject Carriage, PickTrigger, Hold;
        public Vector3 PickBelowHold;

        public void Park() => Carriage.Transform.Position = new Vector3(0, -20, 0);

        /// <summary>Moves the hold point and its pick trigger in even steps, a frame each, stopping early once <paramref name="until"/> holds.</summary>
        public void MoveTo(Vector3 to, int frames = 20, Func<bool>? until = null)
        {
            var from = Hold.Transform.Position;
            for (int i = 1; i <= frames && until?.Invoke() != true; i++)
            {
                var at = Vector3.Lerp(from, to, i / (float)frames);
                Hold.Transform.Position = at;
                PickTrigger.Transform.Position = at + PickBelowHold;
                Rig.Frames(1);
            }
        }
    }

    static SceneObject Probe(Scene scene, string name, bool trigger)
    {
        var probe = scene.CreateObject(name);
        probe.Transform.LocalPosition = new Vector3(0, -20, 0);
        probe.Add(new RigidBody { IsKinematic = true });
        probe.Add(new BoxCollider { Size = new Vector3(0.2f, 0.1f, 0.2f), IsTrigger = trigger });
        return probe;
    }

    static Material? OuterMaterial(palletController p) => p.palletOuterBody!.GetComponentInChildren<MeshRenderer>()!.SharedMaterial;
    static Material? BoxMaterial(palletController p) => p.box!.GetComponent<MeshRenderer>()!.SharedMaterial;
    static SceneObject? PointerTarget(palletController p) => p.arrowPointer!.GetComponent<directionPointer>()!.target;

    static void AssertPlainColours(palletController p)
    {
        Assert.Same(p.outerDefault, OuterMaterial(p));
        Assert.Same(p.boxDefault, BoxMaterial(p));
    }

    /// <summary>
    /// Picks the pallet where it rests, raises it, carries it over its destination and sets it down,
    /// returning on the frame it is delivered.
    /// </summary>
    static void Deliver(Forks forks, palletController p, paletPOs pick)
    {
        var destination = p.destination!;
        var rest = p.Transform.Position;
        var over = destination.Transform.Position + new Vector3(0, PalletPrefab.OriginHeight, 0);
        var raise = new Vector3(0, 1f, 0);
        forks.MoveTo(rest, frames: 1);
        forks.Rig.Frames(2);
        Assert.True(pick.palletPick);
        forks.MoveTo(rest + raise);
        Assert.True(palletController.isLifted);
        Assert.True(destination.ActiveSelf);
        Assert.Same(destination, PointerTarget(p));
        forks.MoveTo(over + raise, frames: 40);
        forks.MoveTo(over, until: () => p.IsDestroyed);
        Assert.True(p.IsDestroyed);
    }

    [Fact]
    public void Two_pallets_go_from_waiting_to_lifted_to_set_down_to_delivered_and_the_second_completes_the_level()
    {
        SceneObject? carriage = null, pickTrigger = null, hold = null;
        UiText? objective = null;
        var rig = PalletRig.Start(2, more: s =>
        {
            carriage = Probe(s, "Carriage", trigger: false);
            carriage.Add(new LifterTriggerWithPallet());
            pickTrigger = Probe(s, "PickTrigger", trigger: true);
            pickTrigger.Tag = "palletPos";
            pickTrigger.Layer = PalletLayers.PickTrigger;
            hold = s.CreateObject("Hold");
            hold.Transform.LocalPosition = new Vector3(0, -20, 0);
            objective = s.CreateObject("Objective").Add(new UiText());
            s.AllObjects.First(o => o.Name == "LevelManager").GetComponent<levelManager>()!.objText = objective;
        });
        var forks = new Forks { Rig = rig, Carriage = carriage!, PickTrigger = pickTrigger!, Hold = hold! };
        var first = rig.Pallets[0];
        var second = rig.Pallets[1];
        var picks = rig.Pallets.Select(p => p.SceneObject.GetComponentInChildren<paletPOs>(includeInactive: true)!).ToArray();
        foreach (var pick in picks) pick.palletPOs = forks.Hold;
        forks.PickBelowHold = picks[0].Transform.LocalPosition;
        // Deliveries count only once the sequence has published itself.
        rig.Seconds(palletsManager.PublishDelay + 0.1f);
        Assert.Same(rig.Manager, palletsManager.pManager);

        // Waiting: it glows and the pointer leads to it; its destination is not shown yet.
        Assert.False(palletController.isLifted);
        Assert.Same(first.outerGlow, OuterMaterial(first));
        Assert.Same(first.boxGlow, BoxMaterial(first));
        Assert.Same(first.SceneObject, PointerTarget(first));
        Assert.False(rig.Destinations[0].ActiveSelf);
        Assert.All(first.arrows, a => Assert.False(a!.Enabled));
        Assert.Equal(LevelTexts.Objective(2, chinese: false), objective!.Text);

        // The carriage at a side lights that side's arrow only.
        forks.Carriage.Transform.Position = first.SceneObject.FindChild("Sides")!.FindChild("2")!.Transform.Position;
        rig.Frames(3);
        for (int i = 0; i < 4; i++) Assert.Equal(i == 1, first.arrows[i]!.Enabled);
        forks.Park();
        rig.Frames(3);
        Assert.All(first.arrows, a => Assert.False(a!.Enabled));

        // The pick trigger at the pick point takes the pallet where it stands: still on the floor, not lifted.
        var rest = first.Transform.Position;
        forks.MoveTo(rest, frames: 1);
        rig.Frames(2);
        Assert.True(picks[0].palletPick);
        Assert.True(PalletLiftedInfo.OncedestinTrue);
        Assert.False(palletController.isLifted);

        // Raised: lifted, the destination shows and the pointer leads there, in plain colours.
        forks.MoveTo(rest + new Vector3(0, 1f, 0));
        Assert.True(palletController.isLifted);
        Assert.True(rig.Destinations[0].ActiveSelf);
        Assert.Same(rig.Destinations[0], PointerTarget(first));
        AssertPlainColours(first);
        Assert.True(Vector3.Distance(rest + new Vector3(0, 1f, 0), first.Transform.Position) < 1e-3f);

        // Set down on plain floor short of the destination: resting again, but a taken pallet keeps its destination shown.
        var midway = new Vector3(0, rest.Y, 5f);
        forks.MoveTo(midway + new Vector3(0, 1f, 0));
        forks.MoveTo(midway);
        Assert.False(palletController.isLifted);
        Assert.True(PalletLiftedInfo.OncedestinTrue);
        Assert.True(rig.Destinations[0].ActiveSelf);
        Assert.Same(first.SceneObject, PointerTarget(first));
        Assert.Equal(0, rig.Manager.currentPallet);
        Assert.False(second.SceneObject.ActiveSelf);

        // Over the destination and down: delivered.
        Deliver(forks, first, picks[0]);
        var delivered = first.Transform.Position;
        Assert.True(first.IsDestroyed);
        Assert.True(rig.Destinations[0].IsDestroyed);
        Assert.False(first.arrowPointer!.ActiveSelf);
        Assert.False(picks[0].SceneObject.ActiveSelf);
        Assert.Null(first.SceneObject.FindChild("LiftDetector"));
        Assert.True(first.GetComponent<RigidBody>()!.IsKinematic);
        Assert.All(first.palletOuterBody!.GetComponentsInChildren<BoxCollider>(), c => Assert.Equal("Ground", c.SceneObject.Tag));
        AssertPlainColours(first);
        Assert.False(palletController.isLifted);
        Assert.False(PalletLiftedInfo.OncedestinTrue);
        Assert.Equal(1, rig.Manager.currentPallet);
        Assert.False(levelManager.islevelCompleted);

        // The next pallet comes into play with its destination, pointer, the objective and the two-second message.
        Assert.True(second.SceneObject.ActiveSelf);
        Assert.True(rig.Destinations[1].ActiveSelf);
        Assert.True(second.arrowPointer!.ActiveSelf);
        Assert.Equal(LevelTexts.Objective(palletsManager.NextPalletObjective, chinese: false), objective.Text);
        Assert.True(rig.Message.ActiveSelf);
        rig.Frames(1);
        Assert.Same(second.SceneObject, PointerTarget(second));

        // The forks leave the delivered pallet where it was set down.
        forks.MoveTo(delivered + new Vector3(0, 1.5f, -3f));
        Assert.True(Vector3.Distance(delivered, first.Transform.Position) < 1e-3f);
        rig.Seconds(palletsManager.MessageTime - 0.5f);
        Assert.True(rig.Message.ActiveSelf);
        rig.Seconds(0.6f);
        Assert.False(rig.Message.ActiveSelf);

        // The second delivery completes the level.
        Assert.False(picks[1].palletPick);
        Deliver(forks, second, picks[1]);
        Assert.True(second.IsDestroyed);
        Assert.True(levelManager.islevelCompleted);
        Assert.Null(palletsManager.pManager);
        Assert.False(rig.Message.ActiveSelf);
        // The delivered first pallet was never disturbed on the way.
        Assert.True(Vector3.Distance(delivered, first.Transform.Position) < 1e-3f);
        Assert.All(rig.Pallets, p => Assert.Equal(0, p.SceneObject.GetComponent<ParkingController>()!.ReportedHits));
    }
}
