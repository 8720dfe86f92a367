/*
 * Builds a panel of option rows, each tying one stored setting to a line of buttons, and marks the
 * current choice with a ring. Build creates the hidden panel, attaches the component and fills its
 * row list through AddRow; the caller gets the panel back to show it. A button press goes through
 * Choose, which writes the setting and then redraws that row. Enabling the component redraws the
 * rows from the settings, so the rings follow what is stored, not a copy kept here.
 */
using System.Numerics;
using Platform;
using Platform.Ui;

/// <summary>
/// The accessibility options, opened from the options: the size of the level's controls, larger hint text, markings by pattern as well
/// as colour, fork buttons that toggle, and less camera shake. Each choice is stored at once and holds
/// from the next level started.
/// </summary>
public sealed class AccessibilityScreen : Component
{
    public static readonly LocalizedText Heading = new("Accessibility", "辅助功能");
    public static readonly LocalizedText UiScale = new("UI scale", "界面大小");
    public static readonly LocalizedText HintText = new("Hint text", "提示文字");
    public static readonly LocalizedText Normal = new("Normal", "正常");
    public static readonly LocalizedText Large = new("Large", "大");
    public static readonly LocalizedText Markings = new("Markings", "标记");
    public static readonly LocalizedText ColourOnly = new("Colour", "颜色");
    public static readonly LocalizedText ColourAndPattern = new("Colour and pattern", "颜色和图案");
    public static readonly LocalizedText ForkButtons = new("Fork buttons", "货叉按钮");
    public static readonly LocalizedText Hold = new("Hold", "按住");
    public static readonly LocalizedText Toggle = new("Press on, press off", "按一下开，再按关");
    public static readonly LocalizedText Pedal = new("Drive pedal", "油门踏板");
    public static readonly LocalizedText PedalStays = new("Stays until BRAKE", "保持到刹车");
    public static readonly LocalizedText PedalHeld = new("Only while held", "仅按住时");
    public static readonly LocalizedText CameraShake = new("Camera shake", "镜头晃动");
    public static readonly LocalizedText Full = new("Full", "完整");
    public static readonly LocalizedText Less = new("Less", "较少");
    public static readonly LocalizedText Open = new("Accessibility", "辅助功能");
    public static readonly LocalizedText About = new("These apply from the next level you start.", "从下一个开始的关卡起生效。");

    /// <summary>One row's choices: the stored key, the value of each choice and its ring.</summary>
    sealed record Row(string Key, int[] Values, UiImage[] Rings, int Default);

    /// <summary>
    /// Filled by AddRow once the component is attached; an enable before that finds no rows and
    /// does nothing.
    /// </summary>
    readonly List<Row> rows = new();

    protected override void OnEnable() => ShowAll();

    void Choose(Row row, int value)
    {
        // Store first: Show reads the setting back, so the other order would light the old choice.
        Settings.SetInt(row.Key, value);
        Show(row);
    }

    void ShowAll()
    {
        foreach (var row in rows) Show(row);
    }

    void Show(Row row)
    {
        // HasKey separates a setting never chosen from a stored 0, which matters where the default
        // is not 0.
        int stored = Settings.HasKey(row.Key) ? Settings.GetInt(row.Key) : row.Default;
        // A stored value with no button shows as the default, so 5 in a row of 0 and 1 with
        // default 0 lights the first ring. The setting itself is not rewritten.
        if (Array.IndexOf(row.Values, stored) < 0) stored = row.Default;
        for (int i = 0; i < row.Rings.Length; i++) row.Rings[i].Enabled = row.Values[i] == stored;
    }

    // ---- the screen ----------------------------------------------------------------------------------

    public static SceneObject Build(SceneObject canvas, CaptionSink texts, Action back)
    {
        var panel = MenuUi.Screen(canvas, "accessibilityPanel");
        MenuUi.Heading(panel, "AccessibilityHeading", texts, Heading);
        var card = UiBuilder.Panel(panel, "AccessibilityCard", Anchors.Centre, Anchors.Centre, UiPalette.Card, new Vector2(0, -20), new Vector2(1400, 720)).SceneObject;
        var rows = new OptionRows(card, texts, top: -50f, height: 92f);
        var screen = panel.Add(new AccessibilityScreen());

        int[] sizes = global::Accessibility.UiScales;
        // Captions are made from the same array as the values, so button and stored number stay in
        // step.
        screen.AddRow(rows, texts, "UiScale", UiScale, StoredKeys.UiScale, sizes, global::Accessibility.NormalUiScale,
            Array.ConvertAll(sizes, p => new LocalizedText($"{p} %", $"{p}%")), 170f);
        screen.AddRow(rows, texts, "HintText", HintText, StoredKeys.LargeHints, [0, 1], 0, [Normal, Large], 300f);
        screen.AddRow(rows, texts, "Markings", Markings, StoredKeys.ShapeMarkings, [0, 1], 0, [ColourOnly, ColourAndPattern], 340f);
        screen.AddRow(rows, texts, "ForkButtons", ForkButtons, StoredKeys.ToggleForks, [0, 1], 0, [Hold, Toggle], 340f);
        // The key is about holding only, so 0 is the pedal that stays and 1 the one that must be
        // held.
        screen.AddRow(rows, texts, "Pedal", Pedal, StoredKeys.PedalHoldOnly, [0, 1], 0, [PedalStays, PedalHeld], 340f);
        screen.AddRow(rows, texts, "CameraShake", CameraShake, StoredKeys.LessShake, [0, 1], 0, [Full, Less], 300f);
        MenuUi.Text(card, "AccessibilityAbout", texts, About, new Vector2(0, -310), new Vector2(1300, 50), 30, UiPalette.Light.WithAlpha(0.8f));

        MenuUi.Back(panel, "AccessibilityBackButton", texts, back);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Values and choices are paired by index, so choices needs at least as many entries as values.
    /// </summary>
    void AddRow(OptionRows rows, CaptionSink texts, string name, LocalizedText caption, string key, int[] values, int defaultValue, LocalizedText[] choices, float width)
    {
        var (_, slot) = rows.Add(name, caption);
        // The row shares this array and the loop below fills it, so the row can exist before its
        // buttons.
        var rings = new UiImage[values.Length];
        var row = new Row(key, values, rings, defaultValue);
        // Puts the first button's left edge at the slot's: its centre less half its width is
        // -SlotWidth / 2. At width 300 the centres lie 324 apart, leaving 24 between buttons.
        float gap = width + 24f, first = -(OptionRows.SlotWidth - width) / 2f;
        for (int i = 0; i < values.Length; i++)
        {
            // A fresh local for each button: the handler runs after the loop, when a captured i
            // would already be past the end.
            int value = values[i];
            var b = MenuUi.Button(slot, $"{name}{value}Button", texts, choices[i], new Vector2(first + i * gap, 0), new Vector2(width, 76),
                () => Choose(row, value), fontSize: 36);
            rings[i] = MenuBuilder.Highlight(b.SceneObject);
        }
        // The parameter hides the field of the same name, hence "this".
        this.rows.Add(row);
    }
}
