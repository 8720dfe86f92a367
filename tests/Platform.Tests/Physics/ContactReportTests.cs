/*
 * Checks the reports a component gets about contacts: enter when a touch begins, stay for the
 * steps it lasts, exit once when it ends. ReportLog components on the box, the floor or a child
 * collider record the kind, step and contact of each report. Most tests let a crate fall through
 * Drop, step the physics, change something and then read the logs from both sides. The step
 * numbers in the logs are compared with the world's StepCount, so gaps and doubles show as well as
 * wrong totals.
 */
using System.Numerics;
using Platform;
using Platform.Hosting;
using Platform.Physics;
using static TestFixtures.PhysicsFixture;

namespace Platform.Tests.Physics;

public class ContactReportTests
{
    /// <summary>A 1 m box whose bottom starts <paramref name="drop"/> above the floor, with a log on the box and one on the floor.</summary>
    static (GameRuntime, RigidBody Box, ReportLog OnBox, ReportLog OnFloor) Drop(float drop)
    {
        RigidBody? box = null;
        ReportLog? onBox = null, onFloor = null;
        var rt = Start(s =>
        {
            // Both logs are in place before the first step, so neither side can miss the first
            // touch.
            onFloor = Floor(s).Add(new ReportLog());
            box = Box(s, "Crate", new Vector3(0, 0.5f + drop, 0), Vector3.One, mass: 20f);
            onBox = box.SceneObject.Add(new ReportLog());
        });
        return (rt, box!, onBox!, onFloor!);
    }

    [Theory]
    [InlineData(2.4f)]
    [InlineData(2.6f)]
    [InlineData(1.0f)]
    [InlineData(4.0f)]
    public void A_dropped_box_reports_the_speed_it_hit_the_floor_with(float impactSpeed)
    {
        // From v² = 2gh. With g at 9.81, for example, a hit at 2.4 m/s needs a fall of 0.29 m.
        float drop = impactSpeed * impactSpeed / (2 * Gravity);
        var (rt, _, onBox, onFloor) = Drop(drop);

        rt.StepPhysics(100);

        // Single also fails on a second enter, so a small bounce must not be reported as a new
        // touch.
        var boxEnter = Assert.Single(onBox.Contacts, c => c.Kind == "enter").Contact;
        var floorEnter = Assert.Single(onFloor.Contacts, c => c.Kind == "enter").Contact;
        // Ours minus theirs: the box was moving down into the floor, the floor sees it coming from above.
        Assert.InRange(-boxEnter.RelativeVelocity.Y, impactSpeed * 0.97f, impactSpeed * 1.03f);
        Assert.InRange(floorEnter.RelativeVelocity.Y, impactSpeed * 0.97f, impactSpeed * 1.03f);
        // The fall is straight down, so there should be next to no sideways speed.
        Assert.InRange(new Vector2(boxEnter.RelativeVelocity.X, boxEnter.RelativeVelocity.Z).Length(), 0f, 0.01f);
        Assert.Equal("Floor", boxEnter.Other.Name);
        Assert.Equal("Crate", floorEnter.OtherObject.Name);
        Assert.NotEmpty(boxEnter.Points);
        Assert.All(boxEnter.Points, p =>
        {
            // The floor's surface is at 0; the range allows for some sinking in at the hit.
            Assert.InRange(p.Point.Y, -0.05f, 0.02f);
            Assert.True(p.Normal.Y > 0.99f, $"normal {p.Normal} should push the box up");
            // A point names the collider on the listener's own side, here the box's.
            Assert.Same(boxEnter.Collider, p.Collider);
        });
    }

    [Fact]
    public void A_resting_box_reports_stay_in_every_step_also_while_asleep()
    {
        var (rt, box, onBox, _) = Drop(0.2f);
        // 0.6 s is enough for the 0.2 m fall and for the box to come to rest.
        rt.StepPhysics(30);
        Assert.Equal(1, onBox.Count("enter"));

        // The count and the step number are taken at the same moment, so both checks below cover
        // the same 150 steps.
        int before = onBox.Count("stay");
        long first = rt.World().StepCount;
        // Long enough for the box to fall asleep on the way.
        rt.StepPhysics(150);

        Assert.True(box.IsSleeping);
        var stays = onBox.Contacts.Where(c => c.Kind == "stay" && c.Step > first).Select(c => c.Step).ToArray();
        Assert.Equal(150, onBox.Count("stay") - before);
        // Compares the step numbers themselves: a step missed and another reported twice would
        // still add up to 150.
        Assert.Equal(Enumerable.Range(1, 150).Select(i => first + i), stays);
        Assert.Equal(0, onBox.Count("exit"));
    }

