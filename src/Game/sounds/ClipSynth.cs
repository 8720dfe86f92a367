using Platform.Audio;
using static Platform.Audio.Synth;

/// <summary>
/// Makes the game's sounds in code, mono at 22050 Hz, the same samples every time (seeded noise).
/// Loops are whole: their tones repeat a whole number of times per loop, their noise is cross-faded
/// over the seam, and the music's note tails wrap round to the start.
/// </summary>
public static class ClipSynth
{
    /// <summary>Every clip; takes a fraction of a second, the level tunes (half a second each) when first asked for (<see cref="GameClips.Prepare"/>).</summary>
    public static GameClips CreateAll() => new(EngineSynth.Idle(), EngineSynth.Load(), ForkMotor(), RollerDoor(), Crash(), Click(), Music(), ReverseBeeper(),
        [.. Tunes.Level.Select(t => new Lazy<AudioClip>(() => Tunes.Render(t)))]);

    /// <summary>The reversing alarm: a 1 kHz beep of 0.4 s, then 0.4 s of quiet, a 0.8 s loop.</summary>
    public static AudioClip ReverseBeeper()
    {
        int n = (int)(0.8f * SampleRate);
        int on = n / 2;
        var s = new float[n];
        for (int i = 0; i < on; i++)
        {
            float t = (float)i / SampleRate;
            // A square-ish tone: the fundamental and two odd partials, softened at the edges.
            float tone = MathF.Sin(TwoPi * 1000f * t) + 0.3f * MathF.Sin(TwoPi * 3000f * t) + 0.12f * MathF.Sin(TwoPi * 5000f * t);
            s[i] = tone * Attack(i, 110) * Release(i, on, 220);
        }
        return ToClip("reverse beeper", s, 0.8f);
    }

    /// <summary>The hydraulic pump's whine with a hiss of oil, 1 s loop.</summary>
    public static AudioClip ForkMotor()
    {
        const int n = SampleRate;
        var hiss = LoopedNoise(n, seed: 23, lowpassHz: 2500f, level: 1f);
        var hissBand = HighPass(hiss, 600f);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / SampleRate;
            float wobble = 0.6f * MathF.Sin(TwoPi * 4f * t); // the pump's load breathing, whole cycles per loop
            float whine = 0f;
            for (int k = 1; k <= 6; k++) whine += MathF.Sin(TwoPi * 180f * k * t + k * wobble) * (k == 1 ? 0.5f : 0.9f / k);
            whine += 0.25f * MathF.Sin(TwoPi * 1260f * t + 3f * wobble);
            s[i] = 0.7f * whine + 0.18f * hissBand[i];
        }
        return ToClip("fork motor", s, 0.8f);
    }

    /// <summary>Slats of a rolling door clattering over their guide with the motor humming, 1 s loop.</summary>
    public static AudioClip RollerDoor()
    {
        const int n = SampleRate;
        var s = LoopedNoise(n, seed: 37, lowpassHz: 900f, level: 0.12f);
        var rng = new Noise(41);
        const int hits = 14; // slats passing per second
        for (int h = 0; h < hits; h++)
        {
            int start = (int)((h + 0.15f * (rng.Next() + 1f)) * n / hits); // a little late, never early
            float amp = 0.55f + 0.45f * MathF.Abs(rng.Next());
            float ring = 1700f + 900f * MathF.Abs(rng.Next());
            int len = SampleRate / 25;
            for (int i = 0; i < len; i++)
            {
                float t = (float)i / SampleRate;
                float env = MathF.Exp(-t / 0.008f);
                float clack = (0.6f * rng.Next() + MathF.Sin(TwoPi * ring * t) + 0.5f * MathF.Sin(TwoPi * ring * 1.47f * t)) * env;
                s[(start + i) % n] += amp * clack * Attack(i, 20);
            }
        }
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / SampleRate;
            s[i] += 0.22f * MathF.Sin(TwoPi * 100f * t) + 0.12f * MathF.Sin(TwoPi * 200f * t + 0.5f);
        }
        return ToClip("roller door", s, 0.8f);
    }

    /// <summary>A heavy thud with a burst of scraping noise and a short metal ring, 0.8 s.</summary>
    public static AudioClip Crash()
    {
        int n = (int)(0.8f * SampleRate);
        var rng = new Noise(53);
        var s = new float[n];
        float low = 0f, phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / SampleRate;
            float f = 45f + 65f * MathF.Exp(-t / 0.06f); // the thud drops in pitch as it dies
            phase += TwoPi * f / SampleRate;
            float thud = MathF.Sin(phase) * MathF.Exp(-t / 0.16f);
            // Noise darkening as it fades.
            float cutoff = 300f + 4000f * MathF.Exp(-t / 0.05f);
            low += (1f - MathF.Exp(-TwoPi * cutoff / SampleRate)) * (rng.Next() - low);
            float burst = low * MathF.Exp(-t / 0.09f);
            float ring = (MathF.Sin(TwoPi * 523f * t) + 0.7f * MathF.Sin(TwoPi * 1131f * t) + 0.4f * MathF.Sin(TwoPi * 1867f * t)) * MathF.Exp(-t / 0.22f);
            s[i] = (thud + 0.8f * burst + 0.12f * ring) * Attack(i, 30) * Release(i, n, SampleRate / 20);
        }
        return ToClip("crash", s, 0.95f);
    }

    /// <summary>A short soft tick for buttons, 50 ms.</summary>
    public static AudioClip Click()
    {
        int n = SampleRate / 20;
        var rng = new Noise(67);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / SampleRate;
            float tone = MathF.Sin(TwoPi * 1800f * t) * MathF.Exp(-t / 0.006f);
            float tick = rng.Next() * MathF.Exp(-t / 0.0015f);
            s[i] = (tone + 0.4f * tick) * Attack(i, 8) * Release(i, n, n / 4);
        }
        return ToClip("click", s, 0.7f);
    }

    /// <summary>
    /// A calm four-bar loop in C major at 96 beats a minute (10 s): soft pad chords C, Am, F, G,
    /// a plucked bass on beats one and three, and a bell-like melody.
    /// </summary>
    public static AudioClip Music()
    {
        const float beat = 60f / 96f;
        int n = (int)MathF.Round(16 * beat * SampleRate);
        var s = new float[n];

        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        int[] roots = [36, 33, 41, 43];
        for (int bar = 0; bar < 4; bar++)
        {
            float barStart = bar * 4 * beat;
            foreach (int note in chords[bar]) Pad(s, barStart, 4 * beat, Hz(note), 0.07f);
            Pluck(s, barStart, Hz(roots[bar]), 0.32f, decay: 0.5f, brightness: 0.3f);
            Pluck(s, barStart + 2 * beat, Hz(roots[bar]), 0.24f, decay: 0.5f, brightness: 0.3f);
            Pluck(s, barStart + 3.5f * beat, Hz(roots[bar] + 12), 0.12f, decay: 0.25f, brightness: 0.3f);
        }

        // (beat, note) of the melody across the four bars.
        (float At, int Note)[] melody =
        [
            (0, 76), (1, 79), (2, 81), (2.5f, 79), (3, 76),
            (4, 72), (5, 76), (6, 74),
            (8, 69), (9, 72), (10, 74), (10.5f, 72), (11, 69),
            (12, 71), (13, 74), (14, 67), (15, 71),
        ];
        foreach (var (at, note) in melody) Pluck(s, at * beat, Hz(note), 0.2f, decay: 0.45f, brightness: 0.2f);

        return ToClip("music", s, 0.8f);
    }
}
