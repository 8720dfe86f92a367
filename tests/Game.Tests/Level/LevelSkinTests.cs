/*
 * Drives the level screen with simulated keys, mouse and fingers, and reads back which key badges
 * show and what the end panel says. Tap and MouseAt each run frames, so the screen has reacted by
 * the time ShownKeys reads the badges. The end panel is reached through calls on the level
 * controller or through clicks, and its lines are compared in English and Chinese.
 */
using System.Numerics;
using Platform;
using Platform.Input;
using Platform.Ui;

namespace Game.Tests.Level;

/// <summary>The level screen's key hints and the lines of its end panel.</summary>
public sealed class LevelSkinTests
{
    // Both keys of each drive control, arrows included, and the fast band's Shift.
    static readonly string[] DrivingKeys = ["W ↑", "S ↓", "A ←", "D →", "Shift W", "R", "F", "C", "Space"];

    static List<SceneObject> Badges(LevelFixture f) =>
        f.Find("LevelCanvas").GetComponent<KeyHints>()!.Badges().ToList();

    /// <summary>
    /// A badge counts only if its parents are active too. The result is a set, so order and
    /// repeated captions don't matter.
    /// </summary>
    static HashSet<string> ShownKeys(LevelFixture f) =>
        Badges(f).Where(b => b.ActiveInHierarchy).Select(b => b.FindChild("Key")!.GetComponent<UiText>()!.Text).ToHashSet();

    /// <summary>
    /// Press and release each get a frame of their own; set within one frame, the press could go
    /// unseen.
    /// </summary>
    static void Tap(LevelFixture f, Key key)
    {
        f.Runtime.Input.SetKey(key, true);
        f.Frames(1);
        f.Runtime.Input.SetKey(key, false);
        f.Frames(1);
    }

    /// <summary>
    /// The last argument leaves the button up, so this moves the pointer without pressing.
    /// </summary>
    static void MouseAt(LevelFixture f, Vector2 at)
    {
        f.Runtime.Services.Get<UiSystem>().Touches.SetTouch(Touches.Mouse, at, false);
        f.Frames(1);
    }

    [Fact]
    public void Key_hints_show_on_every_driving_control_after_a_key_and_go_when_the_mouse_moves_or_a_finger_presses()
    {
        var f = LevelFixture.Start(2, 5);
        f.Seconds(3);
        // Gives the mouse a known place, from which the later moves are measured.
        MouseAt(f, new Vector2(640, 300));
        Assert.Empty(ShownKeys(f));

        // Q is on no driving badge, so the hints answer to the keyboard being used, not to a drive
        // key. Superset allows further badges beside the driving ones.
        Tap(f, Key.Q);
        Assert.Superset(DrivingKeys.ToHashSet(), ShownKeys(f));
        // A mouse that only trembles is not the player taking it up.
        MouseAt(f, new Vector2(643, 302));
        Assert.Superset(DrivingKeys.ToHashSet(), ShownKeys(f));
        // From (643, 302) this is a move of about 69 units, against under 4 for the tremble before
        // it.
        MouseAt(f, new Vector2(700, 340));
        Assert.Empty(ShownKeys(f));

        Tap(f, Key.Space);
        Assert.NotEmpty(ShownKeys(f));
        var ui = f.Runtime.Services.Get<UiSystem>();
        ui.Touches.SetTouch(3, new Vector2(900, 200), true);
        f.Frames(1);
        // The hints must stay away after the finger lifts, not only while it presses.
        ui.Touches.SetTouch(3, new Vector2(900, 200), false);
        f.Frames(1);
        Assert.Empty(ShownKeys(f));
    }

    [Theory]
    [InlineData("HandUp", "ForkUpButton")]
    [InlineData("HandDown", "ForkDownButton")]
    public void A_hint_hand_leaves_its_buttons_key_badge_in_sight(string hand, string button)
    {
        var f = LevelFixture.Start(1, 1);
        f.Seconds(1);
        var h = f.Find(hand);
        h.SetActive(true);
        // Hand and badge are both switched on directly, so their places are compared without
        // waiting for play to show them.
        var badge = f.Find(button).FindChild(UiSkin.KeyHintName)!;
        badge.SetActive(true);
        f.Frames(1);
        var a = h.GetComponent<UiRect>()!.ScreenRect;
        var b = badge.GetComponent<UiRect>()!.ScreenRect;
        bool overlap = a.X < b.Right && b.X < a.Right && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
        Assert.False(overlap, $"{hand} {a} covers the key badge {b}");
    }

    [Fact]
    public void In_wheel_mode_the_wheel_hint_shows_and_the_badges_never_take_the_pointer()
    {
        var f = LevelFixture.Start(1, 8, s => s.SetInt(StoredKeys.Controls, 1));
        f.Seconds(3);
        Tap(f, Key.W);
        // The wheel has one badge for both directions, in place of the separate A and D badges.
        Assert.Contains("A ←  D →", ShownKeys(f));
        Assert.DoesNotContain("A ←", ShownKeys(f));
        // A press where a shown badge is goes to what lies under it.
        var ui = f.Runtime.Services.Get<UiSystem>();
        foreach (var badge in Badges(f).Where(b => b.ActiveInHierarchy))
        {
            // Hitting nothing is fine, as some badges may have no control under their centre; only
            // the badge or its children taking the pointer fails.
            var hit = ui.Raycast(badge.GetComponent<UiRect>()!.ScreenRect.Center);
            Assert.True(hit == null || (hit != badge && !hit.IsChildOf(badge)), $"the badge on {badge.Parent!.Name} takes the pointer");
        }
    }