    [Fact]
    public void A_box_that_fell_asleep_unheard_is_heard_from_the_step_after_a_listener_joins()
    {
        RigidBody? box = null;
        var rt = Start(s =>
        {
            Floor(s);
            box = Box(s, "Crate", new Vector3(0, 0.7f, 0), Vector3.One, mass: 20f);
        });
        rt.StepPhysics(200);
        // The box has to be asleep before the listener joins, otherwise the test would cover an
        // ordinary touch between waking bodies.
        Assert.True(box!.IsSleeping);

        var late = box.SceneObject.Add(new ReportLog());
        // The box does not move in these steps, so the reports must come from a contact that was
        // already there.
        rt.StepPhysics(3);
        // Heard at once, the first step as a new touch, then as a lasting one.
        Assert.Equal(["enter", "stay", "stay"], late.Contacts.Select(c => c.Kind));
        Assert.All(late.Contacts, c => Assert.Equal("Floor", c.Contact.Other.Name));

        // A listener on the floor instead of the box hears the sleeping box too.
        late.Destroy();
        // Two steps with nobody listening put the contact back to unheard, which is why the
        // floor's log starts with an enter again.
        rt.StepPhysics(2);
        var onFloor = rt.FindByName("Floor")!.Add(new ReportLog());
        rt.StepPhysics(2);
        Assert.Equal(["enter", "stay"], onFloor.Contacts.Select(c => c.Kind));
    }

    public enum Lift { Teleport, Velocity, KinematicMove }

    [Theory]
    [InlineData(Lift.Teleport)]
    [InlineData(Lift.Velocity)]
    [InlineData(Lift.KinematicMove)]
    public void Lifting_a_box_off_the_floor_ends_the_contact_once(Lift how)
    {
        var (rt, box, onBox, onFloor) = Drop(0.05f);
        rt.StepPhysics(20);
        Assert.Equal(1, onBox.Count("enter"));

        switch (how)
        {
            case Lift.Teleport: box.Position += new Vector3(0, 2, 0); break;
            case Lift.Velocity: box.Velocity = new Vector3(0, 5, 0); break;
            case Lift.KinematicMove: box.IsKinematic = true; break;
        }
        // 30 steps are 0.6 s. Free fall covers less than 1.8 m in that time, so the box raised by
        // 2 m does not land again, and the one sent up at 5 m/s is still in the air. A second
        // touch would break the checks below.
        for (int i = 0; i < 30; i++)
        {
            // Asked for again before each step, from where the body now is: 5 cm at a time, 1.5 m
            // in all.
            if (how == Lift.KinematicMove) box.MovePosition(box.Position + new Vector3(0, 0.05f, 0));
            rt.StepPhysics(1);
        }

        foreach (var log in new[] { onBox, onFloor })
        {
            var exit = Assert.Single(log.Contacts, c => c.Kind == "exit");
            // Neither a late stay nor a new enter may follow the exit.
            Assert.DoesNotContain(log.Contacts, c => c.Step > exit.Step);
            // Nothing touches any more at an exit, so it carries no points.
            Assert.Empty(exit.Contact.Points);
        }
    }

