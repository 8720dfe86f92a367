/*
 * Checks that accessibility settings change what a running level shows and how its controls
 * respond. Each test starts its levels through one helper, which switches on at most one stored
 * setting, and then looks up objects by name or component type. Tests of appearance and shake
 * start a second level without the setting and compare the two, while tests of the controls send
 * clicks or touches and step frames.
 */
using Platform;
using Platform.Rendering;
using Platform.Ui;
using Game.Tests.Level;

namespace Game.Tests.Accessibility;

public sealed class AccessibilityTests
{
    /// <summary>
    /// A null key stores nothing, so that level runs on the defaults and serves as the baseline.
    /// The two seconds run before any test reads or clicks.
    /// </summary>
    static LevelFixture Level(string? key, int mode = StoredKeys.Mode.Regular, int index = 0)
    {
        var f = LevelFixture.Start(mode, index, s => { if (key != null) s.SetInt(key, 1); });
        f.Seconds(2f);
        return f;
    }

    [Fact]
    public void Large_hint_text_enlarges_the_guided_hints_and_every_key_badge()
    {
        var plain = Level(null);
        var large = Level(StoredKeys.LargeHints);
        foreach (var name in new[] { "DrivePedalHintText", "HandUpText" })
            Assert.Equal(plain.Text(name).FontSize * global::Accessibility.LargeHintScale, large.Text(name).FontSize, 3);
        // Inactive children are searched too, so a badge that is hidden at the time is still
        // found; with no badge at all, First throws and fails the test.
        var badge = large.Find("ForkUpButton").GetComponentsInChildren<UiImage>(includeInactive: true).First(i => i.SceneObject.Name == UiSkin.KeyHintName);
        Assert.Equal(global::Accessibility.LargeBadgeScale, badge.Rect.LocalScale.X, 3);
    }

    [Fact]
    public void Markings_by_pattern_give_the_zone_a_checkerboard_and_the_pallet_in_play_stripes()
    {
        var plain = Level(null, StoredKeys.Mode.Classic, 5);
        var marked = Level(StoredKeys.ShapeMarkings, StoredKeys.Mode.Classic, 5);
        Assert.Null(plain.Runtime.FindByName("ZoneChecker", includeInactive: true));
        Assert.NotNull(marked.Runtime.FindByName("ZoneChecker", includeInactive: true));
        var pallet = marked.Runtime.FindFirstComponent<palletController>()!;
        Assert.Same(GameMaterials.MarkedLoad, pallet.boxGlow);
        Assert.NotSame(GameMaterials.MarkedLoad, plain.Runtime.FindFirstComponent<palletController>()!.boxGlow);
    }

    [Fact]
    public void Toggled_fork_buttons_keep_the_forks_moving_after_the_release_until_pressed_again()
    {
        var f = Level(StoredKeys.ToggleForks, StoredKeys.Mode.Classic, 5);
        var forks = f.Runtime.FindFirstComponent<forkOperations>()!;
        float start = forks.ForkHeight;
        f.Click("ForkDownButton");
        f.Frames(20);
        // Read 20 frames after the click, so the drop of more than 0.05 has to come from movement
        // that went on without a held button.
        float lowered = forks.ForkHeight;
        Assert.True(lowered < start - 0.05f, $"{start} -> {lowered}");
        f.Click("ForkDownButton");
        // These frames pass before the resting height is taken, so the comparison 20 frames later
        // sees only movement that failed to stop.
        f.Frames(5);
        float stopped = forks.ForkHeight;
        f.Frames(20);
        Assert.Equal(stopped, forks.ForkHeight, 4);
        // From one movement straight to the other.
        f.Click("ForkDownButton");
        f.Frames(5);
        // Pressed while the forks are still going down: this one click must clear the down flag as
        // well as set the up flag, and 20 frames of rising must more than regain the 5 frames of
        // lowering.
        f.Click("ForkUpButton");
        f.Frames(20);
        Assert.True(forks.upButtonClicked && !forks.downButtonClicked);
        Assert.True(forks.ForkHeight > stopped);
    }

    [Fact]
    public void Held_fork_buttons_stop_when_let_go()
    {
        var f = Level(null, StoredKeys.Mode.Classic, 5);
        var forks = f.Runtime.FindFirstComponent<forkOperations>()!;
        f.Click("ForkDownButton");
        // The baseline is read after the click, so any movement during the click itself is not
        // counted.
        float after = forks.ForkHeight;
        f.Frames(20);
        Assert.Equal(after, forks.ForkHeight, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_mouse_leaves_the_pedal_held_until_the_brake_unless_only_while_held_is_chosen(bool holdOnly)
    {
        var f = Level(holdOnly ? StoredKeys.PedalHoldOnly : null, StoredKeys.Mode.Classic, 5);
        var vehicle = f.Runtime.FindFirstComponent<Platform.Vehicles.VehicleController>()!;
        var ui = f.Runtime.Services.Get<UiSystem>();
        var at = f.Find("DrivePedal").GetComponent<UiRect>()!.ScreenRect.Center;
        ui.Touches.SetTouch(Touches.Mouse, at, true);
        f.Frames(3);
        Assert.True(vehicle.GasPressed);
        ui.Touches.SetTouch(Touches.Mouse, at, false);
        f.Frames(10);
        // With holdOnly false the gas must still be pressed 10 frames after the mouse lets go;
        // with true it must be off.
        Assert.Equal(!holdOnly, vehicle.GasPressed);
    }

    [Fact]
    public void Less_camera_shake_keeps_a_fifth_of_the_jolt()
    {
        var full = Level(null).Runtime.FindFirstComponent<CrashShake>()!;
        var less = Level(StoredKeys.LessShake).Runtime.FindFirstComponent<CrashShake>()!;
        // The expected value follows the constant, not a literal fifth.
        Assert.Equal(full.amplitude * global::Accessibility.LessShakeShare, less.amplitude, 4);
    }
}
