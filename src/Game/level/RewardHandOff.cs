using Platform.Storage;

/// <summary>
/// Turns the reward marker left by the ad service into its effect, once per marker value: 1 with
/// purpose 2 gives the rewind back, 2 fails the level for want of a video. The level controller
/// and the rewind control both poll it every frame; whichever runs first acts and clears it.
/// </summary>
public static class RewardHandOff
{
    /// <summary>
    /// Looks at the marker when the settings changed since <paramref name="seen"/>, the settings'
    /// version this poller last looked at: until then the marker is as it was, and was acted on.
    /// </summary>
    public static void Poll(StoredSettings settings, ref int seen)
    {
        // Read before the marker: a change made while this poll runs moves it on again, and is seen next frame.
        int version = settings.Version;
        if (version == seen) return;
        seen = version;
        Poll(settings);
    }

    public static void Poll(StoredSettings settings)
    {
        switch (settings.GetInt(StoredKeys.RewardWacthed))
        {
            case StoredKeys.RewardMarker.RewardEarned:
                if (settings.GetInt(StoredKeys.WhichForAd) == 2)
                {
                    GameControllerParking.rewind?.allowReward();
                    settings.SetInt(StoredKeys.WhichForAd, 0);
                }
                settings.SetInt(StoredKeys.RewardWacthed, 0);
                break;
            case StoredKeys.RewardMarker.NoVideoInLevel:
                levelManager.lvlManager?.levelFailedWithAdError();
                settings.SetInt(StoredKeys.RewardWacthed, 0);
                break;
        }
    }
}
