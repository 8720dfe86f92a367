/*
 * Opens the accessibility panel from the menu and checks that a choice is written to the stored
 * settings at once and marked by its "Chosen" ring. Each test goes through the options panel
 * first, then compares the setting with the rings of the buttons in the row. The last test does
 * the same with keys alone, so it also fixes the order in which the focus moves through the panel.
 */
using Platform.Ui;

namespace Game.Tests.Frontend;

public sealed class AccessibilityScreenTests
{
    [Theory]
    [InlineData("HintText1Button", StoredKeys.LargeHints)]
    [InlineData("Markings1Button", StoredKeys.ShapeMarkings)]
    [InlineData("ForkButtons1Button", StoredKeys.ToggleForks)]
    [InlineData("CameraShake1Button", StoredKeys.LessShake)]
    [InlineData("Pedal1Button", StoredKeys.PedalHoldOnly)]
    public void Each_choice_is_stored_at_once_ringed_and_shown_again_on_the_next_visit(string button, string key)
    {
        var rig = MenuRig.Start();
        rig.Until(0.4f);
        rig.Click("OptionsButton");
        // 32 frames are about 0.53 s, enough for the options panel, which appears 0.48 s after its
        // button.
        rig.Frames(32);
        rig.Click("AccessibilityButton");
        Assert.True(rig.Shown("accessibilityPanel"));
        // The two buttons of a row differ in their digit, so "Pedal1Button" gives "Pedal0Button",
        // the one ringed while nothing is stored.
        string off = button.Replace("1Button", "0Button");
        Assert.True(rig.Find(off).FindChild("Chosen")!.GetComponent<UiImage>()!.Enabled);

        rig.Click(button);
        Assert.Equal(1, rig.Runtime.Settings.GetInt(key));
        Assert.True(rig.Find(button).FindChild("Chosen")!.GetComponent<UiImage>()!.Enabled);
        Assert.False(rig.Find(off).FindChild("Chosen")!.GetComponent<UiImage>()!.Enabled);

        // Leaving and reopening the panel shows that the ring comes back for the stored choice.
        rig.Click("AccessibilityBackButton");
        Assert.True(rig.Shown("optionPanel"));
        rig.Click("AccessibilityButton");
        Assert.True(rig.Find(button).FindChild("Chosen")!.GetComponent<UiImage>()!.Enabled);
    }

    [Theory]
    [InlineData(null, "UiScale150Button", 150)]
    [InlineData(125, "UiScale75Button", 75)]
    // A size that is none of the four shows as 100 % until one is chosen.
    [InlineData(110, "UiScale125Button", 125)]
    public void The_ui_scale_row_rings_the_stored_size_and_stores_the_one_chosen(int? stored, string button, int chosen)
    {
        // A null case writes nothing, which leaves the setting as on a first run.
        var rig = MenuRig.Start(prepare: s => { if (stored is int v) s.SetInt(StoredKeys.UiScale, v); });
        rig.Until(0.4f);
        rig.Click("OptionsButton");
        rig.Frames(32);
        rig.Click("AccessibilityButton");
        // The expected ring: a stored 125 shows as 125, while null and 110 both show as 100.
        int shown = stored is 75 or 100 or 125 or 150 ? stored.Value : 100;
        foreach (int size in global::Accessibility.UiScales)
            Assert.Equal(size == shown, Ring(rig, size));

        rig.Click(button);
        Assert.Equal(chosen, rig.Runtime.Settings.GetInt(StoredKeys.UiScale));
        foreach (int size in global::Accessibility.UiScales)
            Assert.Equal(size == chosen, Ring(rig, size));
    }

    [Fact]
    public void The_keys_alone_reach_the_ui_scale_row_and_choose_a_size()
    {
        var rig = MenuRig.Start();
        rig.Until(0.4f);
        rig.Click("OptionsButton");
        rig.Frames(32);
        rig.Click("AccessibilityButton");
        var seen = new List<string>();
        // At most four presses of Down are allowed to reach the row. The comparison with true
        // keeps the loop going while nothing is selected, and the names gathered in seen explain a
        // failure.
        for (int i = 0; i < 4 && rig.Ui.Selected?.Name?.StartsWith("UiScale", StringComparison.Ordinal) != true; i++)
        {
            rig.Key(Platform.Input.Key.Down);
            seen.Add(rig.Ui.Selected?.Name ?? "nothing");
        }
        // The focus moves through the panel's buttons in turn: the row's first, then the three after it.
        Assert.True(rig.Ui.Selected?.Name == "UiScale75Button", string.Join(", ", seen));
        // Three steps right from 75 pass 100 and 125 and end on 150; moving the focus stores
        // nothing until Enter.
        for (int i = 0; i < 3; i++) rig.Key(Platform.Input.Key.Right);
        Assert.Equal("UiScale150Button", rig.Ui.Selected!.Name);
        rig.Key(Platform.Input.Key.Enter);
        Assert.Equal(150, rig.Runtime.Settings.GetInt(StoredKeys.UiScale));
        Assert.True(Ring(rig, 150));
    }

    static bool Ring(MenuRig rig, int size) => rig.Find($"UiScale{size}Button").FindChild("Chosen")!.GetComponent<UiImage>()!.Enabled;
}
