using System.Numerics;
using Game.Tests.Level;
using Platform.Physics;
using Xunit.Abstractions;

namespace Game.Tests.Pallets;

[Collection("LevelScene")]
public class LevelPlayTests(ITestOutputHelper output)
{
    [Fact]
    public void Classic_level_1_is_played_from_its_pallet_to_completion_with_the_on_screen_controls()
    {
        var f = LevelFixture.Start(2, 0);
        f.Seconds(1.5f);
        var d = new ScriptedDriver(f);
        var pallet = f.Find("Pallet1");
        var controller = pallet.GetComponent<palletController>()!;
        var destination = f.Find("Destination1");
        var hold = f.Find(ForkliftPrefab.HoldPointName);
        var pick = pallet.GetComponentInChildren<paletPOs>()!;
        var pointer = controller.arrowPointer!.GetComponent<directionPointer>()!;
        var pf = Vector3.Normalize(pallet.Transform.Forward with { Y = 0 });
        var pc = pallet.Transform.Position with { Y = 0 };
        try
        {
            // Resting: pointed at, glowing, its destination hidden.
            Assert.Same(palletsManager.pManager, f.Find("PalletsManager").GetComponent<palletsManager>());
            Assert.Same(pallet, pointer.target);
            Assert.True(controller.arrowPointer.ActiveInHierarchy);
            Assert.False(destination.ActiveSelf);
            Assert.False(palletController.isLifted);

            d.ForksDown(3f);
            Assert.True(d.Follow(d.Position, pc - pf * 9f, 6f, lookAhead: 3f), "reached the approach line");
            Assert.True(d.Follow(pc - pf * 9f, pc + pf, 3f, () => pick.palletPick, lookAhead: 2f), "drove in along the pallet");
            Assert.True(pick.palletPick, "the forks took the pallet");
            Assert.True(PalletLiftedInfo.OncedestinTrue);
            float alignment = Vector3.Dot(d.Forward, pf);
            Assert.True(alignment > 0.98f, $"aligned with the pallet ({alignment})");

            d.ForksUp(0.8f);
            Assert.True(palletController.isLifted);
            Assert.True(destination.ActiveSelf);
            Assert.Same(destination, pointer.target);

            Assert.True(d.Follow(d.Position, new Vector3(-3.5f, 0, 9f), 5f, lookAhead: 3f), "passed the container");
            Assert.True(d.Follow(new Vector3(-5, 0, 14), new Vector3(11.8f, 0, 14), 4f, lookAhead: 3f, reference: hold), "carried over the destination");
            Assert.True(palletController.isLifted, "still carried high");
            Assert.False(levelManager.islevelCompleted);

            Assert.True(d.ForksDownUntil(() => levelManager.islevelCompleted, 4f), "set down on the destination");
            f.Frames(2);
        }
        finally
        {
            foreach (var t in d.Trace.TakeLast(20)) output.WriteLine(t);
        }
        Assert.False(levelManager.islevelFailed);
        Assert.Equal("Level Completed", f.Level.panelDescriptionTxt!.Text);
        Assert.Contains("classic1_clear_1stAttempt", f.Events);
        Assert.Contains("classic1_clear_overall", f.Events);
        Assert.True(pallet.GetComponent<RigidBody>()!.IsKinematic);
        Assert.Null(pallet.GetComponent<palletController>());
        Assert.True(destination.IsDestroyed);
        Assert.Equal("Ground", pallet.FindChild("Outer")!.Tag);
        float bottom = pallet.Transform.Position.Y - PalletPrefab.OriginHeight;
        Assert.InRange(bottom, 0f, 0.03f);
        Assert.Null(palletsManager.pManager);
    }

