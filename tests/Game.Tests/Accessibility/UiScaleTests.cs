/*
 * Checks how the stored size percentage changes the on-screen controls, first as a plain setting
 * and then as laid out in running levels. The layout tests start a level through LevelFixture with
 * the percentage written to the settings beforehand, then compare screen rectangles. Footprint,
 * with its recursive helper Covered, gathers the rectangles a control occupies, and Overlap and
 * Inside judge them. Always, EitherOr and Cards name what is tested, so a new control on screen is
 * only checked once its name stands in one of them.
 */
using Platform;
using Platform.Ui;
using Game.Tests.Level;

namespace Game.Tests.Accessibility;

public sealed class UiScaleTests
{
    [Theory]
    [InlineData(null, 100)]
    [InlineData(75, 75)]
    [InlineData(100, 100)]
    [InlineData(125, 125)]
    [InlineData(150, 150)]
    [InlineData(0, 100)]
    [InlineData(50, 100)]
    [InlineData(110, 100)]
    [InlineData(175, 100)]
    [InlineData(-150, 100)]
    public void The_stored_size_is_one_of_the_four_or_else_100(int? stored, int expected)
    {
        var settings = new Platform.Storage.StoredSettings(null, new Log());
        // The null case writes nothing, so it tests an absent key, while 0 and -150 test keys that
        // are present but hold an unlisted size.
        if (stored is int v) settings.SetInt(StoredKeys.UiScale, v);
        Assert.Equal(expected, global::Accessibility.UiScalePercent(settings));
    }

    [Fact]
    public void A_size_stored_as_a_fraction_reads_as_100()
    {
        var settings = new Platform.Storage.StoredSettings(null, new Log());
        // The value goes in as a float under the key that otherwise holds an int, so 1.5 must not
        // be taken for 150 percent.
        settings.SetFloat(StoredKeys.UiScale, 1.5f);
        Assert.Equal(100, global::Accessibility.UiScalePercent(settings));
    }

    // What is on screen while driving; each pair's two never show together, so they may share a place.
    static readonly string[] Always =
        ["ControlToggle", "PauseButton", "CameraPanel", "InwardButton", "ExpandButton", "DrivePedal", "BrakeButton", "ForkControlsText", "ObjectiveBanner"];
    static readonly (string[] A, string[] B)[] EitherOr =
    [
        (["SteerLeftButton", "SteerRightButton"], ["SteeringWheel"]),
        (["ForkUpButton", "ForkDownButton"], ["ForkJoystick"]),
        (["SecondPalletMessage"], ["PalletDropMessage"]),
    ];
    // The centred cards keep their size and need only stay on screen.
    static readonly string[] Cards = ["PanelCard", "ResumeButton", "SettingButton", "RateUsPanel", "RewindSliderGroup", "RewindPlayButton", "SoundSettingsCard"];

