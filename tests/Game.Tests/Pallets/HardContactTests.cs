/*
 * Feeds hand-made contacts to RunContactEnter of the pallet's controller and of the forklift's
 * lifter, then reads the hit count and last hit point from the ParkingController on the same
 * object. Impact builds a contact with two points, each with its own collider, and StaticBox
 * supplies things to run into. The scene is started by PalletRig with the test's extra objects
 * added. A hit has to be faster than 2.5 to be reported, and what was struck and which part struck
 * it decide the rest.
 */
using System.Numerics;
using Platform;
using Platform.Physics;

namespace Game.Tests.Pallets;

/// <summary>
/// Which impacts reach the crash watchers. The physics cannot hit an exact speed, so the impacts
/// are handed to the pallet and the forklift as contact reports built here.
/// </summary>
public class HardContactTests
{
    /// <summary>
    /// The two points differ on each axis, so comparing the last reported hit with FirstPoint also
    /// proves that the second point was not used.
    /// </summary>
    static readonly Vector3 FirstPoint = new(1.25f, 0.5f, -3f);
    static readonly Vector3 SecondPoint = new(-0.75f, 0.2f, 4f);

    /// <summary>
    /// The contact's own collider is passed apart from the colliders of its two points, so a test
    /// can tell whether the code judges by the contact or by its first point.
    /// </summary>
    static Contact Impact(Collider ours, Collider first, Collider second, Collider other, Vector3 velocity) =>
        new(ours, other,
        [
            new ContactPoint(FirstPoint, Vector3.UnitY, -0.01f, first, other),
            new ContactPoint(SecondPoint, Vector3.UnitY, -0.01f, second, other),
        ], velocity);

    /// <summary>
    /// No rigid body is added, and without a tag argument the object keeps its default tag. The
    /// place is relative to the parent when one is given.
    /// </summary>
    static Collider StaticBox(Scene scene, string name, Vector3 at, string? tag = null, SceneObject? parent = null)
    {
        var o = scene.CreateObject(name, parent);
        if (tag != null) o.Tag = tag;
        o.Transform.LocalPosition = at;
        return o.Add(new BoxCollider { Size = Vector3.One });
    }

    /// <summary>
    /// The limit itself does not count: 2.5 is ignored and 2.51 is reported. For (1.8, -1.8, 0) the
    /// length is about 2.55, over the limit though each axis is under it. A sideways scrape at 3 on
    /// the floor counts too, while a wall hit at 6 does not, since for a pallet only ground
    /// matters.
    /// </summary>
    [Theory]
    [InlineData(0f, -2.5f, 0f, "Floor", false)]
    [InlineData(0f, -2.51f, 0f, "Floor", true)]
    // The speed is the length of the relative velocity, not one of its axes.
    [InlineData(1.8f, -1.8f, 0f, "Floor", true)]
    [InlineData(-3f, 0f, 0f, "Floor", true)]
    [InlineData(0f, 0f, 6f, "Wall", false)]
    public void A_pallet_reports_only_hard_hits_on_the_ground_at_the_first_point_to_the_watcher_of_the_sequence(float vx, float vy, float vz, string otherName, bool reported)
    {
        Collider? wall = null;
        var rig = PalletRig.Start(1, more: s => wall = StaticBox(s, "Wall", new Vector3(-20, 2, -20)));
        var p = rig.Pallets[0];
        // Single fails if the pallet carries no watcher or more than one, so the count read below
        // cannot belong to another one.
        var watcher = Assert.Single(p.SceneObject.GetComponents<ParkingController>());
        var floor = rig.Runtime.FindByName("Floor")!.GetComponent<Collider>()!;
        var other = otherName == "Floor" ? floor : wall!;
        var deck = p.palletOuterBody!.FindChild("Deck")!.GetComponent<Collider>()!;
        var block = p.palletOuterBody.FindChild("Block")!.GetComponent<Collider>()!;

        p.RunContactEnter(Impact(deck, deck, block, other, new Vector3(vx, vy, vz)));

        Assert.Equal(reported ? 1 : 0, watcher.ReportedHits);
        if (reported) Assert.Equal(FirstPoint, watcher.LastReportedHit);
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(2.5f, false)]
    public void A_delivered_pallet_counts_as_ground_for_the_hard_hits_of_the_pallets_that_follow(float speed, bool reported)
    {
        var rig = PalletRig.Start(2);
        var (p, delivered) = (rig.Pallets[0], rig.Pallets[1]);
        // The second pallet is switched on and given a frame before its controller is destroyed,
        // so the tagging at its end happens on a pallet that was in play.
        delivered.SceneObject.SetActive(true);
        rig.Frames(1);
        var deliveredDeck = delivered.palletOuterBody!.FindChild("Deck")!.GetComponent<Collider>()!;
        // Delivery ends the pallet's controller, which tags its body as ground; its root keeps its own tag.
        rig.Runtime.Destroy(delivered);
        rig.Frames(1);
        Assert.Equal("Pallet", delivered.SceneObject.Tag);
        var watcher = Assert.Single(p.SceneObject.GetComponents<ParkingController>());
        var deck = p.palletOuterBody!.FindChild("Deck")!.GetComponent<Collider>()!;

        // The struck deck lies under the body now tagged as ground, while the root still says
        // Pallet. A report at speed 3 therefore shows that the root's tag does not rule the hit
        // out, and 2.5 shows that the usual limit still holds.
        p.RunContactEnter(Impact(deck, deck, deck, deliveredDeck, new Vector3(0, -speed, 0)));

        Assert.Equal(reported ? 1 : 0, watcher.ReportedHits);
    }

