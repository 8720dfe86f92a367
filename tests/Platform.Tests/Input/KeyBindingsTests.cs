/*
 * Checks how key bindings redirect a control to another key or a pad button. Tests set raw keys
 * and buttons on the input and then step a frame, which is when the changes show in the queries.
 * IsDown, WentDown and WentUp ask about a control through its binding, while KeyWentDown asks
 * about the physical key.
 */
using Platform;
using Platform.Input;

namespace Platform.Tests.Input;

public sealed class KeyBindingsTests
{
    static (GameRuntime Runtime, InputState Input) Rig()
    {
        var rt = new GameRuntime();
        return (rt, rt.Input);
    }

    static void Frame(GameRuntime rt) => rt.Step(1f / 60f);

    [Fact]
    public void A_control_bound_to_another_key_answers_to_that_key_and_no_longer_to_its_own()
    {
        var (rt, input) = Rig();
        input.Bindings.Bind(Key.R, Key.T);
        input.SetKey(Key.R, true);
        Frame(rt);
        Assert.False(input.IsDown(Key.R));
        Assert.False(input.WentDown(Key.R));
        // The physical R is still heard as a key, though the control named R now listens to T.
        Assert.True(input.KeyWentDown(Key.R));

        input.SetKey(Key.R, false);
        input.SetKey(Key.T, true);
        Frame(rt);
        Assert.True(input.IsDown(Key.R));
        Assert.True(input.WentDown(Key.R));
        input.SetKey(Key.T, false);
        Frame(rt);
        Assert.True(input.WentUp(Key.R));
        Assert.False(input.IsDown(Key.R));
    }

    [Fact]
    public void Two_controls_can_swap_keys_and_a_pad_button_works_beside_the_key()
    {
        var (rt, input) = Rig();
        input.Bindings.Bind(Key.R, Key.F);
        input.Bindings.Bind(Key.F, Key.R);
        input.Bindings.Bind(Key.F, PadButton.North);
        input.SetKey(Key.F, true);
        Frame(rt);
        Assert.True(input.IsDown(Key.R));
        Assert.False(input.IsDown(Key.F));

        input.SetKey(Key.F, false);
        // The F control's key is now R, which is up here, so just the button can make it answer.
        input.SetPadButton(PadButton.North, true);
        Frame(rt);
        Assert.True(input.IsDown(Key.F));
        Assert.True(input.WentDown(Key.F));
        input.SetPadButton(PadButton.North, false);
        Frame(rt);
        Assert.True(input.WentUp(Key.F));
    }

    [Fact]
    public void Reset_puts_every_control_back_on_its_own_key_with_no_button()
    {
        var (_, input) = Rig();
        input.Bindings.Bind(Key.W, Key.I);
        input.Bindings.Bind(Key.W, PadButton.LeftShoulder);
        input.Bindings.Reset();
        // Goes over every key, so controls that were never rebound are checked along with W.
        foreach (var key in Enum.GetValues<Key>())
        {
            Assert.Equal(key, input.Bindings.KeyOf(key));
            Assert.Null(input.Bindings.PadOf(key));
        }
    }
}
