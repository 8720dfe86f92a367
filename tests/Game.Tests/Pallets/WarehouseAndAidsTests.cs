using System.Numerics;
using Platform;
using Platform.Physics;

namespace Game.Tests.Pallets;

public class WarehouseAndAidsTests
{
    /// <summary>A forklift stand-in: a kinematic box tagged "Player" on its root, its collider on a child as on the real one.</summary>
    static SceneObject Player(Scene scene, Vector3 at)
    {
        // The tag sits on the root while the collider sits on the child, so a trigger that meets
        // the collider has to find its way from the child to the tagged root.
        var root = scene.CreateObject("Player");
        root.Tag = "Player";
        root.Transform.LocalPosition = at;
        root.Add(new RigidBody { IsKinematic = true });
        var part = scene.CreateObject("Chassis", root);
        // The centre is raised by 0.5, so the 1 m box stands on the root's origin and reaches from
        // the given height to 1 m above it.
        part.Add(new BoxCollider { Size = new Vector3(1f, 1f, 1f), Center = new Vector3(0, 0.5f, 0) });
        return root;
    }

    /// <summary>
    /// Well clear of the halls around x 0 to 10, z -16 to -10 and of the aid triggers at (-10,
    /// -10), so a forklift parked here touches none of them.
    /// </summary>
    static readonly Vector3 Away = new(20, 0, 20);

    /// <summary>
    /// Jumps the forklift to the spot instead of driving it, then runs three frames so the triggers
    /// can notice the new position. Nothing between the two places is touched, which lets a test
    /// reach a door without crossing its name line.
    /// </summary>
    static void DriveTo(PalletRig rig, SceneObject player, Vector3 at)
    {
        player.Transform.Position = at;
        rig.Frames(3);
    }

    /// <summary>
    /// The three cases are the door's own name, the neighbour's name and no name at all. The door
    /// looked at is Hall A's each time, so only the name learned beforehand differs.
    /// </summary>
    [Theory]
    [InlineData("Hall A", "Hall A", true)]
    [InlineData("Hall B", "Hall A", false)]
    [InlineData(null, "Hall A", false)]
    public void A_door_opens_only_after_the_forklift_passed_the_name_trigger_of_its_warehouse(string? passed, string door, bool opens)
    {
        SceneObject? player = null;
        var rig = PalletRig.Start(1, more: s =>
        {
            var root = s.CreateObject("Yard");
            WarehousePrefab.Build(s, root, new WarehousePlacement("Hall A", new Placement(new Vector3(0, 0, -10), 0), 4f, new Placement(new Vector3(0, 0, -16), 0), new Vector3(4, 3, 1)));
            WarehousePrefab.Build(s, root, new WarehousePlacement("Hall B", new Placement(new Vector3(10, 0, -10), 0), 4f, new Placement(new Vector3(10, 0, -16), 0), new Vector3(4, 3, 1)));
            player = Player(s, Away);
        });
        // Outlasts the first two seconds, in which the name trigger ignores the forklift; an
        // earlier pass would teach no name.
        rig.Seconds(3.1f);
        var shutter = rig.Runtime.FindAllComponents<openShutter>().Single(o => o.SceneObject.Name == door);
        var panel = shutter.SceneObject.FindDescendant($"Door {door}")!;
        // The 1.6 taken off here is added again in the later check, so that check comes down to
        // the panel standing more than 0.3 above its starting height.
        float closedBottom = panel.Transform.Position.Y - 1.6f;
        if (passed != null) DriveTo(rig, player!, passed == "Hall A" ? new Vector3(0, 0, -16) : new Vector3(10, 0, -16));
        // Leaving the trigger before the name is read shows that the name outlasts the pass. With
        // no pass it is still the empty string.
        DriveTo(rig, player!, Away);
        Assert.Equal(passed ?? "", rig.Manager.warehouseno);

        // 1.5 m short of the door at z -10, on the same side as the name trigger.
        DriveTo(rig, player!, new Vector3(0, 0, -11.5f));
        Assert.Equal(opens, shutter.doorOpened);
        // The door rolls up with its clatter.
        Assert.Same(GameClips.Shared.RollerDoor, shutter.audio!.Clip);
        // The clip is set on a shut door too, so whether it plays is what tells the cases apart.
        Assert.Equal(opens, shutter.audio.IsPlaying);
        if (!opens) return;
        rig.Seconds(0.5f);
        // About half a second after opening, the roll must be under way but not over, hence a
        // range and not an exact step.
        Assert.InRange(shutter.currentStep, 20, 94);
        Assert.True(panel.Transform.Position.Y > closedBottom + 1.6f + 0.3f, "the panel rolls up");
        rig.Seconds(0.6f);
        // Roughly 1.1 s after opening, the door component and its panel are both gone, so code
        // that keeps a reference to either has to expect a destroyed object.
        Assert.True(shutter.IsDestroyed && panel.IsDestroyed);
    }

