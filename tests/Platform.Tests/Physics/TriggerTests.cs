/*
 * Checks that trigger colliders report enter, stay and exit correctly to both sides of an overlap,
 * whether the bodies move, sleep or are taken away. A test builds a small scene, steps the physics
 * a fixed number of times and compares exact counts or narrow ranges. Gate listeners tally what
 * they hear under the other side's tag, while a ReportLog on the pallet keeps the reports in order
 * with their step. A step is 0.02 s, and the step that brings an enter brings no stay, so ten
 * steps of a new overlap read as one enter and nine stays.
 */
using System.Numerics;
using Platform;
using Platform.Physics;
using static TestFixtures.PhysicsFixture;

namespace Platform.Tests.Physics;

public partial class TriggerTests
{
    /// <summary>Counts trigger reports by the other side's tag.</summary>
    sealed class Gate : Component
    {
        /// <summary>
        /// Keyed by tag, so colliders that share a tag are summed together. An entry appears with
        /// the first report: a missing key means that nothing at all was heard, and indexing it
        /// throws.
        /// </summary>
        public readonly Dictionary<string, (int Enter, int Stay, int Exit)> ByTag = new();

        void Add(Collider other, int e, int s, int x)
        {
            // An unseen tag yields the default tuple (0, 0, 0), so the first report needs no case
            // of its own.
            var (a, b, c) = ByTag.GetValueOrDefault(other.Tag);
            ByTag[other.Tag] = (a + e, b + s, c + x);
        }

        protected override void OnTriggerEnter(Collider other) => Add(other, 1, 0, 0);
        protected override void OnTriggerStay(Collider other) => Add(other, 0, 1, 0);
        protected override void OnTriggerExit(Collider other) => Add(other, 0, 0, 1);
    }

    /// <summary>
    /// A static trigger zone 2 m deep at z = 0, a kinematic pallet (tagged) driven through it along z at
    /// 1 m/s and a tagged crate left standing in it. Kinematic against static is a pair Jitter never
    /// tests itself, so only the world's own overlap query can see it.
    /// </summary>
    static (GameRuntime, Gate, ReportLog OnPallet, RigidBody Pallet, SceneObject Zone, RigidBody Crate) Build(bool clutter = false)
    {
        // These stay null until Start has run the callback that fills the scene, hence the
        // null-forgiving marks on the way out.
        Gate? gate = null;
        ReportLog? onPallet = null;
        RigidBody? pallet = null, crate = null;
        SceneObject? zone = null;
        var rt = Start(s =>
        {
            Floor(s);
            zone = s.CreateObject("Zone");
            zone.Tag = "Zone";
            zone.Transform.LocalPosition = new Vector3(0, 1, 0);
            zone.Add(new BoxCollider { Size = new Vector3(3, 2, 2), IsTrigger = true });
            gate = zone.Add(new Gate());

            // Held at y = 0.6 with half a width of 0.6 m, it passes beside the crate (x from 0.75)
            // and above it (top at 0.5), so the two never touch and the crate is left undisturbed.
            pallet = Box(s, "Pallet", new Vector3(0, 0.6f, -3), new Vector3(1.2f, 0.15f, 1f));
            pallet.SceneObject.Tag = "Pallet";
            pallet.IsKinematic = true;
            pallet.Velocity = new Vector3(0, 0, 1);
            onPallet = pallet.SceneObject.Add(new ReportLog());

            crate = Box(s, "Crate", new Vector3(1, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f));
            crate.SceneObject.Tag = "Crate";
            // More than a few colliders on the zone's layers: what it meets is found through the world's tree.
            if (clutter)
                for (int i = 0; i < 20; i++) StaticBox(s, $"Post{i}", new Vector3(10 + i, 1, 10), Vector3.One * 0.5f);
        });
        return (rt, gate!, onPallet!, pallet!, zone!, crate!);
    }

