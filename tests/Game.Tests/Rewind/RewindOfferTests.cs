/*
 * Crashes the forklift in a real level and answers the rewind offer with the mouse or the keys.
 * Each test begins with CrashedLevel(), which returns with the recorders full, a video loaded and
 * the offer on screen. Declining fails the level; accepting plays the video, after which the
 * slider and the play button take over until play lets the level go on.
 */
using System.Numerics;
using Game.Tests.Level;
using Platform.Input;
using Platform.Services;

namespace Game.Tests.Rewind;

/// <summary>The offer and the rewind controls of a real level, answered by the mouse and by the keys.</summary>
public class RewindOfferTests
{
    static LevelFixture CrashedLevel()
    {
        var f = LevelFixture.Start(2, 0);
        var ads = f.Runtime.Services.Get<AdsService>();
        var manager = AdsCallerManager.InstanceIn(f.Runtime)!;
        // The loop runs until both conditions hold: enough frames for full recorders and a loaded
        // video. Waiting for the workers in each round keeps the load from depending on the
        // machine's speed, and the limit of 2000 rounds makes a video that never arrives fail the
        // test instead of hanging it.
        for (int i = 0; i < RewindObjectsTimeKeeper.Limit + 5 || manager.rewardedInterstitialAd == null; i++)
        {
            Assert.True(ads.WaitForWorkers(TestFixtures.EngineFixture.WorkerLimit));
            f.Frames(1);
            Assert.True(i < 2000);
        }
        // A hard hit as the forklift's contact handling reports it.
        f.Find("Forklift").GetComponent<ParkingController>()!.ObjectCollided(f.Find("Forklift").Transform.Position + new Vector3(0, 0.5f, 2));
        Assert.True(ParkingController.VehicleDropBool);
        Assert.False(f.Shown("RewindOffer"));
        // The crash registers at once, but the offer appears only after OfferDelay.
        f.Seconds(GameControllerParking.OfferDelay);
        Assert.True(f.Shown("RewindOffer"));
        return f;
    }

    /// <summary>
    /// Holds the key for the given number of frames and then runs one frame with it released, so
    /// that the next press of the same key counts as a new one.
    /// </summary>
    static void Press(LevelFixture f, Key key, int frames = 1)
    {
        f.Runtime.Input.SetKey(key, true);
        f.Frames(frames);
        f.Runtime.Input.SetKey(key, false);
        f.Frames(1);
    }

    [Fact]
    public void Declining_the_offer_with_the_mouse_fails_the_level_with_the_failed_panel()
    {
        var f = CrashedLevel();
        f.Click("RewindNoButton");
        Assert.True(levelManager.islevelFailed);
        Assert.False(f.Shown("RewindOffer"));
        Assert.False(f.Shown("HitMarker"));
        Assert.Equal("Level Failed", f.Level.panelDescriptionTxt!.Text);
        // Declining must not be reported to the player as a missing video.
        Assert.False(f.Shown("AdNotAvailableText"));
    }

    [Fact]
    public void Esc_declines_the_offer_without_pausing_the_level()
    {
        var f = CrashedLevel();
        Press(f, Key.Escape);
        Assert.True(levelManager.islevelFailed);
        // Esc is used up by the offer, so the same press must not open the pause as well.
        Assert.False(f.Level.IsPaused);
    }

    [Fact]
    public void The_whole_rewind_is_played_from_the_keyboard()
    {
        var f = CrashedLevel();
        var ads = f.Runtime.Services.Get<AdsService>();
        var forklift = f.Find("Forklift");
        var recorder = forklift.GetComponent<RewindObjectsTimeKeeper>()!;
        Press(f, Key.Enter);
        Assert.False(f.Shown("RewindOffer"));
        Assert.True(ads.Overlay.IsShowing);
        Assert.False(f.Level.IsPaused);
        while (!ads.Overlay.CanClose) f.Frames(1);
        Assert.True(ads.WaitForWorkers(TestFixtures.EngineFixture.WorkerLimit));
        f.Frames(1);
        Assert.True(ads.Overlay.Close());
        Assert.True(f.Shown("RewindPlayButton"));

        var control = GameControllerParking.rewind!;
        // After the video the slider does not start at its far end but at AcceptFrames, and the
        // key steps below count from there.
        Assert.Equal(GameControllerParking.AcceptFrames, (int)MathF.Round(control.SliderFrames));
        // A tap, then a held key for one second.
        Press(f, Key.Left);
        Assert.Equal(GameControllerParking.AcceptFrames - RewindKeys.TapFrames, control.SliderFrames, 0.01f);
        Press(f, Key.Left, frames: 60);
        float frames = control.SliderFrames;
        Assert.InRange(frames, 320f, 350f);
        int back = GameControllerParking.SliderSpan - (int)MathF.Round(frames);
        // The newest pose is [^1] and means zero frames back, so going back n frames reads [^(n +
        // 1)]; 40 back would be [^41].
        Assert.Equal(recorder.positionVal[^(back + 1)], forklift.Transform.LocalPosition);
        Press(f, Key.Right);
        Assert.Equal(frames + RewindKeys.TapFrames, control.SliderFrames, 0.01f);

        Press(f, Key.Enter);
        Assert.False(f.Shown("RewindPlayButton"));
        Assert.False(f.Level.IsPaused);
        // The extra 0.05 s is three frames, enough for the delayed restart to have run.
        f.Seconds(GameControllerParking.PlayDelay + 0.05f);
        Assert.False(ParkingController.VehicleDropBool);
        Assert.False(levelManager.islevelFailed);
    }
}