    [Fact]
    public void With_automatic_handling_a_regular_level_is_picked_and_set_down_by_the_aids()
    {
        var f = LevelFixture.Start(1, 5, s => s.SetInt(StoredKeys.AutoControl, 1));
        f.Seconds(1.5f);
        var d = new ScriptedDriver(f);
        var pallet = f.Find("Pallet1");
        var destination = f.Find("Destination1");
        var hold = f.Find(ForkliftPrefab.HoldPointName);
        var pick = pallet.GetComponentInChildren<paletPOs>()!;
        var aid = pallet.FindChild("AutoTrigger")!;
        Assert.True(aid.ActiveInHierarchy);
        var pose = aid.FindChild("ForkliftPos")!.Transform.Position;
        var pf = Vector3.Normalize(pallet.Transform.Forward with { Y = 0 });
        var pc = pallet.Transform.Position with { Y = 0 };
        try
        {
            Assert.True(d.Follow(d.Position, pc - pf * 9f, 6f, lookAhead: 3f), "reached the approach line");
            Assert.True(d.Follow(pc - pf * 9f, pc, 3f, () => pick.palletPick, lookAhead: 2f), "entered the aid");
            Assert.True(pick.palletPick);
            f.Seconds(1f);
            Assert.True(Vector3.Distance(pose with { Y = 0 }, d.Position with { Y = 0 }) < 0.3f, $"placed at {d.Position}, pose {pose}");
            Assert.InRange(forkOperations.getForkHeight(), ForkliftPrefab.Lowest - 0.01f, ForkliftPrefab.Lowest + 0.05f);
            f.Seconds(1.2f);
            Assert.False(aid.ActiveSelf);

            // Carried high to the destination, whose own aid places the forklift and sets the forks down.
            d.ForksUp(0.8f);
            Assert.True(palletController.isLifted);
            var drop = destination.FindChild("AutoDropTrigger")!;
            Assert.True(drop.ActiveInHierarchy);
            var dropPose = drop.FindChild("ForkliftPos")!.Transform.Position;
            var body = f.Find("Forklift").GetComponent<RigidBody>()!;
            var dc = destination.Transform.Position with { Y = 0 };
            Assert.True(d.Follow(hold.Transform.Position with { Y = 0 }, dc, 4f, () => body.IsKinematic || levelManager.islevelCompleted, lookAhead: 3f, reference: hold), "entered the drop aid");
            for (int i = 0; i < 120 && !levelManager.islevelCompleted; i++) f.Frames(1);
            Assert.True(levelManager.islevelCompleted, "the aid set the pallet down on its destination");
            Assert.True(Vector3.Distance(dropPose with { Y = 0 }, d.Position with { Y = 0 }) < 0.3f, $"placed at {d.Position}, drop pose {dropPose}");
        }
        finally
        {
            foreach (var t in d.Trace.TakeLast(10)) output.WriteLine(t);
        }
        Assert.False(levelManager.islevelFailed);
        Assert.Contains("regular6_clear_overall", f.Events);
    }

    public static TheoryData<int, int> LaidOutLevels()
    {
        var data = new TheoryData<int, int>();
        foreach (var mode in new[] { 1, 2, 3 })
            for (int index = 3; index <= 11; index++) data.Add(mode, index);
        return data;
    }

    /// <summary>
    /// Levels 4 to 12 of every mode are completed by the scripted driver from wherever they start,
    /// pallet after pallet: onto the pallet's line, in under it, up, over the destination, down,
    /// and back out for the next.
    /// </summary>
    [Theory]
    [MemberData(nameof(LaidOutLevels))]
    public void Levels_4_to_12_are_completed_with_the_on_screen_controls(int mode, int index)
    {
        var f = LevelFixture.Start(mode, index);
        f.Seconds(1.5f);
        var d = new ScriptedDriver(f);
        var hold = f.Find(ForkliftPrefab.HoldPointName);
        var manager = f.Find("PalletsManager").GetComponent<palletsManager>()!;
        var pallets = manager.pallets.ToArray();
        var destinations = manager.palletDestination.ToArray();
        int doorsAtStart = f.Runtime.FindAllComponents<openShutter>().Count;
        var floorArrows = f.Runtime.FindAllComponents<script>(includeInactive: true).Where(a => a.SceneObject.Parent!.ActiveSelf).ToList();
        if (floorArrows.Count > 0) Assert.Single(floorArrows, a => a.SceneObject.ActiveSelf);
        var markers = f.Runtime.FindAllComponents<ArrowPalletPointer2>(includeInactive: true).Where(a => a.SceneObject.Parent!.ActiveSelf).ToList();
        try
        {
            d.ForksDown(3f);
            f.Frames(2);
            if (markers.Count > 0) Assert.True(markers[0].arrow!.ActiveSelf, "the marker shows over the resting pallet");
            for (int i = 0; i < pallets.Length; i++)
            {
                if (i > 0)
                {
                    Assert.True(pallets[i].ActiveSelf, $"pallet {i + 1} came into play");
                    Assert.True(d.Follow(d.Position, d.Position - d.Forward * 5f, 3f, reverse: true, lookAhead: 3f), $"backed out of drop {i}");
                }
                Deliver(f, d, hold, pallets[i], destinations[i], i + 1);
                if (i < pallets.Length - 1) Assert.False(levelManager.islevelCompleted, $"pallet {i + 1} of {pallets.Length} does not end the level");
            }
        }
        finally
        {
            foreach (var t in d.Trace.TakeLast(16)) output.WriteLine(t);
        }
        Assert.True(levelManager.islevelCompleted);
        Assert.False(levelManager.islevelFailed);
        Assert.Contains(StoredKeys.EventName(mode, index, "_clear_overall"), f.Events);
        Assert.Equal(index switch { 9 or 10 => 2, 11 => 3, _ => 1 }, pallets.Length);
        // A hall's door on the way opened all the way for the forklift (an open door takes itself away).
        Assert.Equal(mode == 1 && index is 5 or 7 ? 1 : 0, doorsAtStart);
        Assert.Empty(f.Runtime.FindAllComponents<openShutter>());
        // The floor arrows handed over one to the next as the forklift drove over them.
        Assert.Equal(mode == 1 && index <= 8 ? 2 : 0, floorArrows.Count);
        Assert.All(floorArrows, a => Assert.False(a.SceneObject.ActiveSelf, $"{a.Name} was passed"));
        // The early levels' markers went away as the forklift came near.
        Assert.Equal(index <= 8 ? 1 : 0, markers.Count);
        Assert.All(markers, m => Assert.True(m.SceneObject.IsDestroyed && m.arrow!.IsDestroyed));
    }

