using System.Numerics;
using Platform;
using Platform.Physics;
using static TestFixtures.PhysicsFixture;

namespace Platform.Tests.Physics;

// Overlaps that last step after step: what is kept between steps must follow every change.
public partial class TriggerTests
{
    /// <summary>On its first stay once armed, adds a gate to <see cref="Target"/>, in the middle of the step's delivery.</summary>
    sealed class Recruiter : Component
    {
        public SceneObject? Target;
        public Gate? Added;

        protected override void OnTriggerStay(Collider other)
        {
            if (Target == null || Added != null) return;
            Added = Target.Add(new Gate());
        }
    }

    /// <summary>A still zone (tagged) with a sleeping crate (tagged) in it: the same overlap every step.</summary>
    static (GameRuntime, SceneObject Zone, SceneObject Crate) ZoneWithCrate()
    {
        SceneObject? zone = null, crate = null;
        var rt = Start(s =>
        {
            Floor(s);
            zone = s.CreateObject("Zone");
            zone.Tag = "Zone";
            zone.Transform.LocalPosition = new Vector3(0, 1, 0);
            zone.Add(new BoxCollider { Size = new Vector3(3, 2, 2), IsTrigger = true });
            crate = Box(s, "Crate", new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f)).SceneObject;
            crate.Tag = "Crate";
        });
        return (rt, zone!, crate!);
    }

    [Fact]
    public void A_listener_a_hook_adds_to_a_later_receiver_hears_the_same_steps_stay()
    {
        var (rt, zone, crate) = ZoneWithCrate();
        // The zone's report comes before the crate's (the zone's side is listed first): its hook runs first.
        var recruiter = zone.Add(new Recruiter());
        crate.Add(new Gate());
        rt.StepPhysics(100);

        recruiter.Target = crate;
        rt.StepPhysics(10);

        // Added while the step's reports went out, before the crate's: it hears that step's stay and the nine after.
        Assert.Equal((0, 10, 0), recruiter.Added!.ByTag["Zone"]);
    }

    [Fact]
    public void Listeners_that_come_and_go_on_a_lasting_overlap_hear_exactly_the_steps_they_are_there()
    {
        var (rt, zone, crate) = ZoneWithCrate();
        var first = zone.Add(new Gate());
        rt.StepPhysics(100);
        Assert.Equal((1, 0), (first.ByTag["Crate"].Enter, first.ByTag["Crate"].Exit));
        int before = first.ByTag["Crate"].Stay;

        var second = zone.Add(new Gate());
        rt.StepPhysics(7);
        second.Destroy();
        rt.StepPhysics(5);
        var third = zone.Add(new Gate());
        third.Enabled = false;
        rt.StepPhysics(4);
        third.Enabled = true;
        rt.StepPhysics(3);

        Assert.Equal((0, 7, 0), second.ByTag["Crate"]);
        Assert.Equal((0, 3, 0), third.ByTag["Crate"]);
        Assert.Equal((1, before + 19, 0), first.ByTag["Crate"]);
        // The crate had no listener all along, and none was made up for it.
        Assert.Null(crate.GetComponent<Gate>());
    }

    [Fact]
    public void A_crate_taken_out_of_a_lasting_overlap_hears_no_more_stays_while_the_one_left_goes_on()
    {
        var (rt, zone, crate) = ZoneWithCrate();
        var gate = zone.Add(new Gate());
        var other = Box(zone.Scene, "Other", new Vector3(1, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f)).SceneObject;
        other.Tag = "Other";
        rt.StepPhysics(100);
        int stays = gate.ByTag["Crate"].Stay, otherStays = gate.ByTag["Other"].Stay;

        crate.Transform.LocalPosition = new Vector3(8, 0.25f, 0);
        rt.StepPhysics(20);

        Assert.Equal((1, stays, 1), gate.ByTag["Crate"]);
        Assert.Equal((1, otherStays + 20, 0), gate.ByTag["Other"]);
    }
}
