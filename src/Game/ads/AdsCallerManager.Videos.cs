/*
 * Loads a rewarded video, shows it on request from a level or from the menu, and records the
 * outcome as a marker under one stored key. A finished load reaches Loaded, which puts the video
 * in held; both show methods read held and, when it is empty, report that no video is available
 * and ask for a load. Rewards and the reloads after a close or a failed show are queued through
 * Service.RunOnMainLoop, since they read or write stored settings.
 */
using Platform.Services;

/// <summary>Loading, showing and the rewards of the rewarded video.</summary>
public sealed partial class AdsCallerManager
{
    public void RequestAndLoadRewardedInterstitialAd()
    {
        var service = Service;
        // Returns silently, leaving held as it was; nothing here tries again later, so the next
        // load waits for another call.
        if (service == null || Settings.GetInt(StoredKeys.PServicesDB) != 0 || !Online) return;
        service.LoadRewardedVideo(rewardedAdUnitId, CreateAdRequest(), Loaded);
    }

    // On the service's thread: log and hold, nothing more.
    void Loaded(RewardedVideo? video, AdError? error)
    {
        // A failed load leaves held untouched and does not retry, unlike a failed show, which asks
        // for a new video.
        if (error != null)
        {
            PrintStatus("Rewarded interstitial ad failed to load with error: " + error.Message);
            return;
        }
        if (video == null)
        {
            PrintStatus("Rewarded interstitial ad failed to load.");
            return;
        }
        PrintStatus("Rewarded interstitial ad loaded.");
        video.Opened += () => PrintStatus("Rewarded interstitial ad opening.");
        video.Closed += () =>
        {
            PrintStatus("Rewarded interstitial ad closed.");
            LoadOnMainLoop();
        };
        video.ImpressionRecorded += () => PrintStatus("Rewarded interstitial ad recorded an impression.");
        video.Clicked += () => PrintStatus("Rewarded interstitial ad recorded a click.");
        video.FailedToShow += e =>
        {
            PrintStatus("Rewarded interstitial ad failed to show with error: " + e.Message);
            LoadOnMainLoop();
        };
        video.Paid += v => PrintStatus(string.Format("{0} (currency: {1}, value: {2}",
            "Rewarded interstitial ad received a paid event.", v.CurrencyCode, v.Value));
        // Held only once it is listened to, so a show from the main loop never misses an event.
        held = video;
    }

    // A load reads stored settings, so it starts from the main loop whoever asks.
    void LoadOnMainLoop() => Service?.RunOnMainLoop(() =>
    {
        // Tested when the queued action runs, not when it is queued, because the manager may be
        // destroyed in between.
        if (!IsDestroyed) RequestAndLoadRewardedInterstitialAd();
    });

    public void RewardedAdShowMultiple()
    {
        if (Settings.GetInt(StoredKeys.LowerDvc) != 0 || !Online)
        {
            LevelVideoNotAvailable();
            return;
        }
        if (held is { } video)
        {
            // Show's reward arrives through this callback, so the marker is written later, on the
            // main loop.
            video.Show(_ => Service?.RunOnMainLoop(LevelRewardEarned));
            return;
        }
        LevelVideoNotAvailable();
        RequestAndLoadRewardedInterstitialAd();
    }

    void LevelVideoNotAvailable()
    {
        if (!InMenu) Settings.SetInt(StoredKeys.RewardWacthed, StoredKeys.RewardMarker.NoVideoInLevel);
        else VideoNotAvailbleMSG?.SetActive(true);
    }

    void LevelRewardEarned()
    {
        if (IsDestroyed) return;
        Settings.SetInt(StoredKeys.RewardWacthed, StoredKeys.RewardMarker.RewardEarned);
        RequestAndLoadRewardedInterstitialAd();
    }

    public void RewardedAdShow_Menu(int Adcounter)
    {
        if (Settings.GetInt(StoredKeys.LowerDvc) != 0)
        {
            MenuVideoNotAvailable();
            return;
        }
        // Ends without a message or a marker, whereas the LowerDvc case above reports that no
        // video is available.
        if (Settings.GetInt(StoredKeys.PServicesDB) != 0) return;
        bool online = Online;
        if (online && held is { } video)
        {
            // A new object for each request, so its once-only state cannot block the reward of a
            // later one.
            var handler = new MenuReward(this, Adcounter);
            video.Show(r => Service?.RunOnMainLoop(() => handler.Earned(r.Amount)));
            return;
        }
        if (online) PrintStatus("Rewarded interstitial ad is not ready yet.");
        MenuVideoNotAvailable();
        RequestAndLoadRewardedInterstitialAd();
    }

    void MenuVideoNotAvailable()
    {
        if (!InMenu) return;
        Settings.SetInt(StoredKeys.RewardWacthed, StoredKeys.RewardMarker.NoVideoInMenu);
        VideoNotAvailbleMSG?.SetActive(true);
    }

    /// <summary>One menu request's reward: it records once, and only in the menu.</summary>
    internal sealed class MenuReward(AdsCallerManager manager, int adcounter)
    {
        public int Adcounter = adcounter;

        public void Earned(double amount)
        {
            manager.PrintStatus("Rewarded interstitial granded a reward: " + amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Comes before Adcounter changes, so a reward arriving outside the menu records
            // nothing and does not use up the request.
            if (manager.IsDestroyed || !manager.InMenu) return;
            int marker = Adcounter switch
            {
                0 => StoredKeys.RewardMarker.RewardEarned,
                1 => StoredKeys.RewardMarker.NoVideoInLevel,
                _ => -1,
            };
            if (marker < 0) return;
            manager.Settings.SetInt(StoredKeys.RewardWacthed, marker);
            // Marks the request as spent: a second call with 2 maps to -1 and returns before
            // writing.
            Adcounter = 2;
        }
    }
}
