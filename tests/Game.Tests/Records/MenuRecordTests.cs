/*
 * Checks that stored best runs reach the menu, as star totals on the mode cards and as stars and
 * times on the level buttons. One test seeds the settings before the menu starts and walks through
 * two modes; the other earns its record by letting the autopilot finish a level and then returns
 * to the menu in the same runtime. Both click their way there and let frames pass after each click
 * before reading StarTotal or Badge.
 */
using Game.Tests.Frontend;
using Game.Tests.Level;
using Game.Tests.Pallets;
using Platform.Ui;

namespace Game.Tests.Records;

/// <summary>The best runs as the menu shows them: each mode card's total of stars, each level button's stars and best time.</summary>
public class MenuRecordTests
{
    /// <summary>
    /// Keys take the mode and the level number from 1. Times are in milliseconds, so 75_300 is
    /// shown as 1:15.3.
    /// </summary>
    static void Seed(Platform.Storage.StoredSettings s)
    {
        s.SetInt(BestRuns.TimeKey(1, 1), 48_200);
        s.SetInt(BestRuns.StarsKey(1, 1), 3);
        s.SetInt(BestRuns.TimeKey(1, 2), 75_300);
        s.SetInt(BestRuns.StarsKey(1, 2), 2);
        s.SetInt(BestRuns.TimeKey(2, 3), 95_000);
        s.SetInt(BestRuns.StarsKey(2, 3), 1);
        // Out of range stars, from a hand-edited file, count as the most a level can give.
        s.SetInt(BestRuns.StarsKey(3, 51), 40);
    }

    static string StarTotal(MenuRig rig, int mode) => rig.Find($"ModeButton{mode}").FindDescendant("StarTotal")!.GetComponent<UiText>()!.Text;

    /// <summary>The button's lit stars and its best time.</summary>
    static (int Lit, string Time) Badge(MenuRig rig, int level)
    {
        // A level button's object is named by its plain number, so the lookup formats it
        // independently of the machine's culture.
        var badge = rig.Find(level.ToString(System.Globalization.CultureInfo.InvariantCulture)).GetComponent<LevelRecordBadge>()!;
        // Alpha is levelled out on both sides, so a star counts as lit even while its button is
        // still fading in.
        int lit = badge.Stars.Count(s => s.Color.WithAlpha(1f) == RunIcons.Lit.WithAlpha(1f));
        return (lit, badge.BestTime!.Text);
    }

    [Fact]
    public void Mode_cards_total_their_stars_and_level_buttons_show_the_chosen_modes_records()
    {
        var rig = MenuRig.Start(prepare: Seed);
        rig.Until(1f);
        rig.Click("PlayButton");
        rig.Frames(60);
        // Levels 1 and 2 give 3 + 2 stars. The most possible is 153, three for each of 51 levels,
        // and mode 3's stored 40 counts as 3.
        Assert.Equal("5 / 153", StarTotal(rig, 1));
        Assert.Equal("1 / 153", StarTotal(rig, 2));
        Assert.Equal("3 / 153", StarTotal(rig, 3));

        rig.Click("ModeButton2");
        rig.Frames(120);
        Assert.Equal((1, "1:35.0"), Badge(rig, 3));
        // Level 1 has a record in mode 1 but none in mode 2, so anything shown here would come
        // from the wrong mode.
        Assert.Equal((0, ""), Badge(rig, 1));
        // Fully faded in with the button.
        var star = rig.Find("3").FindDescendant("Star1")!.GetComponent<UiImage>()!;
        // Compares alpha as well, which Badge leaves out.
        Assert.Equal(RunIcons.Lit, star.Color);

        rig.Click("LevelBackButton");
        rig.Frames(60);
        rig.Click("ModeButton1");
        rig.Frames(120);
        Assert.Equal((3, "0:48.2"), Badge(rig, 1));
        Assert.Equal((2, "1:15.3"), Badge(rig, 2));
        // The reverse check: level 3's record belongs to mode 2 and must be gone after switching
        // back.
        Assert.Equal((0, ""), Badge(rig, 3));
    }

    [Fact]
    public void A_level_completed_by_the_autopilot_shows_its_stars_and_time_on_its_button_back_in_the_menu()
    {
        // Index 4 is the level whose button is numbered 5.
        var f = LevelFixture.Start(1, 4);
        f.Seconds(1.5f);
        new ScriptedDriver(f).PlayLevel();
        var run = f.Level.runClock!.Result!;
        f.Click("MenuButton");
        // Keeps the runtime the level was played in, and with it the record just stored.
        var rig = MenuRig.Wrap(f.Runtime);
        rig.UntilScene(GameScenes.Menu);
        // Until takes a point on the runtime's clock, which has been running since the level
        // began, so the second is added to the current time.
        rig.Until(rig.Runtime.Clock.Time + 1f);
        rig.Click("PlayButton");
        rig.Frames(60);
        Assert.Equal($"{run.Stars} / 153", StarTotal(rig, 1));
        rig.Click("ModeButton1");
        rig.Frames(120);
        Assert.Equal((run.Stars, RunStars.Format(run.Seconds)), Badge(rig, 5));
    }
}
