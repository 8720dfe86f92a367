using Platform.Rendering;

/// <summary>The control toggle's icons, drawn in code: a steering wheel and a pair of arrow buttons, dim or lit.</summary>
public static class LevelIcons
{
    const int Size = 64;
    static readonly Rgba Lit = Rgba.FromBytes(255, 214, 64);
    static readonly Rgba Dim = Rgba.FromBytes(150, 150, 150);

    public static readonly Texture SteeringOff = Wheel("steering-off", Dim);
    public static readonly Texture SteeringOn = Wheel("steering-on", Lit);
    public static readonly Texture ButtonsOff = Buttons("buttons-off", Dim);
    public static readonly Texture ButtonsOn = Buttons("buttons-on", Lit);

    static Texture Wheel(string name, Rgba c) => Texture.Generate(name, Size, Size, (x, y) =>
    {
        float dx = x - Size / 2f + 0.5f, dy = y - Size / 2f + 0.5f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        bool rim = r is > 22f and < 30f;
        bool hub = r < 7f;
        bool spoke = r < 23f && (MathF.Abs(dy) < 3f && dy > -1f || (MathF.Abs(dx) < 3f && dy > 0f));
        return rim || hub || spoke ? c : Rgba.Clear;
    });

    static Texture Buttons(string name, Rgba c) => Texture.Generate(name, Size, Size, (x, y) =>
    {
        // Two rounded keys with arrows cut out, left and right.
        bool leftKey = x is >= 4 and < 29 && y is >= 18 and < 46;
        bool rightKey = x is >= 35 and < 60 && y is >= 18 and < 46;
        int cy = 32;
        bool leftArrow = leftKey && x >= 10 && x < 22 && Math.Abs(y - cy) < (x - 9) * 0.8f;
        bool rightArrow = rightKey && x >= 41 && x < 53 && Math.Abs(y - cy) < (53 - x) * 0.8f;
        return (leftKey || rightKey) && !leftArrow && !rightArrow ? c : Rgba.Clear;
    });
}
