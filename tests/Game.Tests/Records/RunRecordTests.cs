/*
 * Plays regular level 5 with the autopilot, or moves the forklift by script, and checks what the
 * run clock reports, what ends up in the stored settings and what the level screen and the end
 * panel show. Each driven test starts a level through LevelFixture, lets it settle, drives, and
 * then reads the clock's Result, which is there once the level is completed. The other tests call
 * the best-run store, the star count, the time format and the level layouts directly, without a
 * level. The small helpers at the end turn star colours and clock digits into values that can be
 * compared.
 */
using System.Text.Json;
using Game.Tests.Level;
using Game.Tests.Pallets;
using Platform.Rendering;
using Platform.Ui;
using Xunit.Abstractions;

namespace Game.Tests.Records;

/// <summary>The run's clock, its stars and the best runs kept, on regular level 5 played by the autopilot.</summary>
public class RunRecordTests(ITestOutputHelper output)
{
    /// <summary>
    /// Level5 is a zero-based index for the fixture and the layout library, while the settings keys
    /// count from one, so the same level is 5 in "Mode1BestTime5" and in the BestRuns calls.
    /// </summary>
    const int Regular = 1, Level5 = 4;

    [Fact]
    public void Regular_level_5_completed_by_the_autopilot_writes_its_best_time_and_stars_to_the_settings_file()
    {
        using var work = new Window.WorkFolder();
        // The level runs in a folder of its own so that its settings file can be read back from
        // disk. The counter of 11 is planted to show further down that saving a record leaves an
        // unrelated key alone.
        var f = LevelFixture.StartIn(work.Path, Regular, Level5, s => s.SetInt(StoredKeys.RateUs_Counter, 11));
        f.Seconds(1.5f);
        var clock = f.Level.runClock!;
        Assert.False(clock.Started);
        Assert.Equal(0f, clock.Seconds);
        // The frame count taken here bounds the run's time from outside: at 60 frames a second the
        // clock cannot have run longer than the frames that passed.
        int framesBefore = (int)f.Runtime.Clock.FrameCount;
        AutopilotRun.Complete(f, output);
        int frames = (int)f.Runtime.Clock.FrameCount - framesBefore;

        var run = clock.Result!;
        output.WriteLine($"{run}");
        // The extra 0.02 s allows a little over one frame (1/60 is about 0.017 s) for rounding.
        Assert.True(run.Seconds > 10f && run.Seconds <= frames / 60f + 0.02f, $"{run.Seconds} s in {frames} frames");
        // The level's own par, from its layout.
        float par = LevelLayoutLibrary.Load(Regular, Level5)!.Par!.Value;
        Assert.Equal(par, run.Par);
        Assert.True(run.NewBest);
        // The expected stars are worked out from how this drive went, so the test holds whether or
        // not the autopilot drove clean or under par. Completion alone gives one star, hence the
        // range from 1 to 3.
        Assert.Equal(RunStars.Count(true, clock.Clean, run.Seconds <= par), run.Stars);
        Assert.InRange(run.Stars, 1, 3);
        // The clock stops at the last delivery: the level runs on behind the panel.
        f.Seconds(2f);
        Assert.Equal(run.Seconds, clock.Seconds);

        f.Runtime.Settings.Save();
        using var file = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(work.Path, "settings.json")));
        var ints = file.RootElement.GetProperty("int");
        // Times are stored as whole milliseconds, so a run of 42.5 s is kept as 42500.
        Assert.Equal((int)MathF.Round(run.Seconds * 1000f), ints.GetProperty("Mode1BestTime5").GetInt32());
        Assert.Equal(run.Stars, ints.GetProperty("Mode1BestStars5").GetInt32());
        Assert.Equal(1, ints.GetProperty("Mode1Attempts5").GetInt32());
        // The keys of before keep their names and values.
        Assert.Equal(1, ints.GetProperty("Mode1FirstAttempt5").GetInt32());
        Assert.Equal(11, ints.GetProperty("RateUs_Counter").GetInt32());

        // The end panel shows what the run came to.
        Assert.True(f.Shown("PanelTimeLine"));
        Assert.Equal($"Time {RunStars.Format(run.Seconds)}  ·  Par {RunStars.Format(par)}", f.Text("PanelTimeLine").Text);
        Assert.True(f.Shown("PanelNewBest"));
        Assert.Equal("New best!", f.Text("PanelNewBest").Text);
        Assert.Equal(run.Stars, LitStars(f, "EndStar"));
        Assert.Equal(run.Stars, LitStars(f, "StakeStar"));
        Assert.Equal(ClockText(run.Seconds), HudClock(f));
    }

    [Fact]
    public void A_slower_run_keeps_the_best_time_and_the_panel_says_no_new_best()
    {
        // The stored best of 9 s is out of the autopilot's reach, as the test above requires its
        // run on this level to take more than 10 s. Time and stars must therefore stay, while the
        // attempts still go from 4 to 5.
        var f = LevelFixture.Start(Regular, Level5, s =>
        {
            s.SetInt(BestRuns.TimeKey(Regular, 5), 9_000);
            s.SetInt(BestRuns.StarsKey(Regular, 5), 3);
            s.SetInt(BestRuns.AttemptsKey(Regular, 5), 4);
        });
        f.Seconds(1.5f);
        AutopilotRun.Complete(f, output);
        var run = f.Level.runClock!.Result!;
        Assert.False(run.NewBest);
        Assert.Equal(9f, BestRuns.BestTime(f.Runtime.Settings, Regular, 5));
        Assert.Equal(3, BestRuns.BestStars(f.Runtime.Settings, Regular, 5));
        Assert.Equal(5, BestRuns.Attempts(f.Runtime.Settings, Regular, 5));
        Assert.False(f.Find("PanelNewBest").GetComponent<UiText>()!.Enabled);
    }

    [Fact]
    public void A_pallet_set_down_off_its_zone_costs_the_clean_run_star()
    {
        var f = LevelFixture.Start(Regular, Level5);
        f.Seconds(1.5f);
        var d = new ScriptedDriver(f);
        var clock = f.Level.runClock!;
        // Lifting the pallet must not cost the star by itself. The run stays clean until the
        // pallet has been down off its zone for the whole of DownSeconds.
        d.PickUp(f.Find("Pallet1"), 1, ForkliftPrefab.Lowest + 0.3f);
        Assert.True(clock.Clean);
        Assert.True(d.ForksDownUntil(() => !palletController.isLifted, 8f));
        // Down off its zone, and left there.
        f.Seconds(RunClock.DownSeconds - 0.2f);
        Assert.False(clock.Dropped);
        f.Seconds(0.3f);
        Assert.True(clock.Dropped);
        Assert.False(clock.Clean);
        // The second stake star is the one for a clean run and goes out at once, during the level.
        // The first stays lit, since the level can still be completed.
        Assert.Equal(RunIcons.Missed, f.Find("StakeStar2").GetComponent<UiImage>()!.Color);
        Assert.Equal(RunIcons.Lit, f.Find("StakeStar1").GetComponent<UiImage>()!.Color);

        AutopilotRun.Complete(f, output);
        var run = clock.Result!;
        Assert.False(run.Clean);
        // One star for completing and one for par if it was met. The clean star is gone for good,
        // however well the rest is driven.
        Assert.Equal(1 + (run.UnderPar ? 1 : 0), run.Stars);
    }

    [Fact]
    public void The_clock_waits_for_the_first_move_and_stands_still_while_paused_and_while_the_get_ready_panel_shows()
    {
        var f = LevelFixture.Start(Regular, Level5);
        var clock = f.Level.runClock!;
        f.Seconds(3f);
        Assert.False(clock.Started);
        Assert.Equal("0:00", HudClock(f));

        var pedal = f.Find("DrivePedal").GetComponent<UiSlider>()!;
        var relay = pedal.SceneObject.GetComponent<PointerRelay>()!;
        // Setting the slider's value and invoking the relay's Down together stand for a finger
        // holding the pedal forward, and Up lets go of it.
        pedal.SetValueFromKey(PedalKeys.ForwardValue);
        relay.Down!.Invoke();
        f.Seconds(2f);
        relay.Up!.Invoke();
        Assert.True(clock.Started);
        // The pedal is held for 2 s and the clock starts only with the first move, so it can show
        // at most those 2 s.
        Assert.InRange(clock.Seconds, 0.5f, 2f);

        f.Click("PauseButton");
        float paused = clock.Seconds;
        f.Seconds(5f);
        Assert.Equal(paused, clock.Seconds);

        f.Click("ResumeButton");
        // The "get ready" panel covers the first second after a resume.
        f.Seconds(0.8f);
        Assert.Equal(paused, clock.Seconds);
        f.Seconds(3f);
        // Since the resume 3.8 s have passed, of which the panel covers about one, so some 2.8 s
        // should have been added.
        Assert.InRange(clock.Seconds - paused, 2.7f, 3.1f);
    }

    [Theory]
    // stored ms, stored stars, run s, run stars -> ms kept, stars kept, new best
    [InlineData(0, 0, 42.5f, 2, 42_500, 2, true)]
    [InlineData(40_000, 1, 42.5f, 3, 40_000, 3, false)]
    [InlineData(50_000, 3, 42.5f, 1, 42_500, 3, true)]
    [InlineData(42_500, 2, 42.5f, 2, 42_500, 2, false)]
    [InlineData(0, 0, 0f, 1, 1, 1, true)]
    [InlineData(-5, 9, 10f, 2, 10_000, 9, true)]
    public void A_run_is_kept_where_it_beats_what_is_stored(int storedMs, int storedStars, float seconds, int stars, int keptMs, int keptStars, bool newBest)
    {
        var settings = new Platform.Storage.StoredSettings(null, new Platform.Log());
        // A zero in the data means nothing stored, so the key is left out instead of being written
        // as 0.
        if (storedMs != 0) settings.SetInt(BestRuns.TimeKey(2, 7), storedMs);
        if (storedStars != 0) settings.SetInt(BestRuns.StarsKey(2, 7), storedStars);
        // Time and stars are kept separately, and the result tells only of the time. With 40,000
        // ms and 1 star stored, a run of 42.5 s and 3 stars keeps the old time, takes the new
        // stars and returns false. An equal time is no new best. A stored time of -5 counts as
        // none, and a run of 0 s is kept as 1 ms, so that it still reads as a record.
        Assert.Equal(newBest, BestRuns.Record(settings, 2, 7, seconds, stars));
        Assert.Equal(keptMs, settings.GetInt("Mode2BestTime7"));
        Assert.Equal(keptStars, settings.GetInt("Mode2BestStars7"));
        // Other levels and modes are untouched.
        Assert.Equal(0, settings.GetInt("Mode2BestTime8"));
        Assert.Equal(0, settings.GetInt("Mode1BestTime7"));
    }

    /// <summary>
    /// Tenths are cut off, not rounded: 9.99 s shows as 0:09.9, not 0:10.0, and 61.25 s as 1:01.2.
    /// Negative times show as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00.0")]
    [InlineData(9.99f, "0:09.9")]
    [InlineData(61.25f, "1:01.2")]
    [InlineData(3599.9f, "59:59.9")]
    [InlineData(-3f, "0:00.0")]
    public void Times_are_shown_in_minutes_seconds_and_tenths_never_rounded_up(float seconds, string shown) =>
        Assert.Equal(shown, RunStars.Format(seconds));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_level_carries_a_par_from_the_layout_tool(int mode)
    {
        var levels = LevelLayoutLibrary.LoadMode(mode);
        Assert.Equal(LevelLayoutLibrary.LevelsPerMode, levels.Count);
        // A level without a par is checked as -1, so it goes through the same limits as the
        // others.
        Assert.All(levels, l => Assert.InRange(l.Value.Par ?? -1f, LayoutLimits.MinPar, LayoutLimits.MaxPar));
    }

    /// <summary>
    /// Without a par the line ends after the time and its separator is dropped too. The star count
    /// of 2 given to the result plays no part in the text.
    /// </summary>
    [Theory]
    [InlineData(0, 65.27f, 55f, "Time 1:05.2  ·  Par 0:55.0")]
    [InlineData(1, 65.27f, 55f, "用时1:05.2  ·  标准0:55.0")]
    [InlineData(0, 12f, null, "Time 0:12.0")]
    [InlineData(1, 12f, null, "用时0:12.0")]
    public void The_completed_panels_time_line_speaks_the_players_language(int language, float seconds, float? par, string line) =>
        Assert.Equal(line, EndPanelRun.Line(new RunResult(seconds, 2, false, par is { } p && seconds <= p, par, false), language));

    /// <summary>
    /// Completion is the condition for the rest: an unfinished run gets 0 stars even when clean and
    /// under par. After that each of the other two adds one, in any combination.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, 0)]
    [InlineData(true, false, false, 1)]
    [InlineData(true, true, false, 2)]
    [InlineData(true, false, true, 2)]
    [InlineData(true, true, true, 3)]
    public void Each_star_stands_on_its_own(bool completed, bool clean, bool underPar, int stars) =>
        Assert.Equal(stars, RunStars.Count(completed, clean, underPar));

    [Fact]
    public void An_older_settings_file_without_the_records_loads_as_before_and_shows_no_runs()
    {
        using var work = new Window.WorkFolder();
        File.WriteAllText(Path.Combine(work.Path, "settings.json"), """{"int": {"currentMode": 2, "Mode2FirstAttempt3": 1}, "float": {"Sound": 0.3}}""");
        var settings = new Platform.Storage.StoredSettings(work.Path, new Platform.Log());
        Assert.Equal(2, settings.GetInt(StoredKeys.currentMode));
        // A missing time reads as null, while missing stars read as 0 and add nothing to the
        // mode's sum.
        Assert.Null(BestRuns.BestTime(settings, 2, 3));
        Assert.Equal(0, BestRuns.BestStars(settings, 2, 3));
        Assert.Equal(0, BestRuns.ModeStars(settings, 2));
        BestRuns.Record(settings, 2, 3, 30f, 2);
        settings.Save();
        // A second settings object reads the saved file, so the checks below go through the disk
        // and show that old and new keys live side by side in it.
        var again = new Platform.Storage.StoredSettings(work.Path, new Platform.Log());
        Assert.Equal(1, again.GetInt("Mode2FirstAttempt3"));
        Assert.Equal(0.3f, again.GetFloat(StoredKeys.Sound));
        Assert.Equal(30f, BestRuns.BestTime(again, 2, 3));
        Assert.Equal(2, BestRuns.ModeStars(again, 2));
    }

    /// <summary>
    /// Counts the stars whose image has the lit colour. They are found by name, the prefix followed
    /// by 1 up to RunStars.Most.
    /// </summary>
    static int LitStars(LevelFixture f, string prefix) =>
        Enumerable.Range(1, RunStars.Most).Count(i => f.Find(prefix + i).GetComponent<UiImage>()!.Color == RunIcons.Lit);

    /// <summary>
    /// The cast comes before the division, so fractions are cut off: 65.9 s becomes 65 and reads
    /// 1:05.
    /// </summary>
    static string ClockText(float seconds) => $"{(int)seconds / 60}:{(int)seconds % 60:00}";

    /// <summary>What the level screen's clock reads: the digits shown, in order.</summary>
    static string HudClock(LevelFixture f)
    {
        var hud = f.Find("RunClock").GetComponent<RunHud>()!;
        // Each digit place holds several texts, and the enabled one is what shows. A place with
        // none enabled reads as empty, which is how a run under ten minutes gives "0:00" and not
        // "00:00".
        var digits = hud.Digits.Select(d => d.FirstOrDefault(t => t.Enabled)?.Text ?? "").ToArray();
        return $"{digits[0]}{digits[1]}:{digits[2]}{digits[3]}";
    }
}
