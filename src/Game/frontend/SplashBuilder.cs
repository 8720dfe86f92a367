using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Services;
using Platform.Ui;

/// <summary>
/// The splash: the forklift in its warehouse corner under the game's name, a loading cue, the consent
/// form's panel (hidden until the flow shows it) and the <see cref="SplashScreen"/> that runs it all.
/// Its texts follow the language rule at once, as the menu's will.
/// </summary>
public static class SplashBuilder
{
    public static SplashScreen Build(Scene scene)
    {
        TitleWorld.Build(scene, orbitDegreesPerSecond: 6f);
        bool chinese = LanguageRule.Chinese(scene.Runtime) == true;
        var texts = new CaptionSink(chinese ? 1 : 0);

        var canvas = UiBuilder.Canvas(scene, "SplashCanvas").SceneObject;
        var title = MenuUi.Title(canvas, texts, Vector2.Zero, 220);
        UiBuilder.Anchor(title, Anchors.TopCentre, new Vector2(0, -230));
        var tagline = MenuUi.Text(canvas, "Tagline", texts, GameTexts.Tagline, Vector2.Zero, new Vector2(1200, 70), 48);
        UiBuilder.Anchor(tagline, Anchors.TopCentre, new Vector2(0, -380));
        tagline.SceneObject.Add(new UiOutline { Color = new Rgba(0, 0, 0, 0.6f), Distance = new Vector2(2, 2) });

        // The loading cue: the cycling "Loading" over a filling bar, at the bottom.
        var cue = UiBuilder.Anchor(UiBuilder.Rect(canvas, "LoadingCue", Vector2.Zero, new Vector2(900, 160)), Anchors.BottomCentre, new Vector2(0, 130)).SceneObject;
        var text = UiBuilder.Text(cue, "LoadingText", LoadingDots.First(chinese), new Vector2(0, 40), new Vector2(600, 80), 52, TextAlign.Left, UiPalette.Light);
        text.SceneObject.Add(new UiOutline { Color = new Rgba(0, 0, 0, 0.6f), Distance = new Vector2(2, 2) });
        var bar = MenuUi.LoadingBar(cue, new Vector2(0, -30), new Vector2(900, 20));
        cue.Add(new levelLoadingMenuStart { slider = bar, loadingTxt = text });

        var (panel, form) = ConsentPanel(scene, canvas, texts);
        var splash = scene.CreateObject("SplashScreen").Add(new SplashScreen { consentForm = form });
        splash.SceneObject.Add(new MenuKeys { scopes = [new(panel, form.Decline)] });
        return splash;
    }

    static (SceneObject, ConsentForm) ConsentPanel(Scene scene, SceneObject canvas, CaptionSink texts)
    {
        var panel = MenuUi.Screen(canvas, "ConsentPanel", UiPalette.Shade);
        var card = UiBuilder.Panel(panel, "ConsentCard", Anchors.Centre, Anchors.Centre, UiPalette.Card, Vector2.Zero, new Vector2(1100, 560)).SceneObject;
        card.Add(new UiOutline { Color = UiPalette.Accent, Distance = new Vector2(4, 4) });
        MenuUi.Text(card, "ConsentTitle", texts, GameTexts.ConsentTitle, new Vector2(0, 190), new Vector2(1000, 100), 66, UiPalette.Accent);
        MenuUi.Text(card, "ConsentBody", texts, GameTexts.ConsentBody, new Vector2(0, 30), new Vector2(960, 200), 40);
        var form = scene.CreateObject("ConsentForm").Add(new ConsentForm { panel = panel });
        MenuUi.Button(card, "AcceptButton", texts, GameTexts.Accept, new Vector2(-220, -180), new Vector2(360, 110), form.Accept, accent: true);
        MenuUi.Button(card, "DeclineButton", texts, GameTexts.Decline, new Vector2(220, -180), new Vector2(360, 110), form.Decline);
        panel.SetActive(false);
        return (panel, form);
    }
}
