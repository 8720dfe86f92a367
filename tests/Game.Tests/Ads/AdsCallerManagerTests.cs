/*
 * Checks the ad manager from its survival across scene loads to the requests it sends and the
 * rewards it hands on. The small cases run on AdsRig's two scenes, and those that need a level to
 * fail or rewind run on LevelFixture. The ads service works on other threads and its results take
 * effect in a later frame, so the tests alternate WaitForWorkers with frame steps, which RunUntil
 * does for them. Outcomes are read mostly from the stored RewardWacthed marker, the request list
 * and the overlay.
 */
using Game.Tests.Level;
using Platform.Services;

namespace Game.Tests.Ads;

public class AdsCallerManagerTests
{
    [Fact]
    public void A_manager_in_a_later_scene_clears_the_marker_and_destroys_itself_while_the_first_survives()
    {
        var rig = AdsRig.Start(0);
        var first = rig.Manager;
        Assert.True(first.SceneObject.SurvivesLoads);
        // A non-zero marker is planted first, since the check for 0 would otherwise pass without
        // anything having been cleared.
        rig.Runtime.Settings.SetInt(StoredKeys.RewardWacthed, 1);
        rig.Runtime.LoadScene(GameScenes.Menu);
        rig.Runtime.Step(EngineFixture.Frame);
        Assert.Equal(0, rig.Runtime.Settings.GetInt(StoredKeys.RewardWacthed));
        // The marker must be clear after the first frame, but the second manager need only be gone
        // after this one.
        rig.Runtime.Step(EngineFixture.Frame);
        Assert.Same(first, AdsCallerManager.InstanceIn(rig.Runtime));
        Assert.Single(rig.Runtime.FindAllComponents<AdsCallerManager>(includeInactive: true));
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void The_service_starts_shortly_after_the_manager_and_one_video_is_loaded()
    {
        var rig = AdsRig.Start(0);
        rig.Runtime.StepFrames(5);
        Assert.True(rig.Ads.WaitForWorkers(TestFixtures.EngineFixture.WorkerLimit));
        // The workers have finished by now, yet the service does not count as initialised until
        // the frames that Loaded steps have run.
        Assert.False(rig.Ads.IsInitialised);
        Assert.True(rig.Loaded());
        Assert.True(rig.Ads.IsInitialised);
        Assert.Single(rig.Ads.Requests);
        Assert.Contains("Rewarded interstitial ad loaded.", rig.Runtime.Log.Messages);
    }

    [Theory]
    [InlineData(1, false, "1")]
    [InlineData(0, true, "0")]
    public void The_request_carries_the_consent_values_the_keyword_and_the_npa_read_on_awake(int npa, bool personalised, string extra)
    {
        var rig = AdsRig.Start(0, s => s.SetInt(StoredKeys.npa, npa));
        var request = rig.Manager.CreateAdRequest();
        Assert.Equal(personalised, rig.Ads.Consent["gdpr.consent"]);
        Assert.Equal(personalised, rig.Ads.Consent["privacy.consent"]);
        Assert.Equal(personalised ? ["game"] : Array.Empty<string>(), request.Keywords);
        Assert.Equal(extra, request.Extras["npa"]);
        // The choice reads the store now; the extra keeps what was read on awake.
        rig.Runtime.Settings.SetInt(StoredKeys.npa, 1 - npa);
        Assert.Equal(extra, rig.Manager.CreateAdRequest().Extras["npa"]);
        // Building the second request is what refreshes the consent values, so this has to come
        // after it. Starting from npa 0, the store now holds 1: the extra stays "0" while consent
        // turns false.
        Assert.Equal(!personalised, rig.Ads.Consent["gdpr.consent"]);
    }

    [Fact]
    public void A_menu_request_with_the_store_missing_does_nothing()
    {
        var rig = AdsRig.Start(GameScenes.Menu, s => s.SetInt(StoredKeys.PServicesDB, 1));
        Assert.True(rig.RunUntil(() => rig.Ads.IsInitialised));
        rig.Runtime.StepFrames(3);
        rig.Manager.RewardedAdShow_Menu(0);
        rig.Runtime.StepFrames(2);
        Assert.Equal(0, rig.Runtime.Settings.GetInt(StoredKeys.RewardWacthed));
        Assert.False(rig.Message!.ActiveSelf);
        Assert.Empty(rig.Ads.Requests);
        Assert.False(rig.Ads.Overlay.IsShowing);
    }

    [Fact]
    public void A_menu_request_on_a_low_memory_device_shows_the_message_and_loads_nothing()
    {
        var rig = AdsRig.Start(GameScenes.Menu, s => s.SetInt(StoredKeys.LowerDvc, 1));
        rig.Manager.RewardedAdShow_Menu(0);
        // No frame is stepped between the request and these two checks, so the marker and the
        // message must be set within the call itself.
        Assert.Equal(3, rig.Runtime.Settings.GetInt(StoredKeys.RewardWacthed));
        Assert.True(rig.Message!.ActiveSelf);
        Assert.True(rig.RunUntil(() => rig.Ads.IsInitialised));
        Assert.Empty(rig.Ads.Requests);
    }

    [Fact]
    public void A_menu_reward_reported_twice_records_once()
    {
        var rig = AdsRig.Start(GameScenes.Menu);
        Assert.True(rig.Loaded());
        rig.Manager.RewardedAdShow_Menu(1);
        rig.Runtime.Step(EngineFixture.Frame);
        Assert.True(rig.Ads.Overlay.IsShowing);
        rig.Runtime.StepFrames(5 * 60 + 1);
        // The request was made with 1 and the marker must become 2. It is waited for because the
        // reward comes through a worker.
        Assert.True(rig.RunUntil(() => rig.Runtime.Settings.GetInt(StoredKeys.RewardWacthed) == 2));
        var handler = new AdsCallerManager.MenuReward(rig.Manager, 0);
        handler.Earned(1);
        // Setting the marker back to 0 between the two reports makes a second write visible. The
        // second report still counts, taking Adcounter to 2, but must leave the marker alone.
        rig.Runtime.Settings.SetInt(StoredKeys.RewardWacthed, 0);
        handler.Earned(1);
        Assert.Equal(0, rig.Runtime.Settings.GetInt(StoredKeys.RewardWacthed));
        Assert.Equal(2, handler.Adcounter);
    }

    [Theory]
    [InlineData("FORKLIFT_OFFLINE", "1")]
    [InlineData("FORKLIFT_AD_FILL", "0")]
    public void A_level_request_without_a_video_fails_the_level_with_the_ad_error_within_one_frame(string variable, string value)
    {
        var f = LevelFixture.Start(2, 0, null, (variable, value));
        var ads = f.Runtime.Services.Get<AdsService>();
        for (int i = 0; i < 90; i++)
        {
            // Waiting for the workers before each frame makes the request counts below independent
            // of how fast the threads run.
            Assert.True(ads.WaitForWorkers(TestFixtures.EngineFixture.WorkerLimit));
            f.Frames(1);
        }
        var manager = AdsCallerManager.InstanceIn(f.Runtime)!;
        Assert.Null(manager.rewardedInterstitialAd);
        int requests = ads.Requests.Count;
        Assert.Equal(variable == "FORKLIFT_OFFLINE" ? 0 : 1, requests);
        manager.RewardedAdShowMultiple();
        f.Frames(1);
        Assert.True(levelManager.islevelFailed);
        Assert.True(f.Shown("AdNotAvailableText"));
        Assert.False(ads.Overlay.IsShowing);
        // Offline nothing is asked for; without fill the request goes out again for next time.
        Assert.Equal(variable == "FORKLIFT_OFFLINE" ? 0 : 2, ads.Requests.Count);
    }

    [Fact]
    public void A_reward_from_the_service_thread_waits_for_the_main_loop_and_is_acted_on_in_the_next_frame()
    {
        var f = LevelFixture.Start(2, 0);
        var ads = f.Runtime.Services.Get<AdsService>();
        var manager = AdsCallerManager.InstanceIn(f.Runtime)!;
        for (int i = 0; i < 120 && manager.rewardedInterstitialAd == null; i++)
        {
            Assert.True(ads.WaitForWorkers(TestFixtures.EngineFixture.WorkerLimit));
            f.Frames(1);
        }
        // Must be set before the request. With 2 here the reward brings up the rewind controls,
        // and the value is back at 0 once that has happened.
        f.Runtime.Settings.SetInt(StoredKeys.WhichForAd, 2);
        manager.RewardedAdShowMultiple();
        f.Frames(1);
        Assert.True(ads.Overlay.IsShowing);
        // The last frame of the video sends the reward off on a worker thread.
        while (!ads.Overlay.CanClose) f.Frames(1);
        Assert.True(ads.WaitForWorkers(TestFixtures.EngineFixture.WorkerLimit));
        // The worker is done but no frame has run since, so nothing in the level may have changed
        // yet.
        Assert.Equal(0, f.Runtime.Settings.GetInt(StoredKeys.RewardWacthed));
        Assert.False(f.Shown("RewindPlayButton"));
        f.Frames(1);
        Assert.True(f.Shown("RewindPlayButton"));
        Assert.True(f.Shown("RewindSliderGroup"));
        // The marker reads 0 both before and after this frame, so it cannot show that the reward
        // arrived; the rewind controls do.
        Assert.Equal(0, f.Runtime.Settings.GetInt(StoredKeys.RewardWacthed));
        Assert.Equal(0, f.Runtime.Settings.GetInt(StoredKeys.WhichForAd));
        Assert.True(ads.Overlay.Close());
        f.Frames(1);
        Assert.Contains("Rewarded interstitial ad closed.", f.Runtime.Log.Messages);
    }
}
