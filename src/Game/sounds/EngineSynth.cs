using Platform.Audio;
using static Platform.Audio.Synth;

/// <summary>
/// The forklift's diesel in two layers the vehicle blends by throttle, both firing 30 times a second
/// at the normal pitch (a four-cylinder at 900 rpm): the idle's knock, each combustion a short noise
/// burst ringing the block's resonances between 400 Hz and 3 kHz, where small speakers carry it; and
/// the load's growl, exhaust noise and a buzz pulsing with the firing. Every firing differs a little
/// (cylinder, timing, strength), and the loops are some seconds long, so no repeat is heard.
/// </summary>
public static class EngineSynth
{
    /// <summary>Firings a second at the normal pitch.</summary>
    public const float FiringHz = 30f;

    /// <summary>The idle's loop, 3 s: the clatter of the combustions over a light pressure thump.</summary>
    public static AudioClip Idle()
    {
        const int firings = 90;
        int n = (int)(firings / FiringHz * SampleRate);
        float period = (float)n / firings;
        var rng = new Noise(11);
        var knock = new float[n];
        var thump = new float[n];
        float[] cylinder = [1f, 0.82f, 0.95f, 0.74f]; // no two cylinders burn alike: the engine lopes
        int burst = (int)(0.004f * SampleRate), width = (int)(0.45f * period);
        for (int k = 0; k < firings; k++)
        {
            float amp = cylinder[k % 4] * (1f + 0.12f * rng.Next());
            int start = (int)(k * period + 0.05f * period * rng.Next() + n) % n;
            for (int i = 0; i < burst; i++)
                knock[(start + i) % n] += amp * rng.Next() * MathF.Exp(-i / (0.0008f * SampleRate));
            for (int i = 0; i < width; i++)
                thump[(start + i) % n] += amp * MathF.Sin(MathF.PI * i / width);
        }
        var s = Mix(n, (Resonate(knock, 480f, 4f), 1f), (Resonate(knock, 1150f, 5f), 0.8f), (Resonate(knock, 2000f, 6f), 0.5f), (Resonate(knock, 3100f, 6f), 0.25f));
        var mechanism = HighPass(LoopedNoise(n, seed: 13, lowpassHz: 2500f, level: 1f), 500f);
        for (int i = 0; i < n; i++) s[i] += 0.05f * thump[i] + 0.02f * mechanism[i];
        return ToClip("engine idle", HighPass(s, 60f), 0.85f);
    }

    /// <summary>The load's loop, 2.6 s: exhaust noise and a buzz of the firing's harmonics, both pulsing with each combustion.</summary>
    public static AudioClip Load()
    {
        const int firings = 78;
        int n = (int)(firings / FiringHz * SampleRate);
        float period = (float)n / firings;
        var rng = new Noise(17);
        var pulse = new float[n];
        for (int k = 0; k < firings; k++)
        {
            float amp = 1f + 0.2f * rng.Next();
            int start = (int)(k * period);
            for (int i = 0; i < (int)period; i++)
                pulse[(start + i) % n] = 0.3f + 0.7f * amp * MathF.Exp(-i / (0.3f * period));
        }
        var noise = LoopedNoise(n, seed: 19, lowpassHz: 5000f, level: 1f);
        var exhaust = Mix(n, (Resonate(noise, 350f, 1.2f), 1f), (Resonate(noise, 800f, 1.5f), 0.9f), (Resonate(noise, 1500f, 2f), 0.6f));
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / SampleRate, buzz = 0f;
            for (int h = 4; h <= 24; h++) buzz += MathF.Sin(TwoPi * FiringHz * h * t + h * h * 0.7f) / MathF.Sqrt(h);
            s[i] = pulse[i] * (exhaust[i] + 0.06f * buzz);
        }
        return ToClip("engine load", HighPass(s, 120f), 0.85f);
    }

    static float[] Mix(int n, params (float[] Signal, float Amp)[] parts)
    {
        var s = new float[n];
        foreach (var (signal, amp) in parts)
            for (int i = 0; i < n; i++) s[i] += amp * signal[i];
        return s;
    }
}
