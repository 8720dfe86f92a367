/*
 * Pairs English and Chinese wording for the key bindings screen: fixed texts are fields, and texts
 * that name a key, button or control are built on each call. KeysScreen takes one language out of
 * a pair with In when it writes its status line. Most builders go through Format, which fills both
 * languages with the same arguments; InUse fills each language separately.
 */
using System.Globalization;
using Platform.Text;

/// <summary>The texts of the key bindings screen: its controls' names, its prompts and its refusals.</summary>
public static class ControlTexts
{
    public static readonly LocalizedText Forward = new("Drive forward", "前进");
    public static readonly LocalizedText Reverse = new("Reverse", "倒车");
    public static readonly LocalizedText SteerLeft = new("Steer left", "左转");
    public static readonly LocalizedText SteerRight = new("Steer right", "右转");
    public static readonly LocalizedText Brake = new("Brake", "刹车");
    public static readonly LocalizedText ForksUp = new("Forks up", "升起货叉");
    public static readonly LocalizedText ForksDown = new("Forks down", "降下货叉");
    public static readonly LocalizedText ForksSpread = new("Forks apart", "张开货叉");
    public static readonly LocalizedText ForksClose = new("Forks together", "收拢货叉");
    public static readonly LocalizedText NextView = new("Next view", "下一个视角");
    public static readonly LocalizedText PreviousView = new("Previous view", "上一个视角");

    public static readonly LocalizedText Heading = new("Keys", "按键");
    public static readonly LocalizedText ChangeKeys = new("Change keys", "更改按键");
    public static readonly LocalizedText ResetToDefaults = new("Reset to defaults", "恢复默认");
    public static readonly LocalizedText Choose = new("Click a control, then press its new key or gamepad button.", "点击一个控制，然后按下新的键或手柄按钮。");
    public static readonly LocalizedText Defaults = new("Every control is back on its default key.", "所有控制已恢复默认按键。");
    /// <summary>The arrows, Tab, Enter and Esc always work as well.</summary>
    public static readonly LocalizedText AlwaysKeys = new("The arrow keys also drive; Tab, Enter and Esc always work the menus.", "方向键也能驾驶；Tab、回车和Esc始终用于菜单。");

    /// <summary>
    /// Runs each builder once so that its wording can be listed beside the fixed fields; a new
    /// builder has to be added here too.
    /// </summary>
    [GameTextSource]
    static IEnumerable<LocalizedText> Formats() => [Press(""), Kept(""), KeptPad(""), InUse("", Forward), Bound("", "")];

    /// <summary>
    /// The control name must already be in the language that will be shown, since it goes unchanged
    /// into both halves.
    /// </summary>
    public static LocalizedText Press(string control) => Format(
        "Press a key or a gamepad button for {0}  (Esc: cancel)", "为{0}按下一个键或手柄按钮（Esc：取消）", control);

    public static LocalizedText Kept(string key) => Format("{0} is kept for the menus and for driving.", "{0}留给菜单和驾驶使用。", key);

    public static LocalizedText KeptPad(string button) => Format("{0} is kept for the menus and the brake.", "{0}留给菜单和刹车使用。", button);

    /// <summary>
    /// Takes the other control as a pair because its name differs by language: "W" with Forward
    /// gives "W is already used for Drive forward." and "W已用于前进。".
    /// </summary>
    public static LocalizedText InUse(string key, LocalizedText other) => new(
        string.Format(CultureInfo.InvariantCulture, "{0} is already used for {1}.", key, other.English),
        string.Format(CultureInfo.InvariantCulture, "{0}已用于{1}。", key, other.Chinese));

    public static LocalizedText Bound(string control, string key) => Format("{0}: {1}", "{0}：{1}", control, key);

    /// <summary>
    /// Both wordings must use only placeholders that args covers; a higher index makes
    /// string.Format throw a FormatException.
    /// </summary>
    static LocalizedText Format(string english, string chinese, params string[] args) => new(
        string.Format(CultureInfo.InvariantCulture, english, args),
        string.Format(CultureInfo.InvariantCulture, chinese, args));
}
