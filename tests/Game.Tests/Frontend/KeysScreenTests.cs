/*
 * Checks the screen that rebinds controls, and that a rebound key really works the forks in a
 * level. ToKeys opens the panel from the menu; a test then picks a control, which puts the screen
 * into a waiting state, and presses a key that is taken, refused or cancels the wait. Label, the
 * status text and the input bindings show the outcome. The last test skips the menu and binds the
 * key directly before it builds a scene with a forklift.
 */
using System.Numerics;
using Platform;
using Platform.Input;
using Platform.Ui;

namespace Game.Tests.Frontend;

public sealed class KeysScreenTests
{
    static MenuRig ToKeys()
    {
        var rig = MenuRig.Start();
        rig.Until(0.4f);
        rig.Click("OptionsButton");
        // About 0.53 s, past the 0.48 s after which the options panel and its Keys button appear.
        rig.Frames(32);
        rig.Click("KeysButton");
        rig.Frames(2);
        Assert.True(rig.Shown("keysPanel"));
        Assert.False(rig.Shown("optionPanel"));
        return rig;
    }

    /// <summary>
    /// A control's button is named after the control, so "ForksUp" is read from "ForksUpKeyButton".
    /// </summary>
    static string Label(MenuRig rig, string control) => rig.Find(control + "KeyButton").GetComponent<UiButton>()!.Label!.Text;

    [Fact]
    public void A_click_on_a_control_then_a_key_rebinds_it_a_used_key_is_refused_and_reset_puts_all_back()
    {
        var rig = ToKeys();
        Assert.Equal("R", Label(rig, "ForksUp"));
        Assert.Equal("Click a control, then press its new key or gamepad button.", rig.Text("KeysStatus").Text);

        rig.Click("ForksUpKeyButton");
        Assert.StartsWith("Press a key or a gamepad button for Forks up", rig.Text("KeysStatus").Text);
        rig.Key(Key.T);
        Assert.Equal("T", Label(rig, "ForksUp"));
        Assert.Equal("Forks up: T", rig.Text("KeysStatus").Text);
        // The binding is stored as the key's number under "Key" plus the control's name.
        Assert.Equal((int)Key.T, rig.Runtime.Settings.GetInt("KeyForksUp"));

        rig.Click("ForksDownKeyButton");
        rig.Key(Key.T);
        Assert.Equal("T is already used for Forks up.", rig.Text("KeysStatus").Text);
        // A refused key does not end the wait: the label still shows the dots and the old binding
        // stays in force.
        Assert.Equal("...", Label(rig, "ForksDown"));
        Assert.Equal(KeyMap.ForksDown, rig.Runtime.Input.Bindings.KeyOf(KeyMap.ForksDown));
        // Still waiting: the next free key is taken.
        rig.Key(Key.G);
        Assert.Equal("G", Label(rig, "ForksDown"));

        rig.Click("KeysResetButton");
        Assert.Equal("R", Label(rig, "ForksUp"));
        Assert.Equal("F", Label(rig, "ForksDown"));
        // KeyOf takes a control's default key and returns the key bound to it now, so after the
        // reset it gives back its own argument.
        Assert.Equal(KeyMap.ForksUp, rig.Runtime.Input.Bindings.KeyOf(KeyMap.ForksUp));
    }

    [Fact]
    public void By_keyboard_alone_Enter_chooses_a_control_the_menu_keys_rest_while_it_waits_and_Esc_cancels_then_goes_back()
    {
        var rig = ToKeys();
        var ui = rig.Ui;
        // The focus is put on the button directly, so Enter acts on Forward without first walking
        // through the panel.
        ui.Select(rig.Find("ForwardKeyButton").GetComponent<UiButton>());
        rig.Key(Key.Enter);
        Assert.StartsWith("Press a key", rig.Text("KeysStatus").Text);
        // An arrow is refused and does not move the focus while the screen waits.
        rig.Key(Key.Down);
        Assert.Equal("↓ is kept for the menus and for driving.", rig.Text("KeysStatus").Text);
        Assert.Equal("ForwardKeyButton", ui.Selected!.Name);
        // The first Escape only ends the wait, leaving the panel open and W bound. The second
        // finds nothing waiting and goes back to the options.
        rig.Key(Key.Escape);
        Assert.True(rig.Shown("keysPanel"));
        Assert.Equal("W", Label(rig, "Forward"));
        rig.Key(Key.Escape);
        Assert.False(rig.Shown("keysPanel"));
        Assert.True(rig.Shown("optionPanel"));
    }

    [Fact]
    public void A_rebound_fork_key_works_the_forks_in_a_level_and_its_hint_shows_it()
    {
        forkOperations ops = null!;
        var rt = EngineFixture.NewRuntime();
        // The key is bound before the scene is built, so the hint checked below is made with T
        // already in place.
        ControlBindings.TryBind(rt, ControlBindings.All.Single(c => c.Name == "ForksUp"), Key.T);
        rt.RegisterScene(0, new DelegateSceneBuilder("forks", scene =>
        {
            scene.Runtime.Settings.SetInt(StoredKeys.currentMode, StoredKeys.Mode.Classic);
            PhysicsFixture.Floor(scene);
            ops = LevelForklift.Build(scene, LevelUiBuilder.Build(scene)).Forks;
        }));
        rt.StartScene(0);
        rt.Step(EngineFixture.Frame);
        var hints = rt.FindByName("ForkUpButton")!.GetComponentsInChildren<UiText>(includeInactive: true).Select(t => t.Text);
        Assert.Contains("T", hints);

        float start = ops.ForkHeight;
        // The old key must do nothing for 10 steps before the new one is tried for as long;
        // otherwise a control answering to both would pass.
        rt.Input.SetKey(Key.R, true);
        rt.StepPhysics(10);
        rt.Input.SetKey(Key.R, false);
        Assert.Equal(start, ops.ForkHeight, 4);
        rt.Input.SetKey(Key.T, true);
        rt.StepPhysics(10);
        rt.Input.SetKey(Key.T, false);
        Assert.True(ops.ForkHeight > start + 0.01f);
    }
}
