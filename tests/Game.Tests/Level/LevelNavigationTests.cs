/*
 * Drives the level scene through its manager and on-screen buttons, and checks what restarting,
 * moving on, leaving, rating and choosing controls leave behind. The results are read from stored
 * settings, logged events, the active scene and the visible panels. A scene change takes effect
 * only when frames are stepped, so the tests call the manager first, step, and then look at the
 * new scene. Settings passed to LevelFixture.Start are written before the scene starts, which lets
 * a test begin from a chosen state.
 */
using Platform.Services;
using Platform.Ui;
using Platform.Vehicles;

namespace Game.Tests.Level;

public class LevelNavigationTests
{
    /// <summary>
    /// Level numbers in events are one above the stored index, so index 6 of mode 2 is logged as
    /// classic7.
    /// </summary>
    [Fact]
    public void Restart_replays_the_same_level_logs_restart_and_no_failure_before_the_reload()
    {
        var f = LevelFixture.Start(2, 6);
        // Level follows the current manager, so the old one is kept here to prove that the reload
        // made another.
        var first = f.Level;
        // Stops time as a pause would, so the later check for 1 shows that restarting sets it
        // going again.
        f.Runtime.Clock.TimeScale = 0f;
        first.restartLevel();
        // A failure in the same frame, before the scene is replaced, logs nothing.
        first.levelFailed();
        f.Frames(2);
        Assert.NotSame(first, levelManager.lvlManager);
        Assert.Equal(6, f.Runtime.Settings.GetInt(StoredKeys.LevelsPlayed));
        Assert.Equal(1f, f.Runtime.Clock.TimeScale);
        Assert.Equal(new[] { "classic7_start", "classic7_restart", "classic7_start" }, f.Events);
        Assert.False(levelManager.lvlManager!.restart);
    }

    /// <summary>
    /// Indices count from 0 and events from 1: from 49 the next is 50, logged as regular51. Index
    /// 50 is the last, so the next wraps to 0 and logs regular1.
    /// </summary>
    [Theory]
    [InlineData(49, 50, "regular51_click")]
    [InlineData(50, 0, "regular1_click")]
    [InlineData(3, 4, "regular5_click")]
    public void Next_level_advances_the_index_and_logs_the_number_about_to_start(int from, int to, string click)
    {
        var f = LevelFixture.Start(1, from);
        f.Level.levelcomplete();
        f.Level.loadNextLevel();
        // The click event is checked before any frame is stepped, so it has to be logged by the
        // call itself and not by the new scene.
        Assert.Contains(click, f.Events);
        f.Frames(2);
        Assert.Equal(to, f.Runtime.Settings.GetInt(StoredKeys.LevelsPlayed));
        // Going on to the next level leaves a 2 in this key, while leaving for the main menu must
        // keep what was there.
        Assert.Equal(2, f.Runtime.Settings.GetInt(StoredKeys.privacypolicy));
        Assert.Equal(2, f.Runtime.ActiveScene!.BuildIndex);
        // The new level's start clears the hand-over key again.
        Assert.Equal(0, f.Runtime.Settings.GetInt(StoredKeys.Next));
        Assert.Equal($"regular{to + 1}_start", f.Events[^1]);
    }

    [Fact]
    public void Main_menu_logs_nothing_and_changes_no_key()
    {
        // Starts the key at 1 so that the 2 written on the way to a next level would show up as a
        // change.
        var f = LevelFixture.Start(3, 9, s => s.SetInt(StoredKeys.privacypolicy, 1));
        f.Level.pauseGame();
        f.Seconds(1f);
        Assert.Equal(0f, f.Runtime.Clock.TimeScale);
        int eventsBefore = f.Events.Count;
        f.Level.loadMainMenu();
        f.Frames(1);
        // The menu is scene 1 and the level scene is 2 in the build order.
        Assert.Equal(1, f.Runtime.ActiveScene!.BuildIndex);
        Assert.Equal(1f, f.Runtime.Clock.TimeScale);
        Assert.Equal(eventsBefore, f.Events.Count);
        Assert.Equal(9, f.Runtime.Settings.GetInt(StoredKeys.LevelsPlayed));
        Assert.Equal(1, f.Runtime.Settings.GetInt(StoredKeys.privacypolicy));
        Assert.True(f.Runtime.Services.Get<SystemActivityIndicator>().IsSpinning, "the spinner turns until the next scene stops it");
        Assert.False(levelManager.islevelCompleted || levelManager.islevelFailed);
    }

