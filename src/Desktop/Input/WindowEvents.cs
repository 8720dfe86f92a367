using System.Numerics;
using Raylib_cs;

namespace Desktop.Input;

/// <summary>
/// The window's mouse buttons, keys and wheel as the system delivered them during the last event
/// poll, in order, however close together. The window library's own per-frame states cannot show a
/// press and release that arrive in one poll; these can. Filled by the source that reads them
/// (<see cref="GlfwEventHook"/>, <see cref="Win32EventHook"/>), taken once a frame and then cleared.
/// </summary>
public sealed class WindowEvents(bool hasKeys)
{
    /// <summary>Hooks the open window's events where this system allows; null, with why, where it does not.</summary>
    public static WindowEvents? Hook(out string? problem) =>
        OperatingSystem.IsWindows() ? Win32EventHook.Install(out problem) : GlfwEventHook.Install(out problem);

    /// <summary>Whether the keys are read too; else only the mouse is, and the keys come from the library's states.</summary>
    public bool HasKeys { get; } = hasKeys;

    /// <summary>A mouse button (0 the left one) pressed or let go, where the pointer was, in window units.</summary>
    public readonly record struct ButtonEvent(int Button, bool Down, Vector2 At);

    public readonly record struct KeyEvent(KeyboardKey Key, bool Down);

    public List<ButtonEvent> Buttons { get; } = new();
    public List<KeyEvent> Keys { get; } = new();

    /// <summary>Wheel notches, positive away from the player, all of the poll's flicks added up.</summary>
    public float Wheel { get; set; }

    /// <summary>Whether <paramref name="key"/> went down during the poll.</summary>
    public bool Pressed(KeyboardKey key)
    {
        if (!HasKeys) return Raylib.IsKeyPressed(key);
        foreach (var e in Keys)
            if (e.Key == key && e.Down) return true;
        return false;
    }

    public void Clear()
    {
        Buttons.Clear();
        Keys.Clear();
        Wheel = 0;
    }
}
