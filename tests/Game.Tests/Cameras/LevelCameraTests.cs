/*
 * Starts a classic level, checks which components its main camera carries and what it follows,
 * then taps the C key and checks that the view number moves on to 2.
 */
using Game.Tests.Level;
using Platform.Input;

namespace Game.Tests.Cameras;

public sealed class LevelCameraTests
{
    [Fact]
    public void The_level_films_the_forklift_through_its_three_views()
    {
        // A classic level: the guided regular levels switch the camera themselves.
        var level = LevelFixture.Start(mode: 2, levelIndex: 0);
        var adjuster = cameraAdjuster.Static;
        Assert.NotNull(adjuster);
        var cam = level.Find("Main Camera");
        Assert.Null(cam.GetComponent<YardCamera>());
        Assert.NotNull(cam.GetComponent<ClearSight>());
        Assert.Same(adjuster!.camPositions[0], cam.GetComponent<FollowCamera>()!.target);

        // One frame with the key down and one with it up make a single tap, so the view steps on
        // once and not once a frame.
        level.Runtime.Input.SetKey(Key.C, true);
        level.Frames(1);
        level.Runtime.Input.SetKey(Key.C, false);
        level.Frames(1);
        Assert.Equal(2, adjuster.camNumber);
        Assert.True(level.Shown("CameraNext"));
    }
}
