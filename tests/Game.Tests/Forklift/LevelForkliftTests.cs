/*
 * Checks that the fork keys and the spread button move the fork arms of a level's forklift by the
 * expected distances. Forklift() builds floor, UI and forklift in a classic-mode scene and runs
 * one frame. Each test then sets an input, steps the physics a known number of times, and compares
 * arm positions read through InForklift.
 */
using System.Numerics;
using Platform;
using Platform.Input;
using Platform.Ui;

namespace Game.Tests.Forklift;

public class LevelForkliftTests
{
    static (GameRuntime, forkOperations, LevelUi) Forklift()
    {
        // Both stay null until the scene callback has run, so nothing may use them before
        // EngineFixture.Start.
        forkOperations ops = null!;
        LevelUi ui = null!;
        var rt = EngineFixture.Start(scene =>
        {
            scene.Runtime.Settings.SetInt(StoredKeys.currentMode, StoredKeys.Mode.Classic);
            PhysicsFixture.Floor(scene);
            ui = LevelUiBuilder.Build(scene);
            ops = LevelForklift.Build(scene, ui).Forks;
        });
        rt.Step(EngineFixture.Frame);
        return (rt, ops, ui);
    }

    /// <summary>
    /// Local space keeps the arm checks independent of where the forklift stands or faces.
    /// </summary>
    static Vector3 InForklift(forkOperations ops, SceneObject part) => ops.Transform.InverseTransformPoint(part.Transform.Position);

    [Theory]
    [InlineData(Key.R, 1)]
    [InlineData(Key.F, -1)]
    public void The_fork_keys_work_the_forks_through_their_controls(Key key, int direction)
    {
        var (rt, ops, _) = Forklift();
        float start = ops.ForkHeight;
        rt.Input.SetKey(key, true);
        rt.StepPhysics(20);
        Assert.True(ops.forkSound!.IsPlaying);
        Assert.Equal(direction > 0 ? "UP" : "DOWN", ops.controlsText!.Text);
        rt.Input.SetKey(key, false);
        rt.Step(EngineFixture.Frame);
        Assert.False(ops.forkSound.IsPlaying);
        float moved = ops.ForkHeight - start;
        // Multiplying by direction turns a lowering into a positive distance, so one range serves
        // both keys. The key is down for 20 physics steps, and 19 to 22 steps' worth of travel
        // passes.
        Assert.InRange(moved * direction, 19 * ForkliftPrefab.RatePerStep, 22 * ForkliftPrefab.RatePerStep);
        Assert.Equal(ForkliftPrefab.HeightOffset + ops.ForkHeight, InForklift(ops, ops.forkRightArm!).Y, 4);
        Assert.Empty(rt.FindByName("Carriage")!.GetComponents<YardForks>());
    }

    [Fact]
    public void The_forks_start_a_metre_up_and_the_spread_buttons_move_the_arms_sideways()
    {
        var (rt, ops, ui) = Forklift();
        Assert.Equal(0f, ops.ForkHeight);
        // Rebased carriage: its arms are a metre up at height 0, where the old carriage had them at 0.12.
        Assert.Equal(ForkliftPrefab.HeightOffset, InForklift(ops, ops.forkRightArm!).Y, 4);
        float right = InForklift(ops, ops.forkRightArm!).X;
        ui.ExpandButton.SceneObject.SetActive(true);
        ui.ExpandButton.PressFromKey();
        rt.StepPhysics(60);
        ui.ExpandButton.ReleaseFromKey();
        Assert.Equal(forkOperations.SpreadOpen, ops.x);
        // x counts spread in its own units and ArmStep turns it into distance. The left arm must
        // mirror the right about the forklift's centre line.
        Assert.Equal(right + forkOperations.SpreadOpen * ForkliftPrefab.ArmStep, InForklift(ops, ops.forkRightArm!).X, 4);
        Assert.Equal(-right - forkOperations.SpreadOpen * ForkliftPrefab.ArmStep, InForklift(ops, ops.forkLeftArm!).X, 4);
    }
}
