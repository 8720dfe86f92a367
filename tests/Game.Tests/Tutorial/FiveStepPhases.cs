using Platform.Rendering;

namespace Game.Tests.Tutorial;

/// <summary>
/// The day's phases worked the long way, as the five steps in order every frame, re-entering Morning and
/// the later phase each frame: what the cycle's end-of-frame state is checked against.
/// </summary>
internal sealed class FiveStepPhases(Rgba c1, Rgba c2, Rgba c3, Rgba c4, Rgba c5, Rgba ambient, bool lampsOn, bool glow)
{
    public string? DayState;
    public bool LampsOn = lampsOn, Glow = glow;
    public Rgba Ambient = ambient;
    public bool A, B, C, D, E;

    public void Frame(float t, float k)
    {
        if (t < 0.25f || t > 1f)
        {
            if (!A) Enter("Midnight", true, Mix(c5, c1, k));
            A = true; B = C = D = E = false;
        }
        if (t > 0.25f)
        {
            if (!B) Enter("Morning", false, Mix(c1, c2, k));
            Ambient = c3;
            B = true; A = C = D = E = false;
        }
        if (t > 0.25f && t < 0.5f)
        {
            if (!C) Enter("Mid Noon", false, Mix(c3, c4, k));
            Ambient = c3;
            C = true; A = B = D = E = false;
        }
        if (t > 0.5f && t < 0.75f)
        {
            if (!D) Enter("Evening", false, Mix(c3, c4, k));
            Ambient = c3;
            D = true; A = B = C = E = false;
        }
        if (t > 0.75f && t < 1f)
        {
            if (!E) Enter("Night", true, Mix(c4, c5, k));
            E = true; A = B = C = D = false;
        }
    }

    void Enter(string state, bool night, Rgba ambient)
    {
        DayState = state;
        LampsOn = night;
        Glow = night;
        Ambient = ambient;
    }

    static Rgba Mix(Rgba x, Rgba y, float k) =>
        new(x.R + (y.R - x.R) * k, x.G + (y.G - x.G) * k, x.B + (y.B - x.B) * k, x.A + (y.A - x.A) * k);
}
