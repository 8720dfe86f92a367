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

    static readonly float[] LeadPartials = [1f, 0.5f, 0.33f, 0.2f, 0.12f];

    /// <summary>A bright held note: odd and even partials falling off gently, a slow vibrato, soft attack and release.</summary>
    public static void Lead(float[] s, float start, float length, float hz, float amp)
    {
        const float attack = 0.02f, release = 0.12f;
        int n = s.Length, first = (int)(start * SampleRate), count = (int)((length + release) * SampleRate);
        float phase = 0f;
        // Partials past 10 kHz would fold back under the sample rate's limit as noise.
        int partials = Math.Clamp((int)(10000f / hz), 1, LeadPartials.Length);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate;
            float env = (t < attack ? t / attack : 1f) * (t < length ? 1f - 0.3f * MathF.Min(1f, t / 1.5f) : 0.7f * MathF.Exp(-(t - length) / (release / 4f)));
            phase += TwoPi * hz * (1f + 0.004f * MathF.Sin(TwoPi * 5f * t) * MathF.Min(1f, t / 0.3f)) / SampleRate;
            if (phase > TwoPi) phase -= TwoPi;
            float v = 0f;
            for (int k = 0; k < partials; k++) v += LeadPartials[k] * MathF.Sin((k + 1) * phase);
            s[(first + i) % n] += amp * env * v;
        }
    }

    /// <summary>A drum's low thump: a sine falling from 130 Hz to 48 Hz over a quarter second.</summary>
    public static void Kick(float[] s, float start, float amp)
    {
        int n = s.Length, first = (int)(start * SampleRate), count = (int)(0.3f * SampleRate);
        float phase = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate;
            phase += TwoPi * (48f + 82f * MathF.Exp(-t / 0.035f)) / SampleRate;
            s[(first + i) % n] += amp * Attack(i, 40) * MathF.Exp(-t / 0.09f) * MathF.Sin(phase);
        }
    }

    /// <summary>A hi-hat: a few milliseconds of high noise (the difference of neighbouring noise samples).</summary>
    public static void Hat(float[] s, float start, float amp, float decay, int seed)
    {
        int n = s.Length, first = (int)(start * SampleRate), count = (int)(decay * 6f * SampleRate);
        var rng = new Noise(seed);
        float last = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate, w = rng.Next();
            s[(first + i) % n] += amp * Attack(i, 10) * MathF.Exp(-t / decay) * (w - last) * 0.5f;
            last = w;
        }
    }

    /// <summary>A snare: a burst of mid noise over a short 190 Hz body.</summary>
    public static void Snare(float[] s, float start, float amp, int seed)
    {
        int n = s.Length, first = (int)(start * SampleRate), count = (int)(0.25f * SampleRate);
        var rng = new Noise(seed);
        float low = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate, w = rng.Next();
            low += 0.35f * (w - low);
            float v = 0.8f * (w - low) * MathF.Exp(-t / 0.05f) + 0.6f * MathF.Sin(TwoPi * 190f * t) * MathF.Exp(-t / 0.03f);
            s[(first + i) % n] += amp * Attack(i, 20) * v;
        }
    }

    /// <summary>
    /// A band-pass resonator (two poles, a peak gain of 1) run twice round a loop, so that its ring
    /// runs on over the seam without a start-up transient.
    /// </summary>
    public static float[] Resonate(float[] x, float hz, float q)
    {
        float w = TwoPi * hz / SampleRate, alpha = MathF.Sin(w) / (2f * q), a0 = 1f + alpha;
        float b0 = alpha / a0, a1 = -2f * MathF.Cos(w) / a0, a2 = (1f - alpha) / a0;
        float x1 = 0f, x2 = 0f, y1 = 0f, y2 = 0f;
        var y = new float[x.Length];
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < x.Length; i++)
            {
                float v = b0 * (x[i] - x2) - a1 * y1 - a2 * y2;
                x2 = x1; x1 = x[i];
                y2 = y1; y1 = v;
                y[i] = v;
            }
        return y;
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
