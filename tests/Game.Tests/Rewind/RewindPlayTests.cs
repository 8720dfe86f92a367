using System.Numerics;
using Game.Tests.Level;
using Game.Tests.Pallets;
using Platform.Services;
using Platform.Ui;
using Xunit.Abstractions;

namespace Game.Tests.Rewind;

public class RewindPlayTests(ITestOutputHelper output)
{
    [Fact]
    public void A_crash_into_the_yard_fence_at_speed_is_rewound_after_the_video_and_the_level_is_then_completed()
    {
        // A yard with a long run ahead of the start, so the forklift is at speed when it meets the end of it.
        var f = LevelFixture.StartWithRunAhead(2, 24f);
        var ads = f.Runtime.Services.Get<AdsService>();
        var d = new ScriptedDriver(f);
        var control = GameControllerParking.rewind!;
        var manager = AdsCallerManager.InstanceIn(f.Runtime)!;
        var trace = new List<Vector3>();
        void Frame()
        {
            f.Frames(1);
            trace.Add(d.Position);
        }

        // The video is loaded in the background; the test waits for the worker rather than the clock.
        for (int i = 0; i < 60 && manager.rewardedInterstitialAd == null; i++)
        {
            Assert.True(ads.WaitForWorkers(TestFixtures.EngineFixture.WorkerLimit));
            Frame();
        }
        Assert.NotNull(manager.rewardedInterstitialAd);

        // Armed once the recorders are full.
        for (int i = 0; i < RewindObjectsTimeKeeper.Limit + 5; i++) Frame();
        Assert.True(RewindObjectsTimeKeeper.IndexIcrementBool);
        Assert.False(ParkingController.VehicleDropBool);

        // Flat out, straight ahead, into the yard's fence.
        int crashFrame = -1;
        var pedal = f.Find("DrivePedal").GetComponent<UiSlider>()!;
        var relay = pedal.SceneObject.GetComponent<PointerRelay>()!;
        pedal.SetValueFromKey(PedalKeys.ForwardValue);
        var start = d.Position;
        relay.Down!.Invoke();
        for (int i = 0; i < 20 * 60 && crashFrame < 0; i++)
        {
            Frame();
            if (ParkingController.VehicleDropBool) crashFrame = trace.Count - 1;
        }
        relay.Up!.Invoke();
        foreach (var p in trace.TakeLast(5)) output.WriteLine($"{p}");
        Assert.True(crashFrame > 0, $"crashed (from {start}, at {d.Position}, speed {d.Speed})");
        Assert.True(f.Shown("HitMarker"));
        var crashPose = trace[crashFrame];
        float speed = Vector3.Distance(trace[crashFrame - 2], trace[crashFrame - 1]) * 60f;
        Assert.True(speed > ParkingController.HardContactSpeed * 2, $"at speed ({speed:F1} m/s)");
        var recorder = f.Find("Forklift").GetComponent<RewindObjectsTimeKeeper>()!;
        int held = recorder.positionVal.Count;
        for (int i = 0; i < GameControllerParking.OfferDelay * 60 + 2; i++) Frame();
        Assert.Equal(held, recorder.positionVal.Count);

        // The offer asks; yes plays the video.
        Assert.True(f.Shown("RewindOffer"));
        f.Click("RewindYesButton");
        Assert.False(f.Shown("RewindOffer"));
        Assert.Equal(2, f.Runtime.Settings.GetInt(StoredKeys.WhichForAd));
        Assert.True(ads.Overlay.IsShowing);
        Assert.False(ads.Overlay.CanClose);
        Assert.False(f.Shown("RewindSliderGroup"));
        for (int i = 0; i < 5 * 60 + 2; i++) Frame();
        Assert.True(ads.Overlay.CanClose);
        Assert.True(ads.WaitForWorkers(TestFixtures.EngineFixture.WorkerLimit));
        Frame();
        Assert.True(f.Shown("RewindSliderGroup"));
        Assert.True(f.Shown("RewindPlayButton"));
        Assert.True(ads.Overlay.Close());

        // Dragged most of the way back with the mouse.
        var ui = f.Runtime.Services.Get<UiSystem>();
        var track = f.Find("RewindSlider").GetComponent<UiRect>()!.ScreenRect;
        var from = new Vector2(track.X + track.Width - 2, track.Y + track.Height / 2);
        var to = new Vector2(track.X + track.Width * 0.35f, from.Y);
        ui.Touches.SetTouch(0, from, true);
        Frame();
        for (int i = 1; i <= 10; i++)
        {
            ui.Touches.SetTouch(0, Vector2.Lerp(from, to, i / 10f), true);
            Frame();
        }
        ui.Touches.SetTouch(0, to, false);
        Frame();
        int back = GameControllerParking.SliderSpan - (int)MathF.Round(control.SliderFrames);
        Assert.InRange(back, 300, 340);
        // The newest recorded pose is the frame before the crash registered.
        var expected = trace[crashFrame - 1 - back];
        Assert.True(Vector3.Distance(expected with { Y = 0 }, d.Position with { Y = 0 }) < 0.15f, $"rewound to {d.Position}, was there {expected}");
        Assert.True(Vector3.Distance(crashPose, d.Position) > 3f, "well away from the crash");

        // The rewind takes the forklift back, not the clock.
        var clock = f.Level.runClock!;
        float beforePlay = clock.Seconds;
        Assert.True(clock.Crashed && clock.Rewound);

        // Play hides the controls; half a second later the watch and the recorders run again.
        f.Click("RewindPlayButton");
        Assert.False(f.Shown("RewindSliderGroup"));
        Assert.True(ParkingController.VehicleDropBool);
        f.Seconds(GameControllerParking.PlayDelay + 0.05f);
        Assert.False(ParkingController.VehicleDropBool);
        Assert.False(levelManager.islevelFailed);

        DeliverEveryPallet(d);
        Assert.True(levelManager.islevelCompleted);
        Assert.False(levelManager.islevelFailed);
        var run = clock.Result!;
        Assert.True(run.Seconds > beforePlay + 1f, $"{run.Seconds} s at the end, {beforePlay} s before the rewound run went on");
        Assert.False(run.Clean);
        Assert.Equal(1 + (run.UnderPar ? 1 : 0), run.Stars);
    }

    /// <summary>The level's pallets to their destinations from where the rewind left the forklift, driven by the autopilot the level tests use.</summary>
    void DeliverEveryPallet(ScriptedDriver d)
    {
        try { d.PlayLevel(); }
        finally
        {
            foreach (var t in d.Trace.TakeLast(20)) output.WriteLine(t);
        }
    }
}