    /// <summary>
    /// Columns are the ending, mode, zero-based index, language (0 English, 1 Chinese), level line,
    /// result and title. Index 11 therefore reads Level 12. A pause and an ad error leave the
    /// result line empty.
    /// </summary>
    public static TheoryData<string, int, int, int, string, string, string> Ends => new()
    {
        { "complete", 2, 11, 0, "Level 12  ·  Classic", "Every pallet delivered. Well driven!", "Level Completed" },
        { "complete", 3, 0, 1, "关卡1  ·  挑战", "托盘已交付，好！", "关卡完成" },
        { "fail", 1, 20, 0, "Level 21  ·  Regular", "Not this time. Restart and try again!", "Level Failed" },
        { "fail", 2, 50, 1, "关卡51  ·  经典", "失败了，重新开始吧！", "关卡失败" },
        { "ad error", 3, 4, 0, "Level 5  ·  Challenge", "", "Level Failed" },
        { "pause", 1, 9, 1, "关卡10  ·  常规", "", "游戏暂停" },
    };

    /// <summary>
    /// A player who finished a level on the keys and pressed Enter on Next finds the key hints on the
    /// next level at once; one who took up the mouse and clicked Next does not.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_next_level_shows_the_key_hints_as_the_last_one_left_them(bool keysLast)
    {
        var f = LevelFixture.Start(2, 1);
        f.Seconds(1.5f);
        MouseAt(f, new Vector2(640, 300));
        Tap(f, Key.W);
        // The mouse has a known place by now, so this move is long enough to put the hints away
        // before the level ends.
        if (!keysLast) MouseAt(f, new Vector2(700, 340));
        f.Level.levelcomplete();
        f.Seconds(2f);
        if (keysLast) Tap(f, Key.Enter);
        else f.Click("NextButton");
        // Both conditions are needed: the session can already read index 2, which is level 3,
        // while the loading panel is still up.
        Assert.True(f.Runtime.StepUntil(() => LevelSession.Of(f.Runtime).LevelIndex == 2 && !f.Shown("LoadingPanel"), 900, EngineFixture.Frame), "Next loads level 3");
        f.Frames(2);
        if (keysLast) Assert.Superset(DrivingKeys.ToHashSet(), ShownKeys(f));
        else Assert.Empty(ShownKeys(f));
    }

    [Theory]
    [MemberData(nameof(Ends))]
    public void The_end_panel_names_the_level_and_its_mode_and_says_how_it_went(string end, int mode, int index, int language, string levelLine, string result, string title)
    {
        var f = LevelFixture.Start(mode, index, s => s.SetInt(StoredKeys.LanguageType, language));
        f.Seconds(3);
        switch (end)
        {
            case "complete": f.Level.levelcomplete(); break;
            case "fail": f.Level.levelFailed(); break;
            case "ad error": f.Level.levelFailedWithAdError(); break;
            // Pause goes through its button; the other endings call the level controller directly.
            default: f.Click("PauseButton"); break;
        }
        f.Frames(2);
        Assert.True(f.Shown("PanelBackground"));
        Assert.Equal(title, f.Text("PanelTitle").Text);
        Assert.Equal(levelLine, f.Text("PanelLevelLine").Text);
        Assert.Equal(MenuModes.Of(mode).Colour, f.Text("PanelLevelLine").Color);
        Assert.Equal(result, f.Text("PanelResultLine").Text);
        Assert.Equal(end == "ad error", f.Shown("AdNotAvailableText"));
        // The card reaches just below the panel's last button.
        var card = f.Find("PanelCard").GetComponent<UiRect>()!.ScreenRect;
        // The pause panel ends with another button than the others, so the card's bottom edge is
        // measured from that one, 1 to 60 units below it.
        var last = f.Find(end == "pause" ? "SettingButton" : "MenuButton").GetComponent<UiRect>()!.ScreenRect;
        Assert.InRange(card.Bottom - last.Bottom, 1f, 60f);
    }

    [Fact]
    public void Resumed_and_then_failed_the_panel_changes_its_result_line()
    {
        var f = LevelFixture.Start(2, 3);
        f.Seconds(3);
        f.Click("PauseButton");
        f.Frames(1);
        // The pause sets the line empty, so the later text can only come from the failure.
        Assert.Equal("", f.Text("PanelResultLine").Text);
        f.Click("ResumeButton");
        f.Frames(30);
        f.Level.levelFailed();
        f.Frames(2);
        Assert.Equal(GameTexts.ResultFailed.English, f.Text("PanelResultLine").Text);
    }
}