    /// <summary>What the forklift runs into; the level pallet's deck reports its pallet as the other object.</summary>
    public static TheoryData<string, string, string, float, bool> ForkliftCases => new()
    {
        { "Body", "Body", "Wall", 2.6f, true },
        { "Body", "Body", "Wall", 2.5f, false },
        { "Body", "Body", "Floor", 10f, true },
        { "Body", "Body", "Barrier", 10f, false },
        { "Body", "Body", "Plank", 10f, false },
        { "Body", "Body", "PalletStack", 10f, false },
        { "Body", "Body", "Crate", 10f, false },
        { "Body", "Body", "Deck", 10f, false },
        { "3(Clone)", "Body", "Wall", 10f, false },
        // Only the part that made the first point counts.
        { "Body", "3(Clone)", "Wall", 10f, true },
    };

    /// <summary>
    /// Wall and floor count, at more than 2.5. The other targets are hit at 10, well over the
    /// limit, so speed cannot be what keeps them silent.
    /// </summary>
    [Theory]
    [MemberData(nameof(ForkliftCases))]
    public void The_forklift_reports_hard_hits_on_the_world_but_not_on_pallets_respawns_or_through_its_excluded_part(string firstPart, string secondPart, string otherName, float speed, bool reported)
    {
        SceneObject? forklift = null;
        var others = new Dictionary<string, Collider>();
        var rig = PalletRig.Start(1, more: s =>
        {
            forklift = s.CreateObject("Forklift");
            forklift.Transform.LocalPosition = new Vector3(20, 3, 20);
            forklift.Add(new RigidBody { IsKinematic = true });
            // Both parts sit at the forklift's own origin and differ only in name, so the name is
            // what excludes 3(Clone).
            foreach (var part in new[] { "Body", "3(Clone)" })
                s.CreateObject(part, forklift).Add(new BoxCollider { Size = Vector3.One });
            forklift.Add(new ParkingController());
            forklift.Add(new LifterTriggerWithPallet());

            // Apart from its place, each box differs from the plain wall in one respect: Barrier
            // and Crate by tag, Plank by a parent named Outer, PalletStack by its own name. A case
            // that turns wrong thus points at the one rule that broke. They stand 4 m apart, clear
            // of each other.
            others["Wall"] = StaticBox(s, "Wall", new Vector3(-20, 2, -20));
            others["Barrier"] = StaticBox(s, "Barrier", new Vector3(-20, 2, -16), tag: "Respawn");
            var outer = s.CreateObject("Outer");
            outer.Transform.LocalPosition = new Vector3(-20, 0, -12);
            others["Plank"] = StaticBox(s, "Plank", new Vector3(0, 2, 0), parent: outer);
            others["PalletStack"] = StaticBox(s, "PalletStack", new Vector3(-20, 2, -8));
            others["Crate"] = StaticBox(s, "Crate", new Vector3(-20, 2, -4), tag: "Pallet");
        });
        // Floor and deck belong to the rig itself, so they are looked up after the start instead
        // of being built in the callback.
        others["Floor"] = rig.Runtime.FindByName("Floor")!.GetComponent<Collider>()!;
        others["Deck"] = rig.Pallets[0].palletOuterBody!.FindChild("Deck")!.GetComponent<Collider>()!;
        var lifter = forklift!.GetComponent<LifterTriggerWithPallet>()!;
        var watcher = forklift.GetComponent<ParkingController>()!;
        var body = forklift.FindChild("Body")!.GetComponent<Collider>()!;
        Collider Part(string name) => forklift.FindChild(name)!.GetComponent<Collider>()!;

        // The contact's own collider is Body in each case. The row with 3(Clone) as first part
        // stays silent all the same, so the exclusion must come from the collider of the first
        // point.
        lifter.RunContactEnter(Impact(body, Part(firstPart), Part(secondPart), others[otherName], new Vector3(0, 0, -speed)));

        Assert.Equal(reported ? 1 : 0, watcher.ReportedHits);
        if (reported) Assert.Equal(FirstPoint, watcher.LastReportedHit);
    }
}