    /// <summary>
    /// Crosses each listed percentage with three screens and two hint sizes, which makes six rows
    /// per percentage. A size added to UiScales is therefore tested here without further work.
    /// </summary>
    public static TheoryData<int, int, int, bool> Sizes()
    {
        var data = new TheoryData<int, int, int, bool>();
        foreach (int percent in global::Accessibility.UiScales)
            foreach (var (w, h) in new[] { (1280, 720), (1024, 768), (2520, 1080) })
                foreach (bool large in new[] { false, true })
                    data.Add(percent, w, h, large);
        return data;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_control_lies_on_screen_and_clear_of_every_other(int percent, int width, int height, bool largeHints)
    {
        var f = LevelFixture.Start(StoredKeys.Mode.Classic, 5, s =>
        {
            s.SetInt(StoredKeys.UiScale, percent);
            s.SetInt(StoredKeys.LargeHints, largeHints ? 1 : 0);
        });
        // The size is set after the level has started and no frame is stepped before the
        // rectangles are read, so ScreenRect has to reflect the new size at once.
        f.Runtime.Services.Get<UiSystem>().Screen.SetSize(width, height);
        var screen = new PixelRect(0, 0, width, height);

        var parts = new Dictionary<string, List<PixelRect>>();
        foreach (var name in Always.Concat(EitherOr.SelectMany(p => p.A.Concat(p.B))))
            parts[name] = Footprint(f, name);
        // The wheel's key hint hangs on its set, so that it stays upright while the wheel turns.
        parts["SteeringWheel"].Add(WheelBadge(f));
        // The cards are joined on for this loop only and do not enter the dictionary, so they must
        // stay on screen but are not tested for overlap with the controls below.
        foreach (var (name, list) in parts.Concat(Cards.Select(c => KeyValuePair.Create(c, Footprint(f, c)))))
            foreach (var r in list)
                Assert.True(Inside(r, screen), $"{name} {r} leaves the {width}×{height} screen at {percent} %");

        // Every pick of one side of each pair: the controls shown together never overlap.
        for (int pick = 0; pick < 1 << EitherOr.Length; pick++)
        {
            // Bit i of pick chooses the side of pair i, 0 for A and 1 for B, so three pairs give
            // eight picks. Pick 5 (binary 101) shows SteeringWheel, the two fork buttons and
            // PalletDropMessage.
            var shown = Always.Concat(EitherOr.SelectMany((p, i) => (pick & (1 << i)) == 0 ? p.A : p.B)).ToArray();
            // Starting j at i + 1 compares each pair once and keeps a control from being compared
            // with its own footprint, whose rectangles naturally overlap.
            for (int i = 0; i < shown.Length; i++)
                for (int j = i + 1; j < shown.Length; j++)
                    foreach (var a in parts[shown[i]])
                        foreach (var b in parts[shown[j]])
                            Assert.False(Overlap(a, b), $"{shown[i]} {a} overlaps {shown[j]} {b} at {percent} % on {width}×{height}");
        }
    }

    [Theory]
    [InlineData(75)]
    [InlineData(125)]
    [InlineData(150)]
    public void Controls_and_their_key_hints_grow_with_the_size_and_the_cards_keep_theirs(int percent)
    {
        var plain = LevelFixture.Start(StoredKeys.Mode.Classic, 5);
        var scaled = LevelFixture.Start(StoredKeys.Mode.Classic, 5, s => s.SetInt(StoredKeys.UiScale, percent));
        // At 125 percent the factor is 1.25, so a control 100 px wide in the plain level must be
        // 125 px wide in the scaled one, compared to one decimal place.
        float s = percent / 100f;
        foreach (var name in new[] { "PauseButton", "BrakeButton", "ForkUpButton", "DrivePedal", "CameraNext", "SteerLeftButton" })
        {
            Assert.Equal(Rect(plain, name).Width * s, Rect(scaled, name).Width, 1);
            Assert.Equal(Rect(plain, name).Height * s, Rect(scaled, name).Height, 1);
        }
        Assert.Equal(Badge(plain, "BrakeButton").Width * s, Badge(scaled, "BrakeButton").Width, 1);
        Assert.Equal(WheelBadge(plain).Width * s, WheelBadge(scaled).Width, 1);
        // Whole rectangles are compared here, so these must keep their place as well as their
        // size.
        foreach (var name in new[] { "PanelCard", "ObjectiveBanner", "RewindSliderGroup" })
            Assert.Equal(Rect(plain, name), Rect(scaled, name));
    }

    [Theory]
    [InlineData(75)]
    [InlineData(100)]
    [InlineData(125)]
    [InlineData(150)]
    public void The_fork_hints_hands_point_at_their_buttons_from_just_left_of_their_key_hints(int percent)
    {
        var f = LevelFixture.Start(StoredKeys.Mode.Classic, 5, s => s.SetInt(StoredKeys.UiScale, percent));
        foreach (var (hand, button) in new[] { ("HandUp", "ForkUpButton"), ("HandDown", "ForkDownButton") })
        {
            // Just left of the button's key hint, which stays in sight.
            PixelRect h = Rect(f, hand), b = Rect(f, button), k = Badge(f, button);
            // Positive while the hand ends left of the key hint. With a hint starting at 500, a
            // hand ending at 490 and a button 100 px wide, the gap is 10, under the limit of 25.
            float gap = k.X - h.Right;
            Assert.True(gap >= 0 && gap < b.Width * 0.25f, $"{hand} {h} ends {gap:0.#} px left of {button}'s key hint {k}");
            Assert.InRange(h.Center.Y, b.Y, b.Bottom);
        }
    }

    /// <summary>Where the pedal has room under it, its hint points up at the slow band (the knob rests in the fast one), its words clear of the brake.</summary>
    [Theory]
    [InlineData(75, false)]
    [InlineData(100, false)]
    [InlineData(100, true)]
    public void The_pedal_hint_points_up_at_the_slow_band_clear_of_the_brake(int percent, bool largeHints)
    {
        var f = LevelFixture.Start(StoredKeys.Mode.Regular, 2, s =>
        {
            s.SetInt(StoredKeys.UiScale, percent);
            s.SetInt(StoredKeys.LargeHints, largeHints ? 1 : 0);
        });
        PixelRect hand = Rect(f, "DrivePedalHint"), words = Rect(f, "DrivePedalHintText"), pedal = Rect(f, "DrivePedal");
        // The hand's centre must fall in the middle two fifths of the pedal: for a pedal 200 px
        // wide starting at 1000, between 1060 and 1140.
        Assert.InRange(hand.Center.X, pedal.X + pedal.Width * 0.3f, pedal.X + pedal.Width * 0.7f);
        // Its tip just under the pedal, however far the nudge has it.
        float gap = hand.Y - pedal.Bottom;
        // A negative gap means the hand reaches into the pedal. For a pedal 80 px high, anything
        // between 20 px inside it and 40 px below it passes.
        Assert.True(gap > -pedal.Height * 0.25f && gap < pedal.Height * 0.5f, $"the hand {hand} ends {gap:0.#} px under the pedal {pedal}");
        // This test sets no screen size, so these numbers have to match the size the fixture
        // starts with.
        var screen = new PixelRect(0, 0, 1280, 720);
        foreach (var r in new[] { hand, words })
        {
            Assert.True(Inside(r, screen), $"{r} leaves the screen at {percent} %");
            Assert.False(Overlap(r, Rect(f, "BrakeButton")) || Overlap(r, Badge(f, "BrakeButton")), $"{r} covers the brake at {percent} %");
        }
    }

    static PixelRect Rect(LevelFixture f, string name) => f.Find(name).GetComponent<UiRect>()!.ScreenRect;

    static PixelRect Badge(LevelFixture f, string control) => f.Find(control).FindChild(UiSkin.KeyHintName)!.GetComponent<UiRect>()!.ScreenRect;

    static PixelRect WheelBadge(LevelFixture f) => Badge(f, "SteeringWheelSet");

    /// <summary>
    /// What a control covers: its rectangle and those of its parts that show, its key hints (shown with
    /// the keyboard) included, but not the hint hands that point at it. The pedal's handle is taken at
    /// both ends of its travel.
    /// </summary>
    static List<PixelRect> Footprint(LevelFixture f, string name)
    {
        var o = f.Find(name);
        var parts = new List<PixelRect>();
        if (o.GetComponent<UiSlider>() is not { } slider)
        {
            Covered(o, parts);
            return parts;
        }
        // Moving the handle changes the live level, so the value is remembered and put back;
        // otherwise later rectangles would be read with the handle at its end. The setter without
        // notification keeps listeners from reacting to the probing.
        float was = slider.Value;
        foreach (float end in new[] { 0f, 1f })
        {
            slider.SetValueWithoutNotify(end);
            Covered(o, parts);
        }
        slider.SetValueWithoutNotify(was);
        return parts;
    }

    static void Covered(SceneObject o, List<PixelRect> parts)
    {
        // The object's own rectangle is added whether or not it is active; only children are
        // filtered. A child that is left out takes its whole subtree with it, and a hidden key
        // hint is let in because it appears with the keyboard.
        parts.Add(o.GetComponent<UiRect>()!.ScreenRect);
        foreach (var child in o.Children)
            if (child.Name != "CameraHintHand" && (child.ActiveSelf || child.Name == UiSkin.KeyHintName) && child.GetComponent<UiRect>() != null)
                Covered(child, parts);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge, one ending at 100 and the
    /// next starting at 100, do not overlap.
    /// </summary>
    static bool Overlap(PixelRect a, PixelRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>
    /// The slack absorbs rounding in the layout: on a 1280 px wide screen a right edge at 1280.005
    /// passes and one at 1280.02 fails.
    /// </summary>
    static bool Inside(PixelRect r, PixelRect screen) =>
        r.X >= screen.X - 0.01f && r.Y >= screen.Y - 0.01f && r.Right <= screen.Right + 0.01f && r.Bottom <= screen.Bottom + 0.01f;
}