    /// <summary>
    /// Run with and without the far-off posts, so that both ways of finding overlaps must give the
    /// same counts. The posts start at x = 10, well clear of the zone and of the pallet's path.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kinematic_body_passing_through_a_static_trigger_enters_stays_and_exits(bool clutter)
    {
        var (rt, gate, onPallet, _, _, _) = Build(clutter);

        // 6 s at 1 m/s: from 3 m before the zone's centre to 3 m past it. The pallet's 1 m depth and the
        // zone's 2 m overlap for (2 + 1) m = 3 s = 150 steps.
        rt.StepPhysics(300);

        var (enter, stay, exit) = gate.ByTag["Pallet"];
        Assert.Equal((1, 1), (enter, exit));
        // Of about 150 overlapping steps the first is the enter, which leaves some 149 stays; the
        // range allows for a step or so at either edge.
        Assert.InRange(stay, 147, 151);
        // The other side hears it too, by the zone's tag.
        Assert.Equal(new[] { "enter", "exit" }, onPallet.Triggers.Where(t => t.Kind != "stay").Select(t => t.Kind));
        Assert.All(onPallet.Triggers, t => Assert.Equal("Zone", t.Other.Tag));
        // A sleeping crate inside keeps staying.
        var crate = gate.ByTag["Crate"];
        Assert.Equal((1, 0), (crate.Enter, crate.Exit));
        // The crate is inside from the start: 300 steps less the one that enters make 299 stays at
        // most, with a little room below.
        Assert.InRange(crate.Stay, 295, 300);
    }

    /// <summary>
    /// The first three take the zone's side away, the last the pallet's; the test then asks the
    /// side that is left.
    /// </summary>
    public enum Removal { DeactivateTrigger, DestroyTrigger, DisableTriggerCollider, DeactivateOther }

    [Theory]
    [InlineData(Removal.DeactivateTrigger)]
    [InlineData(Removal.DestroyTrigger)]
    [InlineData(Removal.DisableTriggerCollider)]
    [InlineData(Removal.DeactivateOther)]
    public void Taking_either_side_away_ends_the_overlap(Removal how)
    {
        var (rt, gate, onPallet, pallet, zone, _) = Build();
        // 150 steps at 1 m/s bring the pallet from z = -3 to 0, the middle of the zone, so the
        // overlap ends by the removal and not by the pallet driving out.
        rt.StepPhysics(150);
        Assert.Single(onPallet.Triggers, t => t.Kind == "enter");

        switch (how)
        {
            case Removal.DeactivateTrigger: zone.SetActive(false); break;
            case Removal.DestroyTrigger: zone.Destroy(); break;
            case Removal.DisableTriggerCollider: zone.GetComponent<BoxCollider>()!.Enabled = false; break;
            case Removal.DeactivateOther: pallet.SceneObject.SetActive(false); break;
        }
        rt.StepPhysics(20);

        if (how == Removal.DeactivateOther)
        {
            // The pallet's own log is on the object just deactivated, so the exit is read from the
            // zone's gate.
            Assert.Equal((1, 1), (gate.ByTag["Pallet"].Enter, gate.ByTag["Pallet"].Exit));
        }
        else
        {
            var exit = Assert.Single(onPallet.Triggers, t => t.Kind == "exit");
            // A stay after the exit would mean that the overlap was still kept somewhere after its
            // end.
            Assert.DoesNotContain(onPallet.Triggers, t => t.Step > exit.Step);
        }
    }

    /// <summary>
    /// The two zones overlap for x from -0.5 to 1 and the second has a kinematic body, so they
    /// would have something to report if triggers met each other.
    /// </summary>
    [Fact]
    public void A_trigger_stops_nothing_and_two_triggers_do_not_report_each_other()
    {
        RigidBody? ball = null;
        Gate? gate = null;
        var rt = Start(s =>
        {
            Floor(s);
            var zone = s.CreateObject("Zone");
            zone.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
            zone.Add(new BoxCollider { Size = new Vector3(2, 1, 2), IsTrigger = true });
            gate = zone.Add(new Gate());
            var other = s.CreateObject("OtherZone");
            other.Tag = "OtherZone";
            other.Transform.LocalPosition = new Vector3(0.5f, 1.5f, 0);
            other.Add(new BoxCollider { Size = new Vector3(2, 1, 2), IsTrigger = true });
            other.Add(new RigidBody { IsKinematic = true });

            var o = s.CreateObject("Ball");
            o.Tag = "Ball";
            o.Transform.LocalPosition = new Vector3(0, 3, 0);
            o.Add(new SphereCollider { Radius = 0.25f });
            ball = o.Add(new RigidBody());
        });

        rt.StepPhysics(100);

        // The ball's radius is 0.25 m, so a centre near that height means it fell through both
        // zones and rests on the floor.
        Assert.InRange(ball!.Position.Y, 0.2f, 0.3f);
        Assert.Equal(1, gate!.ByTag["Ball"].Enter);
        Assert.Equal(1, gate.ByTag["Ball"].Exit);
        Assert.False(gate.ByTag.ContainsKey("OtherZone"));
    }

