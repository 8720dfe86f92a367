using Platform.Ui;

namespace Game.Tests.Frontend;

public sealed class AccessibilityScreenTests
{
    [Theory]
    [InlineData("HintText1Button", StoredKeys.LargeHints)]
    [InlineData("Markings1Button", StoredKeys.ShapeMarkings)]
    [InlineData("ForkButtons1Button", StoredKeys.ToggleForks)]
    [InlineData("CameraShake1Button", StoredKeys.LessShake)]
    public void Each_choice_is_stored_at_once_ringed_and_shown_again_on_the_next_visit(string button, string key)
    {
        var rig = MenuRig.Start();
        rig.Until(0.4f);
        rig.Click("OptionsButton");
        rig.Frames(32);
        rig.Click("AccessibilityButton");
        Assert.True(rig.Shown("accessibilityPanel"));
        string off = button.Replace("1Button", "0Button");
        Assert.True(rig.Find(off).FindChild("Chosen")!.GetComponent<UiImage>()!.Enabled);

        rig.Click(button);
        Assert.Equal(1, rig.Runtime.Settings.GetInt(key));
        Assert.True(rig.Find(button).FindChild("Chosen")!.GetComponent<UiImage>()!.Enabled);
        Assert.False(rig.Find(off).FindChild("Chosen")!.GetComponent<UiImage>()!.Enabled);

        rig.Click("AccessibilityBackButton");
        Assert.True(rig.Shown("optionPanel"));
        rig.Click("AccessibilityButton");
        Assert.True(rig.Find(button).FindChild("Chosen")!.GetComponent<UiImage>()!.Enabled);
    }
}
