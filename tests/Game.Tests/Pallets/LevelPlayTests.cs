/*
 * Plays whole levels through a ScriptedDriver and checks what the player would meet on the way.
 * Two tests drive step by step, one in classic level 1 by hand and one in regular level 4 with the
 * automatic aids, and look at pointer, glow, forks and poses between the steps. The two theories
 * leave the driving to Deliver and check the pallets' order and the layout's doors, arrows and
 * markers. Each test first lets the level settle, since poses read earlier could still change. The
 * level state is static and shared, so it is read after the steps that should change it.
 */
using System.Numerics;
using Game.Tests.Level;
using Platform.Physics;
using Xunit.Abstractions;

namespace Game.Tests.Pallets;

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
        // Heading and centre are flattened to the ground and taken before the pallet is touched,
        // so the approach line does not move with it.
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
            // The forklift first stands LineUp behind the pallet on its axis and turns there,
            // because the forks must enter straight.
            Assert.True(d.DriveTo(pc - pf * ScriptedDriver.LineUp), "reached the approach line");
            Assert.True(d.TurnTo(pf, tolerance: 4f), "lined up with the pallet");
            // The path runs one metre past the pallet's centre, and the pick ends it early.
            // Stopping at the centre could leave the forks short of taking it.
            Assert.True(d.Follow(pc - pf * ScriptedDriver.LineUp, pc + pf, 3f, () => pick.palletPick, lookAhead: 2f), "drove in along the pallet");
            Assert.True(pick.palletPick, "the forks took the pallet");
            Assert.True(PalletLiftedInfo.OncedestinTrue);
            // For two unit vectors 0.98 is the cosine of about 11.5 degrees, the largest skew
            // accepted.
            float alignment = Vector3.Dot(d.Forward, pf);
            Assert.True(alignment > 0.98f, $"aligned with the pallet ({alignment})");

            // Raising is what counts as lifting: it shows the hidden destination and turns the
            // pointer from the pallet to it.
            d.ForksUp(0.8f);
            Assert.True(palletController.isLifted);
            Assert.True(destination.ActiveSelf);
            Assert.Same(destination, pointer.target);

            var df = Vector3.Normalize(destination.Transform.Forward with { Y = 0 });
            var dc = destination.Transform.Position with { Y = 0 };
            // It is the forklift that is steered, while the load sits ahead of it, so ForkReach is
            // added to the line-up distance.
            Assert.True(d.DriveTo(dc - df * (PalletPrefab.ForkReach + ScriptedDriver.LineUp), pallet), "carried to the destination's line-up point");
            Assert.True(d.TurnTo(df, tolerance: 4f), "lined up with the destination");
            // With the hold point as reference, the load is led along the line to the zone's
            // centre, not the forklift's own origin.
            Assert.True(d.Follow(hold.Transform.Position with { Y = 0 }, dc, 3f, lookAhead: 2f, reference: hold), "carried over the destination");
            // Being over the zone is not enough: while the pallet is still up, the level must stay
            // open. Only lowering the forks below ends it.
            Assert.True(palletController.isLifted, "still carried high");
            Assert.False(levelManager.islevelCompleted);

            Assert.True(d.ForksDownUntil(() => levelManager.islevelCompleted, 4f), "set down on the destination");
            f.Frames(2);
        }
        finally
        {
            // Written on success as well as on failure, so the last driver steps are at hand when
            // an assertion above throws.
            foreach (var t in d.Trace.TakeLast(20)) output.WriteLine(t);
        }
        Assert.False(levelManager.islevelFailed);
        Assert.Equal("Level Completed", f.Level.panelDescriptionTxt!.Text);
        Assert.Contains("classic1_clear_1stAttempt", f.Events);
        Assert.Contains("classic1_clear_overall", f.Events);
        // Delivery freezes the pallet, removes its controller and the destination, and makes its
        // outer body ground for whatever comes after.
        Assert.True(pallet.GetComponent<RigidBody>()!.IsKinematic);
        Assert.Null(pallet.GetComponent<palletController>());
        Assert.True(destination.IsDestroyed);
        Assert.Equal("Ground", pallet.FindChild("Outer")!.Tag);
        // The pallet's origin lies OriginHeight above its underside, so this is the gap to the
        // floor, at most 3 cm.
        float bottom = pallet.Transform.Position.Y - PalletPrefab.OriginHeight;
        Assert.InRange(bottom, 0f, 0.03f);
        Assert.Null(palletsManager.pManager);
    }

    [Fact]
    public void With_automatic_handling_a_regular_level_is_picked_and_set_down_by_the_aids()
    {
        // Index 3 is level 4, which is why the event at the end is named regular4. The setting is
        // written through the start callback, so the level already starts with its aids.
        var f = LevelFixture.Start(1, 3, s => s.SetInt(StoredKeys.AutoControl, 1));
        f.Seconds(1.5f);
        var d = new ScriptedDriver(f);
        var pallet = f.Find("Pallet1");
        var destination = f.Find("Destination1");
        var hold = f.Find(ForkliftPrefab.HoldPointName);
        var pick = pallet.GetComponentInChildren<paletPOs>()!;
        var aid = pallet.FindChild("AutoTrigger")!;
        Assert.True(aid.ActiveInHierarchy);
        // The target pose hangs under the pallet and would travel with it, so it is read while the
        // pallet still rests.
        var pose = aid.FindChild("ForkliftPos")!.Transform.Position;
        var pf = Vector3.Normalize(pallet.Transform.Forward with { Y = 0 });
        var pc = pallet.Transform.Position with { Y = 0 };
        try
        {
            Assert.True(d.DriveTo(pc - pf * ScriptedDriver.LineUp), "reached the approach line");
            Assert.True(d.TurnTo(pf, tolerance: 4f), "lined up with the pallet");
            var before = d.Position;
            int frame = 0, biggestStep = 0, moving = 0;
            float biggest = 0f, biggestTurn = 0f, biggestFork = 0f, biggestPallet = 0f;
            // Through the aid's placing the forklift moves a little each frame, never in one jump.
            Assert.True(d.Follow(pc - pf * ScriptedDriver.LineUp, pc, 3f, () => d.Body.IsKinematic || pick.palletPick, lookAhead: 2f), "entered the aid");
            // Baselines are taken once the aid or the pick has ended the drive, so the peaks below
            // measure the placing and not the approach.
            var heading = d.Body.SceneObject.Transform.Rotation;
            float fork = forkOperations.getForkHeight();
            var palletAt = pallet.Transform.Position;
            // At least 30 frames are watched even if the body is not kinematic, because the drive
            // may have ended by the pick instead. After that the loop lasts as long as the aid
            // holds the body, up to 240 frames.
            for (; frame < 240 && (frame < 30 || d.Body.IsKinematic); frame++)
            {
                before = d.Position;
                f.Frames(1);
                // Height is left out, so only travel over the ground counts as a step.
                float step = Vector3.Distance(before with { Y = 0 }, d.Position with { Y = 0 });
                if (step > biggest) { biggest = step; biggestStep = frame; }
                // Frames with over 1 cm of travel are counted. The largest step alone would also
                // pass if the forklift hardly moved, so at least 15 such frames are required
                // below.
                if (step > 0.01f) moving++;
                var now = d.Body.SceneObject.Transform.Rotation;
                biggestTurn = MathF.Max(biggestTurn, PoseGlide.Degrees(heading, now));
                heading = now;
                biggestFork = MathF.Max(biggestFork, MathF.Abs(forkOperations.getForkHeight() - fork));
                fork = forkOperations.getForkHeight();
                biggestPallet = MathF.Max(biggestPallet, Vector3.Distance(palletAt, pallet.Transform.Position));
                palletAt = pallet.Transform.Position;
            }
            f.Seconds(0.3f);
            // No faster than driving: at 60 frames a second 0.05 m and 3 degrees a frame, the forks at their own rate.
            Assert.True(biggest <= 0.051f, $"the aid moved the forklift {biggest:F3} m in one frame (frame {biggestStep})");
            Assert.True(biggestTurn <= 3.05f, $"the aid turned the forklift {biggestTurn:F2} degrees in one frame");
            // At most two physics steps fall in a frame of 1/60 s.
            Assert.True(biggestFork <= ForkliftPrefab.RatePerStep * 2f + 1e-4f, $"the forks moved {biggestFork:F3} in one frame");
            // The pallet's movement is measured in all three axes, so a rise with the forks counts
            // too. It gets the forklift's 5.1 cm and 2 cm more.
            Assert.True(biggestPallet <= 0.051f + 0.02f, $"the pallet moved {biggestPallet:F3} m in one frame");
            Assert.True(moving >= 15, $"the aid moved the forklift in {moving} frames");
            Assert.True(pick.palletPick);
            Assert.True(Vector3.Distance(pose with { Y = 0 }, d.Position with { Y = 0 }) < 0.3f, $"placed at {d.Position}, pose {pose}");
            // The aid leaves the forks at the bottom of their range, so the lift that follows is
            // the driver's.
            Assert.InRange(forkOperations.getForkHeight(), ForkliftPrefab.Lowest - 0.01f, ForkliftPrefab.Lowest + 0.05f);
            // Once the pallet is taken the aid must switch itself off.
            f.Seconds(1.2f);
            Assert.False(aid.ActiveSelf);

            // Carried high to the destination, whose own aid places the forklift and sets the forks down.
            // High enough to clear the zone's platform.
            d.ForksUp(0.8f + destination.Transform.Position.Y / 0.4f);
            // The raise grows with the zone's height: a zone at 0.4 adds 0.4 / 0.4 = 1 to the 0.8,
            // making 1.8.
            Assert.True(palletController.isLifted);
            // The drop aid is a child of the destination, which is hidden until the pallet is
            // lifted, so it can only be active from here on.
            var drop = destination.FindChild("AutoDropTrigger")!;
            Assert.True(drop.ActiveInHierarchy);
            // Read now, because completing the level destroys the destination and this pose with
            // it.
            var dropPose = drop.FindChild("ForkliftPos")!.Transform.Position;
            var body = f.Find("Forklift").GetComponent<RigidBody>()!;
            var dc = destination.Transform.Position with { Y = 0 };
            var df = Vector3.Normalize(destination.Transform.Forward with { Y = 0 });
            Assert.True(d.DriveTo(dc - df * (PalletPrefab.ForkReach + ScriptedDriver.LineUp), pallet), "carried to the destination's line-up point");
            Assert.True(d.TurnTo(df, tolerance: 4f), "lined up with the destination");
            Assert.True(d.Follow(hold.Transform.Position with { Y = 0 }, dc, 4f, () => body.IsKinematic || levelManager.islevelCompleted, lookAhead: 3f, reference: hold), "entered the drop aid");
            // The forks stay up until the forklift stands at the zone: the pallet is not set down where the aid was entered.
            float carried = forkOperations.getForkHeight();
            // Kept only for the failure message, to tell how far the pallet had come when the aid
            // took over.
            var entered = pallet.Transform.Position;
            for (int i = 0; i < 120 && !levelManager.islevelCompleted; i++)
            {
                // The forks are held to their carrying height, less 1 cm, only while the pallet is
                // over 1.2 m from the zone on the ground. Nearer than that the aid may lower them.
                if (Vector3.Distance(pallet.Transform.Position with { Y = 0 }, dc) > 1.2f)
                    Assert.True(forkOperations.getForkHeight() >= carried - 0.01f, $"forks lowered {Vector3.Distance(pallet.Transform.Position with { Y = 0 }, dc):F1} m short of the zone (entered at {entered})");
                f.Frames(1);
            }
            // The loop also ends after 120 frames, so completion has to be asserted here.
            Assert.True(levelManager.islevelCompleted, "the aid set the pallet down on its destination");
            var rest = pallet.Transform.Position;
            // The pallet may rest up to 1 m from the centre, while the forklift must stand within
            // 0.3 m of its pose.
            Assert.True(Vector2.Distance(new(rest.X, rest.Z), new(dc.X, dc.Z)) < 1f, $"set down at {rest}, zone at {dc}");
            Assert.True(Vector3.Distance(dropPose with { Y = 0 }, d.Position with { Y = 0 }) < 0.3f, $"placed at {d.Position}, drop pose {dropPose}");
        }
        finally
        {
            foreach (var t in d.Trace.TakeLast(10)) output.WriteLine(t);
        }
        Assert.False(levelManager.islevelFailed);
        Assert.Contains("regular4_clear_overall", f.Events);
    }

    public static TheoryData<int, int> LaidOutLevels()
    {
        var data = new TheoryData<int, int>();
        // Nine levels in each of three modes give 27 cases. Indices start at 0, so 3 to 11 are
        // levels 4 to 12.
        foreach (var mode in new[] { 1, 2, 3 })
            for (int index = 3; index <= 11; index++) data.Add(mode, index);
        return data;
    }

    /// <summary>
    /// Levels 4 to 12 of every mode played by the autopilot, pallet after pallet: the markers, floor
    /// arrows and doors of the layout do their part on the way.
    /// </summary>
    [Theory]
    [MemberData(nameof(LaidOutLevels))]
    public void Levels_4_to_12_are_completed_with_the_on_screen_controls(int mode, int index)
    {
        // The layout is loaded a second time, apart from the running level, to supply the expected
        // numbers of pallets, halls and guides.
        var layout = LevelLayoutLibrary.Load(mode, index)!;
        var f = LevelFixture.Start(mode, index);
        f.Seconds(1.5f);
        var d = new ScriptedDriver(f);
        var manager = f.Find("PalletsManager").GetComponent<palletsManager>()!;
        // Copied at the start, so the loop and the final count use the pallets the level began
        // with.
        var pallets = manager.pallets.ToArray();
        // Counted before driving, because an opened door is gone by the end.
        int doorsAtStart = f.Runtime.FindAllComponents<openShutter>().Count;
        // Inactive ones are included since only the first arrow of a chain shows at the start. The
        // parent's state leaves out arrows of a group that is not in use, and the list keeps hold
        // of them after they hide.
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
                // A later pallet must have been brought in by the delivery before it; the test
                // never activates one itself.
                if (i > 0) Assert.True(pallets[i].ActiveSelf, $"pallet {i + 1} came into play");
                d.Deliver(pallets[i], manager.palletDestination[i], i + 1);
                // Completion may come with the last pallet only. For three pallets this is checked
                // after the first and the second.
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
        Assert.Equal(layout.Pallets.Count, pallets.Length);
        // A hall's door on the way opened all the way for the forklift (an open door takes itself away).
        Assert.Equal(layout.Warehouses.Count, doorsAtStart);
        // The or belongs to the pattern, so the mode condition covers both numbers: only regular
        // levels 6 and 7 must have exactly one door.
        if (mode == 1 && index is 5 or 6) Assert.Equal(1, doorsAtStart);
        Assert.Empty(f.Runtime.FindAllComponents<openShutter>());
        // The floor arrows handed over one to the next as the forklift drove over them.
        Assert.Equal(layout.Guides.Count, floorArrows.Count);
        // Regular levels 4 to 9 must have arrows, since the check on all of them would pass on an
        // empty list.
        if (mode == 1 && index <= 8) Assert.NotEmpty(floorArrows);
        Assert.All(floorArrows, a => Assert.False(a.SceneObject.ActiveSelf, $"{a.Name} was passed"));
        // The early levels' markers went away as the forklift came near.
        Assert.Equal(index <= 8 ? 1 : 0, markers.Count);
        // Levels 4 to 9 have one marker and the later ones none, for which this check holds
        // trivially. Marker and arrow must both be destroyed, not just hidden.
        Assert.All(markers, m => Assert.True(m.SceneObject.IsDestroyed && m.arrow!.IsDestroyed));
    }

    /// <summary>
    /// Indices again, so these are regular levels 4 to 12.
    /// </summary>
    public static TheoryData<int> RegularLevelsWithAids() => new() { 3, 4, 5, 6, 7, 8, 9, 10, 11 };

    /// <summary>With automatic handling the regular levels after the guided ones are played through their aids: drive at the pallet, lift, drive at the destination.</summary>
    [Theory]
    [MemberData(nameof(RegularLevelsWithAids))]
    public void Regular_levels_are_completed_through_the_automatic_aids(int index)
    {
        var f = LevelFixture.Start(1, index, s => s.SetInt(StoredKeys.AutoControl, 1));
        f.Seconds(1.5f);
        var d = new ScriptedDriver(f);
        var manager = f.Find("PalletsManager").GetComponent<palletsManager>()!;
        try
        {
            for (int i = 0; i < manager.pallets.Length; i++)
            {
                // Each pallet's aid is checked just before its turn, when the delivery before it
                // has brought it into play. An inactive pallet would fail here, as its parents
                // count too.
                Assert.True(manager.pallets[i].FindChild("AutoTrigger")!.ActiveInHierarchy, $"pallet {i + 1}'s pick aid is on");
                d.Deliver(manager.pallets[i], manager.palletDestination[i], i + 1);
            }
        }
        finally
        {
            foreach (var t in d.Trace.TakeLast(16)) output.WriteLine(t);
        }
        Assert.True(levelManager.islevelCompleted);
        Assert.False(levelManager.islevelFailed);
        // Playing through the aids must leave the player's setting switched on.
        Assert.Equal(1, f.Runtime.Settings.GetInt(StoredKeys.AutoControl));
    }
}
