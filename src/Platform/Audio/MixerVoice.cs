namespace Platform.Audio;

/// <summary>One clip playing in the mixer: where it is, how fast it runs and how loud; used under the mixer's lock.</summary>
internal sealed class MixerVoice
{
    public bool Active;
    /// <summary>The source it plays for; null once let go (fading out, or running on to its end).</summary>
    public AudioSource? Source;
    public AudioClip? Clip;
    public long Order;
    public double Position, Step;
    public bool Loop, Stopping;
    public int Bus;
    public float TargetLevel;
    public Glide Level, Envelope;

    public void Begin(AudioSource source, AudioClip clip, long order)
    {
        Active = true;
        Source = source;
        Clip = clip;
        Order = order;
        Position = 0;
        Stopping = false;
        Envelope = Glide.At(0f);
    }

    /// <summary>Adds this voice's next samples to the bus's mix; a voice that has faded out or run out leaves.</summary>
    public void Render(Span<float> mix, bool paused, float ramp)
    {
        var s = Clip!.Samples;
        int n = s.Length;
        if (n == 0)
        {
            Finish();
            return;
        }
        Envelope.Retarget(Stopping || paused ? 0f : 1f);
        Level.Retarget(TargetLevel);
        double pos = Position, step = Step;
        for (int i = 0; i < mix.Length; i++)
        {
            float env = Envelope.Next(ramp);
            if (env == 0f && Envelope.Target == 0f)
            {
                // Faded out: a stop lets the voice go, a pause holds it where it is.
                if (Stopping) Finish();
                break;
            }
            float level = Level.Next(ramp);
            int i0 = (int)pos;
            float x = Interpolate(s, i0, (float)(pos - i0));
            float gain = env * level;
            if (!Loop)
            {
                // A clip that does not end at zero still ends without a step.
                float left = (float)((n - pos) / step) * ramp;
                if (left < 1f) gain *= Glide.Smooth(left);
            }
            mix[i] += x * gain;
            pos += step;
            if (pos >= n)
            {
                if (!Loop)
                {
                    Finish();
                    break;
                }
                pos %= n;
            }
        }
        Position = pos;
    }

    // A cubic through four neighbours: a clip at a lower rate than the mix leaves far weaker images
    // above its top than a straight line between two samples does.
    float Interpolate(ReadOnlySpan<float> s, int i, float t)
    {
        float a = At(s, i - 1), b = s[i], c = At(s, i + 1), d = At(s, i + 2);
        return b + 0.5f * t * (c - a + t * (2f * a - 5f * b + 4f * c - d + t * (3f * (b - c) + d - a)));
    }

    // Past either end a loop goes on round, a one-shot is silent.
    float At(ReadOnlySpan<float> s, int i)
    {
        int n = s.Length;
        if ((uint)i < (uint)n) return s[i];
        return Loop ? s[(i % n + n) % n] : 0f;
    }

    void Finish()
    {
        Active = false;
        if (Source != null) Source.Voice = null;
        Source = null;
        Clip = null;
    }
}
