using Platform;
using Platform.Input;

namespace Game.Tests.Settings;

public sealed class ControlBindingsTests
{
    static ControlBindings.Control Named(string name) => ControlBindings.All.Single(c => c.Name == name);

    static GameRuntime Runtime()
    {
        var rt = EngineFixture.NewRuntime();
        ControlBindings.Load(rt);
        return rt;
    }

    [Theory]
    [InlineData("ForksUp", Key.T, null)]
    [InlineData("ForksUp", Key.R, null)]
    [InlineData("ForksUp", Key.F, "F is already used for Forks down.")]
    [InlineData("Forward", Key.S, "S is already used for Reverse.")]
    [InlineData("ForksUp", Key.Enter, "Enter is kept for the menus and for driving.")]
    [InlineData("SteerLeft", Key.Left, "← is kept for the menus and for driving.")]
    [InlineData("Brake", Key.LeftShift, "LShift is kept for the menus and for driving.")]
    [InlineData("Brake", Key.Escape, "Esc is kept for the menus and for driving.")]
    [InlineData("NextView", Key.Zero, null)]
    public void A_new_key_is_taken_unless_another_control_or_the_menus_use_it(string control, Key key, string? refusal)
    {
        var rt = Runtime();
        var why = ControlBindings.TryBind(rt, Named(control), key);
        Assert.Equal(refusal, why?.English);
        var expected = refusal == null ? key : Named(control).Default;
        Assert.Equal(expected, rt.Input.Bindings.KeyOf(Named(control).Default));
        Assert.Equal(refusal == null, rt.Settings.HasKey(ControlBindings.KeyKey(Named(control))));
    }

    [Theory]
    [InlineData(PadButton.North, null)]
    [InlineData(PadButton.RightShoulder, null)]
    [InlineData(PadButton.South, "A is kept for the menus and the brake.")]
    [InlineData(PadButton.West, "X is kept for the menus and the brake.")]
    [InlineData(PadButton.DPadUp, "D-pad Up is kept for the menus and the brake.")]
    public void A_pad_button_is_taken_unless_the_menus_or_the_brake_use_it(PadButton button, string? refusal)
    {
        var rt = Runtime();
        Assert.Equal(refusal, ControlBindings.TryBind(rt, Named("ForksUp"), button)?.English);
        Assert.Equal(refusal == null ? button : null, rt.Input.Bindings.PadOf(KeyMap.ForksUp));
    }

    [Fact]
    public void A_pad_button_already_on_another_control_is_refused()
    {
        var rt = Runtime();
        Assert.Null(ControlBindings.TryBind(rt, Named("ForksUp"), PadButton.North));
        Assert.Equal("Y is already used for Forks up.", ControlBindings.TryBind(rt, Named("ForksDown"), PadButton.North)?.English);
    }

    [Fact]
    public void Stored_bindings_come_back_on_the_next_start_and_reset_stores_the_defaults()
    {
        var rt = Runtime();
        ControlBindings.TryBind(rt, Named("ForksUp"), Key.T);
        ControlBindings.TryBind(rt, Named("ForksDown"), PadButton.LeftShoulder);

        var next = EngineFixture.NewRuntime();
        foreach (var c in ControlBindings.All)
            foreach (var key in new[] { ControlBindings.KeyKey(c), ControlBindings.PadKey(c) })
                if (rt.Settings.HasKey(key)) next.Settings.SetInt(key, rt.Settings.GetInt(key));
        ControlBindings.Load(next);
        Assert.Equal(Key.T, next.Input.Bindings.KeyOf(KeyMap.ForksUp));
        Assert.Equal(PadButton.LeftShoulder, next.Input.Bindings.PadOf(KeyMap.ForksDown));

        ControlBindings.Reset(next);
        Assert.Equal(KeyMap.ForksUp, next.Input.Bindings.KeyOf(KeyMap.ForksUp));
        ControlBindings.Load(next);
        Assert.Equal(KeyMap.ForksUp, next.Input.Bindings.KeyOf(KeyMap.ForksUp));
        Assert.Null(next.Input.Bindings.PadOf(KeyMap.ForksDown));
    }

    [Theory]
    [InlineData("KeyForksUp", 9999)]
    [InlineData("KeyForksUp", -1)]
    [InlineData("KeyForksUp", (int)Key.Enter)]
    [InlineData("KeyForksUp", (int)Key.F)]
    [InlineData("PadForksUp", 3)]
    [InlineData("PadForksUp", 1000 + (int)PadButton.South)]
    [InlineData("PadForksUp", 5000)]
    public void A_damaged_stored_set_falls_back_to_the_defaults_whole_with_a_log_line(string key, int value)
    {
        var rt = EngineFixture.NewRuntime();
        rt.Settings.SetInt("KeyNextView", (int)Key.B);
        rt.Settings.SetInt(key, value);
        ControlBindings.Load(rt);
        foreach (var c in ControlBindings.All)
        {
            Assert.Equal(c.Default, rt.Input.Bindings.KeyOf(c.Default));
            Assert.Null(rt.Input.Bindings.PadOf(c.Default));
        }
        Assert.Contains(rt.Log.Entries, e => e.Message.Contains("Key bindings") && e.Message.Contains(key));
        Assert.Equal(value, rt.Settings.GetInt(key));
    }

    [Fact]
    public void A_file_without_bindings_plays_on_the_default_keys()
    {
        var rt = Runtime();
        foreach (var c in ControlBindings.All) Assert.Equal(c.Default, rt.Input.Bindings.KeyOf(c.Default));
        Assert.DoesNotContain(rt.Log.Entries, e => e.Message.Contains("Key bindings"));
    }
}
