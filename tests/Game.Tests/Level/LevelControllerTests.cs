/*
 * Plays the level scene through a LevelFixture and checks how a level starts, pauses, ends and
 * reports. Tests act on the levelManager directly, by clicking buttons, or by writing markers into
 * the settings that the running level polls. They then step time and read the texts, the shown
 * objects, the clock's time scale and the logged events. The current level and its two end flags
 * are static on levelManager, so after a scene load the level must be fetched from there again.
 */
using Platform;

namespace Game.Tests.Level;

public class LevelControllerTests
{
    [Fact]
    public void The_level_starts_registered_with_objective_2_and_its_start_event()
    {
        // The three markers are given non-zero values before the level exists, so the zeros read
        // below show that the start clears leftovers of an earlier session.
        var f = LevelFixture.Start(mode: 2, levelIndex: 0, s =>
        {
            s.SetInt(StoredKeys.RewardWacthed, 3);
            s.SetInt(StoredKeys.WhichForAd, 2);
            s.SetInt(StoredKeys.Next, 1);
        });
        Assert.Same(f.Level, levelManager.lvlManager);
        Assert.Equal("Deliver The Package", f.Text("ObjectiveText").Text);
        // The level index counts from 0 but the event names from 1, so index 0 in mode 2 logs
        // classic1.
        Assert.Equal(new[] { "classic1_start" }, f.Events);
        Assert.Equal(0, f.Runtime.Settings.GetInt(StoredKeys.RewardWacthed));
        Assert.Equal(0, f.Runtime.Settings.GetInt(StoredKeys.WhichForAd));
        Assert.Equal(0, f.Runtime.Settings.GetInt(StoredKeys.Next));
        Assert.False(f.Shown("PanelBackground"));
        Assert.Contains("CurrentLevelNo :0", f.Runtime.Log.Messages);
    }

    /// <summary>
    /// All three ends are called back to back and the first must win in title, flags, events and
    /// time scale. The three seconds outlast both freeze delays, so a late effect of an ignored
    /// call would show.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_end_of_a_level_wins(bool completeFirst)
    {
        var f = LevelFixture.Start(1, 1);
        if (completeFirst) { f.Level.levelcomplete(); f.Level.levelFailed(); f.Level.levelFailedWithAdError(); }
        else { f.Level.levelFailed(); f.Level.levelcomplete(); f.Level.levelFailedWithAdError(); }
        f.Seconds(3);

        Assert.Equal(completeFirst ? "Level Completed" : "Level Failed", f.Text("PanelTitle").Text);
        Assert.Equal(completeFirst, levelManager.islevelCompleted);
        Assert.Equal(!completeFirst, levelManager.islevelFailed);
        Assert.False(f.Shown("AdNotAvailableText"));
        Assert.Equal(completeFirst ? 1f : 0f, f.Runtime.Clock.TimeScale);
        // A first end logs two events, one for the first attempt and one overall; the ignored ends
        // add none.
        Assert.Equal(completeFirst ? 0 : 2, f.Events.Count(e => e.Contains("_fail_")));
        Assert.Equal(completeFirst ? 2 : 0, f.Events.Count(e => e.Contains("_clear_")));
    }