    public static TheoryData<int> RegularLevelsWithAids() => new() { 3, 4, 5, 6, 7, 8, 9, 10, 11 };

    /// <summary>With automatic handling the regular levels after the guided ones are played through their aids: drive at the pallet, lift, drive at the destination.</summary>
    [Theory]
    [MemberData(nameof(RegularLevelsWithAids))]
    public void Regular_levels_are_completed_through_the_automatic_aids(int index)
    {
        var f = LevelFixture.Start(1, index, s => s.SetInt(StoredKeys.AutoControl, 1));
        f.Seconds(1.5f);
        var d = new ScriptedDriver(f);
        var hold = f.Find(ForkliftPrefab.HoldPointName);
        var manager = f.Find("PalletsManager").GetComponent<palletsManager>()!;
        try
        {
            for (int i = 0; i < manager.pallets.Length; i++)
            {
                if (i > 0) Assert.True(d.Follow(d.Position, d.Position - d.Forward * 5f, 3f, reverse: true, lookAhead: 3f), $"backed out of drop {i}");
                Deliver(f, d, hold, manager.pallets[i], manager.palletDestination[i], i + 1, automatic: true);
            }
        }
        finally
        {
            foreach (var t in d.Trace.TakeLast(16)) output.WriteLine(t);
        }
        Assert.True(levelManager.islevelCompleted);
        Assert.False(levelManager.islevelFailed);
        Assert.Equal(1, f.Runtime.Settings.GetInt(StoredKeys.AutoControl));
    }

    /// <summary>Picks one pallet and sets it down on its destination, turning on the spot where a line alone would not do.</summary>
    static void Deliver(LevelFixture f, ScriptedDriver d, Platform.SceneObject hold, Platform.SceneObject pallet, Platform.SceneObject destination, int n, bool automatic = false)
    {
        var pick = pallet.GetComponentInChildren<paletPOs>()!;
        var pf = Vector3.Normalize(pallet.Transform.Forward with { Y = 0 });
        var pc = pallet.Transform.Position with { Y = 0 };
        var approach = pc - pf * 8f;
        if (MathF.Abs(d.AngleTo(approach - d.Position)) > 50f) Assert.True(d.TurnTo(approach - d.Position), $"turned toward pallet {n}");
        Assert.True(d.Follow(d.Position, approach, 6f, lookAhead: 3f), $"reached the approach line of pallet {n}");
        if (MathF.Abs(d.AngleTo(pf)) > 30f) Assert.True(d.TurnTo(pf), $"lined up with pallet {n}");
        Assert.True(d.Follow(approach, pc + pf, 3f, () => pick.palletPick, lookAhead: 2f), $"drove in under pallet {n}");
        // The pick aid takes 0.7 s to place the forklift.
        if (automatic) f.Seconds(1f);
        d.ForksUp(0.8f);
        Assert.True(palletController.isLifted, $"lifted pallet {n}");
        Assert.True(destination.ActiveSelf, $"destination {n} shows");
        Assert.Equal(automatic, destination.FindChild("AutoDropTrigger")!.ActiveInHierarchy);
        var dc = destination.Transform.Position with { Y = 0 };
        if (MathF.Abs(d.AngleTo(dc - hold.Transform.Position)) > 50f) Assert.True(d.TurnTo(dc - hold.Transform.Position), $"turned toward destination {n}");
        int delivered = palletsManager.pManager?.currentPallet ?? 0;
        bool Delivered() => levelManager.islevelCompleted || palletsManager.pManager?.currentPallet > delivered;
        if (automatic)
        {
            var body = d.Body;
            Assert.True(d.Follow(hold.Transform.Position with { Y = 0 }, dc, 4f, () => body.IsKinematic || Delivered(), lookAhead: 3f, reference: hold), $"carried pallet {n} toward its destination");
            for (int i = 0; i < 120 && !Delivered(); i++) f.Frames(1);
            Assert.True(Delivered(), $"the drop aid set pallet {n} down on its destination");
        }
        else
        {
            Assert.True(d.Follow(hold.Transform.Position with { Y = 0 }, dc, 4f, lookAhead: 3f, reference: hold), $"carried pallet {n} over its destination");
            Assert.True(d.ForksDownUntil(Delivered, 4f), $"set pallet {n} down on its destination");
        }
        f.Frames(2);
    }
}
