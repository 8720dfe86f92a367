using Platform;
using Platform.Ui;

/// <summary>
/// The rewind slider from the keyboard: while the rewind controls show, the arrow keys scrub (a tap a
/// few frames, held a steady run). Enter and Esc on the offer and Enter on Play are the level's panel
/// keys (<see cref="MenuKeys"/>).
/// </summary>
public sealed class RewindKeys : Component
{
    public GameControllerParking? Control;
    public UiButton? Play;

    /// <summary>Frames a tap moves, and frames a second while held.</summary>
    public const float TapFrames = 5f, HeldFramesPerSecond = 150f;

    protected override void EveryFrame()
    {
        if (Control == null || Play is not { SceneObject.ActiveInHierarchy: true }) return;
        var input = Runtime.Input;
        int dir = Held(input, KeyMap.ScrubForward) - Held(input, KeyMap.ScrubBack);
        int tap = Tapped(input, KeyMap.ScrubForward) - Tapped(input, KeyMap.ScrubBack);
        // Real time: the scrub runs at one pace whatever the level's time scale.
        float move = tap != 0 ? tap * TapFrames : dir * HeldFramesPerSecond * Time.UnscaledDeltaTime;
        if (move != 0f) Control.SliderFrames = Math.Clamp(Control.SliderFrames + move, 0f, GameControllerParking.SliderSpan);
    }

    static int Held(Platform.Input.InputState input, Platform.Input.Key[] keys) => keys.Any(input.IsDown) ? 1 : 0;
    static int Tapped(Platform.Input.InputState input, Platform.Input.Key[] keys) => keys.Any(input.WentDown) ? 1 : 0;
}