    /// <summary>The door starts rolling well before the forklift reaches it, also where its name is learned already inside that reach.</summary>
    [Theory]
    [InlineData(-13f)]
    [InlineData(-10f - WarehousePrefab.OpeningReach + 0.6f)]
    public void A_door_opens_from_its_reach_once_the_name_is_known_inside_it(float nameAt)
    {
        // The second case puts the name 0.6 m inside the reach, so the door has to react to a name
        // learned while the forklift is already near, not just to its arrival.
        SceneObject? player = null;
        var rig = PalletRig.Start(1, more: s =>
        {
            WarehousePrefab.Build(s, s.CreateObject("Yard"), new WarehousePlacement("Hall A", new Placement(new Vector3(0, 0, -10), 0), 4f, new Placement(new Vector3(0, 0, nameAt), 0), new Vector3(4, 3, 1)));
            player = Player(s, Away);
        });
        rig.Seconds(3.1f);
        var shutter = rig.Runtime.FindAllComponents<openShutter>().Single();
        // Inside the door's reach, short of the name: it stays shut.
        DriveTo(rig, player!, new Vector3(0, 0, -10f - WarehousePrefab.OpeningReach + 0.3f));
        // In the second case the forklift now stands just 0.3 m from the name's centre, close
        // enough for its 1 m box to meet it. The shut check is therefore tied to where the name
        // lies; -13 passes the condition.
        if (nameAt > -13.5f) Assert.False(shutter.doorOpened);
        // Over the name line, still metres from the door: it rolls up.
        DriveTo(rig, player!, new Vector3(0, 0, nameAt));
        Assert.True(shutter.doorOpened);
        // Tests the case data, not the door: with the door at -10, a name below -12 is over 2 m
        // away. The second case meets this as long as OpeningReach is more than 2.6.
        Assert.True(nameAt < -12f, "the door opened more than 2 m before it");
    }

    /// <summary>
    /// The forklift starts inside the trigger. Standing there past the two seconds still gives no
    /// name; it has to leave and enter again.
    /// </summary>
    [Fact]
    public void The_name_trigger_ignores_the_forklift_for_its_first_two_seconds()
    {
        SceneObject? player = null;
        var rig = PalletRig.Start(1, more: s =>
        {
            WarehousePrefab.Build(s, s.CreateObject("Yard"), new WarehousePlacement("Hall A", new Placement(new Vector3(0, 0, -10), 0), 4f, new Placement(new Vector3(0, 0, -16), 0), new Vector3(4, 3, 1)));
            player = Player(s, new Vector3(0, 0, -16));
        });
        rig.Seconds(2.2f);
        Assert.Equal("", rig.Manager.warehouseno);
        DriveTo(rig, player!, Away);
        DriveTo(rig, player!, new Vector3(0, 0, -16));
        Assert.Equal("Hall A", rig.Manager.warehouseno);
    }

