using System.Numerics;
using Platform;
using Platform.Input;
using Platform.Rendering;
using Platform.Ui;

/// <summary>
/// The key bindings screen, opened from the options: every rebindable control with its key (and its
/// pad button), a click or Enter on one waits for the new key or button, a refusal says why, and
/// "Reset to defaults" puts every control back. While it waits, the menu's own keys rest.
/// </summary>
public sealed class KeysScreen : Component
{
    public UiButton[] keyButtons = [];
    public UiText? status;
    /// <summary>Active while a new key is awaited; the menu's keys stand still while it is.</summary>
    public SceneObject? listening;

    int awaited = -1;
    bool armed;

    int Language => Runtime.Settings.GetInt(StoredKeys.LanguageType);

    /// <summary>Waits for the new key of control <paramref name="index"/>.</summary>
    public void Listen(int index)
    {
        awaited = index;
        // The key or click that chose the control is not its new key.
        armed = false;
        listening?.SetActive(true);
        ShowBindings();
        if (index < keyButtons.Length && keyButtons[index].Label is { } text) text.Text = "...";
        Say(ControlTexts.Press(ControlBindings.All[index].Caption.In(Language)));
    }

    public void ResetToDefaults()
    {
        Stop();
        ControlBindings.Reset(Runtime);
        ShowBindings();
        Say(ControlTexts.Defaults);
    }

    protected override void OnEnable()
    {
        Stop();
        ShowBindings();
        Say(ControlTexts.Choose);
    }

    protected override void OnDisable()
    {
        Stop();
        listening?.SetActive(false);
    }

    protected override void EveryFrame()
    {
        if (awaited < 0) return;
        if (!armed)
        {
            armed = true;
            return;
        }
        var input = Runtime.Input;
        if (input.KeyWentDown(KeyMap.Pause) || input.WentDown(KeyMap.PadBack))
        {
            Stop();
            ShowBindings();
            Say(ControlTexts.Choose);
            return;
        }
        var control = ControlBindings.All[awaited];
        foreach (var key in Keys)
        {
            if (!input.KeyWentDown(key)) continue;
            Answer(control, ControlBindings.TryBind(Runtime, control, key), KeyMap.HintOf(key));
            return;
        }
        foreach (var button in PadButtons)
        {
            if (!input.WentDown(button)) continue;
            Answer(control, ControlBindings.TryBind(Runtime, control, button), ControlBindings.PadName(button));
            return;
        }
    }

    static readonly Key[] Keys = Enum.GetValues<Key>();
    static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>();

    void Answer(ControlBindings.Control control, LocalizedText? refusal, string name)
    {
        // A refused key leaves the control waiting for another.
        if (refusal != null)
        {
            Say(refusal);
            return;
        }
        Stop();
        ShowBindings();
        Say(ControlTexts.Bound(control.Caption.In(Language), name));
    }

    // The menu's keys wake at the end of the frame, so the Esc that cancelled does not also go back.
    void Stop() => awaited = -1;

    protected override void EveryLateFrame()
    {
        if (awaited < 0 && listening is { ActiveSelf: true }) listening.SetActive(false);
    }

    void Say(LocalizedText text)
    {
        if (status != null) status.Text = text.In(Language);
    }

    void ShowBindings()
    {
        var bindings = Runtime.Input.Bindings;
        for (int i = 0; i < keyButtons.Length && i < ControlBindings.All.Length; i++)
        {
            var action = ControlBindings.All[i].Default;
            string label = KeyMap.HintOf(bindings.KeyOf(action));
            if (bindings.PadOf(action) is { } pad) label += "  /  " + ControlBindings.PadName(pad);
            if (keyButtons[i].Label is { } text) text.Text = label;
        }
    }

    // ---- the screen ----------------------------------------------------------------------------------

    /// <summary>Builds the screen under <paramref name="canvas"/>, hidden; <paramref name="back"/> leaves it.</summary>
    public static (SceneObject Panel, KeysScreen Screen) Build(SceneObject canvas, CaptionSink texts, Action back)
    {
        var panel = MenuUi.Screen(canvas, "keysPanel");
        MenuUi.Heading(panel, "KeysHeading", texts, ControlTexts.Heading);
        var card = UiBuilder.Panel(panel, "KeysCard", Anchors.Centre, Anchors.Centre, UiPalette.Card, new Vector2(0, -20), new Vector2(1500, 760)).SceneObject;
        var screen = panel.Add(new KeysScreen());
        var all = ControlBindings.All;
        int perColumn = (all.Length + 1) / 2;
        screen.keyButtons = new UiButton[all.Length];
        for (int i = 0; i < all.Length; i++)
        {
            int index = i;
            float x = i < perColumn ? -370 : 370, y = 290 - (i % perColumn) * 92;
            MenuUi.Text(card, all[i].Name + "Caption", texts, all[i].Caption, new Vector2(x - 130, y), new Vector2(420, 80), 38, UiPalette.Light, TextAlign.Left);
            var b = UiBuilder.Button(card, all[i].Name + "KeyButton", "", new Vector2(x + 210, y), new Vector2(240, 76), () => screen.Listen(index), 36f);
            b.GetComponent<UiImage>()!.Color = UiPalette.Backdrop.WithAlpha(1f);
            b.Label!.Color = UiPalette.Light;
            screen.keyButtons[i] = b;
        }
        screen.status = UiBuilder.Text(card, "KeysStatus", "", new Vector2(0, -250), new Vector2(1400, 60), 34, TextAlign.Center, UiPalette.Accent);
        screen.status.RaycastTarget = false;
        MenuUi.Text(card, "KeysAlways", texts, ControlTexts.AlwaysKeys, new Vector2(0, -310), new Vector2(1400, 50), 28, UiPalette.Light.WithAlpha(0.8f));
        UiBuilder.Anchor(MenuUi.Button(panel, "KeysResetButton", texts, ControlTexts.ResetToDefaults, Vector2.Zero, new Vector2(460, 100), screen.ResetToDefaults, fontSize: 40),
            Anchors.BottomRight, new Vector2(-290, 100));
        MenuUi.Back(panel, "KeysBackButton", texts, back);
        screen.listening = UiBuilder.Rect(panel, "KeysListening", Vector2.Zero, Vector2.Zero).SceneObject;
        screen.listening.SetActive(false);
        panel.SetActive(false);
        return (panel, screen);
    }
}
