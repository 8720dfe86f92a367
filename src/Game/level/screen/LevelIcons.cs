using Platform.Rendering;

/// <summary>The control toggle's icons: a steering wheel and a pair of arrow keys, dim or lit.</summary>
public static class LevelIcons
{
    static readonly Rgba Lit = UiPalette.Accent;
    static readonly Rgba Dim = Rgba.FromBytes(150, 150, 150);

    public static readonly Texture SteeringOff = UiIcons.Wheel(Dim, Dim, withMark: false).ToTexture("steering-off");
    public static readonly Texture SteeringOn = UiIcons.Wheel(Lit, Lit, withMark: false).ToTexture("steering-on");
    public static readonly Texture ButtonsOff = UiIcons.ArrowKeys(Dim).ToTexture("buttons-off");
    public static readonly Texture ButtonsOn = UiIcons.ArrowKeys(Lit).ToTexture("buttons-on");
}