    [Fact]
    public void A_sleeping_crate_in_a_still_zone_stays_reported_every_step_and_leaves_when_the_zone_is_moved()
    {
        var (rt, gate, _, pallet, zone, crate) = Build();
        // Without the moving pallet nothing disturbs the crate, which can then fall asleep.
        pallet.SceneObject.SetActive(false);
        rt.StepPhysics(300);
        Assert.True(crate.IsSleeping);
        var (enter, stay, exit) = gate.ByTag["Crate"];
        Assert.Equal((1, 0), (enter, exit));
        rt.StepPhysics(100);
        // Exactly one stay for each further step: sleep must neither drop a report nor start the
        // overlap anew.
        Assert.Equal((1, stay + 100, 0), gate.ByTag["Crate"]);

        // Moved by the game while both stand still: the zone is met where it is now.
        zone.Transform.LocalPosition = new Vector3(0, 1, 8);
        // The zone now spans z from 7 to 9, far from the crate at z = 0. Neither body has moved,
        // so the exit can only come from noticing the zone's new place.
        rt.StepPhysics(2);
        Assert.Equal(1, gate.ByTag["Crate"].Exit);
        zone.Transform.LocalPosition = new Vector3(0, 1, 0);
        rt.StepPhysics(2);
        Assert.Equal(2, gate.ByTag["Crate"].Enter);
    }

    /// <summary>
    /// Enter and exit belong to a side of the overlap, not to each listener: a side begins when it
    /// gets its first listener and ends when it loses its last.
    /// </summary>
    [Fact]
    public void Listeners_that_join_or_leave_while_the_overlaps_stand_still_are_heard_from_the_next_step()
    {
        var (rt, gate, _, pallet, zone, crate) = Build();
        pallet.SceneObject.SetActive(false);
        rt.StepPhysics(100);
        Assert.Equal((1, 0), (gate.ByTag["Crate"].Enter, gate.ByTag["Crate"].Exit));

        // The crate had no listener: its side of the overlap begins with an enter.
        var onCrate = crate.SceneObject.Add(new Gate());
        // The zone had one: a second there hears the lasting overlap as a stay.
        var second = zone.Add(new Gate());
        rt.StepPhysics(10);
        Assert.Equal((1, 9, 0), onCrate.ByTag["Zone"]);
        Assert.Equal((0, 10, 0), second.ByTag["Crate"]);

        // With every listener gone from the crate its side is over: when one comes back, it enters anew.
        onCrate.Destroy();
        // These steps pass with no listener on the crate, which lets its side lapse before the
        // next one joins.
        rt.StepPhysics(5);
        var again = crate.SceneObject.Add(new Gate());
        rt.StepPhysics(5);
        Assert.Equal((1, 4, 0), again.ByTag["Zone"]);
        // The zone's side kept its first gate throughout, so the comings and goings on the crate
        // give it no extra enter or exit.
        Assert.Equal((1, 0), (gate.ByTag["Crate"].Enter, gate.ByTag["Crate"].Exit));
    }

