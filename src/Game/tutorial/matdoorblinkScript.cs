using System.Collections;
using Platform;
using Platform.Rendering;

/// <summary>
/// Blinks one material, and with it every object drawn with it, in the third, fourth and seventh
/// level of a mode (the levels whose doors must be found); elsewhere it sets the calm colour.
/// </summary>
// The name is kept as spelled: scenes and callers know the component by it.
#pragma warning disable CS8981
public sealed class matdoorblinkScript : Component
#pragma warning restore CS8981
{
    public Material? blinkmat;
    public Rgba color1, color2;
    public int blinkON;

    public const float BlinkSeconds = 0.3f;
    public static readonly int[] BlinkingLevels = [2, 3, 6];

    protected override void OnStart()
    {
        blinkON = LevelSession.Of(Runtime).LevelIndex;
        if (Array.IndexOf(BlinkingLevels, blinkON) >= 0) StartRoutine(nameof(changmatblink));
        else if (blinkmat != null) blinkmat.Color = color2;
    }

    public IEnumerator changmatblink() => MaterialBlink.Turns(() => (blinkmat, color1, color2), BlinkSeconds);
}