    /// <summary>
    /// A plain failure freezes after 2 s and one with the ad error after 1 s. The clock is read 0.1
    /// s before and after that moment: for 2 s, still running at 1.9 and stopped at 2.1.
    /// </summary>
    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 1f)]
    public void A_failed_level_freezes_after_its_delay_and_a_completed_one_keeps_running(bool adError, float freezeAfter)
    {
        var f = LevelFixture.Start(1, 1);
        if (adError) f.Level.levelFailedWithAdError(); else f.Level.levelFailed();
        Assert.Equal(adError, f.Shown("AdNotAvailableText"));
        Assert.True(f.Shown("MenuButton") && f.Shown("RestartButton"));
        Assert.False(f.Shown("NextButton"));

        f.Seconds(freezeAfter - 0.1f);
        Assert.Equal(1f, f.Runtime.Clock.TimeScale);
        f.Seconds(0.2f);
        Assert.Equal(0f, f.Runtime.Clock.TimeScale);

        var done = LevelFixture.Start(1, 1);
        done.Level.levelcomplete();
        done.Seconds(5);
        Assert.Equal(1f, done.Runtime.Clock.TimeScale);
        Assert.True(done.Shown("NextButton"));
    }

    /// <summary>
    /// Each row holds a mode, an index counted from 0, and the events of a failure, a second
    /// failure and a completion. Index 6 in mode 2 thus gives classic7. The start event is listed
    /// once although it is logged at each load, so the test counts starts separately.
    /// </summary>
    public static TheoryData<int, int, string[]> EventTable => new()
    {
        { 1, 0, ["regular1_start", "regular1_fail_1stAttempt", "regular1_fail_overall", "regular1_fail_overall", "regular1_clear_overall"] },
        { 2, 6, ["classic7_start", "classic7_fail_1stAttempt", "classic7_fail_overall", "classic7_fail_overall", "classic7_clear_overall"] },
        { 3, 11, ["challenge12_start", "challenge12_fail_1stAttempt", "challenge12_fail_overall", "challenge12_fail_overall", "challenge12_clear_overall"] },
    };
    // A mode without a name: see LevelSessionTests (the level scene plays it as regular; outside one, nothing is logged).

    [Theory]
    [MemberData(nameof(EventTable))]
    public void Ends_log_first_attempt_once_and_overall_every_time(int mode, int level, string[] expected)
    {
        // Fail twice and then complete, each in a fresh level scene of the same installation.
        var f = LevelFixture.Start(mode, level);
        f.Level.levelFailed();
        var rt = f.Runtime;
        foreach (var end in new Action<levelManager>[] { l => l.levelFailed(), l => l.levelcomplete() })
        {
            // Sets the clock running before the load, so that the new level does not begin in
            // frozen time.
            rt.Clock.TimeScale = 1f;
            rt.LoadScene(GameScenes.Level);
            rt.StepFrames(2);
            // Read after the load, because f.Level still refers to the level of the first scene.
            end(levelManager.lvlManager!);
        }
        var ends = f.Events.Where(e => !e.EndsWith("_start")).ToArray();
        Assert.Equal(expected.Where(e => !e.EndsWith("_start")), ends);
        Assert.Equal(expected.Length == 0 ? 0 : 3, f.Events.Count(e => e.EndsWith("_start")));
        // The first-attempt key takes the level number counted from 1, hence the added 1.
        if (expected.Length > 0) Assert.Equal(1, rt.Settings.GetInt(StoredKeys.FirstAttemptKey(mode, level + 1)!));
    }

    /// <summary>
    /// Both outcomes share one marker per mode and level: the completion uses it up, so the later
    /// failure logs its overall event alone. Index 2 is stored under number 3.
    /// </summary>
    [Fact]
    public void A_completion_first_takes_the_first_attempt_marker_from_a_later_failure()
    {
        var f = LevelFixture.Start(2, 2);
        f.Level.levelcomplete();
        f.Runtime.LoadScene(GameScenes.Level);
        f.Runtime.StepFrames(2);
        levelManager.lvlManager!.levelFailed();
        Assert.Equal(new[] { "classic3_start", "classic3_clear_1stAttempt", "classic3_clear_overall", "classic3_start", "classic3_fail_overall" }, f.Events);
        Assert.Equal(1, f.Runtime.Settings.GetInt("Mode2FirstAttempt3"));
    }

    [Fact]
    public void Pause_freezes_after_0_7_s_and_resume_unfreezes_at_once()
    {
        var f = LevelFixture.Start(1, 1);
        // The loading panel covers the screen for the first second.
        f.Seconds(1.1f);
        f.Click("PauseButton");
        // At 0.5 s the panel is up and the sound off, before the freeze is due; the next 0.3 s
        // carry the total to 0.8 s, past the 0.7 s delay.
        f.Seconds(0.5f);
        Assert.Equal("Game Paused", f.Text("PanelTitle").Text);
        Assert.True(f.Shown("ResumeButton") && f.Shown("SettingButton"));
        Assert.Equal(0f, f.Runtime.Services.Get<Platform.Audio.AudioSystem>().GlobalVolume);
        f.Seconds(0.3f);
        Assert.Equal(0f, f.Runtime.Clock.TimeScale);

        f.Click("ResumeButton");
        // The time scale returns in the click itself, while the panel is given 0.6 s to leave.
        Assert.Equal(1f, f.Runtime.Clock.TimeScale);
        f.Seconds(0.6f);
        Assert.False(f.Shown("PanelBackground"));
        Assert.False(f.Shown("ResumeButton"));
        Assert.Equal(1f, f.Runtime.Services.Get<Platform.Audio.AudioSystem>().GlobalVolume);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_the_level()
    {
        var f = LevelFixture.Start(1, 1);
        f.Runtime.Input.WindowFocused = false;
        // One second is longer than the 0.7 s pause delay, so the clock must have stopped by then.
        f.Seconds(1f);
        Assert.True(f.Level.IsPaused);
        Assert.Equal(0f, f.Runtime.Clock.TimeScale);
        f.Runtime.Input.WindowFocused = true;
        f.Frames(2);
        Assert.True(f.Level.IsPaused, "coming back leaves the pause to the player");
    }

    /// <summary>
    /// The language is stored before the start, so the first texts are already Chinese. Numbers 3
    /// and 4 give the same sentence.
    /// </summary>
    [Fact]
    public void Objective_texts_and_labels_are_chinese_with_language_type_1()
    {
        var f = LevelFixture.Start(1, 1, s => s.SetInt(StoredKeys.LanguageType, 1));
        Assert.Equal("把货物送到", f.Text("ObjectiveText").Text);
        Assert.Equal("重新开始", f.Find("RestartButton").FindChild("Label")!.GetComponent<Platform.Ui.UiText>()!.Text);
        f.Level.setObjText(3);
        Assert.Equal("干得好，再送1个", f.Text("ObjectiveText").Text);
        f.Level.setObjText(4);
        Assert.Equal("干得好，再送1个", f.Text("ObjectiveText").Text);
        f.Level.pauseGame();
        Assert.Equal("游戏暂停", f.Text("PanelTitle").Text);
    }

    [Fact]
    public void A_reward_marker_gives_the_rewind_back_once_although_two_steps_poll_it()
    {
        var f = LevelFixture.Start(1, 1);
        // A hidden stand-alone object takes the slider's place on the rewind, so its active state
        // tells whether the reward was granted.
        var slider = f.Runtime.ActiveScene!.CreateObject("RewindSlider");
        slider.SetActive(false);
        GameControllerParking.rewind!.RewindSliderBtn = slider;

        f.Runtime.Settings.SetInt(StoredKeys.WhichForAd, 2);
        f.Runtime.Settings.SetInt(StoredKeys.RewardWacthed, 1);
        f.Frames(1);
        Assert.True(slider.ActiveSelf);
        Assert.Equal(0, f.Runtime.Settings.GetInt(StoredKeys.RewardWacthed));
        Assert.Equal(0, f.Runtime.Settings.GetInt(StoredKeys.WhichForAd));
        // Hidden again by hand: with both markers back at 0, three more frames must not show it a
        // second time.
        slider.SetActive(false);
        f.Frames(3);
        Assert.False(slider.ActiveSelf);

        // A reward for anything else is cleared without granting.
        f.Runtime.Settings.SetInt(StoredKeys.WhichForAd, 1);
        f.Runtime.Settings.SetInt(StoredKeys.RewardWacthed, 1);
        f.Frames(1);
        Assert.False(slider.ActiveSelf);
        Assert.Equal(0, f.Runtime.Settings.GetInt(StoredKeys.RewardWacthed));
    }

    /// <summary>
    /// The 120 frames put the write well after the start, so the marker must still be polled then.
    /// Join ensures the write is finished before the one frame that has to act on it.
    /// </summary>
    [Fact]
    public void A_marker_left_by_another_thread_long_after_the_start_is_acted_on_in_the_next_frame()
    {
        var f = LevelFixture.Start(1, 1);
        f.Frames(120);
        Assert.False(levelManager.islevelFailed);
        var settings = f.Runtime.Settings;
        var writer = new Thread(() => settings.SetInt(StoredKeys.RewardWacthed, 2));
        writer.Start();
        writer.Join();
        f.Frames(1);
        Assert.True(levelManager.islevelFailed);
        Assert.Equal(0, settings.GetInt(StoredKeys.RewardWacthed));
    }

    /// <summary>
    /// Marker 2 leads to the same end as levelFailedWithAdError: the text shows, and the clock
    /// stops after 1 s. The marker is cleared in the same frame, and a single overall failure is
    /// logged.
    /// </summary>
    [Fact]
    public void A_no_video_marker_fails_the_level_with_the_ad_error_once()
    {
        var f = LevelFixture.Start(1, 1);
        f.Runtime.Settings.SetInt(StoredKeys.RewardWacthed, 2);
        f.Frames(1);
        Assert.True(levelManager.islevelFailed);
        Assert.True(f.Shown("AdNotAvailableText"));
        Assert.Equal(0, f.Runtime.Settings.GetInt(StoredKeys.RewardWacthed));
        Assert.Single(f.Events, e => e == "regular2_fail_overall");
        f.Seconds(1.1f);
        Assert.Equal(0f, f.Runtime.Clock.TimeScale);
    }
}