    /// <summary>
    /// Level 9 is placed without the hand, mode 2 gets neither, and an untagged object gets neither
    /// even in the regular mode.
    /// </summary>
    [Theory]
    [InlineData(1, 3, "Player", true, true)]
    [InlineData(1, 4, "Player", true, true)]
    [InlineData(1, 9, "Player", true, false)]
    [InlineData(2, 3, "Player", false, false)]
    [InlineData(1, 3, "Untagged", false, false)]
    public void The_automatic_aid_places_the_forklift_in_the_regular_mode_only(int mode, int level, string tag, bool places, bool hand)
    {
        SceneObject? player = null, pose = null, handObject = null, trigger = null;
        AutoPickDrop_Pallet? aid = null;
        var rig = PalletRig.Start(1, more: s =>
        {
            player = Player(s, Away);
            player.Tag = tag;
            pose = s.CreateObject("Pose");
            // A few metres from the entry, as in a level: the aid glides there no faster than driving.
            pose.Transform.SetPositionAndRotation(new Vector3(-8, 0, -7), Euler.ToRotation(0, 45, 0));
            handObject = s.CreateObject("Hand");
            handObject.SetActive(false);
            trigger = s.CreateObject("AutoTrigger");
            trigger.Transform.LocalPosition = new Vector3(-10, 1, -10);
            trigger.Add(new BoxCollider { Size = new Vector3(2, 2, 2), IsTrigger = true });
            aid = trigger.Add(new AutoPickDrop_Pallet { Player = player, ForkliftPos = pose, Hand = handObject });
        });
        // Mode and level are stored after the scene is built but before the forklift enters, so
        // the aid has to go by the values in force at entry.
        rig.Runtime.Settings.SetInt(StoredKeys.currentMode, mode);
        rig.Runtime.Settings.SetInt(StoredKeys.LevelsPlayed, level);
        var body = player!.GetComponent<RigidBody>()!;
        body.IsKinematic = false;
        body.UseGravity = false;
        var entry = new Vector3(-10, 0.5f, -10);
        player.Transform.Position = entry;
        rig.Frames(2);
        // The hand is due within two frames of entry, ahead of the check on the placement itself.
        Assert.Equal(hand, handObject!.ActiveSelf);
        rig.Seconds(0.3f);
        Assert.Equal(places, body.IsKinematic);
        rig.Seconds(1.4f);
        // The pose is about 3.6 m from the entry, and some 1.7 s after entry the glide must be
        // over and the body released.
        Assert.False(body.IsKinematic);
        var expected = places ? new Vector3(-8, 0, -7) : entry;
        Assert.True(Vector3.Distance(expected, player.Transform.Position) < 0.05f, $"at {player.Transform.Position}");
        rig.Seconds(0.4f);
        // After a placement the trigger switches itself off, so it cannot take the forklift again;
        // where nothing was placed it stays active.
        Assert.Equal(!places, trigger!.ActiveSelf);
    }

    /// <summary>
    /// The pose is almost 14 m from the entry, so the glide is still running after 0.3 s when the
    /// aid is destroyed or deactivated. Both ways must release the body, or the forklift would stay
    /// kinematic and undrivable.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_aid_taken_away_mid_placement_hands_the_forklift_back_to_the_physics(bool destroyed)
    {
        SceneObject? player = null, trigger = null;
        var rig = PalletRig.Start(1, more: s =>
        {
            player = Player(s, Away);
            var pose = s.CreateObject("Pose");
            pose.Transform.LocalPosition = new Vector3(-5, 0, 3);
            trigger = s.CreateObject("AutoDropTrigger");
            trigger.Transform.LocalPosition = new Vector3(-10, 1, -10);
            trigger.Add(new BoxCollider { Size = new Vector3(2, 2, 2), IsTrigger = true });
            trigger.Add(new AutoPickDrop_Pallet { Player = player, ForkliftPos = pose });
        });
        rig.Runtime.Settings.SetInt(StoredKeys.currentMode, 1);
        // At this level the aid shows no hand, so none is given to it.
        rig.Runtime.Settings.SetInt(StoredKeys.LevelsPlayed, 9);
        var body = player!.GetComponent<RigidBody>()!;
        body.IsKinematic = false;
        body.UseGravity = false;
        player.Transform.Position = new Vector3(-10, 0.5f, -10);
        rig.Seconds(0.3f);
        Assert.True(body.IsKinematic);
        // As a delivery does with its destination, or a hidden destination with its aid.
        if (destroyed) rig.Runtime.Destroy(trigger!); else trigger!.SetActive(false);
        rig.Frames(1);
        Assert.False(body.IsKinematic);
    }

    /// <summary>
    /// The stored level counts from zero, so 4 is the fifth level, where the containers go, and 7
    /// is the eighth, where the barrels go. At 5 both stay.
    /// </summary>
    [Theory]
    [InlineData(7, false, true)]
    [InlineData(4, true, false)]
    [InlineData(5, true, true)]
    public void Barrels_and_containers_remove_themselves_in_their_one_level(int level, bool barrelsStay, bool containersStay)
    {
        var rt = EngineFixture.NewRuntime();
        // Stored before the scene starts, because a single step later the props must already have
        // decided.
        rt.Settings.SetInt(StoredKeys.LevelsPlayed, level);
        SceneObject? barrels = null, containers = null;
        rt.RegisterScene(0, new DelegateSceneBuilder("checks", s =>
        {
            barrels = s.CreateObject("Barrels");
            barrels.Add(new checkbarrels());
            containers = s.CreateObject("Containers");
            containers.Add(new CheckContaineLvl5());
        }));
        rt.StartScene(0);
        rt.Step(EngineFixture.Frame);
        Assert.Equal(barrelsStay, barrels!.ActiveSelf);
        Assert.Equal(containersStay, containers!.ActiveSelf);
    }
}
