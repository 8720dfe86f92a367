/*
 * Checks that the on-screen stick turns the pointer's offset from its centre into axes between -1
 * and 1, shows them with its knob, and lets a finger take precedence over a gamepad.
 */
using System.Numerics;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class JoystickTests
{
    // A stick 300 units across at the window's centre: a radius of 150 px at 1920 x 1080.
    [Theory]
    [InlineData(75, 0, 0.5f, 0f)]
    [InlineData(0, -75, 0f, 0.5f)]
    [InlineData(-30, 60, -0.2f, -0.4f)]
    [InlineData(6, 0, 0.04f, 0f)]
    [InlineData(400, 0, 1f, 0f)]
    [InlineData(-300, -300, -0.7071f, 0.7071f)]
    public void The_axes_follow_the_knob_within_its_radius_and_return_to_zero_on_release(float dx, float dy, float horizontal, float vertical)
    {
        OnScreenJoystick? stick = null;
        var rig = UiRig.Start(root => stick = UiBuilder.Joystick(root, "Stick", Vector2.Zero, 300));
        var centre = new Vector2(960, 540);

        // Pressing off centre must not shift the zero point: the axes are measured from the
        // stick's centre, so 75 px gives 75 / 150 = 0.5.
        rig.Down(centre + new Vector2(10, 10));
        rig.MoveTo(centre + new Vector2(dx, dy));

        // Offsets beyond the radius keep their direction and shrink to length 1: (-300, -300)
        // becomes -0.7071 and, with Y flipped, 0.7071.
        Assert.Equal(horizontal, stick!.GetAxis(OnScreenJoystick.Horizontal), 3);
        Assert.Equal(vertical, stick.GetAxis(OnScreenJoystick.Vertical), 3);
        // The knob shows the axes: its centre is their offset times the radius, Y down on screen.
        var knob = stick.Knob!.ScreenRect.Center;
        Assert.Equal(centre.X + horizontal * 150, knob.X, 1);
        Assert.Equal(centre.Y - vertical * 150, knob.Y, 1);

        rig.Up();
        Assert.Equal(Vector2.Zero, stick.Axes);
        Assert.Equal(centre, stick.Knob.ScreenRect.Center);
        Assert.False(stick.IsHeld);
    }

    [Fact]
    public void A_pad_drives_the_stick_only_while_no_finger_holds_it()
    {
        OnScreenJoystick? stick = null;
        var rig = UiRig.Start(root => stick = UiBuilder.Joystick(root, "Stick", Vector2.Zero, 300));

        stick!.SetFromPad(new Vector2(0, -1));
        Assert.Equal(-1f, stick.GetAxis("Vertical"));

        rig.Down(new Vector2(960 + 75, 540));
        stick.SetFromPad(new Vector2(-1, 0));
        // The finger's 75 px give 0.5; the pad's -1 sent during the hold is ignored.
        Assert.Equal(0.5f, stick.GetAxis("Horizontal"), 3);

        // Only the stick's own axis names are accepted.
        Assert.Throws<ArgumentException>(() => stick.GetAxis("Mouse X"));
    }
}
