/*
 * Runs the first two guided levels for three seconds, checks that the camera's own controls can be
 * seen and reached, then clicks CameraNext and reads the view number from cameraAdjuster.
 */
using Game.Tests.Level;
using Platform.Ui;

namespace Game.Tests.Tutorial;

public class CameraPanelTests
{
    /// <summary>The guided start hides the driving controls; the camera's own panel stays and works.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_camera_buttons_work_while_the_guided_start_hides_the_driving_controls(int index)
    {
        var f = LevelFixture.Start(1, index);
        f.Seconds(3f);
        if (index == 1) Assert.False(f.Shown("DrivingControls"), "level 2 starts without the driving controls");
        var ui = f.Runtime.Services.Get<UiSystem>();
        foreach (var name in new[] { "CameraNext", "CameraPrevious", "ViewIndicator", "CameraDragArea" })
            Assert.True(f.Shown(name), $"{name} shows");
        var next = f.Find("CameraNext");
        // Being shown is not enough: an element lying over the button would take the pointer, so
        // the ray must return the button itself.
        Assert.Same(next, ui.Raycast(next.GetComponent<UiRect>()!.ScreenRect.Center));
        var camera = cameraAdjuster.Static!;
        int before = camera.camNumber;
        f.Click("CameraNext");
        // The views go round 1, 2, 3: from 2 comes 2 % 3 + 1 = 3, from 3 comes 1.
        Assert.Equal(before % 3 + 1, camera.camNumber);
    }
}