    [Fact]
    public void The_next_level_start_stops_the_activity_indicator()
    {
        var f = LevelFixture.Start(1, 2);
        f.Level.restartLevel();
        // The spinner is already turning before a frame has passed; the two frames after it let
        // the new level start and stop it.
        Assert.True(f.Runtime.Services.Get<SystemActivityIndicator>().IsSpinning);
        f.Frames(2);
        Assert.False(f.Runtime.Services.Get<SystemActivityIndicator>().IsSpinning);
    }

    [Fact]
    public void The_rate_prompt_shows_at_the_3rd_5th_and_7th_completion_and_never_after_rating_online()
    {
        // Each round completes the level, answers the prompt if it is up, and reloads the scene so
        // that the next completion meets a new manager. The stored counter carries over between
        // rounds.
        var f = LevelFixture.Start(1, 1);
        var shownAt = new List<int>();
        for (int completion = 1; completion <= 10; completion++)
        {
            levelManager.lvlManager!.levelcomplete();
            if (f.Shown("RateUsPanel"))
            {
                shownAt.Add(completion);
                // Puts the prompt off at the 3rd and 5th completion and rates at the 7th, so the
                // last three rounds show that it stays away afterwards.
                if (completion == 7) levelManager.lvlManager.Rate_Us();
                else levelManager.lvlManager.LaterRate_Click();
                Assert.False(f.Shown("RateUsPanel"));
            }
            f.Runtime.LoadScene(GameScenes.Level);
            f.Frames(2);
        }
        Assert.Equal(new[] { 3, 5, 7 }, shownAt);
        Assert.Equal(11, f.Runtime.Settings.GetInt(StoredKeys.RateUs_Counter));
    }

    [Fact]
    public void Rating_offline_opens_nothing_and_the_prompt_comes_back()
    {
        // With 2 already stored, one completion is enough to bring up the prompt. The variable
        // reaches the game through the lookup the fixture hands to its services, not through the
        // real process environment.
        var f = LevelFixture.Start(1, 1, s => s.SetInt(StoredKeys.RateUs_Counter, 2), ("FORKLIFT_OFFLINE", "1"));
        f.Level.levelcomplete();
        Assert.True(f.Shown("RateUsPanel"));
        f.Level.Rate_Us();
        Assert.False(f.Shown("RateUsPanel"));
        // Back at 1 rather than past the prompt, so further completions can bring it up again.
        Assert.Equal(1, f.Runtime.Settings.GetInt(StoredKeys.RateUs_Counter));
        Assert.DoesNotContain(f.Runtime.Log.Messages, m => m.StartsWith("Opened "));
    }

    [Fact]
    public void Without_a_choice_the_one_time_control_panel_picks_buttons_after_9_s()
    {
        // The fixture stores FirstTimeControl as 1 before it runs this callback, so the 0 here
        // wins and the panel opens. Controls starts at 1, the wheel, to make the later fall back
        // to buttons visible.
        var f = LevelFixture.Start(1, 0, s => { s.SetInt(StoredKeys.FirstTimeControl, 0); s.SetInt(StoredKeys.Controls, 1); });
        var vehicle = f.Runtime.FindFirstComponent<VehicleController>()!;
        Assert.True(f.Shown("FirstTimeControlPanel"));
        // The key is set as soon as the panel shows, not when a choice is made.
        Assert.Equal(1, f.Runtime.Settings.GetInt(StoredKeys.FirstTimeControl));
        Assert.Equal(VehicleController.ControlSteeringWheel, vehicle.ControlType);
        // At 60 frames a second this is 534 frames, and the 0.2 s below adds 12, which brackets
        // the 540 frames of 9 s.
        f.Seconds(8.9f);
        Assert.True(f.Shown("FirstTimeControlPanel"));
        f.Seconds(0.2f);
        Assert.False(f.Shown("FirstTimeControlPanel"));
        Assert.Equal(0, f.Runtime.Settings.GetInt(StoredKeys.Controls));
        Assert.Equal(VehicleController.ControlButtons, vehicle.ControlType);
    }