    [Fact]
    public void A_sleeping_crate_the_game_takes_out_of_a_still_zone_leaves_it_and_comes_back_in()
    {
        var (rt, gate, _, pallet, _, crate) = Build();
        pallet.SceneObject.SetActive(false);
        rt.StepPhysics(300);
        Assert.True(crate.IsSleeping);
        Assert.Equal((1, 0), (gate.ByTag["Crate"].Enter, gate.ByTag["Crate"].Exit));

        crate.Transform.LocalPosition = new Vector3(6, 0.25f, 0);
        rt.StepPhysics(3);
        Assert.Equal(1, gate.ByTag["Crate"].Exit);
        // Gives the crate time to settle outside before it is put back, so that the return is also
        // a move made by the game and not the tail of the first one.
        rt.StepPhysics(200);
        crate.Transform.LocalPosition = new Vector3(1, 0.25f, 0);
        rt.StepPhysics(3);
        Assert.Equal((2, 1), (gate.ByTag["Crate"].Enter, gate.ByTag["Crate"].Exit));
    }
    /// <summary>
    /// The sensor is a child of the cart, which never moves: only the collider's offset from its
    /// body changes, and that alone must renew the overlaps.
    /// </summary>
    [Fact]
    public void A_trigger_moved_along_its_still_body_finds_what_it_now_covers()
    {
        Gate? gate = null;
        SceneObject? sensor = null;
        var rt = Start(s =>
        {
            var crate = StaticBox(s, "Crate", new Vector3(0, 1, 4), Vector3.One);
            crate.SceneObject.Tag = "Crate";
            var cart = Box(s, "Cart", new Vector3(0, 1, 0), Vector3.One * 0.5f);
            cart.IsKinematic = true;
            sensor = s.CreateObject("Sensor", cart.SceneObject);
            sensor.Transform.LocalPosition = new Vector3(0, 0, 1);
            sensor.Add(new BoxCollider { Size = Vector3.One, IsTrigger = true });
            gate = sensor.Add(new Gate());
        });
        rt.StepPhysics(20);
        Assert.False(gate!.ByTag.ContainsKey("Crate"));

        // The sensor's box now spans z from 3.1 to 4.1 and reaches 0.6 m into the crate, which
        // begins at 3.5. At its first place it ended at 1.5.
        sensor!.Transform.LocalPosition = new Vector3(0, 0, 3.6f);
        rt.StepPhysics(20);
        Assert.Equal((1, 0), (gate.ByTag["Crate"].Enter, gate.ByTag["Crate"].Exit));
        // Twenty steps with the enter in the first make 19 stays, give or take one.
        Assert.InRange(gate.ByTag["Crate"].Stay, 18, 20);

        sensor.Transform.LocalPosition = new Vector3(0, 0, 1);
        rt.StepPhysics(5);
        Assert.Equal((1, 1), (gate.ByTag["Crate"].Enter, gate.ByTag["Crate"].Exit));
    }

    [Fact]
    public void Triggers_of_one_moving_body_each_hear_only_what_their_own_box_meets()
    {
        Gate? left = null, right = null;
        var rt = Start(s =>
        {
            var cart = Box(s, "Cart", new Vector3(0, 1, 0), new Vector3(2, 0.5f, 1));
            cart.IsKinematic = true;
            // Slow enough that ten steps move the cart only 0.02 m: it counts as moving, yet no
            // post leaves its sensor.
            cart.Velocity = new Vector3(0, 0, 0.1f);
            foreach (var (name, x) in new[] { ("LeftSensor", -1.5f), ("RightSensor", 1.5f) })
            {
                var sensor = s.CreateObject(name, cart.SceneObject);
                sensor.Transform.LocalPosition = new Vector3(x, 0, 0);
                sensor.Add(new BoxCollider { Size = Vector3.One, IsTrigger = true });
                var gate = sensor.Add(new Gate());
                if (x < 0) left = gate; else right = gate;
            }
            // Within the box around the whole cart, but in neither sensor.
            foreach (var (tag, at) in new[] { ("Left", new Vector3(-1.5f, 1, 0)), ("Right", new Vector3(1.6f, 1.2f, 0)), ("Middle", new Vector3(0, 1.45f, 0)) })
                StaticBox(s, tag, at, Vector3.One * 0.1f).SceneObject.Tag = tag;
            // More than a few colliders on the sensors' layers: what they meet is found through the world's tree.
            for (int i = 0; i < 20; i++) StaticBox(s, $"Post{i}", new Vector3(10 + i, 1, 10), Vector3.One * 0.5f);
        });

        rt.StepPhysics(10);

        // Comparing the whole key set also rules out the middle post, the other sensor's post and
        // the cart itself.
        Assert.Equal(["Left"], left!.ByTag.Keys);
        Assert.Equal(["Right"], right!.ByTag.Keys);
        Assert.Equal((1, 9, 0), left.ByTag["Left"]);
        Assert.Equal((1, 9, 0), right.ByTag["Right"]);
    }
}
