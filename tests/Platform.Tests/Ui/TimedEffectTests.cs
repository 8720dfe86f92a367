/*
 * Plays panel transitions, a screen fade and a spinner step by step through UiRig and compares
 * their values with the number of steps taken. Two of the tests run at time scale 1 and again at 0
 * and expect the same numbers, which holds only if the effects ignore the game's scaled clock. The
 * transition tests also cover when the panel's object is switched on and off and when it accepts
 * taps.
 */
using System.Numerics;
using Platform.Ui;

namespace Platform.Tests.Ui;

/// <summary>Transitions, fades and spinners run on real time: they must also play in a paused game.</summary>
public class TimedEffectTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_transition_in_ends_visible_and_a_transition_out_ends_hidden(float timeScale)
    {
        UiRect? panel = null;
        UiTransition? transition = null;
        int clicks = 0;
        var rig = UiRig.Start(root =>
        {
            // Centred anchors and a size of 800 x 600 put the panel at x 560 to 1360 and y 240 to
            // 840 in the 1920 x 1080 window.
            panel = UiBuilder.Panel(root, "Pause", Vector2.Zero, Vector2.Zero, Platform.Rendering.Rgba.Black, sizeDelta: new Vector2(800, 600));
            panel.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            UiBuilder.Button(panel.SceneObject, "Resume", "Resume", Vector2.Zero, new Vector2(300, 100), () => clicks++);
            transition = UiBuilder.Transition(panel);
        });
        rig.Runtime.Clock.TimeScale = timeScale;
        // Building a transition leaves its panel hidden and inactive until TransitionIn is called.
        Assert.False(transition!.IsVisible);
        Assert.False(panel!.SceneObject.ActiveSelf);

        transition.TransitionIn();
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.True(transition.IsVisible);
        rig.Step();
        Assert.InRange(transition.Alpha, 0.01f, 0.99f);
        Assert.InRange(transition.Scale, 0.61f, 0.99f);
        // The panel and what is on it are drawn at the transition's scale about the panel's pivot.
        Assert.Equal(800f * transition.Scale, panel.ScreenRect.Width, 2);
        Assert.Equal(960f, panel.ScreenRect.Center.X, 2);
        Assert.Equal(transition.Alpha, panel.GetComponent<UiImage>()!.DrawColor.A, 5);

        // Past half the time an ease-out is well past half the way (linear would be at 0.53).
        rig.Step(7);
        Assert.InRange(transition.Alpha, 0.85f, 0.99f);

        // This makes 16 steps in all. Eight steps being 0.53 of the way means about 15 for the
        // whole, so the transition has ended and its values must be exactly 1.
        rig.Step(8);
        Assert.Equal((1f, 1f), (transition.Alpha, transition.Scale));
        Assert.False(transition.IsTransitioning);
        Assert.Equal(new PixelRect(560, 240, 800, 600), panel.ScreenRect);
        // The panel's centre is also the Resume button's centre, so this tap is a click once the
        // panel is fully in.
        rig.Tap(new Vector2(960, 540));
        Assert.Equal(1, clicks);

        transition.TransitionOut();
        // IsVisible tells where the transition is heading, not what is on screen: it turns false
        // at once, while the object stays active until the way out is finished.
        Assert.False(transition.IsVisible);
        // On its way out it no longer takes the pointer.
        rig.Tap(new Vector2(960, 540));
        Assert.Equal(1, clicks);
        Assert.True(panel.SceneObject.ActiveSelf);
        rig.Step(15);

        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.False(transition.IsVisible);
        Assert.Equal(0f, transition.Alpha);
    }

    [Fact]
    public void A_transition_turned_back_half_way_returns_from_where_it_was()
    {
        UiTransition? transition = null;
        var rig = UiRig.Start(root => transition = UiBuilder.Transition(UiBuilder.Panel(root, "P", Vector2.Zero, Vector2.One)));
        transition!.TransitionIn();
        rig.Step(3);
        // Upper bound for the next check: if the way out started from fully shown, alpha after one
        // step would be above it.
        float reached = transition.Alpha;

        transition.TransitionOut();
        rig.Step();
        Assert.InRange(transition.Alpha, 0.01f, reached);
        rig.Step(20);
        Assert.False(transition.SceneObject.ActiveSelf);

        // Shown directly, with no transition, it is simply there.
        transition.SceneObject.SetActive(true);
        Assert.Equal(1f, transition.Alpha);
        Assert.True(transition.IsVisible);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_screen_fade_and_a_spinner_run_on_real_time(float timeScale)
    {
        ScreenFade? fade = null;
        ActivityIndicator? spinner = null;
        var rig = UiRig.Start(root =>
        {
            spinner = UiBuilder.Spinner(root, "Loading", Vector2.Zero, 100);
            fade = UiBuilder.Fade(root);
        });
        rig.Runtime.Clock.TimeScale = timeScale;
        Assert.Equal(0f, fade!.Alpha);
        Assert.False(spinner!.GetComponent<UiImage>()!.Enabled);

        // FadeIn brings the scene into view: the cover jumps to full opacity and then clears, so
        // its alpha falls from 1 to 0.
        fade.FadeIn();
        spinner.Start();
        Assert.Equal(1f, fade.DrawColor.A);
        Assert.True(spinner.GetComponent<UiImage>()!.Enabled);

        // The spinner turns 6 degrees a step, so 24 steps give 144. The fade is half way here and
        // so needs about 48 steps.
        rig.Step(24);
        Assert.Equal(0.5f, fade.Alpha, 2);
        Assert.Equal(144f, spinner.Angle, 1);

        // 49 steps in all: 49 x 6 = 294 degrees, and one step past the fade's end.
        rig.Step(25);
        Assert.Equal(0f, fade.Alpha);
        Assert.False(fade.IsFading);
        Assert.Equal(294f, spinner.Angle, 1);

        // Stopping hides the image but keeps the angle where it was.
        spinner.Stop();
        rig.Step(10);
        Assert.Equal(294f, spinner.Angle, 1);
        Assert.False(spinner.GetComponent<UiImage>()!.Enabled);
    }
}