    [Fact]
    public void Choosing_the_wheel_in_the_one_time_panel_keeps_it_past_the_timeout()
    {
        var f = LevelFixture.Start(1, 0, s => s.SetInt(StoredKeys.FirstTimeControl, 0));
        var vehicle = f.Runtime.FindFirstComponent<VehicleController>()!;
        var steeringIcon = f.Find("SteeringIcon").GetComponent<UiImage>()!;
        var buttonsIcon = f.Find("ButtonsIcon").GetComponent<UiImage>()!;
        f.Seconds(3f);
        f.Click("ChooseWheel");
        // Together with the 3 s before the click this makes 10 s, past the 9 s at which an
        // unanswered panel would pick buttons.
        f.Seconds(7f);
        Assert.Equal(1, f.Runtime.Settings.GetInt(StoredKeys.Controls));
        Assert.Equal(VehicleController.ControlSteeringWheel, vehicle.ControlType);
        Assert.False(f.Shown("FirstTimeControlPanel"));
        // The toggle lights the wheel it now steers with, not the buttons.
        Assert.Same(LevelIcons.SteeringOn, steeringIcon.Texture);
        Assert.Same(LevelIcons.ButtonsOff, buttonsIcon.Texture);
    }

    /// <summary>
    /// Checks the stored value, the vehicle and the icons after each click, since all of them have
    /// to change together; the second click must undo the first.
    /// </summary>
    [Fact]
    public void The_control_toggle_switches_scheme_and_icons_and_back()
    {
        var f = LevelFixture.Start(1, 3);
        f.Seconds(1.1f);
        var vehicle = f.Runtime.FindFirstComponent<VehicleController>()!;
        var steering = f.Find("SteeringIcon").GetComponent<UiImage>()!;
        var buttons = f.Find("ButtonsIcon").GetComponent<UiImage>()!;
        Assert.Same(LevelIcons.SteeringOff, steering.Texture);
        Assert.Same(LevelIcons.ButtonsOn, buttons.Texture);

        f.Click("ControlToggle");
        Assert.Equal(1, f.Runtime.Settings.GetInt(StoredKeys.Controls));
        Assert.Equal(VehicleController.ControlSteeringWheel, vehicle.ControlType);
        Assert.Same(LevelIcons.SteeringOn, steering.Texture);
        Assert.Same(LevelIcons.ButtonsOff, buttons.Texture);

        f.Click("ControlToggle");
        Assert.Equal(0, f.Runtime.Settings.GetInt(StoredKeys.Controls));
        Assert.Equal(VehicleController.ControlButtons, vehicle.ControlType);
        Assert.Same(LevelIcons.SteeringOff, steering.Texture);
    }

    [Fact]
    public void The_manual_control_stores_manual_recolours_and_hides_its_panel()
    {
        // Starts from automatic so that the stored 0 is a real change.
        var f = LevelFixture.Start(1, 3, s => s.SetInt(StoredKeys.AutoControl, 1));
        f.Level.ManualControls_Click();
        Assert.Equal(0, f.Runtime.Settings.GetInt(StoredKeys.AutoControl));
        Assert.Equal(levelManager.ManualGrey, f.Find("BtnAuto").GetComponent<UiImage>()!.Color);
        Assert.Equal(levelManager.ManualYellow, f.Find("BtnManual").GetComponent<UiImage>()!.Color);
        Assert.False(f.Shown("PickAndDropPanel"));
    }
}
