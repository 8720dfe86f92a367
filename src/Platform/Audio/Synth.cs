namespace Platform.Audio;

/// <summary>
/// Building blocks for sounds made in code, mono at <see cref="SampleRate"/>: notes, looped noise,
/// filters, envelopes and seeded noise, so a recipe gives the same samples on every machine.
/// </summary>
public static class Synth
{
    public const int SampleRate = 22050;

    public const float TwoPi = MathF.PI * 2f;

    /// <summary>The frequency of a MIDI note number (69 is the A of 440 Hz).</summary>
    public static float Hz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>A held chord note: slow swell, two slightly detuned voices, a gentle release past its end.</summary>
    public static void Pad(float[] s, float start, float length, float hz, float amp)
    {
        const float attack = 0.35f, release = 0.8f;
        int n = s.Length, first = (int)(start * SampleRate), count = (int)((length + release) * SampleRate);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate;
            float env = t < attack ? t / attack : t < length ? 1f : MathF.Exp(-(t - length) / (release / 4f));
            float v = MathF.Sin(TwoPi * (hz - 0.6f) * t) + MathF.Sin(TwoPi * (hz + 0.6f) * t) + 0.3f * MathF.Sin(TwoPi * 2f * hz * t);
            s[(first + i) % n] += amp * env * v; // tails wrap round: the loop has no seam
        }
    }

    /// <summary>A plucked note: quick attack, exponential decay, a touch of overtones.</summary>
    public static void Pluck(float[] s, float start, float hz, float amp, float decay, float brightness)
    {
        int n = s.Length, first = (int)(start * SampleRate), count = (int)(decay * 6f * SampleRate);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate;
            float env = MathF.Min(1f, t / 0.012f) * MathF.Exp(-t / decay);
            float v = MathF.Sin(TwoPi * hz * t) + brightness * MathF.Sin(TwoPi * 2f * hz * t) * MathF.Exp(-t / (decay / 3f))
                      + 0.5f * brightness * MathF.Sin(TwoPi * 3f * hz * t) * MathF.Exp(-t / (decay / 5f));
            s[(first + i) % n] += amp * env * v;
        }
    }

    /// <summary>Low-passed noise of <paramref name="n"/> samples whose end runs on into its start; more poles, darker.</summary>
    public static float[] LoopedNoise(int n, int seed, float lowpassHz, float level, int poles = 1)
    {
        int fade = n / 8;
        var rng = new Noise(seed);
        var raw = new float[n + fade];
        float a = 1f - MathF.Exp(-TwoPi * lowpassHz / SampleRate);
        var y = new float[poles];
        for (int i = 0; i < raw.Length; i++)
        {
            float v = rng.Next();
            for (int p = 0; p < poles; p++) v = y[p] += a * (v - y[p]);
            raw[i] = v;
        }
        // The first samples fade from the continuation of the end into the noise itself.
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            if (i >= fade) { s[i] = raw[i]; continue; }
            float w = (float)i / fade;
            s[i] = raw[i] * MathF.Sqrt(w) + raw[n + i] * MathF.Sqrt(1f - w);
        }
        float peak = 0f;
        foreach (float v in s) peak = MathF.Max(peak, MathF.Abs(v));
        if (peak > 0f) for (int i = 0; i < n; i++) s[i] *= level / peak;
        return s;
    }

    /// <summary>A one-pole high-pass run twice round the loop so that it has no start-up transient.</summary>
    public static float[] HighPass(float[] x, float hz)
    {
        float a = MathF.Exp(-TwoPi * hz / SampleRate), low = 0f;
        var y = new float[x.Length];
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < x.Length; i++)
            {
                low = a * low + (1f - a) * x[i];
                y[i] = x[i] - low;
            }
        return y;
    }

    /// <summary>A linear fade-in over the first <paramref name="samples"/> samples.</summary>
    public static float Attack(int i, int samples) => i >= samples ? 1f : (float)i / samples;

    /// <summary>A linear fade-out over the last <paramref name="samples"/> of <paramref name="n"/> samples.</summary>
    public static float Release(int i, int n, int samples) => i < n - samples ? 1f : (float)(n - 1 - i) / samples;

    /// <summary>The samples scaled so that their largest magnitude is <paramref name="peak"/>, as a clip (which keeps the array).</summary>
    public static AudioClip ToClip(string name, float[] s, float peak)
    {
        float max = 0f;
        foreach (float v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max > 0f) for (int i = 0; i < s.Length; i++) s[i] *= peak / max;
        return new AudioClip(name, SampleRate, s);
    }

    /// <summary>Seeded white noise from -1 to 1, the same on every machine.</summary>
    public struct Noise(int seed)
    {
        uint state = (uint)seed * 2654435761u | 1u;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state >> 8) / (float)(1 << 23) - 1f;
        }
    }
}