    public enum Removal { DisableCollider, DisableBody, DeactivateObject, DestroyObject }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DisableBody)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DestroyObject)]
    public void Taking_a_resting_box_away_ends_its_contact_for_the_floor(Removal how)
    {
        // The floor's log is the one read, since the box's own may be switched off or destroyed
        // together with the box.
        var (rt, box, _, onFloor) = Drop(0.05f);
        rt.StepPhysics(20);
        Assert.Equal(1, onFloor.Count("enter"));

        switch (how)
        {
            case Removal.DisableCollider: box.GetComponent<BoxCollider>()!.Enabled = false; break;
            case Removal.DisableBody: box.Enabled = false; break;
            case Removal.DeactivateObject: box.SceneObject.SetActive(false); break;
            case Removal.DestroyObject: box.SceneObject.Destroy(); break;
        }
        rt.StepPhysics(10);

        // A disabled body leaves its collider behind as a static one: resting on the floor, it touches
        // nothing that moves, so the contact ends all the same.
        var exit = Assert.Single(onFloor.Contacts, c => c.Kind == "exit");
        // The exit must still name the object that left, even in the case where it has been
        // destroyed.
        Assert.Equal("Crate", exit.Contact.OtherObject.Name);
        Assert.DoesNotContain(onFloor.Contacts, c => c.Step > exit.Step);
    }

    [Fact]
    public void Reports_reach_the_body_object_and_the_child_collider_object_once_each()
    {
        ReportLog? onRoot = null, onChild = null, onFloor = null;
        var rt = Start(s =>
        {
            onFloor = Floor(s).Add(new ReportLog());
            var root = s.CreateObject("Cart");
            // The cart's own box ends at 0.5 and the skids reach down to 0.3, so the skids land
            // first and hold the cart's box clear of the floor.
            root.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
            root.Add(new BoxCollider { Size = new Vector3(2f, 0.2f, 1f) });
            onRoot = root.Add(new ReportLog());
            root.Add(new RigidBody { Mass = 50f });
            // Two skids under the cart: both touch the floor.
            foreach (float x in new[] { -0.8f, 0.8f })
            {
                var skid = s.CreateObject(x < 0 ? "SkidL" : "SkidR", root);
                skid.Transform.LocalPosition = new Vector3(x, -0.2f, 0);
                skid.Add(new BoxCollider { Size = new Vector3(0.2f, 0.2f, 1f) });
                // Just the left skid gets a log, so points from the right one would show up as
                // foreign.
                if (x < 0) onChild = skid.Add(new ReportLog());
            }
        });

        rt.StepPhysics(60);

        // The body's object: one report per other collider, gathering both skids' points.
        var rootEnter = Assert.Single(onRoot!.Contacts, c => c.Kind == "enter").Contact;
        Assert.Equal("Floor", rootEnter.Other.Name);
        // One enter has to hold the points of both skids, which calls for them to touch down in
        // the same step; the cart falls level.
        Assert.Equal(new[] { "SkidL", "SkidR" }, rootEnter.Points.Select(p => p.Collider.Name).Distinct().OrderBy(n => n));
        // The skid's own object: only its own points.
        var childEnter = Assert.Single(onChild!.Contacts, c => c.Kind == "enter").Contact;
        Assert.All(childEnter.Points, p => Assert.Equal("SkidL", p.Collider.Name));
        // The floor: one report per cart collider that touches it.
        Assert.Equal(new[] { "SkidL", "SkidR" }, onFloor!.Contacts.Where(c => c.Kind == "enter").Select(c => c.Contact.Other.Name).OrderBy(n => n));
        // The first entry is the enter, and each later step adds one stay: an enter at step 13
        // with the count at 60 means 47 stays.
        Assert.Equal(rt.World().StepCount - onRoot.Contacts[0].Step, onRoot.Count("stay"));
    }

    /// <summary>
    /// Fails in the middle of the reporting, on the same object as a working listener.
    /// </summary>
    sealed class Throws : Component
    {
        protected override void OnContactEnter(Contact contact) => throw new InvalidOperationException("broken handler");
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_hear()
    {
        var rt = new GameRuntime(new RuntimeOptions { RandomSeed = 1 });
        EngineSystems.Install(rt);
        ReportLog? log = null;
        rt.RegisterScene(0, new DelegateSceneBuilder("t", s =>
        {
            Floor(s);
            var box = Box(s, "Crate", new Vector3(0, 0.6f, 0), Vector3.One);
            // Added ahead of the log, so a failure that broke off the round of handlers would be
            // likely to cost the log its enter.
            box.SceneObject.Add(new Throws());
            log = box.SceneObject.Add(new ReportLog());
        }));
        rt.StartScene(0);

        rt.StepPhysics(40);

        Assert.Contains(rt.Log.Messages, m => m.Contains("broken handler"));
        Assert.Equal(1, log!.Count("enter"));
        // The 0.1 m fall takes about 0.14 s, or 7 steps, so roughly 30 of the 40 remain for stays;
        // 20 leaves room for settling.
        Assert.True(log.Count("stay") > 20);
    }
}
